using System.Reflection;
using System.Runtime.CompilerServices;

namespace Corvanel.Engine;

/// <summary>
/// Generic collections over value types (a tuple key, a native struct) cannot be compiled ahead with the assemblies
/// that use them: their code is compiled the first time a frame calls it, a few milliseconds in the first frames that
/// draw. A worker compiles the methods of such types, and of the types nested in them (their enumerators), before the
/// frames need them.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>The engine's own collections over value types that the first frames with text use.</summary>
    public static IReadOnlyList<Type> DrawingTypes { get; } = TextLayout.Collections.Concat(RichText.Collections).ToArray();

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Compiles, on a worker, every method of the given closed types; the task ends when all are done.</summary>
    public static Task Start(params IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        return Task.Run(() =>
        {
            foreach (var type in types) Prepare(type);
        });
    }

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(All)) Prepare(method);
        // The static constructor too: compiled, not run.
        foreach (var constructor in type.GetConstructors(All)) Prepare(constructor);
        if (!type.IsGenericType) return;
        var arguments = type.GenericTypeArguments;
        foreach (var nested in type.GetNestedTypes(All))
        {
            if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != arguments.Length) continue;
            try { Prepare(nested.MakeGenericType(arguments)); }
            catch (ArgumentException) { }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        // A method the runtime cannot compile ahead of its first call (an intrinsic, a stub) is left to it.
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { }
    }
}

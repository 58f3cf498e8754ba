using System.Reflection;

namespace Corvanel.Engine;

/// <summary>Marks a static method <c>SceneObject Build()</c> as the builder of the template at a path.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class TemplateAttribute : Attribute
{
    public TemplateAttribute(string path) { Path = path; }
    public string Path { get; }
}

/// <summary>
/// Object templates by path: a registered builder creates the tree; its hooks run after the builder returns, so the
/// builder can wire every field first.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<SceneObject>> s_Builders = new(StringComparer.Ordinal);

    public static void Register(string path, Func<SceneObject> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        s_Builders[Normalise(path)] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    /// <summary>Registers every static method marked with <see cref="TemplateAttribute"/> in an assembly.</summary>
    public static int RegisterAll(Assembly assembly)
    {
        int n = 0;
        foreach (var type in assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                foreach (var a in m.GetCustomAttributes<TemplateAttribute>())
                {
                    if (m.ReturnType != typeof(SceneObject) || m.GetParameters().Length != 0)
                        throw new InvalidOperationException($"{type.Name}.{m.Name}: a template builder takes nothing and returns a SceneObject.");
                    var method = m;
                    Register(a.Path, () => (SceneObject)method.Invoke(null, null)!);
                    n++;
                }
            }
        }
        return n;
    }

    public static bool Exists(string path) => path != null && s_Builders.ContainsKey(Normalise(path));

    public static IEnumerable<string> Paths => s_Builders.Keys;

    /// <summary>Builds the template under a parent (null: at the scene root). Null when no such template exists.</summary>
    public static SceneObject? Instantiate(string path, SceneObject? parent = null)
    {
        if (path == null || !s_Builders.TryGetValue(Normalise(path), out var builder))
        {
            EngineLog.Warning($"No template at '{path}'.");
            return null;
        }
        var runtime = Runtime.Require();
        runtime.BeginBuild();
        SceneObject? root = null;
        try
        {
            root = builder();
            if (root != null && parent != null) root.SetParent(parent);
        }
        finally { runtime.EndBuild(); }
        return root;
    }

    public static T? Instantiate<T>(string path, SceneObject? parent = null) where T : class =>
        Instantiate(path, parent)?.GetComponent<T>();

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}

using System.Collections.Concurrent;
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
/// builder can wire every field first. Builders registered outside any run (at load, by the host) serve every run;
/// one registered inside a run serves that run only, over the host's at the same path.
/// </summary>
public static class Templates
{
    // Written by hosts and at load while runs may read it on other flows.
    private static readonly ConcurrentDictionary<string, Func<SceneObject>> s_Builders = new(StringComparer.Ordinal);
    private static readonly RunStatic<Dictionary<string, Func<SceneObject>>?> s_RunBuilders = new("RunBuilders");

    public static void Register(string path, Func<SceneObject> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(builder);
        if (ReferenceEquals(RunValues.Current, RunValues.Process)) s_Builders[Normalise(path)] = builder;
        else (s_RunBuilders.Value ??= new Dictionary<string, Func<SceneObject>>(StringComparer.Ordinal))[Normalise(path)] = builder;
    }

    private static bool TryGet(string path, out Func<SceneObject> builder)
    {
        string key = Normalise(path);
        return s_RunBuilders.Value is { } run && run.TryGetValue(key, out builder!) || s_Builders.TryGetValue(key, out builder!);
    }

    // The builders each assembly marks, found once: every run that registers them again only fills a table.
    private static readonly ConcurrentDictionary<Assembly, (string Path, Func<SceneObject> Build)[]> s_Marked = new();

    /// <summary>Registers every static method marked with <see cref="TemplateAttribute"/> in an assembly.</summary>
    public static int RegisterAll(Assembly assembly)
    {
        var marked = s_Marked.GetOrAdd(assembly, FindMarked);
        foreach (var (path, build) in marked) Register(path, build);
        return marked.Length;
    }

    private static (string, Func<SceneObject>)[] FindMarked(Assembly assembly)
    {
        var found = new List<(string, Func<SceneObject>)>();
        foreach (var type in assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                foreach (var a in m.GetCustomAttributes<TemplateAttribute>())
                {
                    if (m.ReturnType != typeof(SceneObject) || m.GetParameters().Length != 0)
                        throw new InvalidOperationException($"{type.Name}.{m.Name}: a template builder takes nothing and returns a SceneObject.");
                    var method = m;
                    found.Add((a.Path, () => (SceneObject)method.Invoke(null, null)!));
                }
            }
        }
        return found.ToArray();
    }

    public static bool Exists(string path) => path != null && TryGet(path, out _);

    public static IEnumerable<string> Paths => s_RunBuilders.Value is { } run ? s_Builders.Keys.Union(run.Keys) : s_Builders.Keys;

    /// <summary>Builds the template under a parent (null: at the scene root). Null when no such template exists.</summary>
    public static SceneObject? Instantiate(string path, SceneObject? parent = null)
    {
        if (path == null || !TryGet(path, out var builder))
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

using System.Reflection;
using Assets.External_Assets.Utils.EditorAtributes;

/// <summary>
/// Screen classes by their template path, so a lower layer can open a screen built above it by the path alone.
/// </summary>
public static class ScreenTypes
{
    private static readonly Lazy<Dictionary<string, Type>> s_ByPath = new(Scan);

    private static Dictionary<string, Type> Scan()
    {
        var byPath = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(ScreenTypes).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(ScreenView).IsAssignableFrom(type)) continue;
            if (type.GetCustomAttribute<ScreenViewPathAttribute>(inherit: false) is { } path) byPath.TryAdd(path.Path, type);
        }
        return byPath;
    }

    /// <summary>The screen class whose own template path this is; null when none names it.</summary>
    public static Type OfPath(string path) => path != null && s_ByPath.Value.TryGetValue(path, out var type) ? type : null;
}

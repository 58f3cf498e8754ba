#nullable enable

using Corvanel.Engine;

/// <summary>
/// The shop's screen builders read back parts they have just made (a button's label, an instantiated template's
/// component): one that is not there is a broken builder, which fails with the part's name.
/// </summary>
internal static class TemplateParts
{
    /// <summary>The child at that path.</summary>
    public static SceneObject Part(this SceneObject root, string path) =>
        root.Find(path) ?? throw new InvalidOperationException(root.Name + " has no part " + path + ".");

    /// <summary>The component of the child at that path.</summary>
    public static T Part<T>(this SceneObject root, string path) where T : class => root.Part(path).Part<T>();

    /// <summary>The object's own component.</summary>
    public static T Part<T>(this SceneObject value) where T : class =>
        value.GetComponent<T>() ?? throw new InvalidOperationException(value.Name + " has no " + typeof(T).Name + ".");

    /// <summary>A template made under a parent.</summary>
    public static SceneObject Made(string path, SceneObject parent) =>
        Templates.Instantiate(path, parent) ?? throw new InvalidOperationException("No template at " + path + ".");
}

using System.Diagnostics.CodeAnalysis;
using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;

namespace Corvanel.Framework.Core.Extensions;

public static class ObjectExtensions
{
    /// <summary>True for a null reference and for a scene object, component, material or texture that has been destroyed.</summary>
    public static bool IsNullOrDestroyed([NotNullWhen(false)] this object value) => value switch
    {
        null => true,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        Component component => component.IsDestroyed,
        Material material => material.IsDestroyed,
        Texture texture => texture.IsDestroyed,
        _ => false,
    };

    /// <summary>Destroys at the end of the frame unless the object is absent or already destroyed.</summary>
    public static void DestroySave(this SceneObject value)
    {
        if (!value.IsNullOrDestroyed()) SceneObject.Destroy(value);
    }

    public static void DestroySave(this Component value)
    {
        if (!value.IsNullOrDestroyed()) SceneObject.Destroy(value);
    }

    /// <summary>The rect transform of an interface object (one made with a rect, as <c>CreateUI</c> makes them).</summary>
    public static RectTransform RequireRectTransform(this SceneObject value) =>
        value.RectTransform ?? throw new InvalidOperationException(value.Name + " is not an interface object.");

    /// <summary>The rect transform of a component's interface object.</summary>
    public static RectTransform RequireRectTransform(this Component value) => value.SceneObject.RequireRectTransform();

    /// <summary>The object's T component, for a flow that cannot go on without it.</summary>
    public static T RequireComponent<T>(this SceneObject value) where T : class =>
        value.GetComponent<T>() ?? throw new InvalidOperationException(value.Name + " has no " + typeof(T).Name + ".");

    /// <summary>The value, or null when it is absent or destroyed.</summary>
    public static T SafeObject<T>(this T value) where T : class => value.IsNullOrDestroyed() ? null : value;

    /// <summary>
    /// A deep copy: references shared inside the graph stay shared in the copy, fields marked [NonSerialized] come
    /// back at their defaults, and every class in the graph must be marked [Serializable].
    /// </summary>
    public static T DeepClone<T>(this T obj) => DeepCopier.Copy(obj);

    /// <summary>
    /// The T components of the whole hierarchy the object belongs to: the root's own first (active or not), then its
    /// descendants' depth first, inactive ones only when asked.
    /// </summary>
    public static List<T> GetComponentsInHierarchy<T>(this SceneObject sceneObject, bool includeInactive) where T : class
    {
        var root = sceneObject;
        while (root.Parent != null) root = root.Parent;
        return GetComponentsWithChildren<T>(root, includeInactive);
    }

    /// <summary>The object's own T components first (active or not), then its descendants' depth first.</summary>
    public static List<T> GetComponentsWithChildren<T>(this SceneObject sceneObject, bool includeInactive) where T : class
    {
        var result = sceneObject.GetComponents<T>();
        foreach (var child in sceneObject.Children) result.AddRange(child.GetComponentsInChildren<T>(includeInactive));
        return result;
    }
}

public static class ListExtensions
{
    /// <summary>A uniformly drawn element (from the given source, else the engine's); the type's default for an empty list.</summary>
    public static T RandomFromList<T>(this IList<T> list, IRandom random = null)
    {
        if (list.Count == 0) return default;
        int index = random?.Range(0, list.Count) ?? RandomDraws.Range(0, list.Count);
        return list[index];
    }

    public static T SelectRandom<T>(this IList<T> list, IRandom random = null) => RandomFromList(list, random);

    public static T SelectRandom<T>(this T[] array, IRandom random = null) => RandomFromList(new List<T>(array), random);

    /// <summary>Draws an element and removes the first element equal to it (an earlier duplicate, perhaps).</summary>
    public static T PickRandom<T>(this IList<T> list, IRandom random = null)
    {
        if (list.Count == 0) return default;
        var picked = RandomFromList(list, random);
        list.Remove(picked);
        return picked;
    }

    public static int IndexOf<T>(this IEnumerable<T> source, Func<T, bool> predicate)
    {
        int index = 0;
        foreach (var item in source)
        {
            if (predicate(item)) return index;
            index++;
        }
        return -1;
    }
}

public static class ActionExtensions
{
    public static void SafeInvoke<T>(this Action<T> action, T data) => action?.Invoke(data);
}

public static class MonoExtensions
{
    public static void Activate(this SceneObject sceneObject)
    {
        if (!sceneObject.IsNullOrDestroyed() && !sceneObject.ActiveSelf) sceneObject.SetActive(true);
    }

    /// <summary>Switches on the direct children only.</summary>
    public static void EnableChildern(this Transform transform) => SetChildrenActive(transform, true);

    public static void DisableChildern(this Transform transform) => SetChildrenActive(transform, false);

    private static void SetChildrenActive(Transform transform, bool active)
    {
        if (transform.IsNullOrDestroyed()) return;
        foreach (var child in transform.SceneObject.Children.ToArray()) child.SetActive(active);
    }

    /// <summary>
    /// The scene objects of every T among the loaded active objects, sorted by name (an object with two T components
    /// is listed twice). The behaviour is only the extension's anchor.
    /// </summary>
    public static SceneObject[] FindGameObjectsWithComponent<T>(this Behaviour behaviour) where T : class
    {
        var found = new List<SceneObject>();
        foreach (var root in Runtime.Require().Scenes.Roots)
        {
            foreach (var component in root.GetComponentsInChildren<T>())
                found.Add(((Component)(object)component).SceneObject);
        }
        var result = found.ToArray();
        Array.Sort(result, CompareGameObjects);
        return result;
    }

    private static int CompareGameObjects(SceneObject a, SceneObject b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCulture);
}

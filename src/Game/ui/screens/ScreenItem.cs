using System.Reflection;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

/// <summary>
/// A holder's record of one screen type: its live view, how it opens and whether it is shown now. Its wait keeps a
/// routine or task waiting until the screen has been closed.
/// </summary>
public class ScreenItem : IAnalyticsScreen
{
    public ScreenView Screen;
    public Type ScreenType;
    public bool IsPopup;
    public bool HideScreensUnder;
    public bool InitPreloader;

    private bool m_IsVisible;
    private ScreenViewWaitForCloseCommands m_WaitForClose;
    private string _pathCache;

    public ScreenItem(ScreenView screen, bool isPopup, bool hideScreensUnder, bool initPreloader)
    {
        Screen = screen;
        IsPopup = isPopup;
        HideScreensUnder = hideScreensUnder;
        InitPreloader = initPreloader;
        _pathCache = "";
    }

    public bool IsVisible => m_IsVisible;

    /// <summary>Popped from the stack, its view not closed yet (the one-frame close).</summary>
    public bool IsClosing { get; internal set; }

    public bool HasLiveScreen => !Screen.IsNullOrDestroyed();

    public void SetVisibility(bool visible) => m_IsVisible = visible;

    public ScreenViewWaitForCloseCommands WaitForClose() => m_WaitForClose ??= new ScreenViewWaitForCloseCommands(this);

    /// <summary>Exactly this type: a base class of the screen does not match.</summary>
    public bool IsScreen(Type screenType)
    {
        if (ScreenType != null) return ScreenType == screenType;
        if (!HasLiveScreen) return false;
        return Screen.GetType() == screenType;
    }

    public bool IsScreen<T>() => IsScreen(typeof(T));

    /// <summary>The template path, which also names the screen in analytics; the type's full name without one.</summary>
    public string GetPathId()
    {
        if (!string.IsNullOrEmpty(_pathCache)) return _pathCache;
        if (!HasLiveScreen) return "";
        var path = GetTemplatePath(Screen.GetType());
        if (path != null) return _pathCache = path;
        return (ScreenType ?? Screen.GetType()).FullName;
    }

    /// <summary>Stores the view; its own <see cref="ScreenView.HideScreenUnder"/> replaces the record's flag.</summary>
    public void SetScreen(ScreenView view)
    {
        Screen = view;
        HideScreensUnder = view.HideScreenUnder;
    }

    public void SetData<TScreen, TData1>(TData1 data1) where TScreen : ScreenView
    {
        if (HasLiveScreen && Screen is ScreenView<TScreen, TData1> typed) typed.Setup(data1);
    }

    public void SetData<TScreen, TData1, TData2>(TData1 data1, TData2 data2) where TScreen : ScreenView
    {
        if (HasLiveScreen && Screen is ScreenView<TScreen, TData1, TData2> typed) typed.Setup(data1, data2);
    }

    public void SetData<TScreen, TData1, TData2, TData3>(TData1 data1, TData2 data2, TData3 data3) where TScreen : ScreenView
    {
        if (HasLiveScreen && Screen is ScreenView<TScreen, TData1, TData2, TData3> typed) typed.Setup(data1, data2, data3);
    }

    /// <summary>The template path a screen class names, on itself or a base class; null when none does.</summary>
    public static string GetTemplatePath(Type screenType) =>
        screenType?.GetCustomAttribute<ScreenViewPathAttribute>(inherit: true)?.Path;

    /// <summary>The screen class that names the template path, so a lower layer can open a screen built above it; null when none does.</summary>
    public static Type GetScreenType(string path) =>
        path != null && s_TypesByPath.Value.TryGetValue(path, out var type) ? type : null;

    private static readonly Corvanel.Engine.RunStatic<Dictionary<string, Type>> s_TypesByPath = new(nameof(s_TypesByPath), create: static () =>
        typeof(ScreenView).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(ScreenView).IsAssignableFrom(t) && t.IsDefined(typeof(ScreenViewPathAttribute), false))
            .GroupBy(t => t.GetCustomAttribute<ScreenViewPathAttribute>(false).Path, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal));

    /// <summary>Builds a view of the type from a template path under a parent; fails when it cannot.</summary>
    internal static ScreenView Instantiate(Type screenType, string path, SceneObject parent)
    {
        if (string.IsNullOrEmpty(path))
            throw new InvalidOperationException($"Screen {screenType.Name} names no template path.");
        var root = Templates.Instantiate(path, parent)
                   ?? throw new InvalidOperationException($"No template at \"{path}\" for screen {screenType.Name}.");
        foreach (var component in root.Components)
            if (component is ScreenView view && screenType.IsInstanceOfType(view)) return view;
        SceneObject.Destroy(root);
        throw new InvalidOperationException($"The template \"{path}\" holds no {screenType.Name}.");
    }
}

/// <summary>Keeps waiting while its record's screen is visible; one per record, shared by every waiter.</summary>
public class ScreenViewWaitForCloseCommands : CustomWait
{
    private readonly ScreenItem m_Item;

    public ScreenViewWaitForCloseCommands(ScreenItem item) { m_Item = item; }

    public override bool KeepWaiting => m_Item.IsVisible;
}

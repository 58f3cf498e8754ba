using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Ui;

/// <summary>
/// What a player would see wrong on an open screen: a control outside the window or its panel, or covered at its
/// centre (the click would go to what lies on top); a one-line label wider than its box; a title past the window's
/// top edge; the top bar's counter badge over a close button; a control reaching into the banner's strip at the
/// window's bottom (its height in pixels). Screen pixels, origin lower-left.
/// </summary>
internal static class LayoutCheck
{
    // Half a pixel of rounding, and the close button's designed overhang of a panel's corner (a quarter of it).
    private const float Slack = 1f;
    private const float Overhang = 0.34f;

    public static List<string> Faults(SceneObject screen, Rect? counterBadge = null, float banner = 0f)
    {
        var faults = new List<string>();
        Canvas.ForceUpdateCanvases();
        var r = Runtime.Require();
        var window = new Rect(0f, 0f, r.ScreenWidth, r.ScreenHeight);
        foreach (var control in screen.GetComponentsInChildren<Selectable>())
        {
            if (!control.IsActiveAndEnabled || !control.Interactable || control.RectTransform == null) continue;
            var box = UiSpace.GetScreenRect(control.RectTransform);
            if (box.Width <= 0f || box.Height <= 0f || ScrolledAway(control.SceneObject, box.Center)) continue;
            string name = Name(screen, control.SceneObject);
            if (!Inside(window, box, 0f)) faults.Add($"{name}: outside the window {Show(box)}");
            else if (box.YMin < banner - Slack) faults.Add($"{name}: under the banner {Show(box)}");
            else if (PanelOf(control.SceneObject) is { } panel && !Inside(UiSpace.GetScreenRect(panel.RectTransform), box, Overhang))
                faults.Add($"{name}: outside its panel {Show(box)}");
            else if (!UiDriver.IsTopMostAt(control.SceneObject, box.Center))
                faults.Add($"{name}: covered at its centre by '{Name(screen, EventSystem.Raycast(box.Center).Object)}'");
            if (counterBadge is { } badge && IsCloseButton(control) && badge.Overlaps(box))
                faults.Add($"{name}: under the counter badge");
        }
        foreach (var label in screen.GetComponentsInChildren<Text>())
        {
            if (!label.IsActiveAndEnabled || label.Wrap || string.IsNullOrWhiteSpace(label.Value) || label.RectTransform == null) continue;
            float width = label.PreferredWidth * label.RenderedSize / label.FontSize;
            float room = label.RectTransform.Rect.Width;
            if (width > room + Slack) faults.Add($"{Name(screen, label.SceneObject)}: '{label.Value}' is {width:0} wide in {room:0}");
        }
        foreach (var o in Walk(screen))
        {
            if (o.Name != "Ribbon" && o.Name != "Title" || !o.ActiveInHierarchy || o.RectTransform == null) continue;
            var box = UiSpace.GetScreenRect(o.RectTransform);
            if (box.Height > 0f && box.YMax > window.YMax + Slack) faults.Add($"{Name(screen, o)}: cut by the window's top edge {Show(box)}");
        }
        return faults;
    }

    private static bool IsCloseButton(Selectable control) =>
        control.SceneObject.GetComponentInParent<ScreenView>() is { } view && view.CloseButton == control;

    /// <summary>The popup frame a control sits on: the nearest parent named as the popups' kit names its panels.</summary>
    private static SceneObject PanelOf(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.Name == "Panel" && p.GetComponent<Image>() != null && p.RectTransform != null) return p;
        return null;
    }

    /// <summary>A control in a scroll view whose centre lies outside the view is scrolled away, not misplaced.</summary>
    private static bool ScrolledAway(SceneObject o, Vector2 centre)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            var scroll = p.GetComponent<ScrollRect>();
            if (scroll == null) continue;
            var view = scroll.Viewport ?? scroll.RectTransform;
            if (view != null && !UiSpace.GetScreenRect(view).Contains(centre)) return true;
        }
        return false;
    }

    private static bool Inside(Rect outer, Rect box, float allowed)
    {
        float dx = box.Width * allowed + Slack, dy = box.Height * allowed + Slack;
        return box.XMin >= outer.XMin - dx && box.XMax <= outer.XMax + dx && box.YMin >= outer.YMin - dy && box.YMax <= outer.YMax + dy;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        foreach (var child in o.Children)
            foreach (var d in Walk(child)) yield return d;
    }

    private static string Name(SceneObject screen, SceneObject o)
    {
        if (o == null) return "nothing";
        var parts = new List<string>();
        for (var p = o; p != null && p != screen; p = p.Parent) parts.Add(p.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    private static string Show(Rect b) => $"({b.XMin:0},{b.YMin:0})-({b.XMax:0},{b.YMax:0})";
}

using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// Builders of the game popups' templates, placed by their centre from the centre of the parent: the framed panel
/// with its ribbon title, labels in the display font, buttons on the atlas' bar sprites.
/// </summary>
public static class PopupArt
{
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);
    public static readonly Color Cream = Color.FromBytes(255, 244, 220);
    public static readonly Color Orange = Color.FromBytes(255, 114, 0);

    public static SceneObject Place(SceneObject parent, string name, float x, float y, float w, float h) =>
        StartupArt.Place(parent, name, x, y, w, h);

    private static readonly Corvanel.Engine.RunStatic<HashSet<string>> s_Requested = new(nameof(s_Requested));

    /// <summary>Every sprite name the popups' templates asked for in this run.</summary>
    public static IReadOnlyCollection<string> Requested => s_Requested.Value ??= new HashSet<string>();

    public static Image Img(SceneObject parent, string name, string sprite, float x, float y, float w, float h, bool sliced = false) =>
        Img(parent, new ImageSpec { Name = name, Sprite = sprite, At = new(x, y), Size = new(w, h), Sliced = sliced });

    /// <summary>
    /// A picture in the popups' look: simple, taking no clicks. Its name is noted as asked for and looked up; one
    /// given without a sprite draws the fallback until its screen fills it.
    /// </summary>
    public static Image Img(SceneObject parent, ImageSpec spec)
    {
        if (spec.Sprite.Value != null) return ScreenKit.Image(parent, spec);
        (s_Requested.Value ??= new HashSet<string>()).Add(spec.Sprite.Name);
        return ScreenKit.Image(parent, spec with { Sprite = GameSprites.Get(spec.Sprite.Name) });
    }

    public static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        return Label(parent, new LabelSpec { Name = name, Text = value, At = new Vector2(x, y), Size = new Vector2(w, h), FontSize = size, Color = color, Align = anchor });
    }

    /// <summary>A label in the popups' look: the display face, one line unless it is set to wrap.</summary>
    public static Text Label(SceneObject parent, LabelSpec spec) =>
        // Explicit line breaks still break.
        ScreenKit.Label(parent, spec with { Font = spec.Font ?? GameFonts.Display, Wrap = spec.Wrap ?? false });

    /// <summary>A label whose number a <see cref="TextHelper"/> writes.</summary>
    public static Assets.External_Assets.Utils.TextHelper Number(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color)
    {
        var text = Label(parent, new LabelSpec { Name = name, Text = "0",
            At = new(x, y), Size = new(w, h), FontSize = size, Color = color, Font = GameFonts.Numbers });
        var helper = text.SceneObject.AddComponent<Assets.External_Assets.Utils.TextHelper>();
        helper.Text = text;
        return helper;
    }

    /// <summary>A bar-sprite button with its caption; fill is one of the bar fills ("green", "gold", "blue"...).</summary>
    public static Button Button(SceneObject parent, string name, string caption, float x, float y, float w, float h, string fill = "green")
    {
        (s_Requested.Value ??= new HashSet<string>()).Add("ui/bar/fill_" + fill);
        return StartupArt.KitBar(parent, name, caption, x, y, w, h, fill);
    }

    /// <summary>The round close button at a panel's top-right corner.</summary>
    public static Button Close(SceneObject panel, float w, float h)
    {
        var image = Img(panel, "CloseButton", GameSprites.CloseNormal, w / 2f - 14f, h / 2f - 14f, 58f, 60f);
        image.RaycastTarget = true;
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A popup's root and its framed panel of the given size with the title on its ribbon.</summary>
    public static (SceneObject Root, T View, SceneObject Panel) Popup<T>(string title, float w, float h, bool close = true) where T : ScreenView, new()
    {
        var (root, view) = StartupArt.View<T>(typeof(T).Name);
        var shade = Place(root, "Shade", 0f, 0f, 2400f, 1400f).AddComponent<Image>();
        shade.Color = new Color(0.02f, 0f, 0.06f, 0.55f);
        var panel = Place(root, "Panel", 0f, 0f, w, h);
        Frame(panel, w, h, title);
        if (close) view.CloseButton = Close(panel, w, h);
        return (root, view, panel);
    }

    /// <summary>
    /// Dresses a panel of the given size in the popups' frame, with the title on a ribbon across its top edge; the
    /// frame takes the clicks that land on the panel. Returns the title label, or null without a title.
    /// </summary>
    public static Text Frame(SceneObject panel, float w, float h, string title)
    {
        var frame = panel.AddComponent<Image>();
        frame.Sprite = GameSprites.Get(GameSprites.PopupFrame);
        frame.Type = ImageType.Sliced;
        if (panel.Parent?.GetComponent<ScreenView>() != null) PopupFit.Add(panel.Parent, panel);
        if (title == null) return null;
        var ribbon = Img(panel, "Ribbon", GameSprites.PopupRibbon, 0f, h / 2f - 8f, Math.Min(420f, w - 60f), 76f, sliced: true);
        var label = Label(ribbon.SceneObject, new LabelSpec { Name = "Title", Text = title,
            At = new(0f, 6f), Size = new(Math.Min(400f, w - 80f), 56f), FontSize = 28f, Color = Color.White });
        // Long titles shrink to the ribbon rather than run past its ends.
        label.BestFit = true;
        label.MinSize = 14f;
        label.MaxSize = 28f;
        return label;
    }

    /// <summary>The system popups' scale-in: from 0 to 1 in 0.5 s, out-back.</summary>
    public static Tween ScaleIn(SceneObject panel, float duration = 0.5f)
    {
        var rt = panel.RectTransform;
        Tweens.Kill(rt);
        rt.LocalPosition = Vector3.Zero;
        rt.LocalScale = Vector3.Zero;
        return Tweens.To(() => rt.LocalScale, s => rt.LocalScale = s, Vector3.One, duration).SetEase(Ease.OutBack).SetTarget(rt);
    }

    /// <summary>From the panel's present scale (its template's starting one) to 1 in 0.5 s, out-back.</summary>
    public static Tween GrowIn(SceneObject panel)
    {
        var t = panel.Transform;
        Tweens.Kill(t);
        return Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(t);
    }

    /// <summary>A panel moved on its local y from a start to 0, after a delay, out-back.</summary>
    public static Tween SlideY(SceneObject panel, float fromY, float duration, float delay)
    {
        var rt = panel.RectTransform;
        Tweens.Kill(rt);
        rt.LocalScale = Vector3.One;
        rt.LocalPosition = new Vector3(0f, fromY, 0f);
        return Tweens.To(() => rt.LocalPosition.Y, y => rt.LocalPosition = rt.LocalPosition with { Y = y }, 0f, duration)
            .SetEase(Ease.OutBack).SetDelay(delay).SetTarget(rt);
    }

    /// <summary>The system popups' slide-in from local y -800, 0.5 s.</summary>
    public static Tween SlideUp(SceneObject panel) => SlideY(panel, -800f, 0.5f, 0f);

    /// <summary>The level-up family's drop from local y 800 in 0.4 s after 0.2 s.</summary>
    public static Tween DropIn(SceneObject panel) => SlideY(panel, 800f, 0.4f, 0.2f);
}

using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Utils.Kit;
using Corvanel.Game.Art;

/// <summary>Builders of the lobby's templates: pictures from the atlases placed by their top-left corner, shadowed labels.</summary>
public static class LobbyArt
{
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);
    public static readonly Color Shadow = Color.FromBytes(20, 6, 30, 200);

    /// <summary>An interface object whose top-left corner sits at (x, y) below the parent's top-left corner.</summary>
    public static SceneObject Place(SceneObject parent, string name, float x, float y, float w, float h) =>
        ScreenKit.Place(parent, name, new Vector2(x, -y), new Vector2(w, h), ScreenKit.TopLeft);

    /// <summary>A picture named after its sprite, placed by its top-left corner.</summary>
    public static Image Img(SceneObject parent, string sprite, float x, float y, float w, float h, bool sliced = false) =>
        Img(parent, new ImageSpec { Name = sprite, Sprite = GameSprites.Get(sprite), At = new(x, y), Size = new(w, h), Sliced = sliced });

    /// <summary>A picture whose top-left corner sits at At below the parent's top-left corner (y down), taking no clicks.</summary>
    public static Image Img(SceneObject parent, ImageSpec spec) =>
        ScreenKit.Image(parent, spec with { At = new Vector2(spec.At.X, -spec.At.Y), Pin = ScreenKit.TopLeft });

    /// <summary>
    /// A popup's body under its root: the shade over the screen, the framed panel of that size centred, and the title
    /// ribbon over the panel's top edge with the title on it.
    /// </summary>
    public static (SceneObject Panel, Text Title) PopupPanel(SceneObject root, string title, float w, float h, float ribbonWidth = 360f,
        float titleSize = 28f, float shadeAlpha = 0.6f)
    {
        var shade = StartupArt.Place(root, "Shade", 0f, 0f, 2000f, 1200f).AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, shadeAlpha);
        var panel = StartupArt.Place(root, "Panel", 0f, 0f, w, h);
        var frame = panel.AddComponent<Image>();
        frame.Sprite = GameSprites.Get(GameSprites.PopupFrame);
        frame.Type = ImageType.Sliced;
        PopupFit.Add(root, panel);
        var ribbon = Img(panel, GameSprites.PopupRibbon, (w - ribbonWidth) / 2f, -30f, ribbonWidth, 76f, sliced: true);
        var text = Label(ribbon.SceneObject, new LabelSpec { Name = "Title", Text = title,
            At = new(0f, 8f), Size = new(ribbonWidth, 56f), FontSize = titleSize, Color = Color.White, Font = GameFonts.Display });
        return (panel, text);
    }

    /// <summary>
    /// A label with a dark copy a little below and right, which reads as the same light as the art. A parent draws
    /// before its children, so the copy is the holder's own text and the label is its child "Text".
    /// </summary>
    public static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color,
        Font font, TextAnchor anchor = TextAnchor.MiddleCenter, bool wrap = false) =>
        Label(parent, new LabelSpec { Name = name, Text = value, At = new Vector2(x, y), Size = new Vector2(w, h), FontSize = size, Color = color,
            Font = font, Align = anchor, Wrap = wrap });

    /// <summary>The shadowed label placed from its parent's top-left corner, one line unless it is set to wrap.</summary>
    public static Text Label(SceneObject parent, LabelSpec spec)
    {
        spec = spec with { Wrap = spec.Wrap ?? false };
        float w = spec.Size.X, h = spec.Size.Y;
        var holder = Place(parent, spec.Name, spec.At.X + 1.5f, spec.At.Y + 2f, w, h);
        var shadow = ScreenKit.Write(holder, spec with { Color = Shadow });
        var text = ScreenKit.Write(Place(holder, "Text", -1.5f, -2f, w, h), spec);
        text.SceneObject.AddComponent<TextShadow>().Copy = shadow;
        return text;
    }

    /// <summary>
    /// A label ringed by dark copies on every side, drawn before it: it reads on a bar's fill and on the dark beside it,
    /// wherever the fill's end falls.
    /// </summary>
    public static Text Outlined(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color) =>
        Outlined(parent, new LabelSpec { Name = name, At = new(x, y), Size = new(w, h), FontSize = size, Color = color });

    /// <summary>The outlined label placed from its parent's top-left corner, in the display face unless given another.</summary>
    public static Text Outlined(SceneObject parent, LabelSpec spec)
    {
        float w = spec.Size.X, h = spec.Size.Y;
        var holder = Place(parent, spec.Name, spec.At.X, spec.At.Y, w, h);
        spec = spec with { Font = spec.Font ?? GameFonts.Display };
        float d = MathF.Max(1.2f, spec.FontSize * 0.09f);
        var copies = new List<Text>();
        foreach (var (dx, dy) in new[] { (-d, 0f), (d, 0f), (0f, -d), (0f, d), (d, d) })
            copies.Add(ScreenKit.Write(Place(holder, "Outline", dx, dy, w, h), spec with { Color = Shadow with { A = 0.9f } }));
        var text = ScreenKit.Write(Place(holder, "Text", 0f, 0f, w, h), spec);
        foreach (var copy in copies) text.SceneObject.AddComponent<TextShadow>().Copy = copy;
        return text;
    }
}

/// <summary>Keeps a label's shadow copy on the label's text, so callers write the label only.</summary>
public class TextShadow : Behaviour
{
    public Text Copy;
    private Text m_Text;
    private string m_Last;

    protected override void Awake() => m_Text = SceneObject.GetComponent<Text>();

    // A label hidden by itself hides its copy too.
    protected override void OnEnable()
    {
        if (Copy != null && !Copy.IsDestroyed) Copy.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Copy != null && !Copy.IsDestroyed) Copy.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (m_Text == null || Copy == null || ReferenceEquals(m_Last, m_Text.Value)) return;
        m_Last = m_Text.Value;
        Copy.Value = m_Last;
    }
}

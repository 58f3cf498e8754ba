using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Notifications;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The look of the start-up screens, the lobby shell and the system popups: the lobby's backdrop, the art kit's framed
/// panels, ribbons and bar buttons, gold titles in the display face.
/// </summary>
public static class StartupArt
{
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);
    public static readonly Color Dim = Color.FromBytes(190, 178, 225);
    public static readonly Color PanelColor = Color.FromBytes(30, 20, 60);
    public static readonly Color Violet = Color.FromBytes(104, 64, 196);
    public static readonly Color Blue = Color.FromBytes(50, 92, 190);
    public static readonly Color Green = Color.FromBytes(40, 150, 96);
    /// <summary>The warm white of texts on the art kit's dark panels.</summary>
    public static readonly Color Cream = Color.FromBytes(255, 240, 210);

    private static Sprite s_Glow;

    /// <summary>A soft white disc that fades out to its edge, for halos behind titles.</summary>
    public static Sprite Glow => s_Glow ??= MakeGlow(128);

    /// <summary>A stretched root object carrying the view component.</summary>
    public static (SceneObject Root, T View) View<T>(string name) where T : ScreenView, new()
    {
        var root = new SceneObject(name, rect: true);
        root.RectTransform.Stretch();
        return (root, root.AddComponent<T>());
    }

    /// <summary>The lobby's backdrop under a soft gold halo behind the title area.</summary>
    public static void Background(SceneObject parent, float haloY = 120f)
    {
        var back = SceneObject.CreateUI("Background", parent);
        back.RectTransform.Stretch();
        var image = back.AddComponent<Image>();
        image.Sprite = GameSprites.Get(GameSprites.LobbyBackground);
        image.RaycastTarget = true;
        var halo = Sprite(back, "Halo", GameSprites.Get(GameSprites.Glow), x: 0f, y: haloY, w: 900f, h: 420f, Color.FromBytes(255, 190, 90, 110));
        halo.RaycastTarget = false;
    }

    /// <summary>The game's title: "CORVANEL" in gold over a ribbon reading "SLOTS", with a coin either side.</summary>
    public static SceneObject Logo(SceneObject parent, float y)
    {
        var logo = SceneObject.CreateUI("Logo", parent);
        logo.RectTransform.AnchoredPosition = new Vector2(0f, y);
        logo.RectTransform.SizeDelta = new Vector2(640f, 170f);
        Sprite(logo, "CoinLeft", ToastArt.Coin, x: -280f, y: 24f, w: 72f, h: 72f, Color.White);
        Sprite(logo, "CoinRight", ToastArt.Coin, x: 280f, y: 24f, w: 72f, h: 72f, Color.White);
        Shadowed(logo, new LabelSpec { Name = "Title", Text = "CORVANEL", At = new(0f, 24f), Size = new(480f, 96f), FontSize = 84f, Color = Gold });
        var ribbon = Sprite(logo, "Ribbon", GameSprites.Get(GameSprites.PopupRibbon), x: 0f, y: -46f, w: 300f, h: 70f, Color.White);
        ribbon.Type = ImageType.Sliced;
        Shadowed(ribbon.SceneObject, new LabelSpec { Name = "Subtitle", Text = "SLOTS", At = new(0f, 5f), Size = new(280f, 50f), FontSize = 38f, Color = Color.White });
        return logo;
    }

    public static Text Shadowed(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color) =>
        Shadowed(parent, new LabelSpec { Name = name, Text = value, At = new(x, y), Size = new(w, h), FontSize = size, Color = color });

    /// <summary>A label in the display face over a dark copy a little below and right, as the lobby writes its titles.</summary>
    public static Text Shadowed(SceneObject parent, LabelSpec spec)
    {
        float w = spec.Size.X, h = spec.Size.Y;
        var holder = Place(parent, spec.Name, spec.At.X, spec.At.Y, w, h);
        spec = spec with { Font = spec.Font ?? GameFonts.Display };
        // The copy is drawn first, so it stays behind; its offset grows with the size to read at every size.
        float d = MathF.Max(1.5f, spec.FontSize * 0.05f);
        ScreenKit.Write(Place(holder, ShadowName, d, -d, w, h), spec with { Color = Color.FromBytes(20, 6, 30, 200), Raycast = false });
        return ScreenKit.Write(Place(holder, "Text", 0f, 0f, w, h), spec);
    }

    /// <summary>The name of a shadowed label's dark copy.</summary>
    public const string ShadowName = "Shadow";

    /// <summary>The art kit's framed panel with a title ribbon over its top edge; the panel is returned.</summary>
    public static SceneObject FramedPanel(SceneObject parent, string name, string title, float x, float y, float w, float h, float ribbonWidth = 340f)
    {
        var panel = Place(parent, name, x, y, w, h);
        var frame = panel.AddComponent<Image>();
        frame.Sprite = GameSprites.Get(GameSprites.PopupFrame);
        frame.Type = ImageType.Sliced;
        if (title != null)
        {
            var ribbon = Sprite(panel, "Ribbon", GameSprites.Get(GameSprites.PopupRibbon), x: 0f, y: h / 2f + 4f, w: ribbonWidth, h: 70f, Color.White);
            ribbon.Type = ImageType.Sliced;
            Shadowed(ribbon.SceneObject, new LabelSpec { Name = "Title", Text = title,
                At = new(0f, 6f), Size = new(ribbonWidth - 40f, 50f), FontSize = 30f, Color = Color.White });
        }
        return panel;
    }

    /// <summary>A button drawn with one of the art kit's bar fills ("ui/bar/fill_green"), its caption in the display face.</summary>
    public static Button BarButton(SceneObject parent, string name, string caption, float x, float y, float w, float h, string fill)
    {
        var o = Place(parent, name, x, y, w, h);
        var image = o.AddComponent<Image>();
        image.Sprite = GameSprites.Get(fill);
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.Colors = button.Colors with { Disabled = Color.FromBytes(150, 150, 160, 200) };
        var label = Shadowed(o, new LabelSpec { Name = "Label", Text = caption,
            At = new(0f, 2f), Size = new(w - 20f, h - 6f), FontSize = 26f, Color = Color.White });
        label.BestFit = true;
        label.MinSize = 14f;
        label.MaxSize = 26f;
        return button;
    }

    /// <summary>A turning ring with a caption under it.</summary>
    public static SceneObject Spinner(SceneObject parent, string name, float y, string caption)
    {
        var root = SceneObject.CreateUI(name, parent);
        root.RectTransform.AnchoredPosition = new Vector2(0f, y);
        root.RectTransform.SizeDelta = new Vector2(400f, 110f);
        var wheel = SceneObject.CreateUI("Wheel", root);
        wheel.RectTransform.AnchoredPosition = new Vector2(0f, 18f);
        wheel.RectTransform.SizeDelta = new Vector2(56f, 56f);
        var ring = wheel.AddComponent<Image>();
        ring.Sprite = ToastArt.Ring;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.75f;
        ring.Color = Gold;
        ring.RaycastTarget = false;
        wheel.AddComponent<LoadingWheel>();
        Shadowed(root, new LabelSpec { Name = "Caption", Text = caption, At = new(0f, -36f), Size = new(400f, 30f), FontSize = 22f, Color = Cream });
        return root;
    }

    /// <summary>An interface object of the given size centred at (x, y) from the centre of its parent.</summary>
    public static SceneObject Place(SceneObject parent, string name, float x, float y, float w, float h) =>
        ScreenKit.Place(parent, name, new Vector2(x, y), new Vector2(w, h));

    /// <summary>A rounded panel centred at (x, y) from the centre of its parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, Color color) =>
        Box(parent, new ImageSpec { Name = name, At = new Vector2(x, y), Size = new Vector2(w, h), Color = color });

    /// <summary>A panel that takes clicks: the rounded one, sliced, unless another sprite is given.</summary>
    public static SceneObject Box(SceneObject parent, ImageSpec spec) =>
        ScreenKit.Image(parent, spec with { Sprite = spec.Sprite.IsNone ? ToastArt.RoundedPanel : spec.Sprite, Sliced = spec.Sliced ?? true,
            Raycast = spec.Raycast ?? true }).SceneObject;

    public static Image Sprite(SceneObject parent, string name, Sprite sprite, float x, float y, float w, float h, Color color) =>
        Sprite(parent, new ImageSpec { Name = name, Sprite = sprite, At = new Vector2(x, y), Size = new Vector2(w, h), Color = color });

    /// <summary>A picture in the plain look: simple, taking no clicks; a sprite given by name is looked up.</summary>
    public static Image Sprite(SceneObject parent, ImageSpec spec) => ScreenKit.Image(parent, spec);

    public static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color) =>
        Label(parent, new LabelSpec { Name = name, Text = value, At = new Vector2(x, y), Size = new Vector2(w, h), FontSize = size, Color = color });

    /// <summary>A label in the plain look: the default face, centred, wrapping.</summary>
    public static Text Label(SceneObject parent, LabelSpec spec) => ScreenKit.Label(parent, spec);

    /// <summary>
    /// The art kit's glossy bar button in the fill nearest the colour, its caption in the display face; it greys out
    /// while not interactable.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, float x, float y, float w, float h, Color color) =>
        KitBar(parent, name, caption, x, y, w, h, FillOf(color));

    /// <summary>The art kit's glossy bar button on a bar fill ("green", "gold", "blue"...), its caption shrinking to fit.</summary>
    public static Button KitBar(SceneObject parent, string name, string caption, float x, float y, float w, float h, string fill)
    {
        var image = Sprite(parent, name, GameSprites.Get("ui/bar/fill_" + fill), x, y, w, h, Color.White);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.Colors = button.Colors with { Disabled = Color.FromBytes(120, 120, 130, 160) };
        float size = Math.Min(24f, h * 0.45f);
        // One line unless the caption breaks it itself.
        var label = Assets.External_Assets.Utils.Labels.Label(Place(image.SceneObject, "Label", 0f, 2f, w - 16f, h - 8f), caption, size, Color.White,
            GameFonts.Display, TextAnchor.MiddleCenter, wrap: false);
        label.BestFit = true;
        label.MinSize = 10f;
        label.MaxSize = size;
        return button;
    }

    private static readonly (string Fill, Color Color)[] s_Fills =
    {
        ("green", Color.FromBytes(40, 150, 96)),
        ("blue", Color.FromBytes(50, 92, 190)),
        ("purple", Color.FromBytes(104, 64, 196)),
        ("gold", Color.FromBytes(240, 190, 60)),
        ("orange", Color.FromBytes(240, 120, 30)),
    };

    /// <summary>The bar fill ("green", "blue", "purple", "gold", "orange") nearest to a colour.</summary>
    public static string FillOf(Color color)
    {
        string best = s_Fills[0].Fill;
        float bestDistance = float.MaxValue;
        foreach (var (fill, c) in s_Fills)
        {
            float dr = c.R - color.R, dg = c.G - color.G, db = c.B - color.B;
            float d = dr * dr + dg * dg + db * db;
            if (d < bestDistance) { bestDistance = d; best = fill; }
        }
        return best;
    }


    /// <summary>Switches a drawn button on or off; its caption fades with it, as the button's own tint does.</summary>
    public static void SetInteractable(Button button, bool interactable)
    {
        if (button == null) return;
        button.Interactable = interactable;
        foreach (var label in button.SceneObject.GetComponentsInChildren<Text>())
            if (label.SceneObject.Name != ShadowName) label.Color = label.Color with { A = interactable ? 1f : 0.45f };
    }

    private static Sprite MakeGlow(int size)
    {
        var pixels = new byte[size * size * 4];
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * 255);
            }
        return new Sprite(new Texture(size, size, pixels, "startup-glow"));
    }
}

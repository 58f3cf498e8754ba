using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Notifications;

/// <summary>
/// The look of the start-up screens, the lobby shell and the system popups: a night-purple backdrop, gold titles and
/// rounded buttons, all drawn by code.
/// </summary>
public static class StartupArt
{
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);
    public static readonly Color Dim = Color.FromBytes(190, 178, 225);
    public static readonly Color PanelColor = Color.FromBytes(30, 20, 60);
    public static readonly Color Violet = Color.FromBytes(104, 64, 196);
    public static readonly Color Blue = Color.FromBytes(50, 92, 190);
    public static readonly Color Green = Color.FromBytes(40, 150, 96);

    private static Sprite s_Backdrop;
    private static Sprite s_Glow;

    /// <summary>A vertical gradient from deep violet at the top to near black at the bottom.</summary>
    public static Sprite Backdrop => s_Backdrop ??= MakeGradient(256, (72, 30, 120), (12, 8, 28));

    /// <summary>A soft white disc that fades out to its edge, for halos behind titles.</summary>
    public static Sprite Glow => s_Glow ??= MakeGlow(128);

    /// <summary>A stretched root object carrying the view component.</summary>
    public static (SceneObject Root, T View) View<T>(string name) where T : ScreenView, new()
    {
        var root = new SceneObject(name, rect: true);
        root.RectTransform.Stretch();
        return (root, root.AddComponent<T>());
    }

    /// <summary>The full-screen backdrop with a halo behind the title area.</summary>
    public static void Background(SceneObject parent, float haloY = 120f)
    {
        var back = SceneObject.CreateUI("Background", parent);
        back.RectTransform.Stretch();
        var image = back.AddComponent<Image>();
        image.Sprite = Backdrop;
        image.RaycastTarget = true;
        var halo = Sprite(back, "Halo", Glow, x: 0f, y: haloY, w: 760f, h: 420f, Color.FromBytes(160, 90, 255, 90));
        halo.RaycastTarget = false;
    }

    /// <summary>The game's title: "Corvanel" in gold over "SLOTS", with a coin either side.</summary>
    public static SceneObject Logo(SceneObject parent, float y)
    {
        var logo = SceneObject.CreateUI("Logo", parent);
        logo.RectTransform.AnchoredPosition = new Vector2(0f, y);
        logo.RectTransform.SizeDelta = new Vector2(640f, 170f);
        var title = Label(logo, "Title", "Corvanel", x: 0f, y: 22f, w: 640f, h: 90f, size: 76f, Gold);
        title.Font = Text.DefaultBoldFont;
        var sub = Label(logo, "Subtitle", "S  L  O  T  S", x: 0f, y: -48f, w: 640f, h: 40f, size: 30f, Color.White);
        sub.Font = Text.DefaultBoldFont;
        Sprite(logo, "CoinLeft", ToastArt.Coin, x: -300f, y: 20f, w: 64f, h: 64f, Color.White);
        Sprite(logo, "CoinRight", ToastArt.Coin, x: 300f, y: 20f, w: 64f, h: 64f, Color.White);
        return logo;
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
        Label(root, "Caption", caption, x: 0f, y: -36f, w: 400f, h: 30f, size: 20f, Dim);
        return root;
    }

    /// <summary>An interface object of the given size centred at (x, y) from the centre of its parent.</summary>
    public static SceneObject Place(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform.AnchoredPosition = new Vector2(x, y);
        o.RectTransform.SizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>A rounded panel centred at (x, y) from the centre of its parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var o = Place(parent, name, x, y, w, h);
        var image = o.AddComponent<Image>();
        image.Sprite = ToastArt.RoundedPanel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return o;
    }

    public static Image Sprite(SceneObject parent, string name, Sprite sprite, float x, float y, float w, float h, Color color)
    {
        var o = Place(parent, name, x, y, w, h);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color) =>
        Assets.External_Assets.Utils.Labels.Label(Place(parent, name, x, y, w, h), value, size, color);

    /// <summary>A rounded button with a bold caption; it greys out while not interactable.</summary>
    public static Button Button(SceneObject parent, string name, string caption, float x, float y, float w, float h, Color color)
    {
        var o = Box(parent, name, x, y, w, h, color);
        var button = o.AddComponent<Button>();
        button.Colors = button.Colors with { Disabled = Color.FromBytes(120, 120, 130, 160) };
        var label = Label(o, "Label", caption, x: 0f, y: 0f, w: w - 16f, h, size: 22f, Color.White);
        label.Font = Text.DefaultBoldFont;
        return button;
    }

    /// <summary>Switches a drawn button on or off; its caption fades with it, as the button's own tint does.</summary>
    public static void SetInteractable(Button button, bool interactable)
    {
        if (button == null) return;
        button.Interactable = interactable;
        var label = button.SceneObject.GetComponentInChildren<Text>();
        if (label != null) label.Color = label.Color with { A = interactable ? 1f : 0.45f };
    }

    private static Sprite MakeGradient(int height, (int R, int G, int B) top, (int R, int G, int B) bottom)
    {
        var pixels = new byte[height * 4];
        for (int y = 0; y < height; y++)
        {
            float k = y / (float)(height - 1);
            int i = y * 4;
            pixels[i] = (byte)(top.R + (bottom.R - top.R) * k);
            pixels[i + 1] = (byte)(top.G + (bottom.G - top.G) * k);
            pixels[i + 2] = (byte)(top.B + (bottom.B - top.B) * k);
            pixels[i + 3] = 255;
        }
        return new Sprite(new Texture(1, height, pixels, "startup-backdrop"));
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

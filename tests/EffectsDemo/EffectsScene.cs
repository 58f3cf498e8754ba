using System.Globalization;
using System.Numerics;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.External_Assets.CVFX.core;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TimeControler;
using Corvanel.Framework.Animation.TransformAnimator;
using Corvanel.Framework.Visuals;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;

namespace Corvanel.EffectsDemo;

/// <summary>A marker that rides its ease's curve on the timeline of its engine.</summary>
internal sealed class EaseMarker : TimeAnimatorEngine
{
    public float Width = 200f, Height = 80f;

    public override void UpdateProgress(float progressValue, bool turnOff)
    {
        float t = GlobalTimeSettings.GetTOriginal();
        Transform.LocalPosition = new Vector3(-Width / 2f + t * Width, -Height / 2f + progressValue * Height, 0f);
    }
}

/// <summary>The scaled interface canvas with a top bar, the effect layer, nine ease plots, three animators and a button.</summary>
public static class EffectsScene
{
    public const string Name = "Effects";

    private static bool s_Registered;

    public static void Build()
    {
        if (!s_Registered)
        {
            Templates.RegisterAll(typeof(EffectHelper).Assembly);
            s_Registered = true;
        }
        Runtime.Require().DrawList.Background = Color.FromBytes(8, 6, 18);
        UserProfile.Instance = new UserProfile();
        UserProfile.Instance.Currency[CurrencyType.Coin] = 125_000;
        AllDefinitions.Init();
        new SceneObject("CallBackManager").AddComponent<CallBackManager>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();

        var canvas = Canvas.Create();
        var scaler = canvas.SceneObject.AddComponent<CanvasScalerCustom>();
        scaler.iOSScreenSafeArea = false;
        var backdrop = SceneObject.CreateUI("Backdrop", canvas.SceneObject);
        backdrop.RectTransform.Stretch();
        backdrop.AddComponent<Image>().Color = Color.FromBytes(40, 18, 74);

        var top = TopBar(canvas.SceneObject);
        Eases(canvas.SceneObject);
        Animators(canvas.SceneObject);

        var page = MorePage(canvas.SceneObject);
        var more = Box(canvas.SceneObject, "More", 110f, -225f, 150f, 40f, Color.FromBytes(70, 50, 140));
        Label(more, "More effects", 0f, 0f, 150f, 36f, 18f);
        more.AddComponent<Button>().OnClick.AddListener(() => page.SetActive(!page.ActiveSelf));

        var button = Box(canvas.SceneObject, "Collect", 345f, -200f, 210f, 60f, Color.FromBytes(110, 60, 200));
        // The effect layer above the rest, so coins fly over the interface.
        var fx = Templates.Instantiate(Prefabs.EffectHelper, canvas.SceneObject);
        fx.RectTransform.Stretch();
        var helper = fx.GetComponent<EffectHelper>();
        Label(button, "Collect 12,500", 0f, 0f, 210f, 50f, 24f);
        button.AddComponent<Button>().OnClick.AddListener(() =>
        {
            var from = InterfaceSpace.GetPosition(button.Transform);
            helper.AddCurrencyAnimated(CurrencyType.Coin, 12_500, from, EffectHelper.GetEndAnimPosition(CurrencyType.Coin), 15, true);
            helper.ShowParticlesStarsSmall(from);
        });
        top.Refresh(false, false);
    }

    /// <summary>
    /// A second page over the first: a shine sweeping a gold plate, the coin turning through its atlas frames, the
    /// fire sheet's cells, and a dissolve with its generated pattern and edge ramp.
    /// </summary>
    private static SceneObject MorePage(SceneObject canvas)
    {
        var page = SceneObject.CreateUI("MorePage", canvas);
        page.RectTransform.Stretch();
        page.AddComponent<Image>().Color = Color.FromBytes(16, 10, 34);
        Label(page, "Shine, sprite sheets, fire and dissolve", 0f, 170f, 700f, 40f, 28f);

        var plateCell = Cell(page, "Shine", -330f);
        Runtime.Require().BeginBuild();
        var plate = SceneObject.CreateUI("Plate", plateCell);
        plate.RectTransform.SizeDelta = new Vector2(160f, 160f);
        var plateImage = plate.AddComponent<Image>();
        plateImage.Sprite = ToastArt.Coin;
        plate.AddComponent<DynamicMaterial>();
        var shine = plate.AddComponent<ShinyAnimator>();
        shine.GlobalTimeSettings.Duration = 1.2f;
        shine.GlobalTimeSettings.Delay = 0.4f;
        shine.GlobalTimeSettings.EaseFunction = TimeControler.EaseFunctions.Linear;
        shine.ShinyColor = Gradient.Between(new Color(1f, 1f, 0.8f, 1f), new Color(1f, 0.9f, 0.5f, 1f));
        shine.Settings.Intensity = 1.5f;
        Runtime.Require().EndBuild();

        var frames = Enumerable.Range(0, GameSprites.CoinSpinFrames).Select(i => GameSprites.Get(GameSprites.CoinSpin(i))).ToArray();
        Sheet(Cell(page, "Coin sheet", -110f), frames, 14);

        var fire = FxTextures.Load("FireSheet");
        int size = FxTextures.FireFrameSize;
        var cells = new Sprite[FxTextures.FireColumns * FxTextures.FireRows];
        // Cells run from the top row down, as the sheet was drawn.
        for (int i = 0; i < cells.Length; i++)
            // One texel in from the top and bottom, so smoothing does not pull in the neighbouring frame.
            cells[i] = new Sprite(fire, new Rect(i % FxTextures.FireColumns * size, fire.Height - size - i / FxTextures.FireColumns * size + 1, size, size - 2));
        Sheet(Cell(page, "Fire sheet", 110f), cells, 20);

        var dissolveCell = Cell(page, "Dissolve", 330f);
        var shared = SharedMSTOld.Instance;
        Raw(dissolveCell, shared.DISSOLVE_EDGE_SCHEMA, 0f, 20f, 150f, 120f);
        Raw(dissolveCell, shared.DISSOLVE_EDGE_GRADIENT, 0f, -58f, 150f, 18f);
        var dissolve = SceneObject.CreateUI("Dissolving", dissolveCell);
        dissolve.RectTransform.SizeDelta = new Vector2(60f, 60f);
        dissolve.RectTransform.AnchoredPosition = new Vector2(0f, 20f);
        dissolve.AddComponent<Image>().Sprite = ToastArt.Coin;
        dissolve.AddComponent<DissolveEdgeFxOld>().Animate(0.5f);

        page.SetActive(false);
        return page;
    }

    private static SceneObject Cell(SceneObject page, string title, float x)
    {
        var cell = Box(page, title, x, 0f, 200f, 240f, Color.FromBytes(34, 22, 66));
        Label(cell, title, 0f, 100f, 190f, 28f, 20f).Color = Color.FromBytes(190, 170, 230);
        return cell;
    }

    private static void Sheet(SceneObject cell, Sprite[] frames, int fps)
    {
        Runtime.Require().BeginBuild();
        var o = SceneObject.CreateUI("Sheet", cell);
        o.RectTransform.SizeDelta = new Vector2(150f, 150f);
        o.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        o.AddComponent<Image>();
        var sheet = o.AddComponent<SpriteSheet>();
        sheet.m_Sprites = frames;
        sheet._Fps = fps;
        Runtime.Require().EndBuild();
    }

    private static void Raw(SceneObject parent, Texture texture, float x, float y, float w, float h)
    {
        var o = SceneObject.CreateUI("Texture", parent);
        o.RectTransform.SizeDelta = new Vector2(w, h);
        o.RectTransform.AnchoredPosition = new Vector2(x, y);
        o.AddComponent<RawImage>().Texture = texture;
    }

    private static DodadTopScript TopBar(SceneObject canvas)
    {
        var bar = Box(canvas, "TopBar", 0f, 232f, 940f, 64f, Color.FromBytes(30, 20, 56));
        var top = bar.AddComponent<DodadTopScript>();
        var icon = SceneObject.CreateUI("CoinIcon", bar);
        icon.RectTransform.SizeDelta = new Vector2(42f, 42f);
        icon.RectTransform.AnchoredPosition = new Vector2(-430f, 0f);
        icon.AddComponent<Image>().Sprite = ToastArt.Coin;
        top.CurrencyCoin = icon.Transform;
        top._VirtualCurrencyText = Label(bar, "", -280f, 0f, 260f, 44f, 28f);
        top._VirtualCurrencyText.Alignment = TextAnchor.MiddleLeft;
        top._VirtualCurrencyText.Color = Color.FromBytes(255, 214, 90);
        return top;
    }

    private static void Eases(SceneObject canvas)
    {
        var names = Enum.GetValues<TimeControler.EaseFunctions>();
        for (int i = 0; i < names.Length; i++)
        {
            float x = -345f + (i % 3) * 225f, y = 120f - (i / 3) * 125f;
            var panel = Box(canvas, names[i].ToString(), x, y, 215f, 115f, Color.FromBytes(24, 14, 46));
            Label(panel, names[i].ToString(), 0f, 44f, 210f, 24f, 16f).Color = Color.FromBytes(190, 170, 230);
            for (int k = 0; k <= 40; k++)
            {
                float t = k / 40f;
                var dot = SceneObject.CreateUI("Dot", panel);
                dot.RectTransform.SizeDelta = new Vector2(3f, 3f);
                dot.RectTransform.AnchoredPosition = new Vector2(-100f + t * 200f, -45f + TimeControler.GetTByFunction(t, names[i]) * 70f);
                dot.AddComponent<Image>().Color = Color.FromBytes(150, 120, 255);
            }
            Runtime.Require().BeginBuild();
            var marker = SceneObject.CreateUI("Marker", panel);
            marker.RectTransform.SizeDelta = new Vector2(12f, 12f);
            marker.AddComponent<Image>().Sprite = ToastArt.Coin;
            var engine = marker.AddComponent<EaseMarker>();
            engine.Width = 200f;
            engine.Height = 70f;
            engine.GlobalTimeSettings.EaseFunction = names[i];
            engine.GlobalTimeSettings.Duration = 2f;
            engine.GlobalTimeSettings.Delay = 0.3f;
            engine.Optimalization = false;
            Runtime.Require().EndBuild();
            marker.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        }
    }

    private static void Animators(SceneObject canvas)
    {
        var area = Box(canvas, "Animators", 345f, 40f, 210f, 240f, Color.FromBytes(24, 14, 46));
        Label(area, "Animators", 0f, 104f, 210f, 24f, 16f).Color = Color.FromBytes(190, 170, 230);
        Animated(area, "Spin", new Vector2(-60f, 40f), a => { a.Rotation = true; a.GlobalTimeSettings.EaseFunction = TimeControler.EaseFunctions.Linear; a.GlobalTimeSettings.Duration = 2f; });
        Animated(area, "Pulse", new Vector2(60f, 40f), a =>
        {
            a.Scale = true;
            a.ScaleSettings.ScaleRange = new Vector2(0.8f, 1.4f);
            a.GlobalTimeSettings.EaseFunction = TimeControler.EaseFunctions.Sin;
        });
        Animated(area, "Orbit", new Vector2(0f, -50f), a =>
        {
            a.Position = true;
            a.PositionSettings._Shape = PositionSettings.Shape.Circle;
            a.PositionSettings.StartPosition = new Vector2(0f, -50f);
            a.PositionSettings.Range = new Vector2(160f, 90f);
            a.GlobalTimeSettings.EaseFunction = TimeControler.EaseFunctions.Linear;
            a.GlobalTimeSettings.Duration = 3f;
        });
    }

    private static void Animated(SceneObject parent, string name, Vector2 at, Action<TransformAnimatorUltimate> setup)
    {
        Runtime.Require().BeginBuild();
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform.SizeDelta = name == "Spin" ? new Vector2(64f, 14f) : new Vector2(44f, 44f);
        o.RectTransform.AnchoredPosition = at;
        var image = o.AddComponent<Image>();
        image.Sprite = name == "Spin" ? ToastArt.RoundedPanel : ToastArt.Coin;
        if (name == "Spin") image.Color = Color.FromBytes(255, 214, 90);
        setup(o.AddComponent<TransformAnimatorUltimate>());
        Runtime.Require().EndBuild();
    }

    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform.SizeDelta = new Vector2(w, h);
        o.RectTransform.AnchoredPosition = new Vector2(x, y);
        var image = o.AddComponent<Image>();
        image.Sprite = ToastArt.RoundedPanel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return o;
    }

    private static Text Label(SceneObject parent, string value, float x, float y, float w, float h, float size)
    {
        var o = SceneObject.CreateUI("Label", parent);
        o.RectTransform.SizeDelta = new Vector2(w, h);
        o.RectTransform.AnchoredPosition = new Vector2(x, y);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Font = Text.DefaultBoldFont;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        return text;
    }
}

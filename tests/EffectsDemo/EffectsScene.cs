using System.Globalization;
using System.Numerics;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TimeControler;
using Corvanel.Framework.Animation.TransformAnimator;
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

#nullable enable

using Corvanel;
using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Wheel
{
    /// <summary>
    /// A wheel prize in coins: counts the base win up and, at the collect, flies the win (raised by the VIP module
    /// when one is given) from the hourly button into the top bar, paid as the coins land.
    /// </summary>
    [ScreenViewPath(ScreenPaths.WheelWinPopUpView)]
    public class WheelWinPopUpView : BonusRewardView
    {
        /// <summary>The tint behind the popup, 0xRRGGBBAA.</summary>
        public const uint BACKGROUND_TINT = 1513633998;
        public const string WIN_SOUND_ID = "96b9c9a7-ff28-479b-9b90-847b8df120c5";
        public const float ScaleXTime = 1.35f, ScaleYTime = 1f;

        public SceneObject? Panel;

        private long m_WinCredits;
        private bool m_Collected;

        /// <summary>What the collect pays.</summary>
        public long WinCredits => m_WinCredits;

        public void SetParams(long baseWinCredits, VipModificator? vipModificator)
        {
            m_WinCredits = baseWinCredits;
            m_Collected = false;
            SetCanClose(false);
            vipModificator?.Calculate(ref m_WinCredits);
            base.OnShow();
            SoundModelNew.Instance?.Play(WIN_SOUND_ID);
            InitBonuses(baseWinCredits, CollectButtonClick, null, false, null);
        }

        protected override void OnShow() => FadeIn();

        public override void RenderBackground(bool normal, uint color) => base.RenderBackground(false, BACKGROUND_TINT);

        private void FadeIn()
        {
            if (Panel != null)
            {
                var t = Panel.Transform;
                Tweens.Kill(t);
                t.LocalScale = Vector3.Zero;
                Tweens.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, 1f, ScaleXTime).SetEase(Ease.OutElastic).SetTarget(t);
                Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y, Z = 1f }, 1f, ScaleYTime).SetEase(Ease.OutElastic).SetTarget(t);
            }
            var callbacks = CallBackManager.Instance;
            if (callbacks != null && !callbacks.IsDestroyed) callbacks.AddCallBack(ScaleXTime, StartCountUp);
            else Tweens.DelayedCall(ScaleXTime, StartCountUp).SetTarget(this);
        }

        private void StartCountUp()
        {
            if (!IsDestroyed && SceneObject.ActiveInHierarchy) AnimateReward();
        }

        /// <summary>The collect, also the back key: the first press pays and closes, a later one finds nothing to pay.</summary>
        public void CollectButtonClick()
        {
            if (m_Collected) return;
            m_Collected = true;
            SetCanClose(true);
            var lucky = LuckyWheelButtonScript.Instance;
            var start = lucky != null && !lucky.IsDestroyed ? lucky.GetCoinPosition() : Vector3.One;
            var end = DodadTopScript.Instance is { IsDestroyed: false } top ? top.GetCoinPosition() : TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
            var effects = EffectHelper.Instance;
            if (effects != null && !effects.IsDestroyed) effects.AddSoftCurrencyAnimated(m_WinCredits, start, end, -1, true);
            else ProfileHelper.AddCoinCurrency(m_WinCredits);
            ButtonClick.Report(this, nameof(CollectButtonClick));
            var holder = ScreenHolder.Instance;
            holder?.CloseLastPopup(true);
            holder?.CloseLastPopup(true);
            Messages.Publish(ChannelId.VIP_NEW_TIER);
        }

        public override void NavigationBackClicked() => CollectButtonClick();

        [Template(ScreenPaths.WheelWinPopUpView)]
        public static SceneObject Build()
        {
            var (root, view, panel) = PopupArt.Popup<WheelWinPopUpView>("WHEEL WIN", 600f, 420f, close: false);
            view.Panel = panel;
            PopupArt.Img(panel, new ImageSpec { Name = "Burst", Sprite = PopupSprites.Burst,
                At = new(0f, 60f), Size = new(380f, 380f), Color = PopupArt.Gold.WithAlpha(0.55f) });
            PopupArt.Img(panel, new ImageSpec { Name = "Coin", Sprite = GameSprites.Currency(CurrencyType.Coin),
                At = new(0f, 100f), Size = new(110f, 110f) });
            var plate = PopupArt.Img(panel, new ImageSpec { Name = "Plate", Sprite = PopupSprites.AmountPlate,
                At = new(0f, -20f), Size = new(420f, 76f), Sliced = true }).SceneObject;
            view.m_MainRewardValue = PopupArt.Number(plate, "m_MainRewardValue", 0f, 0f, 400f, 64f, 44f, PopupArt.Gold);
            view.m_MainRewardValue.SetPrefix("$");
            view.m_CollectButton = PopupArt.Button(panel, "m_CollectButton", "COLLECT", 0f, -140f, 220f, 62f);
            return root;
        }
    }
}

/// <summary>The wheel win popup's entry of the tester group "Popups": no game flow opens it.</summary>
public static class WheelWinPopupTester
{
    public const long SampleWin = 250_000;

    public static readonly (string Name, Action Open) Entry = ("WheelWin", () =>
        // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
        ScreenHolder.Instance?.ShowScreen<Corvanel.Game.Wheel.WheelWinPopUpView>(p =>
            p.SetParams(SampleWin, GameServices.Need<ModificatorService>()?.Get<WheelMultiplierVipModificator>())));

    public static void Register()
    {
        if (!PopupsTester.Added.Contains(Entry)) PopupsTester.Added.Add(Entry);
    }
}

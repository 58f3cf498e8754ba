/*
 * Runs a jackpot wheel from opening to prize popup. SetParams stores the bet and slot, picks a
 * segment list and hands it to the WheelEngine with OnSpinCompleted as the callback;
 * SpinButtonClick then starts the turn. At the stop, OnSpinCompleted credits the prize under
 * PrizeHolder, starts the ShowWin routine and reports the free spins to the caller. ShowWin waits,
 * then opens the popup that fits the segment and passes it the same holder. SetParams has to run
 * before a spin, since segment labels and prizes both depend on the bet. The subclasses supply
 * only a jackpot id, a path, two lists and a template.
 */
using System.Numerics;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.jackpot;
using Assets.Main.src.app.screens.jackpot.popups;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Wheel;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Screen
{
    /// <summary>
    /// A jackpot wheel: 24 segments of bet multiples, free spins or a progressive jackpot. The prize is credited when
    /// the wheel stops, held back from the counter, and the follow-up popup flies it in.
    /// </summary>
    public abstract class AJackpotPopUpView : ScreenView
    {
        /// <summary>
        /// The wheel itself doesn't play this; the prize popups do, when they store their prize.
        /// </summary>
        public const string WIN_SOUND_ID = "96b9c9a7-ff28-479b-9b90-847b8df120c5";

        public SceneObject WinAnimation;
        public Button SpinButton;
        public WheelEngine WheelEngine;
        /// <summary>Seconds from the stop to the follow-up popup.</summary>
        public float FollowUpDelay = 3f;

        /// <summary>
        /// Read when the segments are labelled and again when the prize is worked out, so it must
        /// not change between the two or the wheel would pay something other than it shows.
        /// </summary>
        protected long m_CurrentBet;
        protected string m_SlotId;
        /// <summary>
        /// Set by the first accepted click and cleared only in SetParams, which gives one spin for
        /// each opening.
        /// </summary>
        private bool m_LockedClick;
        private bool m_IntroCompleted;
        /// <summary>
        /// The order matters: the engine reports the stop as an index, and OnSpinCompleted looks
        /// that index up here.
        /// </summary>
        private List<JackpotWheelDefinition> m_CurrentWheelDefinition = new();
        private Action<int> m_SpinCompleted;
        private string m_PathId;

        /// <summary>
        /// Selects which jackpot's collecting record decides between the tutorial and the normal
        /// list.
        /// </summary>
        protected abstract string JackpotId { get; }
        protected abstract string PathId { get; }
        protected abstract List<JackpotWheelDefinition> NormalList();
        protected abstract List<JackpotWheelDefinition> TutorialList();

        public override bool HideScreenUnder => false;

        public IReadOnlyList<JackpotWheelDefinition> Segments => m_CurrentWheelDefinition;

        /// <summary>The amount credited at the stop, held back until the follow-up flies it in.</summary>
        public object PrizeHolder { get; } = new ProfileHelper.PresentationHolder();

        protected override void OnInitialize() => SpinButton?.OnClick.AddListener(SpinButtonClick);

        /// <summary>Without an intro animation in the template, the wheel is ready at once.</summary>
        public void AnimationStartCompleted() => m_IntroCompleted = true;

        /// <summary>
        /// Puts the view back to its state before a spin, so the same instance can be set up again.
        /// The bet must be stored before SetDefinition runs, because the coin labels are computed
        /// from it. The callback receives the free spins won and may be null.
        /// </summary>
        public virtual void SetParams(long currentBet, string currentSlotId, Action<int> onSpinCompleted)
        {
            m_IntroCompleted = true;
            m_SpinCompleted = onSpinCompleted;
            m_CurrentBet = currentBet;
            m_SlotId = currentSlotId;
            WinAnimation?.SetActive(false);
            SpinButton?.SceneObject.SetActive(true);
            // The wheel holds a prize: the back key must not close it before its prize is on screen.
            SetCanClose(false);
            // Paired with Continue in OnClose, so the jackpots stay paused for as long as the
            // wheel is open.
            JackpotManazer.Instance.Pause();
            m_LockedClick = false;
            // A missing collecting record takes the normal list.
            var record = UserProfile.Instance.SlotsManager.Data.SizzlingJackpotCollectings.Find(r => r.SlotId == currentSlotId);
            var item = record?.Jackpots?.Find(j => j.JackpotId == JackpotId);
            // A count of 0 or 1 for this jackpot gives the tutorial list, and from 2 on the normal
            // one.
            SetDefinition(item != null && item.TotalCollectedCount < 2 ? TutorialList() : NormalList(), PathId);
        }

        public void SetDefinition(List<JackpotWheelDefinition> newDefinition, string pathId)
        {
            m_PathId = pathId;
            m_CurrentWheelDefinition = newDefinition;
            // Projects the list one to one and in order, which keeps the engine's item index equal
            // to the index in m_CurrentWheelDefinition.
            var items = newDefinition.Select(d => new ProbabilityItem<IWheelData>(Segment(d), d.Probability)).ToArray();
            WheelEngine.Init(items, OnSpinCompleted);
        }

        /// <summary>The segment's item: a coin segment shows what it pays.</summary>
        private IWheelData Segment(JackpotWheelDefinition d)
        {
            // The checks run by priority: a jackpot id wins over free spins, and free spins win
            // over coins. ShowWin chooses its popup in the same order, so a new kind of segment
            // has to be added in both places.
            if (d.JackpotId != null) return new WheelDataText(d.JackpotId);
            if (d.FreeSpin != 0) return new WheelDataText(d.FreeSpin.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return new WheelDataCoins(CoinPrize(d));
        }

        /// <summary>
        /// The product is taken in double and the cast drops the fraction: a multiple of 0.5 on a
        /// bet of 25 gives 12.5 and pays 12. Label and credit share this method, so they agree.
        /// </summary>
        private long CoinPrize(JackpotWheelDefinition d) => (long)(d.BaseCreditsMultiplicator * (double)m_CurrentBet);

        public void SpinButtonClick()
        {
            // Clicks are ignored before the intro is done and after the first spin. The lock is
            // needed besides IsSpinning, because the wheel stands still again between its stop and
            // the follow-up popup.
            if (m_LockedClick || !m_IntroCompleted) return;
            ButtonClick.Report(this, nameof(SpinButtonClick));
            if (WheelEngine.IsSpinning) return;
            SpinButton?.SceneObject.SetActive(false);
            m_LockedClick = true;
            WheelEngine.Spin();
        }

        /// <summary>The wheel stopped: the prize is credited now (held back) and saved, the follow-up shows it.</summary>
        public void OnSpinCompleted(int id, IWheelData result)
        {
            // The index alone decides the prize; the engine's item holds just the label data.
            var win = m_CurrentWheelDefinition[id];
            WinAnimation?.SetActive(true);
            long credits;
            if (win.JackpotId != null)
            {
                // The amount is read before JackpotWin is called, and the same figure is both
                // credited and shown later. The cast drops any fraction.
                credits = (long)JackpotManazer.Instance.GetJackpot(win.JackpotId, m_SlotId, m_CurrentBet);
                Credit(credits);
                JackpotManazer.Instance.JackpotWin(win.JackpotId, m_SlotId, true);
            }
            else
            {
                // Free-spin segments come through here too: one with a multiple of 0 credits
                // nothing, one with a higher multiple pays coins as well as spins.
                credits = CoinPrize(win);
                Credit(credits);
            }
            // The credit has to be made before this, because the popup collects whatever
            // PrizeHolder holds.
            StartRoutine(ShowWin(win, credits));
            // The caller hears of the result at the stop, without waiting for the popup, and gets
            // 0 when the segment has no free spins.
            m_SpinCompleted?.Invoke(win.FreeSpin);
        }

        private void Credit(long credits)
        {
            // The holder marks the amount as held back, so the popup can find it again and carry
            // it to the counter.
            if (credits != 0) ProfileHelper.AddCurrencyByType(CurrencyType.Coin, credits, PrizeHolder);
        }

        /// <summary>
        /// Counts frame time up to FollowUpDelay, so the win label stays visible meanwhile; a delay
        /// of 0 goes straight on to the popup.
        /// </summary>
        private System.Collections.IEnumerator ShowWin(JackpotWheelDefinition win, long credits)
        {
            for (float waited = 0f; waited < FollowUpDelay; waited += Time.DeltaTime) yield return null;
            var holder = ScreenHolder.Instance;
            if (holder == null) yield break;
            if (win.JackpotId != null)
            {
                var type = JackpotManazer.Instance.GetJackpotDefinition(win.JackpotId).JackpotType;
                // One setup serves all three jackpot popups, as they share the base class that
                // declares SetParams.
                void Setup(JackpotWinPopUpView p) => p.SetParams(credits, win.FreeSpin, win.JackpotId, PrizeHolder);
                switch (type)
                {
                    case Notifications.JackpotType.Grand: holder.ShowScreen<JackpotGrandWinPopUp>(Setup); break;
                    case Notifications.JackpotType.Major: holder.ShowScreen<JackpotMajorWinPopUp>(Setup); break;
                    // Minor has no case of its own; it and any other type land here.
                    default: holder.ShowScreen<JackpotMinorWinPopUp>(Setup); break;
                }
            }
            else if (win.FreeSpin != 0) holder.ShowScreen<JackpotFreeGanesWinPopUpView>(p => p.SetParams(credits, win.FreeSpin, PrizeHolder));
            else holder.ShowScreen<JackpotCoinsWinPopView>(p => p.SetParams(credits, win.FreeSpin, PrizeHolder));
            // The prize's own popup pays it on its collect or the back key, then closes the wheel with it.
            SetCanClose(true);
        }

        protected override void OnClose()
        {
            // Lifts the lock from SetParams whichever way the wheel gets closed.
            SetCanClose(true);
            JackpotManazer.Instance.Continue();
            base.OnClose();
        }

        /// <summary>The wheel's template: 24 labels round a disc that turns, and a spin button.</summary>
        protected static SceneObject Build<T>(string title) where T : AJackpotPopUpView, new()
        {
            var (root, view) = StartupArt.View<T>(typeof(T).Name);
            var shade = StartupArt.Place(root, "Shade", 0f, 0f, 2000f, 1200f).AddComponent<Image>();
            shade.Color = Color.FromBytes(90, 56, 56, 206);
            // The title under the window's top edge, the pointer below its letters.
            StartupArt.Label(root, new LabelSpec { Name = "Title", Text = title,
                At = new(0f, 250f), Size = new(700f, 40f), FontSize = 34f, Color = LobbyArt.Gold, Font = GameFonts.Display });
            var glow = StartupArt.Sprite(root, "Glow", StartupArt.Glow, 0f, 10f, 560f, 560f, Color.FromBytes(255, 200, 90, 150));
            glow.RaycastTarget = false;
            var disc = StartupArt.Place(root, "Wheel", 0f, 10f, 420f, 420f);
            var face = disc.AddComponent<Image>();
            face.Sprite = GameSprites.Get(GameSprites.WheelDisc);
            face.RaycastTarget = false;
            // The engine sits on the disc and turns the disc's own transform; the labels are the
            // disc's children and so turn with it.
            view.WheelEngine = disc.AddComponent<WheelEngine>();
            view.WheelEngine.WheelTransform = disc.Transform;
            for (int i = 0; i < 24; i++)
            {
                // 24 segments of 15 degrees fill the circle. Sine for x and cosine for y start at
                // the top and run clockwise: segment 0 is at (0, 140), segment 6 at (140, 0).
                float a = i * 15f * MathF.PI / 180f;
                var label = StartupArt.Label(disc, new LabelSpec { Name = "Segment" + i,
                    At = new(140f * MathF.Sin(a), 140f * MathF.Cos(a)), Size = new(90f, 24f), FontSize = 15f, Color = Color.White, Font = GameFonts.Numbers });
                // Along the segment's radius, reading outwards.
                label.Transform.LocalRotation = 90f - i * 15f;
                var item = label.SceneObject.AddComponent<JackpotWheelItemText>();
                item.m_Text = label;
                // Labels join in segment order, 0 to 23, which must match the order of the
                // definitions.
                view.WheelEngine.GuiItems.Add(item);
            }
            StartupArt.Sprite(root, "Pointer", GameSprites.Get(GameSprites.WheelPointer), 0f, 198f, 48f, 60f, Color.White);
            view.SpinButton = KitArt.SpinButton(root, "SpinButton", 0f, -226f, 160f, 83f);
            view.WinAnimation = StartupArt.Label(root, new LabelSpec { Name = "Win", Text = "WIN!",
                At = new(0f, 10f), Size = new(300f, 80f), FontSize = 60f, Color = LobbyArt.Gold }).SceneObject;
            return root;
        }
    }
}

namespace Assets.Main.src.app.screens.jackpot.popups
{
    using Corvanel.Game.Screen;

    /// <summary>A wheel label that names a jackpot segment by its level ("MINOR") rather than its id.</summary>
    public class JackpotWheelItemText : WheelGuiItemText
    {
        private const string JackpotPrefix = "Jackpot";

        public override void Init(IWheelData data)
        {
            // The base fills the label first; the shorter name then overwrites it where it
            // applies.
            base.Init(data);
            // "JackpotMinor" would become "MINOR". The match is case-sensitive, and text without
            // the prefix, such as a free-spin count, stays as the base wrote it.
            if (m_Text != null && data is WheelDataText { Text: { } text } && text.StartsWith(JackpotPrefix, StringComparison.Ordinal))
                m_Text.Value = text[JackpotPrefix.Length..].ToUpperInvariant();
        }
    }

    /// <summary>
    /// The view path and the template carry the same string, so rename them together; this holds
    /// for the other two wheels as well.
    /// </summary>
    [ScreenViewPath("JackpotMinorWheelPopUp")]
    public class JackpotMinorWheelPopUpView : AJackpotPopUpView
    {
        protected override string JackpotId => JackpotManazer.JACKPOT_MINOR;
        protected override string PathId => "JackpotMinorWheelPopUp";
        protected override List<JackpotWheelDefinition> NormalList() => AllDefinitions.JackpotSlot.GetJackpotMinorDefinitionList();
        protected override List<JackpotWheelDefinition> TutorialList() => AllDefinitions.JackpotSlot.GetJackpotMinorDefinitionListTutorial();

        [Template("JackpotMinorWheelPopUp")]
        public static SceneObject Template() => Build<JackpotMinorWheelPopUpView>("MINOR JACKPOT WHEEL");
    }

    [ScreenViewPath("JackpotMajorWheelPopUp")]
    public class JackpotMajorWheelPopUpView : AJackpotPopUpView
    {
        protected override string JackpotId => JackpotManazer.JACKPOT_MAJOR;
        protected override string PathId => "JackpotMajorWheelPopUp";
        protected override List<JackpotWheelDefinition> NormalList() => AllDefinitions.JackpotSlot.GetJackpotMajorDefinitionList();
        protected override List<JackpotWheelDefinition> TutorialList() => AllDefinitions.JackpotSlot.GetJackpotMajorDefinitionListTutorial();

        [Template("JackpotMajorWheelPopUp")]
        public static SceneObject Template() => Build<JackpotMajorWheelPopUpView>("MAJOR JACKPOT WHEEL");
    }

    /// <summary>
    /// The class and its list getters spell "Grant" while the path strings spell "Grand"; search
    /// for both when changing this wheel.
    /// </summary>
    [ScreenViewPath("JackpotGrandWheelPopUp")]
    public class JackpotGrantWheelPopUpView : AJackpotPopUpView
    {
        protected override string JackpotId => JackpotManazer.JACKPOT_GRAND;
        protected override string PathId => "JackpotGrandWheelPopUp";
        protected override List<JackpotWheelDefinition> NormalList() => AllDefinitions.JackpotSlot.GetJackpotGrantDefinitionList();
        protected override List<JackpotWheelDefinition> TutorialList() => AllDefinitions.JackpotSlot.GetJackpotGrantDefinitionListTutorial();

        [Template("JackpotGrandWheelPopUp")]
        public static SceneObject Template() => Build<JackpotGrantWheelPopUpView>("GRAND JACKPOT WHEEL");
    }
}

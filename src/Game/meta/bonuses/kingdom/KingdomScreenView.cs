/*
 * Drives the kingdom hub screen and its two progress widgets. Each showing first refreshes the
 * widgets and then starts AnimationFlow. LocationWidget remembers the level it last displayed;
 * when the profile has moved past it, the refresh is held back so the old values stay on screen
 * for the animation to start from, and the flow refreshes at its end. LocationGrandJackpotWidget
 * keeps no such memory and asks KingdomStages, rebuilt from settings and profile on each call.
 * OnInitialize has to run before a refresh does anything.
 */
#nullable enable

using System.Collections;
using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Kingdom;
using Corvanel.Game.Kingdom.Map;
using Corvanel.Game.User;
using Corvanel.Game.Wheel;
using Ostrevinal.Settings;

namespace Corvanel.Game.Screen
{
    /// <summary>
    /// The kingdom's hub: the fuel-paid machine's tile and button, the location widget with its preview wheel and the
    /// grand-prize widget. Coming back from a finished level it plays the completions in order and, at a reached
    /// grand-prize stage, opens the machine's grand-prize popup.
    /// </summary>
    [ScreenViewPath(ScreenPaths.KingdomScreenView)]
    public class KingdomScreenView : ScreenView
    {
        public const string CLOSE_SOUND_ID = "802121d8-83df-4d74-aca7-caeffc51bb90";

        /// <summary>Set by the map's level change: the next refresh rebuilds the widgets even over a pending completion.</summary>
        public static bool ForceRefreshLocationWidget { get => KingdomSeams.ForceRefreshLocationWidget; set => KingdomSeams.ForceRefreshLocationWidget = value; }

        public MegaSlotButton? MegaSlotButton;
        public SlotGameItem? SlotGameItem;
        public LocationWidget? LocationWidget;
        public LocationGrandJackpotWidget? LocationGrandJackpotWidget;
        /// <summary>The daily and hourly bonus buttons the tutorial points at, built under <see cref="BonusButtonsMount"/>.</summary>
        public Button? DailyBonusButton;
        public Button? HourlyBonusButton;
        public SceneObject? BonusButtonsMount;

        /// <summary>
        /// Holds back refreshes that arrive through OnEnable before OnInitialize has prepared the
        /// widgets.
        /// </summary>
        private bool m_Initialized;
        private Corvanel.Game.Tutorial.ITutorialState? m_TutorialService;
        /// <summary>
        /// Starts as a completed task, so awaiting the flow before the first showing returns at
        /// once.
        /// </summary>
        private Task m_AnimationFlow = Task.CompletedTask;

        /// <summary>The way into the location wheel: the location widget's play button.</summary>
        public Button? MapButton => LocationWidget?.PlayButton;

        /// <summary>The animation flow of the last showing; done once the screen takes input again.</summary>
        public Task AnimationFlowTask => m_AnimationFlow;

        // ---- stage rules, read fresh ----

        public static KingdomStages Stages()
        {
            // A new object on each call, filled with the profile's present indexes. Don't keep one
            // across a claim or a level change, as it goes on answering for the moment it was
            // made. Missing map settings count as an empty list of levels.
            var settings = SettingsManager.MapSettings;
            var data = UserProfile.Instance.MapManager.Data;
            return new KingdomStages(settings?.LevelSettings ?? new List<MapDestinationLevelSettings>(), settings?.FinalLevelSettings,
                data.LevelIndex, data.LastClaimedLevelIndex);
        }

        public int GetNextRewardIndex() => Stages().GetNextRewardIndex();

        public int GetLastClaimIndex() => Stages().GetLastClaimIndex();

        public int GetPreviousRewardIndex() => Stages().GetPreviousRewardIndex();

        public bool AreAllLocationFinished() => Stages().AreAllLocationFinished();

        public bool AreFinalLocationSettingsUsed() => Stages().AreFinalLocationSettingsUsed();

        public MapDestinationLevelSettings? GetNextLocationSettings() => Stages().GetNextLocationSettings();

        /// <summary>
        /// True while a completion waits to be played. A missing widget counts as nothing waiting.
        /// </summary>
        public bool IsLocationOrStageCompletedCompleted() =>
            (LocationGrandJackpotWidget?.IsGrandJackpotAvailable() ?? false) || (LocationWidget?.IsLocationCompleted() ?? false);

        public MapDestinationSettings GetActiveLocationVisualSettings() => UserProfile.Instance.MapManager.GetCurrentVisualMapSettings();

        // ---- screen steps ----

        protected override void OnInitialize()
        {
            // Runs before the first useful refresh. LocationWidget.OnInitialize already refreshes
            // itself, so the profile and the notification counter service must be available by
            // now.
            if (SlotGameItem != null)
            {
                SlotGameItem.Initialize();
                if (SlotsFactory.GetDefinition(SlotIds.MEGA_SLOT) is { } megaSlot) SlotGameItem.SetDefinition(megaSlot);
            }
            LocationWidget?.OnInitialize(this);
            if (LocationGrandJackpotWidget != null) LocationGrandJackpotWidget.m_Kingdom = this;
            m_TutorialService = m_GameContext.Need<Corvanel.Game.Tutorial.ITutorialState>();
            // Set last, so RefreshIfPossible does nothing until the widgets are ready.
            m_Initialized = true;
        }

        protected override void OnEnable() => RefreshIfPossible();

        protected override void OnShow()
        {
            // The definition is missing when the factory didn't know the machine in OnInitialize;
            // then there is nothing to redraw.
            if (SlotGameItem != null && SlotGameItem.Definition != null) SlotGameItem.Redraw();
            RefreshIfPossible();
            // Started without being awaited, so showing the screen isn't delayed. Exceptions are
            // caught and tracked inside the flow, and other code can wait through
            // AnimationFlowTask.
            m_AnimationFlow = AnimationFlow();
        }

        /// <summary>
        /// The screen can close while the flow still has input blocked, so input is given back here
        /// as well.
        /// </summary>
        protected override void OnClose() => SetScreenInteractable(true);

        public override void CloseClick()
        {
            SoundModelNew.Instance?.Play(CLOSE_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(nameof(KingdomScreenView) + "/" + nameof(CloseClick));
            if (LobbyScreens.MainMenu != null) m_ScreenHolder?.ShowScreen(LobbyScreens.MainMenu);
        }

        public void RefreshIfPossible()
        {
            if (!m_Initialized) return;
            // A completion still to play refreshes after its animations, unless the map asked for a rebuild.
            if (IsLocationOrStageCompletedCompleted() && !ForceRefreshLocationWidget) return;
            // A forced refresh also makes LocationWidget remember the present level, so a finished
            // level that was still waiting no longer counts as completed and its animation isn't
            // played.
            LocationWidget?.Refresh();
            LocationGrandJackpotWidget?.Refresh();
            // Cleared only after the widgets were refreshed: a request made before initialization
            // survives until a refresh can honour it.
            ForceRefreshLocationWidget = false;
        }

        /// <summary>The completions since the last showing, in order; input is blocked from its start to its end.</summary>
        public async Task AnimationFlow()
        {
            try
            {
                // Leaves before input is blocked, so the flow doesn't touch input while a tutorial
                // is running, and no completion is played.
                if (m_TutorialService?.IsTutorialRunning ?? false) return;
                SetScreenInteractable(false);
                try
                {
                    // Both answers are taken before anything is animated, because the grand-prize
                    // popup changes the claimed state they depend on.
                    bool grand = LocationGrandJackpotWidget?.IsGrandJackpotAvailable() ?? false;
                    bool completed = LocationWidget?.IsLocationCompleted() ?? false;
                    // Three outcomes. A grand-prize stage that was reached plays the level and
                    // then the popup. In the final phase, with all locations finished, any
                    // completed level does the same. Otherwise a completed level just moves the
                    // grand-prize bar forward, and without a completion nothing plays.
                    if (grand || (completed && AreAllLocationFinished()))
                    {
                        // The level comes first, so the player sees the items reach their total
                        // before the prize.
                        if (LocationWidget != null) await LocationWidget.AnimateLocationCompleted();
                        if (LocationGrandJackpotWidget != null) await LocationGrandJackpotWidget.AnimateGrandJackpotCompleted();
                    }
                    else if (completed)
                    {
                        if (LocationWidget != null) await LocationWidget.AnimateLocationCompleted();
                        if (LocationGrandJackpotWidget != null) await LocationGrandJackpotWidget.AnimateGrandJackpotProgress();
                    }
                    // The screen may have been destroyed during the animations. The refresh makes
                    // LocationWidget remember the new level, which keeps the same completion from
                    // playing at the next showing.
                    if (!IsDestroyed)
                    {
                        LocationWidget?.Refresh();
                        LocationGrandJackpotWidget?.Refresh();
                    }
                }
                finally
                {
                    // In the finally block so that a failing animation can't leave the screen
                    // without input.
                    if (!IsDestroyed) SetScreenInteractable(true);
                }
            }
            catch (Exception e) { AnalyticsWrapper.TrackException(e); }
        }

        public void SetMegaSlotActiveView(bool active) => MegaSlotButton?.SetMegaSlotActiveView(active);

        public void SetWheelActiveTutorial() => LocationWidget?.SetWheelActiveTutorial();
    }
}

namespace Corvanel.Game.Kingdom.Map
{
    /// <summary>
    /// The kingdom's location: the stage, the level's item progress, a preview of the location wheel at multiplier 1,
    /// the lock below the unlock level and the way into the location wheel screen.
    /// </summary>
    public class LocationWidget : Behaviour
    {
        public const string COMPLETED_SOUND_ID = "6d5aef4d-ea82-4007-8f70-e62f4d40f810";

        public float FillProgressWhenFinishedDuration = 1f;
        public AnimationHandler? ProgressAnimation;
        public AnimationClip? ProgressAnimationClip;
        public Image? Progress;
        public Text? ProgressText;
        public Text? CurrentStageText;
        public Button? PlayButton;
        public CurrencyGUI? CurrencyGUI;
        public WheelEngine? m_SimpleWheel;
        public Image? m_WheelBackground;
        public Image? m_WheelFrame;
        public SceneObject? m_Lock;
        public Text? m_LockedLevel;
        public List<DynamicMaterial> m_DisableDynamicMaterials = new();
        public List<DynamicMaterialGroup> m_DisableDynamicMaterialGroups = new();
        public Color m_DisabledDynMatTint = Color.FromBytes(110, 110, 120, 255);
        public NotificationIcon? NotificationIconCounter;

        /// <summary>
        /// The settings and map look the preview wheel was last built from; SetWheelVisual compares
        /// against them to avoid rebuilding an unchanged wheel.
        /// </summary>
        private MapDestinationLevelSettings? m_Settings;
        private MapDestinationSettings? m_MapSettings;
        private Screen.KingdomScreenView? m_Kingdom;
        /// <summary>
        /// The counts as of the last Refresh. During a completion they still belong to the finished
        /// level, and UpdateFinalAnimProgress counts up from them.
        /// </summary>
        private int m_LastCollectedSymbolsCount;
        private int m_LastTotalSymbolsCount;
        /// <summary>
        /// −1 until the first Refresh, so IsLocationCompleted can't report a completion before a
        /// level has been shown.
        /// </summary>
        private int m_LastLevelIndex = -1;
        private INotificationsCounter? m_NotificationsCounterService;

        public int LastLevelIndex => m_LastLevelIndex;
        public MapDestinationLevelSettings? Settings => m_Settings;

        private static MapManager Map => UserProfile.Instance.MapManager;

        /// <summary>
        /// Reaching this level is enough, since the checks lock only levels below it. Without
        /// onboarding definitions it is 25.
        /// </summary>
        private static int UnlockLevel => AllDefinitions.Onboarding?.LocationLevelUnlock ?? 25;

        public void OnInitialize(Screen.KingdomScreenView kingdom)
        {
            m_Kingdom = kingdom;
            PlayButton?.OnClick.AddListener(OnLocationClick);
            // m_MapSettings stays unset here, so the Refresh below still finds a difference and
            // builds the wheel for the first time.
            m_Settings = Map.GetUserLevelSettings(true);
            m_NotificationsCounterService = GameServices.Need<INotificationsCounter>();
            Refresh();
        }

        /// <summary>
        /// Done here and not in Refresh, so the balance is up to date on enabling even when the
        /// screen holds Refresh back for a completion.
        /// </summary>
        protected override void OnEnable() => CurrencyGUI?.Set(CurrencyType.Diamond, ProfileHelper.GetCurrencyByType(CurrencyType.Diamond));

        /// <summary>
        /// Takes a snapshot of the profile and shows it. Storing the level index marks that level
        /// as seen, so calling this before AnimateLocationCompleted makes IsLocationCompleted false
        /// and drops the animation.
        /// </summary>
        public void Refresh()
        {
            if (NotificationIconCounter != null) NotificationIconCounter.SetActive(m_NotificationsCounterService?.GetNotificationCountInLocation() ?? 0);
            var data = Map.Data;
            var level = Map.GetUserLevelSettings(true);
            m_LastCollectedSymbolsCount = data.CurrentLevelItemsCollected;
            m_LastTotalSymbolsCount = level?.ItemsToCollect ?? 0;
            m_LastLevelIndex = data.LevelIndex;
            // Cast to float because integer division would give 0 until the level is full: 3 of 12
            // gives 0.25. A level with nothing to collect shows a full bar instead of dividing by
            // zero.
            if (Progress != null) Progress.FillAmount = m_LastTotalSymbolsCount > 0 ? m_LastCollectedSymbolsCount / (float)m_LastTotalSymbolsCount : 1f;
            if (ProgressText != null) ProgressText.Value = Joined(m_LastCollectedSymbolsCount, m_LastTotalSymbolsCount);
            // Worked out now but written at the end of the frame.
            string stage = Screen.KingdomScreenView.Stages().StageText();
            RunOnHolder(WriteAtEndOfFrame(CurrentStageText, stage));
            SetWheelVisual();
        }

        internal static string Joined(int a, int b) => a.ToString(CultureInfo.InvariantCulture) + "/" + b.ToString(CultureInfo.InvariantCulture);

        /// <summary>On the screen holder, so a widget switched off meanwhile still gets its text.</summary>
        internal static void RunOnHolder(IEnumerator routine)
        {
            // Without an active holder the routine is run to its end on the spot and its waits are
            // skipped, so the text or material change still happens, just without the delay. Only
            // routines that stay correct without their waits may be passed in.
            var holder = ScreenHolder.Instance;
            if (holder != null && !holder.IsDestroyed && holder.SceneObject.ActiveInHierarchy) holder.StartRoutine(routine);
            else while (routine.MoveNext()) { }
        }

        internal static IEnumerator WriteAtEndOfFrame(Text? text, string value)
        {
            yield return WaitEndOfFrame.Instance;
            // Checked after the wait, since the text can be destroyed in between.
            if (text != null && !text.IsDestroyed) text.Value = value;
        }

        public void SetWheelVisual()
        {
            // The lock implies the greyed look, but not the other way round: a player at the
            // unlock level with 40 diamonds and a spin price of 50 sees a grey wheel without a
            // lock.
            bool levelLock = ProfileHelper.GetPlayerLevel() < UnlockLevel;
            bool disabled = levelLock || ProfileHelper.GetCurrencyByType(CurrencyType.Diamond) < (m_Settings?.SpinPrice ?? 0);
            SetWheelVisual(levelLock, disabled);
        }

        public void SetWheelVisual(bool levelLock, bool disabled)
        {
            var cached = Map.GetUserLevelSettings(true);
            var destination = Map.GetCurrentVisualMapSettings();
            // Rebuilds on new level settings, on a new map look or when the wheel is still empty.
            // Settings are compared by reference, so another instance with equal values rebuilds
            // too. Without a wheel the last test is false, as a null count isn't equal to 0.
            if (!ReferenceEquals(m_Settings, cached) || m_MapSettings != destination || m_SimpleWheel?.ItemsCount == 0)
            {
                m_Settings = cached;
                m_MapSettings = destination;
                if (m_WheelBackground != null) m_WheelBackground.Sprite = KingdomArt.Resolve(destination?.WheelBackground);
                if (m_WheelFrame != null) m_WheelFrame.Sprite = KingdomArt.Resolve(destination?.WheelFrame);
                m_SimpleWheel?.Init(MapScreenView.GetAllWheelItemsBase(m_Settings), OnSpinCompleted);
            }
            // The tint is set at once and the materials are switched a frame later. Both run on
            // each call, even if the wheel was not rebuilt, because diamonds and player level
            // change independently of the map.
            var tint = disabled ? m_DisabledDynMatTint : Color.White;
            foreach (var group in m_DisableDynamicMaterialGroups) group?.SetColor(tint);
            foreach (var material in m_DisableDynamicMaterials) material?.SetColor(tint);
            RunOnHolder(SwitchMaterialsNextFrame(disabled));
            m_Lock?.SetActive(levelLock);
            if (m_LockedLevel != null) m_LockedLevel.Value = UnlockLevel.ToString(CultureInfo.InvariantCulture);
        }

        private IEnumerator SwitchMaterialsNextFrame(bool disabled)
        {
            yield return null;
            // The materials are enabled exactly while the wheel is greyed. Each one is checked
            // again because it may have been destroyed during the frame that passed.
            foreach (var group in m_DisableDynamicMaterialGroups)
                if (group != null && !group.IsDestroyed) group.Enabled = disabled;
            foreach (var material in m_DisableDynamicMaterials)
                if (material != null && !material.IsDestroyed) material.Enabled = disabled;
        }

        /// <summary>
        /// Changes the look only: the next Refresh brings back the real state, and OnLocationClick
        /// still checks the player's level.
        /// </summary>
        public void SetWheelActiveTutorial() => SetWheelVisual(false, false);

        /// <summary>The level moved on since the last refresh.</summary>
        public bool IsLocationCompleted() => m_LastLevelIndex >= 0 && Map.Data.LevelIndex != m_LastLevelIndex;

        public void OnLocationClick()
        {
            // Below the unlock level a tap does nothing. Diamonds aren't checked, so a wheel that
            // is grey for lack of them still opens its screen.
            if (ProfileHelper.GetPlayerLevel() < UnlockLevel) return;
            var destination = m_Kingdom?.GetActiveLocationVisualSettings() ?? Map.GetCurrentVisualMapSettings();
            ScreenHolder.Instance?.ShowScreen<MapScreenView>(map => map.Setup(destination));
        }

        /// <summary>The bar runs to full from where it stands, counting the items up, then the wheel shows the new level.</summary>
        public async Task AnimateLocationCompleted()
        {
            // Expects the stored counts of the finished level, so it has to run before Refresh
            // replaces them.
            SoundModelNew.Instance?.Play(COMPLETED_SOUND_ID);
            if (Progress != null)
            {
                var fill = Progress;
                var sequence = Tweens.Sequence().SetRecyclable(false).SetTarget(this);
                // Starts from the fill on screen, and each update rewrites the count from that
                // fill.
                sequence.Append(Tweens.To(() => fill.FillAmount, f => fill.FillAmount = f, 1f, FillProgressWhenFinishedDuration)
                    .OnUpdate(UpdateFinalAnimProgress));
                await sequence.WaitForCompletionAsync();
            }
            // Once more after the tween, so the final count stands there even without a progress
            // image; a missing image counts as a full bar.
            UpdateFinalAnimProgress();
            // The wheel moves to the new level here, while the bar and its text keep the old one
            // until the flow calls Refresh.
            SetWheelVisual();
            if (ProgressAnimation != null && ProgressAnimationClip != null) await ProgressAnimation.PlayAnimation_Task(ProgressAnimationClip);
        }

        public void UpdateFinalAnimProgress()
        {
            if (ProgressText == null) return;
            // A missing image counts as full, and the clamp keeps the count between the collected
            // number and the total.
            float fill = Math.Clamp(Progress?.FillAmount ?? 1f, 0f, 1f);
            int c = m_LastCollectedSymbolsCount, t = m_LastTotalSymbolsCount;
            // Adds the filled share of the missing items to those collected. With 6 of 10, a fill
            // of 0.75 gives 6 + 0.75 × 4 = 9 and a fill of 1 gives 10. The cast cuts fractions
            // off, so the total isn't shown early.
            ProgressText.Value = Joined((int)(c + fill * (t - c)), t);
        }

        /// <summary>The preview wheel never spins.</summary>
        public void OnSpinCompleted(int index, IWheelData data) { }
    }
}

namespace Corvanel.Game.Kingdom
{
    /// <summary>Progress towards the next grand-prize stage and its prize; in the final phase, the level's own progress.</summary>
    public class LocationGrandJackpotWidget : Behaviour
    {
        public const string PROGRESS_SOUND_ID = "e6618fc8-a97c-4269-b2b6-b44dc5bafa2d";

        public float FillBarDelay = 1f;
        public float FillBarDuration = 1f;
        public Text? GrandPriceValue;
        public Text? NextGrandPriceStage;
        public Text? ProgressText;
        public Image? Progress;
        public SceneObject? ProgressContainer;
        public SceneObject? SuperStageContainer;
        public AnimationHandler? ProgressAnimation;
        public AnimationClip? ProgressAnimationClip;
        public Screen.KingdomScreenView? m_Kingdom;

        /// <summary>
        /// The share of the current level's items already collected, as a fraction. Without a
        /// target it is 0, whereas the location widget's own bar shows full in that case: an
        /// undefined level adds nothing to the stage.
        /// </summary>
        private static float LevelProgress()
        {
            var map = UserProfile.Instance.MapManager;
            var level = map.GetUserLevelSettings(true);
            int target = level?.ItemsToCollect ?? 0;
            return target > 0 ? map.Data.CurrentLevelItemsCollected / (float)target : 0f;
        }

        public bool IsGrandJackpotAvailable() => Screen.KingdomScreenView.Stages().IsGrandJackpotAvailable();

        /// <summary>
        /// Shows one of two layouts. Once all locations are finished the stage container gives way
        /// to the super stage and the bar takes the level's own fraction; before that, bar and text
        /// count towards the next grand prize. Each branch sets both containers, so switching back
        /// works too.
        /// </summary>
        public void Refresh()
        {
            var stages = Screen.KingdomScreenView.Stages();
            float p = LevelProgress();
            if (stages.AreAllLocationFinished())
            {
                SetFill(p);
                if (ProgressText != null) ProgressText.Value = "";
                ProgressContainer?.SetActive(false);
                SuperStageContainer?.SetActive(true);
            }
            else
            {
                ProgressContainer?.SetActive(true);
                SuperStageContainer?.SetActive(false);
                var (done, span) = stages.StageProgress();
                // The fill takes the current level's fraction into account, while the text below
                // shows whole counts only.
                SetFill(stages.StageFill(p));
                if (NextGrandPriceStage != null) NextGrandPriceStage.Value = span.ToString(CultureInfo.InvariantCulture);
                if (ProgressText != null) ProgressText.Value = LocationWidget.Joined(done, span);
            }
            string prize = StringHelper.FormatCurrency(stages.GetNextLocationSettings()?.GrandPriceReward ?? 0, false);
            // An active widget gets its text at the end of the frame, an inactive one immediately.
            // Without settings for the next location the prize reads as 0.
            if (SceneObject.ActiveInHierarchy) LocationWidget.RunOnHolder(LocationWidget.WriteAtEndOfFrame(GrandPriceValue, "$" + prize));
            else if (GrandPriceValue != null && !GrandPriceValue.IsDestroyed) GrandPriceValue.Value = "$" + prize;
        }

        private void SetFill(float fill)
        {
            if (Progress != null) Progress.FillAmount = fill;
        }

        /// <summary>
        /// Called from the sequence when the bar has stopped. It reads the stages anew, so the text
        /// shows the counts of that moment and not those from when the animation began.
        /// </summary>
        public void OnProgressbarFinalAnimFinished()
        {
            var (done, span) = Screen.KingdomScreenView.Stages().StageProgress();
            if (ProgressText != null) ProgressText.Value = LocationWidget.Joined(done, span);
        }

        /// <summary>
        /// The target comes from the profile, which is already on the new level, while the bar on
        /// screen still stands where the last refresh left it.
        /// </summary>
        public async Task AnimateGrandJackpotProgress()
        {
            var stages = Screen.KingdomScreenView.Stages();
            await FillTo(stages.StageFill(LevelProgress()));
        }

        private async Task FillTo(float target)
        {
            SoundModelNew.Instance?.Play(PROGRESS_SOUND_ID);
            if (Progress != null)
            {
                var fill = Progress;
                var sequence = Tweens.Sequence().SetRecyclable(false).SetTarget(this);
                // The bar rests for FillBarDelay before it moves, and its text changes only after
                // the fill has ended.
                sequence.AppendInterval(FillBarDelay);
                sequence.Append(Tweens.To(() => fill.FillAmount, f => fill.FillAmount = f, target, FillBarDuration));
                sequence.AppendCallback(OnProgressbarFinalAnimFinished);
                sequence.AppendInterval(0.2f);
            }
            if (ProgressAnimation != null && ProgressAnimationClip != null) await ProgressAnimation.PlayAnimation_Task(ProgressAnimationClip);
        }

        /// <summary>The bar to full (not in the final phase), then the grand-prize popup, which pays and marks the prize claimed.</summary>
        public async Task AnimateGrandJackpotCompleted()
        {
            // One snapshot serves the whole method, so reward index, phase and prize belong to the
            // same state, even though the popup changes the claimed state later.
            var stages = Screen.KingdomScreenView.Stages();
            int rewardIndex = stages.GetNextRewardIndex();
            // In the final phase there is no stage left to fill, so the popup follows directly.
            if (!stages.AreAllLocationFinished()) await FillTo(1f);
            long prize = stages.GetNextLocationSettings()?.GrandPriceReward ?? 0;
            var holder = ScreenHolder.Instance;
            // Waits until the popup has closed, so the refresh at the end of AnimationFlow already
            // sees the claimed prize. Without a screen holder no popup opens and nothing is
            // claimed here.
            if (holder != null) await holder.ShowScreenClose_Task(MegaSlotFinalAnimView.ID, rewardIndex, prize);
        }
    }
}

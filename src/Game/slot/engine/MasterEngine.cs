using Corvanel.helpers;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.app.components;
using Assets.Main.src.app.components.ride;
using Corvanel.Framework.Commands;
using System.Collections;
using System.Numerics;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Audio;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Assets.Main.src.game.components;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>The empty host every routine of the running machine runs on.</summary>
    public class MasterEngineCoroutines : Behaviour
    {
    }

    /// <summary>Keeps a routine waiting while the machine is busy.</summary>
    public class MasterEngineRunningAction : CustomWait
    {
        private readonly MasterEngine m_Engine;
        public MasterEngineRunningAction(MasterEngine engine) => m_Engine = engine;
        public override bool KeepWaiting => m_Engine.IsBusy;
    }

    /// <summary>Keeps a routine waiting while the machine is busy with a spin (a pending claim does not count).</summary>
    public class MasterEngineSpinAction : CustomWait
    {
        private readonly MasterEngine m_Engine;
        public MasterEngineSpinAction(MasterEngine engine) => m_Engine = engine;
        public override bool KeepWaiting => m_Engine.IsBusySpin;
    }

    /// <summary>
    /// The machine controller: holds the bet and the spin's win, runs the spin state loop on its own routine host,
    /// owns the machine's modules and audio, and answers the spin, auto-spin and bet controls.
    /// </summary>
    public partial class MasterEngine : AudioMachineEngine
    {
        public const string TWEENS_ID = "LevelEngineTweensId";
        public const string SHAKE_ANIMATION_PATH = "Animations/Shake2";
        public const string SHAKE_SLOW_ANIMATION_PATH = "Animations/ShakeSlow";
        public const string SHAKE_RESET_ANIMATION_PATH = "Animations/ShakeReset";
        public const string SHAKE_HIT_ANIMATION_PATH = "Animations/ShakeHit";
        /// <summary>The scheduler's trigger after a feature game's win was claimed.</summary>
        public static readonly HashString FEATURE_GAME_CLAIMED = new("FeatureGameClaimed");

        /// <summary>The running machine.</summary>
        public static MasterEngine Instance
        {
            get => s_Instance.Value;
            set
            {
                s_Instance.Value = value;
                Current = value;
            }
        }

        private static readonly RunStatic<MasterEngine> s_Instance = new(nameof(Instance));

        // Designer fields.
        public HighlightLine2 HighlightLine;
        public LinesColors LinesColors = new();
        public List<DefaultCylinder> Cylinders = new();
        public DefaultCylinderItem CylinderPrefab;
        public int _itemWidth = 156;
        public int _itemHeight = 130;
        /// <summary>Builds the machine's collecting module under the controller; none without one.</summary>
        public Func<SceneObject, Collecting> collectingPrefab;
        /// <summary>Builds the machine's feature-game module under the controller; none without one.</summary>
        public Func<SceneObject, FeatureGame> _featureGamePrefab;
        public Type welcomePopupPrefab;
        public TopBarSkin TopBarSkinType = TopBarSkin.Purple;
        public bool FinnishSpinStateOnFullStop;
        public SpinningSetup SpinningSetup = new();
        public SpinningOverrideSetup SpinningOverride = new();
        public SceneObject[] Backgrounds = Array.Empty<SceneObject>();

        /// <summary>The machine's own bottom-bar template, loaded in place of the standard one; none: the standard bar.</summary>
        public string BottomBarPrefabOverride;
        /// <summary>The machine's bar of extra spin information, where it shows one.</summary>
        public InfoBar InfoBar;

        // Run-time state.
        public BottomBar BottomBar;
        public SlotsDefinition SlotsDefinition;
        public SlotsStatsVO SlotStatsInfo;
        public WinPrototypes.SlotData m_SlotData;
        public SlotGraphicsSo GraphicSo;
        public List<LineDefinitionVo> Lines = new();
        private long m_Bet;
        private long m_CurrentWin;
        public long TotalWin;
        public float TotalWinMultiplier;
        public bool IsWin;
        public bool IsSpinning;
        public bool IsCountingWin;
        public bool CanProcessWinState = true;
        public bool IsAutoSpin;

        /// <summary>The player collected this win on a win popup or window: the claim pays it without asking again.</summary>
        public bool IsWinCollected;
        public WinPrototypeVo LastPrototype;
        public long? PreFeatureGameBet;
        public SlotState[] States = Array.Empty<SlotState>();
        public SlotState CurrentState;
        public int m_CurrentStateIndex;
        public FeatureGame m_FeatureGame;
        public Collecting m_Collecting;
        public bool m_FeatureGameWasRunning;
        public MasterEngineAudioController m_AudioController;
        public MasterEngineCoroutines Coroutines;
        private Routine m_ProcessCoroutine;
        public MasterEngineRunningAction MasterEngineRunning;
        public MasterEngineSpinAction MasterEngineSpinAction;
        public readonly Signal OnBetChanged = new();
        public readonly Signal OnCollectingEnd = new();
        public readonly Signal<SlotState> OnSlotStateEnter = new();
        public Corvanel.Game.Tutorial.ITutorialState m_TutorialService;
        public Corvanel.Game.Commands.ICommandService m_CommandService;
        private WaitForAllImportantCommands m_Token;
        private bool m_HeldForCommands;

        protected override void Awake()
        {
            Instance = this;
            Messages.Subscribe(ChannelId.FREE_SPINS_ENDED, FreeSpinEnd);
            Messages.Subscribe(ChannelId.SLOT_FEATURE_START, FeatureGameStarted);
            ProfileHelper.SIGNAL_CURRENCY_CHANGED.AddListener(OnCurrencyChanged);
        }

        protected override void OnDestroy()
        {
            Messages.Unsubscribe(ChannelId.FREE_SPINS_ENDED, FreeSpinEnd);
            Messages.Unsubscribe(ChannelId.SLOT_FEATURE_START, FeatureGameStarted);
            ProfileHelper.SIGNAL_CURRENCY_CHANGED.RemoveListener(OnCurrencyChanged);
            if (Instance == this) Instance = null;
            // A machine's delayed calls reach into its objects: none may outlive it.
            Tweens.Kill(TWEENS_ID);
        }

        /// <summary>
        /// The bet the machine plays; the machine is its one owner. In the game it changes only through
        /// <see cref="ChooseBet"/>, <see cref="HoldBet"/> and <see cref="StepBet"/>; tests and tools set it straight.
        /// </summary>
        public long Bet
        {
            get => m_Bet;
            set => HoldBet(value);
        }

        /// <summary>
        /// Plays at a bet without remembering it: pending free spins, a feature's own bet, a machine's own opening
        /// bet, a bought feature's bet and the bet given back after it.
        /// </summary>
        public void HoldBet(long bet)
        {
            m_Bet = bet;
            OnCurrentBetChanged();
        }

        /// <summary>A chosen bet (the player's step, the level-up jump, the share of the balance, the lowest bet): played and remembered.</summary>
        public void ChooseBet(long bet)
        {
            HoldBet(bet);
            RememberBet(SlotsDefinition.Category);
        }

        /// <summary>The bar's plus or minus: the resting start state takes the step, as the player's choice.</summary>
        public void StepBet(bool plus)
        {
            var start = Array.Find(States, s => s is StartState) as StartState;
            start?.StepBet(plus);
        }

        // The remembered bet is the device state's: the next machine opens at it, the category's in this run.
        private void RememberBet(ESlotCategory? category)
        {
            var model = GameModel.Instance;
            model?.GameState?.RememberBet(m_Bet, category);
            model?.Save(false);
        }

        public long CurrentWin
        {
            get => m_CurrentWin;
            set
            {
                m_CurrentWin = value;
                var stats = UserProfile.Instance?.StatisticData;
                if (stats == null) return;
                CrashProtection.SaveSpin(SlotId, ProfileHelper.GetSoftCurrency(), value, stats.PlayerLevel, stats.ExperienceCurrentLevel, stats.ExperienceTotal);
            }
        }

        /// <summary>
        /// The spin's save point as it starts: the profile is saved with the stake, counters and ride the spin has
        /// just taken (while a machine is open the profile is otherwise saved only at a spin's end), so a kill before
        /// the end neither gives the stake back nor, with the crash record, charges or counts the spin twice. The
        /// press is taken only once that save is on disk: written here, not left to the background writer, so a kill
        /// in the first milliseconds finds the press not taken at all or the stake taken, never the stake back. The
        /// same write carries the last spin's later saves (its win, its end), which the writer holds for the next press.
        /// </summary>
        public void SaveSpinStart()
        {
            var model = UserModel.Instance;
            if (model == null || !model.IsProfileInitialized || model.UserProfile == null) return;
            model.SaveUserProfile(false);
            if (!LocalStorage.PersistSpinStart()) EngineLog.Warning("MasterEngine/SaveSpinStart/ the spin's stake could not be written yet; the writer keeps trying.");
            CrashProtection.SpinStartSaved(model.UserProfile.StatisticData.Version);
        }

        /// <summary>
        /// Pending free spins play at the bet they were given at, whatever bet the player had chosen: the machine
        /// takes that bet (not remembered for the category) and answers whether free spins are pending.
        /// </summary>
        public bool HoldFreeSpinBet()
        {
            var free = SlotStatsInfo?.FreeSpinsData;
            if (free is not { Count: > 0 }) return false;
            if (m_Bet != free.Bet) HoldBet(free.Bet);
            return true;
        }

        /// <summary>After the machine changed its bet: pending free spins keep theirs, and the bar shows the result.</summary>
        private void ShowBet()
        {
            HoldFreeSpinBet();
            BottomBar?.RefreshBet();
        }

        private void OnCurrentBetChanged()
        {
            RefreshFeatureBuy();
            OnBetChanged.Dispatch();
        }

        // ---- life cycle ----

        public void Init(BottomBar dodadBot, SlotsDefinition slotDefinition)
        {
            BottomBar = dodadBot;
            SlotsDefinition = slotDefinition;
            SlotId = slotDefinition.SlotId;
            SlotStatsInfo = ProfileHelper.GetSlotsStats(SlotId);
            MasterEngineRunning = new MasterEngineRunningAction(this);
            MasterEngineSpinAction = new MasterEngineSpinAction(this);
            var locator = MainContextBootstrap.Instance?.ServiceLocator;
            m_TutorialService = locator?.Get<Corvanel.Game.Tutorial.ITutorialState>();
            m_CommandService = locator?.Get<Corvanel.Game.Commands.ICommandService>();
            ProfileHelper.ReportOpenSlot(SlotId);
            ProfileHelper.RefreshBetInfo(true);
            HoldBet(ProfileHelper.GetLastUsedBet(SlotId));
            RememberBet(SlotsFactory.GetDefinition(SlotId)?.Category);
            m_FeatureGameWasRunning = false;
            PreFeatureGameBet = null;
            var store = WinPrototypes.Instance;
            m_SlotData = store.SlotsData[slotDefinition.SlotDataPrefabId];
            GraphicSo = WinPrototypes.GetGraphicsData(slotDefinition.SlotDataPrefabId) ?? new SlotGraphicsSo();
            var gameState = GameModel.Instance?.GameState;
            if (gameState != null && gameState.CanAutoSetbetOnStart)
            {
                SetBetAutoPercent(AllDefinitions.Economy.BET_PERCENT_ON_START, false);
                gameState.CanAutoSetbetOnStart = false;
                GameModel.Instance.Save(false);
            }
            HoldFreeSpinBet();
            InitLineColors();
            TopBarBase.Current?.ShowExtraCurrency(SlotId);
            TopBarBase.Current?.SetSkin(TopBarSkinType, false);
            Coroutines = new SceneObject("MasterEngineCoroutines").AddComponent<MasterEngineCoroutines>();
            InitCollecting();
            InitFeatureGame(m_Collecting);
            States = SlotStateFactory.Cast(slotDefinition.GetSlotStates(this, m_SlotData, m_FeatureGame, m_Collecting));
            foreach (var state in States) state.Init();
            if (welcomePopupPrefab != null && SlotStatsInfo.OpenGameOnceInSession <= 3 && ProfileHelper.GetSessionOpens(SlotId) == 1)
                ScreenHolder.Instance?.ShowScreen(welcomePopupPrefab);
            m_AudioController = new MasterEngineAudioController(this, m_FeatureGame);
            m_CurrentStateIndex = 0;
            m_ProcessCoroutine = Coroutines.StartRoutine(Process());
        }

        private void InitLineColors()
        {
            Lines = m_SlotData.SlotStettings.GetLinesDefinition();
            if (m_SlotData.SlotStettings.LineDefinition != LinesColors.Definiton)
                EngineLog.Warning("Line colors count is different than total line count. The colors will be cycling!");
        }

        private void InitCollecting()
        {
            if (collectingPrefab == null) return;
            if (m_Collecting != null) SceneObject.Destroy(m_Collecting.SceneObject);
            m_Collecting = collectingPrefab(SceneObject);
            m_Collecting.Init(this, m_SlotData);
        }

        private void InitFeatureGame(Collecting collecting)
        {
            if (_featureGamePrefab == null)
            {
                BottomBar?.SetFeatureGameBuyActive(false);
                return;
            }
            if (m_FeatureGame != null) SceneObject.Destroy(m_FeatureGame.SceneObject);
            m_FeatureGame = _featureGamePrefab(SceneObject);
            m_FeatureGame.Init(this, collecting, m_SlotData);
            BottomBar?.SetFeatureGameBuyActive(CanBuyFeatureGame());
            RefreshFeatureBuy();
        }

        public void Deinit()
        {
            CurrentState?.Exit();
            foreach (var state in States) state.DeInit();
            m_FeatureGame?.OnDeInit();
            m_Collecting?.OnDeinit();
            m_AudioController?.Deinit();
            m_AudioController = null;
            if (Coroutines != null)
            {
                Coroutines.StopAllRoutines();
                SceneObject.Destroy(Coroutines.SceneObject);
                Coroutines = null;
            }
            m_ProcessCoroutine = null;
            CurrentState = null;
        }

        // ---- the state loop ----

        public IEnumerator Process()
        {
            m_HeldForCommands = false;
            m_Token = new WaitForAllImportantCommands();
            Messages.Publish(ChannelId.REGISTER_COMMAND_RUNNING_TOKEN, m_Token);
            while (true)
            {
                CurrentState = States[m_CurrentStateIndex];
                OnSlotStateEnter.Dispatch(CurrentState);
                CurrentState.Enter();
                if (CurrentState is StartState && !(m_TutorialService?.IsTutorialRunning ?? false))
                {
                    m_HeldForCommands = true;
                    yield return m_Token;
                    m_HeldForCommands = false;
                }
                yield return CurrentState.Process();
                float waited = 0f;
                while (!CurrentState.IsFinished)
                {
                    CurrentState.Update();
                    yield return null;
                    waited += Time.UnscaledDeltaTime;
                    float bound = CurrentState.BoundSeconds;
                    if (bound > 0f && waited >= bound && !CurrentState.IsFinished)
                    {
                        // A spin that cannot finish would hold the machine (and its stake) for the session: it ends
                        // here, the win it shows paid, the bar back.
                        EngineLog.Error($"MasterEngine/Process/ the spin on {SlotId} did not finish within {bound:0} s in {CurrentState.GetType().Name}: {CurrentState.Waiting}; it is ended.");
                        CurrentState.FinishNow();
                    }
                }
                CurrentState.Exit();
                m_CurrentStateIndex = (m_CurrentStateIndex + 1) % States.Length;
            }
        }

        public void ForceState<T>() where T : SlotState
        {
            int index = Array.FindIndex(States, s => s is T);
            if (index < 0 || index == m_CurrentStateIndex) return;
            CurrentState?.Exit();
            if (m_ProcessCoroutine != null) Coroutines.StopRoutine(m_ProcessCoroutine);
            m_HeldForCommands = false;
            m_CurrentStateIndex = index;
            m_ProcessCoroutine = Coroutines.StartRoutine(Process());
        }

        // ---- bet ----

        public void SetBetAutoPercent(float creditPercent, bool onlyIncrease)
        {
            BottomBar?.BetPlusButton?.HideNewBetUnlocked();
            long target = (long)((float)ProfileHelper.GetSoftCurrency() * creditPercent);
            var list = ProfileHelper.BetInfo.BetListByLevel;
            if (list.Count == 0) return;
            long chosen = list[0];
            for (int i = 1; i < list.Count; i++)
                if (!(Math.Abs(chosen - target) < Math.Abs(list[i] - target))) chosen = list[i];
            if (onlyIncrease && Bet >= chosen) return;
            var info = ProfileHelper.BetInfo;
            ChooseBet(chosen <= info.MinBet ? info.MinBet : chosen >= info.MaxBet ? info.MaxBet : chosen);
            ShowBet();
        }

        public void SetMinBet()
        {
            ChooseBet(ProfileHelper.BetInfo.MinBet);
            ShowBet();
        }

        /// <summary>
        /// A level up: within the onboarding limit the bet jumps to the top bet; above it the bar only recommends a
        /// higher bet, on ordinary machines and while the bet is a small part of the coins.
        /// </summary>
        public virtual void SetMaxBet()
        {
            var info = ProfileHelper.BetInfo;
            if (info.MaxBet <= AllDefinitions.Onboarding.AUTOSET_MAX_BET_LITMIT && Bet < info.MaxBet)
            {
                ChooseBet(info.MaxBet);
                ShowBet();
                return;
            }
            var definition = LobbyScreens.Slot?.CurrentSlotsDefinition;
            if (definition == null || Bet == info.MaxBet) return;
            float ratio = (float)Bet / (float)ProfileHelper.GetSoftCurrency();
            string slotId = definition.SlotId ?? "";
            if (ratio <= AllDefinitions.Economy.BET_RECOMEDATION && definition.PrefabId != "SizzlingJackpotNew"
                && slotId != SlotIds.ANGEL && !slotId.Contains("Social") && !ProfileHelper.FreeSpinsHasAny(slotId))
                BottomBar?.BetPlusButton?.ShowNewBetUnlocked();
        }

        private void FreeSpinEnd(string slotId, bool hasWin) => SetBetAutoPercent(AllDefinitions.Economy.BET_PERCENT_ON_START, false);

        // ---- spin and buttons ----

        public override void SpinButtonClick()
        {
            var hook = LevelEngineBoss.Instance;
            if (hook != null && hook.IS_AUTO_TEST_MODE) SetBetAutoPercent(hook._testPercStavka, false);
            TimeScaler.SetTimeScale(1f);
            // Held behind the scheduler's important commands (a popup after free spins), a press would take the
            // stake for a spin that waits on a command that may never end, the machine busy for good: not taken.
            if (m_HeldForCommands) return;
            if (BottomBar == null || BottomBar.IsSpinInteractable) CurrentState?.SpinPressed();
        }

        public void StartAutoSpin()
        {
            if (!IsActiveAndEnabled)
            {
                AnalyticsWrapper.TrackException(GetType().Name + "/" + "StartAutoSpin" + "/ spin na neaktivnom objekte: " + SlotsDefinition?.PrefabId);
                return;
            }
            bool interactable = BottomBar == null || BottomBar.IsSpinInteractable;
            IsAutoSpin = true;
            BottomBar?.SpinButtonState(SpinButtonScript.STATE_AUTO_SPIN);
            if (interactable) SpinButtonClick();
        }

        public override void StopAutoSpin()
        {
            if (IsAutoSpin)
            {
                IsAutoSpin = false;
                BottomBar?.SpinButtonState(GetStopAutoSpinStateCollectCondition() ? SpinButtonScript.STATE_COLLECT : SpinButtonScript.STATE_SPIN);
            }
            TimeScaler.SetTimeScale(1f);
        }

        public bool GetStopAutoSpinStateCollectCondition() => IsWin && !IsFeatureSpin;

        public void SetInteractableAllButtonsExceptSpin(bool interactable)
        {
            if (interactable) HoldFreeSpinBet();
            TopBarBase.Current?.SetButtonsInteractable(interactable);
            BottomBar?.SetButtonsInteractable(interactable, Bet);
        }

        public bool GetIsButtonsDisabled() => IsSpinning || IsAutoSpin || IsWin;

        private bool FeatureActive => m_FeatureGame != null && m_FeatureGame.IsActive;

        public override bool IsBusy =>
            !(!IsSpinning && !IsWin && CurrentState is StartState start && !FeatureActive && !start.IsStarted);

        public virtual bool IsBusySpin =>
            !(!IsSpinning && (CurrentState is StartState || CurrentState is ClaimWinState) && !FeatureActive
              && !(CurrentState is StartState { IsStarted: true }));

        public void SpinStarted() => IsSpinning = true;

        public void SpinEnded()
        {
            IsSpinning = false;
            BottomBar?.SetFeatureGameBuyActive(CanBuyFeatureGame());
            RefreshFeatureBuy();
        }

        private void FeatureGameStarted() => m_FeatureGameWasRunning = true;

        private void OnCurrencyChanged(CurrencyType type, long amount)
        {
            if (type == CurrencyType.Coin) RefreshFeatureBuy();
        }

        // ---- win ----

        public void ClearCurrentWin()
        {
            IsWinCollected = false;
            CurrentWin = 0;
            TotalWin = 0;
            IsWin = false;
            TotalWinMultiplier = 0;
            if (FeatureActive)
            {
                RefreshFeatureBuy();
                return;
            }
            if (PreFeatureGameBet.HasValue)
            {
                HoldBet(PreFeatureGameBet.Value);
                PreFeatureGameBet = null;
                ShowBet();
            }
            RefreshFeatureBuy();
            if (m_FeatureGameWasRunning)
            {
                m_FeatureGameWasRunning = false;
                m_CommandService?.ProcessCommandsNow(FEATURE_GAME_CLAIMED);
            }
        }

        public IEnumerator ForceImmediateClaimWin()
        {
            var claim = States.OfType<ClaimWinState>().FirstOrDefault();
            if (claim != null)
            {
                var task = claim.CollectCoins();
                yield return new WaitUntil(() => task.IsCompleted);
            }
            ClearCurrentWin();
        }

        // ---- lookups ----

        public int CylinderCount => Cylinders.Count;

        public Symbol GetSymbol(int type) => GraphicSo.Symbols.Data.First(s => s.Type == type);

        public DefaultCylinderItem GetValecItemScript(Vector2IntSer position) => Cylinders[position.x].Items[position.y + 1];

        public WinPrototypes.SlotData GetSlotData() => m_SlotData;

        public FeatureGame GetFeatureGame() => m_FeatureGame;

        public WinPrototypeVo GetPrototypeByBrain()
        {
            float multiplier = BrainScript.Instance.GetMultiplierBeforeSpin(Bet, SlotId, SlotsDefinition.SlotDataPrefabId,
                ProfileHelper.GetSoftCurrency(), ProfileHelper.GetPlayerLevel());
            return WinPrototypes.Instance.GetPrototype(multiplier, SlotsDefinition.SlotDataPrefabId, false);
        }

        public WinPrototypeVo GetPrototypeByBrainType(int brainType)
        {
            float multiplier = BrainScript.Instance.GetMultiplierByBrainType(brainType, SlotsDefinition.SlotDataPrefabId);
            return WinPrototypes.Instance.GetPrototype(multiplier, SlotsDefinition.SlotDataPrefabId, false);
        }

        // ---- camera shakes ----

        private Corvanel.Engine.Animation m_Animation;

        public void PlayAnimation(string animationPath, WrapMode wrapMode = WrapMode.Default)
        {
            EnsureAnimationComponent();
            if (m_Animation.GetClip(animationPath) == null)
            {
                var clip = AnimationClipJson.LoadFromContent(animationPath);
                if (clip == null) return;
                m_Animation.AddClip(clip, animationPath);
            }
            m_Animation.GetClip(animationPath).WrapMode = wrapMode;
            m_Animation.Play(animationPath);
        }

        public void StopAnimation()
        {
            EnsureAnimationComponent();
            m_Animation.Stop();
        }

        public void EnsureAnimationComponent()
        {
            if (m_Animation != null && !m_Animation.IsDestroyed) return;
            m_Animation = GetComponent<Corvanel.Engine.Animation>() ?? SceneObject.AddComponent<Corvanel.Engine.Animation>();
        }

        public void StopAndResetCameraShakeAnimation()
        {
            if (m_Animation != null && !m_Animation.IsDestroyed && m_Animation.isPlaying) Transform.LocalPosition = Vector3.Zero;
        }

        // The machine's tweens wait while it is hidden, as the bottom bar's do.
        protected override void OnDisable()
        {
            StopAndResetCameraShakeAnimation();
            Tweens.Pause(TWEENS_ID);
        }

        protected override void OnEnable() => Tweens.Play(TWEENS_ID);

        /// <summary>Where the bottom bar's win amount sits, for the coin fly.</summary>
        internal Vector3 WinTextPosition => BottomBar?.WinTextPosition ?? Vector3.Zero;

        /// <summary>The screen the machine is shown in (the screen holder's child that holds it); none outside one.</summary>
        internal SceneObject ScreenLayer
        {
            get
            {
                for (var o = SceneObject; o?.Parent != null; o = o.Parent)
                    if (o.Parent.GetComponent<ScreenHolder>() != null) return o;
                return null;
            }
        }
    }
}

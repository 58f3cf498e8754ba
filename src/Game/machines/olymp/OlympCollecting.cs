/*
 * Counts the coin symbols of each result grid into a bank saved per machine and, once the count
 * reaches its target, runs a pick game that pays the bank times a multiplier. SolveCylinderSetup
 * marks the coins before the reels stop; OnProcess then collects them and holds the spin while a
 * pick game runs. CheckAllCollected is the one door into that game: it draws or restores the saved
 * picks, and FinishCollectingGame pays and resets the record. The component owns the saved record
 * and the order of play, while each OlympCollectingItem only shows its own state and reports
 * clicks back through a callback.
 */
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Game.Slot;
using Corvanel.Game.User;

namespace Corvanel.Game.Olymp
{
    /// <summary>
    /// The coin bank: coin symbols on the result grid fly to the bank, which grows by a hundredth of the bet per
    /// coin; a full count opens the pick game, whose every pick is saved at once and which pays the bank times
    /// 1 + the picked multipliers. Count, bank and the pick game live in the saved profile per machine.
    /// </summary>
    public class OlympCollecting : Collecting
    {
        public const string TESTER_GROUP = "Olymp";
        public const string CLICK_SOUND_ID = "802121d8-83df-4d74-aca7-caeffc51bb90";

        private static readonly RunStatic<OlympCollecting> s_Instance = new(nameof(Instance));

        public static OlympCollecting Instance
        {
            get => s_Instance.Value;
            private set => s_Instance.Value = value;
        }

        public bool IsUsedInEvent;
        /// <summary>
        /// Seconds the bar takes to fill; UpdateProgressBar waits just a fifth of it, 0.2 s at the
        /// default, before it tests for a full count.
        /// </summary>
        public float m_CollectingProgressbasAnimTime = 1f;
        public ProgressBar m_CoinsProgressBar;
        public Transform m_CoinsCollectAnchor;
        public TextHelper m_CollectingJackpot;
        public List<SceneObject> m_CollectingCoinEffects = new();
        /// <summary>
        /// Seconds between the coins leaving the reels and the effects at the bank, so it should
        /// cover the coins' flight.
        /// </summary>
        public float m_CollectingAnchorEffectDelay = 1.4f;

        // The pick game.
        public SceneObject m_CollectingGamePanel;
        public SceneObject m_CollectingGameIntro;
        public SceneObject m_CollectingGameEnd;
        public Button m_ButtonStartCollectingGame;
        public Button m_ButtonEndCollectingGame;
        public TextHelper m_TotalMultiplierValue;
        public TextHelper m_EndEarnedValue;
        public TextHelper m_TotalEarnedValue;
        public TextHelper m_TotalEarnedMultiplier;
        public float m_DelayBeforeFinalPickingReveal = 2f;
        public float m_DelayBetweenPickersReveal = 0.15f;
        public SceneObject m_CollectingItemsContainer;
        public TextHelper m_CollectingPickingJackpot;

        private string m_SlotId;
        private OlympCollectingData m_DataInfo;
        /// <summary>
        /// The live record inside the profile's list, not a copy: changing it changes what the next
        /// save writes. It stays null until OnInit finds a collecting record of the right type,
        /// which is why several methods test it.
        /// </summary>
        private OlympCollectingVo m_DataSave;
        /// <summary>
        /// Set by SolveCylinderSetup for the coming result and read by OnProcess after the reels
        /// stop.
        /// </summary>
        private bool m_SpinHasCoins;
        private IKeysService m_KeysService;
        /// <summary>
        /// Every pick item under the container, in hierarchy order. Saved games refer to items by
        /// their index here, so reordering the template changes which items a restored game shows.
        /// </summary>
        private readonly List<OlympCollectingItem> m_AllCollectingItems = new();
        /// <summary>
        /// The items in play. A position in this list is what PickedIndexes stores and what selects
        /// the multiplier and the extra-pick flag.
        /// </summary>
        private readonly List<OlympCollectingItem> m_CurrentCollectingItems = new();
        /// <summary>
        /// True for 1.5 s after a pick, during which further clicks are ignored.
        /// </summary>
        private bool m_IsCollectingBusy;
        /// <summary>
        /// True from the moment the game opens until its panel has closed after the payout. It
        /// keeps CheckAllCollected from opening a second game and keeps OnProcess waiting.
        /// </summary>
        private bool m_IsCollectingGameActive;

        /// <summary>Draws of the pick game; tests give seeded ones.</summary>
        public MachineDraws Draws = MachineDraws.Game;

        public OlympCollectingData DataInfo => m_DataInfo;

        public OlympCollectingVo DataSave => m_DataSave;

        public bool IsCollectingGameActive => m_IsCollectingGameActive;

        public bool IsCollectingBusy => m_IsCollectingBusy;

        public IReadOnlyList<OlympCollectingItem> CurrentCollectingItems => m_CurrentCollectingItems;

        /// <summary>A coin's worth: a hundredth of the bet, in whole coins.</summary>
        public long CollectAmountPerCoin => m_Engine.Bet / 100;

        protected override void Awake() => Instance = this;

        private bool m_Created;

        /// <summary>Once, when the machine first sets the module up (its template fields are in place by then).</summary>
        private void Create()
        {
            // OnInit calls this on each run, and a second pass would add the button listeners
            // again, so that one click would start or finish the game twice.
            if (m_Created) return;
            m_Created = true;
            Instance = this;
            m_AllCollectingItems.Clear();
            // The argument true takes in inactive children as well, which matters because
            // SetupCollectingGame switches off the items it does not use.
            if (m_CollectingItemsContainer != null)
                m_AllCollectingItems.AddRange(m_CollectingItemsContainer.GetComponentsInChildren<OlympCollectingItem>(true));
            m_ButtonStartCollectingGame?.OnClick.AddListener(StartCollectingGame);
            m_ButtonEndCollectingGame?.OnClick.AddListener(FinishCollectingGame);
            if (MainContextBootstrap.Instance != null) m_KeysService = MainContextBootstrap.Instance.ServiceLocator?.Get<IKeysService>();
        }

        protected override void OnDestroy()
        {
            // Clears the reference only if it still points here, so a late destroy does not wipe
            // out a newer machine's instance.
            if (Instance == this) Instance = null;
        }

        public override void OnInit()
        {
            Create();
            base.OnInit();
            m_SlotId = m_Engine.SlotsDefinition.SlotId;
            m_DataInfo = m_SlotData.CollectingData as OlympCollectingData;
            // Without an Olymp record the module stays idle: SolveCylinderSetup hands the setups
            // back untouched, so no coin is marked and OnProcess lets the spin go on.
            if (m_DataInfo == null)
            {
                EngineLog.Error("OlympCollecting: the machine's collecting record is " + (m_SlotData.CollectingData?.GetType().Name ?? "missing") + ", not an Olymp one.");
                return;
            }
            var list = UserProfile.Instance.SlotsManager.Data.OlympCollectings;
            m_DataSave = list.Find(r => r.SlotId == m_SlotId);
            if (m_DataSave == null)
            {
                // A machine's first visit adds an empty record to the profile's list and saves it;
                // later visits find it by slot id.
                m_DataSave = new OlympCollectingVo { SlotId = m_SlotId };
                list.Add(m_DataSave);
                UserModel.Instance?.SaveUserProfile(false);
            }
            m_CollectingJackpot?.SetNumber(m_DataSave.CollectingBankTotal);
            m_CoinsProgressBar?.SetProgress(Progress, false, 0f);
            // Tester actions pay or force outcomes: developer builds only.
            if (m_KeysService != null && Platform.DeveloperMode)
            {
                m_KeysService.RegisterGenericKey(TESTER_GROUP, "Finish\nCollecting", TesterFinish);
                m_KeysService.RegisterGenericKey(TESTER_GROUP, "10 to end\nCollecting", TesterTenToEnd);
                m_KeysService.RegisterGenericKey(TESTER_GROUP, "add 1M to\nCollecting", TesterAddMillion);
            }
            // A saved full count means the player left before the pick game paid out, so the game
            // is opened again without a spin.
            if (IsAllCollected) StartRoutine(CheckAfterTwoFrames());
        }

        private IEnumerator CheckAfterTwoFrames()
        {
            yield return null;
            yield return null;
            CheckAllCollected();
        }

        public override void OnDeinit()
        {
            m_KeysService?.RemoveGroup(TESTER_GROUP);
            base.OnDeinit();
        }

        protected override void Update()
        {
            // The tester key fills the bank, as the group's first action does.
            if (Platform.DeveloperMode && Input.GetKeyDown(Key.C) && m_DataSave != null && !m_IsCollectingGameActive) TesterFinish();
        }

        /// <summary>
        /// A target of zero or less reads as a full bar instead of dividing by zero. The float cast
        /// keeps the fraction, so 30 of 120 coins give 0.25, and the clamp hides coins beyond the
        /// target.
        /// </summary>
        private float Progress => m_DataInfo == null || m_DataInfo.TotalSymbolsToCollect <= 0
            ? 1f
            : Math.Clamp(m_DataSave.CollectedSymbols / (float)m_DataInfo.TotalSymbolsToCollect, 0f, 1f);

        /// <summary>
        /// Uses at-least rather than equal because one spin can carry the count past the target: 98
        /// plus 4 coins against a target of 100 is full too.
        /// </summary>
        public bool IsAllCollected => m_DataSave != null && m_DataInfo != null && m_DataSave.CollectedSymbols >= m_DataInfo.TotalSymbolsToCollect;

        // ---- collecting ----

        public override CylinderSetup[] SolveCylinderSetup(CylinderSetup[] setups)
        {
            // Cleared before anything else, so coins of the previous spin cannot trigger a
            // collection on this one.
            m_SpinHasCoins = false;
            if (m_DataInfo == null) return setups;
            long value = CollectAmountPerCoin;
            foreach (var setup in setups)
            {
                // Coins that merely roll past get the same value as the final ones, but only a
                // coin among the final items makes OnProcess collect.
                foreach (var item in setup.RotateItems) Mark(item, value);
                foreach (var item in setup.FinalItems)
                    if (Mark(item, value)) m_SpinHasCoins = true;
            }
            return setups;
        }

        private bool Mark(CylinderItemSetting item, long value)
        {
            if (item == null || item.ItemType != m_DataInfo.CollectingSymbolType) return false;
            item.ModuleType = ModuleType.Collecting;
            // Stored as a boxed long, so a reader has to unbox it as long.
            item.CustomData = value;
            return true;
        }

        public override IEnumerator OnProcess()
        {
            // A spin without coins ends here at once; a full count left from earlier is handled by
            // OnInit, not by this path.
            if (!m_SpinHasCoins || m_DataSave == null)
            {
                CanContinue = true;
                yield break;
            }
            yield return WaitFor.Seconds(0.3f);
            CollectSymbols();
            if (IsAllCollected)
            {
                // Waits for the whole sequence because its last step, CheckAllCollected, raises
                // m_IsCollectingGameActive. The loop below would otherwise see false and release
                // the spin before the game had opened.
                yield return ProcessCollecting();
                while (m_IsCollectingGameActive) yield return null;
                CanContinue = true;
                yield break;
            }
            // With the bank not yet full, the bar and effects run in the background and the player
            // can spin again straight away.
            if (SceneObject.ActiveInHierarchy) StartRoutine(ProcessCollecting());
            CanContinue = true;
        }

        /// <summary>Flies every coin of the result grid to the bank and counts them in; the number of coins.</summary>
        public int CollectSymbols()
        {
            var grid = m_Engine.LastPrototype;
            if (grid == null) return 0;
            // The grid is stored reel by reel, so the row count turns a flat index into a cell:
            // with 3 rows, index 7 is reel 7 / 3 = 2, row 7 % 3 = 1.
            int rows = m_SlotData.SlotStettings.Size.y;
            int n = 0;
            for (int i = 0; i < grid.SymbolTypes.Count; i++)
            {
                if (grid.SymbolTypes[i] != m_DataInfo.CollectingSymbolType) continue;
                // Counted before the display checks below, so a coin whose reel item cannot be
                // found or animated still goes into the bank.
                n++;
                int reel = i / rows, row = i % rows;
                if (reel >= m_Engine.Cylinders.Count) continue;
                var items = m_Engine.Cylinders[reel].Items;
                // A reel's item list has one item ahead of the visible rows, hence row + 1.
                if (row + 1 >= items.Count) continue;
                var processors = items[row + 1].ItemDataProcessors;
                if (processors.Length > 0 && processors[0] is OlympCollectingCoinCylinderItem coin)
                    coin.AnimateCollect(SceneObject.Transform, m_CoinsCollectAnchor);
            }
            if (n > 0)
            {
                m_DataSave.CollectedSymbols += n;
                // Adds the worth at the current bet: at a bet of 5000, three coins add 3 * 50 =
                // 150. Coins banked earlier keep the worth they had at their own bet.
                m_DataSave.CollectingBankTotal += n * CollectAmountPerCoin;
                UserModel.Instance?.IncreaseSaveProfileVersion();
            }
            return n;
        }

        /// <summary>
        /// The display half of a collection. CollectSymbols has already changed the record, so this
        /// only shows the new totals and then checks for a full count.
        /// </summary>
        public IEnumerator ProcessCollecting()
        {
            yield return WaitFor.Seconds(m_CollectingAnchorEffectDelay);
            foreach (var fx in m_CollectingCoinEffects) fx?.SetActive(true);
            yield return UpdateProgressBar();
        }

        public IEnumerator UpdateProgressBar()
        {
            m_CollectingJackpot?.SetNumberWithAnimation(m_DataSave.CollectingBankTotal, 0.4f);
            m_CoinsProgressBar?.SetProgress(Progress, true, m_CollectingProgressbasAnimTime);
            // The check comes while the bar is still filling, so a full count opens the game
            // without waiting for the whole animation.
            yield return WaitFor.Seconds(m_CollectingProgressbasAnimTime / 5f);
            CheckAllCollected();
        }

        // ---- tester actions ----

        private void TesterFinish()
        {
            // Works on the real record; the check at the end of UpdateProgressBar then opens the
            // pick game as it would after a spin.
            m_DataSave.CollectedSymbols = m_DataInfo.TotalSymbolsToCollect;
            m_DataSave.CollectingBankTotal += 1_000_000;
            StartRoutine(UpdateProgressBar());
        }

        private void TesterTenToEnd()
        {
            m_DataSave.CollectedSymbols = m_DataInfo.TotalSymbolsToCollect - 10;
            StartRoutine(UpdateProgressBar());
        }

        private void TesterAddMillion()
        {
            // Raises the bank alone and leaves the count, so it does not bring the pick game any
            // closer.
            m_DataSave.CollectingBankTotal += 1_000_000;
            StartRoutine(UpdateProgressBar());
        }

        // ---- the pick game ----

        public void CheckAllCollected()
        {
            if (!IsAllCollected || m_IsCollectingGameActive) return;
            // Raised before the setup, so another UpdateProgressBar that finishes meanwhile finds
            // the game already open.
            m_IsCollectingGameActive = true;
            SetupCollectingGame();
            PlayCollectingGameIntro();
        }

        /// <summary>
        /// Draws the hidden multipliers and extra picks once; a record already holding this game's draw keeps it.
        /// At most picks - 1 positions grant another pick, so every game ends.
        /// </summary>
        public bool GeneratePickingData(OlympCollectingVo record)
        {
            int picks = m_DataInfo.CollectingGamePicks;
            // The number of stored multipliers tells whether the draw is done. If the configured
            // number of picks has changed since the save, the counts differ and the game is drawn
            // anew.
            if (record.Multipliers.Count == picks) return false;
            record.ClearPickingData();
            var candidates = new List<int>();
            for (int i = 0; i < m_AllCollectingItems.Count; i++) candidates.Add(i);
            int continues = 0;
            for (int k = 0; k < picks; k++)
            {
                int multiplier = m_DataInfo.WeightMultipliers.Count == 0 ? 1 : Draws.WithWeight(m_DataInfo.WeightMultipliers).Multiplier;
                bool again = false;
                // The last draw is skipped once picks - 1 flags are set. With 3 picks and two
                // flags already true, the third stays false, so at least one position ends the
                // game.
                if (continues < picks - 1) again = Draws.Value <= m_DataInfo.ChanceToContinue;
                if (again) continues++;
                record.Multipliers.Add(multiplier);
                record.ContinuePickings.Add(again);
                // Stores -1 once no candidate item is left; SetupCollectingGame passes over such
                // entries.
                record.PickingItemsIndexes.Add(candidates.Count > 0 ? Draws.PickRandom(candidates) : -1);
            }
            // Both lists are shuffled separately, so a multiplier is not tied to the flag drawn
            // with it, and the position forced to end the game is not bound to be the last.
            Draws.Shuffle(record.Multipliers);
            Draws.Shuffle(record.ContinuePickings);
            return true;
        }

        public void SetupCollectingGame()
        {
            // A fresh draw is saved before the game shows, so what the picks reveal never changes.
            if (GeneratePickingData(m_DataSave))
            {
                UserModel.Instance?.IncreaseSaveProfileVersion();
                UserModel.Instance?.SaveUserProfile(true);
            }
            m_CollectingPickingJackpot?.SetNumber(m_DataSave.CollectingBankTotal);
            m_CurrentCollectingItems.Clear();
            foreach (var item in m_AllCollectingItems) item.SceneObject.SetActive(false);
            for (int k = 0; k < m_DataSave.PickingItemsIndexes.Count; k++)
            {
                int index = m_DataSave.PickingItemsIndexes[k];
                // Skipped entries close up the list, so item positions below count only the items
                // really shown and can be lower than k.
                if (index < 0 || index >= m_AllCollectingItems.Count) continue;
                var item = m_AllCollectingItems[index];
                m_CurrentCollectingItems.Add(item);
                item.SceneObject.SetActive(true);
                // Orders the items in the container as they were drawn, not as they stand in the
                // template.
                item.SceneObject.SiblingIndex = k;
            }
            bool finished = false;
            for (int k = 0; k < m_CurrentCollectingItems.Count; k++)
            {
                int m = m_DataSave.Multipliers[k];
                bool again = m_DataSave.ContinuePickings[k];
                // Has to come before ShowPick, since Setup clears IsPicked and switches all effect
                // groups off.
                m_CurrentCollectingItems[k].Setup(m, m >= m_DataInfo.BigWinMultiplierFrom, again, OnItemPicked);
                if (!m_DataSave.PickedIndexes.Contains(k)) continue;
                m_CurrentCollectingItems[k].ShowPick();
                // A saved pick that granted no further pick means the game was already decided
                // when the player left, so it resumes at the final reveal.
                if (!again) finished = true;
            }
            UpdateCollectingPopup();
            if (finished) StartRoutine(EndCollectingGame());
        }

        /// <summary>
        /// Locks the top bar and the spin button for the length of the game;
        /// FinishCollectingGame_Coroutine unlocks both.
        /// </summary>
        public void PlayCollectingGameIntro()
        {
            TopBarBase.Current?.SetButtonsInteractable(false);
            SetSpinInteractable(false);
            m_CollectingGameEnd?.SetActive(false);
            m_CollectingGameIntro?.SetActive(true);
            StartRoutine(OlympPanels.Show(m_CollectingGamePanel));
        }

        private void SetSpinInteractable(bool interactable)
        {
            var bar = m_Engine.BottomBar;
            // The bar can be gone while a coroutine of this game is still running, so it is tested
            // before use.
            if (bar == null || bar.IsDestroyed) return;
            bar.SpinButtonScript?.SetButtonInteractable(interactable);
        }

        public void StartCollectingGame()
        {
            Click(nameof(StartCollectingGame));
            if (m_CollectingGameIntro != null) StartRoutine(OlympPanels.Hide(m_CollectingGameIntro));
        }

        private void Click(string method)
        {
            SoundModelNew.Instance?.Play(CLICK_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(GetType().Name + "/" + method);
        }

        public void OnItemPicked(OlympCollectingItem item)
        {
            // Refuses a click after the deciding pick and during the pause that follows each pick,
            // so one pause cannot record two picks.
            if (m_DataSave.IsFinished || m_IsCollectingBusy) return;
            int position = m_CurrentCollectingItems.IndexOf(item);
            if (position < 0 || item.IsPicked) return;
            m_IsCollectingBusy = true;
            m_DataSave.PickedIndexes.Add(position);
            // Saved, cloud included, before the pick shows: leaving now never loses or changes it.
            UserModel.Instance?.IncreaseSaveProfileVersion();
            UserModel.Instance?.SaveUserProfile(true);
            item.ShowPick();
            // A pick that grants another leaves the game open; the first one that does not starts
            // the ending.
            if (!item.ContinuePicking) StartRoutine(EndCollectingGame());
            StartRoutine(FinishCollectingBusy());
        }

        /// <summary>
        /// Holds the new total back for 1.5 s, so the item's own effect is seen first, and only
        /// then allows the next pick.
        /// </summary>
        public IEnumerator FinishCollectingBusy()
        {
            yield return WaitFor.Seconds(1.5f);
            UpdateCollectingPopup();
            m_IsCollectingBusy = false;
        }

        public void UpdateCollectingPopup() => m_TotalMultiplierValue?.SetNumberWithAnimation(m_DataSave.GetTotalMultiplier(), 0.4f);

        public IEnumerator EndCollectingGame()
        {
            // Set before the first wait, so the reveal cannot be interrupted by another pick.
            m_DataSave.IsFinished = true;
            yield return WaitFor.Seconds(m_DelayBeforeFinalPickingReveal);
            foreach (var item in m_CurrentCollectingItems)
            {
                if (item.IsPicked) continue;
                item.FinalReveal();
                yield return WaitFor.Seconds(m_DelayBetweenPickersReveal);
            }
            int total = m_DataSave.GetTotalMultiplier();
            long bank = m_DataSave.CollectingBankTotal;
            // Hidden until the count-up is over; FinishCollectingGame ignores calls while the
            // button is inactive, so the payout cannot start early.
            m_ButtonEndCollectingGame?.SceneObject.SetActive(false);
            m_EndEarnedValue?.SetNumber(bank);
            m_TotalEarnedValue?.SetNumber(bank);
            m_TotalEarnedMultiplier?.SetNumber(1);
            yield return WaitFor.Seconds(5f);
            yield return OlympPanels.Show(m_CollectingGameEnd);
            yield return WaitFor.Seconds(1f);
            // The count-up grows with the square root of the multiplier, so large wins run longer
            // without dragging: 9 takes 4 s, 100 takes 11 s.
            float t = MathF.Sqrt(total) + 1f;
            // The same product that CountWinAndStartNewCollection pays, so the two must change
            // together.
            m_TotalEarnedValue?.SetNumberWithAnimation(bank * total, t);
            m_TotalEarnedMultiplier?.SetNumberWithAnimation(total, t);
            yield return WaitFor.Seconds(t);
            m_ButtonEndCollectingGame?.SceneObject.SetActive(true);
        }

        public void FinishCollectingGame()
        {
            Click(nameof(FinishCollectingGame));
            if (m_ButtonEndCollectingGame != null && !m_ButtonEndCollectingGame.SceneObject.ActiveSelf) return;
            StartRoutine(FinishCollectingGame_Coroutine());
        }

        public IEnumerator FinishCollectingGame_Coroutine()
        {
            // Hidden before the payout, so a second click fails the button test in
            // FinishCollectingGame and does not pay again.
            m_ButtonEndCollectingGame?.SceneObject.SetActive(false);
            CountWinAndStartNewCollection();
            yield return WaitFor.Seconds(1.5f);
            yield return OlympPanels.Hide(m_CollectingGamePanel);
            TopBarBase.Current?.SetButtonsInteractable(true);
            SetSpinInteractable(true);
            // Lowered last: this releases a spin waiting in OnProcess, which therefore goes on
            // only when the panel is closed.
            m_IsCollectingGameActive = false;
            // The coin-bank machines played for an event end it with their collecting game.
            MachineEvent.Finish();
        }

        /// <summary>Pays the bank times the total multiplier through the coin flight, then starts a new collection, saved at once.</summary>
        public long CountWinAndStartNewCollection()
        {
            // Taken before the record is reset, as both factors are cleared below.
            long payout = m_DataSave.CollectingBankTotal * m_DataSave.GetTotalMultiplier();
            var fly = EffectHelper.Instance;
            var target = TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
            var from = m_TotalEarnedValue != null ? InterfaceSpace.GetPosition(m_TotalEarnedValue.Transform) : Vector3.Zero;
            if (payout > 0)
            {
                // The win goes either to the coin flight or, when there is no effect helper,
                // straight to the profile, but not to both.
                if (fly != null && !fly.IsDestroyed) fly.AddSoftCurrencyAnimated(payout, from, target, -1, true);
                else ProfileHelper.AddCoinCurrency(payout);
            }
            m_DataSave.CollectedSymbols = 0;
            m_DataSave.CollectingBankTotal = 0;
            m_DataSave.ClearPickingData();
            UserModel.Instance?.IncreaseSaveProfileVersion();
            UserModel.Instance?.SaveUserProfile(true);
            // Brings bar and bank display down to the emptied record. Its full-count check does
            // nothing here, because the game still counts as active.
            StartRoutine(UpdateProgressBar());
            return payout;
        }
    }

    /// <summary>One pick item of the pick game: a hidden multiplier, perhaps an extra pick.</summary>
    public class OlympCollectingItem : Behaviour
    {
        public Button m_Button;
        public List<SceneObject> m_OnPickSmallWin = new();
        public List<SceneObject> m_OnPickBigWin = new();
        public List<SceneObject> m_OnPickContinuePicking = new();
        public List<SceneObject> m_OnRevealSmallWin = new();
        public List<SceneObject> m_OnRevealBigWin = new();
        public List<SceneObject> m_OnRevealContinuePicking = new();
        public List<TextHelper> m_MultiplierValues = new();
        /// <summary>
        /// Replaced on each Setup; the button listener calls whichever callback is current.
        /// </summary>
        private Action<OlympCollectingItem> m_OnPicked;

        public int Multiplier { get; private set; }
        public bool BigWin { get; private set; }
        public bool ContinuePicking { get; private set; }
        public bool IsPicked { get; private set; }

        /// <summary>
        /// Setup runs for every game, but the button needs its listener just once, or one click
        /// would report several picks.
        /// </summary>
        private bool m_Wired;

        private void Click() => m_OnPicked?.Invoke(this);

        /// <summary>
        /// Returns the item to its hidden state for a new or restored game. The label text is set
        /// at once, while the groups that present the result stay off until ShowPick or
        /// FinalReveal.
        /// </summary>
        public void Setup(int multiplier, bool bigWin, bool continuePicking, Action<OlympCollectingItem> onPicked)
        {
            Multiplier = multiplier;
            BigWin = bigWin;
            ContinuePicking = continuePicking;
            m_OnPicked = onPicked;
            if (!m_Wired && m_Button != null)
            {
                m_Wired = true;
                m_Button.OnClick.AddListener(Click);
            }
            IsPicked = false;
            foreach (var label in m_MultiplierValues) label?.SetText("x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (m_Button != null) m_Button.Interactable = true;
            SetGroup(m_OnPickSmallWin, false);
            SetGroup(m_OnPickBigWin, false);
            SetGroup(m_OnPickContinuePicking, false);
            SetGroup(m_OnRevealSmallWin, false);
            SetGroup(m_OnRevealBigWin, false);
            SetGroup(m_OnRevealContinuePicking, false);
        }

        /// <summary>
        /// Shows a pick made by the player, both right after the click and when a saved game is
        /// restored. It does not call back, so restoring records nothing.
        /// </summary>
        public void ShowPick()
        {
            IsPicked = true;
            SetGroup(BigWin ? m_OnPickBigWin : m_OnPickSmallWin, true);
            if (ContinuePicking) SetGroup(m_OnPickContinuePicking, true);
            if (m_Button != null) m_Button.Interactable = false;
        }

        /// <summary>
        /// Shows what an unpicked item held. IsPicked stays false, and the groups differ from those
        /// of ShowPick, so missed prizes can look different from won ones.
        /// </summary>
        public void FinalReveal()
        {
            if (IsPicked) return;
            SetGroup(BigWin ? m_OnRevealBigWin : m_OnRevealSmallWin, true);
            if (ContinuePicking) SetGroup(m_OnRevealContinuePicking, true);
            if (m_Button != null) m_Button.Interactable = false;
        }

        public static void SetGroup(List<SceneObject> group, bool active)
        {
            foreach (var o in group) o?.SetActive(active);
        }

    }
}

/*
 * Runs a collecting feature in which symbols dropped on losing spins fill saved gauges that pay
 * coins. GetPrototype decides on a drop and leaves it in itemToDrop; SolveCylinderSetup then marks
 * its cell, and OnEnter starts the routine that counts, animates and pays it. OnExit clears
 * itemToDrop, so these steps have to run in that order within a spin. The bet's index in the bet
 * list, kept by OnBetChanged, sets which reels can drop and how often. Counts and completed flags
 * live in dataSave, and the gauge pictures only mirror them.
 */
using System.Collections;
using System.Numerics;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;
using Corvanel.Game.Slot;
using Corvanel.Game.User;

namespace Assets.Main.src.game.engines.aphrodite
{
    using Assets.External_Assets.Utils;

    /// <summary>One gauge of the top bar: a symbol type, its fill and the picture that flies into it.</summary>
    [Serializable]
    public class CollectableItem
    {
        public const float FILL_TIME = 1f;

        public int SymbolType;
        public Image ProgressImgae;
        public SceneObject EnableOnComplete;
        public SceneObject EnableTopItem;
        /// <summary>
        /// Where the picture rests, taken at the start of each flight; the flight ends there.
        /// </summary>
        public Vector3 enableOnCompleteStartPos;

        public void SetProgress(float progress, bool completed)
        {
            if (ProgressImgae != null) ProgressImgae.FillAmount = progress;
            EnableTopItem?.SetActive(completed);
        }

        /// <summary>The symbol flies from the reel cell into the gauge, then the gauge fills.</summary>
        public IEnumerator AnimateFill(Vector3 startPosition, float finalProgress)
        {
            // With d = 1 the picture grows in place for 1 s, then shrinks while flying home until
            // 2 s. The gauge starts to fill at 1.9 s, just before the landing, and is done at 2.9
            // s, which is also the length of the wait at the end. Change one of these times and
            // the others have to follow.
            const float d = FILL_TIME;
            if (EnableOnComplete != null)
            {
                var t = EnableOnComplete.Transform;
                enableOnCompleteStartPos = InterfaceSpace.GetPosition(t);
                var home = enableOnCompleteStartPos;
                InterfaceSpace.SetPosition(t, startPosition);
                EnableOnComplete.SetActive(true);
                t.LocalScale = new Vector3(1.6f, 1.6f, 1f);
                var a = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
                a.Append(Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(3f, 3f, 1f), d).SetEase(Ease.InQuart));
                a.AppendInterval(0f);
                a.Append(Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, d).SetEase(Ease.OutQuart));
                // The tween reads and writes this local in interface coordinates, and each step
                // passes it on to the transform.
                var moved = startPosition;
                a.Join(Tweens.To(() => moved, p =>
                {
                    moved = p;
                    InterfaceSpace.SetPosition(t, p);
                }, home, d).OnComplete(() =>
                {
                    EnableOnComplete.SetActive(false);
                    // Put back exactly on its resting place, since the next flight reads its home
                    // from here.
                    InterfaceSpace.SetPosition(t, home);
                }));
            }
            if (ProgressImgae != null)
            {
                var image = ProgressImgae;
                var b = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
                // 1 + 1 - 0.1 = 1.9 s, so the fill overlaps the last tenth of the flight.
                b.AppendInterval(d + 1f - d / 10f);
                b.Append(Tweens.To(() => image.FillAmount, v => image.FillAmount = v, finalProgress, d));
                b.AppendCallback(() =>
                {
                    // The small tolerance lets a progress that rounding left just under 1 still
                    // count as full.
                    if (finalProgress >= 1f - 1e-6f) EnableTopItem?.SetActive(true);
                });
            }
            yield return WaitFor.Seconds(d + 1f + (d - d / 10f));
        }
    }

    /// <summary>The drop of one spin.</summary>
    public class DropSymbolInfo
    {
        public int SymbolType;
        /// <summary>
        /// Position in the flat symbol list, which runs reel by reel: row + reel * rows.
        /// </summary>
        public int DesiredIndexSymbolTypes;
        public int CylinderIndex;
        public int DesiredIndexInCylinder;
        public double BetMultiplierSymbolCollected;
    }

    /// <summary>
    /// The Aphrodite gauges: now and then a losing spin shows one collectable symbol on a reel the bet has switched
    /// on; it flies into its gauge, a full gauge pays its reward, and when every gauge has been filled the feature
    /// game is told to start.
    /// </summary>
    public class AphroditeCollecting : Collecting
    {
        public const string DEBUG_GROUP_NAME = "Aphrodite\nCollecting";
        public const int DROP_ATTEMPTS = 5;

        public AphroditeJackpotPopup jackpotPopup;
        public List<CollectableItem> CollectableItems = new();
        public List<SceneObject> collectingCylinderIndicator = new();

        public AphroditeCollectingData dataInfo;
        public AphroditeCollectingVo dataSave;
        public List<long> actualbets = new();
        /// <summary>
        /// Place of the current bet in actualbets, or -1 when it is not there. Reels 0 to this
        /// index are switched on, so it serves as both a bet step and a reel limit.
        /// </summary>
        public int actualBetIndex = -1;
        /// <summary>
        /// The drop of the current spin, or null. Only PlaceDrop sets it, and only once a grid
        /// without a win was found.
        /// </summary>
        public DropSymbolInfo itemToDrop;
        public readonly List<WinLineVo> winLines = new();
        public string slotId;
        public IKeysService m_KeysService;
        public bool m_DebugAlwaysCollect;

        /// <summary>Uniform draws: a value in [0, 1] and an integer in [from, to); tests replace them.</summary>
        public Func<float> DrawValue = () => EngineRandom.Value;
        public Func<int, int, int> DrawRange = EngineRandom.Range;

        /// <summary>
        /// Weighted table built by UseData; null without collecting tuning, which keeps
        /// GetPrototype from dropping anything.
        /// </summary>
        private ProbabilityItem<AphroditeCollectingData.SymbolChanceDef>[] m_SymbolChances;
        /// <summary>
        /// The untouched symbols of the prototype being tried, from which PlaceDrop restores the
        /// grid after a failed attempt.
        /// </summary>
        private readonly List<int> m_KeptSymbols = new();

        /// <summary>
        /// Never below 1, so the progress divisions cannot divide by zero; 10 applies when there is
        /// no tuning.
        /// </summary>
        public int NumberOfCollects => Math.Max(1, dataInfo?.NumberOfCollectsPerItem ?? 10);

        public override void OnInit()
        {
            slotId = m_Engine.SlotId;
            actualbets = ProfileHelper.GetAcutalBetListWithoutSuperBet(ProfileHelper.GetPlayerLevel(), ProfileHelper.GetSoftCurrency(), slotId);
            // Called by hand once, after the bet list is filled, because the listener added next
            // reacts only to later changes.
            OnBetChanged();
            m_Engine.OnBetChanged.AddListener(OnBetChanged);
            UseData(m_SlotData);
            dataSave = FindOrCreateRecord(UserProfile.Instance?.SlotsManager.Data.AphroditeCollectings, slotId);
            // Needs both the tuning, for the gauge size, and the record, for the counts, so it
            // comes after the two are loaded.
            RefreshTopBar();
            m_KeysService = MainContextBootstrap.Instance?.ServiceLocator?.Get<IKeysService>();
            RegisterDebugCommands();
        }

        /// <summary>The machine's data and its collecting tuning, which the drop decision reads.</summary>
        public void UseData(WinPrototypes.SlotData data)
        {
            m_SlotData = data;
            // Data of another type gives null here, and the drop and reel-look methods then step
            // aside.
            dataInfo = data?.CollectingData as AphroditeCollectingData;
            m_SymbolChances = dataInfo?.SymbolDropChance.Select(s => new ProbabilityItem<AphroditeCollectingData.SymbolChanceDef>(s.Chance, s)).ToArray();
        }

        /// <summary>This machine's record, appended when missing; a record of its own without a profile.</summary>
        public static AphroditeCollectingVo FindOrCreateRecord(List<AphroditeCollectingVo> records, string slotId)
        {
            var record = records?.Find(r => r.SlotId == slotId);
            if (record != null) return record;
            record = new AphroditeCollectingVo { SlotId = slotId };
            records?.Add(record);
            return record;
        }

        public override void OnDeinit()
        {
            base.OnDeinit();
            UnregisterDebugCommands();
            m_Engine.OnBetChanged.RemoveListener(OnBetChanged);
            if (jackpotPopup != null && !jackpotPopup.IsDestroyed) SceneObject.Destroy(jackpotPopup.SceneObject);
        }

        public override void OnEnter()
        {
            // Lowered before the routine starts, because the routine raises it at its end and may
            // get there without waiting.
            CanContinue = false;
            m_Engine.Coroutines.StartRoutine(ProcessCollecting());
        }

        /// <summary>
        /// Without this a drop already counted would still be there for a later entry and would be
        /// counted again.
        /// </summary>
        public override void OnExit() => itemToDrop = null;

        public void OnBetChanged()
        {
            // A bet at index 2 lights indicators 0, 1 and 2; a bet missing from the list gives -1
            // and lights none.
            actualBetIndex = actualbets.IndexOf(m_Engine.Bet);
            for (int i = 0; i < collectingCylinderIndicator.Count; i++) collectingCylinderIndicator[i]?.SetActive(i <= actualBetIndex);
        }

        public void RefreshTopBar()
        {
            if (dataSave == null) return;
            // A count of 3 with a gauge size of 10 shows as 0.3; saved items without a gauge on
            // screen are passed over.
            foreach (var item in dataSave.ItemsCollected)
                CollectableItems.Find(c => c.SymbolType == item.ItemType)?.SetProgress(item.CurrentCount / (float)NumberOfCollects, item.Completed);
        }

        // ---- the drop decision ----

        public override WinPrototypeVo GetPrototype()
        {
            // Cleared first, so that each early return below leaves the spin without a drop.
            itemToDrop = null;
            if (m_Engine.IsFeatureSpin || dataInfo == null || m_SymbolChances == null) return null;
            // The super bet switches no reel on, so nothing drops.
            if (actualBetIndex < 0) return null;
            // The chance grows with each reel switched on: a setting of 0.05 at index 2 gives 0.05
            // * 3 = 0.15. The tester flag skips the draw altogether.
            if (!m_DebugAlwaysCollect && DrawValue() > dataInfo.ChanceToDropPerCylinder * (actualBetIndex + 1)) return null;
            var settings = m_SlotData.SlotStettings;
            // Sets the counter to this machine's grid before PlaceDrop asks it for wins.
            WinCounter.Init(settings.Size, settings.RemoveDuplicateWinLines);
            var losing = m_SlotData.LosePrototypes;
            if (losing == null || losing.Count == 0) return null;
            // PlaceDrop overwrites symbols, so it is handed a copy and the shared losing prototype
            // stays as it is.
            var copy = GridCopy.Of(losing[DrawRange(0, losing.Count)]);
            return PlaceDrop(copy, m_Engine.Lines);
        }

        /// <summary>Up to five tries to show one collectable symbol on an active reel without making a win.</summary>
        public WinPrototypeVo PlaceDrop(WinPrototypeVo copy, List<LineDefinitionVo> lines)
        {
            m_KeptSymbols.Clear();
            m_KeptSymbols.AddRange(copy.SymbolTypes);
            for (int attempt = 0; attempt < DROP_ATTEMPTS; attempt++)
            {
                winLines.Clear();
                // The upper bound is exclusive, so the reel lies between 0 and actualBetIndex; the
                // index therefore has to be 0 or more on entry.
                int reel = DrawRange(0, actualBetIndex + 1);
                int symbol = GetSymbolToDrop();
                var drop = AddSymbolType(copy.SymbolTypes, symbol, reel);
                WinCounter.CalculateWin(copy, lines, m_SlotData.SymbolPayTables, winLines);
                if (!AnyWin(winLines))
                {
                    itemToDrop = drop;
                    return copy;
                }
                // The tried symbol made a win, so the grid is restored before the next attempt;
                // otherwise failed symbols would pile up in it.
                copy.SymbolTypes.Clear();
                copy.SymbolTypes.AddRange(m_KeptSymbols);
            }
            // Every attempt made a win: the spin goes on without a drop and itemToDrop is left
            // untouched.
            return null;
        }

        private static bool AnyWin(List<WinLineVo> lines)
        {
            // A line listed with a multiplier of 0 does not count as a win.
            foreach (var line in lines)
                if (line._betWinMultiplier > 0f) return true;
            return false;
        }

        public int GetSymbolToDrop()
        {
            if (m_DebugAlwaysCollect)
            {
                // Picks the first saved gauge not yet completed. With no record, or none open, the
                // weighted draw below decides as usual.
                var open = dataSave?.ItemsCollected.Find(i => !i.Completed);
                if (open != null) return open.ItemType;
            }
            return Randomizer.RandomWithProbability(m_SymbolChances).Value.SymbolType;
        }

        public DropSymbolInfo AddSymbolType(List<int> symbols, int symbolType, int reel)
        {
            int rows = m_SlotData.SlotStettings.Size.y;
            int row = DrawRange(0, rows);
            // With 3 rows, row 1 of reel 2 becomes 1 + 2 * 3 = 7.
            int index = row + reel * rows;
            symbols[index] = symbolType;
            return new DropSymbolInfo
            {
                SymbolType = symbolType,
                DesiredIndexSymbolTypes = index,
                CylinderIndex = reel,
                DesiredIndexInCylinder = row,
                BetMultiplierSymbolCollected = RewardOf(symbolType),
            };
        }

        /// <summary>A gauge's reward in bets; a plain scan, as a capturing lambda would allocate on every drop.</summary>
        private double RewardOf(int symbolType)
        {
            foreach (var chance in dataInfo.SymbolDropChance)
                if (chance.SymbolType == symbolType) return chance.BetMultiplierSymbolCollected;
            // An unlisted symbol is worth 0 bets, so its full gauge pays nothing but is still
            // emptied.
            return 0;
        }

        // ---- reel looks ----

        public override CylinderSetup[] SolveCylinderSetup(CylinderSetup[] setups)
        {
            // The marks set below only change how cells look; progress comes from itemToDrop
            // alone.
            if (m_Engine.IsFeatureSpin || dataInfo == null) return setups;
            int reels = setups.Length;
            if (itemToDrop != null)
            {
                var cell = setups[itemToDrop.CylinderIndex].FinalItems[itemToDrop.DesiredIndexInCylinder];
                // The cell is marked only if it really shows the dropped symbol.
                if (cell.ItemType == itemToDrop.SymbolType) cell.ModuleType = ModuleType.Collecting;
            }
            else if (DrawValue() < dataInfo.ChanceToDisplayPerCylinder * (collectingCylinderIndicator.Count - actualBetIndex - 1))
            {
                // With every reel switched on there is none left to tease with, and the draw below
                // would get an empty range. At index 1 of 5 reels it picks from 2 to 4.
                if (actualBetIndex + 1 >= reels) return setups;
                var reel = setups[DrawRange(actualBetIndex + 1, reels)];
                reel.FinalItems[DrawRange(0, reel.FinalItems.Count)].ModuleType = ModuleType.Collecting;
            }
            foreach (var reel in setups)
            {
                // Each reel is drawn for separately, and its last item needs a second success
                // after this one: a setting of 0.2 marks it about 0.2 * 0.2 = 4 % of the time.
                if (DrawValue() > dataInfo.ChanceToDisplayPerCylinder) continue;
                if (reel.RotateItems.Count > 0) reel.RotateItems[DrawRange(0, reel.RotateItems.Count)].ModuleType = ModuleType.Collecting;
                if (DrawValue() <= dataInfo.ChanceToDisplayPerCylinder && reel.LastItem != null) reel.LastItem.ModuleType = ModuleType.Collecting;
            }
            return setups;
        }

        // ---- the collecting state ----

        private IEnumerator ProcessCollecting()
        {
            // A gauge left full by an interrupted payout pays before anything else.
            foreach (var pending in PendingFullGauges())
                yield return PayGauge(pending.ItemType);
            if (itemToDrop != null)
            {
                // Held in a local because OnExit may clear the field while the routine waits.
                var drop = itemToDrop;
                yield return WaitFor.Seconds(0.5f);
                var gauge = CollectableItems.Find(c => c.SymbolType == drop.SymbolType);
                // Counted in the record before the animation, so an interruption from here on does
                // not lose the symbol.
                int count = AddProgressVo(drop.SymbolType);
                float progress = count / (float)NumberOfCollects;
                if (gauge != null)
                {
                    var start = Vector3.Zero;
                    if (drop.CylinderIndex < m_Engine.Cylinders.Count)
                    {
                        var items = m_Engine.Cylinders[drop.CylinderIndex].CylinderItems;
                        // The reel's item list is read one place further than the row, so row 0
                        // takes item 1. If there is no such item, the flight starts from the zero
                        // position.
                        if (drop.DesiredIndexInCylinder + 1 < items.Count) start = InterfaceSpace.GetPosition(items[drop.DesiredIndexInCylinder + 1].Transform);
                    }
                    // The count can exceed the gauge size, so the picture is capped at 1 while the
                    // uncapped progress decides the payout.
                    yield return gauge.AnimateFill(start, Math.Min(progress, 1f));
                }
                if (IsFull(progress)) yield return PayGauge(drop.SymbolType, drop.BetMultiplierSymbolCollected);
            }
            // Checked on each entry, with or without a drop, so a set completed earlier still
            // starts the feature. The test for at least one gauge stops an empty top bar from
            // counting as complete.
            if (dataSave != null && dataSave.ItemsCollected.Count(i => i.Completed) == CollectableItems.Count && CollectableItems.Count > 0)
                OnCollectingCompleted();
            // Raised last, after the payouts and any feature start.
            CanContinue = true;
        }

        /// <summary>A gauge pays at or over full: a count above the gauge size is a payout that never happened.</summary>
        public static bool IsFull(float progress) => progress >= 1f || Multipliers.Approximately(progress, 1f);

        /// <summary>
        /// FindAll builds a new list, so the caller can pay and reset the gauges while looping over
        /// it.
        /// </summary>
        public List<AphroditeCollectingVo.Item> PendingFullGauges() =>
            dataSave?.ItemsCollected.FindAll(i => i.CurrentCount >= NumberOfCollects) ?? new List<AphroditeCollectingVo.Item>();

        private IEnumerator PayGauge(int symbolType, double? reward = null)
        {
            // A gauge left over from before brings no reward with it, so it is looked up in the
            // tuning. Either way the payout uses the bet of this moment, not the bets at which the
            // symbols were collected.
            double bets = reward ?? (dataInfo != null ? RewardOf(symbolType) : 0);
            long amount = GaugeReward(bets, m_Engine.Bet);
            if (jackpotPopup != null)
            {
                jackpotPopup.SetJackpot(amount);
                // Waits for the popup to finish; on this path the method adds no coins itself.
                yield return jackpotPopup.Show();
            }
            else ProfileHelper.AddCoinCurrency(amount);
            // Emptied only after the payout step. If that is cut short, the saved count stays full
            // and PendingFullGauges finds it at the next entry.
            SetProgressVo(0, symbolType, true);
            CollectableItems.Find(c => c.SymbolType == symbolType)?.SetProgress(0f, true);
        }

        /// <summary>A full gauge's coins: its reward in bets times the bet, in double, truncated.</summary>
        public static long GaugeReward(double betMultiplier, long bet) => (long)(betMultiplier * bet);

        /// <summary>
        /// Clears the completed flags but keeps the counts, so gauges already part filled for the
        /// next round lose nothing. The end is dispatched last, when record and top bar are both up
        /// to date.
        /// </summary>
        public void OnCollectingCompleted()
        {
            if (dataSave != null)
                foreach (var item in dataSave.ItemsCollected) item.Completed = false;
            RefreshTopBar();
            UserModel.Instance?.IncreaseSaveProfileVersion();
            m_Engine.OnCollectingEnd.Dispatch();
        }

        // ---- the saved record ----

        public int AddProgressVo(int symbolType)
        {
            // Needs a record. A symbol collected for the first time starts at 1; the completed
            // flag is left alone, so a completed gauge goes on counting.
            var item = dataSave.ItemsCollected.Find(i => i.ItemType == symbolType);
            if (item == null)
            {
                item = new AphroditeCollectingVo.Item { ItemType = symbolType, CurrentCount = 1 };
                dataSave.ItemsCollected.Add(item);
            }
            else item.CurrentCount += 1;
            UserModel.Instance?.IncreaseSaveProfileVersion();
            return item.CurrentCount;
        }

        public void SetProgressVo(int count, int symbolType, bool completed)
        {
            var item = dataSave.ItemsCollected.Find(i => i.ItemType == symbolType);
            if (item == null) dataSave.ItemsCollected.Add(new AphroditeCollectingVo.Item { ItemType = symbolType, CurrentCount = count });
            else
            {
                item.CurrentCount = count;
                item.Completed = completed;
            }
            UserModel.Instance?.IncreaseSaveProfileVersion();
        }

        public void ResetProgressVo(int symbolType, bool completed) => SetProgressVo(0, symbolType, completed);

        public void SetAllSymbolsRemainOneToCollect()
        {
            int n = NumberOfCollects;
            foreach (var gauge in CollectableItems)
            {
                // With a size of 10 each gauge stands at 9, or 0.9, so the next drop of its symbol
                // fills it.
                SetProgressVo(n - 1, gauge.SymbolType, false);
                gauge.SetProgress((n - 1) / (float)n, false);
            }
        }

        // ---- tester commands, developer mode only ----

        public void RegisterDebugCommands()
        {
            if (!Platform.DeveloperMode || m_KeysService == null) return;
            m_KeysService.RegisterGenericKey(DEBUG_GROUP_NAME, "FINISH\nCOLLECTING", OnCollectingCompleted);
            m_KeysService.RegisterGenericKey(DEBUG_GROUP_NAME, "Set remaining\nitems => 1", SetAllSymbolsRemainOneToCollect);
            m_KeysService.RegisterGenericKey(DEBUG_GROUP_NAME, "Always collect\nTRUE", () => m_DebugAlwaysCollect = true);
            m_KeysService.RegisterGenericKey(DEBUG_GROUP_NAME, "Always collect\nFALSE", () => m_DebugAlwaysCollect = false);
        }

        /// <summary>
        /// Removes the commands by group name, so they have to be registered under that same name.
        /// </summary>
        public void UnregisterDebugCommands() => m_KeysService?.RemoveGroup(DEBUG_GROUP_NAME);
    }
}

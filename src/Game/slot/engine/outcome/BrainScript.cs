using Assets.External_Assets.Utils;
using Assets.Main.src.app.components.ride;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Assets.Main.src.app.components
{
    /// <summary>
    /// Decides a spin's target multiplier before the reels move: the ride controller runs first, then the fixed rule
    /// picks the brain type (jackpot room by bet, the loose brain with hysteresis, else normal) and the machine's
    /// table for it is drawn. Also books coins from outside the machines into the ride record.
    /// </summary>
    public class BrainScript : Behaviour
    {
        public const string SIZZLING_JACKPOT = "SizzlingJackpotNew";
        public const string AZTEC_JACKPOT = "AztecJackpot";
        private static readonly string[] OldRuleMachines = { SIZZLING_JACKPOT, AZTEC_JACKPOT, "AngelNew", "DevilNew" };

        private static readonly RunStatic<BrainScript> s_Instance = new(nameof(Instance));

        public static BrainScript Instance { get => s_Instance.Value; set => s_Instance.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<int> s_RunLastBrainType = new(nameof(LastBrainType), create: static () => -1);
        public static int LastBrainType { get => s_RunLastBrainType.Value; set => s_RunLastBrainType.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<Thread> s_RunmainThread = new(nameof(mainThread));
        public static Thread mainThread { get => s_RunmainThread.Value; set => s_RunmainThread.Value = value; }

        public RideControler RideControler { get; private set; }

        /// <summary>Would let the controller's brain choose the table; nothing sets it.</summary>
        public bool newRide;

        public bool isWinBrainActive { get; set; }

        /// <summary>Mirrors the profile's saved switch.</summary>
        public bool isLooseBrainActive
        {
            get => UserProfile.Instance?.StatisticData.LooseBrainActive ?? m_LooseBrainActive;
            set
            {
                m_LooseBrainActive = value;
                if (UserProfile.Instance != null) UserProfile.Instance.StatisticData.LooseBrainActive = value;
            }
        }

        private bool m_LooseBrainActive;

        protected override void Awake()
        {
            Instance = this;
            isWinBrainActive = false;
            LastBrainType = -1;
            m_LooseBrainActive = UserProfile.Instance?.StatisticData.LooseBrainActive ?? false;
            mainThread = Thread.CurrentThread;
            Messages.Subscribe(ChannelId.IAP_PURCHASE, OnPurchase);
            // The controller exists from creation, so a draw before the first frame still runs it.
            RideControler = new RideControlerForCity();
        }

        protected override void Start()
        {
            newRide = false;
            RideControler = new RideControlerForCity();
        }

        protected override void OnDestroy() => Messages.Unsubscribe(ChannelId.IAP_PURCHASE, OnPurchase);

        private void OnPurchase(BoughtGameProductVO product, StoreProduct storeProduct, string placement)
        {
            if (UserProfile.Instance != null) UserProfile.Instance.StatisticData.RandomRollAfterPurchase = EngineRandom.Value;
        }

        /// <summary>Coins are the player's coins after the stake; a record of none is the profile's.</summary>
        public float GetMultiplierBeforeSpin(long bet, string slotId, string dataId, long coins, int level, PlayerRideVO record = null) =>
            GetMultiplierBeforeSpin(bet, slotId, dataId, coins, level, record, null);

        /// <summary>The same draw over a caller's own state (a simulated player's); none is the brain's shared state.</summary>
        public float GetMultiplierBeforeSpin(long bet, string slotId, string dataId, long coins, int level, PlayerRideVO record, BrainState state)
        {
            record ??= UserProfile.Instance.SlotsManager.Data.PlayerRideVO;
            var ride = state?.RideControler ?? RideControler;
            bool newSession = record.Stats.NewGameSession;
            if (newSession)
            {
                record.Stats.NewGameSession = false;
                long now = Thread.CurrentThread == mainThread && TimeManager.Current != null
                    ? TimeManager.Instance.GetTimeStamp()
                    : SimulatorHooks.PseudoClock?.Invoke() ?? 0;
                RideHelper.UpdatePlayerActivity(record.Stats, now);
            }
            ride.ActionBeforeSpin(newSession, bet, coins, level, record);
            if (!newRide || Array.IndexOf(OldRuleMachines, dataId) >= 0)
                return GetMultiplierByBrainType(OldRuleBrainType(bet, slotId, dataId, coins, level, state), dataId, state);
            return GetMultiplierByBrainType(ride.GetBrain(), dataId, state);
        }

        public float GetBrainTypeOldDefinition(long bet, string slotId, string dataId, long coins, int level) =>
            GetMultiplierByBrainType(OldRuleBrainType(bet, slotId, dataId, coins, level), dataId);

        /// <summary>The jackpot machines by bet room; elsewhere the loose brain while it is recommended, else normal.</summary>
        public int OldRuleBrainType(long bet, string slotId, string dataId, long coins, int level, BrainState state = null)
        {
            if (dataId == SIZZLING_JACKPOT || dataId == AZTEC_JACKPOT)
            {
                var rows = AllDefinitions.Economy.GetBetsConfigList(slotId, false);
                var first = rows != null && rows.Count > 0 ? rows[0] : null;
                if (first != null && bet == first.MinBet) return WinExpectationVo.WIN_EXPECTATION_BRAIN_JACKPOT_MINOR;
                if (first != null && bet == first.MaxBet) return WinExpectationVo.WIN_EXPECTATION_BRAIN_JACKPOT_MAJOR;
                return WinExpectationVo.WIN_EXPECTATION_BRAIN_JACKPOT_GRAND;
            }
            return IsRecommendingLooseBrain(bet, dataId, level, coins, state)
                ? WinExpectationVo.WIN_EXPECTATION_BRAIN_LOOSE
                : WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL;
        }

        /// <summary>On at a high balance, off again only below a lower one; never after a purchase or at low levels.</summary>
        public bool IsRecommendingLooseBrain(long bet, string dataId, int level = -1, long coins = -1, BrainState state = null)
        {
            if (level == -1) level = ProfileHelper.GetPlayerLevel();
            if (coins == -1) coins = ProfileHelper.GetSoftCurrency();
            var rides = AllDefinitions.PlayerRideOld;
            long maxBet = ProfileHelper.GetMaxBetByPlayerLevel(level, "default");
            bool on = state?.LooseBrainActive ?? isLooseBrainActive;
            if (coins >= maxBet * rides.LooseBrainOnMultiplier || on) on = true;
            if (coins < maxBet * rides.LooseBrainOffMultiplier) on = false;
            if ((UserProfile.Instance?.StatisticData.SpinsAfterPurchaseCounter ?? 0) > 0) on = false;
            if (rides.LOOSE_BRAIN_OFF_UNTIL_LEVEL >= level) on = false;
            if (state != null) state.LooseBrainActive = on;
            else isLooseBrainActive = on;
            return on;
        }

        public float GetMultiplierByBrainType(int brainType, string dataId) => GetMultiplierByBrainType(brainType, dataId, null);

        /// <summary>Draws from the caller's own source and tables when it brings a state, else from the shared ones.</summary>
        public float GetMultiplierByBrainType(int brainType, string dataId, BrainState state)
        {
            if (state != null) state.LastBrainType = brainType;
            else LastBrainType = brainType;
            var entry = Entry(dataId, brainType, state);
            if (entry == null)
            {
                EngineLog.Warning("==== NENI ZADEFINOVANY MOZOG PRE HRU:" + dataId + " " +
                                  brainType.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return 0f;
            }
            int r = state != null ? state.Random.NextInt(0, entry.SampleCount) : Randomizer.Range(0, entry.SampleCount);
            return Draw(entry, r);
        }

        private static WinExpectationVo Entry(string dataId, int brainType, BrainState state)
        {
            List<WinExpectationVo> tables = null;
            if (state == null || !state.TryTables(dataId, out tables))
            {
                var store = WinPrototypes.Instance;
                if (store != null && store.SlotsData.TryGetValue(dataId, out var data)) tables = data.WinExpectations;
            }
            if (tables == null) return null;
            foreach (var e in tables)
                if (e.BrainType == brainType) return e;
            return null;
        }

        /// <summary>The bucket whose running-sum interval holds r; 0 (a losing spin) past the last one.</summary>
        /// <remarks>
        /// The same bucket as the walk from the last one, found by a binary search over the entry's sums kept as an
        /// array: with sums that never fall at most one range holds r, the first whose sum exceeds r.
        /// </remarks>
        public static float Draw(WinExpectationVo entry, int r)
        {
            var buckets = entry.MultiplierChanceList;
            if (buckets == null) return 0f;
            var index = entry.m_DrawSums;
            if (index == null || !ReferenceEquals(index.Source, buckets) || index.Sums.Length != buckets.Count) index = IndexSums(entry, buckets);
            if (!index.Ascending) return WalkDraw(buckets, r);
            int[] sums = index.Sums;
            if (sums.Length == 0) return 0f;
            // The first bucket whose sum exceeds r, halving without branches: a draw's r is random, so a branch on
            // each comparison would guess wrong every other time.
            int low = 0, n = sums.Length;
            while (n > 1)
            {
                int half = n >> 1;
                low = sums[low + half] <= r ? low + half : low;
                n -= half;
            }
            if (sums[low] <= r) low++;
            // Bucket 0 starts at 0, so a negative r misses it.
            if (low == sums.Length || (low == 0 && r < 0)) return 0f;
            return index.Multipliers[low];
        }

        private static WinExpectationVo.DrawSums IndexSums(WinExpectationVo entry, List<MultiplierChanceVo> buckets)
        {
            var index = new WinExpectationVo.DrawSums
            {
                Source = buckets,
                Sums = new int[buckets.Count],
                Multipliers = new float[buckets.Count],
                Ascending = true,
            };
            for (int i = 0; i < buckets.Count; i++)
            {
                index.Sums[i] = buckets[i].SumCount;
                index.Multipliers[i] = buckets[i].Multiplier;
                if (i > 0 && index.Sums[i] < index.Sums[i - 1]) index.Ascending = false;
            }
            // Simulations draw on workers: publish the index only once it is filled.
            Volatile.Write(ref entry.m_DrawSums, index);
            return index;
        }

        private static float WalkDraw(List<MultiplierChanceVo> buckets, int r)
        {
            for (int i = buckets.Count - 1; i >= 0; i--)
            {
                int from = i == 0 ? 0 : buckets[i - 1].SumCount;
                if (from <= r && r < buckets[i].SumCount) return buckets[i].Multiplier;
            }
            return 0f;
        }

        public void TrackFreeAddCredit(long credit, PlayerRideVO record = null)
        {
            record ??= UserProfile.Instance.SlotsManager.Data.PlayerRideVO;
            record.CreditFreeSum += credit;
            record.CreditFree += credit;
            AddCreditExtraToRideVo(record, credit, false);
        }

        public void TrackRealPaymentAddCredit(long credit)
        {
            var record = UserProfile.Instance.SlotsManager.Data.PlayerRideVO;
            record.PaymentCountGlobal += 1;
            record.PaymentCount += 1;
            record.CreditPaymentSum += credit;
            record.CreditPayment += credit;
            AddCreditExtraToRideVo(record, credit, true);
        }

        public void AddCreditExtraToRideVo(PlayerRideVO record, long credit, bool isPayment)
        {
            float progress = ProfileHelper.GetLevelProgress();
            record.CreditExtra.Add(new CreditExtraVo
            {
                Level = MathF.Round(progress * 100f, MidpointRounding.ToEven) / 100f + ProfileHelper.GetPlayerLevel(),
                Index = record.SpinIndexReal + 1,
                IsPayment = isPayment,
                Credit = credit,
            });
        }
    }
}

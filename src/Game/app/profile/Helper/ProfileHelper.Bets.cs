using Assets.External_Assets.Utils;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.app.model
{
    public static partial class ProfileHelper
    {
        /// <summary>The bet of a machine without a bet table.</summary>
        public const long FALLBACK_BET = 50;

        private const string DefaultSlotId = "default";

        /// <summary>The bets open on the machine on screen; in memory only.</summary>
        public static BetInfoVo BetInfo => s_BetInfo.Value;

        private static readonly Corvanel.Engine.RunStatic<BetInfoVo> s_BetInfo = new(nameof(BetInfo), create: static () => new BetInfoVo());
        private static readonly Corvanel.Engine.RunStatic<long> s_SessionTotalSpins = new(nameof(_SessionTotalSpins));
        private static long _SessionTotalSpins { get => s_SessionTotalSpins.Value; set => s_SessionTotalSpins.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<Dictionary<string, int>> s_SessionOpens = new(nameof(_SessionOpens), create: static () => new Dictionary<string, int>());
        private static Dictionary<string, int> _SessionOpens => s_SessionOpens.Value;

        /// <summary>In the first levels the next machine picks its bet by itself.</summary>
        public static void AllowAutoBetInFirstLevels()
        {
            if (GetPlayerLevel() <= AllDefinitions.Onboarding.ONBOARDING_COLLECT && GameModel.Instance?._GameState is { } state)
                state.CanAutoSetbetOnStart = true;
        }

        /// <summary>Progress towards the next city status, which the gems spent decide.</summary>
        public struct CityStatusInfo
        {
            public int _Status;
            public float _Progress;
            public double _TotalCurrencySpend;
            public double _RequiredCurrencyForNextCityStatus;
        }

        // ---- bets ----

        public static List<long> GetBetListConfig(string slotId) => GetBetList(Economy.GetBetsConfigList(slotId));

        /// <summary>Each row's minimum and maximum once, ascending, in a list of its own: the table is shared.</summary>
        public static List<long> GetBetList(List<BetsConfigVo> rows)
        {
            var bets = new List<long>();
            if (rows != null)
            {
                foreach (var row in rows)
                {
                    if (!bets.Contains(row.MinBet)) bets.Add(row.MinBet);
                    if (!bets.Contains(row.MaxBet)) bets.Add(row.MaxBet);
                }
            }
            if (bets.Count == 0) bets.Add(FALLBACK_BET);
            bets.Sort();
            return bets;
        }

        public static long GetMinBetByPlayerLevel(int level, string slotId) => RowForLevel(level, slotId)?.MinBet ?? FALLBACK_BET;

        public static long GetMaxBetByPlayerLevel(int level, string slotId) => RowForLevel(level, slotId)?.MaxBet ?? FALLBACK_BET;

        /// <summary>The last row, in table order, open at the level; the first row when none is; none without rows.</summary>
        private static BetsConfigVo RowForLevel(int level, string slotId)
        {
            var rows = Economy.GetBetsConfigList(slotId);
            if (rows == null || rows.Count == 0) return null;
            BetsConfigVo found = null;
            foreach (var row in rows)
                if (row.Level <= level) found = row;
            return found ?? rows[0];
        }

        /// <summary>The bets from the level's minimum to its maximum; the coins are not used.</summary>
        public static List<long> GetAcutalBetListWithoutSuperBet(int level, long coins, string slotId) =>
            Slice(GetBetListConfig(slotId), GetMinBetByPlayerLevel(level, slotId), GetMaxBetByPlayerLevel(level, slotId));

        /// <summary>
        /// Recomputes the bets of the machine on screen. The list of all bets is rebuilt when asked, when it is
        /// empty, and whenever the machine on screen is another than the one it was built for.
        /// </summary>
        public static void RefreshBetInfo(bool onInit)
        {
            string slotId = CurrentSlotId();
            var info = BetInfo;
            if (onInit || info.BetListAll == null || info.BetListAll.Count == 0 || !string.Equals(info.SlotDefinitionId, slotId, StringComparison.Ordinal))
            {
                info.SlotDefinitionId = slotId;
                info.BetListAll = GetBetListConfig(slotId);
            }
            int level = GetPlayerLevel();
            info.MinBet = GetMinBetByPlayerLevel(level, slotId);
            info.MaxBet = GetMaxBetByPlayerLevel(level, slotId);
            info.BetListByLevel = Slice(info.BetListAll, info.MinBet, info.MaxBet);
            info.BetListSuperBet = new List<long>();

            var economy = Economy;
            long coins = GetSoftCurrency();
            var definition = LobbyScreens.Slot?.CurrentSlotsDefinition;
            bool superBetMachine = definition != null && definition.SuperBetEnabled;
            if (superBetMachine && info.MaxBet > 0 && (float)level >= economy.SUPERBET_UNLOCK_PLAYER_LEVEL
                && (float)(coins / info.MaxBet) >= economy.SUPERBET_UNLOCK_CREDIT_MULTIPLIER)
            {
                // Each super bet opens when the balance carries the multiplier times the bet before it; the first
                // bet the balance cannot carry yet is still listed, as the last.
                for (int i = Math.Max(0, info.BetListAll.IndexOf(info.MaxBet)); i < info.BetListAll.Count; i++)
                {
                    long bet = info.BetListAll[i];
                    if (info.BetListByLevel.Contains(bet) || bet <= 0) continue;
                    info.BetListSuperBet.Add(bet);
                    if ((float)(coins / bet) < economy.SUPERBET_UNLOCK_CREDIT_MULTIPLIER) break;
                }
            }
            info.MaxSuperBet = info.BetListSuperBet.Count > 0 ? info.BetListSuperBet[^1] : info.MaxBet;
        }

        /// <summary>
        /// The bet preselected when a machine opens: the bet remembered for its category in this run, else the saved
        /// bet last chosen (on any machine, in any run), limited to the open bets of <see cref="BetInfo"/> (refreshed
        /// for the machine first) and moved onto the closest listed one (the smaller on a tie). Changes nothing: the
        /// machine remembers the bet it opens at.
        /// </summary>
        public static long GetLastUsedBet(string slotId)
        {
            var state = GameModel.Instance.GameState;
            var category = SlotsFactory.GetDefinition(slotId)?.Category;
            long bet = category.HasValue ? state.GetBetForSlotCategory(category.Value) : 0;
            if (bet <= 0) bet = state.CurrentSelectedBet;
            bet = Math.Max(Math.Min(bet, BetInfo.MaxSuperBet), BetInfo.MinBet);
            var all = BetInfo.BetListAll;
            if (!all.Contains(bet))
            {
                long closest = all[0];
                foreach (long candidate in all)
                    if (Math.Abs(candidate - bet) < Math.Abs(closest - bet)) closest = candidate;
                bet = closest;
            }
            return bet;
        }

        private static string CurrentSlotId()
        {
            var definition = LobbyScreens.Slot?.CurrentSlotsDefinition;
            return definition?.GetSlotId() ?? DefaultSlotId;
        }

        /// <summary>
        /// The bets from the position of one to the position of the other, both included. A bet not in the list
        /// stands for its nearest position inside the range, so the slice never reaches outside the list.
        /// </summary>
        private static List<long> Slice(List<long> bets, long minBet, long maxBet)
        {
            if (bets.Count == 0) return new List<long>();
            int start = bets.IndexOf(minBet);
            if (start < 0)
            {
                start = bets.FindIndex(b => b >= minBet);
                if (start < 0) start = bets.Count - 1;
            }
            int end = bets.IndexOf(maxBet);
            if (end < 0)
            {
                end = bets.FindLastIndex(b => b <= maxBet);
                if (end < 0) end = 0;
            }
            if (end < start) end = start;
            return bets.GetRange(start, end - start + 1);
        }

        // ---- free spins saved per machine ----

        public static bool FreeSpinsHasAny(string slotId) => GetSlotsStats(slotId).FreeSpinsData.Count > 0;

        public static void FreeSpinsSpinPress(string slotId)
        {
            var freeSpins = GetSlotsStats(slotId).FreeSpinsData;
            freeSpins.Count = Math.Max(0, freeSpins.Count - 1);
            Profile.IncreaseSaveVersion();
        }

        /// <summary>Saved at once: free spins must survive a crash.</summary>
        public static void FreeSpinsSet(string slotId, int spins, long bet, long totalWin)
        {
            var freeSpins = GetSlotsStats(slotId).FreeSpinsData;
            freeSpins.TotalWin = totalWin;
            freeSpins.Count = spins;
            freeSpins.Bet = bet;
            UserModel.Instance.SafeObject()?.SaveUserProfile(false);
        }

        public static long FreeSpinsAddWin(string slotId, long win)
        {
            var freeSpins = GetSlotsStats(slotId).FreeSpinsData;
            freeSpins.TotalWin += win;
            Profile.IncreaseSaveVersion();
            return freeSpins.TotalWin;
        }

        public static long FreeSpinsGetTotalWin(string slotId) => GetSlotsStats(slotId).FreeSpinsData.TotalWin;

        // ---- statistics ----

        public static SlotsStatsVO GetSlotsStats(string slotId)
        {
            var stats = Profile.SlotsManager.Data.Stats;
            foreach (var entry in stats)
                if (string.Equals(entry.SlotId, slotId, StringComparison.Ordinal)) return entry;
            var created = new SlotsStatsVO { SlotId = slotId };
            stats.Add(created);
            Profile.IncreaseSaveVersion();
            return created;
        }

        public static void ReportSpin(string slotId)
        {
            GetSlotsStats(slotId).Spins++;
            var statistic = Profile.StatisticData;
            statistic.LastPlayedSlot = slotId;
            _SessionTotalSpins++;
            if (statistic.SpinsAfterPurchaseCounter > 0) statistic.SpinsAfterPurchaseCounter--;
            Profile.IncreaseSaveVersion();
        }

        public static void ReportOpenSlot(string slotId)
        {
            var stats = GetSlotsStats(slotId);
            stats.OpenGame++;
            _SessionOpens.TryGetValue(slotId, out int opens);
            _SessionOpens[slotId] = ++opens;
            if (opens == 1) stats.OpenGameOnceInSession++;
            Profile.IncreaseSaveVersion();
        }

        public static long GetTotalSpins()
        {
            long total = 0;
            foreach (var entry in Profile.SlotsManager.Data.Stats) total += entry.Spins;
            return total;
        }

        public static long GetTotalSpinsOnSession() => _SessionTotalSpins;

        public static int GetSessionOpens(string slotId) => _SessionOpens.TryGetValue(slotId, out int opens) ? opens : 0;

        public static int GetPlayerSession() => Profile.StatisticData.SessionCounter;

        // ---- income values and city status ----

        public static CityStatusInfo GetCityStatus()
        {
            double spent = GetSpentCurrencyByType(CurrencyType.Diamond);
            var thresholds = Economy.GetCityStatusInterval();
            return new CityStatusInfo
            {
                _Status = IntervalHelper.GetBaseValue(spent, thresholds),
                _Progress = IntervalHelper.GetNextIntervalPercent(spent, thresholds),
                _RequiredCurrencyForNextCityStatus = GetCurrencyRequired(spent),
                _TotalCurrencySpend = spent,
            };
        }

        public static long GetCurrencyRequired(double diamondsSpent)
        {
            long next = (long)IntervalHelper.GetNextInterval(diamondsSpent, Economy.GetCityStatusInterval());
            return next == 0 ? 1 : next;
        }

        /// <summary>The basic hourly coins, stepped by city status, not by player level.</summary>
        public static long GetIncomecHourlyCreditsBasic() =>
            LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(GetCityStatus()._Status, Economy.GetIncomeHourlyProgressIntervals());

        public static long GetIncomecDailyBonussBasic() => (long)((float)GetIncomecHourlyCreditsBasic() * 0.05f);

        public static long GetIncomeCreditsLuckyWheelBase() =>
            LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(GetPlayerLevel(), Economy.GetIncomeHourlyProgressIntervals());

        /// <summary>The coins of one segment of the paid lucky wheel: the deal-of-fun offer's coins times the segment's multiplier.</summary>
        public static long GetIncomeCreditsDealOfFunById(int id)
        {
            var segment = AllDefinitions.InAppPurchases.GetWheelDealOfFunDefinitionList().Find(w => w._Id == id);
            var products = ShopSeams.Products;
            var offers = products?.GetActualSpecialOfferProducts(ProductCategoryIds.CATEGORY_OFFER_DEAL_OF_FUN);
            if (segment == null || offers == null || offers.Count == 0)
            {
                AnalyticsWrapper.TrackException("Profilehelper/" + nameof(GetIncomeCreditsDealOfFunById) + "/ error: selected id: " + id +
                                                "nemam definiciu kolesa alebo produktov deal odf fun");
                return 0;
            }
            long credits = products.GetCreditsValueByGameProductId(offers[0], false);
            long value = (long)((float)credits * segment._BaseCreditsMultiplicator);
            return (long)MathHelper.RoundToSignificantDigits(value, 2);
        }

        // ---- purchase tier ----

        public static int GetCurrentPurchaseTier() => Profile.StatisticData.PlayerPurchaseTier;

        public static bool IsPayer() => UserProfile.Instance != null && UserProfile.Instance.ProductsManager.Data.ProductsOwnedList.Count > 0;

        /// <summary>
        /// Counts one showing of something to buy. Ten showings without a purchase (counted from the last purchase)
        /// lower the purchase tier to 74 %, rounded to even.
        /// </summary>
        public static void AddImpressionBuySomething()
        {
            var statistic = Profile.StatisticData;
            var purchases = AllDefinitions.InAppPurchases;
            statistic.ImpressionBuySomethingCounter++;
            statistic.ImpressionsToDecreasePurchaseTier--;
            var owned = Profile.ProductsManager.Data.ProductsOwnedList;
            long last = owned.Count > 0 ? owned[^1].ImpressionBuySomethingNumber : 0;
            if (statistic.ImpressionBuySomethingCounter - last >= purchases.IMPRESSSIONS_PURCHASE_TIER_DECREASE && statistic.ImpressionsToDecreasePurchaseTier <= 0)
            {
                statistic.ImpressionsToDecreasePurchaseTier = purchases.IMPRESSSIONS_PURCHASE_TIER_DECREASE;
                statistic.PlayerPurchaseTier = (int)Math.Round(purchases.PURCHASE_TIER_DECREASE_PERCENT_MAX * (float)statistic.PlayerPurchaseTier, MidpointRounding.ToEven);
            }
            Profile.IncreaseSaveVersion();
        }

        /// <summary>Forgets the run's counters and the held-back amounts (a new run of the program starts empty).</summary>
        internal static void ResetRunState()
        {
            _SessionTotalSpins = 0;
            _SessionOpens.Clear();
            m_DelayedCurrenciesHolders.Clear();
            m_DelayedCurrencies.Clear();
            SIGNAL_USER_PROFILE_CHANGED.RemoveListenerAll();
            SIGNAL_CURRENCY_CHANGED.RemoveListenerAll();
            ShownBalance.ResetRunState();
            var fresh = new LevelUpVo();
            LastLevelUpInfo.Levels = fresh.Levels;
            LastLevelUpInfo.FirstLevel = LastLevelUpInfo.LastLevel = 0;
            LastLevelUpInfo.LevelUpReward = 0;
            LastLevelUpInfo.IsQuietLevelUp = LastLevelUpInfo.IsFirstLevelUpThisSession = LastLevelUpInfo.IsLevelUp = false;
            var bets = new BetInfoVo();
            BetInfo.SlotDefinitionId = bets.SlotDefinitionId;
            BetInfo.MinBet = BetInfo.MaxBet = BetInfo.MaxSuperBet = 0;
            BetInfo.BetListAll = bets.BetListAll;
            BetInfo.BetListByLevel = bets.BetListByLevel;
            BetInfo.BetListSuperBet = bets.BetListSuperBet;
        }
    }
}

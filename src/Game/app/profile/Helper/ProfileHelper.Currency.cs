using Assets.External_Assets.Utils.pool.gameObject;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.app.model
{
    /// <summary>
    /// The one way the game changes the live profile's currencies, experience and level. Every change moves the save
    /// version so the user model saves it, and announces itself on the two signals, synchronously and in
    /// subscription order. Amounts that fly to their counter are credited at once but held back from display under a
    /// holder until it is released.
    /// </summary>
    public static partial class ProfileHelper
    {
        /// <summary>Levels past this one are not counted: a huge grant cannot loop for ever.</summary>
        public const int PLAYER_LEVEL_CAP = 10000;

        public static Signal SIGNAL_USER_PROFILE_CHANGED => s_UserProfileChanged.Value;
        public static Signal<CurrencyType, long> SIGNAL_CURRENCY_CHANGED => s_CurrencyChanged.Value;
        private static readonly Corvanel.Engine.RunStatic<Signal> s_UserProfileChanged = new(nameof(SIGNAL_USER_PROFILE_CHANGED), create: static () => new Signal());
        private static readonly Corvanel.Engine.RunStatic<Signal<CurrencyType, long>> s_CurrencyChanged = new(nameof(SIGNAL_CURRENCY_CHANGED), create: static () => new Signal<CurrencyType, long>());

        public static LevelUpVo LastLevelUpInfo => s_LastLevelUpInfo.Value;
        private static readonly Corvanel.Engine.RunStatic<LevelUpVo> s_LastLevelUpInfo = new(nameof(LastLevelUpInfo), create: static () => new LevelUpVo());

        /// <summary>Callers without a flying object of their own hold their amounts under this one.</summary>
        public static readonly object UniversalHolder = new();

        /// <summary>Holds level-up rewards, credited at the level-up, until the top bar's banner flies them in.</summary>
        public static readonly object LevelUpHolder = new PresentationHolder();

        /// <summary>
        /// A holder of an amount credited at once whose presentation (a banner, a win popup) shows it later; the
        /// holder cleanup keeps it, as it keeps coins still flying.
        /// </summary>
        public sealed class PresentationHolder { }

        private static readonly Corvanel.Engine.RunStatic<Dictionary<object, CurrencyInventoryList>> s_DelayedCurrenciesHolders =
            new(nameof(m_DelayedCurrenciesHolders), create: static () => new Dictionary<object, CurrencyInventoryList>(ReferenceEqualityComparer.Instance));
        private static Dictionary<object, CurrencyInventoryList> m_DelayedCurrenciesHolders => s_DelayedCurrenciesHolders.Value;
        private static readonly Corvanel.Engine.RunStatic<CurrencyInventoryList> s_DelayedCurrencies = new(nameof(m_DelayedCurrencies), create: static () => new CurrencyInventoryList());
        private static CurrencyInventoryList m_DelayedCurrencies => s_DelayedCurrencies.Value;

        private static UserProfile Profile => UserProfile.Instance;
        private static Economy Economy => AllDefinitions.Economy;

        // ---- currencies ----

        public static long GetSoftCurrency() => Profile.Currency[CurrencyType.Coin];

        /// <summary>The balance the counters show: stored minus held back, never below 0.</summary>
        public static long GetCurrencyByType(CurrencyType type)
        {
            Int128 shown = (Int128)Profile.Currency[type] - m_DelayedCurrencies[type];
            return (long)Int128.Clamp(shown, 0, long.MaxValue);
        }

        public static double GetSpentCurrencyByType(CurrencyType type) => Profile.CurrencySpent[type];

        /// <summary>
        /// Credits (or debits) a currency. A holder is registered before the balance changes, so the listeners of the
        /// change already see the amount held back; the shown balance changes, and is told, only without a holder.
        /// </summary>
        public static void AddCurrencyByType(CurrencyType type, long change, object delayHolder = null, bool quietRefresh = false)
        {
            var profile = Profile;
            if (change < 0) profile.CurrencySpent[type] += -change;
            if (delayHolder != null) DelayCurrency(delayHolder, type, change);
            ShownBalance.BeginOwnWrite();
            try { profile.Currency[type] += change; }
            finally { ShownBalance.EndOwnWrite(); }
            profile.IncreaseSaveVersion();
            if (type == CurrencyType.Coin)
            {
                long balance = profile.Currency[CurrencyType.Coin];
                var products = profile.ProductsManager.Data;
                if (balance > products.CreditBestDealMaxAchieved) products.CreditBestDealMaxAchieved = balance;
                LogCoinChange(change, balance);
                SIGNAL_USER_PROFILE_CHANGED.Dispatch();
                RefreshBetInfo(false);
            }
            SIGNAL_CURRENCY_CHANGED.Dispatch(type, change);
            if (delayHolder == null) ShownBalance.Announce(type, quietRefresh);
        }

        /// <summary>
        /// The coin ledger line. Testers (and the kill-and-restart soak) read every coin change off the console, so
        /// every road that changes the balance writes one, before the save that holds the change can be written.
        /// </summary>
        public static void LogCoinChange(long change, long balance)
        {
            if (change == 0 || !Platform.DeveloperMode) return;
            EngineLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Coins: {change:+0;-0;0} -> {balance}"));
        }

        /// <summary>
        /// One profile takes another's place (a cloud copy at start-up): the ledger gets what was spent in between as
        /// one debit and what was credited as one credit, so the balance after both is the new profile's.
        /// </summary>
        public static void LogProfileReplaced(UserProfile from, UserProfile to)
        {
            if (from == null || to == null) return;
            long spent = to.CurrencySpent[CurrencyType.Coin] - from.CurrencySpent[CurrencyType.Coin];
            long between = from.Currency[CurrencyType.Coin] - spent;
            LogCoinChange(-spent, between);
            LogCoinChange(to.Currency[CurrencyType.Coin] - between, to.Currency[CurrencyType.Coin]);
        }

        public static void AddCurrencyByTypeQuiet(CurrencyType type, long change) => AddCurrencyByType(type, change, null, true);

        public static void AddCoinCurrency(long change, object delayHolder = null) => AddCurrencyByType(CurrencyType.Coin, change, delayHolder, false);

        /// <summary>Spends from the stored balance; a refusal is announced on the list's not-enough signal.</summary>
        public static bool TryUseCurrency(CurrencyType type, long amount)
        {
            var currency = Profile.Currency;
            if ((Int128)currency[type] - amount < 0)
            {
                currency.OnNotEnoughCurrency.Dispatch(type);
                return false;
            }
            AddCurrencyByType(type, -amount, null, false);
            return true;
        }

        /// <summary>Overwrites the coin balance (code entry and tester menu): announced by the item only.</summary>
        public static void SetSoftCurrency(long value) => SetCurrency(CurrencyType.Coin, value);

        public static void SetCurrency(CurrencyType type, long value)
        {
            long before = Profile.Currency[type];
            Profile.Currency[type] = value;
            Profile.IncreaseSaveVersion();
            if (type == CurrencyType.Coin) LogCoinChange(value - before, value);
        }

        public static void DelayCurrency(object holder, CurrencyType type, long amount)
        {
            if (!m_DelayedCurrenciesHolders.TryGetValue(holder, out var held))
                m_DelayedCurrenciesHolders.Add(holder, held = new CurrencyInventoryList());
            held[type] += amount;
            m_DelayedCurrencies[type] += amount;
        }

        /// <summary>What a holder still holds back of a currency.</summary>
        public static long GetDelayedCurrency(object holder, CurrencyType type) =>
            holder != null && m_DelayedCurrenciesHolders.TryGetValue(holder, out var held) ? held[type] : 0;

        /// <summary>
        /// Moves up to the amount of what one holder holds back to another, so a flight can carry a reward that was
        /// credited earlier; the balance and the shown amount do not change. Returns what was moved.
        /// </summary>
        public static long MoveDelayedCurrency(object from, object to, CurrencyType type, long amount)
        {
            if (from == null || to == null || !m_DelayedCurrenciesHolders.TryGetValue(from, out var held)) return 0;
            long moved = Math.Clamp(amount, 0, held[type]);
            held[type] -= moved;
            if (!m_DelayedCurrenciesHolders.TryGetValue(to, out var target))
                m_DelayedCurrenciesHolders.Add(to, target = new CurrencyInventoryList());
            target[type] += moved;
            return moved;
        }

        /// <summary>Shows what the holder held back; a holder that is not registered changes nothing at all.</summary>
        public static void ReleaseDelayedCurrency(object holder, bool pushCurrencyChange)
        {
            if (holder == null || !m_DelayedCurrenciesHolders.Remove(holder, out var held)) return;
            foreach (var item in held.m_List)
            {
                m_DelayedCurrencies[item.ID] -= item.Count;
                if (!pushCurrencyChange) continue;
                ShownBalance.BeginOwnWrite();
                try { Profile.Currency.Get(item.ID).DispatchChanged(); }
                finally { ShownBalance.EndOwnWrite(); }
            }
            foreach (var item in held.m_List) ShownBalance.Announce(item.ID, false);
        }

        /// <summary>
        /// Drops holders that can no longer arrive: a flying object may still be on its way, any other holder was
        /// forgotten. Then the held totals are set back to what is really still flying.
        /// </summary>
        public static void CheckAndCleanupCurrencyHolders()
        {
            if (m_DelayedCurrenciesHolders.Count == 0) return;
            var stillFlying = new CurrencyInventoryList();
            bool reported = false;
            foreach (var (holder, held) in m_DelayedCurrenciesHolders.ToArray())
            {
                if (holder is PoolableItemGO or PresentationHolder)
                {
                    foreach (var item in held.m_List) stillFlying[item.ID] += item.Count;
                    continue;
                }
                if (!reported)
                {
                    EngineLog.Error("CURRENCY HOLDER NEBYL SPRAVNE ODREGISTROVAN, JE POTREBA TO FIXNOUT!");
                    reported = true;
                }
                EngineLog.Error(string.Format("Vyhazuju holder: {0}", holder));
                ReleaseDelayedCurrency(holder, true);
            }
            foreach (var item in m_DelayedCurrencies.m_List)
            {
                long flying = stillFlying.Has(item.ID) ? stillFlying[item.ID] : 0;
                if (item.Count == flying) continue;
                EngineLog.Error($"Currency {item.ID}: held back {item.Count}, still flying {flying}, difference {item.Count - flying}; reset to what is flying");
                item.Count = flying;
            }
        }

        // ---- experience and levels ----

        public static int GetPlayerLevel() => Profile.StatisticData.PlayerLevel;

        public static long GetExperienceNeedForNextLevel(int level) => Economy.GetExperienceNeedForNextLevel(level);

        public static long GetLevelUpRewardByPlayerLevel(int level) =>
            LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(level, Economy.GetIncomeLevelUpProgressIntervals());

        /// <summary>The experience of a spin: the bet, doubled while the experience booster runs.</summary>
        public static long GetRewardExperienceByBet(long bet)
        {
            GameServices.Get<ModificatorService>()?.Get<XPBoosterModificator>()?.Calculate(ref bet);
            return bet;
        }

        /// <summary>Progress inside the current level, not clamped.</summary>
        public static float GetLevelProgress()
        {
            var statistic = Profile.StatisticData;
            return (float)statistic.ExperienceCurrentLevel / (float)GetExperienceNeedForNextLevel(statistic.PlayerLevel);
        }

        /// <summary>Adds a spin's experience and counts the level-ups it brings; the level id is not used.</summary>
        public static void AddExperience(long experience, string levelId = null)
        {
            var statistic = Profile.StatisticData;
            statistic.ExperienceTotal += experience;
            statistic.ExperienceCurrentLevel += experience;
            Profile.IncreaseSaveVersion();
            RecountLevelUp(experience);
        }

        /// <summary>
        /// Takes as many levels as the experience in the level pays for, each need after the level before. A need of 0
        /// or less (a broken table) takes no level, and counting stops at the level cap, so this never loops.
        /// </summary>
        private static void RecountLevelUp(long lastExperience)
        {
            var statistic = Profile.StatisticData;
            long need = GetExperienceNeedForNextLevel(statistic.PlayerLevel);
            long spins = lastExperience > 0 ? need / lastExperience : long.MaxValue;
            int levelsBefore = LastLevelUpInfo.Levels.Count;
            if (CanLevelUp(statistic.ExperienceCurrentLevel, need, statistic.PlayerLevel))
            {
                var levels = new List<int>();
                long reward = 0;
                while (CanLevelUp(statistic.ExperienceCurrentLevel, need, statistic.PlayerLevel))
                {
                    statistic.ExperienceCurrentLevel -= need;
                    statistic.PlayerLevel++;
                    levels.Add(statistic.PlayerLevel);
                    need = GetExperienceNeedForNextLevel(statistic.PlayerLevel);
                    reward += GetLevelUpRewardByPlayerLevel(statistic.PlayerLevel);
                }
                // The login flow reads only the last level, so one write serves all levels of this call.
                LocalStorage.TrySave(AllDefinitions.FACEBOOK_LOGIN_SKIP_LEVEL_ID, statistic.PlayerLevel);

                LastLevelUpInfo.IsFirstLevelUpThisSession = levelsBefore == 0;
                LastLevelUpInfo.FirstLevel = levels[0];
                // The reward is credited now, held back from the counter until the banner flies it in; rewards of
                // level-ups whose banner has not played yet add up.
                if (reward != 0) AddCurrencyByType(CurrencyType.Coin, reward, LevelUpHolder);
                LastLevelUpInfo.LevelUpReward = GetDelayedCurrency(LevelUpHolder, CurrencyType.Coin);
                LastLevelUpInfo.Levels = levels;
                LastLevelUpInfo.LastLevel = levels[^1];
                LastLevelUpInfo.IsLevelUp = true;
                LastLevelUpInfo.IsQuietLevelUp = spins < Economy.LEVEL_UP_QUIET_MIN_SPINS;
                Profile.IncreaseSaveVersion();
                Messages.Publish(ChannelId.USER_LEVEL_UP, LastLevelUpInfo);
            }
            SIGNAL_USER_PROFILE_CHANGED.Dispatch();
        }

        private static bool CanLevelUp(long experience, long need, int level) => need > 0 && experience >= need && level < PLAYER_LEVEL_CAP;

        /// <summary>What a hypothetical amount of experience would bring from a level; changes nothing.</summary>
        public static ExperienceInfo GetExperienceInfo(int level, long experience)
        {
            long need = GetExperienceNeedForNextLevel(level);
            if (!CanLevelUp(experience, need, level)) return new ExperienceInfo { _MaxLevel = level };
            int count = 0, next;
            long used = 0, reward = 0;
            while (true)
            {
                next = level + count + 1;
                experience -= need;
                used += need;
                count++;
                reward += GetLevelUpRewardByPlayerLevel(next);
                need = GetExperienceNeedForNextLevel(next);
                if (!CanLevelUp(experience, need, next)) break;
            }
            return new ExperienceInfo { _Levels = count, _MaxLevel = next, _RewardFromLevelUps = reward, _UsedExperince = used };
        }

        /// <summary>
        /// Pays diamonds for experience at the current kingdom level's rate (doubled while the gem booster runs),
        /// keeping the fraction for later. The change is raised also when it is 0, as on most spins.
        /// </summary>
        public static void ConvertExpToBCurrency(long value)
        {
            double rate = Profile.MapManager.GetUserLevelSettings(true)?.ExpToGem ?? 0;
            double gems = rate * value;
            GameServices.Get<ModificatorService>()?.Get<GemBoosterModificator>()?.Calculate(ref gems);
            var currency = Profile.Currency;
            currency.ExpToGemDecimalRemainder += gems;
            long whole = (long)currency.ExpToGemDecimalRemainder;
            currency.ExpToGemDecimalRemainder -= whole;
            AddCurrencyByType(CurrencyType.Diamond, whole, null, false);
        }

        public static void TestLog()
        {
            for (int level = 0; level <= 1000; level++) EngineLog.Debug("level " + level + " exp:" + GetExperienceNeedForNextLevel(level));
        }
    }
}

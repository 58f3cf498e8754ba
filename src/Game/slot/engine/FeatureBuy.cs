using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Main.src.app.screens.popups;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// The feature buy: a machine with a feature bet sells the start of its feature game for a multiple of the bet,
    /// or plays it at a bet an advertisement pays for. Either way the next spin is forced to start the feature.
    /// </summary>
    public partial class MasterEngine
    {
        /// <summary>The symbol the confirmation popup shows, when it has one to show.</summary>
        public static int? FeatureSymbolType(SlotsDefinition.SlotFeatureBetConfig featureBet, List<SymbolPayTable> payTables)
        {
            if (featureBet.FeatureSymbolIndex >= 0) return featureBet.FeatureSymbolIndex;
            if (payTables == null || payTables.Count == 0) return null;
            var scatter = payTables.Find(t => t != null && t.IsType(ESymbolType.Scatter));
            return scatter?.ItemType ?? payTables[^1]?.ItemType;
        }

        public virtual bool CanBuyFeatureGame() =>
            SlotsDefinition != null && SlotsDefinition.FeatureBet.Enabled && m_FeatureGame != null && !m_FeatureGame.IsActive
            && (SlotStatsInfo?.FreeSpinsData.Count ?? 0) < 1;

        public void RefreshFeatureBuy()
        {
            if (CanBuyFeatureGame()) BottomBar?.RefreshFeaturePrice(GetFeatureGamePrice());
        }

        public long GetFeatureGamePrice() => Bet * (SlotsDefinition?.FeatureBet.BetMultiplier ?? 0);

        public long GetFeatureGameAdRewardBet()
        {
            long multiplier = SlotsDefinition?.FeatureBet.BetMultiplier ?? 0;
            var economy = AllDefinitions.Economy;
            if (multiplier <= 0 || economy?.AdChestRewards == null || economy.AdChestRewards.Count == 0) return 0;
            var stats = UserProfile.Instance?.StatisticData;
            long reward = economy.GetAdChestReward(economy.AdChestRewards.Count - 1, stats?.AdsStatisticData.ChestAdLevel ?? 1, ProfileHelper.GetPlayerLevel());
            return reward / multiplier;
        }

        public void BuyFeatureGame() => _ = ShowFeatureBuyDialog();

        public async Task ShowFeatureBuyDialog()
        {
            try
            {
                long price = GetFeatureGamePrice();
                long adBet = GetFeatureGameAdRewardBet();
                var holder = ScreenHolder.Instance;
                if (holder == null) return;
                int? symbol = FeatureSymbolType(SlotsDefinition.FeatureBet, m_SlotData?.SymbolPayTables);
                var popup = await holder.ShowScreenClose_Task<FeatureBuyConfirmPopup>(p => p.Setup(price, adBet, CylinderPrefab, symbol ?? -1));
                if (popup == null || IsDestroyed) return;
                ApplyFeatureBuy(popup.Result, price, adBet);
            }
            catch (Exception e)
            {
                AnalyticsWrapper.TrackException(e);
            }
        }

        /// <summary>Whether a bought spin may start now: resting in the start state, not started, spin on, no feature.</summary>
        public bool CanStartBoughtSpin =>
            CurrentState is StartState { IsStarted: false } && !IsSpinning && (BottomBar == null || BottomBar.IsSpinInteractable)
            && (m_FeatureGame == null || !m_FeatureGame.IsActive);

        /// <summary>Charges or grants as the player chose and forces the feature start; undone when no spin starts.</summary>
        public void ApplyFeatureBuy(FeatureBuyConfirmPopup.FeatureBuyResult result, long price, long adBet)
        {
            if (result == FeatureBuyConfirmPopup.FeatureBuyResult.None || !CanStartBoughtSpin) return;
            long bet = Bet;
            long? preFeature = PreFeatureGameBet;
            long change;
            if (result == FeatureBuyConfirmPopup.FeatureBuyResult.BuyFeature)
            {
                if (ProfileHelper.GetSoftCurrency() < price) return;
                change = bet - price;
                ProfileHelper.AddCoinCurrency(change);
            }
            else
            {
                PreFeatureGameBet = bet;
                change = adBet;
                ProfileHelper.AddCoinCurrency(adBet);
                HoldBet(adBet);
                BottomBar?.RefreshBet();
            }
            var start = CurrentState as StartState;
            LevelEngineBoss.Instance?.ZadelFeatureHru();
            if (start != null && start.IsStarted)
            {
                BottomBar?.SetFeatureGameBuyActive(false);
                return;
            }
            // The press did not start a spin: nothing was bought.
            ProfileHelper.AddCoinCurrency(-change);
            PreFeatureGameBet = preFeature;
            if (Bet != bet)
            {
                HoldBet(bet);
                BottomBar?.RefreshBet();
            }
        }
    }
}

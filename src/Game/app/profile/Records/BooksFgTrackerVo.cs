using Corvanel;
using Corvanel.Framework.Core;

namespace Assets.Main.src.app.model
{
    /// <summary>
    /// Counts the win popups of one book feature game while its free spins run, and reports the feature at its end.
    /// Never saved.
    /// </summary>
    public class BooksFgTrackerVo
    {
        public long credit_won;
        public long bet;
        public float multiplier_won;
        public int free_spins;
        public string symbol;
        public int big_wins;
        public int mega_wins;
        public int huge_wins;

        public BooksFgTrackerVo(long bet, string symbol)
        {
            this.bet = bet;
            this.symbol = symbol;
            Messages.Subscribe(ChannelId.BOOKS_TRACKER_WIN_TYPE, OnWinType);
        }

        private void OnWinType(Type popupType)
        {
            // Exact types: the huge-win popup derives from the mega-win one but counts on its own.
            if (popupType == WinPopupTypes.Big) big_wins++;
            else if (popupType == WinPopupTypes.Mega) mega_wins++;
            else if (popupType == WinPopupTypes.Huge) huge_wins++;
        }

        public void UpdateSpins(int count) => free_spins += count;

        public void Finish(long coinsWon)
        {
            Messages.Unsubscribe(ChannelId.BOOKS_TRACKER_WIN_TYPE, OnWinType);
            credit_won = coinsWon;
            multiplier_won = (float)coinsWon / (float)bet;
            AnalyticsWrapper.TrackFeatureBooks(new Dictionary<string, object>
            {
                ["feature_multiplier_won"] = multiplier_won,
                ["feature_credit_won"] = credit_won,
                ["feature_bet"] = bet,
                ["feature_free_spins"] = free_spins,
                ["feature_symbol"] = symbol,
                ["feature_big_wins"] = big_wins,
                ["feature_mega_wins"] = mega_wins,
                ["feature_huge_wins"] = huge_wins,
            });
        }
    }
}

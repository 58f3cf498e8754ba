/*
 * The feature's start window, its card pick and its list of tier amounts. The feature calls Init
 * on the cards with the drawn count, waits for their CanContinue, then calls Init on the list,
 * which reads the chosen sprite. From then on Refresh reads the wild count and jackpot from the
 * feature, and GetFinalJackpot gives the amount to pay.
 */
using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using System.Globalization;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Slot;

namespace Assets.Main.src.game.engines.aphrodite
{
    using Assets.External_Assets.Utils;

    /// <summary>The feature's opening window: its one button closes it.</summary>
    public class AphroditeStartWindow : SlotPopup
    {
        public Button StartPopupButton;

        protected override void OnCreate() => StartPopupButton?.OnClick.AddListener(ClosePopup);
    }

    /// <summary>Cards that reveal the free spins: the picked one always shows the drawn count, the others other counts.</summary>
    public class AphroditePickOneWindow : Behaviour
    {
        public const string SPINS_SUFFIX = " FREE SPINS";

        [Serializable]
        public class SpinSelector
        {
            public Sprite WildSprite;
            public Button SelectButton;
            public SceneObject SpinsInfoPanel;
            public Text DisplaySpinsText;
        }

        public List<SpinSelector> Choices = new();
        public Sprite SelectedWildSprite;
        /// <summary>
        /// Polled by the feature's coroutine, which waits until the player clicks the revealed card
        /// once more.
        /// </summary>
        public bool CanContinue;
        public bool isSelected;
        public int spinsIndex;
        /// <summary>
        /// Used up by Select, which removes each count it shows, so Init has to refill it before
        /// another pick.
        /// </summary>
        public List<int> numberOfSpins = new();

        private bool m_Wired;

        /// <summary>Wires every card to its pick once.</summary>
        public void Wire()
        {
            // Both the builder and Init call this; without the flag a card would get two handlers,
            // and one click would both reveal and continue.
            if (m_Wired) return;
            m_Wired = true;
            foreach (var choice in Choices)
            {
                var card = choice;
                card.SelectButton?.OnClick.AddListener(() => Select(card));
            }
        }

        /// <summary>Ready for a new pick: the drawn count's index, the counts to show, every card face down.</summary>
        public void Init(int index, List<int> spins)
        {
            Wire();
            spinsIndex = index;
            numberOfSpins = new List<int>(spins);
            isSelected = false;
            CanContinue = false;
            SelectedWildSprite = null;
            foreach (var choice in Choices)
            {
                // Undoes the last pick, which left the cards that were not chosen disabled.
                if (choice.SelectButton != null) choice.SelectButton.Interactable = true;
                choice.SpinsInfoPanel?.SetActive(false);
                if (choice.DisplaySpinsText != null) choice.DisplaySpinsText.Value = "";
            }
        }

        /// <summary>
        /// The first click reveals the cards, the second lets the feature go on. With 8, 10, 12 and
        /// index 1, the clicked card shows 10 whichever it is, and the others show 8 and 12 in
        /// random order.
        /// </summary>
        public void Select(SpinSelector card)
        {
            if (isSelected)
            {
                CanContinue = true;
                return;
            }
            if (spinsIndex < 0 || spinsIndex >= numberOfSpins.Count) return;
            if (card.DisplaySpinsText != null) card.DisplaySpinsText.Value = Spins(numberOfSpins[spinsIndex]);
            // Taken out before the shuffle so that no other card repeats the drawn count.
            numberOfSpins.RemoveAt(spinsIndex);
            Randomizer.ShuffleList(numberOfSpins);
            foreach (var other in Choices)
            {
                if (other != card)
                {
                    // With fewer counts than cards, the remaining cards keep the empty text set by
                    // Init.
                    if (numberOfSpins.Count > 0)
                    {
                        if (other.DisplaySpinsText != null) other.DisplaySpinsText.Value = Spins(numberOfSpins[0]);
                        numberOfSpins.RemoveAt(0);
                    }
                    // Only the other cards are disabled; the picked one must stay clickable for
                    // the second click.
                    if (other.SelectButton != null) other.SelectButton.Interactable = false;
                }
                other.SpinsInfoPanel?.SetActive(true);
            }
            isSelected = true;
            SelectedWildSprite = card.WildSprite;
        }

        private static string Spins(int n) => n.ToString(CultureInfo.InvariantCulture) + SPINS_SUFFIX;
    }

    /// <summary>The tiers during the feature: each tier's amount, and the one the landed wilds have reached lit.</summary>
    public class AphroditeJackpotListInfo : Behaviour
    {
        [Serializable]
        public class InfoHolder
        {
            public SceneObject EnableOnReach;
            public Text JackpotValue;
        }

        public Image SelectedWildPreview;
        public List<InfoHolder> Jackpots = new();
        public int currentJackpotIndex;
        public AphroditeFeatureGame featureGame;

        /// <summary>
        /// Finds the tier whose required count equals wildCount exactly. The result 0 means either
        /// the first tier or no match, so it is a valid index only when tiers is not empty.
        /// </summary>
        public static int CurrentJackpotindex(List<AphroditeFeatureGameData.JackpotBetInfo> tiers, int wildCount)
        {
            int i = tiers.FindIndex(t => t.RequiredWildCount == wildCount);
            return i < 0 ? 0 : i;
        }

        public void Init(AphroditeFeatureGame feature)
        {
            featureGame = feature;
            // Without a chosen sprite the preview keeps the picture it was built with.
            if (SelectedWildPreview != null && feature.AphroditePickOneWindow?.SelectedWildSprite != null)
                SelectedWildPreview.Sprite = feature.AphroditePickOneWindow.SelectedWildSprite;
            Refresh();
        }

        public void Refresh()
        {
            if (featureGame == null) return;
            var tiers = featureGame.Tiers;
            currentJackpotIndex = CurrentJackpotindex(tiers, featureGame.CurrentWildCount);
            long jackpot = featureGame.GetJackpotValue();
            for (int i = 0; i < tiers.Count && i < Jackpots.Count; i++)
            {
                // JackpotPercentage is used as a fraction, not out of 100: 0.25 of 1,001 is
                // 250.25, shown as 250.
                long amount = Share(tiers[i].JackpotPercentage, jackpot);
                if (Jackpots[i].JackpotValue != null) Jackpots[i].JackpotValue.Value = amount.ToString("#,##0", CultureInfo.InvariantCulture);
                // Every light goes off first, so at most one row is lit after the check below.
                Jackpots[i].EnableOnReach?.SetActive(false);
            }
            // Since 0 can also mean no match, the first tier's count is checked before lighting;
            // with too few wilds no row is lit.
            if (tiers.Count > 0 && featureGame.CurrentWildCount >= tiers[0].RequiredWildCount && currentJackpotIndex < Jackpots.Count)
                Jackpots[currentJackpotIndex].EnableOnReach?.SetActive(true);
        }

        /// <summary>
        /// Needs Init to have run, as it reads featureGame directly. It works the tier out afresh
        /// from the landed wilds and returns 0 when there are no tiers.
        /// </summary>
        public long GetFinalJackpot()
        {
            var tiers = featureGame.Tiers;
            if (tiers.Count == 0) return 0;
            currentJackpotIndex = CurrentJackpotindex(tiers, featureGame.CurrentWildCount);
            return Share(tiers[currentJackpotIndex].JackpotPercentage, featureGame.GetJackpotValue());
        }

        /// <summary>A tier's coins: its share of the jackpot, in double, truncated.</summary>
        public static long Share(double percentage, long jackpot) => (long)(percentage * jackpot);
    }
}

#nullable enable

using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// Free spins for the hours since the last login on a machine of the player's choice: the most played, the last
    /// played and shuffled others. It gives spins without a purchase, so it opens only for a developer and its
    /// buttons give nothing otherwise; it cannot be closed until a machine is chosen.
    /// </summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferFreeSpins)]
    public class SpecialOfferFreeSpins : ScreenView<SpecialOfferFreeSpins>
    {
        [Serializable]
        public class ButtonData
        {
            public Image? Image;
            public Button? Button;
            public Text? Caption;

            public string? SlotId { get; private set; }

            public void Init(SpecialOfferFreeSpins owner, SlotsDefinition? definition)
            {
                SlotId = definition?.SlotId;
                Button?.SceneObject.SetActive(definition != null);
                if (definition == null) return;
                if (Image != null) Image.Sprite = GameSprites.Get(GameSprites.Tile(definition, small: true));
                if (Caption != null) Caption.Value = (definition.Tittle ?? definition.SlotId ?? "").ToUpperInvariant();
                Button?.OnClick.RemoveAllListeners();
                Button?.OnClick.AddListener(() => owner.Choose(SlotId));
            }
        }

        public List<ButtonData> Buttons = new();
        public Text? SpinsValue;
        public bool CanBeClosed;

        /// <summary>The spins the next choice gives.</summary>
        public int Spins { get; private set; }

        protected override void OnShow()
        {
            SetClosable(false);
            var onboarding = AllDefinitions.Onboarding;
            Spins = SpinsFor(UserModel.Instance?.LastLoginDelaySeconds ?? 0, onboarding);
            var machines = new List<string>(onboarding?.FreeSpinsAllowedSlots ?? Array.Empty<string>());
            Randomizer.ShuffleList(machines);
            var catalogue = SlotsFactory.GetDefinitions();
            var order = Arrange(machines, UserProfile.Instance?.StatisticData?.LastPlayedSlot,
                catalogue.Select(d => d.SlotId), id => ProfileHelper.GetSlotsStats(id).Spins, Buttons.Count);
            for (int i = 0; i < Buttons.Count; i++)
                Buttons[i].Init(this, i < order.Count && order[i] != null ? SlotsFactory.GetDefinition(order[i]) : null);
            if (SpinsValue != null) SpinsValue.Value = Spins.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>The spins for the whole hours between the previous login and this one.</summary>
        public static int SpinsFor(long secondsSinceLastLogin, Onboarding onboarding) =>
            onboarding == null ? 0 : IntervalHelper.GetBaseValue(secondsSinceLastLogin / 3600, onboarding.FreeSpinsCount());

        /// <summary>
        /// The machines for the buttons, from the shuffled allowed list: first the most spun (the catalogue's earlier
        /// on ties), then the last played (the list's first when the last played is not in it); button i from 2 on
        /// gets the element i of what is left, none past its end.
        /// </summary>
        public static List<string?> Arrange(List<string> shuffled, string? lastPlayed, IEnumerable<string> catalogue, Func<string, long> spinsOf, int buttons)
        {
            var rest = new List<string>(shuffled);
            string? last = !string.IsNullOrEmpty(lastPlayed) && rest.Contains(lastPlayed) ? lastPlayed : rest.FirstOrDefault();
            if (last != null) rest.Remove(last);
            string? top = null;
            long most = long.MinValue;
            foreach (string id in catalogue)
            {
                if (!rest.Contains(id)) continue;
                long spins = spinsOf(id);
                if (spins <= most) continue;
                most = spins;
                top = id;
            }
            if (top != null) rest.Remove(top);
            var order = new List<string?>();
            for (int i = 0; i < buttons; i++)
                order.Add(i == 0 ? top : i == 1 ? last : i < rest.Count ? rest[i] : null);
            return order;
        }

        private void SetClosable(bool closable)
        {
            CanBeClosed = closable;
            SetCanClose(closable);
        }

        /// <summary>Gives the spins on the machine at its onboarding bet and opens it.</summary>
        public void Choose(string? slotId)
        {
            if (string.IsNullOrEmpty(slotId) || !Platform.DeveloperMode) return;
            ButtonClick.Report(this, nameof(Choose));
            SetClosable(true);
            ProfileHelper.FreeSpinsSet(slotId, Spins, AllDefinitions.Onboarding?.FreeSpinsActualBet(slotId) ?? 0, 0);
            ClosePopup(true);
            LevelScreenView.Open(slotId);
        }
    }
}

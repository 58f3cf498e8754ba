using Corvanel.Framework.Core;

namespace Corvanel.Game.Quests
{
    /// <summary>What the lobby, the popup scheduler and the purchase flow ask of the game's quest service.</summary>
    public interface ISlotQuests : IService
    {
        /// <summary>The player has reached the level quests open at.</summary>
        bool IsAvailable { get; }

        bool IsReadyToClaim();

        /// <summary>Starts the day's quests and the pass, once per run, when available.</summary>
        void StartQuests();

        Quest GetCurrentQuest();

        /// <summary>The month's pass was bought, by the store's order when there is one.</summary>
        void PassPurchased(string orderId = null);

        /// <summary>The one view of the current quest the service keeps told; none forgets it.</summary>
        void RegisterQuestInfo(IQuestInfo questInfo);
    }

    /// <summary>The quests screen's type, which the lobby's and the bar's quest buttons open; the wiring names it.</summary>
    public static class QuestScreens
    {
        public static Type QuestsScreen { get; private set; }

        public static void Register(Type questsScreen) => QuestsScreen = questsScreen;
    }
}

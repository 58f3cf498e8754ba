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

        /// <summary>The month's pass was bought.</summary>
        void PassPurchased();
    }
}

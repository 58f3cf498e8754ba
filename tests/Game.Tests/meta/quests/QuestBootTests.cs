/*
 * Boots the game once on a loopback host and checks that the registered quest service stays idle
 * until quests are started at a high enough level. The host starts before the test and stops after
 * it, and the checks run inside the boot callback, which hands over the profile.
 */
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>The real start-up: the container's quest service is the real one, reached through its interface, and its
/// quests and pass start once the player reaches the start level.</summary>
public sealed class QuestBootTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    [Fact]
    public void The_booted_game_holds_the_quest_service_whose_quests_start_at_the_start_level()
    {
        m_Boot.BootOnce(GameScenes.BuildMainScene, profile =>
        {
            var locator = MainContextBootstrap.Instance.ServiceLocator;
            var quests = Assert.IsType<SlotQuestService>(locator.Get<ISlotQuests>());
            // The position is pinned: a service registered ahead of this one shifts the index and
            // fails here.
            Assert.Same(quests, locator.GetAll<Corvanel.Framework.Core.IService>().ElementAt(18));
            Assert.NotNull(Platform.QuestLedger);
            Assert.False(quests.IsAvailable);
            Assert.Empty(quests.GetActiveQuests());

            // The level goes in before StartQuests. The start then yields three quests with the
            // current one in progress, and no keys yet.
            profile.StatisticData.PlayerLevel = 15;
            quests.StartQuests();
            Assert.True(quests.Started);
            Assert.Equal(3, quests.GetActiveQuests().Length);
            Assert.Equal(QuestState.InProgress, quests.GetCurrentQuest().State);
            Assert.Equal(3, profile.QuestsManager.Data.Quests.Count);
            Assert.NotEmpty(profile.QuestsManager.QuestPassReward);
            Assert.Equal(0, profile.Currency[CurrencyType.QuestKey]);
        });
    }
}

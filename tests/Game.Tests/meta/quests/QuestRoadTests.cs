using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;
using Corvanel.Game.Quests;
using Corvanel.Game.Tests.Machines;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;
using static Corvanel.Game.Tests.Meta.Quests.QuestFixtures;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>A level-15 player's quests from the shipped settings, kept in the profile and fed by spins of a real machine.</summary>
public sealed class QuestRoadTests
{
    [Fact]
    public void The_shipped_quests_are_saved_restored_through_the_profile_counted_by_spins_and_chained()
    {
        using var rig = new MachineRig(SlotIds.DEEP_SEA, FreeSpinsMachines.DeepSea, level: 15);
        var settings = SettingsManager.QuestSettings;
        var pool = QuestService.GetAllQuestIds().Select(id => (Id: id, Quest: id.GetSettings())).ToList();
        bool Fits(QuestSettings q, QuestSlot slot) => q.Slot.HasFlag(slot) && q.UnlockLevel <= 15 && q.UserState.HasFlag(UserPaying.FreeUser);
        // The day's first quest bets coins, so every spin counts; the rest are the slots' first candidates.
        var betCoins = pool.First(p => p.Quest[0] is BetCoinsQuestTaskSettings && Fits(p.Quest, p.Quest.Slot));
        var chosen = settings.ActiveQuestSlots.Skip(1).Select(s => pool.First(p => Fits(p.Quest, s.Slot) && p.Id.GetID() != betCoins.Id.GetID())).Prepend(betCoins).ToList();
        var quests = chosen.Select((c, i) => new Quest(c.Id, 3_000, settings.ActiveQuestSlots[i].Slot)).ToArray();

        var first = new RecordQuestService(rig.App.Profile.QuestsManager.Data);
        first.SetQuests(quests);
        first.Evaluate();
        Assert.Equal(new[] { QuestState.InProgress, QuestState.Active, QuestState.Active }, quests.Select(q => q.State));

        // The profile goes to its text and back; the quests come back from it and the tracked one listens again.
        var loaded = UserProfile.FromJson(rig.App.Profile.ToJson());
        QuestService.DeInitializeQuests(quests);
        var restored = QuestService.ConstructActiveQuests(loaded.QuestsManager.Data, settings.ActiveQuestSlots.Count);
        Assert.Equal(chosen.Select(c => c.Id.GetID()), restored.Select(q => q.SettingId.GetID()));
        var service = new RecordQuestService(loaded.QuestsManager.Data);
        service.SetQuests(restored);
        try
        {
            Assert.Equal("Bet 3,000 coins in total", restored[0].GetQuestName());
            rig.Engine.Bet = 1000;
            // The smallest plain grid on every spin: a drawn feature would hold the spin past the test's wait.
            rig.Hook.WinPrototype = rig.Data.WinPrototypes.Where(g => g.BetWinMultiplier >= 0).MinBy(g => g.BetWinMultiplier);
            rig.SpinAndCollect();
            Assert.Equal(("33%", QuestState.InProgress), (restored[0].GetProgressText(), restored[0].State));
            rig.SpinAndCollect();
            rig.SpinAndCollect();
            Assert.Equal(("100%", QuestState.Completed), (restored[0].GetProgressText(), restored[0].State));
            Assert.Equal(new[] { restored[0] }, service.CompletedQuests);
            Assert.Equal(QuestState.Completed, loaded.QuestsManager.Data.Quests[0].State);
            // Spins after the goal no longer reach the completed quest.
            rig.SpinAndCollect();
            Assert.Equal("100%", restored[0].GetProgressText());

            // Claimed, it releases the next quest of the chain.
            restored[0].SetState(QuestState.Done);
            service.Evaluate();
            Assert.Equal(new[] { QuestState.Done, QuestState.InProgress, QuestState.Active }, restored.Select(q => q.State));
            Assert.Equal(restored.Select(q => q.State), loaded.QuestsManager.Data.Quests.Select(q => q.State));
        }
        finally
        {
            QuestService.DeInitializeQuests(restored);
        }
    }
}

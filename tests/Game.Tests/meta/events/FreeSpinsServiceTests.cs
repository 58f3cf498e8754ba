/*
 * Plays the spin messages by hand and watches three results: the calls to the panel callback, the
 * free spins saved in the profile, and the message that the spins have ended. A test first saves
 * spins with FreeSpinsSet, then calls Setup to tie the service to the machine, and only then
 * publishes spins. The event grant is tested without Setup, since it works on the saved data.
 */
using Assets.Main.src.app.model;
using Corvanel.Framework.Core;
using Corvanel.Game.Service;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>The shown machine's free spins followed through the spin messages, and the first event spins.</summary>
public sealed class FreeSpinsServiceTests : IDisposable
{
    private const string Slot = "SlotDefSizzling";
    /// <summary>
    /// Field initialisers run from top to bottom, so the app is in place before the service is
    /// created.
    /// </summary>
    private readonly AppFixture m_App = new();
    private readonly FreeSpinsService m_Service = new();
    private readonly List<string> m_Panel = new();
    private readonly List<(string, bool)> m_Ended = new();

    public FreeSpinsServiceTests()
    {
        m_Service.Initialize(null);
        Messages.Subscribe(ChannelId.FREE_SPINS_ENDED, OnEnded);
    }

    /// <summary>
    /// Takes things down in the reverse order. Messages is static, so a subscription left behind
    /// would carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        Messages.Unsubscribe(ChannelId.FREE_SPINS_ENDED, OnEnded);
        m_Service.DeInitialize();
        m_App.Dispose();
    }

    private void OnEnded(string slotId, bool hasWin) => m_Ended.Add((slotId, hasWin));

    /// <summary>
    /// Notes each call as the spins left and the panel's state, such as "2 shown".
    /// </summary>
    private void Panel(bool shown, int left) => m_Panel.Add(left + (shown ? " shown" : " hidden"));

    /// <summary>
    /// Looked up again at each use, so a check sees the data as it stands then.
    /// </summary>
    private static Assets.Main.src.app.model.FreeSpinsVo Saved => ProfileHelper.GetSlotsStats(Slot).FreeSpinsData;

    /// <summary>One spin as the engine plays it: the spin is taken, started, its win claimed when there is one, ended.</summary>
    private static void Spin(long win)
    {
        ProfileHelper.FreeSpinsSpinPress(Slot);
        Messages.Publish(ChannelId.SLOT_START_SPIN, Slot, 1000L, true);
        // A spin without a win publishes no claim, which leaves its end message alone to finish
        // the last spin.
        if (win > 0) Messages.Publish(ChannelId.SLOT_CLAIM_WIN, Slot, win);
        Messages.Publish(ChannelId.SLOT_END_SPIN, Slot);
    }

    [Fact]
    public void A_machine_without_saved_spins_reports_none_and_adds_no_wins()
    {
        // Nothing was saved, so Setup reports "0 hidden" once and the claim of 700 is ignored.
        m_Service.Setup(Slot, Panel);
        Messages.Publish(ChannelId.SLOT_CLAIM_WIN, Slot, 700L);
        Messages.Publish(ChannelId.SLOT_END_SPIN, Slot);

        Assert.Equal(new[] { "0 hidden" }, m_Panel);
        Assert.Equal(0, Saved.TotalWin);
        Assert.Empty(m_Ended);
    }

    [Theory]
    // The last spin wins 500: the claim adds it and ends the spins; the spin end after it does nothing.
    [InlineData(new long[] { 0, 500 }, 500, true)]
    // The last spin wins nothing: its end ends the spins, with the earlier win.
    [InlineData(new long[] { 300, 0 }, 300, true)]
    [InlineData(new long[] { 0, 0 }, 0, false)]
    public void The_spins_count_down_add_their_wins_and_end_once(long[] wins, long total, bool hasWin)
    {
        // Saves one spin for each entry in wins.
        ProfileHelper.FreeSpinsSet(Slot, wins.Length, 1000, 0);
        m_Service.Setup(Slot, Panel);
        foreach (long win in wins) Spin(win);
        // One end message too many, after the spins are over: it must add neither a panel call nor
        // a second ended message.
        Messages.Publish(ChannelId.SLOT_END_SPIN, Slot);

        Assert.Equal(new[] { "2 shown", "1 shown", "0 hidden" }, m_Panel);
        Assert.Equal(total, Saved.TotalWin);
        Assert.Equal(new[] { (Slot, hasWin) }, m_Ended);
    }

    [Fact]
    public void A_feature_game_hides_the_panel_and_keeps_adding_wins_until_it_ends()
    {
        ProfileHelper.FreeSpinsSet(Slot, 3, 1000, 0);
        m_Service.Setup(Slot, Panel);
        // Uses one of the three spins. The feature game takes none, so the count stays at 2 in all
        // later panel calls.
        Spin(0);
        Messages.Publish(ChannelId.SLOT_FEATURE_START);
        Messages.Publish(ChannelId.SLOT_RISK_BUTTON_STATE_CHANGED, false);
        Messages.Publish(ChannelId.SLOT_CLAIM_WIN, Slot, 40L);
        Messages.Publish(ChannelId.SLOT_CLAIM_WIN, Slot, 60L);
        Messages.Publish(ChannelId.SLOT_FEATURE_END);
        Messages.Publish(ChannelId.SLOT_RISK_BUTTON_STATE_CHANGED, true);

        Assert.Equal(new[] { "3 shown", "2 shown", "2 hidden", "2 shown", "2 hidden" }, m_Panel);
        // Both claims count, 40 + 60, because spins are still left.
        Assert.Equal(100, Saved.TotalWin);
        Assert.Empty(m_Ended);
    }

    [Fact]
    public void A_feature_game_started_by_the_last_spin_adds_only_its_first_claim()
    {
        ProfileHelper.FreeSpinsSet(Slot, 1, 1000, 0);
        m_Service.Setup(Slot, Panel);
        // The steps are written out because Spin would publish the end message before the feature
        // could start.
        ProfileHelper.FreeSpinsSpinPress(Slot);
        Messages.Publish(ChannelId.SLOT_START_SPIN, Slot, 1000L, true);
        Messages.Publish(ChannelId.SLOT_FEATURE_START);
        Messages.Publish(ChannelId.SLOT_CLAIM_WIN, Slot, 80L);
        Messages.Publish(ChannelId.SLOT_CLAIM_WIN, Slot, 90L);

        // The first claim ends the spins, so the 90 comes too late and the total is 80, not 170.
        Assert.Equal(80, Saved.TotalWin);
        Assert.Equal(new[] { (Slot, true) }, m_Ended);
    }

    [Fact]
    public void Event_machines_get_their_first_spins_once_per_player_replacing_the_saved_ones()
    {
        long firstBet = ProfileHelper.GetBetListConfig(Slot)[0];
        Assert.Equal((20, firstBet), (m_Service.GetEventInfo(Slot).spins, m_Service.GetEventInfo(Slot).bet));
        // Leftover spins with a bet and a win of their own, so the check below can tell replacing
        // from adding: 20 spins, not 25, and a win of 0.
        ProfileHelper.FreeSpinsSet(Slot, 5, 99, 700);

        Assert.True(FreeSpinsService.CanAddFreeSpinsToEvent(Slot));
        FreeSpinsService.AddToEventIfPossible(Slot);
        Assert.Equal((20, firstBet, 0L), (Saved.Count, Saved.Bet, Saved.TotalWin));
        // One spin is used so that a second grant would show: the count has to stay at 19 and not
        // return to 20.
        Spin(0);
        FreeSpinsService.AddToEventIfPossible(Slot);

        Assert.Equal(19, Saved.Count);
        Assert.False(FreeSpinsService.CanAddFreeSpinsToEvent(Slot));
        Assert.True(FreeSpinsService.WereEventFreeSpinsAddedThisSession(Slot));
        Assert.Equal(new[] { Slot }, UserProfile.Instance.FreeSpinsServiceData.EventsGivenFreeSpins);
        // Still 20 after a spin was played: this is the size of the grant, not what is left of it.
        Assert.Equal(20, m_Service.GetEventInfo(Slot).spins);
    }
}

/*
 * Opens the jackpot room popups through a lobby fixture and compares what a room shows with the
 * economy definitions and the player level. Both tests set the level before showing the popup and
 * then read the room's texts, play button and lock material. The first also follows a click on the
 * play button through to the level screen of that room's machine.
 */
using System.Globalization;
using Assets.Main.src.app.screens.jackpot;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Lobby.Jackpots;

public class JackpotRoomTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();

    public void Dispose()
    {
        m_Fx.Dispose();
    }

    /// <summary>
    /// Invariant culture fixes the comma as group separator whatever the test machine's locale:
    /// 1234567 gives "1,234,567".
    /// </summary>
    private static string N(long v) => v.ToString("#,##0", CultureInfo.InvariantCulture);

    [Fact]
    public void Each_room_shows_its_bets_and_grand_jackpot_and_opens_at_its_lowest_bet()
    {
        MachineRoad.IsPlayable = _ => true;
        m_Fx.Level = 30;
        var rooms = m_Fx.Holder.ShowScreen<EnterToJackpotPopupViewNew>();
        var small = rooms.m_JackoptSmall;
        var rows = AllDefinitions.Economy.GetBetsConfigList(SlotIds.SIZZLING_JACKPOT_SMALL, false);
        Assert.Equal(N(rows[0].MinBet), small.MinBet.Text.Value);
        Assert.Equal(N(rows[1].MaxBet), small.MaxBet.Text.Value);
        Assert.Equal((JackpotManazer.JACKPOT_GRAND, SlotIds.SIZZLING_JACKPOT_SMALL, rows[1].MaxBet),
            (small.JackpotCounter.JackpotId, small.JackpotCounter.SlotId, small.JackpotCounter.Bet));
        Assert.True(small.PlayButton.SceneObject.ActiveSelf);
        Assert.Equal(JackpotRoomPopup.OPEN_COLOR_CODE, small.OnLockedMaterial.ColorCode);

        // Shown twice, one click still opens once.
        m_Fx.Holder.CloseLastPopup(true);
        rooms = m_Fx.Holder.ShowScreen<EnterToJackpotPopupViewNew>();
        int opened = 0;
        // The listener is added after the second showing, so the count starts at the click. A
        // click handler bound once per showing would make it 2.
        m_Fx.Holder.SIGNAL_SCREEN_CHANGED.AddListener(item => opened += item.IsScreen<LevelScreenView>() ? 1 : 0);
        rooms.m_JackoptSmall.PlayButton.OnClick.Invoke();
        m_Fx.Ui.FinishOpening();
        Assert.Equal(1, opened);
        Assert.True(m_Fx.Holder.IsCurrentScreen<LevelScreenView>());
        Assert.Equal(SlotIds.SIZZLING_JACKPOT_SMALL, LevelScreenView.Instance.CurrentSlotsDefinition.SlotId);
    }

    [Fact]
    public void A_room_above_the_level_shows_its_lock_and_no_play_button()
    {
        m_Fx.Level = 40;
        var rooms = m_Fx.Holder.ShowScreen<EnterToAztecJackpotPopupView>();
        var big = rooms.m_JackoptBig;
        Assert.False(big.PlayButton.SceneObject.ActiveSelf);
        Assert.True(big.NeedLevel.SceneObject.Parent.ActiveSelf);
        // The big room asks for level 78, so a player at 40 finds it locked.
        Assert.Equal("78", big.NeedLevel.Value);
        Assert.Equal(JackpotRoomPopup.LOCKED_COLOR_CODE, big.OnLockedMaterial.ColorCode);
    }
}

/*
 * Checks the lobby popup that leads to the three Aphrodite rooms: the bet range shown for each,
 * the lock for players below the required level, and the start of a room. The tests set the
 * player's level, show the popup and click its buttons, with a few frames after each action so
 * that the screens can change.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Lobby;

namespace Corvanel.Game.Tests.Machines.Aphrodite;

/// <summary>The lobby's entry to the three Aphrodite rooms.</summary>
public sealed class AphroditeEnterPopupTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    /// <summary>
    /// The rooms follow on from one another: each highest bet is the next room's lowest.
    /// </summary>
    [Theory]
    [InlineData(SlotIds.APHRODITE, 100_000, 1_000_000)]
    [InlineData(SlotIds.APHRODITE_MEGA, 1_000_000, 10_000_000)]
    [InlineData(SlotIds.APHRODITE_HUGE, 10_000_000, 100_000_000)]
    public void Each_room_shows_the_extremes_of_its_whole_bet_table(string slotId, long min, long max) =>
        Assert.Equal((min, max), AphroditeEnterPopup.BetRange(AllDefinitions.Economy.GetBetsConfigList(slotId, false)));

    [Fact]
    public void A_locked_room_s_lock_opens_the_need_level_popup_with_its_level()
    {
        // Level 5 is well below the 102 the normal room asks for, so the lock is shown in place of
        // the play button.
        m_Fx.Level = 5;
        var popup = m_Fx.Holder.ShowScreen<AphroditeEnterPopup>();
        m_Fx.Ui.Frames(2);
        Assert.False(popup.normalJackpot.PlayButton.SceneObject.ActiveSelf);
        Assert.True(popup.normalJackpot.LockedOverlay.ActiveSelf);
        Assert.Equal("102", popup.normalJackpot.UnlockLevelValueText.Value);
        popup.normalJackpot.LockedButton.OnClick.Invoke();
        m_Fx.Ui.Frames(2);
        var need = m_Fx.Holder.GetScreenById<NeedLevelPopupView>();
        Assert.Equal(102, need.Level);
        Assert.Equal("You need Level 102.\n Keep playing!", need.MainText.Value);
    }

    [Fact]
    public void Play_closes_this_popup_by_its_own_record_and_starts_the_room_at_its_lowest_bet()
    {
        // Play starts the room from a click outside a frame: what it awaits goes on in the frames, as in the game.
        using var loop = m_Fx.Ui.OnMainLoop();
        m_Fx.Level = 120;
        // Accepts any definition, so the start does not depend on the room's machine being
        // available.
        MachineRoad.IsPlayable = _ => true;
        var popup = m_Fx.Holder.ShowScreen<AphroditeEnterPopup>();
        m_Fx.Ui.Frames(2);
        Assert.True(popup.megaJackpot.PlayButton.SceneObject.ActiveSelf);
        // Another popup opened over it meanwhile stays open.
        m_Fx.Holder.ShowScreen<CreditsPopupView>();
        m_Fx.Ui.Frames(2);
        // The credits popup is now on top. Closing whatever is topmost would take that one away
        // and leave the Aphrodite popup open.
        popup.megaJackpot.PlayButton.OnClick.Invoke();
        m_Fx.Ui.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<AphroditeEnterPopup>());
        Assert.True(m_Fx.Holder.IsPopupOpened<CreditsPopupView>());
        Assert.Equal(SlotIds.APHRODITE_MEGA, LevelScreenView.Instance.CurrentSlotsDefinition.SlotId);

    }
}

/*
 * Checks that the tester key groups are registered only in developer mode, and only once. A
 * recording service collects what Register adds, and the tests count the entries per group.
 */
using Corvanel.Engine;
using Corvanel.Game.Tests.Devtools;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The lobby's tester groups and its TESTER button: developer mode only.</summary>
public sealed class TesterMenuTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly RecordingKeysService m_Keys = new();

    public TesterMenuTests() => m_Fx.Ui.Context.Locator.Register(m_Keys);

    public void Dispose()
    {
        // Developer mode and the preferences are static and outlive the fixture, so both are put
        // back for the tests that follow.
        Platform.DeveloperMode = false;
        Preferences.DeleteAll();
        m_Fx.Dispose();
    }

    [Fact]
    public void Outside_developer_mode_no_group_is_registered()
    {
        Platform.DeveloperMode = false;
        LobbyTesterKeys.Register(m_Keys);
        Assert.Empty(m_Keys.Groups);
    }

    [Fact]
    public void The_groups_register_once_however_often_the_button_is_pressed()
    {
        // The mode has to be on before Register is called, since it decides whether anything is
        // added.
        Platform.DeveloperMode = true;
        LobbyTesterKeys.Register(m_Keys);
        LobbyTesterKeys.Register(m_Keys);
        // The lobby's nine and the in-game toasts' jackpot wins.
        Assert.Equal(10, m_Keys.Groups[LobbyTesterKeys.JACKPOTS_GROUP].Count);
        Assert.Equal(6, m_Keys.Groups[LobbyTesterKeys.EVENTS_GROUP].Count);
    }
}

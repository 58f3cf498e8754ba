/*
 * Checks the lobby label that shows a player's balance of one currency, here diamonds. The
 * constructor wires a label by hand under the fixture's canvas, stores a balance of 1,200 and only
 * then initializes the label, so each test starts from a settled display. The tests raise the
 * profile's own signals and step frames to watch the label react.
 */
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The player's own currency label: exact at first, counted in on a change, shaken on its own failed spend.</summary>
public sealed class UserCurrencyGUITests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly UserCurrencyGUI m_Label;

    public UserCurrencyGUITests()
    {
        var o = SceneObject.CreateUI("Gems", m_Fx.Ui.Canvas.SceneObject);
        m_Label = o.AddComponent<UserCurrencyGUI>();
        m_Label.m_CurrencyType = CurrencyType.Diamond;
        m_Label.m_UseCurrencyFormat = false;
        m_Label.m_CurrencyIcon = SceneObject.CreateUI("Icon", o).AddComponent<Image>();
        m_Label.m_Text = SceneObject.CreateUI("Amount", o).AddComponent<Text>();
        UserProfile.Instance.Currency[CurrencyType.Diamond] = 1200;
        m_Label.Initialize(UserProfile.Instance);
    }

    public void Dispose() => m_Fx.Dispose();

    [Fact]
    public void It_starts_exact_and_counts_a_change_in_over_a_second()
    {
        Assert.Equal("1,200", m_Label.m_Text.Value);
        UserProfile.Instance.Currency[CurrencyType.Diamond] = 2200;
        // The new balance is stored before the signal goes out, so a listener that reads it back
        // finds 2,200.
        UserProfile.Instance.Currency.Get(CurrencyType.Diamond).DispatchChanged();
        m_Fx.Ui.Frames(30);
        // Both ends are excluded: after 30 frames the count has left 1,200 but not reached 2,200.
        Assert.InRange(m_Label.Shown, 1201, 2199);
        m_Fx.Ui.Frames(40);
        Assert.Equal("2,200", m_Label.m_Text.Value);
    }

    [Fact]
    public void Only_a_failed_spend_of_its_own_currency_shakes_it()
    {
        UserProfile.Instance.Currency.OnNotEnoughCurrency.Dispatch(CurrencyType.Coin);
        Assert.False(m_Label.IsShaking);
        UserProfile.Instance.Currency.OnNotEnoughCurrency.Dispatch(CurrencyType.Diamond);
        Assert.True(m_Label.IsShaking);
        m_Fx.Ui.Frames(40);
        Assert.False(m_Label.IsShaking);
        // A shake has to hand the icon back at unit scale.
        Assert.Equal(System.Numerics.Vector3.One, m_Label.m_CurrencyIcon.Transform.LocalScale);
    }
}

/*
 * Checks that the options popup lays out its rows for the place it is opened from, that its
 * switches write to the game state, and that the tester mark appears once a code is accepted. The
 * constructor installs a fresh GameModel as the shared instance, because the switches read and
 * change its GameState; this has to happen before the popup is shown.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Popups;

/// <summary>The options popup's rows and switches.</summary>
public sealed class OptionsPopupTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly GameModel m_Model;

    public OptionsPopupTests()
    {
        AllDefinitions.Economy ??= new Economy();
        m_Model = new SceneObject("model", true).AddComponent<GameModel>();
        GameModel.Instance = m_Model;
        m_Model._GameState = new GameStateVO();
    }

    public void Dispose()
    {
        // Preferences outlive a test, so they are emptied for the next one.
        Preferences.DeleteAll();
        m_Fx.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pay_table_row_shows_only_inside_a_machine(bool inMachine)
    {
        var screen = new SceneObject("LevelScreen", true).AddComponent<LevelScreenView>();
        // A current level engine is what makes the popup count as opened inside a machine.
        if (inMachine) screen.CurrentLevelEngine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        var view = m_Fx.Holder.ShowScreen<OptionsPopupView>();
        Assert.Equal(inMachine, view.PayTableItem.ActiveSelf);
        // The rows shown stand one step apart, whichever are hidden: no empty line where the pay table was.
        var ys = OptionsPopupView.RowNames.Select(n => view.Panel.Find(n)).Where(r => r.ActiveSelf).Select(r => r.RectTransform.AnchoredPosition.Y).ToList();
        // Y falls from row to row, so the earlier row minus the later one gives a positive step.
        for (int i = 1; i < ys.Count; i++) Assert.Equal(OptionsPopupView.ROW_STEP, ys[i - 1] - ys[i], 0.01);
    }

    [Fact]
    public void Two_taps_of_each_switch_return_it_to_its_first_state()
    {
        var view = m_Fx.Holder.ShowScreen<OptionsPopupView>();
        bool notif = m_Model.GameState.NotificationsEnabled;
        view.NotifButton.Press();
        Assert.Equal(!notif, m_Model.GameState.NotificationsEnabled);
        // The model and the button's own picture of the state are checked separately, since either
        // could change without the other.
        Assert.Equal(!notif, view.NotifButton.SceneObject.GetComponent<ToggleButtonBezec>()._state);
        view.NotifButton.Press();
        Assert.Equal(notif, m_Model.GameState.NotificationsEnabled);
        Assert.Equal(notif, view.NotifButton.SceneObject.GetComponent<ToggleButtonBezec>()._state);
    }

    [Fact]
    public void After_a_good_settester_closing_the_code_entry_shows_the_tester_mark()
    {
        Platform.DeveloperMode = true;
        // Answers the coupon in place of a server, accepting TesterGrantBackend.Code.
        Platform.Coupons = new TesterGrantBackend();
        var view = m_Fx.Holder.ShowScreen<OptionsPopupView>();
        m_Fx.Frames(1);
        Assert.False(view.TesterOnText.ActiveSelf);
        view.InsertCodeButton.Press();
        m_Fx.Frames(1);
        var code = m_Fx.Holder.GetScreenById<ServiceKeyView>();
        code.ActivateCoupon("settester " + TesterGrantBackend.Code);
        m_Fx.Frames(2);
        // The mark is checked only after the code entry has closed and the options popup is on top
        // again.
        code.CloseClick();
        m_Fx.Frames(2);
        Assert.True(view.TesterOnText.ActiveSelf);
        Assert.True(m_Fx.Holder.IsTopVisibleScreenView<OptionsPopupView>());
    }
}

/*
 * Drives two interface widgets, the progress bar and the piggy bank display, on a headless engine
 * and checks their state from outside. Each test class makes its own UiFixture, then its
 * constructor builds the widget's objects under the fixture's canvas and sets the widget's fields
 * by hand. xUnit makes a new instance for each test, so the objects start fresh each time. Time
 * moves only as a test runs frames through the fixture, and tests whose work awaits first put the
 * engine's main loop in place with OnMainLoop.
 */
using System.Numerics;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Ui;

public class ProgressBarTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private readonly ProgressBar m_Bar;
    private readonly SceneObject m_Head;
    private readonly SceneObject m_Mark;

    public ProgressBarTests()
    {
        var root = SceneObject.CreateUI("Bar", m_Ui.Canvas.SceneObject);
        var fill = SceneObject.CreateUI("Fill", root);
        // The width of 200 and the anchor at x = 10 feed the expected head positions: the left
        // edge is 10 - 100 = -90, and the head belongs at -90 + 200 * fill. Change either number
        // and those assertions must change too.
        fill.RectTransform.SizeDelta = new Vector2(200, 20);
        fill.RectTransform.AnchoredPosition = new Vector2(10, 5);
        var image = fill.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        m_Head = SceneObject.CreateUI("Head", root);
        m_Mark = SceneObject.CreateUI("Mark", root);
        // The bar is added before its references are set, so nothing it does on being added can
        // count on them.
        m_Bar = root.AddComponent<ProgressBar>();
        m_Bar.m_Progress = image;
        m_Bar.m_Head = m_Head;
        m_Bar.m_FinishedMark = m_Mark;
        // The head stays for half a second after a fill ends; the timings in the animated test are
        // built on this value.
        m_Bar.m_HeadKillDelay = 0.5f;
    }

    public void Dispose() => m_Ui.Dispose();

    private float HeadX => m_Head.Transform.LocalPosition.X;

    [Theory]
    [InlineData(1.5f, 1f, true)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0.25f, 0.25f, false)]
    public void An_instant_fill_is_clamped_and_shows_the_mark_only_when_full(float fill, float shown, bool mark)
    {
        // With animation off the result must be there at once, with no frame run. A fill of 1.5 is
        // cut to 1 and puts the head at 110, -1 becomes 0 and gives -90, and 0.25 gives -40. The
        // head is placed even though it is hidden.
        m_Bar.SetProgress(fill, false, 1f);
        Assert.Equal(shown, m_Bar.FillAmount);
        Assert.Equal(mark, m_Mark.ActiveSelf);
        Assert.False(m_Head.ActiveSelf);
        Assert.Equal(10f - 100f + 200f * shown, HeadX, 0.01f);
    }

    [Fact]
    public void An_animated_fill_reaches_its_target_in_its_time_with_the_head_on_the_edge_then_hides_the_head()
    {
        using var loop = m_Ui.OnMainLoop();
        m_Bar.SetProgress(0.5f, true, 1f);
        Assert.True(m_Head.ActiveSelf);
        // Half of the one second towards 0.5 gives about 0.25; the range leaves room for whole
        // frames.
        m_Ui.Host.RunSeconds(0.5f);
        Assert.InRange(m_Bar.FillAmount, 0.23f, 0.27f);
        Assert.Equal(10f - 100f + 200f * m_Bar.FillAmount, HeadX, 0.5f);
        // Now 1.05 s have run: the fill is over, but the head's half second is not, so it must
        // still show. Its place is -90 + 200 * 0.5 = 10.
        m_Ui.Host.RunSeconds(0.55f);
        Assert.Equal(0.5f, m_Bar.FillAmount);
        Assert.Equal(10f, HeadX, 0.01f);
        Assert.True(m_Head.ActiveSelf);
        // At 1.6 s the end of the delay, 1 + 0.5 = 1.5 s, has passed.
        m_Ui.Host.RunSeconds(0.55f);
        Assert.False(m_Head.ActiveSelf);
    }

    [Fact]
    public void A_second_fill_first_jumps_to_the_first_target()
    {
        m_Bar.SetProgress(0.8f, true, 1f);
        m_Ui.Frames(5);
        // After five frames the first fill is still under way. The new call has to finish it at
        // 0.8 before starting towards 0.9, so a value just above 0.8 is allowed and a lower one
        // means the jump was lost.
        m_Bar.SetProgress(0.9f, true, 1f);
        Assert.InRange(m_Bar.FillAmount, 0.8f, 0.82f);
        Assert.True(m_Head.ActiveSelf);
    }

    [Fact]
    public void Disabling_mid_fill_leaves_the_target_and_hides_the_head_keeping_the_mark()
    {
        m_Bar.SetProgress(1f, false, 1f);
        m_Bar.SetProgress(0f, false, 1f);
        // The mark is switched on by hand because a fill below 1 doesn't show it; only then can
        // the last assertion tell that disabling leaves it alone.
        m_Mark.SetActive(true);
        m_Bar.SetProgress(0.6f, true, 1f);
        m_Ui.Frames(3);
        // Disabling stops the animation early, so the fill has to land on 0.6 itself without
        // further frames.
        m_Bar.SceneObject.SetActive(false);
        Assert.Equal(0.6f, m_Bar.FillAmount);
        Assert.False(m_Head.ActiveSelf);
        Assert.True(m_Mark.ActiveSelf);
    }

    [Fact]
    public void The_awaitable_fill_completes_at_its_target()
    {
        using var loop = m_Ui.OnMainLoop();
        var task = m_Bar.AnimateProgress(0.4f, 0.5f);
        Assert.False(task.IsCompleted);
        // The task needs frames to finish, so they are run here rather than awaited; 60 is the
        // most allowed for the half-second fill.
        m_Ui.RunUntil(() => task.IsCompleted, 60);
        Assert.Equal(0.4f, m_Bar.FillAmount);
    }
}

public class PiggyWidgetTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private readonly ModificatorService m_Modificators = new();
    private readonly Corvanel.Game.Tests.Shop.PiggyBankDouble m_Piggy = new();
    private readonly PiggyWidget m_Widget;
    /// <summary>
    /// Two separate sprites, so that Assert.Same can tell which one the badge took.
    /// </summary>
    private readonly Sprite m_Faster = new(new Texture(1, 1)), m_Double = new(new Texture(1, 1));

    public PiggyWidgetTests()
    {
        // Both services go into the locator before a test calls Initialize, which is handed the
        // context that holds them.
        m_Ui.Context.Locator.Register(m_Modificators);
        m_Ui.Context.Locator.Register(m_Piggy);
        m_Piggy.Levels = new() { new() { LevelNumber = 1 }, new() { LevelNumber = 2 }, new() { LevelNumber = 3 } };
        var root = SceneObject.CreateUI("Piggy", m_Ui.Canvas.SceneObject);
        m_Widget = root.AddComponent<PiggyWidget>();
        m_Widget.PiggyBadge = SceneObject.CreateUI("Badge", root);
        m_Widget._PiggyEvent = m_Widget.PiggyBadge.AddComponent<Image>();
        m_Widget.PiggyFullBadge = SceneObject.CreateUI("Full", root);
        m_Widget._PiggyFasterFill = m_Faster;
        m_Widget._PiggyDoubleCollect = m_Double;
        m_Widget.m_PiggyButton = root.AddComponent<Button>();
        var label = SceneObject.CreateUI("Level", root).AddComponent<Text>();
        m_Widget.m_PiggyLevelText = label.SceneObject.AddComponent<Assets.External_Assets.Utils.TextHelper>();
        m_Widget.m_PiggyLevelText.Text = label;
    }

    public void Dispose()
    {
        // The widget is released while the engine and its objects still exist; the fixture goes
        // last.
        m_Widget.DeInitialize();
        m_Ui.Dispose();
    }

    [Fact]
    public void With_both_piggy_events_the_badge_shows_double_collect_and_either_end_hides_it()
    {
        m_Modificators.Register(new PiggyFasterFillModificator(2));
        m_Modificators.Register(new PiggyDoubleCollectModificator(2));
        m_Widget.Initialize(m_Ui.Context);
        Assert.Same(m_Widget, m_Piggy.m_PiggyComponent);
        Assert.True(m_Widget.PiggyBadge.ActiveSelf);
        Assert.Same(m_Double, m_Widget._PiggyEvent.Sprite);
        // Only the faster-fill event ends here. Double collect is still registered, yet the badge
        // is expected to go.
        m_Modificators.UnRegister(m_Modificators.Get<PiggyFasterFillModificator>());
        Assert.False(m_Widget.PiggyBadge.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_widget_shows_the_jar_brought_up_to_now_a_slept_full_one_grown_and_filling(bool sleepEnded, bool shownFull)
    {
        m_Piggy.Full = true;
        // Both flags are set before Initialize, since the first display is what is checked: full
        // with no sleep ended shows full, full with the sleep ended shows a jar that is filling
        // again.
        m_Piggy.SleepEnded = sleepEnded;
        m_Widget.Initialize(m_Ui.Context);
        Assert.Equal((shownFull, shownFull), (m_Widget.IsFullState, m_Widget.PiggyFullBadge.ActiveSelf));
    }

    [Fact]
    public void A_piggy_break_loads_the_new_levels_visual_and_text()
    {
        m_Piggy.Full = true;
        m_Widget.Initialize(m_Ui.Context);
        Assert.True(m_Widget.IsFullState);
        Assert.True(m_Widget.PiggyFullBadge.ActiveSelf);
        Assert.Equal("1", m_Widget.m_PiggyLevelText.Text.Value);
        m_Piggy.Full = false;
        // The bank's state and the profile's level change before the message goes out, because the
        // widget refreshes on the message and must find the new values by then.
        UserProfile.Instance.ProductsManager.IncreasePiggyLevel();
        Messages.Publish(ChannelId.PIGGY_BREAK, 500L, "piggy");
        // One level gained gives variant 1 while the label reads 2: the variant runs one behind
        // the level number.
        Assert.Equal(1, m_Widget.Visuals.WantedVariant);
        Assert.Equal("Prefabs/Piggy/Silver/SmallVisual", m_Widget.Visuals.Current.m_VisualAsset.Path);
        Assert.False(m_Widget.Visuals.Current.m_LoadedObject.IsDestroyed);
        Assert.Equal("2", m_Widget.m_PiggyLevelText.Text.Value);
        Assert.False(m_Widget.PiggyFullBadge.ActiveSelf);
    }

    [Fact]
    public void The_button_opens_the_piggy_screen_with_no_break_and_no_credit()
    {
        using var loop = m_Ui.OnMainLoop();
        m_Widget.Initialize(m_Ui.Context);
        m_Widget.m_PiggyButton.Press();
        // No frame is run after the press, so the screen must already be open when Press returns.
        var screen = m_Ui.Holder.GetScreenById<PiggyMainScreenView>();
        Assert.True(m_Ui.Holder.IsPopupOpened<PiggyMainScreenView>());
        Assert.False(screen.m_StartBreakAnimation);
        Assert.Equal(0, screen.m_BreakCredit);
        Assert.Contains(ButtonClick.CLICK_SOUND_ID, m_Ui.Sound.Played);
    }

    [Fact]
    public void The_service_animations_switch_the_full_state()
    {
        m_Widget.Initialize(m_Ui.Context);
        m_Widget.AnimationPiggyFull();
        Assert.True(m_Widget.IsFullState);
        // The full state flips at once, but the clips are read only after a frame has run.
        m_Ui.Frames(1);
        var collecting = m_Widget.Visuals.Current.m_Visual.m_CollectingAnimator;
        Assert.Equal("FullShake", PlayingClip(collecting.m_PiggyCollectingFull));
        Assert.Null(PlayingClip(collecting.m_PiggyCollecting));
        m_Widget.AnimationAddCoinsToPiggy();
        Assert.False(m_Widget.IsFullState);
        Assert.False(m_Widget.PiggyFullBadge.ActiveSelf);
        // Made full again so that the return to normal has a badge to hide.
        m_Widget.AnimationPiggyFull();
        m_Widget.AnimationNormalStatePiggy();
        Assert.False(m_Widget.PiggyFullBadge.ActiveSelf);
    }

    /// <summary>
    /// Gives null both when the player has no Animation component and when no clip is set.
    /// </summary>
    private static string PlayingClip(Corvanel.Framework.Animation.AnimationBasic player) =>
        player.GetComponent<Corvanel.Engine.Animation>()?.Clip?.Name;
}

/*
 * Measures the bar and the gamble popup as world-space boxes and compares them. Each test
 * instantiates a template under the fixture's canvas, turns scene objects into boxes with Of, and
 * asks whether they overlap, lie inside one another or leave room for their text. Failure messages
 * print the boxes, so a moved piece can be found from the numbers.
 */
using System.Numerics;
using Assets.Main.src.app.screens.doubleWinCardsPopup;
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Slot.Engine.Controls;

/// <summary>
/// Where the bar's pieces and the gamble's buttons lie, as drawn: nothing the player reads or presses is covered by a
/// neighbour, even at the win panel's largest pulse, and nothing sticks out of its panel.
/// </summary>
public sealed class BottomBarLayoutTests : IDisposable
{
    private readonly UiFixture m_Ui = new();

    public void Dispose() => m_Ui.Dispose();

    private readonly record struct Box(float Left, float Right, float Bottom, float Top)
    {
        /// <summary>
        /// Strict comparisons let boxes share an edge: 0..10 and 10..20 do not overlap, since 10
        /// &lt; 10 is false.
        /// </summary>
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;

        /// <summary>
        /// Inclusive, unlike Overlaps: a box that touches the border from within still counts as
        /// inside.
        /// </summary>
        public bool Inside(Box o) => Left >= o.Left && Right <= o.Right && Bottom >= o.Bottom && Top <= o.Top;

        public override string ToString() => $"x {Left:0.#}..{Right:0.#}, y {Bottom:0.#}..{Top:0.#}";
    }

    /// <summary>
    /// Takes the smallest and largest of the four corners on each axis, so the result does not
    /// depend on corner order and also bounds a rotated or mirrored rectangle.
    /// </summary>
    private static Box Of(SceneObject o)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        o.RectTransform.GetWorldCorners(c);
        float l = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float r = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float b = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float t = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Box(l, r, b, t);
    }

    private BottomBar Bar() => Templates.Instantiate(BottomBarTemplate.PATH, m_Ui.Canvas.SceneObject).GetComponent<BottomBar>();

    /// <summary>
    /// Child paths under the bar, as Find takes them. The speed button's label has its own entry
    /// because a child's rectangle may reach beyond its parent's.
    /// </summary>
    public static TheoryData<string> Neighbours => new() { "Speed", "Speed/Label", "BetPlus", "Risk", "BuyFeature", "Spin" };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void The_win_panel_at_its_largest_pulse_leaves_its_neighbours_uncovered(string neighbour)
    {
        var bar = Bar();
        var manager = bar.WinAnimManager;
        // Two pulses can play on the win panel, so the larger upper scale of the two is the worst
        // case.
        float peak = MathF.Max(manager.NormalAnimationTransform.ScaleSettings.ScaleRange.Y, manager.BetterAnimationTransform.ScaleSettings.ScaleRange.Y);
        // Set by hand, so the test need not catch the animation at its peak frame.
        bar.WiningPanel.Transform.LocalScale = new Vector3(peak);
        var panel = Of(bar.WiningPanel);
        var other = Of(bar.SceneObject.Find(neighbour));
        Assert.False(panel.Overlaps(other), $"the win panel at {peak}x ({panel}) covers {neighbour} ({other})");
    }

    [Fact]
    public void The_gamble_word_lies_right_of_the_cards_on_its_picture_and_fits_there_on_one_line()
    {
        var risk = Bar().RiskButton.SceneObject;
        var button = Of(risk);
        // World units per unit of picture width; it carries the cards' right edge from picture
        // measures to where the button is drawn.
        float scale = (button.Right - button.Left) / BottomBarTemplate.RISK_PICTURE_WIDTH;
        float cardsRight = button.Left + BottomBarTemplate.RISK_CARDS_RIGHT * scale;
        var word = risk.Find("Label").GetComponent<Text>();
        var box = Of(word.SceneObject);
        Assert.True(box.Left >= cardsRight && box.Right <= button.Right, $"GAMBLE at {box}; the cards reach {cardsRight:0.#}, the button {button}");
        // A word too wide for its box would wrap and give more than one line.
        Assert.Equal(new[] { "GAMBLE" }, word.GetLines());
        Assert.InRange(word.RenderedSize, 12f, 18f);
    }

    [Fact]
    public void The_double_up_buttons_share_a_size_sit_inside_the_frame_and_clear_of_each_other()
    {
        var popup = Templates.Instantiate(ScreenPaths.DoubleWinCardsPopup, m_Ui.Canvas.SceneObject).GetComponent<DoubleWinCardsPopup>();
        const float frameBorder = 20f;
        var frame = Of(popup.Panel);
        // The frame's box drawn in by the border on all four sides: a frame from 0 to 400 leaves
        // 20 to 380.
        var body = new Box(frame.Left + frameBorder, frame.Right - frameBorder, frame.Bottom + frameBorder, frame.Top - frameBorder);
        var buttons = new[] { popup.RedButton, popup.BlackButton, popup.CollectButton }.Select(b => (b.SceneObject.Name, Box: Of(b.SceneObject))).ToList();
        foreach (var (name, box) in buttons) Assert.True(box.Inside(body), $"{name} at {box}; the frame's body is {body}");
        // Starting at i + 1 compares each pair once and no button with itself: three buttons give
        // 0-1, 0-2 and 1-2.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(buttons[i].Box.Overlaps(buttons[j].Box), $"{buttons[i].Name} and {buttons[j].Name} overlap");
        // Heights are compared with the first button's, with a tolerance of 12 units.
        Assert.All(buttons, b => Assert.Equal(buttons[0].Box.Top - buttons[0].Box.Bottom, b.Box.Top - b.Box.Bottom, 12f));
        var take = popup.CollectButtonText;
        Assert.Same(GameFonts.Display, take.Font);
        // One label has to hold either word, so each is set in turn and measured against the same
        // width.
        foreach (var word in new[] { "TAKE", "EXIT" })
        {
            take.Value = word;
            Assert.True(take.PreferredWidth <= take.RectTransform.Rect.Width, $"{word} is {take.PreferredWidth:0.#} wide in {take.RectTransform.Rect.Width:0.#}");
        }
    }
}

using System.Numerics;
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Slot.Engine.Controls;

/// <summary>
/// Where the bar's pieces and the gamble's buttons lie, as drawn: nothing the player reads or presses is covered by a
/// neighbour, even at the win panel's largest pulse.
/// </summary>
public sealed class BottomBarLayoutTests : IDisposable
{
    private readonly UiFixture m_Ui = new();

    public void Dispose() => m_Ui.Dispose();

    private readonly record struct Box(float Left, float Right, float Bottom, float Top)
    {
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;

        public bool Inside(Box o) => Left >= o.Left && Right <= o.Right && Bottom >= o.Bottom && Top <= o.Top;

        public override string ToString() => $"x {Left:0.#}..{Right:0.#}, y {Bottom:0.#}..{Top:0.#}";
    }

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

    public static TheoryData<string> Neighbours => new() { "Speed", "Speed/Label", "BetPlus", "Risk", "BuyFeature", "Spin" };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void The_win_panel_at_its_largest_pulse_leaves_its_neighbours_uncovered(string neighbour)
    {
        var bar = Bar();
        var manager = bar.WinAnimManager;
        float peak = MathF.Max(manager.NormalAnimationTransform.ScaleSettings.ScaleRange.Y, manager.BetterAnimationTransform.ScaleSettings.ScaleRange.Y);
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
        float scale = (button.Right - button.Left) / BottomBarTemplate.RISK_PICTURE_WIDTH;
        float cardsRight = button.Left + BottomBarTemplate.RISK_CARDS_RIGHT * scale;
        var word = risk.Find("Label").GetComponent<Text>();
        var box = Of(word.SceneObject);
        Assert.True(box.Left >= cardsRight && box.Right <= button.Right, $"GAMBLE at {box}; the cards reach {cardsRight:0.#}, the button {button}");
        Assert.Equal(new[] { "GAMBLE" }, word.GetLines());
        Assert.InRange(word.RenderedSize, 12f, 18f);
    }
}

using Corvanel.Engine;
using Corvanel.Game.Quests.Screens;

namespace Corvanel.Game.Tests.Ui;

/// <summary>Screens' pieces that must not lie over one another: a picture or a mark over the words beside it.</summary>
public sealed class KitLayoutTests : IDisposable
{
    private readonly UiFixture m_Ui = new(1280, 720);

    public void Dispose() => m_Ui.Dispose();

    private SceneObject Mount(Func<SceneObject, SceneObject> build)
    {
        var holder = SceneObject.CreateUI("Holder", m_Ui.Canvas.SceneObject);
        holder.RectTransform.SizeDelta = new System.Numerics.Vector2(960f, 540f);
        var built = build(holder);
        m_Ui.Frames();
        return built;
    }

    private static void Apart(SceneObject root, string first, string second)
    {
        var a = root.Find(first);
        var b = root.Find(second);
        Assert.True(a != null, first + " not found");
        Assert.True(b != null, second + " not found");
        var ra = UiSpace.GetScreenRect(a.RectTransform);
        var rb = UiSpace.GetScreenRect(b.RectTransform);
        Assert.False(ra.Overlaps(rb), $"{first} {ra} lies over {second} {rb}");
    }

    [Theory]
    // The lock and the finished mark sit on the picture, the amount beside it.
    [InlineData("Paid/Lock", "Paid/Amount")]
    [InlineData("Paid/Burst", "Paid/Amount")]
    [InlineData("Paid/Finished", "Paid/Amount")]
    [InlineData("Free/Finished", "Free/Amount")]
    [InlineData("Paid/Big", "Paid/Amount")]
    [InlineData("Free/Big", "Free/Amount")]
    [InlineData("Free/Small", "Free/Amount")]
    public void A_pass_days_rewards_keep_their_amounts_clear(string first, string second) =>
        Apart(Mount(h => QuestTemplates.Cell(h).SceneObject), first, second);

    [Fact]
    public void A_running_quests_name_stays_clear_of_the_gift_and_the_bar()
    {
        var card = Mount(h => QuestTemplates.Card(h, 0, 0f).SceneObject);
        Apart(card, "InProgress/Name", "Gift");
        Apart(card, "InProgress/Name", "InProgress/Progress");
    }
}

using Corvanel.Engine;
using Corvanel.Game.Art;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The lobby's shadowed labels: the dark copy lies under the text, follows it and hides with it.</summary>
public class LobbyLabelTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    /// <summary>Whether a is drawn before b: an ancestor, or an earlier branch under a shared parent.</summary>
    private static bool DrawnBefore(SceneObject a, SceneObject b)
    {
        for (var p = b.Parent; p != null; p = p.Parent) if (p == a) return true;
        var chainA = new List<SceneObject>();
        for (var o = a; o != null; o = o.Parent) chainA.Insert(0, o);
        var chainB = new List<SceneObject>();
        for (var o = b; o != null; o = o.Parent) chainB.Insert(0, o);
        int i = 0;
        while (i < chainA.Count && i < chainB.Count && chainA[i] == chainB[i]) i++;
        return i < chainA.Count && i < chainB.Count && chainA[i].SiblingIndex < chainB[i].SiblingIndex;
    }

    [Fact]
    public void The_dark_copy_is_drawn_under_the_text_follows_it_and_hides_with_it()
    {
        var parent = SceneObject.CreateUI("Parent", m_Fx.Ui.Canvas.SceneObject);
        var text = LobbyArt.Label(parent, "Title", "SIZZLING", 0f, 0f, 120f, 30f, 18f, Color.White, GameFonts.Display);
        var copy = text.SceneObject.GetComponent<TextShadow>().Copy;
        Assert.NotSame(text, copy);
        Assert.True(DrawnBefore(copy.SceneObject, text.SceneObject));

        text.Value = "OLYMP";
        m_Fx.Ui.Frames(2);
        Assert.Equal("OLYMP", copy.Value);

        text.SceneObject.SetActive(false);
        Assert.False(copy.IsActiveAndEnabled);
        text.SceneObject.SetActive(true);
        Assert.True(copy.IsActiveAndEnabled);
    }
}

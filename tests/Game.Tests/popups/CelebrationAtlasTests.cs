using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Popups;

/// <summary>
/// What the win celebrations leave behind: every glyph atlas a backend makes stays for the rest of the run (a large
/// one is megabytes), so the sizes the celebrations' zooming text is drawn at are what they keep.
/// </summary>
public sealed class CelebrationAtlasTests
{
    private static readonly Func<ScreenHolder, WinCelebrationPopup>[] s_Kinds =
    {
        h => h.ShowScreen<BigWinPopupView>(), h => h.ShowScreen<MegaWinPopupView>(), h => h.ShowScreen<HugeWinPopupView>(),
    };

    /// <summary>Plays each kind once and a further nine in turn; the atlases (face and size) after the first round and at the end.</summary>
    private static (HashSet<(string, int)> First, HashSet<(string, int)> All) Celebrate(int width, int height)
    {
        using var fx = new UiFixture(width, height);
        new SceneObject("callbacks", true).AddComponent<CallBackManager>();
        var engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        MasterEngine.Instance = engine;
        engine.TotalWin = 123_456_789;
        fx.Host.RunSeconds(8f);
        var atlases = new HashSet<(string, int)>();
        HashSet<(string, int)> first = null;
        for (int n = 0; n < 12; n++)
        {
            var view = s_Kinds[n % s_Kinds.Length](fx.Holder);
            for (int frame = 0; frame < 9 * 60; frame++)
            {
                fx.Frames(1);
                foreach (ref readonly var c in fx.Host.Runtime.DrawList.Commands)
                    if (c.Op == DrawOp.Text && c.FontSize > 0f) atlases.Add((c.Font?.Path ?? "", GlyphAtlasSizes.PixelsFor(c.FontSize)));
            }
            view.Collect();
            fx.Frames(2);
            if (n == s_Kinds.Length - 1) first = new HashSet<(string, int)>(atlases);
        }
        return (first, atlases);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_counting_text_is_drawn_from_a_few_atlases_that_every_later_celebration_reuses(int width, int height)
    {
        var (first, all) = Celebrate(width, height);
        // The amount grows to twice its size while it counts: drawn from an atlas per pixel it passed, that was 40 to
        // 70 atlases of 2 to 8 MB each, made in the first celebrations and never freed. The small sizes cost little.
        int large = first.Count(a => a.Item2 > GlyphAtlasSizes.ExactUpTo);
        Assert.InRange(large, 1, 14);
        Assert.Equal(first.OrderBy(a => a).ToArray(), all.OrderBy(a => a).ToArray());
    }
}

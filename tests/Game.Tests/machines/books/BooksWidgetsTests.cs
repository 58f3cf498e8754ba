/*
 * Checks the small visual parts of the books machine, each built by hand from bare scene objects
 * with just the fields it needs. The draw window depends on time and is driven by the app host's
 * clock, while the free spin counter is ticked directly. The symbol picture, the book markers and
 * the symbol names are checked through plain calls. Pictures are compared by reference, so a test
 * needs distinct sprite objects but no real artwork.
 */
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines.Books;

/// <summary>The books windows' roll, the counters and the book markers.</summary>
public sealed class BooksWidgetsTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    [Fact]
    public void The_draw_window_rolls_every_symbol_two_tenths_apart_and_ends_on_the_drawn_one_a_second_before_the_claim()
    {
        var root = SceneObject.CreateUI("windows", null);
        var window = SceneObject.CreateUI("draw", root);
        var claim = new SceneObject("claim").AddComponent<Button>();
        claim.SceneObject.SetParent(window);
        var view = root.AddComponent<BooksFeautureGameWindows>();
        view.KnihyWindow = window;
        view.ClaimKnihaButton = claim;
        var rolled = new List<int>();
        // The number of ticks seen so far is the index of the symbol now showing, so the list
        // records the window's own rolling order.
        view.OnVylosujSymbolTick = () => rolled.Add(view.m_Symbols[rolled.Count].Type);
        var symbols = Enumerable.Range(1, 12).Select(t => new Symbol { Type = t, Name = "S" + t }).ToList();

        view.ShowBooksWindow(7, symbols, true);
        // The twelfth tick falls between 2.65 and 2.75 seconds: eleven have come before this
        // point, and the last follows within the next tenth.
        m_App.Host.RunSeconds(2.65f);
        Assert.Equal(11, rolled.Count);
        m_App.Host.RunSeconds(0.1f);
        Assert.Equal(12, rolled.Count);
        Assert.Equal(7, rolled[^1]);
        // Sorted, the roll equals 1 to 12, so each symbol was shown exactly once, with the drawn 7
        // moved to the end.
        Assert.Equal(Enumerable.Range(1, 12), rolled.Order());
        m_App.Host.RunSeconds(0.9f);
        // At 3.65 seconds the button is still locked and at 3.75 it is open, one second after the
        // last tick.
        Assert.False(claim.Interactable);
        m_App.Host.RunSeconds(0.1f);
        Assert.True(claim.Interactable);

        view.OnClaimKnihaClick();
        Assert.False(view.IsOpen);
        Assert.False(window.ActiveSelf);
    }

    private static Sprite Picture(string name) => new(new Texture(2, 2), name: name);

    [Fact]
    public void The_counter_shows_each_icon_two_seconds_in_turn_and_an_empty_list_changes_nothing()
    {
        var counter = new SceneObject("counter").AddComponent<BooksFeatureFreeSpin>();
        counter.Image = new SceneObject("icon").AddComponent<Image>();
        counter.Tick(2f);
        Assert.Null(counter.Image.Sprite);
        var a = Picture("a");
        var b = Picture("b");
        var c = Picture("c");
        counter.SetType(a);
        counter.AddType(b);
        counter.AddType(c);
        var shown = new List<Sprite>();
        for (int i = 0; i < 4; i++)
        {
            // The two ticks add up to two seconds, so each pass makes one change. Starting on a,
            // the passes show b, c, a again after the wrap, and b.
            counter.Tick(1.99f);
            counter.Tick(0.01f);
            shown.Add(counter.Image.Sprite);
        }
        Assert.Equal(new[] { b, c, a, b }, shown);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(0)]
    public void The_symbol_counter_shows_the_empty_picture_for_the_book_and_for_no_symbol(int type)
    {
        var script = new SceneObject("script").AddComponent<BooksFreeSpinScript>();
        script.Image = new SceneObject("image").AddComponent<Image>();
        script.EmptySprite = Picture("empty");
        script.AckoSprite = Picture("acko");
        script.SetType(type);
        Assert.Same(script.EmptySprite, script.Image.Sprite);
        // Setting a real symbol afterwards shows that the empty picture came from the type and is
        // not simply left standing.
        script.SetType(BooksSymbols.Acko);
        Assert.Same(script.AckoSprite, script.Image.Sprite);
    }

    [Fact]
    public void Markers_past_the_last_only_count_and_particles_cycle()
    {
        var selector = new SceneObject("selector").AddComponent<BookSelector>();
        selector._BookSelector = new[] { new SceneObject("m0"), new SceneObject("m1") };
        selector._BookParticle = new[] { new SceneObject("p0").AddComponent<Corvanel.Framework.Visuals.SpriteSheet>(), new SceneObject("p1").AddComponent<Corvanel.Framework.Visuals.SpriteSheet>() };
        var cell = new SceneObject("cell");
        // Three calls meet two markers: the third raises the index to 3 but moves nothing, so m1
        // stays on the cell. The particle index wraps instead, going 1, 0, 1.
        for (int i = 0; i < 3; i++) selector.AddPosition(cell.Transform);
        for (int i = 0; i < 3; i++) selector.AddEffect(cell.Transform);
        Assert.Equal(3, selector.m_index);
        Assert.Equal(1, selector.m_indexParticle);
        Assert.Same(cell, selector._BookSelector[1].Parent);
        selector.Clear();
        Assert.Equal((0, 0), (selector.m_index, selector.m_indexParticle));
        Assert.False(selector._BookSelector[0].ActiveSelf);
        // Clearing takes the particles back from the cell to the selector, besides hiding the
        // markers and resetting both indexes.
        Assert.Same(selector.SceneObject, selector._BookParticle[0].SceneObject.Parent);
    }

    /// <summary>
    /// The values 0 and 11 lie just outside the named symbols 1 to 10 and must give a text rather
    /// than throw.
    /// </summary>
    [Theory]
    [InlineData(1, "Acko")]
    [InlineData(10, "Kniha")]
    [InlineData(0, "invalid symbol")]
    [InlineData(11, "invalid symbol")]
    public void Books_symbols_have_their_names(int symbol, string name) => Assert.Equal(name, BooksSymbols.GetSymbolString(symbol));
}

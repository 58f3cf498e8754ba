/*
 * Checks the basket-picking popup, where the player uncovers fruits until three of the winning
 * kind are found. The static part turns a multiplier into a winning fruit and lays out a whole
 * pool so that the third one falls on a chosen pick. The rest builds a small popup by hand, calls
 * InitBeforeShow to draw a plan, and then clicks baskets or ends the win directly.
 */
using Corvanel.Engine;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines.MegaJoker;

public sealed class MegaJokerFeatureTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Pairs of multiplier and winning pick. Three is the earliest pick that can hold a third
    /// fruit. Eleven is the latest: four losing kinds, at most two of each, plus the three winners.
    /// The 15 covers a multiplier that is no multiple of ten.
    /// </summary>
    public static TheoryData<int, int> Plans => new()
    {
        { 10, 3 }, { 10, 11 }, { 20, 7 }, { 30, 5 }, { 40, 9 }, { 50, 3 }, { 50, 11 }, { 15, 6 },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void The_third_winning_fruit_comes_out_exactly_on_the_drawn_pick(int multiplier, int tries)
    {
        int win = MegaJokerPickBucketPopup.WinSymbolOf(multiplier);
        for (int seed = 0; seed < 20; seed++)
        {
            EngineRandom.InitState(seed);
            var plan = MegaJokerPickBucketPopup.PlanFruits(win, tries);
            Assert.Equal(25, plan.Count);
            var picks = plan.Take(tries).ToList();
            Assert.Equal(win, picks[^1]);
            Assert.Equal(3, picks.Count(f => f == win));
            // A losing fruit shown three times would look like a win of its own, so none may reach
            // three before the drawn pick.
            Assert.All(picks.Where(f => f != win).GroupBy(f => f), g => Assert.True(g.Count() <= 2));
            // The plan only reorders the pool: the counts of each kind must still match, including
            // fruits that are never clicked.
            for (int f = 1; f <= 5; f++) Assert.Equal(MegaJokerPickBucketPopup.POOL_COUNTS[f - 1], plan.Count(x => x == f));
        }
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(20, 2)]
    [InlineData(30, 3)]
    [InlineData(40, 4)]
    [InlineData(50, 5)]
    [InlineData(0, 1)]
    public void The_multiplier_decides_the_winning_fruit(int multiplier, int fruit) =>
        Assert.Equal(fruit, MegaJokerPickBucketPopup.WinSymbolOf(multiplier));

    [Fact]
    public void The_reveal_keeps_the_rest_of_the_pool()
    {
        EngineRandom.InitState(1);
        // All three fives are used up by a win on the third pick, so none is left to reveal. Fruit
        // 1 has seven in the pool, and 7 - 3 leaves four.
        var fives = MegaJokerPickBucketPopup.PlanFruits(5, 3);
        Assert.DoesNotContain(5, fives.Skip(3));
        var ones = MegaJokerPickBucketPopup.PlanFruits(1, 3);
        Assert.Equal(4, ones.Skip(3).Count(f => f == 1));
    }

    /// <summary>
    /// Baskets and fruits are added in step, so index i in one list belongs to index i in the
    /// other. Each of the five kinds gets a container with three images, one for each fruit a win
    /// needs.
    /// </summary>
    private static MegaJokerPickBucketPopup Popup(int baskets)
    {
        var popup = new SceneObject("popup", rect: true).AddComponent<MegaJokerPickBucketPopup>();
        for (int i = 0; i < baskets; i++)
        {
            var basket = SceneObject.CreateUI("Basket" + i, popup.SceneObject);
            basket.AddComponent<Image>();
            popup.BasketList.Add(basket.AddComponent<Button>());
            popup.FruitsList.Add(SceneObject.CreateUI("Fruit" + i, popup.SceneObject).AddComponent<Image>());
        }
        for (int k = 1; k <= 5; k++)
        {
            var container = SceneObject.CreateUI("C" + k, popup.SceneObject).AddComponent<FruitContainerScript>();
            for (int f = 0; f < 3; f++) container.FruitImages.Add(SceneObject.CreateUI("F" + f, container.SceneObject));
            popup.FruitContainers.Add(container);
        }
        popup.BgImage = SceneObject.CreateUI("Bg", popup.SceneObject).AddComponent<Image>();
        return popup;
    }

    [Fact]
    public void Picks_stop_at_the_win_and_later_clicks_change_nothing()
    {
        var popup = Popup(25);
        popup.InitBeforeShow(null, 30);
        Assert.InRange(popup.TryCountWin, 3, 11);
        Assert.Equal(100, popup.FruitContainers[0].WinCredits); // no machine: a bet of 10
        Assert.Equal(300, popup.FruitContainers[2].WinCredits);
        // At most eleven baskets are opened here, so basket 24 is still untouched when it is
        // clicked below and is refused only because the game is already won.
        for (int i = 0; i < popup.TryCountWin; i++) popup.BasketClick(popup.BasketList[i]);
        Assert.True(popup.IsWin);
        Assert.Equal(3, popup.FruitContainers[2].FruitCount);
        int left = popup.AllSymbolsList.Count;
        popup.BasketClick(popup.BasketList[24]);
        Assert.Equal(popup.TryCountWin, popup.TryCountCurrent);
        Assert.Equal(left, popup.AllSymbolsList.Count);
    }

    [Fact]
    public void The_claim_leaves_a_backdrop_the_popup_did_not_make()
    {
        var popup = Popup(3);
        var atlasSprite = Sprites.Get("megajoker/basket");
        // The sprite comes from the shared store, so the popup does not own it. Ending the win may
        // clean up a backdrop the popup made, but must leave this one assigned.
        popup.BgImage.Sprite = atlasSprite;
        popup.InitBeforeShow(null, 10);
        popup.ShowFinalWinWindowComplete();
        Assert.Same(atlasSprite, popup.BgImage.Sprite);
    }
}

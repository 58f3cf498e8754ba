/*
 * Drives a row of nine piggy holders on a real UI fixture and reads the scene objects back. The
 * constructor instantiates the tester view, hands over the buy button, loads the settings, lays
 * the holders out and runs one frame; each test starts from that row. The first tests choose a
 * current piggy or set holder states directly and check parents, pictures and panels. The later
 * ones move the scroller's content, run frames until the motion ends and compare the content
 * position with the snap position of a holder.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Tests.Ui;
using Ostrevinal.Settings;
using DynamicMaterial = Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterial;

namespace Corvanel.Game.Tests.Shop;

/// <summary>
/// The row of piggies, built from the game's templates over nine piggies (the three looks in turn): the holders'
/// states around the player's piggy, their pictures and panels, and the row's scrolling, snapping and hiding.
/// </summary>
public class PiggyScrollerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this fixture and the row built on
    /// it are not shared; Dispose tears it down after each one.
    /// </summary>
    private readonly UiFixture m_Ui = new();
    private readonly PiggyScrollerLoader m_Row;
    private readonly PiggyRowTesterView m_View;

    public PiggyScrollerTests()
    {
        var root = Templates.Instantiate(PiggyRowTesterView.TemplatePath, m_Ui.Canvas.SceneObject);
        root.RectTransform.Stretch();
        m_View = root.GetComponent<PiggyRowTesterView>();
        m_Row = m_View.Row;
        m_Row.SetBuyButtonParent(m_View.BuyButton.Transform);
        m_Row.Load(Nine());
        PiggyScreenLayout.Lay(m_Row);
        // One frame runs here so that the tests find a row that has been through an update after
        // its layout.
        m_Ui.Frames(1);
    }

    public void Dispose() => m_Ui.Dispose();

    /// <summary>Nine piggies; the fifth has no rewards.</summary>
    private static PiggyLevelCollection Nine()
    {
        // The remainder repeats the looks, so holders 0, 3 and 6 are Bronze. Tests that need a
        // second Bronze holder take number 3.
        var looks = new[] { "Bronze", "Silver", "Gold" };
        // The current piggy and the next two are shown whole; the ones after those are locked.
        var settings = new PiggyLevelCollection { NextVisiblePiggies = 2 };
        settings.PiggyLevelsOrder = Enumerable.Range(0, 9).Select(i => new PiggyLevelSettingId(looks[i % 3])).ToList();
        // Index 4 gets neither diamonds nor a booster, which makes it the holder without rewards.
        // Index 3 beside it gets 400 diamonds and serves as its counterpart.
        settings.PiggyRewards = Enumerable.Range(0, 9).Select(i => new PiggyRewardConfig { Diamonds = i == 4 ? 0 : 100 * (i + 1), GemBooster = i == 4 ? 0 : 30 }).ToArray();
        return settings;
    }

    /// <summary>
    /// Turns the row into one letter per holder, so a whole row compares as one string. Any other
    /// state gives a dash and breaks the comparison.
    /// </summary>
    private string States() => string.Concat(m_Row.Holders.Select(h => h.State switch
    {
        PiggyVisualState.Angle => 'A',
        PiggyVisualState.Normal => 'N',
        PiggyVisualState.Locked => 'L',
        PiggyVisualState.Shards => 'S',
        _ => '-',
    }));

    /// <summary>
    /// With 3 asked, holders 0 to 2 are broken, 3 to 5 whole and 6 to 8 locked. With 7, only one
    /// whole piggy is left after the current one. Levels outside the row are clamped: 12 gives 8
    /// and -2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "AAANNNLLL")]
    [InlineData(0, 0, "NNNLLLLLL")]
    [InlineData(7, 7, "AAAAAAANN")]
    [InlineData(12, 8, "AAAAAAAAN")]
    [InlineData(-2, 0, "NNNLLLLLL")]
    public void Holders_are_broken_before_the_players_piggy_and_locked_past_the_next_visible(int asked, int current, string states)
    {
        // The amount is given before the player's piggy is chosen, so the row has to keep it and
        // show it on the holder chosen next.
        m_Row.SetCoinsPanel(1_234_567);
        m_Row.SetCurrentPiggyLevel(asked);
        Assert.Equal(states, States());
        Assert.Equal(current, m_Row.CurrentPiggyIndex);
        for (int i = 0; i < 9; i++)
        {
            var holder = m_Row.Holders[i];
            bool your = i == current;
            Assert.Equal(your, holder.m_Background.m_YourPiggyBackground.ActiveSelf);
            // The island is a single object that moves between two parents of its holder, one for
            // the player's piggy and one for the rest.
            Assert.Same(your ? holder.m_YourPiggyHolder : holder.m_OtherPiggyHolder, holder.m_Background.Transform.Parent);
            Assert.Equal(your, holder.m_CoinsPanel.SceneObject.ActiveSelf);
        }
        var player = m_Row.Holders[current];
        Assert.Equal("$1,234,567", player.m_CoinsPanel.m_CoinsText.Text.Value);
        Assert.Same(player.m_BuyButtonHolder, m_View.BuyButton.Transform.Parent);
    }

    [Fact]
    public void A_new_current_piggy_moves_the_highlight_and_the_vip_line()
    {
        // The bonus is set once, before either level, and must follow the player's piggy from
        // holder 1 to holder 2 without being set again.
        m_Row.SetVipBonus(25);
        m_Row.SetCurrentPiggyLevel(1);
        m_Row.SetCurrentPiggyLevel(2);
        Assert.False(m_Row.Holders[1].m_Background.m_YourPiggyBackground.ActiveSelf);
        Assert.False(m_Row.Holders[1].m_InfoBonusPanel.m_VIPBonusGuiPrefab.SceneObject.ActiveSelf);
        var vip = m_Row.Holders[2].m_InfoBonusPanel.m_VIPBonusGuiPrefab;
        Assert.True(vip.SceneObject.ActiveSelf);
        Assert.EndsWith("25", vip.m_Text.Value);
    }

    [Fact]
    public void The_next_piggy_becomes_the_players_in_place_with_its_coins_under_it()
    {
        m_Row.SetCoinsPanel(5_000);
        m_Row.SetCurrentPiggyLevel(0);
        var next = m_Row.Holders[1];
        var picture = next.m_Piggy;
        // Holder 1 is whole both as the next piggy and as the player's own, so its state does not
        // change here. The island's parent and the coins panel must change all the same, while the
        // picture stays the same object.
        m_Row.SetCurrentPiggyLevel(1);
        Assert.Same(next.m_YourPiggyHolder, next.m_Background.Transform.Parent);
        Assert.True(next.m_CoinsPanel.SceneObject.ActiveSelf);
        Assert.Equal("$5,000", next.m_CoinsPanel.m_CoinsText.Text.Value);
        Assert.Same(picture, next.m_Piggy);
        Assert.Same(m_Row.Holders[0].m_OtherPiggyHolder, m_Row.Holders[0].m_Background.Transform.Parent);
    }

    [Fact]
    public void The_same_state_again_leaves_the_piggy_and_its_island_where_they_are()
    {
        m_Row.SetCurrentPiggyLevel(0);
        var holder = m_Row.Holders[1];
        var piggy = holder.m_Piggy;
        var parent = holder.m_Background.Transform.Parent;
        // Holder 1 is already whole after level 0. Setting that state again must not destroy and
        // rebuild the picture, nor move the island to the other parent.
        holder.SetState(PiggyVisualState.Normal, true);
        Assert.Same(piggy, holder.m_Piggy);
        Assert.False(piggy.IsDestroyed);
        Assert.Same(parent, holder.m_Background.Transform.Parent);
    }

    [Theory]
    [InlineData(PiggyVisualState.Normal, "Visual")]
    [InlineData(PiggyVisualState.Angle, "Angle")]
    [InlineData(PiggyVisualState.Locked, "Locked")]
    [InlineData(PiggyVisualState.Shards, "Shards")]
    public void Each_state_shows_its_picture_and_an_empty_reference_falls_back_to_the_visual(PiggyVisualState state, string kind)
    {
        var holder = m_Row.Holders[0];
        holder.SetState(state, false);
        Assert.Equal("Prefabs/Piggy/Bronze/" + kind, holder.m_Asset.Path);
        Assert.Equal(kind, holder.m_Piggy.Name);
        Assert.Same(holder.m_Background.m_PiggyParent.SceneObject, holder.m_Piggy.Parent);
        // Exactly one living child may remain, so the picture of the earlier state has to go when
        // the new one comes. Destroyed children are filtered out because they may still be listed.
        Assert.Single(holder.m_Background.m_PiggyParent.SceneObject.Children, c => !c.IsDestroyed);

        var plain = m_Row.Holders[3];
        var bronze = plain.m_Settings;
        // Locked and Shards are left unset, so for them, as for the Angle reference given here,
        // the path of Visual must come back.
        plain.PiggySettings(new PiggyLevelSettings { Visual = bronze.Visual, Angle = new TemplateReference(""), CoinsPanel = bronze.CoinsPanel });
        plain.SetState(state, false);
        Assert.Equal(bronze.Visual.Path, plain.m_Asset.Path);
    }

    [Fact]
    public void No_state_fails_naming_the_state_and_changes_nothing()
    {
        var holder = m_Row.Holders[0];
        holder.SetState(PiggyVisualState.Normal, true);
        // The state is checked before anything is touched: after the exception the holder still
        // reports Normal and its picture lives.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => holder.SetState(PiggyVisualState.None, false));
        Assert.Equal("state", e.ParamName);
        Assert.Equal(PiggyVisualState.Normal, holder.State);
        Assert.False(holder.m_Piggy.IsDestroyed);
    }

    /// <summary>
    /// The panel and the living parts follow different rules. Shards shows the panel although the
    /// piggy is dead, Angle is dead without a panel, and Locked hides the panel while the living
    /// parts stay on.
    /// </summary>
    [Theory]
    [InlineData(PiggyVisualState.Normal, true, false)]
    [InlineData(PiggyVisualState.Shards, true, true)]
    [InlineData(PiggyVisualState.Angle, false, true)]
    [InlineData(PiggyVisualState.Locked, false, false)]
    public void The_bonus_panel_shows_only_for_whole_and_shards_and_never_without_rewards(PiggyVisualState state, bool panel, bool dead)
    {
        var rewarded = m_Row.Holders[3];
        var empty = m_Row.Holders[4];
        rewarded.SetState(state, false);
        empty.SetState(state, false);
        Assert.Equal(panel, rewarded.m_InfoBonusPanel.SceneObject.ActiveSelf);
        Assert.False(empty.m_InfoBonusPanel.SceneObject.ActiveSelf);
        Assert.Empty(empty.m_InfoBonusPanel.Shown);
        // The list of reward widgets is the same in all four cases, so it is filled even while the
        // panel is hidden.
        Assert.Equal(!dead, rewarded.m_Background.m_DisableWhenDead.ActiveSelf);
        // The booster of the row takes the booster widget, the diamonds the currency widget.
        Assert.Equal(new[] { "RewardRow", "BoosterRow" }, rewarded.m_InfoBonusPanel.Shown.Select(g => g.Name));
    }

    [Fact]
    public void A_locked_island_turns_black_with_its_effects_off_and_back()
    {
        var island = m_Row.Holders[0].m_Background;
        var effect = island.SceneObject.AddComponent<DynamicMaterial>();
        // The island gets its own effect and material here, so the test can tell that exactly
        // these are switched off and applied.
        island.m_DynamicMaterialToDisableWhenLocked = [effect];
        island.m_LockedMaterial = new Material(Shader.DefaultName);
        island.SetLocked(true);
        var image = Assert.Single(island.m_ImagesToChangeMaterial);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), image.Color);
        Assert.Same(island.m_LockedMaterial, image.Material);
        Assert.False(effect.Enabled);
        Assert.True(island.m_ObjectToEnableWhenLocked[0].ActiveSelf);
        Assert.False(island.m_ObjectToDisableWhenLocked[0].ActiveSelf);

        island.SetLocked(false);
        // Unlocking sets the colour to white and clears the material.
        Assert.Equal(Color.White, image.Color);
        Assert.Null(image.Material);
        Assert.True(effect.Enabled);
        Assert.False(island.m_ObjectToEnableWhenLocked[0].ActiveSelf);
    }

    /// <summary>
    /// Gives the content position that brings a holder into view, as a vector with depth 0 so it
    /// can be compared with the content's local position.
    /// </summary>
    private Vector3 Target(int index)
    {
        var t = m_Row.m_Scroller.GetSnapToPositionToBringChildIntoView(m_Row.Holders[index].RectTransform);
        return new Vector3(t.X, t.Y, 0f);
    }

    private Vector3 ContentAt => m_Row.m_Scroller.Content.LocalPosition;

    [Fact]
    public void A_scroll_within_twenty_units_jumps_and_does_not_wait_after()
    {
        using var loop = m_Ui.OnMainLoop();
        // The content stands 15 units from its goal, under the limit of twenty. The task is
        // therefore complete on return, despite the duration of 1 and the final 5 passed in, and
        // the leftover velocity of 50 is cleared.
        m_Row.m_Scroller.Content.LocalPosition = Target(6) + new Vector3(15f, 0f, 0f);
        m_Row.m_Scroller.Velocity = new Vector2(50f, 0f);
        var task = m_Row.ScrollToPiggyTask(6, false, 1f, Ease.OutQuad, true, 5f);
        Assert.True(task.IsCompleted);
        Assert.Equal(Target(6), ContentAt);
        Assert.Equal(Vector2.Zero, m_Row.m_Scroller.Velocity);
    }

    [Fact]
    public void A_longer_scroll_eases_there_with_the_snap_off_meanwhile()
    {
        using var loop = m_Ui.OnMainLoop();
        m_Row.SetActive(true);
        // Starts from the first piggy, the far end from the goal, so the distance is well over the
        // limit for a jump. The 20 asked for next is clamped to the last holder, 8.
        m_Row.ScrollToPiggy(0, true, 0f, Ease.OutQuad);
        var task = m_Row.ScrollToPiggyTask(20, false, 0.5f, Ease.OutQuad, false, 0f);
        Assert.False(task.IsCompleted);
        // With the snap active, it could pull the content towards a piggy on the way; it is
        // switched off for the scroll and must be on again once the task completes.
        Assert.False(m_Row.m_PiggyScrollerSnap.m_Active);
        m_Ui.RunUntil(() => task.IsCompleted, 200);
        Assert.True(Vector3.Distance(Target(8), ContentAt) < 0.5f);
        Assert.True(m_Row.m_PiggyScrollerSnap.m_Active);
        Assert.False(m_Row.IsScrolling);
    }

    /// <summary>
    /// At piggy 0 with distance 500, holders 0 and 1 are visible; at 4 it is 3 to 5; with 150 it is
    /// only 4. The player's piggy is 640, 320 and 0 units away, so the button shows in the first
    /// two cases.
    /// </summary>
    [Theory]
    [InlineData(0, 500f, 2, 2)]
    [InlineData(4, 500f, 3, 5)]
    [InlineData(4, 150f, 1, 4)]
    public void Far_holders_hide_and_the_scroll_back_button_shows_far_from_the_players_piggy(int at, float disable, int shown, int current)
    {
        using var loop = m_Ui.OnMainLoop();
        m_Row.m_ItemDisableDistance = (int)disable;
        m_Row.m_YourPiggyButtonVisibility = 200;
        m_Row.GoToYourButton(m_View.YourPiggyButton);
        m_Row.SetCurrentPiggyLevel(current);
        m_Row.ScrollToPiggy(at, true, 0f, Ease.OutQuad);
        m_Row.SetActive(true);
        m_Ui.Frames(1);
        // 320 units apart: within 500 of the centre are the centre one and one either side (one less at the row's end).
        Assert.Equal(shown, m_Row.Holders.Count(h => h.IsVisible));
        Assert.Equal(Math.Abs(at - current) * PiggyScreenLayout.SPACING > 200f, m_View.YourPiggyButton.SceneObject.ActiveSelf);
        // The press scrolls to the player's piggy, and the frame after it lets the row hide the
        // button. In the third case the row is already there and the button must stay hidden.
        m_View.YourPiggyButton.Press();
        m_Ui.RunUntil(() => !m_Row.IsScrolling, 200);
        m_Ui.Frames(1);
        Assert.False(m_View.YourPiggyButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_a_fling_slows_down_the_row_snaps_to_the_nearest_piggy()
    {
        var snap = m_Row.m_PiggyScrollerSnap;
        snap.SetActive(true);
        // The content starts 40 units off piggy 4 and moves at 3,000 units a second, so the snap
        // has to wait before it may choose a piggy.
        m_Row.m_Scroller.Content.LocalPosition = Target(4) + new Vector3(-40f, 0f, 0f);
        m_Row.m_Scroller.Velocity = new Vector2(-3000f, 0f);
        snap.OnEndDrag(null);
        m_Ui.Frames(1);
        Assert.True(snap.IsSnapping);
        Assert.Null(snap.m_Sequence); // still waiting for the fling to slow down
        m_Ui.RunUntil(() => !snap.IsSnapping, 600);
        // The fling may carry the row past several piggies, so the test does not fix which one it
        // reaches; it asks only that the content rests within half a unit of some piggy.
        var nearest = m_Row.Holders.Select((h, i) => (i, d: Vector3.Distance(Target(i), ContentAt))).MinBy(p => p.d);
        Assert.True(nearest.d < 0.5f, $"content {ContentAt} is {nearest.d} from piggy {nearest.i}");
        Assert.Equal(Vector2.Zero, m_Row.m_Scroller.Velocity);
    }

    [Fact]
    public void The_nearest_item_is_the_first_of_two_at_the_same_distance_and_a_drag_stops_the_snap()
    {
        var snap = m_Row.m_PiggyScrollerSnap;
        var left = PiggyTemplates.Centred("Left", snap.SceneObject, -100f, 0f, 10f, 10f);
        var right = PiggyTemplates.Centred("Right", snap.SceneObject, 100f, 0f, 10f, 10f);
        // Both items are 100 units from the centre, and right is listed first although it lies
        // further along the row. The tie goes to list order, not to position.
        snap.SetItems([right, left]);
        Assert.Same(right, snap.GetNearestItem(out float distance));
        Assert.Equal(100f, distance, 3);

        snap.SetActive(true);
        m_Row.m_Scroller.Velocity = new Vector2(5000f, 0f);
        snap.OnEndDrag(null);
        // The speed keeps the snap in its waiting phase, and no frame runs in between, so the new
        // drag itself must end it.
        snap.OnBeginDrag(null);
        Assert.False(snap.IsSnapping);
    }
}

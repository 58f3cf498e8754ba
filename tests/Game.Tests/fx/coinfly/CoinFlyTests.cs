/*
 * Runs the reward coin effects on a test canvas and checks them frame by frame. Most credit tests
 * compare two balances: the stored one, which takes the whole amount when a fly starts, and the
 * shown one, which trails it until coins land or are lost. The constructor sets a fixed bet table,
 * then builds the effect helper and a top bar whose counter is the coin target. Time moves when a
 * test runs frames through the fixture, so a check made right after a call sees the state before
 * any coin has moved.
 */
using System.Numerics;
using Assets.External_Assets.Utils.pool.gameObject;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils;
using Corvanel.Game.Tests.Framework;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Fx.CoinFly;

public class CoinFlyTests : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body runs, so the canvas already exists when the helper
    /// and the bar are attached to it.
    /// </summary>
    private readonly UiFixture m_Ui = new();
    private readonly EffectHelper m_Helper;
    private readonly DodadTopScript m_Top;


    /// <summary>One bet row for every machine: from 50 to 1000 coins.</summary>
    private sealed class FlatEconomy : Economy
    {
        private readonly List<BetsConfigVo> m_Rows = new() { new(1, 50, 1000) };
        public override List<BetsConfigVo> GetBetsConfigList(string slotId, bool forceRebuild = false) => m_Rows;
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own economy,
    /// helper and bar.
    /// </summary>
    public CoinFlyTests()
    {
        AllDefinitions.Economy = new FlatEconomy();
        m_Helper = Templates.Instantiate<EffectHelper>(Prefabs.EffectHelper, m_Ui.Canvas.SceneObject);
        m_Helper.RectTransform.Stretch();
        var bar = SceneObject.CreateUI("TopBar", m_Ui.Canvas.SceneObject);
        m_Top = bar.AddComponent<DodadTopScript>();
        var text = SceneObject.CreateUI("Coins", bar);
        // The fly target test expects exactly this position for coins, and the sine swarm repeats
        // it as a literal, so change all of them together.
        text.RectTransform.AnchoredPosition = new Vector2(-300f, 230f);
        m_Top._VirtualCurrencyText = text.AddComponent<Text>();
        m_Top.Refresh(false, false);
    }

    public void Dispose()
    {
        m_Ui.Dispose();
    }

    /// <summary>
    /// Shown lags Stored by the shares still in flight. With 300 coins in three shares and one of
    /// them lost at the start, Stored is up by 300 and Shown by 100 until the other two land.
    /// </summary>
    private static long Shown => ProfileHelper.GetCurrencyByType(CurrencyType.Coin);
    private static long Stored => ProfileHelper.GetSoftCurrency();

    /// <summary>
    /// Zero and negative amounts still give one coin, and coins stop growing at 26: 225,000 and
    /// 10,000,000 give the same count. The diamond rows fit one item per ten, rounded down but at
    /// least one: 9 gives 1, 25 gives 2, 600 gives 60.
    /// </summary>
    public static TheoryData<CurrencyType, long, long> Counts => new()
    {
        { CurrencyType.Coin, 50, 1 }, { CurrencyType.Coin, 100, 3 }, { CurrencyType.Coin, 500, 7 }, { CurrencyType.Coin, 2250, 12 },
        { CurrencyType.Coin, 5000, 14 }, { CurrencyType.Coin, 50000, 21 }, { CurrencyType.Coin, 4500 * 50, 26 }, { CurrencyType.Coin, 10_000_000, 26 },
        { CurrencyType.Coin, 0, 1 }, { CurrencyType.Coin, -5, 1 },
        { CurrencyType.Diamond, 9, 1 }, { CurrencyType.Diamond, 10, 1 }, { CurrencyType.Diamond, 25, 2 }, { CurrencyType.Diamond, 600, 60 },
        { CurrencyType.MegaSlotFuel, 5, 1 }, { CurrencyType.VipPoints, 150, 15 }, { CurrencyType.QuestKey, 1000, 30 },
        { CurrencyType.XPBoosterMinutes, 500, 1 }, { CurrencyType.DailyWheelDays, 3, 3 },
    };

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_coin_fall_is_on_screen_through_its_life_and_not_past_it_in_a_few_frames(float seconds)
    {
        var fall = m_Helper.ShowParticlesCoinsFall();
        m_Ui.Host.RunSeconds(seconds);
        var system = fall.GetComponent<ParticleSystem>();
        // GetParticles fills the front of this buffer and returns how many are live. The entries
        // behind that count are blank, so the check below takes only the first ones.
        var live = new Particle[system.MaxParticles];
        int count = system.GetParticles(live);
        // The layer spans the 540-high canvas around its centre; the fall starts above it.
        float top = 270f - fall.Transform.LocalPosition.Y, bottom = -270f - fall.Transform.LocalPosition.Y;
        int onScreen = live.Take(count).Count(p => p.Position.Y <= top && p.Position.Y >= bottom);
        // Two thirds are tested by cross-multiplying, which avoids integer division: 20 of 30
        // passes because 60 >= 60. The minimum of ten is needed too, since an empty system would
        // satisfy 0 >= 0.
        Assert.True(onScreen * 3 >= count * 2 && onScreen >= 10, $"{onScreen} of {count} coins on screen after {seconds} s");
    }

    [Fact]
    public void A_coin_fall_goes_with_its_last_coin_and_at_once_when_cut_short()
    {
        var fall = m_Helper.ShowParticlesCoinsFall();
        var system = fall.GetComponent<ParticleSystem>();
        m_Ui.Host.RunSeconds(1f);
        Assert.False(fall.IsDestroyed);
        // Clearing removes the live coins along with the emission, so the object has nothing left
        // to wait for and must be gone within two frames.
        system.Stop(clear: true);
        m_Ui.Host.RunFrames(2);
        Assert.True(fall.IsDestroyed);

        // The second fall is left to run out by itself. The loop also watches IsDestroyed, because
        // the object may go in the same frame as its last coin.
        var whole = m_Helper.ShowParticlesCoinsFall();
        system = whole.GetComponent<ParticleSystem>();
        while (system.IsAlive() && !whole.IsDestroyed) m_Ui.Host.RunFrames(1);
        m_Ui.Host.RunFrames(2);
        Assert.True(whole.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_coin_count_follows_the_currency_and_the_amount(CurrencyType type, long value, long expected) =>
        Assert.Equal(expected, EffectHelper.GetTotalItemCount(value, type));

    [Fact]
    public void A_fly_credits_everything_at_once_and_shows_it_coin_by_coin()
    {
        long before = Stored;
        // 1001 does not divide by ten coins: nine carry 100 and the last carries 101, so a lost
        // remainder would show up in the sum below.
        var waiter = m_Helper.AddCurrencyAnimated_Waiter(CurrencyType.Coin, 1001, Vector3.Zero, EffectHelper.GetEndAnimPosition(CurrencyType.Coin), 10, false);
        Assert.Equal(before + 1001, Stored);
        Assert.Equal(before, Shown);
        var seen = new List<long> { Shown };
        bool firstSeen = false;
        m_Ui.RunUntil(() =>
        {
            // The balance is recorded before the end is tested, so the share of the last coin
            // still enters the list and the steps can add up to 1001.
            if (seen[^1] != Shown) seen.Add(Shown);
            // Becomes true only if some frame has the first coin down while others still fly,
            // which proves that the two waits end at different times.
            if (!waiter.WaitForFirst.KeepWaiting && waiter.WaitFor.KeepWaiting) firstSeen = true;
            return !waiter.WaitFor.KeepWaiting;
        }, 2000);
        Assert.True(firstSeen);
        Assert.Equal(before + 1001, Shown);
        var steps = seen.Zip(seen.Skip(1), (a, b) => b - a).ToList();
        // Each step is the shares of the coins that landed in that frame: 100 each, the last one 101.
        Assert.All(steps, s => Assert.True(s >= 100 && s % 100 <= 1, "step " + s));
        Assert.True(steps.Count >= 3, "the counter should climb in several steps");
        Assert.Equal(1001, steps.Sum());
        // The counter counts the last share in over its own short count.
        string expected = Shown.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        m_Ui.RunUntil(() => m_Top._VirtualCurrencyText.Value == expected, 120);
        Assert.Equal(expected, m_Top._VirtualCurrencyText.Value);
    }

    [Fact]
    public void A_coin_the_pool_cannot_give_is_credited_at_once_and_counts_as_landed()
    {
        var pool = SceneObject.CreateUI("Pool", m_Ui.Canvas.SceneObject).AddComponent<ObjectPoolGO>();
        var bare = new SceneObject("Bare").AddComponent<PoolableItemGO>();
        // Registers the empty object under the coin prefab, so the pool hands it out as a coin
        // although it has none of the coin's components.
        bare.Init(Prefabs.Common.CoinPoolable);
        pool.Push(bare);
        long before = Stored;
        // Must be open before the fly starts, because the broken coin is reported during that
        // call. Exactly one error is expected, for one bad object among three coins.
        using var log = new LogCapture();
        var waiter = m_Helper.AddCurrencyAnimated_Waiter(CurrencyType.Coin, 300, Vector3.Zero, new Vector3(200f, 200f, 0f), 3, false);
        Assert.Equal(before + 300, Stored);
        Assert.Equal(before + 100, Shown); // the share without a coin shows at once
        // The failed coin counts as the first landing, so this wait is already over while two real
        // coins are still in the air.
        Assert.False(waiter.WaitForFirst.KeepWaiting);
        Assert.Single(log.Errors);
        m_Ui.RunUntil(() => !waiter.WaitFor.KeepWaiting, 2000);
        Assert.Equal(before + 300, Shown);
    }

    /// <summary>
    /// A coin can be lost by being destroyed or by being switched off, and both must pay out its
    /// share. One coin carries all 500 here, so nothing else could move the shown balance.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coin_that_never_lands_releases_its_share_and_counts(bool destroy)
    {
        long before = Stored;
        var waiter = m_Helper.AddCurrencyAnimated_Waiter(CurrencyType.Coin, 500, Vector3.Zero, new Vector3(400f, 250f, 0f), 1, false);
        m_Ui.Frames(1);
        var coin = m_Helper.GetComponentInChildren<MoveFromCircle>();
        Assert.Equal(before, Shown);
        if (destroy) SceneObject.Destroy(coin.SceneObject);
        else coin.SceneObject.SetActive(false);
        m_Ui.Frames(2);
        Assert.Equal(before + 500, Shown);
        Assert.False(waiter.WaitFor.KeepWaiting);
    }

    [Fact]
    public void A_circle_coin_ends_a_frame_after_its_closest_approach_without_snapping()
    {
        var coin = Templates.Instantiate(Prefabs.Common.CoinPoolable, m_Helper.SceneObject);
        var motion = coin.GetComponent<MoveFromCircle>();
        var target = new Vector3(300f, 100f, 0f);
        bool done = false;
        // Subscribed before Init, so a completion cannot be missed whenever it comes.
        motion.SIGNAL_COMPLETED.AddOnce(() => done = true);
        motion.Init(Vector3.Zero, target, 1f);
        var distances = new List<float>();
        for (int i = 0; i < 400 && !done; i++)
        {
            m_Ui.Frames(1);
            // Skipped once the flight is done, because the coin may by then have been recycled and
            // its position would say nothing about the approach.
            if (!done) distances.Add(Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(InterfaceSpace.GetPosition(coin.Transform).X, InterfaceSpace.GetPosition(coin.Transform).Y)));
        }
        Assert.True(done);
        // A snap onto the target would leave a distance of exactly zero in the list.
        Assert.True(distances.Min() > 0f);
        // Accepts each way a finished coin can leave: destroyed, switched off, or moved to another
        // parent.
        Assert.True(coin.IsDestroyed || !coin.ActiveInHierarchy || coin.Parent != m_Helper.SceneObject);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_sine_coin_sags_or_sways_about_the_straight_line(int type)
    {
        var coin = Templates.Instantiate(Prefabs.Common.CoinPoolableSine, m_Helper.SceneObject);
        var motion = coin.GetComponent<MoveWithSine>();
        motion.Init(Vector3.Zero, new Vector3(300f, 0f, 0f), 1f, type);
        // Read after Init, and the checks below scale with it, so they hold for any amplitude from
        // 40 to 59.
        float amplitude = motion.Offset3;
        Assert.InRange(amplitude, 40f, 59f);
        // The flight lasts 1 to 1.7 s of unscaled time; sample the frame nearest its middle.
        var positions = new List<Vector3>();
        bool done = false;
        motion.SIGNAL_COMPLETED.AddOnce(() => done = true);
        // The limit of 500 frames turns a flight that never completes into a failed assertion
        // instead of an endless loop.
        while (!done && positions.Count < 500)
        {
            m_Ui.Frames(1);
            positions.Add(InterfaceSpace.GetPosition(coin.Transform));
        }
        Assert.True(done);
        if (type == 1)
        {
            // Sags by its amplitude halfway: the frame nearest x = 150.
            var middle = positions.OrderBy(p => MathF.Abs(p.X - 150f)).First();
            // The tolerance is needed because no frame has to fall exactly on x = 150. An
            // amplitude of 50 allows heights from -51 to -45.
            Assert.InRange(middle.Y, -amplitude - 1f, -amplitude + 5f);
        }
        else
        {
            // Sways sideways, back on the line halfway through the flight.
            var middle = positions[positions.Count / 2];
            // Half of the 300 unit flight is x = 150. With an amplitude of 50 the coin may be 20
            // units off it, since the middle sample is not exactly the middle of the flight.
            Assert.InRange(MathF.Abs(middle.X - 150f), 0f, amplitude * 0.2f + 10f);
            Assert.Contains(positions, p => p.X - 150f * (positions.IndexOf(p) + 1f) / positions.Count > amplitude * 0.8f);
        }
        // The list also holds the frame in which the coin completed, so its last entry is the end
        // position. Only the sagging coin is held to it.
        Assert.True(positions[^1].X >= 299f || type == 0);
    }

    [Fact]
    public void Without_a_usable_canvas_scale_distances_are_unscaled()
    {
        var scaler = new SceneObject("Scaler").AddComponent<CanvasScalerCustom>();
        // The scale is read through this static instance, so it has to be set first. A scale of 0
        // falls back to 1, while 2 is passed through.
        CanvasScalerCustom.Instance = scaler;
        scaler._CanvasScaleX = 0f;
        Assert.Equal(1f, InterfaceSpace.Scale);
        scaler._CanvasScaleX = 2f;
        Assert.Equal(2f, InterfaceSpace.Scale);
    }

    [Fact]
    public void The_fly_target_is_the_top_bar_counter_and_the_corner_for_the_rest()
    {
        var coin = EffectHelper.GetEndAnimPosition(CurrencyType.Coin);
        Assert.Equal(new Vector3(-300f, 230f, 0f), coin);
        // Positions count from the screen centre, so minus half the width and plus half the height
        // is the top left corner: (-480, 270) on a 960 by 540 screen.
        var corner = new Vector3(-m_Ui.Host.Runtime.ScreenWidth / 2f, m_Ui.Host.Runtime.ScreenHeight / 2f, 0f);
        Assert.Equal(corner, EffectHelper.GetEndAnimPosition(CurrencyType.QuestKey));
        Assert.Equal(corner, EffectHelper.GetEndAnimPosition(CurrencyType.Diamond));
        // A value outside the enum must throw and not fall through to the corner like the other
        // currencies.
        Assert.Throws<ArgumentOutOfRangeException>(() => EffectHelper.GetEndAnimPosition((CurrencyType)77));
    }

    [Fact]
    public void A_paced_transfer_pours_in_steps_and_reports_completion_once()
    {
        long before = Stored;
        var steps = new List<long>();
        long lastTotal = 0;
        int completed = 0;
        m_Helper.ReplaceSoftCurrency(1000, 2f, false, Vector3.Zero, new Vector3(300f, 0f, 0f), (total, step) => { steps.Add(step); lastTotal = total; }, () => completed++);
        m_Ui.RunUntil(() => completed > 0, 2000);
        // Extra frames after the first completion give a second, unwanted one the chance to show
        // up in the counter.
        m_Ui.Frames(5);
        Assert.Equal(12, steps.Count);
        // 1000 / 12 is 83 rounded down. Eleven steps bring 913 and the remaining one brings 87, so
        // the total is exact. The position of the 87 is not checked.
        Assert.Equal(11, steps.Count(x => x == 83));
        Assert.Contains(87L, steps);
        Assert.Equal(1000, lastTotal);
        Assert.Equal(1, completed);
        Assert.Equal(before, Stored); // nothing is credited
    }

    [Fact]
    public void A_sine_swarm_credits_its_shares_and_tells_when_the_last_coin_leaves()
    {
        long before = Stored;
        bool acted = false;
        float last = m_Helper.AddSoftCurrencyAnimatedSine(4500 * 50, Vector3.Zero, new Vector3(-300f, 230f, 0f), 1f, () => acted = true, 2f);
        Assert.Equal(2.34f, last, 4);
        Assert.True(acted); // no callback manager here: the action runs at once
        Assert.Equal(before + 4500 * 50, Stored);
        // Waits for exact equality, so no remainder may be dropped: with the 26 coins Counts gives
        // for 225,000, even shares of 8,653 would leave 22 over.
        m_Ui.RunUntil(() => Shown == Stored, 2000);
    }

    [Fact]
    public void Coins_of_a_currency_with_a_sheet_turn_through_the_atlas_frames_and_others_show_their_picture()
    {
        var coin = Templates.Instantiate(Prefabs.Common.CoinPoolable, m_Ui.Canvas.SceneObject);
        var sheet = coin.GetComponent<Corvanel.Framework.Visuals.SpriteSheet>();
        var image = coin.GetComponent<Image>();
        var frames = Enumerable.Range(0, Corvanel.Game.Art.GameSprites.CoinSpinFrames).Select(i => Sprites.Get(Corvanel.Game.Art.GameSprites.CoinSpin(i))).ToArray();
        Assert.Equal(frames, sheet.m_Sprites);

        m_Helper.SetupPoolableItem(coin.GetComponent<PoolableItemGO>(), CurrencyType.Coin);
        Assert.True(sheet.Enabled);
        Assert.Contains(image.Sprite, frames);
        var seen = new HashSet<Sprite>();
        for (int i = 0; i < 30; i++)
        {
            m_Ui.Host.Step();
            seen.Add(image.Sprite);
        }
        Assert.True(seen.Count > 3);
        Assert.All(seen, s => Assert.Contains(s, frames));

        // The same coin is set up again, as happens when one is reused. Its sheet has to be
        // switched off, or the next step would replace the still picture with a spin frame.
        m_Helper.SetupPoolableItem(coin.GetComponent<PoolableItemGO>(), CurrencyType.VipPoints);
        Assert.False(sheet.Enabled);
        var still = image.Sprite;
        Assert.DoesNotContain(still, frames);
        m_Ui.Host.Step();
        Assert.Same(still, image.Sprite);
    }
}

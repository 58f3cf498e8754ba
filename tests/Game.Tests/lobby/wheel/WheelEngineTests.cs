/*
 * Tests the prize wheel on a headless host: coin texts, number of turns, segment angles, spinning,
 * ticking, easing, particles and segment widgets. A spin test creates a WheelEngine, sets its
 * timings, calls Init with weighted segments and a forced index, then calls Spin and steps the
 * host until IsSpinning falls. Forcing the index makes the resting segment known, so angles and
 * total rotation can be worked out exactly. The wheel turns towards negative angles, which the
 * angle tests and the easing test rely on.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.Wheel;

namespace Corvanel.Game.Tests.Lobby.Wheel;

public class WheelEngineTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Equal weights of 1/count add up to one, as Init demands. Segment i pays (i + 1) * 1000, so
    /// the payloads differ and a wrong segment can be told from the right one.
    /// </summary>
    private static ProbabilityItem<IWheelData>[] Coins(int count) =>
        Enumerable.Range(0, count).Select(i => new ProbabilityItem<IWheelData>(new WheelDataCoins((i + 1) * 1000), 1.0 / count)).ToArray();

    /// <summary>
    /// The unit is chosen before rounding to two decimals, so 999999 stays in thousands and reads
    /// "$1000K", while 1999999 rounds up to "$2M". Trailing zeros are dropped, and zero leaves the
    /// bare sign.
    /// </summary>
    [Theory]
    [InlineData(0L, "$")]
    [InlineData(999L, "$999")]
    [InlineData(1000L, "$1K")]
    [InlineData(1234L, "$1.23K")]
    [InlineData(999994L, "$999.99K")]
    [InlineData(1999999L, "$2M")]
    [InlineData(999999L, "$1000K")]
    [InlineData(2345678L, "$2.35M")]
    [InlineData(1500000000000L, "$1.5T")]
    public void Coin_texts(long coins, string expected) => Assert.Equal(expected, new WheelDataCoins(coins).GetFormatted());

    [Theory]
    [InlineData(3.3f)]
    [InlineData(3.7f)]
    [InlineData(4.1f)]
    public void The_default_ranges_give_four_turns(float perTurn) =>
        Assert.Equal(4, new SceneObject("W").AddComponent<WheelEngine>().TurnsFor(perTurn));

    // A longer time per turn gives fewer turns; the component's own default of 0 gives the most.
    [Theory]
    [InlineData(6.6f, 2)]
    [InlineData(0f, 6)]
    public void Turns_by_time_per_turn(float perTurn, int turns) =>
        Assert.Equal(turns, new SceneObject("W").AddComponent<WheelEngine>().TurnsFor(perTurn));

    /// <summary>
    /// With 18 segments each takes 20 degrees, and the id is the negated angle divided by 20,
    /// wrapped into 0 to 17. So 340 gives -340, which is 20 after wrapping, hence 1; 20 gives 340,
    /// hence 17; -40 gives 2.
    /// </summary>
    [Theory]
    [InlineData(340f, 1)]
    [InlineData(20f, 17)]
    [InlineData(180f, 9)]
    [InlineData(0f, 0)]
    [InlineData(-40f, 2)]
    public void The_segment_under_the_pointer_by_angle(float z, int id)
    {
        var wheel = new SceneObject("Wheel").AddComponent<WheelEngine>();
        wheel.Init(Coins(18), null, 0);
        wheel.Transform.LocalRotation = z;
        Assert.Equal(id, wheel.AngleToId());
    }

    [Fact]
    public void A_forced_index_draws_no_random_number()
    {
        var wheel = new SceneObject("Wheel").AddComponent<WheelEngine>();
        // Any draw would move the generator's state, so equal states before and after Init show
        // that none was made.
        var before = EngineRandom.State;
        wheel.Init(Coins(18), null, 7);
        Assert.Equal(before, EngineRandom.State);
        Assert.Equal(7, wheel.ResultIndex);
    }

    /// <summary>
    /// The cases are the first, a middle and the last segment, so an error at the wrap from 17 to 0
    /// would show.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(17)]
    public void A_spin_rests_on_the_fixed_segment_and_calls_back_once_stopped(int forced)
    {
        var wheel = new SceneObject("Wheel").AddComponent<WheelEngine>();
        wheel.DurationPerRotation = 0.2f;
        wheel.SpinChargeTime = 0.1f;
        var calls = new List<(int, IWheelData, bool)>();
        var items = Coins(18);
        // The callback also records IsSpinning at the moment it runs. The expected false means the
        // wheel is already marked as stopped when its owner is told.
        wheel.Init(items, (i, d) => calls.Add((i, d, wheel.IsSpinning)), forced);
        var result = wheel.Spin();
        // Spin returns the winning payload at once, before the wheel has turned.
        Assert.Same(items[forced].Value, result);
        Assert.True(wheel.KeepWaiting);
        Assert.True(m_Host.RunUntil(() => !wheel.IsSpinning, 600));
        Assert.Equal([(forced, items[forced].Value, false)], calls);
        Assert.Equal(forced, wheel.AngleToId());
        // Whole turns of 18 * 20 degrees plus the way to the segment: 6 turns and index 5 give
        // 2160 + 100 = 2260.
        Assert.Equal(20f * 18 * wheel.Turns + 20f * forced, wheel.TotalRotation, 3);
    }

    [Theory]
    [InlineData("tick")]
    [InlineData(null)]
    public void A_turning_wheel_ticks_once_for_each_segment_edge_it_passes_and_stops_ticking_with_it(string tick)
    {
        var audio = TestSound.Install("tick").Audio;
        var wheel = new SceneObject("Wheel").AddComponent<WheelEngine>();
        // Slow enough that no frame passes two edges.
        wheel.DurationPerRotation = 8f;
        wheel.SpinChargeTime = 0.5f;
        wheel.TickSoundId = tick;
        wheel.Init(Coins(12), null, 3);
        wheel.Spin();
        // Eight seconds a turn needs a far larger frame budget than the quick spins in the other
        // tests.
        Assert.True(m_Host.RunUntil(() => !wheel.IsSpinning, 60 * 60));
        int ticks = audio.Played.Count(p => p == "tick");
        // A further second after the stop must add no tick.
        m_Host.RunSeconds(1f);
        Assert.Equal(ticks, audio.Played.Count(p => p == "tick"));
        if (tick == null) Assert.Equal(0, ticks);
        else Assert.InRange(ticks, (int)(wheel.TotalRotation / 30f), (int)(wheel.TotalRotation / 30f) + 2);
    }

    [Fact]
    public void A_custom_curve_eases_the_spin_and_still_rests_on_the_result()
    {
        var wheel = new SceneObject("Wheel").AddComponent<WheelEngine>();
        wheel.DurationPerRotation = 0.2f;
        wheel.SpinChargeTime = 0.1f;
        wheel.EnableCustomEasing = true;
        // Half the way in the first tenth of the time.
        wheel.EasingCurve = [AnimationCurve.Linear((0f, 0f), (0.1f, 0.5f), (1f, 1f))];
        wheel.Init(Coins(12), null, 4);
        wheel.Spin();
        float total = wheel.TotalRotation;
        float spinTime = 0.2f * wheel.Turns;
        // The wind-back plus 12% of the spin time. There the curve stands at 0.5 + 0.5 * 0.02 /
        // 0.9, about 0.51, so the 45% checked next leaves room for the wind-back and for whole
        // frames.
        m_Host.RunSeconds(0.1f + spinTime * 0.12f);
        // The rotation is compared unwrapped: with 6 turns, 45% of the total is already over 970
        // degrees.
        Assert.True(-wheel.Transform.LocalRotation > total * 0.45f);
        Assert.True(m_Host.RunUntil(() => !wheel.IsSpinning, 600));
        Assert.Equal(4, wheel.AngleToId());
    }

    [Fact]
    public void The_particles_follow_the_speed_while_spinning_and_stop_with_the_wheel()
    {
        var wheel = new SceneObject("Wheel").AddComponent<WheelEngine>();
        wheel.DurationPerRotation = 0.5f;
        wheel.SpinChargeTime = 0.5f;
        wheel.m_ParticleStengthModifier = 1f;
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.EmissionRate = 40f;
        sparks.StartSpeed = 10f;
        wheel.m_SpinParticleSystems = [sparks];
        // Both vectors hold the factors at rest and at full speed, applied to the system's own
        // values. At a quarter of full speed emission is 40 * 0.25 = 10, and start speed is 10 *
        // (0.5 + 0.25 * 0.5) = 6.25.
        wheel.m_EmissionRate = new System.Numerics.Vector2(0f, 1f);
        wheel.m_StartSpeed = new System.Numerics.Vector2(0.5f, 1f);
        wheel.Init(Coins(12), null, 0);
        wheel.Spin();
        Assert.True(sparks.IsPlaying);
        // 6 turns of 0.5 s plus the wind-back: 2160 degrees over 3.5 s.
        float average = 2160f / 3.5f;
        // Moves the wheel by hand about 15.4 degrees, a quarter of the average speed for 0.1 s.
        // This step is positive and the next one negative, so the size of the movement counts and
        // not its direction.
        wheel.Transform.LocalRotation += average * 0.25f * 0.1f;
        Assert.Equal(0.25f, wheel.UpdateParticleSystems(0.1f)!.Value, 3);
        Assert.Equal(10f, sparks.EmissionRate, 3);
        Assert.Equal(6.25f, sparks.StartSpeed, 3);
        // Faster than the average counts as full speed; a still wheel changes nothing.
        wheel.Transform.LocalRotation -= 150f;
        Assert.Equal(1f, wheel.UpdateParticleSystems(0.1f)!.Value);
        Assert.Equal(40f, sparks.EmissionRate, 3);
        // No movement since the last call gives null, and the emission keeps its last value
        // instead of falling to the rest factor.
        Assert.Null(wheel.UpdateParticleSystems(0.1f));
        Assert.Equal(40f, sparks.EmissionRate, 3);
        Assert.True(m_Host.RunUntil(() => !wheel.IsSpinning, 600));
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void A_location_segment_shows_its_count_icon_and_colour_and_another_payload_its_log_text()
    {
        var o = new SceneObject("Item", rect: true);
        var item = o.AddComponent<WheelGuiItemCurrency>();
        item.m_Text = SceneObject.CreateUI("Count", o).AddComponent<Text>();
        item.m_Image = SceneObject.CreateUI("Icon", o).AddComponent<Image>();
        item.m_BackgroundImage = SceneObject.CreateUI("Back", o).AddComponent<Image>();
        var red = new Color(1f, 0f, 0f, 1f);
        item.Init(new LocationWheelDataItem(null, 12, red));
        Assert.Equal("12", item.m_Text.Value);
        Assert.Equal(red, item.m_BackgroundImage.Color);
        // The prefix is read when Init builds the text, so it takes effect with the next Init.
        item.m_TextPrefix = "x";
        item.Init(new LocationWheelDataItem(null, 3, red));
        Assert.Equal("x3", item.m_Text.Value);
        // A payload of another kind falls back to its log text, still with the prefix, and clears
        // Data so that the earlier location item does not linger.
        item.Init(new WheelDataCoins(500));
        Assert.Equal("xWheelDataCoins: 500", item.m_Text.Value);
        Assert.Null(item.Data);
    }

    [Fact]
    public void Weights_that_miss_one_are_refused()
    {
        var wheel = new SceneObject("Wheel").AddComponent<WheelEngine>();
        // The weights add up to 0.9, and Init itself throws, before any spin.
        var items = new[] { new ProbabilityItem<IWheelData>(new WheelData(), 0.5), new ProbabilityItem<IWheelData>(new WheelData(), 0.4) };
        Assert.Throws<ArgumentException>(() => wheel.Init(items, null));
    }
}

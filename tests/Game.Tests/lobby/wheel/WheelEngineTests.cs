using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.Wheel;

namespace Corvanel.Game.Tests.Lobby.Wheel;

public class WheelEngineTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    private static ProbabilityItem<IWheelData>[] Coins(int count) =>
        Enumerable.Range(0, count).Select(i => new ProbabilityItem<IWheelData>(new WheelDataCoins((i + 1) * 1000), 1.0 / count)).ToArray();

    [Theory]
    [InlineData(0L, "$")]
    [InlineData(999L, "$999")]
    [InlineData(1000L, "$1K")]
    [InlineData(1234L, "$1.23K")]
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
        wheel.Init(items, (i, d) => calls.Add((i, d, wheel.IsSpinning)), forced);
        var result = wheel.Spin();
        Assert.Same(items[forced].Value, result);
        Assert.True(wheel.KeepWaiting);
        Assert.True(m_Host.RunUntil(() => !wheel.IsSpinning, 600));
        Assert.Equal([(forced, items[forced].Value, false)], calls);
        Assert.Equal(forced, wheel.AngleToId());
        Assert.Equal(20f * 18 * wheel.Turns + 20f * forced, wheel.TotalRotation, 3);
    }

    [Fact]
    public void Weights_that_miss_one_are_refused()
    {
        var wheel = new SceneObject("Wheel").AddComponent<WheelEngine>();
        var items = new[] { new ProbabilityItem<IWheelData>(new WheelData(), 0.5), new ProbabilityItem<IWheelData>(new WheelData(), 0.4) };
        Assert.Throws<ArgumentException>(() => wheel.Init(items, null));
    }
}

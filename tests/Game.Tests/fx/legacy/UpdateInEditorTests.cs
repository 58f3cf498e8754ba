/*
 * Checks the clock and the enable hooks of UpdateInEditor through a subclass that logs each hook
 * and, on each update, its time and delta. The host steps 0.25 seconds at a time.
 */
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Fx.Legacy;

public class UpdateInEditorTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(0.25f);

    public void Dispose() => m_Host.Dispose();

    private sealed class Clocked : UpdateInEditor
    {
        public readonly List<string> Log = new();
        protected override void OnEnable() => Log.Add("enable");
        protected override void OnDisable() => Log.Add("disable");
        /// <summary>
        /// Invariant formatting keeps the decimal point on any machine, as the expected strings
        /// need.
        /// </summary>
        protected override void Update2() => Log.Add(FormattableString.Invariant($"{GetTime()}/{GetDeltaTime()}"));
    }

    [Theory]
    [InlineData(0f, "0/0")]
    [InlineData(5f, "1.25/1.25")]
    public void The_clock_follows_the_global_time_scale(float scale, string firstStep)
    {
        Time.TimeScale = scale;
        var c = new SceneObject("C").AddComponent<Clocked>();
        m_Host.Step();
        Assert.Equal(new[] { "enable", firstStep }, c.Log);
    }

    [Fact]
    public void A_disabled_component_is_not_stepped_and_enabling_runs_its_hook_again()
    {
        var c = new SceneObject("C").AddComponent<Clocked>();
        m_Host.Step();
        c.Enabled = false;
        m_Host.Step();
        c.Enabled = true;
        m_Host.Step();
        // The clock runs on while the component is disabled: the second step is not logged, but
        // the third reads 0.75.
        Assert.Equal(new[] { "enable", "0.25/0.25", "disable", "enable", "0.75/0.25" }, c.Log);
    }
}

/*
 * Checks that SimulatorTools offers the tester group only in developer mode, and that attaching it
 * yields one object holding both simulators with their defaults set.
 */
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Devtools.Simulators;

/// <summary>The developer's way to the simulators: the tester group and the object that holds them.</summary>
public sealed class SimulatorToolsTests
{
    [Fact]
    public void Developer_mode_gets_the_simulators_group_and_one_object_with_both_simulators()
    {
        using var fx = new SimulatorFixture();
        var keys = new KeysService();
        SimulatorTools.Register(keys);
        Assert.Equal(new[] { "Batch 3 Machines", "In-Scene Run", "In-Scene Clear Log" }, keys.Groups[SimulatorTools.GROUP].Select(a => a.Name));

        var tools = SimulatorTools.Attach(fx.App.Root);
        // A second Attach on the same root must find the first object, or two simulators would
        // compete for SlotLogTest.Instance.
        Assert.Same(tools, SimulatorTools.Attach(fx.App.Root));
        Assert.Equal(SimulatorTools.DefaultMachines, tools.GetComponent<SlotLogTestNew>().TargetSlots);
        Assert.True(tools.GetComponent<SlotLogTestNew>().TestSettings.MoreIterations);
        Assert.Same(tools.GetComponent<SlotLogTest>(), SlotLogTest.Instance);

        Platform.DeveloperMode = false;
        // A new service is needed, as the first one already holds the group.
        var plain = new KeysService();
        SimulatorTools.Register(plain);
        Assert.Empty(plain.Groups);
    }
}

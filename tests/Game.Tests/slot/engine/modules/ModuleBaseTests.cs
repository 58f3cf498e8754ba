/*
 * Listens for the feature start and end messages while switching a bare feature on and off, then
 * compares how entering a feature and entering a collecting module treat CanContinue. The handlers
 * write to one list, so the order of messages is checked too.
 */
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.Modules;

/// <summary>What the module bases announce and keep between spins.</summary>
public sealed class ModuleBaseTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly List<string> m_Seen = new();

    public ModuleBaseTests()
    {
        Messages.Subscribe(ChannelId.SLOT_FEATURE_START, OnStart);
        Messages.Subscribe(ChannelId.SLOT_FEATURE_END, OnEnd);
    }

    private void OnStart() => m_Seen.Add("start");
    private void OnEnd() => m_Seen.Add("end");

    public void Dispose()
    {
        Messages.Unsubscribe(ChannelId.SLOT_FEATURE_START, OnStart);
        Messages.Unsubscribe(ChannelId.SLOT_FEATURE_END, OnEnd);
        m_App.Dispose();
    }

    /// <summary>
    /// Adds nothing, so what the test sees is the behaviour of FeatureGame itself.
    /// </summary>
    private sealed class Feature : FeatureGame { }

    [Fact]
    public void Every_set_of_active_is_announced_and_entering_keeps_the_feature_s_continue_but_clears_collecting_s()
    {
        var feature = new SceneObject("feature").AddComponent<Feature>();
        feature.SetIsActive(true);
        // Setting the same value again still sends a message, so listeners must cope with two
        // starts in a row.
        feature.SetIsActive(true);
        feature.SetIsActive(false);
        Assert.Equal(new[] { "start", "start", "end" }, m_Seen);

        feature.CanContinue = true;
        feature.Enter();
        Assert.True(feature.CanContinue);

        var collecting = new SceneObject("collecting").AddComponent<Collecting>();
        collecting.CanContinue = true;
        collecting.Enter();
        Assert.False(collecting.CanContinue);
    }
}

/*
 * Opens a slot screen on a fixture machine and checks which bottom bar its engine ends up with.
 * The constructor captures warnings and registers a template for a bar of its own type. The test
 * then registers the machine's template, built with the row's bar path, so both must be in place
 * before the screen opens. The screen's engine is read once the opening has been finished.
 */
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Lobby;

namespace Corvanel.Game.Tests.Slot.Engine;

/// <summary>A machine's template may name its own bottom bar, which the slot screen loads in place of the standard one.</summary>
public sealed class MachineBottomBarTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly SlotTestScope m_Slot = new(FixtureMachines.Sizzling(gridsPerMultiplier: 1, losingGrids: 4));
    private readonly List<string> m_Warnings = new();
    private readonly Corvanel.Game.Tests.Framework.LogCapture m_Log;

    /// <summary>
    /// An empty subclass is enough, because the test tells the bars apart by exact type alone.
    /// </summary>
    private sealed class OwnBar : BottomBar { }

    public MachineBottomBarTests()
    {
        m_Log = new Corvanel.Game.Tests.Framework.LogCapture((level, message) => { if (level == LogLevel.Warning) m_Warnings.Add(message); });
        MachineRoad.IsPlayable = MachineHost.CanPlay;
        Templates.Register("Test/OwnBar", () =>
        {
            var root = SceneObject.CreateUI("OwnBar", null);
            root.AddComponent<OwnBar>();
            return root;
        });
    }

    public void Dispose()
    {
        // The screen goes first, while the store and lobby it was opened on still exist.
        LevelScreenView.Instance?.Close();
        m_Log.Dispose();
        m_Slot.Dispose();
        m_Fx.Dispose();
    }

    [Theory]
    [InlineData(null, typeof(BottomBar), false)]
    [InlineData("Test/OwnBar", typeof(OwnBar), false)]
    [InlineData("Test/NoSuchBar", typeof(BottomBar), true)]
    public void The_slot_screen_loads_the_bar_the_machine_names_or_the_standard_one(string own, Type bar, bool warned)
    {
        // Registered inside the test because the factory captures this row's bar path.
        Templates.Register(MachineHost.MACHINE_TEMPLATE_FOLDER + "Sizzling", () =>
        {
            var root = ClassicMachineTemplate.Build(m_Slot.Store.SlotsData["Sizzling"], "Sizzling", null);
            root.GetComponent<MasterEngine>().BottomBarPrefabOverride = own;
            return root;
        });
        LevelScreenView.Open(new SlotsDefinition("A", "Sizzling", "Sizzling", "", "", "A", 1, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, false));
        m_Fx.Ui.FinishOpening();
        var engine = (MasterEngine)LevelScreenView.Instance.CurrentLevelEngine;
        // IsType wants the exact type, so an OwnBar does not pass where the standard BottomBar is
        // expected.
        Assert.IsType(bar, engine.BottomBar);
        Assert.Equal(warned, m_Warnings.Any(w => w.Contains("Test/NoSuchBar")));
    }
}

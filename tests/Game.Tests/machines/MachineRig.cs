using Assets.Main.src.game.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines;

/// <summary>
/// One themed machine played headless on its real designer data: the app, the outcome store over the content
/// folder, the test hook and a bottom bar, with the machine built from its own template.
/// </summary>
internal sealed class MachineRig : IDisposable
{
    public readonly AppFixture App = new();
    public readonly LevelEngineBoss Hook;
    public readonly MasterEngine Engine;
    public readonly BottomBar Bar;
    public readonly SlotsDefinition Definition;

    public MachineRig(string slotId, Func<SceneObject> template, bool developer = true, long coins = 1_000_000_000, bool rides = false, int level = 0)
    {
        Platform.DeveloperMode = developer;
        _ = new WinPrototypes();
        Definition = SlotsFactory.GetDefinition(slotId);
        WinPrototypes.Instance.InitWinData(Definition.SlotDataPrefabId);
        Hook = new SceneObject("hook").AddComponent<LevelEngineBoss>();
        App.Root.AddComponent<Assets.Main.src.app.components.BrainScript>();
        App.AddGameModel().Init();
        App.AddCallBacks();
        App.Services.Register(new Corvanel.Game.Tests.Devtools.RecordingKeysService());
        ProfileHelper.SetSoftCurrency(coins);
        if (level > 0) App.Profile.StatisticData.PlayerLevel = level;
        // The onboarding rides of a new player come before every module; these tests play the modules.
        if (!rides) (AllDefinitions.PlayerRideOld as PlayerRideOld)?.SlotRides.Clear();
        Engine = template().GetComponent<MasterEngine>();
        Bar = new SceneObject("bar").AddComponent<BottomBar>();
        Bar.Engine = Engine;
        Engine.Init(Bar, Definition);
    }

    public WinPrototypes.SlotData Data => Engine.m_SlotData;

    public void Press() => App.Host.Call(() =>
    {
        Engine.SpinButtonClick();
        return 0;
    });

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) App.Host.Step();
    }

    public bool StepUntil(Func<bool> condition, int frames = 3000)
    {
        for (int i = 0; i < frames && !condition(); i++)
        {
            App.Host.Step();
            CollectBigWins();
        }
        return condition();
    }

    // A big win's celebration waits for the player's collect, as a player would give it.
    internal static void CollectBigWins()
    {
        var holder = ScreenHolder.Instance;
        if (holder == null || holder.IsDestroyed) return;
        foreach (var popup in holder.SceneObject.GetComponentsInChildren<WinCelebrationPopup>())
            if (popup.SceneObject.ActiveInHierarchy) popup.Collect();
    }

    /// <summary>Spins once from the start state and waits until the next start state (or the condition).</summary>
    public void Spin(Func<bool> until = null)
    {
        Assert.True(StepUntil(() => Engine.CurrentState is StartState));
        Press();
        Assert.True(StepUntil(() => !(Engine.CurrentState is StartState)));
        Assert.True(StepUntil(until ?? (() => Engine.CurrentState is StartState)));
    }

    /// <summary>Spins once and collects a win that waits for its claim, as a player taps COLLECT.</summary>
    public void SpinAndCollect()
    {
        Spin(() => Engine.CurrentState is StartState || Engine.CurrentState is ClaimWinState);
        if (Engine.CurrentState is ClaimWinState) Press();
        Assert.True(StepUntil(() => Engine.CurrentState is StartState));
    }

    public void Dispose()
    {
        Engine.Deinit();
        App.Dispose();
    }
}

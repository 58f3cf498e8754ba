using Assets.Main.src.app.components;
using Assets.Main.src.game.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.engines.social;
using Assets.Main.src.game.SlotEngine;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Bench.Meta;

/// <summary>
/// A Social tournament machine (the classic reels on the family's data with the leaderboard module) or its plain
/// classic machine (the same reels and data, no module), played headless on the real brain over a data folder of its
/// own, with the tournament running.
/// </summary>
internal sealed class TournamentSpinRig : IDisposable
{
    public const string Machine = "SlotDefSocialJunior";
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "corvanel-spin-" + Guid.NewGuid().ToString("N"));

    public readonly HeadlessHost Host = new(1f / 60f);
    public readonly MasterEngine Engine;
    public readonly SocialFeatureGame Module;
    public readonly SocialManager Manager;
    public int Spins, Frames;

    public TournamentSpinRig(bool tournament)
    {
        GameWiring.EnsureRegistered();
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        DataFolder.Override(m_Folder);
        var profile = new UserProfile("device-bench");
        profile.Init();
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        var root = new SceneObject("Bootstrap");
        var services = new DependencyLocator<IService>(true);
        root.AddComponent<MainContextBootstrap>().ServiceLocator = services;
        root.AddComponent<CallBackManager>();
        services.Register(TimeManager.CreateTimeManager(profile.ModulesManager.Data.TimeManagerState, null));
        root.AddComponent<BrainScript>();
        root.AddComponent<GameModel>().Init();
        ProfileHelper.SetSoftCurrency(1_000_000_000_000);
        (AllDefinitions.PlayerRideOld as PlayerRideOld)?.SlotRides.Clear();
        _ = new WinPrototypes();
        var definition = SlotsFactory.GetDefinition(Machine);
        WinPrototypes.Instance.InitWinData(definition.SlotDataPrefabId);
        new SceneObject("hook").AddComponent<LevelEngineBoss>();

        Manager = Templates.Instantiate<SocialManager>(SocialManager.TemplatePath, root);
        Host.Step();
        var logic = Manager.Logic ?? throw new InvalidOperationException("The tournaments did not start.");
        logic.CurrentTournament = Machine;
        logic.State.SwitchState(ESocialState.RUNNING);

        var data = WinPrototypes.Instance.SlotsData[definition.SlotDataPrefabId];
        var machine = tournament
            ? TournamentMachines.Social()
            : ClassicMachineTemplate.Build(data, definition.SlotDataPrefabId, null);
        Engine = machine.GetComponent<MasterEngine>();
        var bar = new SceneObject("bar").AddComponent<BottomBar>();
        bar.Engine = Engine;
        Engine.Init(bar, definition);
        Engine.Bet = 1_000;
        Module = Engine.m_FeatureGame as SocialFeatureGame;
        if (tournament)
        {
            if (Module == null) throw new InvalidOperationException("The tournament machine has no leaderboard module.");
            Module.CurrentTournament = Machine;
            // The leaderboard live, as while the player spins.
            for (int i = 0; i < 240 && Module.State != ESocialFeatureState.Running; i++) Host.Step();
            if (Module.State != ESocialFeatureState.Running) throw new InvalidOperationException("The leaderboard is not live.");
        }
        else if (Engine.m_FeatureGame != null) throw new InvalidOperationException("The plain machine has a module.");
        // A played spin, and on the tournament machine its bet counted into the tournament.
        var player = logic.Find(Machine)?.GetPlayer();
        long betBefore = player?.GetTotalBet() ?? 0;
        Spin();
        if (Frames < 30) throw new InvalidOperationException("A spin took " + Frames + " frames.");
        if (tournament && player?.GetTotalBet() <= betBefore) throw new InvalidOperationException("The tournament did not count the spin's bet.");
        Console.WriteLine("// a spin: " + Frames + " frames");
    }

    private void Press() => Host.Call(() =>
    {
        Engine.SpinButtonClick();
        return 0;
    });

    private void StepUntil(Func<bool> condition)
    {
        for (int i = 0; i < 6000; i++)
        {
            if (condition()) return;
            Host.Step();
            Frames++;
            var holder = ScreenHolder.Instance;
            if (holder == null || holder.IsDestroyed) continue;
            foreach (var popup in holder.SceneObject.GetComponentsInChildren<WinCelebrationPopup>())
                if (popup.SceneObject.ActiveInHierarchy) popup.Collect();
        }
        throw new InvalidOperationException("The spin did not end; the machine stands in " + Engine.CurrentState?.GetType().Name);
    }

    /// <summary>A spin from the start state to the next, a waiting win collected as a player taps COLLECT.</summary>
    public void Spin()
    {
        StepUntil(() => Engine.CurrentState is StartState);
        Press();
        StepUntil(() => Engine.CurrentState is not StartState);
        StepUntil(() => Engine.CurrentState is StartState || Engine.CurrentState is ClaimWinState);
        if (Engine.CurrentState is ClaimWinState) Press();
        StepUntil(() => Engine.CurrentState is StartState);
        Spins++;
    }

    public void Dispose()
    {
        Engine.Deinit();
        Corvanel.Game.Utils.LocalStorage.Flush();
        Host.Dispose();
        DataFolder.Override(null);
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// A whole spin on the Social tournament machine (its module feeds the bet and the claimed win into the running
/// tournament, saves the "SocialState" file at the spin's end and keeps the leaderboard drawn) against the same
/// spin on its plain classic machine, headless and unpaced: frames from the press to the next start state.
/// </summary>
[MemoryDiagnoser]
public class TournamentSpinBench
{
    private TournamentSpinRig m_Rig;

    [GlobalSetup(Target = nameof(PlainMachine))]
    public void SetupPlain() => m_Rig = new TournamentSpinRig(tournament: false);

    [GlobalSetup(Target = nameof(TournamentMachine))]
    public void SetupTournament() => m_Rig = new TournamentSpinRig(tournament: true);

    [GlobalCleanup]
    public void Cleanup() => m_Rig.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainMachine() => m_Rig.Spin();

    [Benchmark]
    public void TournamentMachine() => m_Rig.Spin();
}

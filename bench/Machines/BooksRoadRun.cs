/*
 * Compares two ways of playing the Books feature: the whole machine stepped frame by frame, and
 * the simulated feature that runs without reels. Run first builds the profile, definitions, win
 * data and engine, then loops over features, pressing buttons and stepping the host until the
 * machine is idle or a window opens. Each result is a multiple of the bet collected in a Moments,
 * and the report gives the gap between both means in standard errors.
 */
using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.User;

namespace Corvanel.Bench.Machines;

/// <summary>
/// The Books machine played whole and headless, feature after feature (each forced by the tester's hook, its draw
/// windows claimed and its free spins pressed as a player would), each feature valued from the coin balance; beside
/// it the same number of features as the spin simulators play them, through the machine's module without reels.
/// Run with "books-road [features]".
/// </summary>
public static class BooksRoadRun
{
    private const long Bet = 1000;

    public static void Run(string[] args)
    {
        // The first argument is the command's own name, so the feature count is read from the
        // second and defaults to 2000.
        int features = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000;
        // A headless frame loop over a data folder of its own with a fresh profile, as the game's tests run a machine.
        string folder = Path.Join(Path.GetTempPath(), "books-road-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(1f / 60f);
        // Redirected before the profile is initialised, so the run works on its own folder.
        DataFolder.Override(folder);
        new UserProfile("device-1").Init();
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        var root = new SceneObject("Bootstrap");
        root.AddComponent<MainContextBootstrap>().ServiceLocator = new DependencyLocator<IService>(true);
        var store = new WinPrototypes();
        WinPrototypes.Instance = store;
        store.InitWinData("Books");
        var hook = new SceneObject("hook").AddComponent<LevelEngineBoss>();
        root.AddComponent<BrainScript>();
        Platform.DeveloperMode = true;
        root.AddComponent<GameModel>().Init();
        ProfileHelper.SetSoftCurrency(1_000_000_000);
        var engine = BooksMachineTemplate.Build("Books").GetComponent<MasterEngine>();
        var bar = new SceneObject("bar").AddComponent<BottomBar>();
        bar.Engine = engine;
        engine.Init(bar, new SlotsDefinition("SlotDefBooks", "Books", "PayTableBooksNew", "", "", "MYSTIC BOOK", 0, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, true));
        engine.Bet = Bet;
        var module = (BooksFeatureGame)engine.m_FeatureGame;
        var windows = module._startFatureGameWindow;
        bool AtStart() => engine.CurrentState is StartState { IsStarted: false } && !engine.IsSpinning;
        void StepUntil(Func<bool> condition)
        {
            // The cap of 100,000 frames, about 28 minutes of game time at 60 frames a second,
            // turns a stuck machine into an exception instead of an endless loop.
            for (int i = 0; i < 100_000 && !condition(); i++)
            {
                host.Step();
                CollectBigWins();
            }
            if (!condition()) throw new InvalidOperationException("the machine stalled");
        }

        // Seeded after the set-up, so draws made while building the machine do not shift the
        // features' starting state.
        EngineRandom.InitState(20261228);
        Randomizer.InitState(20261228);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var road = new Moments();
        for (int f = 0; f < features; f++)
        {
            StepUntil(AtStart);
            // Read before the click, so the stake is part of the difference taken at the end.
            long before = ProfileHelper.GetSoftCurrency();
            // Raised only around this one click, so the free spins pressed later are not forced as
            // well.
            hook.TestZadelFeatureGame = true;
            engine.SpinButtonClick();
            hook.TestZadelFeatureGame = false;
            StepUntil(() => windows.IsOpen);
            while (true)
            {
                // An open window showing KnihyWindow is a draw to claim, any other open window is
                // the final win and ends the loop, and no window means the machine waits for the
                // next free spin.
                if (windows.IsOpen && windows.KnihyWindow.ActiveSelf) windows.OnClaimKnihaClick();
                else if (windows.IsOpen) break;
                else engine.SpinButtonClick();
                StepUntil(() => AtStart() || windows.IsOpen);
            }
            windows.OnClaimWinClick();
            StepUntil(AtStart);
            // Adding the bet back leaves the feature's gross pay: a balance going from 1,000,000
            // to 1,014,000 gives (14,000 + 1,000) / 1,000 = 15 bets.
            road.Add((ProfileHelper.GetSoftCurrency() - before + Bet) / (double)Bet);
        }
        double seconds = watch.Elapsed.TotalSeconds;

        using var simulated = SimulatedFeature.For("Books") ?? throw new InvalidOperationException("Books has no simulated feature");
        var played = new Moments();
        // A feature that returns null counts as a zero win, so both sides average over the same
        // number of features.
        for (int f = 0; f < features; f++) played.Add(simulated.Play(() => null) ?? 0);

        // The last figure divides the gap by the combined error: errors of 3 and 4 combine to 5,
        // so a gap of 10 prints +2.0. A plus sign means the simulators paid more.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Books, {0:N0} features each: whole machine {1:F2} +- {2:F2} bets ({3:F0} s), as the simulators play them {4:F2} +- {5:F2}; difference {6:+0.0;-0.0} standard errors",
            features, road.Mean, road.Error, seconds, played.Mean, played.Error,
            (played.Mean - road.Mean) / Math.Sqrt(road.Error * road.Error + played.Error * played.Error)));
        // The report is already printed, so an IOException here only leaves the folder behind.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // A big win's celebration waits for the player's collect, as a player would give it.
    private static void CollectBigWins()
    {
        var holder = ScreenHolder.Instance;
        if (holder == null || holder.IsDestroyed) return;
        foreach (var popup in holder.SceneObject.GetComponentsInChildren<WinCelebrationPopup>())
            if (popup.SceneObject.ActiveInHierarchy) popup.Collect();
    }

    private sealed class Moments
    {
        /// <summary>
        /// Running sums are enough for mean and error, so single results are not kept.
        /// </summary>
        private double m_Sum, m_Squares;
        private long m_Count;

        public void Add(double x)
        {
            m_Sum += x;
            m_Squares += x * x;
            m_Count++;
        }

        public double Mean => m_Sum / m_Count;
        /// <summary>
        /// Standard error of the mean. Values 1 and 3 give a variance of 10 / 2 - 4 = 1 and an
        /// error of about 0.71. The clamp stops rounding from putting a negative number under the
        /// root.
        /// </summary>
        public double Error => Math.Sqrt(Math.Max(0, m_Squares / m_Count - Mean * Mean) / m_Count);
    }
}

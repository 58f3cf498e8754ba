using Assets.External_Assets.Utils;
using Assets.Main.src.game.engines.deepSea;
using Assets.Main.src.game.engines.jewellery;
using Assets.Main.src.game.engines.chipRunner;
using Assets.Main.src.game.engines.lucky;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.machines.tigers;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;
using Corvanel.Game.Megaway;
using Corvanel.Game.Olymp;
using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Game.Slot;
using Corvanel.Tools.MachineData.Design;

namespace Corvanel.Tools.MachineData.Generation;

/// <summary>
/// A feature's worth as it is played: starts drawn and rides planned by the game's own feature module, played spin by
/// spin as the machine plays them. The books feature (and the pyramid's), the free spins of deep sea and jewellery,
/// the lucky plans, the tigers' bonus games, Megaway's free spins, the chip-runner wheel, the mega-joker
/// baskets and the olymp rides are played here; the other families' worth is their design's.
/// </summary>
public static class FeaturePlay
{
    public const int Features = 2000;

    /// <summary>The environment variable that sets how many features the gates play (more for a closer figure).</summary>
    public const string FeaturesVariable = "FEATURE_PLAY_FEATURES";

    /// <summary>The number of features a gate plays: its default, or the environment's when it is set.</summary>
    public static int FeaturesFor(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(FeaturesVariable), out int n) && n > 0 ? n : fallback;

    /// <summary>Whether this tool plays the design's feature.</summary>
    public static bool Plays(MachineDesign design) => Module(design) != null;

    /// <summary>
    /// Mean and standard error in bets of a played feature, its trigger's line win included; none where the tool does
    /// not play it. Each books feature's pay and drawn target are added to booksRides when it is given.
    /// </summary>
    public static (double Mean, double StandardError)? Played(MachineDesign design, WinPrototypes.SlotData data, int seed, int features = Features,
        List<(double Paid, double Target)>? booksRides = null)
    {
        var make = Module(design);
        if (make == null) return null;
        // A runtime of its own: machines are generated on several threads at once, and each module's scene and
        // seeded draws must stay on its thread.
        Runtime.SideBySide = true;
        using var runtime = new Runtime();
        EngineRandom.InitState(seed);
        Randomizer.InitState(seed);
        // The scorer reads the grid size from its thread, as a machine sets it when it opens.
        WinCounter.Init(data.SlotStettings.Size, data.SlotStettings.RemoveDuplicateWinLines);
        var module = make(new SceneObject("feature"));
        var copy = Copy(data);
        var engine = module is LuckyFeatureGame or MegawayFeatureGame or ChipRunnerFeatureGame or MegaJokerNewFeatureGame or OlympFeatureGame ? Engine(design, copy, seed) : null;
        if (module is OlympFeatureGame rides) rides.Draws = MachineDraws.Seeded(seed);
        module.Init(engine, null, copy);
        var lines = data.SlotStettings.GetLinesDefinition();
        double sum = 0, squares = 0;
        for (int i = 0; i < features; i++)
        {
            double? paid = module switch
            {
                BooksFeatureGame books => PlayBooks(books, booksRides),
                BonusFreeSpinsFeatureGame free => PlayFreeSpins(free, data, lines),
                TigersFeatureGame tigers => PlayTigers(tigers, data, lines, i),
                LuckyFeatureGame lucky => PlayLucky(lucky),
                MegawayFeatureGame megaway => PlayMegaway(megaway),
                ChipRunnerFeatureGame wheel => PlayWheel(wheel, engine!, data, lines),
                MegaJokerNewFeatureGame baskets => PlayBaskets(baskets, engine!, data, lines),
                OlympFeatureGame olymp => PlayOlymp(olymp, data, lines),
                _ => null,
            };
            if (paid == null) return null;
            sum += paid.Value;
            squares += paid.Value * paid.Value;
        }
        double mean = sum / features;
        return (mean, Math.Sqrt(Math.Max(0, squares / features - mean * mean) / features));
    }

    private static Func<SceneObject, FeatureGame>? Module(MachineDesign design) => design.FeatureGame switch
    {
        _ when FamilyRules.IsBooks(design) => o => o.AddComponent<BooksFeatureGame>(),
        DeepSeaFeatureDesign => o => o.AddComponent<DeepSeaFeatureGame>(),
        JewelleryFeatureDesign => o => o.AddComponent<JewelleryNewFeatureGame>(),
        TigersFeatureDesign { GameTypes.Count: > 0 } => o => o.AddComponent<TigersFeatureGame>(),
        LuckyFeatureDesign => o => o.AddComponent<LuckyFeatureGame>(),
        _ when Simulation.BuildsGrids(design) => o => o.AddComponent<MegawayFeatureGame>(),
        _ when design.Family == "ChipRunner" => o => o.AddComponent<ChipRunnerFeatureGame>(),
        _ when design.Family == "MegaJoker" => o => o.AddComponent<MegaJokerNewFeatureGame>(),
        OlympFeatureDesign => o => o.AddComponent<OlympFeatureGame>(),
        _ => null,
    };

    /// <summary>The bet a module that pays in coins plays at.</summary>
    private const long Bet = 100_000;

    /// <summary>
    /// A machine engine with no reels, for a module that reads the bet, the machine's symbols, its definition or the
    /// brain off it: the brain draws from the data's own tables, the ways machine builds its grids seeded.
    /// </summary>
    private static MasterEngine Engine(MachineDesign design, WinPrototypes.SlotData data, int seed)
    {
        var engine = new SceneObject("engine").AddComponent<MasterEngine>();
        engine.GraphicSo = new SlotGraphicsSo();
        foreach (var table in data.SymbolPayTables) engine.GraphicSo.Symbols.Data.Add(new Symbol { Type = table.ItemType, Name = table.ItemType.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        engine.Bet = Bet;
        var store = new WinPrototypes();
        store.SlotsData[design.DataId] = data;
        new SceneObject("brain").AddComponent<BrainScript>();
        var definition = new MegawaySlotsDefinition(design.DataId, design.DataId, design.DataId, "", "", design.DataId, 0, "", ESlotCategory.DontShow, false);
        if (Simulation.BuildsGrids(design))
            definition.MegawayMachine = new MegawayMachine(data.SlotStettings.Size.x, data.SlotStettings.Size.y, data, MachineDraws.Seeded(seed));
        engine.SlotsDefinition = definition;
        return engine;
    }

    /// <summary>The data with copies of its grids: a parameter read gives a grid without any an empty list.</summary>
    private static WinPrototypes.SlotData Copy(WinPrototypes.SlotData data)
    {
        var copy = data.Clone();
        copy.WinPrototypes = data.WinPrototypes.Select(GridCopy.Of).ToList();
        copy.LosePrototypes = data.LosePrototypes.Select(GridCopy.Of).ToList();
        return copy;
    }

    /// <summary>The grid's line and scatter wins in bets, as the machine's scorer counts them.</summary>
    private static List<WinLineVo> Score(WinPrototypeVo grid, List<LineDefinitionVo> lines, WinPrototypes.SlotData data)
    {
        var won = new List<WinLineVo>();
        WinCounter.CalculateWin(grid, lines, data.SymbolPayTables, won);
        return won;
    }

    /// <summary>
    /// One books feature, played by the module as the machine plays it: the trigger's lines, then ten spins, ten more at
    /// each retrigger, each spin's grid scored as it lands and the expansion lines of every active symbol.
    /// </summary>
    private static double? PlayBooks(BooksFeatureGame module, List<(double Paid, double Target)>? rides)
    {
        if (module.FeatureData == null) return null;
        var start = module.GetStartPrototype(-1f);
        if (start == null) return null;
        var ride = module.PlayOut(start);
        rides?.Add((ride.Paid, ride.Target));
        return ride.Paid;
    }

    /// <summary>
    /// One free-spins feature: the start grid draws the spins; each spin shows the grid the module draws, scored by
    /// the module's own rule (deep sea doubling every line). The start's own win counts where the machine keeps it.
    /// </summary>
    private static double? PlayFreeSpins(BonusFreeSpinsFeatureGame module, WinPrototypes.SlotData data, List<LineDefinitionVo> lines)
    {
        var start = module.GetStartPrototype(-1f);
        if (start == null) return null;
        bool doubles = module is DeepSeaFeatureGame;
        float paid = 0f;
        if (module is DeepSeaFeatureGame) BonusFreeSpinsFeatureGame.ScoreLines(Score(start, lines, data), 1, false, ref paid);
        module.SetIsActive(true);
        while (module.reminingSpins > 0)
        {
            module.reminingSpins--;
            var grid = module.GetPrototype();
            // No grid from the module hands the spin to the brain: counted as a spin that pays nothing.
            if (grid != null) BonusFreeSpinsFeatureGame.ScoreLines(Score(grid, lines, data), 1, doubles, ref paid);
        }
        module.SetIsActive(false);
        return paid;
    }

    /// <summary>
    /// One lucky feature: the start draws a plan and its spins; each spin's grid drawn by the module before the spin
    /// is counted, until the spins are used; the feature pays the module's total at its end.
    /// </summary>
    private static double? PlayLucky(LuckyFeatureGame module)
    {
        if (module.GetStartPrototype(-1f) == null) return null;
        module.actualSymbolTypes = null;
        module.SetIsActive(true);
        do
        {
            if (module.GetPrototype() == null) return null;
            module.reminingSpins--;
        }
        while (module.reminingSpins > 0 && !module.AllSymbolsCollected());
        module.SetIsActive(false);
        return module.totalWin / (double)Bet;
    }

    /// <summary>
    /// One ways feature: the module draws its total from the feature table and plans it; its start and every free
    /// spin run through the module's own process, each spin paid its grid's multiplier as the win state pays it.
    /// </summary>
    private static double? PlayMegaway(MegawayFeatureGame module)
    {
        if (module.GetStartPrototype(-1f) == null) return null;
        Drain(module.OnProcess());
        if (!module.IsActive) return null;
        double paid = 0;
        while (module.IsActive)
        {
            var grid = module.GetPrototype();
            if (grid == null) return null;
            paid += MegawayPay.Coins(Bet, grid.BetWinMultiplier, out _) / (double)Bet;
            Drain(module.OnProcess());
        }
        return paid;
    }

    /// <summary>
    /// One chip-runner feature: a stored start grid (its own line win counted), then one spin of the module's wheel,
    /// which pays the bet times the segment it stops on.
    /// </summary>
    private static double? PlayWheel(ChipRunnerFeatureGame module, MasterEngine engine, WinPrototypes.SlotData data, List<LineDefinitionVo> lines)
    {
        var start = module.GetStartPrototype(-1f);
        if (start == null) return null;
        var wheel = module.ChipRunnerPopup ??= new SceneObject("wheel").AddComponent<ChipRunnerNewFeatureGamePopup>();
        wheel.SetupBeforeShow(engine);
        wheel.Spin();
        return Score(start, lines, data).Sum(l => (double)l._betWinMultiplier) + wheel._bet * wheel.DrawnMultiplier / (double)Bet;
    }

    /// <summary>
    /// One mega-joker feature: a stored start grid (its own line win counted), the game's drawn multiplier, and the
    /// basket game's five fruit containers, whose winning one the claim pays into the spin's win.
    /// </summary>
    private static double? PlayBaskets(MegaJokerNewFeatureGame module, MasterEngine engine, WinPrototypes.SlotData data, List<LineDefinitionVo> lines)
    {
        var start = module.GetStartPrototype(-1f);
        if (start == null) return null;
        var baskets = module.PickBucketPopup;
        if (baskets == null)
        {
            baskets = module.PickBucketPopup = new SceneObject("baskets").AddComponent<MegaJokerPickBucketPopup>();
            for (int k = 0; k < MegaJokerPickBucketPopup.POOL_COUNTS.Length; k++)
                baskets.FruitContainers.Add(new SceneObject("fruit").AddComponent<FruitContainerScript>());
        }
        int multiplier = (AllDefinitions.MegaJokerNew ?? new MegaJokerNewConfig()).GetFeatureGameMultiplier();
        baskets.InitBeforeShow(engine, multiplier);
        engine.CurrentWin = 0;
        baskets.ShowFinalWinWindowComplete();
        return Score(start, lines, data).Sum(l => (double)l._betWinMultiplier) + engine.CurrentWin / (double)Bet;
    }

    /// <summary>
    /// One olymp feature: the module plans the ride on its trigger (a losing grid with the ride's wilds), then hands
    /// out the planned grids one a spin until none is left, each paid its lines as scored.
    /// </summary>
    private static double? PlayOlymp(OlympFeatureGame module, WinPrototypes.SlotData data, List<LineDefinitionVo> lines)
    {
        var start = module.GetStartPrototype(-1f);
        if (start == null) return null;
        double paid = Score(start, lines, data).Sum(l => (double)l._betWinMultiplier);
        while (module.FeaturePrototypes.Count > 0)
            paid += Score(module.GetPrototype(), lines, data).Sum(l => (double)l._betWinMultiplier);
        module.EndFeatureGame();
        return paid;
    }

    /// <summary>Runs a module's routine to its end at once, its nested routines included and its waits skipped.</summary>
    private static void Drain(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
            if (routine.Current is System.Collections.IEnumerator inner) Drain(inner);
    }

    /// <summary>
    /// One tigers feature: the player's choice of game taken in turn (as even as the design takes it), the module's
    /// planned grids played with the game's tigers as wilds until its spins are used, a retrigger adding its spins.
    /// </summary>
    private static double? PlayTigers(TigersFeatureGame module, WinPrototypes.SlotData data, List<LineDefinitionVo> lines, int feature)
    {
        var start = module.GetStartPrototype(-1f);
        if (start == null) return null;
        double paid = Score(start, lines, data).Sum(l => l._betWinMultiplier);
        int game = feature % module.tigersData.GameTypes.Count;
        module.currentSpinCount = 0;
        module.ShowBonusStartWindowComplete(game);
        module.bonusGamesPrototypesList.Clear();
        module.AddBonusGamesList();
        module.SetIsActive(true);
        while (module.currentSpinCount > 0)
        {
            var grid = module.GetPrototype();
            module.currentSpinCount--;
            if (grid == null) continue;
            if (Multipliers.Approximately(grid.BetWinMultiplier, -1f))
            {
                module.currentSpinCount += module.tigersData.GameTypes[game].NumberOfSpins;
                module.AddBonusGamesList();
            }
            paid += Score(module.WildCopy(grid), lines, data).Sum(l => (double)l._betWinMultiplier);
        }
        module.SetIsActive(false);
        return paid;
    }
}

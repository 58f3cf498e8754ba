using Assets.External_Assets.Utils;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;
using Corvanel.Game.Slot;
using Corvanel.Tools.MachineData.Design;

namespace Corvanel.Tools.MachineData.Generation;

/// <summary>
/// A feature's worth as it is played: starts drawn and rides planned by the game's own feature module, played spin by
/// spin by the free-spin rule. Only the books feature is played here; the other families' worth is their design's.
/// </summary>
public static class FeaturePlay
{
    public const int Features = 2000;

    /// <summary>Mean and standard error in bets of a played feature, its trigger's line win included; none where the tool does not play it.</summary>
    public static (double Mean, double StandardError)? Played(MachineDesign design, WinPrototypes.SlotData data, int seed, int features = Features)
    {
        if (!FamilyRules.IsBooks(design)) return null;
        // A runtime of its own: machines are generated on several threads at once, and each module's scene and
        // seeded draws must stay on its thread.
        Runtime.SideBySide = true;
        using var runtime = new Runtime();
        EngineRandom.InitState(seed);
        Randomizer.InitState(seed);
        // The scorer reads the grid size from its thread, as a machine sets it when it opens.
        WinCounter.Init(data.SlotStettings.Size, data.SlotStettings.RemoveDuplicateWinLines);
        var module = new SceneObject("books").AddComponent<BooksFeatureGame>();
        module.Init(null, null, Copy(data));
        if (module.FeatureData == null) return null;
        double sum = 0, squares = 0;
        for (int i = 0; i < features; i++)
        {
            var start = module.GetStartPrototype(-1f);
            if (start == null) return null;
            double paid = start.BetWinMultiplier + PlayRide(module, data, start);
            sum += paid;
            squares += paid * paid;
        }
        double mean = sum / features;
        return (mean, Math.Sqrt(Math.Max(0, squares / features - mean * mean) / features));
    }

    /// <summary>The data with copies of its grids: a parameter read gives a grid without any an empty list.</summary>
    private static WinPrototypes.SlotData Copy(WinPrototypes.SlotData data)
    {
        var copy = data.Clone();
        copy.WinPrototypes = data.WinPrototypes.Select(GridCopy.Of).ToList();
        copy.LosePrototypes = data.LosePrototypes.Select(GridCopy.Of).ToList();
        return copy;
    }

    /// <summary>
    /// One ride after a start grid: ten spins, ten more at each retrigger, each spin its grid's line win and the
    /// expansion lines of every active symbol (one more after a retrigger where the machine allows several).
    /// </summary>
    private static double PlayRide(BooksFeatureGame module, WinPrototypes.SlotData data, WinPrototypeVo start)
    {
        float target = module.TargetFor(start);
        module.ChooseSymbols(target);
        module.SetupAllPrototypes(target, module.GetCurrentFeatureSymbolsToCollect());
        var ride = module.Ride;
        var symbols = module.AvailableFeatureSymbols;
        var lines = data.SlotStettings.GetLinesDefinition();
        int awarded = BooksFeatureGame.FREE_SPINS, bound = 0;
        double paid = 0;
        for (int i = 0; i < awarded && i < ride.Count; i++)
        {
            paid += ride[i].BetWinMultiplier;
            for (int s = bound; s >= 0; s--) paid += module.GetWinLines(ride[i], lines, symbols[s]).Sum(l => l._betWinMultiplier);
            if (!module.CheckPrototype(ride[i])) continue;
            awarded += BooksFeatureGame.FREE_SPINS;
            if (module.FeatureData.AllowMultipleSymbols) bound = Math.Min(bound + 1, symbols.Count - 1);
        }
        return paid;
    }
}

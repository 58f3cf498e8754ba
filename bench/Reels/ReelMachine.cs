/*
 * Assembles the engine, symbols, reels and spinning state that the reel benchmarks share, all
 * without a screen. The benchmarks pass Grid to State.SetupCylinders, which fills the reels' show
 * lists, and step Host to move them. Whoever creates a machine must dispose it.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Bench.Reels;

/// <summary>
/// A headless 5 x 3 machine at the default reel timing: nine weighted symbols (one kept once per column), five reels
/// and the spinning state over them, with a fixed grid to land on.
/// </summary>
public sealed class ReelMachine : IDisposable
{
    public const int ReelCount = 5, Rows = 3;

    public readonly HeadlessHost Host;
    public readonly MasterEngine Engine;
    public readonly SpinningState State;
    public readonly WinPrototypeVo Grid;
    public readonly Symbol[] Symbols;

    public ReelMachine()
    {
        Host = new HeadlessHost(1f / 60f);
        Engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        Engine._itemHeight = 100;
        Engine.Coroutines = new SceneObject("host").AddComponent<MasterEngineCoroutines>();
        Engine.GraphicSo = new SlotGraphicsSo();
        Symbols = new Symbol[9];
        for (int t = 0; t < Symbols.Length; t++)
        {
            // Weights fall from 10 for type 0 to 2 for type 8, 54 in total.
            Symbols[t] = new Symbol
            {
                Type = t, Weight = 10 - t, Rule = t == 8 ? ESymbolRule.OncePerColumn : default,
                IncludeInColumns = Enumerable.Repeat(true, ReelCount).ToArray(),
            };
            Engine.GraphicSo.Symbols.Data.Add(Symbols[t]);
        }
        for (int i = 0; i < ReelCount; i++) Engine.Cylinders.Add(new SceneObject("reel" + i, true).AddComponent<DefaultCylinder>());
        var data = new WinPrototypes.SlotData { SlotStettings = new SlotSettings { Size = new Vector2IntSer(ReelCount, Rows) } };
        State = new SpinningState(Engine, data, null, null);
        Grid = new WinPrototypeVo();
        // Cells run reel by reel, top index first: the first reel gets 3, 0, 5. The modulo keeps
        // type 8, the once-per-column symbol, out of the grid, and no reel repeats a type.
        for (int c = 0; c < ReelCount * Rows; c++) Grid.SymbolTypes.Add((c * 5 + 3) % 8);
    }

    /// <summary>
    /// Clears the static engine reference too, so it does not outlast this machine.
    /// </summary>
    public void Dispose()
    {
        MasterEngine.Instance = null;
        Host.Dispose();
    }
}

using Assets.Main.src.game.SlotEngine.Data;

namespace Corvanel.Game.Definitions
{
    /// <summary>Which builder makes each machine data id's win-expectation list: one line per key.</summary>
    public static class WinExpectationKeys
    {
        public static IEnumerable<KeyValuePair<string, Func<List<WinExpectationVo>>>> Builders() => new Dictionary<string, Func<List<WinExpectationVo>>>
        {
            // The hand-made classic table below serves "Sizzling" until its designed table is wired here.
            ["Sizzling"] = ClassicSampleTables.Sizzling,
        };
    }

    /// <summary>A small hand-made table for the classic machine; its multipliers are the ones its sample grids pay.</summary>
    public static class ClassicSampleTables
    {
        public static readonly float[] Multipliers = { 0.5f, 1f, 2f, 5f, 10f, 20f, 50f };

        public static List<WinExpectationVo> Sizzling() => WinExpectationVo.RecountWinExpectationsList(new List<WinExpectationVo>
        {
            Entry(WinExpectationVo.WIN_EXPECTATION_BRAIN_LOOSE, 10000, 2200, 1700, 900, 350, 170, 60, 25),
            Entry(WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL, 10000, 2000, 1500, 800, 300, 150, 50, 20),
        });

        private static WinExpectationVo Entry(int brainType, int sampleCount, params int[] counts) =>
            new(brainType, sampleCount, counts.Select((c, i) => new MultiplierChanceVo(Multipliers[i], c)).ToList());
    }
}

using Corvanel.Game.Definitions;

namespace Corvanel.Game.Machines
{
    /// <summary>Deep copies of stored grids, field by field, before a module changes one; the store's grids never change.</summary>
    public static class GridCopy
    {
        public static WinPrototypeVo Of(WinPrototypeVo source)
        {
            if (source == null) return null;
            var copy = new WinPrototypeVo
            {
                IsWin = source.IsWin,
                BetWinMultiplier = source.BetWinMultiplier,
                SymbolTypes = new List<int>(source.SymbolTypes),
            };
            if (source.Parameters != null)
            {
                copy.Parameters = new List<Parameter>(source.Parameters.Count);
                foreach (var p in source.Parameters) copy.Parameters.Add(new Parameter(p.Key, p.Value));
            }
            return copy;
        }
    }
}

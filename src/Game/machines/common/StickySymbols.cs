using Assets.Main.src.game.SlotEngine;

namespace Corvanel.Game.Machines
{
    /// <summary>Symbols that stay in place over the spinning reels, shown by each reel's static items.</summary>
    public static class StickySymbols
    {
        /// <summary>Every visible cell that shows the type gets a static copy of it (row r is reel item r + 1).</summary>
        public static void Enable(MasterEngine engine, int type, ModuleType module)
        {
            foreach (var reel in engine.Cylinders)
            {
                for (int row = 0; row < reel.StaticItems.Count && row + 1 < reel.CylinderItems.Count; row++)
                {
                    var item = reel.CylinderItems[row + 1];
                    if (item.Type != type) continue;
                    var still = reel.StaticItems[row];
                    still.SetActive(true);
                    still.SetIsStatic(true);
                    still.SetType(type, module, null);
                    item.SetType(type, module, null);
                }
            }
        }

        public static void Disable(MasterEngine engine)
        {
            foreach (var reel in engine.Cylinders)
            {
                for (int row = 0; row < reel.StaticItems.Count; row++)
                {
                    reel.StaticItems[row].SetIsStatic(false);
                    reel.StaticItems[row].SetActive(false);
                    if (row + 1 < reel.CylinderItems.Count) reel.CylinderItems[row + 1].SetIsStatic(false);
                }
            }
        }
    }
}

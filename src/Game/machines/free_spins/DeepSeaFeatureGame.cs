/*
 * Fills in what two free-spin features need from their machine: the tuning, the popup, the spin
 * counter and three payout rules. The flow itself is in the base class, whose OnInit calls
 * ReadTuning once and whose coroutine then drives the popup and counter through these overrides.
 * The payout rules are read again on each use, when a grid is drawn, a win is scored or the total
 * is started.
 */
using Assets.Main.src.game.SlotEngine.Utils;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Machines;
using Corvanel.Game.Slot;

namespace Assets.Main.src.game.engines.deepSea
{
    using Assets.External_Assets.Utils;

    /// <summary>The deep-sea free spins: lines pay double, a 0 plays a losing grid, the trigger's win is kept.</summary>
    public class DeepSeaFeatureGame : BonusFreeSpinsFeatureGame
    {
        public DeepSeaFeaturePopup FeaturePopup;
        public FreeSpinUI FreeSpinScript;
        public DeepSeaFeatureGameData deepSeaData;

        public override FreeSpinsFeaturePopup Popup => FeaturePopup;
        /// <summary>
        /// A line scored at 1.5 becomes 3 before its coins are worked out, so at a bet of 100 it
        /// pays 300.
        /// </summary>
        protected override bool DoublesLines => true;
        protected override bool ZeroPlaysLosingGrid => true;
        /// <summary>
        /// With a trigger win of 500 and a first free spin worth 300, the engine's win reads 800.
        /// The summed multiplier still starts from 0.
        /// </summary>
        protected override bool KeepsTriggerWin => true;
        protected override SceneObject CounterObject => FreeSpinScript?.SceneObject;
        protected override void CounterSetSpins(int spins) => FreeSpinScript?.SetSpins(spins);
        protected override void CounterShow() => FreeSpinScript?.Show();
        protected override void CounterHide() => FreeSpinScript?.Hide();

        /// <summary>
        /// Null passes the cast and returns null, which leaves the base without spin weights, so
        /// GetStartPrototype finds no starting grid. A record of another type throws here, during
        /// OnInit.
        /// </summary>
        protected override (int, ProbabilityItem<SpinsDef>[], ProbabilityItem<float>[])? ReadTuning(Corvanel.Game.Slot.FeatureGameData data)
        {
            deepSeaData = (DeepSeaFeatureGameData)data;
            if (deepSeaData == null) return null;
            return (deepSeaData.BonusSymbolType,
                deepSeaData.BonusSpins.Select(b => new ProbabilityItem<SpinsDef>(b.PercentageChance, new SpinsDef(b.FreeSpins, b.BonusCount))).ToArray(),
                deepSeaData.MultiplierChances.Select(m => new ProbabilityItem<float>(m.PercentageChance, m.Multiplier)).ToArray());
        }
    }
}

namespace Assets.Main.src.game.engines.jewellery
{
    using Assets.External_Assets.Utils;

    /// <summary>The jewellery free spins: lines pay as scored, the total starts from 0.</summary>
    public class JewelleryNewFeatureGame : BonusFreeSpinsFeatureGame
    {
        public JewelleryNewFeaturePopup FeaturePopup;
        public JewelleryFreeSpinScript FreeSpinScript;
        public JewelleryFeatureGameData tigersData;

        public override FreeSpinsFeaturePopup Popup => FeaturePopup;
        protected override bool DoublesLines => false;
        /// <summary>
        /// A drawn 0 looks among the winning grids for a multiplier of 0, and the losing grids
        /// serve only when none is found.
        /// </summary>
        protected override bool ZeroPlaysLosingGrid => false;
        protected override bool KeepsTriggerWin => false;
        protected override SceneObject CounterObject => FreeSpinScript?.SceneObject;
        protected override void CounterSetSpins(int spins) => FreeSpinScript?.SetSpins(spins);
        protected override void CounterShow() => FreeSpinScript?.Show();
        protected override void CounterHide() => FreeSpinScript?.Hide();

        /// <summary>
        /// ToArray runs the conversion now, so the draws work on arrays built once rather than on a
        /// query repeated at every spin.
        /// </summary>
        protected override (int, ProbabilityItem<SpinsDef>[], ProbabilityItem<float>[])? ReadTuning(Corvanel.Game.Slot.FeatureGameData data)
        {
            tigersData = (JewelleryFeatureGameData)data;
            if (tigersData == null) return null;
            return (tigersData.BonusSymbolType,
                tigersData.BonusSpins.Select(b => new ProbabilityItem<SpinsDef>(b.PercentageChance, new SpinsDef(b.FreeSpins, b.BonusCount))).ToArray(),
                tigersData.MultiplierChances.Select(m => new ProbabilityItem<float>(m.PercentageChance, m.Multiplier)).ToArray());
        }
    }
}

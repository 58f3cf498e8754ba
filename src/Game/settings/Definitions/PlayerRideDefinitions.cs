namespace Corvanel.Game.Definitions
{
    /// <summary>
    /// What the definitions root keeps of the scripted rides: the loose-brain settings and the gamble's unlock level.
    /// The slot engine supplies the rides themselves through <see cref="Create"/>.
    /// </summary>
    public class PlayerRideDefinitions
    {
        public (int Min, int Max) LOOSE_BRAIN_ON_MULTIPLIER_RANGE = (30, 150);
        public (int Min, int Max) LOOSE_BRAIN_OFF_MULTIPLIER_RANGE = (3, 15);
        public int LOOSE_BRAIN_OFF_SPINS_AFTER_PURCHASE = 500;
        public int LOOSE_BRAIN_OFF_UNTIL_LEVEL = 30;
        public const int RISK_UNLOCK_LEVEL_CONST = 1;
        public int RISK_UNLOCK_LEVEL = RISK_UNLOCK_LEVEL_CONST;

        public int LooseBrainOnMultiplier { get; protected set; }
        public int LooseBrainOffMultiplier { get; protected set; }

        /// <summary>Makes the run's rides; the slot engine sets it to its scripted rides.</summary>
        public static Func<PlayerRideDefinitions> Create = () => new PlayerRideDefinitions();

        public virtual PlayerRideDefinitions Init() => this;
    }
}

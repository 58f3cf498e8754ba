using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.User;

namespace Corvanel.Game.Definitions
{
    /// <summary>
    /// The scripted rides (the first spins lose, level milestones and a daily-bonus comeback pay big, five machines
    /// play a fixed first ten spins) with the loose-brain settings and the gamble's unlock level. Built fresh each run.
    /// </summary>
    public class PlayerRideOld : PlayerRideDefinitions
    {
        public List<RideData> SlotRides = new();

        /// <summary>The run's rides as the definitions root built them.</summary>
        public static PlayerRideOld Current => AllDefinitions.PlayerRideOld as PlayerRideOld;

        /// <summary>Draws the loose-brain multipliers (engine random, both ends included) and fills the rides.</summary>
        public override PlayerRideDefinitions Init()
        {
            LooseBrainOnMultiplier = EngineRandom.Range(LOOSE_BRAIN_ON_MULTIPLIER_RANGE.Min, LOOSE_BRAIN_ON_MULTIPLIER_RANGE.Max + 1);
            LooseBrainOffMultiplier = EngineRandom.Range(LOOSE_BRAIN_OFF_MULTIPLIER_RANGE.Min, LOOSE_BRAIN_OFF_MULTIPLIER_RANGE.Max + 1);
            SlotRides.AddRange(GenericRideData());
            SlotRides.AddRange(AngelRideData());
            SlotRides.AddRange(DevilRideData());
            SlotRides.AddRange(SocialRideData());
            SlotRides.AddRange(GoldenPyramidRideData());
            SlotRides.AddRange(PiratesRideData());
            return this;
        }

        public WinPrototypeVo GetPrototype(string dataId) => GetRideData(dataId)?.GetPrototype();

        /// <summary>The first ride for this machine whose conditions hold; a once-only ride leaves the list.</summary>
        public RideData GetRideData(string dataId)
        {
            foreach (var ride in SlotRides)
            {
                if (!ride.IsLevelPrefabId(dataId) || !ride.IsValid()) continue;
                if (ride.RemoveOnUse) SlotRides.Remove(ride);
                return ride;
            }
            return null;
        }

        public List<RideData> GenericRideData() => IfAnyInFuture(new List<RideData>
        {
            new RideDataAny(0f, new List<RideCondition> { new RideConditionTotalSpin(1) }, false),
            new RideDataAny(0f, new List<RideCondition> { new RideConditionTotalSpin(2) }, false),
            new RideDataAny(100f, new List<RideCondition> { new RideConditionExp(5.5f) }, false),
            new RideDataAny(50f, new List<RideCondition> { new RideConditionExp(9.4f) }, false),
            new RideDataAnyMultiplierRange(100f, 500f, new List<RideCondition>
            {
                new RideConditionDailySpinCounts(new[] { 2, 4, 10 }),
                new RideConditionIsDailyBonusCollectedInSession(),
                new RideConditionCoinsLessThan(500000, 1500000),
            }, true),
        });

        public List<RideData> AngelRideData() => MachineRides(SlotIds.ANGEL, false, 0, 0, 0, 4, 2, 0, 4, 0, 6, 0);
        public List<RideData> DevilRideData() => MachineRides(SlotIds.DEVIL, false, 2, 0, 4, 0, 0, -1, 2, 2, 0, 6);
        public List<RideData> SocialRideData() => MachineRides(SlotIds.SOCIAL_JUNIOR, false, 0, 2, 0, 0, 1, 0, 8, 1, 0, 4);
        public List<RideData> GoldenPyramidRideData() => MachineRides(SlotIds.GOLDEN_PYRAMID, true, 1.5f, 2.5f, 0, 1, 2, 4, 0, 0, 4, 0);
        public List<RideData> PiratesRideData() => MachineRides(SlotIds.PIRATES_JUNIOR, true, 0, 0.5f, 0, 2.5f, 3, 0, -1, 1, 0, 2);

        /// <summary>Spins 1 to 10 of a machine, played as free spins with 10 - k left.</summary>
        private static List<RideData> MachineRides(string slotId, bool notOnFeatureSpin, params float[] multipliers)
        {
            var rides = new List<RideData>();
            for (int k = 1; k <= multipliers.Length; k++)
            {
                var steps = new List<RideCondition> { new RideConditionFreeSpins(10 - k), new RideConditionSpin(k) };
                if (notOnFeatureSpin) steps.Add(new RideConditionFeatureSpin(false));
                rides.Add(new RideData(slotId, multipliers[k - 1], steps));
            }
            return IfAnyInFuture(rides);
        }

        private static List<RideData> IfAnyInFuture(List<RideData> rides) =>
            rides.Any(r => r.CanBeValidInFuture()) ? rides : new List<RideData>();
    }

    /// <summary>A scripted outcome: a target multiplier (0 loses, -1 starts the feature) and the conditions for it.</summary>
    public class RideData
    {
        public bool RemoveOnUse { get; protected set; }
        public string m_SlotDataPrefabId;
        public string m_SlotId;
        public float m_Multiplier;
        public List<RideCondition> m_RideSteps;

        public float Multiplier => m_Multiplier;

        public RideData(string slotId, float multiplier, List<RideCondition> steps)
        {
            m_SlotId = slotId;
            m_Multiplier = multiplier;
            m_RideSteps = steps ?? new List<RideCondition>();
        }

        /// <summary>The machine data id, looked up in the catalogue once for rides of one machine.</summary>
        public string LevelPrefabId
        {
            get
            {
                if (m_SlotDataPrefabId == null && m_SlotId != null) m_SlotDataPrefabId = SlotsFactory.GetDefinition(m_SlotId)?.SlotDataPrefabId;
                return m_SlotDataPrefabId;
            }
        }

        /// <summary>A ride of any machine takes the asking machine's data id first.</summary>
        public bool IsLevelPrefabId(string dataId)
        {
            if (m_SlotId == null) m_SlotDataPrefabId = dataId;
            return LevelPrefabId == dataId;
        }

        public bool IsValid()
        {
            foreach (var step in m_RideSteps)
                if (!step.IsValid(m_SlotId)) return false;
            return true;
        }

        public bool CanBeValidInFuture()
        {
            foreach (var step in m_RideSteps)
                if (!step.CanBeValidInFuture(m_SlotId)) return false;
            return true;
        }

        /// <summary>A stored grid for the ride's multiplier, moved to the nearest one the machine's table has.</summary>
        public WinPrototypeVo GetPrototype()
        {
            var store = WinPrototypes.Instance;
            if (store == null) return null;
            string dataId = LevelPrefabId;
            float m = m_Multiplier;
            if (m < 0f && !store.HasFeatureMultiplier(dataId)) m = -m;
            m = store.NearestAvailableMultiplier(dataId, m);
            return store.GetPrototype(m, dataId, false);
        }
    }

    public class RideDataAny : RideData
    {
        public RideDataAny(float multiplier, List<RideCondition> steps, bool removeOnUse) : base(null, multiplier, steps)
        {
            RemoveOnUse = removeOnUse;
        }
    }

    /// <summary>A ride whose multiplier is drawn once, when it is built, in [minimum, maximum].</summary>
    public class RideDataAnyMultiplierRange : RideDataAny
    {
        public RideDataAnyMultiplierRange(float minimum, float maximum, List<RideCondition> steps, bool removeOnUse)
            : base(EngineRandom.Range(minimum, maximum), steps, removeOnUse)
        {
        }
    }

    public abstract class RideCondition
    {
        public abstract bool IsValid(string slotId);
        public abstract bool CanBeValidInFuture(string slotId);

        protected static UserProfile Profile => UserProfile.Instance;
    }

    /// <summary>The machine's spin count equals the index.</summary>
    public class RideConditionSpin : RideCondition
    {
        public int m_SpinIndex;

        public RideConditionSpin(int spinIndex) => m_SpinIndex = spinIndex;

        private static SlotsStatsVO Stats(string slotId) => Profile?.SlotsManager.Data.Stats.Find(s => s.SlotId == slotId);

        public override bool IsValid(string slotId) => Stats(slotId) is { } s && s.Spins == m_SpinIndex;

        public override bool CanBeValidInFuture(string slotId) => Stats(slotId) is not { } s || m_SpinIndex > s.Spins;
    }

    /// <summary>The player's spins over all machines equal the index.</summary>
    public class RideConditionTotalSpin : RideCondition
    {
        public int m_SpinIndex;

        public RideConditionTotalSpin(int spinIndex) => m_SpinIndex = spinIndex;

        private static long Total() => Profile?.SlotsManager.Data.Stats.Sum(s => s.Spins) ?? 0;

        public override bool IsValid(string slotId) => Total() == m_SpinIndex;

        public override bool CanBeValidInFuture(string slotId) => m_SpinIndex > Total();
    }

    /// <summary>The machine's free spins left equal the index.</summary>
    public class RideConditionFreeSpins : RideCondition
    {
        public int m_FreeSpinIndex;

        public RideConditionFreeSpins(int freeSpinIndex) => m_FreeSpinIndex = freeSpinIndex;

        public override bool IsValid(string slotId) => ProfileHelper.GetSlotsStats(slotId).FreeSpinsData.Count == m_FreeSpinIndex;

        public override bool CanBeValidInFuture(string slotId) => true;
    }

    /// <summary>The running machine is this one and its feature-spin state is the wanted one.</summary>
    public class RideConditionFeatureSpin : RideCondition
    {
        public bool m_FeatureActive;

        public RideConditionFeatureSpin(bool featureActive) => m_FeatureActive = featureActive;

        public override bool IsValid(string slotId)
        {
            var engine = MasterEngine.Instance;
            if (engine == null || engine.IsDestroyed) return !m_FeatureActive;
            return engine.SlotId == slotId && engine.IsFeatureSpin == m_FeatureActive;
        }

        public override bool CanBeValidInFuture(string slotId) => true;
    }

    /// <summary>Once per run: the level is reached with the fraction of its experience done.</summary>
    public class RideConditionExp : RideCondition
    {
        public int m_Level;
        public long m_Experience;
        public bool m_HasTrigered;

        public RideConditionExp(float levelWithFraction)
        {
            m_Level = (int)Math.Floor(levelWithFraction);
            m_Experience = (long)((levelWithFraction - m_Level) * ProfileHelper.GetExperienceNeedForNextLevel(m_Level));
        }

        public override bool IsValid(string slotId)
        {
            if (m_HasTrigered) return false;
            var data = Profile?.StatisticData;
            m_HasTrigered = data != null && data.PlayerLevel == m_Level && data.ExperienceCurrentLevel >= m_Experience;
            return m_HasTrigered;
        }

        public override bool CanBeValidInFuture(string slotId) => m_Level >= (Profile?.StatisticData.PlayerLevel ?? 0);
    }

    public class RideConditionDailySpinCounts : RideCondition
    {
        public int[] m_DailySpinCounts;

        public RideConditionDailySpinCounts(int[] dailySpinCounts) => m_DailySpinCounts = dailySpinCounts;

        public override bool IsValid(string slotId) =>
            Profile != null && Array.IndexOf(m_DailySpinCounts, Profile.StatisticData.DailyBonusNumberOfCollects) >= 0;

        public override bool CanBeValidInFuture(string slotId) => true;
    }

    public class RideConditionIsDailyBonusCollectedInSession : RideCondition
    {
        /// <summary>Whether a daily spin completed in this run; the daily screen, built above the slot engine, answers.</summary>
        public static Func<bool> IsCollectedInSession { get; set; }

        public override bool IsValid(string slotId) => IsCollectedInSession?.Invoke() == true;

        public override bool CanBeValidInFuture(string slotId) => true;
    }

    /// <summary>The player's coins are below a threshold drawn once in [minimum, maximum).</summary>
    public class RideConditionCoinsLessThan : RideCondition
    {
        public long m_Coins;

        public RideConditionCoinsLessThan(int minimum, int maximum) => m_Coins = EngineRandom.Range(minimum, maximum);

        public override bool IsValid(string slotId) => Profile != null && ProfileHelper.GetSoftCurrency() < m_Coins;

        public override bool CanBeValidInFuture(string slotId) => true;
    }
}

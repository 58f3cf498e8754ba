using System.Runtime.CompilerServices;
using Assets.External_Assets.Utils;
using Corvanel.Engine;

namespace Corvanel.Game.Megaway
{
    /// <summary>
    /// The draws a machine makes: plain draws from the engine's generator, shuffles and weighted picks from a new
    /// GUID-seeded generator each, as the utility library makes them. Tests and benchmarks pass their own seeded
    /// sources so a seed replays every grid.
    /// </summary>
    public sealed class MachineDraws
    {
        /// <summary>The game's draws: the engine's global generator and the utility's GUID-seeded ones.</summary>
        public static readonly MachineDraws Game = new(null, null);

        private readonly RandomSource m_Engine;
        private readonly RandomSource m_Utility;

        /// <param name="engine">in place of the engine's generator; null: the engine's</param>
        /// <param name="utility">in place of a fresh GUID-seeded generator per shuffle or pick; null: fresh ones</param>
        public MachineDraws(RandomSource engine, RandomSource utility)
        {
            m_Engine = engine;
            m_Utility = utility;
        }

        /// <summary>Both kinds of draw from one seed.</summary>
        public static MachineDraws Seeded(int seed) => new(new SeededRandom(seed), new SeededRandom(unchecked(seed * 31 + 7)));

        private RandomSource Engine => m_Engine ?? EngineRandom.Generator;

        /// <summary>A uniform float in [0, 1], both ends possible.</summary>
        public float Value
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get
            {
                // Our own generator is sealed: drawn through its exact type, its draws inline (a grid makes hundreds).
                var engine = Engine;
                return engine is SeededRandom seeded ? seeded.NextFloat() : engine.NextFloat();
            }
        }

        /// <summary>A uniform integer in [min, maxExclusive); min when maxExclusive is not above min.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Range(int min, int maxExclusive)
        {
            if (maxExclusive <= min) return min;
            var engine = Engine;
            return engine is SeededRandom seeded ? seeded.NextInt(min, maxExclusive) : engine.NextInt(min, maxExclusive);
        }

        /// <summary>A uniform float between min and max, both ends possible.</summary>
        public float Range(float min, float max) => Engine.NextFloatRange(min, max);

        /// <summary>A uniform element, kept in the list.</summary>
        public T SelectRandom<T>(List<T> list) => list[Range(0, list.Count)];

        /// <summary>A uniform element, taken out of the list.</summary>
        public T PickRandom<T>(List<T> list)
        {
            int i = Range(0, list.Count);
            var item = list[i];
            list.RemoveAt(i);
            return item;
        }

        /// <summary>The utility shuffle: in place, every order equally likely.</summary>
        public void Shuffle<T>(List<T> list)
        {
            if (m_Utility == null) Randomizer.ShuffleList(list);
            else Randomizer.ShuffleList(list, 0, list.Count, m_Utility);
        }

        /// <summary>The utility shuffle over a span: the same draws and order as a list of the same length.</summary>
        public void Shuffle<T>(Span<T> span)
        {
            if (m_Utility == null) Randomizer.ShuffleSpan(span);
            else Randomizer.ShuffleSpan(span, m_Utility);
        }

        /// <summary>The utility's weighted pick: each item GetWeight times; no positive weight is an error.</summary>
        public T WithWeight<T>(IReadOnlyList<T> items) where T : IWeight =>
            m_Utility == null ? Randomizer.RandomWithWeight(items) : Randomizer.RandomWithWeight(items, m_Utility);

        /// <summary>A weighted index over weights[from..to] (to -1: the last), from the engine's generator; the range's end when its weights are 0.</summary>
        public int IndexWithWeight(List<int> weights, int fromIndex = 0, int toIndex = -1) =>
            Randomizer.RandomIndexWithWeight(weights, fromIndex, toIndex, Engine);
    }
}

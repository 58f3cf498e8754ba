using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.machines.sizzling_jackpot
{
    /// <summary>
    /// The numbers of the jackpot-symbol machines: which tiers a bet opens, each tier's capacity, increment and base
    /// rate at a level, the steered number of symbols per spin, and the counter bookkeeping of an award. All in
    /// single precision, as the machines were tuned.
    /// </summary>
    public static class SizzlingJackpotRules
    {
        public const string MINOR = "JackpotMinor";
        public const string MAJOR = "JackpotMajor";
        public const string GRAND = "JackpotGrand";

        public static readonly string[] Tiers = { MINOR, MAJOR, GRAND };

        /// <summary>The steps of the generator's float in [0, 1].</summary>
        private const int FloatSteps = 1 << 24;

        private static JackpotSlot C => AllDefinitions.JackpotSlot ?? s_Default;

        /// <summary>The constants the numbers are worked out from now.</summary>
        public static JackpotSlot JackpotDefinitions => C;
        private static readonly JackpotSlot s_Default = new JackpotSlot().Init();

        /// <summary>The first bet row's minimum opens Minor, its maximum Major; every other bet (and -1) is Grand.</summary>
        public static string LevelOf(long bet, long firstMinBet, long firstMaxBet) =>
            bet == firstMinBet ? MINOR : bet == firstMaxBet ? MAJOR : GRAND;

        // The constants themselves first: the levels and the saved ids are mostly these very strings.
        public static int Rank(string tier) =>
            ReferenceEquals(tier, MINOR) ? 0 : ReferenceEquals(tier, MAJOR) ? 1 : ReferenceEquals(tier, GRAND) ? 2 : tier == MINOR ? 0 : tier == MAJOR ? 1 : 2;

        public static bool IsOpen(string tier, string level) => Rank(tier) <= Rank(level);

        /// <summary>What one placed symbol adds to its tier's counter: Major 5 at the Major level and 15 at the others.</summary>
        public static float PlacedIncrement(int tier, int level) => tier == 0 ? Increment(0, level) : tier == 1 ? (level == 1 ? 5f : 15f) : 10f;

        // Tiers and levels by rank (0 Minor, 1 Major, 2 Grand), so the per-spin numbers compare no strings.
        public static float Capacity(string tier, string level) => Capacity(Rank(tier), Rank(level));

        public static float Increment(string tier, string level) => Increment(Rank(tier), Rank(level));

        public static float BaseRate(string tier, string level) => BaseRate(Rank(tier), Rank(level));

        public static float Capacity(int tier, int level)
        {
            var c = C;
            return tier switch
            {
                0 => level == 0 ? c.SIZZLING_JACKPOT_MINOR_CAPACITY_MIN_BET : level == 1 ? c.SIZZLING_JACKPOT_MINOR_CAPACITY_MID_BET : c.SIZZLING_JACKPOT_MINOR_CAPACITY_MAX_BET,
                1 => level == 2 ? c.SIZZLING_JACKPOT_MAJOR_CAPACITY_MAX_BET : c.SIZZLING_JACKPOT_MAJOR_CAPACITY_MID_BET,
                _ => c.SIZZLING_JACKPOT_GRAND_CAPACITY_MAX_BET,
            };
        }

        public static float Increment(int tier, int level)
        {
            var c = C;
            return tier switch
            {
                0 => level == 0 ? c.SIZZLING_JACKPOT_MINOR_SYMBOL_ON_MIN_BET_SCALE : level == 1 ? c.SIZZLING_JACKPOT_MINOR_SYMBOL_ON_MID_BET_SCALE : c.SIZZLING_JACKPOT_MINOR_SYMBOL_ON_MAX_BET_SCALE,
                1 => level == 2 ? c.SIZZLING_JACKPOT_MAJOR_SYMBOL_ON_MAX_BET_SCALE : c.SIZZLING_JACKPOT_MAJOR_SYMBOL_ON_MID_BET_SCALE,
                _ => c.SIZZLING_JACKPOT_GRAND_SYMBOL_ON_MAX_BET_SCALE,
            };
        }

        public static float BaseRate(int tier, int level)
        {
            var c = C;
            return tier switch
            {
                0 => level == 0 ? c.SIZZLING_JACKPOT_FGR_MIN_BET_MINOR : level == 1 ? c.SIZZLING_JACKPOT_FGR_MID_BET_MINOR : c.SIZZLING_JACKPOT_FGR_MAX_BET_MINOR,
                1 => level == 2 ? c.SIZZLING_JACKPOT_FGR_MAX_BET_MAJOR : c.SIZZLING_JACKPOT_FGR_MID_BET_MAJOR,
                _ => c.SIZZLING_JACKPOT_FGR_MAX_BET_GRAND,
            };
        }

        public static float FGR(float shift, float ratio) => shift + (1f - shift) * 2f * ratio;

        /// <summary>
        /// The expected number of a tier's symbols per spin: its base rate, sped up while the tier lags its schedule
        /// and stopped once it runs far enough ahead. An override above 0 wins at every level.
        /// </summary>
        public static float ExpectedSymbols(string tier, string level, float counter, int spinIndex, float overrideValue) =>
            ExpectedSymbols(Rank(tier), Rank(level), counter, spinIndex, overrideValue);

        public static float ExpectedSymbols(int tier, int level, float counter, int spinIndex, float overrideValue) =>
            ExpectedSymbols(TierRules.Of(tier, level), counter, spinIndex, overrideValue);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float ExpectedSymbols(in TierRules rules, float counter, int spinIndex, float overrideValue)
        {
            if (overrideValue > 0f) return overrideValue;
            if (!rules.Open) return 0f;
            float fill = counter / rules.Capacity;
            if (fill >= 0.999f) fill = 0.999f;
            float schedule = spinIndex / rules.SpinsPerJackpot;
            if (schedule >= 0.999f) schedule = 0.999f;
            float beta = (1f - fill) / (1f - schedule);
            float lower = rules.Lower, upper = rules.Upper;
            if (beta > upper) beta = upper;
            if (beta < lower) beta = lower;
            float factor = beta > lower ? beta : 0f;
            float steered = FGR(rules.Shift, fill) * rules.Rate * factor;
            return steered * rules.SymbolsToFill;
        }

        /// <summary>
        /// One tier's numbers at one level, with the two quotients that depend on nothing else worked out once: a
        /// machine keeps them from spin to spin.
        /// </summary>
        public readonly struct TierRules
        {
            public readonly JackpotSlot Source;
            public readonly int Tier, Level;
            public readonly bool Open;
            public readonly float Capacity, Rate, Shift, Lower, Upper, PlacedIncrement;

            /// <summary>1 / base rate: the spins the base rate expects between jackpots.</summary>
            public readonly float SpinsPerJackpot;

            /// <summary>Capacity / increment: the symbols that fill the counter.</summary>
            public readonly float SymbolsToFill;

            private TierRules(JackpotSlot c, int tier, int level)
            {
                Source = c;
                Tier = tier;
                Level = level;
                Open = tier <= level;
                Capacity = SizzlingJackpotRules.Capacity(tier, level);
                Rate = BaseRate(tier, level);
                Shift = tier == 0 ? c.SIZZLING_JACKPOT_FGR_SHIFT_MINOR : tier == 1 ? c.SIZZLING_JACKPOT_FGR_SHIFT_MAJOR : c.SIZZLING_JACKPOT_FGR_SHIFT_GRAND;
                Lower = c.SIZZLING_JACKPOT_BETA_NASOBIC_DOLNA_HRANICA_MIN;
                Upper = c.SIZZLING_JACKPOT_BETA_NASOBIC_HORNA_HRANICA_MAX;
                PlacedIncrement = SizzlingJackpotRules.PlacedIncrement(tier, level);
                SpinsPerJackpot = 1f / Rate;
                SymbolsToFill = Capacity / Increment(tier, level);
            }

            public static TierRules Of(int tier, int level) => new(C, tier, level);

            /// <summary>Whether these are still the numbers of the tier at the level under the given definitions.</summary>
            public bool Fits(int tier, int level, JackpotSlot definitions) => Tier == tier && Level == level && ReferenceEquals(Source, definitions);
        }

        /// <summary>
        /// The three tiers' numbers at one level side by side (Minor, Major, Grand and a spare lane), so their expected
        /// symbols are worked out together: each lane takes the same operations in the same order as
        /// <see cref="ExpectedSymbols(in TierRules, float, int, float)"/>, which gives the same floats.
        /// </summary>
        public readonly struct ThreeTiers
        {
            private readonly Vector128<float> m_Capacity, m_SpinsPerJackpot, m_Lower, m_Upper, m_Shift, m_Rate, m_SymbolsToFill;
            private readonly Vector128<int> m_Open;

            public ThreeTiers(in TierRules minor, in TierRules major, in TierRules grand)
            {
                m_Capacity = Vector128.Create(minor.Capacity, major.Capacity, grand.Capacity, 1f);
                m_SpinsPerJackpot = Vector128.Create(minor.SpinsPerJackpot, major.SpinsPerJackpot, grand.SpinsPerJackpot, 1f);
                m_Lower = Vector128.Create(minor.Lower, major.Lower, grand.Lower, 0f);
                m_Upper = Vector128.Create(minor.Upper, major.Upper, grand.Upper, 0f);
                m_Shift = Vector128.Create(minor.Shift, major.Shift, grand.Shift, 0f);
                m_Rate = Vector128.Create(minor.Rate, major.Rate, grand.Rate, 0f);
                m_SymbolsToFill = Vector128.Create(minor.SymbolsToFill, major.SymbolsToFill, grand.SymbolsToFill, 0f);
                m_Open = Vector128.Create(minor.Open ? -1 : 0, major.Open ? -1 : 0, grand.Open ? -1 : 0, 0);
            }

            /// <summary>The expected symbols of the three tiers from their counters, spin indexes and overrides.</summary>
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public Vector128<float> Expected(Vector128<float> counters, Vector128<int> spinIndexes, Vector128<float> overrides)
            {
                var limit = Vector128.Create(0.999f);
                var one = Vector128.Create(1f);
                var fill = counters / m_Capacity;
                fill = Vector128.ConditionalSelect(Vector128.GreaterThanOrEqual(fill, limit), limit, fill);
                var schedule = Vector128.ConvertToSingle(spinIndexes) / m_SpinsPerJackpot;
                schedule = Vector128.ConditionalSelect(Vector128.GreaterThanOrEqual(schedule, limit), limit, schedule);
                var beta = (one - fill) / (one - schedule);
                beta = Vector128.ConditionalSelect(Vector128.GreaterThan(beta, m_Upper), m_Upper, beta);
                beta = Vector128.ConditionalSelect(Vector128.LessThan(beta, m_Lower), m_Lower, beta);
                var factor = Vector128.ConditionalSelect(Vector128.GreaterThan(beta, m_Lower), beta, Vector128<float>.Zero);
                var fgr = m_Shift + (one - m_Shift) * Vector128.Create(2f) * fill;
                var expected = fgr * m_Rate * factor * m_SymbolsToFill;
                expected = Vector128.ConditionalSelect(m_Open.AsSingle(), expected, Vector128<float>.Zero);
                return Vector128.ConditionalSelect(Vector128.GreaterThan(overrides, Vector128<float>.Zero), overrides, expected);
            }

            /// <summary>The steps of the three tiers' trials over n cells, as <see cref="Steps(float, int)"/> gives them.</summary>
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public static void Steps(Vector128<float> expected, int n, Span<int> steps)
            {
                if (n <= 0)
                {
                    steps.Slice(0, 3).Clear();
                    return;
                }
                var threshold = expected / Vector128.Create((float)n);
                if (Vector128.GreaterThanOrEqualAll(threshold, Vector128<float>.Zero))
                {
                    // Every lane from 0 up: below 1 its steps are whole numbers under 2^24, exact in any conversion.
                    var whole = Vector128.ConvertToInt32(Vector128.Floor(threshold * Vector128.Create((float)FloatSteps)));
                    var all = Vector128.ConditionalSelect(Vector128.GreaterThanOrEqual(threshold, Vector128.Create(1f)).AsInt32(), Vector128.Create(AllTrials), whole);
                    steps[0] = all.GetElement(0);
                    steps[1] = all.GetElement(1);
                    steps[2] = all.GetElement(2);
                    return;
                }
                for (int tier = 0; tier < 3; tier++)
                {
                    float t = threshold.GetElement(tier);
                    steps[tier] = t >= 1f ? AllTrials : (int)MathF.Floor(t * FloatSteps);
                }
            }
        }

        /// <summary>n trials, each counting when a uniform draw lies at or under expected / n.</summary>
        public static int DrawCount(float expected, int n, RandomSource random) => CountTrials(Steps(expected, n), n, random);

        /// <summary>Steps that make every trial count, without a draw.</summary>
        public const int AllTrials = int.MaxValue;

        /// <summary>
        /// The generator's float is k / 2^24 for a uniform k in [0, 2^24]: a trial counts when k is at most these
        /// steps, which draws the same numbers and counts the same trials as comparing the floats.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static int Steps(float expected, int n)
        {
            if (n <= 0) return 0;
            float threshold = expected / n;
            if (threshold >= 1f) return AllTrials;
            return (int)MathF.Floor(threshold * FloatSteps);
        }

        public static int CountTrials(int steps, int n, RandomSource random)
        {
            if (n <= 0) return 0;
            if (steps == AllTrials) return n;
            if (random is SeededRandom seeded)
            {
                if (!DrawsAhead) return CountSteps(seeded, n, steps);
                int count1 = 0;
                CountPhasesAhead(new ReadOnlySpan<int>(in steps), n, seeded, new Span<int>(ref count1));
                return count1;
            }
            int count = 0;
            for (int i = 0; i < n; i++)
                if (random.NextInt(0, FloatSteps + 1) <= steps) count++;
            return count;
        }

        private const uint StepSpan = FloatSteps + 1;

        // 2^32 mod the span: the low products the generator's integer draw rejects to stay unbiased.
        private const uint RejectedBelow = unchecked(0u - StepSpan) % StepSpan;

        /// <summary>
        /// The same trials on our own generator with its integer draw's multiply-and-reject written out, so the loop
        /// calls no virtual method per trial: the numbers drawn and the values they give are the generator's own.
        /// </summary>
        internal static int CountSteps(SeededRandom random, int n, int steps)
        {
            int count = 0, done = 0;
            if (Avx2.IsSupported) done = CountStepsByFour(random, n, steps, ref count);
            for (int i = done; i < n; i++)
            {
                ulong product = (ulong)random.Next() * StepSpan;
                while ((uint)product < RejectedBelow) product = (ulong)random.Next() * StepSpan;
                if ((int)(product >> 32) <= steps) count++;
            }
            return count;
        }

        // Our generator's step (it never changes: saved seeds replay their draws): state' = state x this + increment.
        private const ulong GeneratorMultiplier = 6364136223846793005UL;

        /// <summary>
        /// Trials four at a time: the generator's next four states follow from its state by the step taken one to four
        /// times, so four draws are made side by side, each exactly as the generator makes it; the last block takes
        /// what is left. Stops before a block with a rejected draw (about one in 64), leaving the generator there, and
        /// returns the trials done.
        /// </summary>
        private static int CountStepsByFour(SeededRandom random, int n, int steps, ref int count)
        {
            var start = random.State;
            ulong inc = start.Increment;
            const ulong m1 = GeneratorMultiplier, m2 = unchecked(m1 * m1), m3 = unchecked(m2 * m1), m4 = unchecked(m3 * m1);
            ulong c2 = unchecked(inc * m1 + inc), c3 = unchecked(c2 * m1 + inc), c4 = unchecked(c3 * m1 + inc);
            ulong s = start.State;
            var states = Vector256.Create(s, unchecked(s * m1 + inc), unchecked(s * m2 + c2), unchecked(s * m3 + c3));
            var times = Vector256.Create(m4);
            var plus = Vector256.Create(c4);
            var low32 = Vector256.Create(0xFFFF_FFFFUL);
            var rejected = Vector256.Create((long)RejectedBelow);
            var counted = Vector256.Create((long)steps + 1);
            var thirtyTwo = Vector256.Create(32UL);
            int done = 0;
            ulong next = 0;
            while (done < n)
            {
                int lanes = Math.Min(4, n - done);
                uint taken = (1u << lanes) - 1;
                // The generator's output: an xorshift of the high bits rotated by the top five bits.
                var shifted = Vector256.ShiftRightLogical(Vector256.ShiftRightLogical(states, 18) ^ states, 27) & low32;
                var rotation = Vector256.ShiftRightLogical(states, 59);
                var x = (Avx2.ShiftRightLogicalVariable(shifted, rotation) | Avx2.ShiftLeftLogicalVariable(shifted, thirtyTwo - rotation)) & low32;
                // x times the span 2^24 + 1: its low half decides the rejection, its high half is the value.
                var product = Vector256.ShiftLeft(x, 24) + x;
                if ((Vector256.ExtractMostSignificantBits(Vector256.LessThan((product & low32).AsInt64(), rejected)) & taken) != 0) break;
                var value = Vector256.ShiftRightLogical(product, 32).AsInt64();
                count += BitOperations.PopCount(Vector256.ExtractMostSignificantBits(Vector256.LessThan(value, counted)) & taken);
                done += lanes;
                // A last block of fewer than four: the generator goes on from the first draw not taken.
                if (lanes < 4)
                {
                    next = states.GetElement(lanes);
                    break;
                }
                states = states * times + plus;
            }
            random.State = new SeededRandomState(done == n && (n & 3) != 0 ? next : states.GetElement(0), inc);
            return done;
        }

        /// <summary>
        /// The first counts of phases that follow each other on one generator, n trials each at its own steps, as
        /// <see cref="CountTrials"/> one after the other would count them: stops after the first phase that counts any
        /// trial (its symbols are placed before the next phase draws) and returns the phases counted.
        /// </summary>
        public static int CountPhases(ReadOnlySpan<int> steps, int n, RandomSource random, Span<int> counts)
        {
            if (n > 0 && DrawsAhead && random is SeededRandom seeded) return CountPhasesAhead(steps, n, seeded, counts);
            for (int phase = 0; phase < steps.Length; phase++)
                if ((counts[phase] = CountTrials(steps[phase], n, random)) > 0) return phase + 1;
            return steps.Length;
        }

        private const int Ahead = 64;

        [InlineArray(Ahead)]
        private struct AheadValues
        {
            private int m_First;
        }

        /// <summary>Whether the seeded generator's draws are made ahead, sixteen side by side.</summary>
        private static bool DrawsAhead => Vector512.IsHardwareAccelerated && Avx512DQ.IsSupported && Bmi2.X64.IsSupported;

        // The step taken k times for k = 0..64: state_k = state x s_Times[k] + increment x s_Plus[k].
        private static readonly ulong[] s_Times = JumpTable(1, 0), s_Plus = JumpTable(0, 1);

        private static ulong[] JumpTable(ulong first, ulong plus)
        {
            var table = new ulong[Ahead + 1];
            table[0] = first;
            for (int k = 1; k <= Ahead; k++) table[k] = unchecked(table[k - 1] * GeneratorMultiplier + plus);
            return table;
        }

        /// <summary>
        /// The generator's draws made up to 64 at a time, sixteen side by side, ahead of the trials, which then take them
        /// in order skipping the ones the integer draw rejects and redraws; the generator is left after the last draw
        /// taken.
        /// </summary>
        // Compiled on its own: inlined into a large caller, the JIT can run out of inlining budget and leave the
        // sixteen-draw step as a call that passes its vectors through memory.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static int CountPhasesAhead(ReadOnlySpan<int> steps, int n, SeededRandom random, Span<int> counts)
        {
            int all = steps.Length * n;
            if (steps.Length > 3 || all > Ahead) return CountPhasesInBatches(steps, n, random, counts);
            // Up to three phases in one batch, each draw held against every phase's steps as it is made, so no value
            // is kept; a phase not there has steps under every value.
            var start = random.State;
            ulong inc = start.Increment, state = start.State;
            StartDraws(state, inc, out var first, out var second, out var times, out var plus);
            var steps0 = Vector512.Create(steps[0]);
            var steps1 = Vector512.Create(steps.Length > 1 ? steps[1] : -1);
            var steps2 = Vector512.Create(steps.Length > 2 ? steps[2] : -1);
            ulong rejected = 0, counted0 = 0, counted1 = 0, counted2 = 0;
            for (int at = 0; at < all; at += 16)
            {
                var values = DrawSixteen(ref first, ref second, times, plus, out ulong redrawn);
                rejected |= redrawn << at;
                counted0 |= Vector512.ExtractMostSignificantBits(Vector512.LessThanOrEqual(values, steps0)) << at;
                counted1 |= Vector512.ExtractMostSignificantBits(Vector512.LessThanOrEqual(values, steps1)) << at;
                counted2 |= Vector512.ExtractMostSignificantBits(Vector512.LessThanOrEqual(values, steps2)) << at;
            }
            // A draw the integer draw rejects is skipped, its trial taking the next draw: the trials are the draws
            // left, packed in order.
            int made = (all + 15) & ~15;
            ulong open = ~rejected & (made >= Ahead ? ulong.MaxValue : (1UL << made) - 1);
            counted0 = Bmi2.X64.ParallelBitExtract(counted0, open);
            counted1 = Bmi2.X64.ParallelBitExtract(counted1, open);
            counted2 = Bmi2.X64.ParallelBitExtract(counted2, open);
            int trials = BitOperations.PopCount(open);
            // Phase i takes trials i x n up to (i + 1) x n.
            ulong phase = ulong.MaxValue >> (64 - n);
            int taken = 0, phases = 0;
            while (phases < steps.Length)
            {
                if (steps[phases] == AllTrials)
                {
                    counts[phases++] = n;
                    break;
                }
                // Too many draws rejected for the batch to hold the phase: counted in batches instead.
                if (taken + n > trials) return CountPhasesInBatches(steps, n, random, counts);
                ulong counted = phases == 0 ? counted0 : phases == 1 ? counted1 : counted2;
                int count = BitOperations.PopCount(counted & (phase << taken));
                counts[phases++] = count;
                taken += n;
                if (count > 0) break;
            }
            // The generator goes on after the draw of the last trial taken.
            int used = taken == 0 ? 0 : BitOperations.TrailingZeroCount(Bmi2.X64.ParallelBitDeposit(1UL << (taken - 1), open)) + 1;
            random.State = new SeededRandomState(unchecked(state * s_Times[used] + inc * s_Plus[used]), inc);
            return phases;
        }

        /// <summary>Any number of phases, taking the draws made up to 64 at a time in order.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static int CountPhasesInBatches(ReadOnlySpan<int> steps, int n, SeededRandom random, Span<int> counts)
        {
            var start = random.State;
            ulong inc = start.Increment, state = start.State;
            var buffer = new AheadValues();
            Span<int> values = buffer;
            // The draws made from state, the first not yet taken, and the rejected ones (every bit from drawn on).
            int drawn = 0, at = 0, phases = 0;
            ulong rejected = ulong.MaxValue;
            while (phases < steps.Length)
            {
                int phaseSteps = steps[phases];
                if (phaseSteps == AllTrials)
                {
                    counts[phases++] = n;
                    break;
                }
                ulong counted = drawn > 0 ? AtOrUnder(values, drawn, phaseSteps) : 0;
                int remaining = n, count = 0;
                while (true)
                {
                    ulong open = at >= Ahead ? 0UL : ~rejected & (ulong.MaxValue << at);
                    int available = BitOperations.PopCount(open);
                    if (available >= remaining)
                    {
                        // The draw of the phase's last trial, and the trials up to it.
                        int end = BitOperations.TrailingZeroCount(Bmi2.X64.ParallelBitDeposit(1UL << (remaining - 1), open)) + 1;
                        count += BitOperations.PopCount(counted & open & (end >= Ahead ? ulong.MaxValue : (1UL << end) - 1));
                        at = end;
                        break;
                    }
                    count += BitOperations.PopCount(counted & open);
                    remaining -= available;
                    state = unchecked(state * s_Times[drawn] + inc * s_Plus[drawn]);
                    // Enough for this phase and the ones after it, and one draw to redraw.
                    drawn = Math.Min(Ahead, (remaining + (steps.Length - phases - 1) * n + 16) & ~15);
                    rejected = DrawAhead(state, inc, values, drawn);
                    counted = AtOrUnder(values, drawn, phaseSteps);
                    at = 0;
                }
                counts[phases++] = count;
                if (count > 0) break;
            }
            random.State = new SeededRandomState(unchecked(state * s_Times[at] + inc * s_Plus[at]), inc);
            return phases;
        }

        /// <summary>
        /// The values of the drawn (a multiple of 16) draws from the state into values; returns the draws the integer
        /// draw rejects, by bit, and every bit from drawn on.
        /// </summary>
        private static ulong DrawAhead(ulong state, ulong inc, Span<int> values, int drawn)
        {
            StartDraws(state, inc, out var first, out var second, out var times, out var plus);
            ulong rejected = drawn >= Ahead ? 0UL : ulong.MaxValue << drawn;
            for (int at = 0; at < drawn; at += 16)
            {
                DrawSixteen(ref first, ref second, times, plus, out ulong redrawn).CopyTo(values.Slice(at, 16));
                rejected |= redrawn << at;
            }
            return rejected;
        }

        /// <summary>
        /// Two runs of eight states side by side from the state (draws 0-7 and 8-15 of each block of sixteen), and the
        /// step that moves both on by sixteen.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void StartDraws(ulong state, ulong inc, out Vector512<ulong> first, out Vector512<ulong> second,
            out Vector512<ulong> times, out Vector512<ulong> plus)
        {
            first = Vector512.Create(state) * Vector512.Create(s_Times.AsSpan(0, 8)) + Vector512.Create(inc) * Vector512.Create(s_Plus.AsSpan(0, 8));
            second = first * Vector512.Create(s_Times[8]) + Vector512.Create(unchecked(inc * s_Plus[8]));
            times = Vector512.Create(s_Times[16]);
            plus = Vector512.Create(unchecked(inc * s_Plus[16]));
        }

        /// <summary>
        /// The values of sixteen draws from the two runs of states (draws 0-7 and 8-15), which step on by sixteen,
        /// and the ones the integer draw rejects, by bit.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector512<int> DrawSixteen(ref Vector512<ulong> first, ref Vector512<ulong> second, Vector512<ulong> times, Vector512<ulong> plus, out ulong rejected)
        {
            // The generator's output: an xorshift of the high bits rotated by the top five bits.
            var shifted = Vector512.Create(Avx512F.ConvertToVector256UInt32(Vector512.ShiftRightLogical(Vector512.ShiftRightLogical(first, 18) ^ first, 27)),
                Avx512F.ConvertToVector256UInt32(Vector512.ShiftRightLogical(Vector512.ShiftRightLogical(second, 18) ^ second, 27)));
            var rotation = Vector512.Create(Avx512F.ConvertToVector256UInt32(Vector512.ShiftRightLogical(first, 59)),
                Avx512F.ConvertToVector256UInt32(Vector512.ShiftRightLogical(second, 59)));
            var x = Avx512F.RotateRightVariable(shifted, rotation);
            // x times the span 2^24 + 1 is (x >> 8) x 2^32 + ((x << 24) + x): the low half decides the rejection,
            // and the high half, the value, takes the carry out of the low half.
            var low = Vector512.ShiftLeft(x, 24) + x;
            rejected = Vector512.ExtractMostSignificantBits(Vector512.LessThan(low, Vector512.Create(RejectedBelow)));
            first = first * times + plus;
            second = second * times + plus;
            return (Vector512.ShiftRightLogical(x, 8) - Vector512.LessThan(low, x)).AsInt32();
        }

        /// <summary>The draws whose value is at most the steps, by bit.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static ulong AtOrUnder(ReadOnlySpan<int> values, int drawn, int steps)
        {
            var limit = Vector512.Create(steps);
            ulong mask = 0;
            for (int at = 0; at < drawn; at += 16)
                mask |= Vector512.ExtractMostSignificantBits(Vector512.LessThanOrEqual(Vector512.Create(values.Slice(at, 16)), limit)) << at;
            return mask;
        }

        /// <summary>The spin index that puts a tier's schedule level with its fill.</summary>
        public static int RecountSpinIndex(float counter, float capacity, float spinsPerJackpot) =>
            (int)Math.Round(counter / capacity * spinsPerJackpot, MidpointRounding.ToEven);

        /// <summary>Whether a landed symbol completes its tier at the level.</summary>
        public static bool IsJackpotReady(string level, int minor, int major, int grand, float minorCounter, float majorCounter, float grandCounter)
        {
            switch (level)
            {
                case MINOR: return minor > 0 && minorCounter >= 25f;
                case MAJOR: return (minor >= 1 && minorCounter >= 100f) || (major > 0 && majorCounter >= 100f);
                default: return (minor >= 1 && minorCounter >= 300f) || (major > 0 && majorCounter >= 300f) || (grand > 0 && grandCounter >= 300f);
            }
        }

        /// <summary>The award's capacity of a tier at a level: Major's is 100 below the Grand level.</summary>
        public static float AwardCapacity(string tier, string level) => tier == MAJOR ? (level == GRAND ? 300f : 100f) : Capacity(tier, level);

        public static float AwardIncrement(string tier, string level) => tier == MAJOR ? (level == GRAND ? 15f : 5f) : Increment(tier, level);

        /// <summary>The counter left after an award: what lay above the capacity beyond the landed symbols, never below 0.</summary>
        public static float CounterAfterAward(string tier, string level, float counter, int count)
        {
            float capacity = AwardCapacity(tier, level);
            float left = tier == GRAND
                ? counter - Math.Max(counter - 10f * count, 300f)
                : counter - Math.Max(counter - AwardIncrement(tier, level) * (count - 1), capacity);
            return left < 0f ? 0f : left;
        }

        public static bool Qualifies(string tier, string level, float counter, int count) =>
            tier == GRAND ? counter >= 300f && count >= 1 : counter >= AwardCapacity(tier, level) && count > 0;
    }
}

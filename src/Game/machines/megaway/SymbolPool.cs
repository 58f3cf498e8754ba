using System.Numerics;
using System.Runtime.Intrinsics.X86;

namespace Corvanel.Game.Megaway
{
    /// <summary>
    /// The fill's pool of symbol positions. It starts as the fill list (ascending positions) and only ever loses
    /// entries or starts again, so it stays ascending: the entry at an index is the index-th set bit, and taking an
    /// entry out clears one bit instead of shifting a list.
    /// </summary>
    internal sealed class SymbolPool
    {
        private readonly ulong[] m_Bits;
        private readonly ulong[] m_Fill;

        public SymbolPool(int symbols)
        {
            int words = Math.Max(1, (symbols + 63) >> 6);
            m_Bits = new ulong[words];
            m_Fill = new ulong[words];
        }

        /// <summary>Entries left.</summary>
        public int Count { get; private set; }

        /// <summary>Entries of the fill list.</summary>
        public int FillCount { get; private set; }

        /// <summary>The fill list: every position below symbols that is not excluded; the pool starts again from it.</summary>
        public void SetFill(bool[] excluded, int symbols)
        {
            Array.Clear(m_Fill);
            int count = 0;
            for (int i = 0; i < symbols; i++)
            {
                if (excluded[i]) continue;
                m_Fill[i >> 6] |= 1UL << i;
                count++;
            }
            FillCount = count;
            Reset();
        }

        /// <summary>The pool becomes the whole fill list again.</summary>
        public void Reset()
        {
            Array.Copy(m_Fill, m_Bits, m_Fill.Length);
            Count = FillCount;
        }

        /// <summary>The entry at index (0 .. Count - 1), counted in ascending order.</summary>
        public int At(int index)
        {
            var bits = m_Bits;
            for (int w = 0; w < bits.Length; w++)
            {
                int here = BitOperations.PopCount(bits[w]);
                if (index < here) return (w << 6) + NthSetBit(bits[w], index);
                index -= here;
            }
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        /// <summary>Takes out a position the pool holds.</summary>
        public void Remove(int position)
        {
            m_Bits[position >> 6] &= ~(1UL << position);
            Count--;
        }

        private static int NthSetBit(ulong word, int n)
        {
            if (Bmi2.X64.IsSupported) return BitOperations.TrailingZeroCount(Bmi2.X64.ParallelBitDeposit(1UL << n, word));
            for (; n > 0; n--) word &= word - 1;
            return BitOperations.TrailingZeroCount(word);
        }
    }
}

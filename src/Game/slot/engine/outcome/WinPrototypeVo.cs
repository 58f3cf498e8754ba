namespace Corvanel.Game.Definitions
{
    /// <summary>Approximate equality of 32-bit multipliers, relative with an absolute floor of a few denormals.</summary>
    public static class Multipliers
    {
        /// <summary>The absolute floor: 8 x the smallest positive float, so a test against 0 holds for 0 alone.</summary>
        public const float AbsoluteTolerance = 8f * float.Epsilon;

        public static bool Approximately(float a, float b) =>
            Math.Abs(a - b) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), AbsoluteTolerance);

        /// <summary>
        /// Coins of a win: (bet / 100, integer division) x (int)(multiplier x 100), in single precision, so 0.53
        /// pays 52 hundredths. Every payout of a spin goes through here.
        /// </summary>
        public static long Payout(long bet, float multiplier) => bet / 100 * (long)(int)(multiplier * 100f);
    }

    /// <summary>A serialisable integer pair.</summary>
    [Serializable]
    public struct Vector2IntSer : IEquatable<Vector2IntSer>
    {
        public int x;
        public int y;

        public Vector2IntSer(int x, int y)
        {
            this.x = x;
            this.y = y;
        }

        public bool Equals(Vector2IntSer other) => x == other.x && y == other.y;
        public override bool Equals(object obj) => obj is Vector2IntSer other && Equals(other);
        public override int GetHashCode() => HashCode.Combine(x, y);
        public override string ToString() => "(" + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " +
                                             y.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
    }

    /// <summary>A named number a feature game keeps on a grid.</summary>
    [Serializable]
    public class Parameter
    {
        public int Key;
        public float Value;

        public Parameter()
        {
        }

        public Parameter(int key, float value)
        {
            Key = key;
            Value = value;
        }

        public override bool Equals(object obj) =>
            obj is Parameter other && Key == other.Key && Multipliers.Approximately(Value, other.Value);

        public override int GetHashCode() => Key;
    }

    /// <summary>One stored result grid: its symbols reel-major (cell (reel c, row r) at r + rows x c) and its win.</summary>
    [Serializable]
    public class WinPrototypeVo
    {
        public bool IsWin;

        /// <summary>Total win in bets; 0 for a losing grid, negative for a grid that starts the feature game.</summary>
        public float BetWinMultiplier;

        public List<int> SymbolTypes = new();

        public List<Parameter> Parameters;

        public void EnsurePrametersInstance() => Parameters ??= new List<Parameter>();

        public float GetParameter(int key)
        {
            EnsurePrametersInstance();
            foreach (var p in Parameters)
                if (p.Key == key) return p.Value;
            return 0f;
        }

        public void RemoveParameter(int key)
        {
            if (Parameters == null) return;
            int i = Parameters.FindIndex(p => p.Key == key);
            if (i >= 0) Parameters.RemoveAt(i);
        }

        /// <summary>Replaces the key's value; the parameter moves to the end of the list.</summary>
        public void SetParameter(int key, float value)
        {
            RemoveParameter(key);
            EnsurePrametersInstance();
            Parameters.Add(new Parameter(key, value));
        }

        public override bool Equals(object obj) =>
            obj is WinPrototypeVo other && IsWin == other.IsWin &&
            Multipliers.Approximately(BetWinMultiplier, other.BetWinMultiplier) &&
            SameSymbols(SymbolTypes, other.SymbolTypes) && AreBothParamsSame(Parameters, other.Parameters);

        // The lists add their identity, as the equality of two grids is by content but their hash need not be stable.
        public override int GetHashCode() => HashCode.Combine(IsWin, BetWinMultiplier, SymbolTypes, Parameters);

        private static bool SameSymbols(List<int> a, List<int> b)
        {
            if (a == null || b == null) return a == b;
            if (a.Count != b.Count) return false;
            for (int i = 0; i < a.Count; i++)
                if (a[i] != b[i]) return false;
            return true;
        }

        public static bool AreBothParamsSame(List<Parameter> a, List<Parameter> b)
        {
            if (a == null || b == null) return a == null && b == null;
            if (a.Count != b.Count) return false;
            for (int i = 0; i < a.Count; i++)
                if (!Equals(a[i], b[i])) return false;
            return true;
        }
    }
}

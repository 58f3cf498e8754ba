using System.Globalization;

namespace Corvanel.Game.Machines
{
    /// <summary>The names the machines' symbol tables give their ids.</summary>
    public static class SymbolNames
    {
        public const string Invalid = "invalid symbol";

        private static readonly string[] s_Numbered = Enumerable.Range(0, 13).Select(i => "Symbol" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

        /// <summary>"Symbol1" for 1 and so on; the tables call it only inside their numbered range.</summary>
        public static string Numbered(int symbol) => s_Numbered[symbol];
    }
}

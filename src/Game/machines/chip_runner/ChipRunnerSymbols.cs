/*
 * Numbers the nine symbol types of one machine from 1 to 9 and turns a number back into its
 * constant's name.
 */
namespace Assets.Main.src.game.engines.chipRunner
{
    /// <summary>The chip-runner machine's symbol types.</summary>
    public static class ChipRunnerSymbols
    {
        public const int Ceresna = 1;
        public const int Slivka = 2;
        public const int Hruska = 3;
        public const int Zvonec = 4;
        public const int Melon = 5;
        public const int Bar = 6;
        public const int Sedma = 7;
        public const int BlueChip = 8;
        public const int RedChip = 9;

        /// <summary>
        /// The text comes from nameof, so renaming a constant also changes the string returned for
        /// it: 7 gives "Sedma". Zero, negatives and numbers above 9 get the shared invalid name
        /// instead of an exception.
        /// </summary>
        public static string GetSymbolString(int symbol) => symbol switch
        {
            Ceresna => nameof(Ceresna),
            Slivka => nameof(Slivka),
            Hruska => nameof(Hruska),
            Zvonec => nameof(Zvonec),
            Melon => nameof(Melon),
            Bar => nameof(Bar),
            Sedma => nameof(Sedma),
            BlueChip => nameof(BlueChip),
            RedChip => nameof(RedChip),
            _ => Corvanel.Game.Machines.SymbolNames.Invalid,
        };
    }
}

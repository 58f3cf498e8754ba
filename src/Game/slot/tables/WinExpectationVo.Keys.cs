namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        /// <summary>
        /// Every machine key with the builder of its list, in the order the outcome store files them. "Books20" takes
        /// a second list of the books builder; <see cref="CreateWinExpectationsBooks20"/> is filed under no key.
        /// </summary>
        public static IReadOnlyList<(string Key, Func<List<WinExpectationVo>> Build)> BuildersByKey() => new (string, Func<List<WinExpectationVo>>)[]
        {
            (Prefabs.Slots.Sizzling, CreateWinExpectationsSizzling),
            (Prefabs.Slots.Books, CreateWinExpectationsBooks),
            (Prefabs.Slots.Books6, CreateWinExpectationsBooks6),
            (Prefabs.Slots.Megaway, CreateWinExpectationsMegaway),
            (Prefabs.Slots.Books20, CreateWinExpectationsBooks),
            (Prefabs.Slots.BooksMirror, CreateWinExpectationsBooksMirror),
            (Prefabs.Slots.Multiplay81, CreateWinExpectationsMultiplay81),
            (Prefabs.Slots.TigersNew, CreateWinExpectationsTigers),
            (Prefabs.Slots.Lepricon, CreateWinExpectationsLepricon),
            (Prefabs.Slots.SizzlingJackpotNew, CreateWinExpectationsSizzlingJackpot),
            (Prefabs.Slots.AztecJackpot, CreateWinExpectationsAztecJackpot),
            (Prefabs.Slots.Social, CreateWinExpectationsSocial),
            (Prefabs.Slots.Pirates, CreateWinExpectationsPirates),
            (Prefabs.Slots.AngelNew, CreateWinExpectationsAngel),
            (Prefabs.Slots.DevilNew, CreateWinExpectationsDevil),
            (Prefabs.Slots.JokerPlus2New, CreateWinExpectationsJokerPlus2),
            (Prefabs.Slots.MegaSlot, CreateWinExpectationsMegaSlot),
            (Prefabs.Slots.GoldRoyalNew, CreateWinExpectationsGoldRoyal),
            (Prefabs.Slots.ChipRunnerNew, CreateWinExpectationsChipRunner),
            (Prefabs.Slots.MegaJokerNew, CreateWinExpectationsMegaJoker),
            (Prefabs.Slots.JewelleryNew, CreateWinExpectationsJewellery),
            (Prefabs.Slots.LuckyNew, CreateWinExpectationsLucky),
            (Prefabs.Slots.DeepSeaNew, CreateWinExpectationsDeepSea),
            (Prefabs.Slots.Aphrodite, CreateWinExpectationsAphrodite),
            (Prefabs.Slots.GoldenPyramid, CreateWinExpectationsGoldenPyramid),
            (Prefabs.Slots.Vampire, CreateWinExpectationsVampire),
            (Prefabs.Slots.Olymp, CreateWinExpectationsOlymp),
            (Prefabs.Slots.SizzlingEvent, CreateWinExpectationsSizzlingEvent),
            (Prefabs.Slots.Multiplay81Event, CreateWinExpectationsMultiplay81Event),
            (Prefabs.Slots.ChipRunnerEvent, CreateWinExpectationsChipRunnerEvent),
        };
    }
}

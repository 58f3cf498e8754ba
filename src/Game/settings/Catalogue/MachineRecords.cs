namespace Assets.Main.src.app.model
{
    /// <summary>Base of the per-machine records: a machine finds its own by slot id and appends one when missing.</summary>
    [Serializable]
    public class SlotIdentifyVo
    {
        public string SlotId;
    }

    [Serializable]
    public class AphroditeCollectingVo : SlotIdentifyVo
    {
        [Serializable]
        public class Item
        {
            public int ItemType;
            public int CurrentCount;
            public bool Completed;
        }

        public List<Item> ItemsCollected = new();
    }

    [Serializable]
    public class SizzlingJackpotCollectingVo : SlotIdentifyVo
    {
        [Serializable]
        public class Item
        {
            public string JackpotId;
            public float Counter;
            public int TotalCollectedCount;
            public int SpinIndexSiceLastJackpot;
        }

        public long LastBet = -1;
        public int FreeSpins;
        public List<Item> Jackpots = new();
    }

    [Serializable]
    public class TigersCollectingVo : SlotIdentifyVo
    {
        public long Jackpot;
        public int JackpotCounter;
        public int EyeNextCounter;
    }

    [Serializable]
    public class AngelLineVo
    {
        public int SymbolType;
        public List<int> CollectedLines;

        public AngelLineVo() : this(0, null)
        {
        }

        public AngelLineVo(int symbolType, List<int> collectedLines = null)
        {
            SymbolType = symbolType;
            CollectedLines = collectedLines ?? new List<int>();
        }
    }

    [Serializable]
    public class AngelCollectingVo : SlotIdentifyVo
    {
        public long AngelJackpot;
        public List<AngelLineVo> AngelCollectedLines = new();
        public List<int> AngelJackpotCollectedSymbols = new();
    }

    [Serializable]
    public class GoldenPyramidCollectingVo : SlotIdentifyVo
    {
        [Serializable]
        public class Item
        {
            public int ItemType;
            public int CurrentCount;
            public bool Completed;
        }

        public List<Item> ItemsCollected = new();
        public int CollectedSymbols;
        public int CollectedAllSymbols;

        /// <summary>The pick game owed by a completion and not yet paid: 0 none, 1 small, 2 big.</summary>
        public int PendingPickGame;
    }

    [Serializable]
    public class OlympCollectingVo : SlotIdentifyVo
    {
        public int CollectedSymbols;
        public long CollectingBankTotal;
        public List<int> Multipliers = new();
        public List<bool> ContinuePickings = new();
        public List<int> PickingItemsIndexes = new();
        public List<int> PickedIndexes = new();
        public bool IsFinished;

        /// <summary>1 plus the multipliers at the picked positions; positions past the list are skipped.</summary>
        public int GetTotalMultiplier()
        {
            int total = 1;
            foreach (int index in PickedIndexes)
                if (index >= 0 && index < Multipliers.Count) total += Multipliers[index];
            return total;
        }

        /// <summary>Forgets the picking round; the collected symbols and the bank stay.</summary>
        public void ClearPickingData()
        {
            Multipliers.Clear();
            ContinuePickings.Clear();
            PickedIndexes.Clear();
            PickingItemsIndexes.Clear();
            IsFinished = false;
        }
    }

    [Serializable]
    public class DevilFeatureGameVo : SlotIdentifyVo
    {
        public long Jackpot;
        public int HPCurrent;
        public long TotalBetCoins;
        public long TotalBankrotCoins;
        public bool BankrotMiniGame;
        public long BankrotBet;
        public int MiniGameDevilNumber;
        public int MiniGamePlayerNumber;
        public int BalanceWinNumber;
        public int DevilTotalWins;
        public int PlayerTotalWins;

        /// <summary>How far the open duel got; saves from before it read as unknown.</summary>
        public DevilDuelPhase DuelPhase;

        /// <summary>The open duel's bank, kept once its stake is taken.</summary>
        public long DuelBank;
    }

    /// <summary>The steps of a devil duel that a restart must not repeat.</summary>
    public enum DevilDuelPhase
    {
        Unknown = 0,
        Open = 1,
        Rolled = 2,
    }

    [Serializable]
    public class ArtifactData
    {
        public Corvanel.Game.Inventory.ArtifactType Type;
        public int Count;
    }

    [Serializable]
    public class MegaSlotFeatureGameVo : SlotIdentifyVo
    {
        public bool IsFirstLocationCompletedTutorial;
        public List<ArtifactData> Artifacts = new();
    }
}

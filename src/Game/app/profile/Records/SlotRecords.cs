/*
 * Stores the slot part of the profile as plain data: spin counts and free spins per machine,
 * jackpot states, and the player's ride state with its activity and extra credits. SlotsData keeps
 * one PlayerRideVO plus lists of SlotsStatsVO and JackpotVO, and SlotsManager owns that object.
 * There are no methods here, so whoever changes a field must keep the related ones in step. The
 * initial values are what a new record starts with.
 */
using Corvanel.Framework.Core.Serialization;

namespace Assets.Main.src.app.model
{
    /// <summary>Per-machine statistics with the machine's saved free spins.</summary>
    [Serializable]
    public class SlotsStatsVO
    {
        public string SlotId;
        public long Spins;
        public long OpenGame;
        public long OpenGameOnceInSession;
        /// <summary>
        /// Starts as a record with a Count of 0 instead of null, so a new machine's free spins can
        /// be read without a null check.
        /// </summary>
        public FreeSpinsVo FreeSpinsData = new();
    }

    [Serializable]
    public class FreeSpinsVo
    {
        public int Count;
        public long Bet;
        public long TotalWin;
    }

    /// <summary>State of one progressive jackpot.</summary>
    [Serializable]
    public class JackpotVO
    {
        public string JackpotId;
        public double EndJackpot;
        public double CurrentJackpot;
        public SerializableDateTime UpdateTimeJackpotNew;
    }

    /// <summary>The outcome steering's saved state of the player.</summary>
    [Serializable]
    public class PlayerRideVO
    {
        public ActivityStatsVO Stats = new();
        public long SessionDuration;
        public List<CreditExtraVo> CreditExtra = new();
        public long CreditPaymentSum;
        public long CreditPayment;
        public long CreditFreeSum;
        public long CreditFree;
        public long CreditMax;
        public long CreditStart;
        public long CreditStartTotal;
        public double CreditBalance;
        public string ConditionForRTP = "";
        public int PaymentCountGlobal;
        public int PaymentCount;
        public int SpinIndex;
        public int SpinIndexReal;
        public double SpinIndexRate;
        public double SpinIndexCorr;
        public double SpinCountTeor;
        public double SpinCountIncomeSum;
        public double BetRelative;
        public long BetSumExceptLast;
        public double BetRelativeSum;
        public long BetPrevious;
        public double BetRelativeAvg;
        public double RTP = 0.9;
        public double RealRTP = -1.0;
        /// <summary>
        /// In a new record the three limits are ordered lower -1.0, extreme -0.5, upper 0.0, the
        /// last by the language default for a double.
        /// </summary>
        public double LimitExtreme = -0.5;
        public double LimitLower = -1.0;
        public double LimitUpper;
        public bool SuperRide;
        public bool LimitDowngrade;
        public bool LimitDowngradeEver;
        public bool LimitUpgrade;
        public bool LimitMegaUpgrade;
        /// <summary>
        /// Starts true, unlike the other flags of this record, so a reader finds it set before
        /// anything has written it.
        /// </summary>
        public bool LimitUpgradeEver = true;
    }

    [Serializable]
    public class ActivityStatsVO
    {
        public long DaysSinceFirstSession;
        public long RetentionDelay;
        public double PlayerActivity = 1.0;
        public double PlayerActivityLastWeek = 1.0;
        public List<double> RTPHistory = new();
        public int GameSession;
        public int DaysActive;
        public int DaysNonActive;
        public List<uint> DaysActivityHistory = new();
        /// <summary>
        /// Starts at -1, which keeps a record that was never stamped distinct from one stamped at
        /// second 0.
        /// </summary>
        public long LastTimeStampInSecond = -1;
        public bool NewGameSession;
        public bool RetentionDelayAction;
    }

    [Serializable]
    public class CreditExtraVo
    {
        public bool IsPayment;
        public int Index;
        public float Level;
        public long Credit;
    }
}

/*
 * Turns a slot player's stakes, credits and past results into one brain number per spin.
 * ActionBeforeSpin resets the PlayerRideVO for a new session or advances it for a running one;
 * EverySpin then compares the credit balance with three limits and stores the choice that GetBrain
 * returns. Nearly all state lives in the PlayerRideVO passed in, so the steps depend on values
 * left there by the previous spin. Subclasses vary the target RTP through their constants and the
 * virtual methods that NewSession and PaymentAdjustment call. RideHelper works beside them: it
 * marks session starts and keeps the activity figures that the RTP rules read.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Assets.Main.src.app.components.ride
{
    /// <summary>
    /// The return-to-player controller: before every draw it updates the player's ride (the session's capital,
    /// bets, gifts and purchases) against the session's target RTP and selects a brain by the relative balance.
    /// Degenerate arithmetic follows double precision (an infinite relative bet, a limit that is not a number).
    /// </summary>
    public class RideControler
    {
        /// <summary>
        /// Control points of the three limit curves: x is the share of the session's theoretical
        /// spins already used, y is a relative balance. The points missing here (P1 of the lower
        /// curve, P0 and P1 of the upper one) depend on the bet and the RTP, so EverySpin computes
        /// them.
        /// </summary>
        public const double P0_SPIN_INDEX_RATE_LOWER = 0.0, P1_SPIN_INDEX_RATE_LOWER = 0.25, P2_SPIN_INDEX_RATE_LOWER = 1.0;
        public const double P0_SPIN_INDEX_RATE_UPPER = 0.0, P1_SPIN_INDEX_RATE_UPPER = 0.35, P2_SPIN_INDEX_RATE_UPPER = 1.0;
        public const double P0_SPIN_INDEX_RATE_EXTREME = 0.0, P1_SPIN_INDEX_RATE_EXTREME = 0.4, P2_SPIN_INDEX_RATE_EXTREME = 0.7;
        public const double P0_LOWER_LIMIT = -1.0, P2_LOWER_LIMIT = -1.0, P2_UPPER_LIMIT = -1.0;
        public const double P0_EXTREME_LIMIT = -0.6, P1_EXTREME_LIMIT = -0.6, P2_EXTREME_LIMIT = -1.0;

        private static readonly Corvanel.Engine.RunStatic<bool> s_RunDisableRide = new(nameof(DisableRide));
        public static bool DisableRide { get => s_RunDisableRide.Value; set => s_RunDisableRide.Value = value; }
        public static double LOWER_LIMIT_FOR_AVGRTP = 0.0;
        /// <summary>
        /// Must stay below 1: GetAvgRTP divides by 1 minus the clamped value. It is static, so a
        /// variant's constructor that sets it changes the cap for other controllers sharing it.
        /// </summary>
        private static readonly Corvanel.Engine.RunStatic<double> s_RunUPPER_LIMIT_FOR_AVGRTP = new(nameof(UPPER_LIMIT_FOR_AVGRTP), create: static () => 0.95);
        public static double UPPER_LIMIT_FOR_AVGRTP { get => s_RunUPPER_LIMIT_FOR_AVGRTP.Value; set => s_RunUPPER_LIMIT_FOR_AVGRTP.Value = value; }

        public int m_SelectedBrain = 100;
        public double RTP_DEFAULT_TO_HISTORY = 0.85;
        /// <summary>
        /// Floor for the starting credit at level 1, so a newcomer's balance is measured against at
        /// least this many coins.
        /// </summary>
        public long ONBOADING_FAKE_CREDIT = 5000;
        public double m_P1_LowerLimit, m_P0_UpperLimit, m_P1_UpperLimit;

        /// <summary>A simulated player's controller: it leaves the profile and the balance history alone.</summary>
        public bool Detached;

        public int GetBrain() => m_SelectedBrain;

        /// <summary>Coins are the player's coins after the stake.</summary>
        public virtual void ActionBeforeSpin(bool newSession, long bet, long coins, int level, PlayerRideVO ride)
        {
            // GetAvgRTP needs at least one entry; with an empty history it would compute 0 / 0.
            if (ride.Stats.RTPHistory.Count == 0) ride.Stats.RTPHistory.Add(RTP_DEFAULT_TO_HISTORY);
            if (newSession) NewSession(bet, coins, level, ride);
            else SpinInSession(bet, coins, ride);
            EverySpin(bet, coins, level, ride);
        }

        private void NewSession(long bet, long coins, int level, PlayerRideVO ride)
        {
            if (!Detached) UserSpinCreditHistory.Clear();
            var stats = ride.Stats;
            // RealRTP is -1 until a session's second spin, so a session of a single spin adds
            // nothing to the history. The history keeps the ten latest sessions.
            if (ride.RealRTP != -1.0)
            {
                stats.RTPHistory.Add(ride.RealRTP);
                if (stats.RTPHistory.Count > 10) stats.RTPHistory.RemoveAt(0);
                ride.RealRTP = -1.0;
            }
            ride.LimitExtreme = -0.5;
            ride.LimitLower = -1.0;
            ride.LimitUpper = 0.0;
            ride.CreditPaymentSum = 0;
            ride.CreditFreeSum = 0;
            // Cleared before the RTP methods below run, because RideControlerSuperRide sets it
            // again from them.
            ride.SuperRide = false;
            ride.SpinIndexReal = 1;
            ride.PaymentCount = 0;
            // Counted before the RTP is chosen, so the rules that test GameSession see 1 in the
            // first session.
            stats.GameSession += 1;
            ride.CreditExtra.Clear();
            ride.BetSumExceptLast = 0;
            ride.CreditBalance = 0;
            ride.SpinCountIncomeSum = 0;
            ride.CreditMax = Math.Max(0, coins);

            // Taken after the finished session was added above, so that session already influences
            // the new RTP.
            double average = GetAvgRTP(ride);
            // The level expected of a player by now. With activity 0.5 and 20 days since the first
            // session it is 35 + 2 x 0.25 x 20 = 45.
            int expectedLevel = (int)Math.Floor(35 + 2 * stats.PlayerActivity * stats.PlayerActivity * stats.DaysSinceFirstSession);
            // The order sets the precedence: onboarding overrides the general rules, a payment
            // adjusts the result, and the test hook has the last word when it returns a value.
            SetConditionsForRTP(ride, level, expectedLevel, ProfileHelper.IsPayer(), average);
            OverrideRTPInOnboarding(ride, level);
            PaymentAdjustment(ride);
            if (SimulatorHooks.TestRtp?.Invoke() is double testRtp) ride.RTP = testRtp;

            ride.CreditStart = level == 1 ? Math.Max(coins, ONBOADING_FAKE_CREDIT) : coins;
            ride.CreditStartTotal = ride.CreditStart;
            ride.BetPrevious = bet;
            ride.BetRelative = (double)bet / coins;
            // Bets under 1 % of the coins do not enter the averages, so SpinIndex starts at 0 and
            // the session's progress at 0.
            if (ride.BetRelative >= 0.01)
            {
                ride.BetRelativeAvg = ride.BetRelativeSum = ride.BetRelative;
                ride.SpinIndex = 1;
            }
            else
            {
                ride.BetRelativeAvg = ride.BetRelativeSum = 0;
                ride.SpinIndex = 0;
            }
            ride.SpinIndexCorr = 1;
            // The spins the coins should last: each spin loses bet x (1 - RTP) on average. A 1 %
            // bet at RTP 0.85 gives 1 / 0.15 / 0.01, about 667 spins. It needs the final RTP,
            // hence its place after the rules above.
            ride.SpinCountTeor = 1.0 / (1.0 - EffectiveRTP(ride, ride.BetRelative)) / ride.BetRelative;
            ride.SpinIndexRate = ride.SpinIndex / ride.SpinCountTeor;
        }

        private void SpinInSession(long bet, long coins, PlayerRideVO ride)
        {
            ride.SpinIndexReal += 1;
            ride.CreditMax = Math.Max(ride.CreditMax, coins);
            // CreditPayment and CreditFree hold what arrived since the previous spin, as EverySpin
            // zeroes them at its end.
            if (ride.CreditPayment + ride.CreditFree >= 1)
            {
                // SpinIndexRate is still the previous spin's. The unused share of the old base is
                // carried over: base 10000, rate 0.5 and a payment of 8000 give 13000. The base
                // never shrinks here; once the rate reaches 1, the new credits alone become the
                // base.
                if (ride.SpinIndexRate < 1)
                    ride.CreditStartTotal = Math.Max(
                        (long)Math.Truncate(ride.CreditPayment + (1 - ride.SpinIndexRate) * ride.CreditStartTotal + ride.CreditFree),
                        ride.CreditStartTotal);
                else
                    ride.CreditStartTotal = ride.CreditPayment + ride.CreditFree;
            }
            // Credits received count as starting money, so a purchase does not look like a win.
            // With 10000 put in, 9500 coins left and 1000 bet, RealRTP is 1 - 500 / 1000 = 0.5.
            long loss = ride.CreditStart + ride.CreditFreeSum + ride.CreditPaymentSum - coins;
            ride.BetSumExceptLast += ride.BetPrevious;
            ride.BetPrevious = bet;
            ride.BetRelative = (double)bet / coins;
            ride.RealRTP = 1 - (double)loss / ride.BetSumExceptLast;
            double e;
            if (ride.BetRelative >= 0.01)
            {
                // Kept because the progress below is measured against the previous theoretical
                // count before it is rescaled to the new one.
                double old = ride.SpinCountTeor;
                ride.SpinIndex += 1;
                ride.BetRelativeSum += ride.BetRelative;
                ride.BetRelativeAvg = ride.BetRelativeSum / ride.SpinIndex;
                double effective = EffectiveRTP(ride, ride.BetRelativeAvg);
                ride.SpinCountTeor = 1.0 / (1.0 - effective) / ride.BetRelativeAvg;
                ride.CreditBalance = (double)(coins - ride.CreditStartTotal) / ride.CreditStartTotal;
                // The number of spins the new credits buy at the current bet and RTP; 0 when
                // nothing arrived.
                double income = 1.0 / (1.0 - effective) * (ride.CreditPayment + ride.CreditFree) / bet;
                ride.SpinCountIncomeSum += income;
                // Reached with SpinIndex 1 when the session has had only bets under 1 % until now;
                // progress then starts afresh at one spin.
                if (ride.SpinIndex < 2)
                {
                    ride.SpinIndexCorr = 1;
                    e = 1;
                }
                else
                {
                    // New credits normally lengthen the session and so lower the progress. They
                    // are left out when the theoretical spins are used up and the player did
                    // better than the adjusted RTP, for example above 0.88 for an RTP of 0.85.
                    double l = ride.SpinCountTeor <= ride.SpinIndex && ride.RealRTP > 1 - (1 - ride.RTP) / 1.25 ? old : old + income;
                    // Rescales progress so that its share survives a change of bet. With old count
                    // 600, new count 300, 60 spins done and no income, e is 300 x 61 / 600 = 30.5,
                    // again about 10 %. Capping at the old count stops overshoot from piling up
                    // beyond one spin.
                    e = ride.SpinCountTeor * (Math.Min(ride.SpinIndexCorr, old) + 1) / l;
                    ride.SpinIndexCorr = e;
                }
            }
            else
            {
                // A small bet advances the progress by one spin, up to the theoretical count plus
                // one, while the count, the averages and CreditBalance keep their last values.
                e = ride.SpinCountTeor * (Math.Min(ride.SpinIndexCorr, ride.SpinCountTeor) + 1) / ride.SpinCountTeor;
                ride.SpinIndexCorr = e;
            }
            ride.SpinIndexRate = e / ride.SpinCountTeor;
            if (ride.SpinIndexRate > 1) ride.LimitUpgradeEver = false;
            // Runs after the counts, so a payment's new RTP shapes this spin's limits in EverySpin
            // but the spin count only from the next qualifying bet.
            PaymentAdjustment(ride);
        }

        private void EverySpin(long bet, long coins, int level, PlayerRideVO ride)
        {
            if (!Detached) UserSpinCreditHistory.AddCreditBeforeSpin(coins);
            m_SelectedBrain = 100;
            // Bets under 1 % of the coins, or a disabled ride, keep brain 100 whatever the balance
            // is.
            if (ride.BetRelative >= 0.01 && !DisableRide)
            {
                // Scales the limits with the bet size and the RTP. A 1 % average bet at RTP 0.85
                // gives h of about 0.067, so 4h is 0.27 and 20h is 1.33; at RTP 0 they shrink to
                // 0.04 and 0.2.
                double h = ride.BetRelativeAvg / (1 - ride.RTP);
                m_P1_LowerLimit = 4 * h;
                m_P0_UpperLimit = 4 * h;
                m_P1_UpperLimit = 20 * h;
                // Starts at -1, bulges upwards in mid-session and returns to -1 at rate 1. At rate
                // 0.375 the curve parameter is 0.5, so with h = 0.067 the limit is -0.25 + 2h -
                // 0.25, about -0.37. The clamp at -1 matters beyond rate 1, where the curve keeps
                // falling.
                ride.LimitLower = Math.Max(Besier(ride.SpinIndexRate, P0_SPIN_INDEX_RATE_LOWER, P1_SPIN_INDEX_RATE_LOWER, P2_SPIN_INDEX_RATE_LOWER,
                    P0_LOWER_LIMIT, 4 * h, P2_LOWER_LIMIT), -1);
                ride.LimitUpper = Math.Max(Besier(ride.SpinIndexRate, P0_SPIN_INDEX_RATE_UPPER, P1_SPIN_INDEX_RATE_UPPER, P2_SPIN_INDEX_RATE_UPPER,
                    4 * h, 20 * h, P2_UPPER_LIMIT), -1);
                // Runs from -0.6 to -1 at rate 0.7. Past rate 1.6 the square root in Besier is of
                // a negative number, so the limit is NaN and comparisons with it are false.
                ride.LimitExtreme = Math.Max(Besier(ride.SpinIndexRate, P0_SPIN_INDEX_RATE_EXTREME, P1_SPIN_INDEX_RATE_EXTREME,
                    P2_SPIN_INDEX_RATE_EXTREME, P0_EXTREME_LIMIT, P1_EXTREME_LIMIT, P2_EXTREME_LIMIT), -1);
                // Must come after the three limits are computed and before they are compared,
                // since it overwrites them.
                if (ride.SuperRide) SuperRideAdjustments(ride);
                double b = ride.CreditBalance;
                // The tests are strict, so a balance equal to a limit does not cross it. With
                // lower -0.37 and extreme -0.7, a balance of -0.5 selects 200 from level 10 and
                // 400 below it, while -0.8 selects 400 at any level. The 400 above the upper limit
                // is possible only when the upper limit lies under the extreme one.
                if (b < ride.LimitLower) m_SelectedBrain = b < ride.LimitExtreme || level < 10 ? 400 : 200;
                else if (b > ride.LimitUpper) m_SelectedBrain = b < ride.LimitExtreme ? 400 : 50;
                else if (b < ride.LimitExtreme) m_SelectedBrain = 400;
                else m_SelectedBrain = 100;
            }
            // Cleared only now, after SpinInSession and PaymentAdjustment have read them; the next
            // spin then sees only newer credits.
            ride.CreditPayment = 0;
            ride.CreditFree = 0;
            if (!Detached) UserProfile.Instance?.IncreaseSaveVersion();
        }

        /// <summary>
        /// Gives the limits a memory across spins through the flags on the ride, so a state entered
        /// at one limit lasts until the balance reaches another. The blocks are ordered: the first
        /// may replace LimitUpper, which the next two copy.
        /// </summary>
        private static void SuperRideAdjustments(PlayerRideVO ride)
        {
            double b = ride.CreditBalance;
            // On reaching the upper limit, that limit drops to the lower one and stays there until
            // the balance has fallen to it. With limits -0.37 and 0.54, a balance of 0.6 starts
            // this, and a later 0.2 still counts as above the upper limit.
            if (b >= ride.LimitUpper || ride.LimitDowngrade)
            {
                ride.LimitDowngrade = ride.LimitDowngradeEver = true;
                ride.LimitUpgrade = ride.LimitMegaUpgrade = false;
                ride.LimitUpper = ride.LimitLower;
                if (b <= ride.LimitUpper) ride.LimitDowngrade = false;
            }
            // The opposite direction: the lower limit rises to the upper one, so a balance between
            // them counts as too low until the first block clears LimitUpgrade.
            if ((b <= ride.LimitLower && ride.LimitUpgradeEver) || ride.LimitUpgrade)
            {
                ride.LimitUpgrade = true;
                ride.LimitLower = ride.LimitUpper;
            }
            // Past half of the theoretical spins, a ride without a downgrade gets its extreme
            // limit raised to the upper one, so a balance below the upper limit selects 400.
            // LimitMegaUpgrade keeps this until the first block clears it.
            if ((ride.SpinIndexRate > 0.5 && !ride.LimitDowngradeEver) || ride.LimitMegaUpgrade)
            {
                ride.LimitExtreme = ride.LimitUpper;
                ride.LimitMegaUpgrade = true;
            }
        }

        private void PaymentAdjustment(PlayerRideVO ride)
        {
            // Free credits alone do not change the RTP. After a payment the condition text is
            // extended even if GetPaymentRTP returns the RTP unchanged.
            if (ride.CreditPayment < 1) return;
            ride.RTP = GetPaymentRTP(ride);
            ride.ConditionForRTP += ", payment";
        }

        /// <summary>
        /// Puts a floor under the RTP in the spin counts, which matters when a rule sets RTP 0: a 1
        /// % bet then counts with 0.6, giving 1 / 0.4 / 0.01 = 250 spins. The limits in EverySpin
        /// use the raw RTP.
        /// </summary>
        private double EffectiveRTP(PlayerRideVO ride, double relativeBet) => Math.Max(GetMinimalRTP(relativeBet), ride.RTP);

        /// <summary>The least RTP a relative bet gets: 0.6 up to 1 %, falling to 0 at 20 %.</summary>
        public double GetMinimalRTP(double relativeBet)
        {
            if (relativeBet > 0.2) return 0;
            // The line through both ends: at 1 % it gives 0.6, at 10 % about 0.316 and at 20 %
            // zero.
            if (relativeBet >= 0.01) return 0.631578947368421 - 3.1578947368421053 * relativeBet;
            return 0.6;
        }

        /// <summary>The RTP whose theoretical spin count is the mean of the sessions' spin counts.</summary>
        public static double GetAvgRTP(PlayerRideVO ride)
        {
            var history = ride.Stats.RTPHistory;
            double sum = 0;
            // Averages spin counts, not RTPs, so good sessions weigh more: 0.5 and 0.9 give 2 + 10
            // = 12, and 1 - 2 / 12 = 0.83 instead of 0.7.
            foreach (double value in history)
                sum += 1.0 / (1.0 - Math.Clamp(value, LOWER_LIMIT_FOR_AVGRTP, UPPER_LIMIT_FOR_AVGRTP));
            return 1.0 - history.Count / sum;
        }

        /// <summary>The y of the quadratic Bezier curve through the three points at the parameter whose x is x.</summary>
        public double Besier(double x, double x0, double x1, double x2, double y0, double y1, double y2)
        {
            // With x0 = 0, as in the calls here, the curve's x is 2 x1 t + c t², and t below is
            // the root that starts at 0. A c of 0 would divide by zero, so a small value stands
            // in.
            double c = x2 - 2 * x1 - x0;
            if (c == 0) c = 0.01;
            double t = (Math.Sqrt(4 * x1 * x1 + 4 * c * (x - x0)) - 2 * x1) / (2 * c);
            return (1 - t) * (1 - t) * y0 + 2 * t * (1 - t) * y1 + t * t * y2;
        }

        /// <summary>
        /// Cuts the expected loss per bet by a fifth: 0.85 becomes 0.88. It starts from the current
        /// RTP, so repeated payments in a session build on each other.
        /// </summary>
        protected static double PaymentBase(PlayerRideVO ride) => 1 - (1 - ride.RTP) / 1.25;

        public virtual void SetConditionsForRTP(PlayerRideVO ride, int level, int definedProgress, bool payer, double avRTPn)
        {
            ride.RTP = 0.85;
            ride.ConditionForRTP = "";
            var stats = ride.Stats;
            // The first matching rule wins. The retention boost clears its flag, so it is given
            // once until UpdatePlayerActivity counts another day. An RTP of 0 leaves the spin
            // counts to GetMinimalRTP.
            if (IsRetentionReturn(stats)) SetRTP(ride, 0.93, "retention_delay_boost", () => stats.RetentionDelayAction = false);
            else if (level < definedProgress - 10) SetRTP(ride, 0.92, "progress_boost");
            else if (avRTPn < 0.82) SetRTP(ride, 0.9, "rtp_history_boost");
            else if (payer && avRTPn > 0.93) SetRTP(ride, 0, "rtp_history_limit");
            else if (!payer && avRTPn > 0.93) SetRTP(ride, 0, level > definedProgress + 20 ? "progress_limit" : "rtp_history_limit");
            else if (!payer && level > definedProgress + 20) SetRTP(ride, 0, "progress_limit");
        }

        public virtual void OverrideRTPInOnboarding(PlayerRideVO ride, int level)
        {
            if (level <= 29 && ride.Stats.DaysSinceFirstSession <= 2) SetRTP(ride, 0.85, "onboarding");
        }

        public virtual double GetPaymentRTP(PlayerRideVO ride)
        {
            double p = PaymentBase(ride);
            // The first two payments get at least 0.93, later ones at least 0.85, with a ceiling
            // of 0.95. From RTP 0.85 the base is 0.88, so the first payment yields 0.93; a second
            // in that session yields 1 - 0.07 / 1.25 = 0.944.
            return ride.PaymentCountGlobal switch
            {
                1 or 2 => Math.Min(0.95, Math.Max(0.93, p)),
                >= 3 => Math.Min(0.95, Math.Max(0.85, p)),
                _ => ride.RTP,
            };
        }

        /// <summary>
        /// Needs at least one missed day, a flag not yet used up, and an overall activity above
        /// that of the last week, so the player was recently less active than usual.
        /// </summary>
        protected static bool IsRetentionReturn(ActivityStatsVO stats) =>
            stats.RetentionDelay > 0 && stats.RetentionDelayAction && stats.PlayerActivity > stats.PlayerActivityLastWeek;

        protected static void SetRTP(PlayerRideVO ride, double rtp, string condition, Action also = null)
        {
            ride.RTP = rtp;
            ride.ConditionForRTP = condition;
            also?.Invoke();
        }

        protected static double LogPaymentRTP(double rtp, double p)
        {
            OldLog.Debug("Payment - menim RTP", rtp, p);
            return rtp;
        }
    }

    /// <summary>The variant the brain uses.</summary>
    public class RideControlerForCity : RideControler
    {
        public RideControlerForCity()
        {
            RTP_DEFAULT_TO_HISTORY = 0.85;
            ONBOADING_FAKE_CREDIT = 0;
            UPPER_LIMIT_FOR_AVGRTP = 0.95;
        }

        public override void SetConditionsForRTP(PlayerRideVO ride, int level, int definedProgress, bool payer, double avRTPn)
        {
            ride.RTP = 0.85;
            ride.ConditionForRTP = "";
            var stats = ride.Stats;
            // Comes first, so in sessions 6, 12 and so on a player without payments gets 0.95 even
            // when the history rules would set RTP 0.
            if (ride.PaymentCountGlobal == 0 && stats.GameSession % 6 == 0) SetRTP(ride, 0.95, "non-payers_boost");
            else if (IsRetentionReturn(stats)) SetRTP(ride, 0.95, "retention_delay_boost", () => stats.RetentionDelayAction = false);
            else if (avRTPn < 0.82) SetRTP(ride, 0.9, "rtp_history_boost");
            else if (avRTPn > 0.93) SetRTP(ride, 0, "rtp_history_limit");
        }

        public override void OverrideRTPInOnboarding(PlayerRideVO ride, int level)
        {
            int session = ride.Stats.GameSession;
            if (session is 1 or 2) SetRTP(ride, 0.85, "onboarding");
            else if (session == 3) SetRTP(ride, level > 15 ? 0.85 : 0.9, level > 15 ? "onboarding" : "level_15_boost");
        }

        public override double GetPaymentRTP(PlayerRideVO ride)
        {
            double p = PaymentBase(ride);
            double rtp = ride.PaymentCountGlobal switch
            {
                1 or 2 => Math.Min(0.98, Math.Max(0.93, p)),
                >= 3 => Math.Min(0.98, Math.Max(0.85, p)),
                _ => ride.RTP,
            };
            return LogPaymentRTP(rtp, p);
        }
    }

    public class RideControlerForNewEco : RideControler
    {
        public RideControlerForNewEco()
        {
            RTP_DEFAULT_TO_HISTORY = 0.9;
            ONBOADING_FAKE_CREDIT = 5000;
            UPPER_LIMIT_FOR_AVGRTP = 0.97;
        }

        public override void SetConditionsForRTP(PlayerRideVO ride, int level, int definedProgress, bool payer, double avRTPn)
        {
            ride.RTP = 0.9;
            ride.ConditionForRTP = "";
            var stats = ride.Stats;
            if (IsRetentionReturn(stats)) SetRTP(ride, 0.96, "retention_delay_boost", () => stats.RetentionDelayAction = false);
            else if (avRTPn < 0.9) SetRTP(ride, 0.95, "rtp_history_boost");
            else if (avRTPn > 0.95) SetRTP(ride, 0, "rtp_history_limit");
        }

        public override void OverrideRTPInOnboarding(PlayerRideVO ride, int level)
        {
            // From the fourth session on, the RTP from SetConditionsForRTP stands.
            switch (ride.Stats.GameSession)
            {
                case 1: SetRTP(ride, 0.95, "onboarding"); break;
                case 2: SetRTP(ride, 0.94, "onboarding"); break;
                case 3: SetRTP(ride, 0.93, "onboarding"); break;
            }
        }

        public override double GetPaymentRTP(PlayerRideVO ride)
        {
            double p = PaymentBase(ride);
            double rtp = ride.PaymentCountGlobal switch
            {
                1 => Math.Min(0.98, Math.Max(0.95, p)),
                2 => Math.Min(0.98, Math.Max(0.93, p)),
                >= 3 => Math.Min(0.98, Math.Max(0.9, p)),
                _ => ride.RTP,
            };
            return LogPaymentRTP(rtp, p);
        }
    }

    /// <summary>
    /// Shares the constants, rules and payment RTPs of RideControlerForNewEco, but holds the first
    /// three sessions at a flat 0.93.
    /// </summary>
    public class RideControlerForOldEco : RideControlerForNewEco
    {
        public override void OverrideRTPInOnboarding(PlayerRideVO ride, int level)
        {
            if (ride.Stats.GameSession is >= 1 and <= 3) SetRTP(ride, 0.93, "onboarding");
        }
    }

    public class RideControlerSuperRide : RideControler
    {
        public RideControlerSuperRide()
        {
            RTP_DEFAULT_TO_HISTORY = 0.85;
            ONBOADING_FAKE_CREDIT = 5000;
            OldLog.Debug("init Ride Controller SuperRide");
        }

        public override void OverrideRTPInOnboarding(PlayerRideVO ride, int level)
        {
            if (level > 29 || ride.Stats.DaysSinceFirstSession > 2) return;
            SetRTP(ride, ride.Stats.GameSession == 2 ? 0.9 : 0.85, "onboarding");
            // Turns on SuperRideAdjustments for the session; NewSession has cleared the flag
            // before this call.
            ride.SuperRide = true;
        }

        public override double GetPaymentRTP(PlayerRideVO ride)
        {
            // Also set for a payment in mid-session, so the adjusted limits apply from that very
            // spin.
            ride.SuperRide = true;
            double p = PaymentBase(ride);
            // Indexed by the player's overall payment count: the 3rd and 7th payments set RTP 0,
            // and the one after each is lifted again by its lower bound, since the base from RTP 0
            // is only 0.2.
            return ride.PaymentCountGlobal switch
            {
                1 or 2 or 4 or 10 => Math.Min(0.95, Math.Max(0.93, p)),
                3 or 7 => 0,
                5 or 9 => Math.Min(0.95, Math.Max(0.85, p)),
                6 or 8 => Math.Min(0.95, Math.Max(0.9, p)),
                >= 11 => Math.Min(0.95, Math.Max(0.85, p)),
                _ => ride.RTP,
            };
        }
    }

    /// <summary>Cuts play into game sessions by pauses and keeps the player's active and inactive days.</summary>
    public static class RideHelper
    {
        public const string TIME_STAMP_MIN = "timeStampMinId";
        public const string TIME_STAMP_FIRST = "timeStampFirstId";
        public const string TIME_STAMP_MAX = "timeStampMaxId";
        public const string TIME_STAMP_LAST_SPIN = "timeStampLastSpin";

        public static void RecountGameSessionBeforeSpin()
        {
            var time = TimeManager.Instance;
            var ride = UserProfile.Instance?.SlotsManager.Data.PlayerRideVO;
            if (time == null || ride == null) return;
            // First spin ever: the stamps are created here so that the reads below find them.
            if (!time.IsTimeStampExist(TIME_STAMP_MIN))
            {
                ride.Stats.NewGameSession = true;
                ride.SessionDuration = 0;
                time.CreateTimeStamp(TIME_STAMP_MIN);
                time.CreateTimeStamp(TIME_STAMP_FIRST);
            }
            if (!time.IsTimeStampExist(TIME_STAMP_MAX)) time.CreateTimeStamp(TIME_STAMP_MAX);
            if (!time.IsTimeStampExist(TIME_STAMP_LAST_SPIN)) time.CreateTimeStamp(TIME_STAMP_LAST_SPIN);
            // TIME_STAMP_MIN is renewed at each spin and so measures the pause, while
            // TIME_STAMP_MAX is renewed only at a session start and so measures the session's age.
            long pause = time.GetTimeStampTime(TIME_STAMP_MIN, false);
            long age = time.GetTimeStampTime(TIME_STAMP_MAX, false);
            // A long pause starts a session by itself; a medium one does so only in an old
            // session. A pause of 2000 starts one at age 8000 but not at age 5000.
            if (pause > 3600 || (pause > 1800 && age > 7200))
            {
                // Computed before the stamps are renewed, since it needs the finished session's
                // first and last spin.
                ride.SessionDuration = time.GetTimeStampTime(TIME_STAMP_LAST_SPIN, true) - time.GetTimeStampTime(TIME_STAMP_FIRST, true);
                ride.Stats.NewGameSession = true;
                time.CreateTimeStamp(TIME_STAMP_MAX);
                time.CreateTimeStamp(TIME_STAMP_FIRST);
            }
            time.CreateTimeStamp(TIME_STAMP_MIN);
            time.CreateTimeStamp(TIME_STAMP_LAST_SPIN);
            UserProfile.Instance.IncreaseSaveVersion();
        }

        /// <summary>Counts a new day at the first session at least a day after the last counted one. A clock that went
        /// back (fewer than 0 days) counts as the same day.</summary>
        public static void UpdatePlayerActivity(ActivityStatsVO stats, long now)
        {
            var history = stats.DaysActivityHistory;
            if (history.Count == 0)
            {
                history.Add(1);
                stats.DaysNonActive = 0;
                stats.DaysSinceFirstSession = 0;
                stats.RetentionDelay = 0;
                stats.LastTimeStampInSecond = now;
                stats.DaysActive += 1;
            }
            else
            {
                // Whole periods of 24 hours since the last counted visit, not calendar days: a
                // return after 23 hours adds nothing and leaves the stamp alone.
                long n = (now - stats.LastTimeStampInSecond) / 86400;
                if (n > 0)
                {
                    // Only the last 30 days are kept, so a long absence adds at most 30 zeros.
                    for (long i = 0, zeros = Math.Min(n - 1, 30); i < zeros; i++) history.Add(0);
                    history.Add(1);
                    // For n = 3 the history gains 0, 0, 1, the delay is 2, and the inactive days
                    // grow by 2.
                    stats.RetentionDelay = n - 1;
                    stats.LastTimeStampInSecond = now;
                    stats.RetentionDelayAction = true;
                    stats.DaysActive += 1;
                    stats.DaysNonActive = (int)Math.Min(int.MaxValue, stats.DaysNonActive + (n - 1));
                    // The first day counts as day 0, hence the minus one.
                    stats.DaysSinceFirstSession = stats.DaysActive + stats.DaysNonActive - 1;
                }
            }
            if (history.Count > 30) history.RemoveRange(0, history.Count - 30);
            stats.PlayerActivity = stats.DaysActive > 1 ? (float)stats.DaysActive / (stats.DaysActive + stats.DaysNonActive) : 1;
            // Both branches copy, so removing today's entry leaves the history intact. What
            // remains is up to seven days before today; on the very first day the single entry
            // stays, which avoids dividing by zero.
            var week = history.Count <= 7 ? history.ToList() : history.GetRange(history.Count - 8, 8);
            if (week.Count > 1) week.RemoveAt(week.Count - 1);
            stats.PlayerActivityLastWeek = (float)week.Count(d => d == 1) / week.Count;
        }
    }
}

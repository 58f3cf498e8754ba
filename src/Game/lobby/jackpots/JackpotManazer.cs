/*
 * Grows progressive jackpots stored in the player's profile and works out their amounts. A record
 * holds a current and an end value; the amount is the current value times a bet multiplier times
 * the bet. Callers come in through Instance, which builds the manager, lets the constructor bring
 * old records up to date, and registers Update with the callback manager. Growth is measured from
 * the time stamp in the record, so it depends on elapsed time and not on how often Update runs.
 * When a record reaches its end, the amount is published before the jackpot's records are redrawn.
 */
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;

namespace Assets.Main.src.app.screens.jackpot
{
    /// <summary>One machine and bet of a jackpot, with its multiplier.</summary>
    public class JackpotSlotBetMultiplier
    {
        public string SlotDefinitionId;
        public long Bet;
        public double Multiplier;

        /// <summary>The bet is the machine's selectable bet at that index, looked up once.</summary>
        public JackpotSlotBetMultiplier(string slotDefinitionId, int betListIndex, double multiplier)
        {
            SlotDefinitionId = slotDefinitionId;
            var bets = ProfileHelper.GetBetList(AllDefinitions.Economy.GetBetsConfigList(slotDefinitionId, false));
            // An index past the end of the machine's bet list gives a bet of 0, so that row
            // matches only a bet of 0 and ranks below positive bets in GetMultiplier.
            Bet = betListIndex < bets.Count ? bets[betListIndex] : 0;
            Multiplier = multiplier;
        }
    }

    /// <summary>One progressive jackpot: its start and end ranges in credits and how fast it grows.</summary>
    public class JackpotDefinition
    {
        public string _JackpotId;
        public double _MinCurrentCredit, _MaxCurrentCredit;
        public double _MinEndCredit, _MaxEndCredit;
        /// <summary>
        /// Seconds per growth step; UpdateCurrenJackPot divides elapsed time by it.
        /// </summary>
        public float _UpdateTime = 1f;
        public double _UpdateValue;
        public JackpotType JackpotType;
        public List<JackpotSlotBetMultiplier> _JackpotSlotBetMultiplierList;

        public JackpotDefinition(string jackpotId, double minCurrentCredit, double maxCurrentCredit, double minEndCredit, double maxEndCredit,
            float maxDuration, JackpotType jackpotType, List<JackpotSlotBetMultiplier> jackpotSlotBetMultiplierList)
        {
            _JackpotId = jackpotId;
            _MinCurrentCredit = minCurrentCredit;
            _MaxCurrentCredit = maxCurrentCredit;
            _MinEndCredit = minEndCredit;
            _MaxEndCredit = maxEndCredit;
            // The slowest possible round, from the lowest start to the highest end, lasts
            // maxDuration seconds. For the minor jackpot that is (146 - 72) / 540, about 0.137 a
            // second; a round from 82 to 100 would take only about 131 seconds.
            _UpdateValue = (maxEndCredit - minCurrentCredit) / maxDuration;
            JackpotType = jackpotType;
            _JackpotSlotBetMultiplierList = jackpotSlotBetMultiplierList;
        }
    }

    /// <summary>
    /// The game's progressive jackpots: one record per (jackpot, machine) in the profile, growing in real time (also
    /// while the game was closed) through a 1 s callback. A jackpot that reaches its hidden end was won by someone
    /// else: it is announced and every machine's record of it restarts.
    /// </summary>
    public class JackpotManazer
    {
        /// <summary>
        /// These ids are the first part of the record keys in the profile, so changing one leaves
        /// saved records unmatched.
        /// </summary>
        public const string JACKPOT_MINOR = "JackpotMinor";
        public const string JACKPOT_MAJOR = "JackpotMajor";
        public const string JACKPOT_GRAND = "JackpotGrand";
        public const string JackpotAphrodite = "JackpotAphrodite";

        private static readonly string[] s_JackpotMachines =
            { SlotIds.SIZZLING_JACKPOT_SMALL, SlotIds.SIZZLING_JACKPOT_BIG, SlotIds.AZTEC_JACKPOT_SMALL, SlotIds.AZTEC_JACKPOT_BIG };
        private static readonly string[] s_AphroditeMachines = { SlotIds.APHRODITE, SlotIds.APHRODITE_MEGA, SlotIds.APHRODITE_HUGE };

        private static readonly Corvanel.Engine.RunStatic<JackpotManazer> m_Instance = new(nameof(m_Instance));

        private readonly Dictionary<string, JackpotDefinition> m_Definition = new();
        private bool m_Pause;
        private CallBackManager m_RegisteredWith;

        /// <summary>The manager, made on first use; a new callback manager (a restarted main scene) gets the growth step again.</summary>
        public static JackpotManazer Instance
        {
            get
            {
                var manager = m_Instance.Value ??= new JackpotManazer();
                manager.RegisterGrowth();
                return manager;
            }
        }

        public bool IsPaused => m_Pause;

        private JackpotManazer()
        {
            // Each pair is an index into the machine's bet list and its multiplier. The indexes
            // need not start at 0: the major jackpot has no row for the lowest bet, which
            // therefore takes the largest bet's multiplier, 2.5. The grand jackpots have one row
            // per machine, so their multiplier is the same at every bet.
            Add(new JackpotDefinition(JACKPOT_MINOR, 72, 82, 100, 146, 540f, JackpotType.Minor, Rows(s_JackpotMachines, (0, 3), (1, 2), (2, 1.1))));
            Add(new JackpotDefinition(JACKPOT_MAJOR, 72, 82, 100, 146, 2160f, JackpotType.Major, Rows(s_JackpotMachines, (1, 5), (2, 2.5))));
            Add(new JackpotDefinition(JACKPOT_GRAND, 72, 82, 100, 146, 28800f, JackpotType.Grand, Rows(s_JackpotMachines, (2, 14))));
            Add(new JackpotDefinition(JackpotAphrodite, 72, 82, 100, 146, 28800f, JackpotType.Grand, Rows(s_AphroditeMachines, (3, 7))));
            foreach (var definition in m_Definition.Values)
            {
                // One missing record draws the whole jackpot anew, existing records included, so
                // the rows after it find theirs.
                foreach (var row in definition._JackpotSlotBetMultiplierList)
                    if (GetJackpotVO(definition._JackpotId, row.SlotDefinitionId) == null) CreateJackPot(definition);
                // Growth since the last stamp is added without a notice. m_Instance is still unset
                // here, so a listener that asked for Instance during a message would start a
                // second manager.
                UpdateCurrenJackPot(definition, true);
            }
        }

        /// <summary>
        /// Throws on a duplicate jackpot id.
        /// </summary>
        private void Add(JackpotDefinition definition) => m_Definition.Add(definition._JackpotId, definition);

        /// <summary>
        /// Rows run machine by machine, so the first machine named supplies row 0, which
        /// GetFinalJackpotWin uses as its reference. A machine gets one row per step but shares one
        /// record among them.
        /// </summary>
        private static List<JackpotSlotBetMultiplier> Rows(string[] machines, params (int Index, double Multiplier)[] steps)
        {
            var rows = new List<JackpotSlotBetMultiplier>();
            foreach (var machine in machines)
                foreach (var (index, multiplier) in steps) rows.Add(new JackpotSlotBetMultiplier(machine, index, multiplier));
            return rows;
        }

        /// <summary>
        /// Runs at each use of Instance, so the reference check keeps Update from being added again
        /// to the same callback manager. With none alive it does nothing, and a later use of
        /// Instance tries again.
        /// </summary>
        private void RegisterGrowth()
        {
            var callbacks = CallBackManager.Instance;
            if (callbacks == null || callbacks.IsDestroyed || ReferenceEquals(callbacks, m_RegisteredWith)) return;
            m_RegisteredWith = callbacks;
            callbacks.AddUpdate(Update, 1f);
        }

        /// <summary>Forgets the manager (a new run of the program starts without one).</summary>
        internal static void ResetInstance()
        {
            // Reads the stored value directly, because Instance would create a manager just to
            // drop it. The callback has to go too, or the old manager would keep growing the
            // records beside the new one.
            var manager = m_Instance.Value;
            manager?.m_RegisteredWith?.RemoveUpdate(manager.Update);
            m_Instance.Value = null;
        }

        /// <summary>
        /// Looked up at each use, so a replaced profile is followed at once.
        /// </summary>
        private static List<JackpotVO> Records => UserProfile.Instance.SlotsManager.Data.Jackpots;

        private static DateTime Now => TimeManager.Current?.GetCurrentTime() ?? DateTime.Now;

        public JackpotDefinition GetJackpotDefinition(string jackpotId) => m_Definition[jackpotId];

        public IEnumerable<JackpotDefinition> Definitions => m_Definition.Values;

        public JackpotVO GetJackpotVO(string jackpotId, string slotId)
        {
            // JackpotVO.JackpotId holds the jackpot id and the slot id joined together, not the
            // jackpot id alone. Returns null when no record has that key.
            string id = jackpotId + slotId;
            return Records.Find(r => r.JackpotId == id);
        }

        /// <summary>The amount shown or paid: value x multiplier x bet; 0 without a record.</summary>
        public double GetJackpot(string jackpotId, string slotId, long bet)
        {
            var record = GetJackpotVO(jackpotId, slotId);
            // With a current value of 100, a multiplier of 3 and a bet of 50 this gives 15,000.
            return record == null ? 0 : record.CurrentJackpot * GetMultiplier(jackpotId, slotId, bet) * bet;
        }

        /// <summary>The row of that bet, else the machine's largest bet's; 1 for a machine without rows.</summary>
        public double GetMultiplier(string jackpotId, string slotId, long bet)
        {
            JackpotSlotBetMultiplier largest = null, match = null;
            foreach (var row in GetJackpotDefinition(jackpotId)._JackpotSlotBetMultiplierList)
            {
                if (row.SlotDefinitionId != slotId) continue;
                // If a machine's minor bets were 10, 20 and 50 with multipliers 3, 2 and 1.1, a
                // bet of 20 would match and give 2, while 30 would fall back to the row of 50 and
                // give 1.1.
                if (largest == null || row.Bet > largest.Bet) largest = row;
                if (match == null && row.Bet == bet) match = row;
            }
            return (match ?? largest)?.Multiplier ?? 1.0;
        }

        /// <summary>The player won it on that machine: only that machine's record restarts.</summary>
        public void JackpotWin(string jackpotId, string slotId, bool withNotification)
        {
            var definition = GetJackpotDefinition(jackpotId);
            // Must come before the restart, because the announced amount is read from the records
            // as they stand.
            if (withNotification) QueueNotification(definition, null, false);
            CreateJackPot(jackpotId, slotId);
        }

        /// <summary>
        /// Stops the steps but leaves the time stamps alone, so the first step after Continue adds
        /// the growth of the whole pause.
        /// </summary>
        public void Pause() => m_Pause = true;

        public void Continue() => m_Pause = false;

        /// <summary>One growth step of every jackpot.</summary>
        public void Update()
        {
            // The profile is tested before Records, which reads through it.
            if (m_Pause || UserProfile.Instance == null || Records.Count == 0) return;
            foreach (var definition in m_Definition.Values) UpdateCurrenJackPot(definition, false);
        }

        internal void UpdateCurrenJackPot(JackpotDefinition definition, bool initUpdate)
        {
            // A machine with several rows is visited several times. The first visit moves the
            // stamp to now, so the later ones find almost no elapsed time and add nothing.
            foreach (var row in definition._JackpotSlotBetMultiplierList)
            {
                // A replaced profile may lack the record: it starts afresh.
                var record = GetJackpotVO(definition._JackpotId, row.SlotDefinitionId) ?? CreateJackPot(definition._JackpotId, row.SlotDefinitionId);
                var now = Now;
                double elapsed = (now - record.UpdateTimeJackpotNew.DateTime).TotalSeconds;
                // At a second or less the stamp stays put, so the time carries over to the next
                // step. After 2.5 seconds the minor jackpot gains 2.5 x 0.137, about 0.34. A clock
                // set back gives a negative time and no growth until it has passed the stamp
                // again.
                if (elapsed > definition._UpdateTime)
                {
                    record.UpdateTimeJackpotNew = now;
                    record.CurrentJackpot += elapsed / definition._UpdateTime * definition._UpdateValue;
                }
                // End values are drawn per machine, so the first record to get there ends the
                // round for all of the jackpot's machines. Their new values start at 82 or below
                // against ends of 100 or more, so the remaining rows do not end it again. However
                // long the game was closed, a round restarts once and the surplus is dropped.
                if (record.CurrentJackpot >= record.EndJackpot)
                {
                    if (!initUpdate) QueueNotification(definition, null, false);
                    CreateJackPot(definition);
                }
            }
        }

        internal void CreateJackPot(JackpotDefinition definition)
        {
            foreach (var row in definition._JackpotSlotBetMultiplierList) CreateJackPot(definition._JackpotId, row.SlotDefinitionId);
            UserProfile.Instance.IncreaseSaveVersion();
        }

        internal JackpotVO CreateJackPot(string jackpotId, string slotId)
        {
            var definition = GetJackpotDefinition(jackpotId);
            string id = jackpotId + slotId;
            var record = Records.Find(r => r.JackpotId == id);
            // An existing record is refilled in place, which keeps one record per key.
            if (record == null) Records.Add(record = new JackpotVO());
            record.CurrentJackpot = Randomizer.DoubleRandom(definition._MinCurrentCredit, definition._MaxCurrentCredit);
            record.EndJackpot = Randomizer.DoubleRandom(definition._MinEndCredit, definition._MaxEndCredit);
            record.JackpotId = id;
            record.UpdateTimeJackpotNew = Now;
            UserProfile.Instance.IncreaseSaveVersion();
            return record;
        }

        internal void QueueNotification(JackpotDefinition definition, string slotId, bool isExpired) =>
            Messages.Publish(ChannelId.NOTIFICATION_JACKPOT, GetFinalJackpotWin(definition), definition.JackpotType);

        /// <summary>The amount announced for a jackpot another player won.</summary>
        internal double GetFinalJackpotWin(JackpotDefinition jackpotDefinition)
        {
            var definition = GetJackpotDefinition(jackpotDefinition._JackpotId);
            var type = definition.JackpotType;
            // The amount comes from the first listed machine's record, or the open machine's
            // below, whichever record reached its end.
            string reference = definition._JackpotSlotBetMultiplierList[0].SlotDefinitionId;
            var cfg = AllDefinitions.Economy.GetBetsConfigList(reference, false);
            string machine = reference;
            long bet = cfg.Count > 1 ? cfg[1].MaxBet : cfg[0].MaxBet;
            if (IsSizzlingJackpot() && GameModel.Instance?._GameState is { } state)
            {
                long selected = state.CurrentSelectedBet;
                string open = LevelScreenView.Instance.CurrentSlotsDefinition.SlotId;
                long top = cfg.Count > 1 ? cfg[1].MaxBet : cfg[0].MaxBet;
                // With a first range of 10 to 100 and a top of 1000, a selected bet of 10 prices
                // grand, major and minor at 1000, 100 and 10. A selected bet of 100 prices them at
                // 1000, 100 and 100. Other bets keep the reference machine at its top bet.
                if (selected == cfg[0].MinBet)
                {
                    machine = open;
                    bet = type switch { JackpotType.Grand => top, JackpotType.Major => cfg[0].MaxBet, _ => cfg[0].MinBet };
                }
                else if (selected == cfg[0].MaxBet)
                {
                    machine = open;
                    bet = type == JackpotType.Grand ? top : cfg[0].MaxBet;
                }
            }
            return GetJackpot(definition._JackpotId, machine, bet);
        }

        public static bool IsSizzlingJackpot()
        {
            // The lobby or a destroyed level screen counts as no, which also lets
            // GetFinalJackpotWin read CurrentSlotsDefinition without a check.
            var screen = LevelScreenView.Instance;
            if (screen == null || screen.IsDestroyed || screen.CurrentSlotsDefinition == null) return false;
            return screen.CurrentSlotsDefinition.SlotId is SlotIds.SIZZLING_JACKPOT_SMALL or SlotIds.SIZZLING_JACKPOT_BIG;
        }
    }
}

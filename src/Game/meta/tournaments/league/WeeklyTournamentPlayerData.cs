#nullable enable

using Corvanel.Engine;

namespace Corvanel.Game.Social
{
    /// <summary>One player of a league: a simulated one with a week's win curve, or the real player.</summary>
    public class WeeklyTournamentPlayerData
    {
        /// <summary>A play session as fractions of the week, and the player's total when it ends.</summary>
        public class GameSession
        {
            public float StartTime;
            public float Length;
            public float EndWinAmount;
        }

        public readonly int MIN_WIN_AMOUNT_DIFFERENCE = 10;

        public string? Nick;
        public long TotalWinAmount;
        public bool IsRealPlayer;
        public Sprite? ProfilePicture;
        /// <summary>A simulated player's sessions; the real player has none.</summary>
        public List<GameSession>? Sessions;

        public long CurrentWinAmount { get; private set; }
        public long LastWinAmount { get; private set; }
        public long CurrentPoints { get; private set; }
        public long LastPoints { get; private set; }

        /// <summary>The ranking's last tie-break: the creation order, the same in every run.</summary>
        internal int Order { get; set; }

        private AnimationCurve? m_WinProgressCurve;

        public string NickShort => ShortenNick(Nick);

        public static WeeklyTournamentPlayerData CreateAIPlayer(string? nick, long winAmount, List<GameSession> sessions, Sprite? profilePicture) =>
            new() { Nick = nick, TotalWinAmount = winAmount, Sessions = sessions, ProfilePicture = profilePicture };

        public static WeeklyTournamentPlayerData CreateRealPlayer(string? nick, Sprite? profilePicture) =>
            new() { Nick = nick, IsRealPlayer = true, ProfilePicture = profilePicture };

        public static string ShortenNick(string? nick)
        {
            string trimmed = (nick ?? "").Trim();
            int blank = trimmed.IndexOf(' ');
            return blank < 0 ? trimmed : trimmed[..blank];
        }

        public static Keyframe GetSharpKeyframe(float time, float value) => new(time, value, 0f, 0f);

        /// <summary>The win curve: flat between sessions, easing up to each session's end amount during it.</summary>
        public void InitSessions()
        {
            if (IsRealPlayer) return;
            if (Sessions == null) throw new InvalidOperationException("Cannot initialize sessions, because session data == null!");
            var keys = new List<Keyframe>(Sessions.Count * 2 + 2);
            void Add(float time, float value)
            {
                // A second key at a time already keyed is not taken.
                if (keys.Exists(k => k.Time == time)) return;
                int at = keys.FindLastIndex(k => k.Time < time) + 1;
                keys.Insert(at, GetSharpKeyframe(time, value));
            }
            if (Sessions.Count == 0)
            {
                Add(0, 0);
                Add(1, 0);
            }
            else
            {
                if (Sessions[0].StartTime > 0) Add(0, 0);
                for (int i = 0; i < Sessions.Count; i++)
                {
                    var session = Sessions[i];
                    float before = i == 0 ? 0 : Sessions[i - 1].EndWinAmount;
                    Add(session.StartTime, before);
                    float end = Math.Min(1f, session.StartTime + session.Length);
                    if (i == Sessions.Count - 1 || end < Sessions[i + 1].StartTime) Add(end, session.EndWinAmount);
                }
                Add(1, Sessions[^1].EndWinAmount);
            }
            m_WinProgressCurve = new AnimationCurve(CurveInterpolation.Smooth, keys.ToArray());
        }

        /// <summary>The win curve's amount at a fraction of the week; 0 before the sessions are built.</summary>
        public float EvaluateWinCurve(float normalizedTime) => m_WinProgressCurve?.Evaluate(normalizedTime) ?? 0f;

        /// <summary>Takes the curve's amount at the time when it moved by at least the smallest shown change.</summary>
        public bool CalculateWinAmount(float normalizedTime, int winToPointsDivisor)
        {
            if (IsRealPlayer || m_WinProgressCurve == null) return false;
            long value = Truncate(EvaluateWinCurve(normalizedTime));
            if (MathF.Abs(value - CurrentWinAmount) < MIN_WIN_AMOUNT_DIFFERENCE) return false;
            CurrentWinAmount = value;
            CurrentPoints = value / winToPointsDivisor;
            return true;
        }

        public void SetCurrentWinAmountForRealPlayer(int winToPointsDivisor)
        {
            if (!IsRealPlayer) return;
            CurrentWinAmount = TotalWinAmount;
            CurrentPoints = TotalWinAmount / winToPointsDivisor;
        }

        public void UpdateLastValue()
        {
            LastWinAmount = CurrentWinAmount;
            LastPoints = CurrentPoints;
        }

        /// <summary>Toward zero; what lies outside the 64-bit range is held at its ends.</summary>
        internal static long Truncate(float value) =>
            float.IsNaN(value) ? 0 : value >= 9.223372E18f ? long.MaxValue : value <= -9.223372E18f ? long.MinValue : (long)value;
    }
}

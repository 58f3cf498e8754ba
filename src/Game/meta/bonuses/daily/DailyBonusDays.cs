#nullable enable

using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Bonuses.Daily
{
    /// <summary>A return day and its bonus multiplier; the streak's bonus is read from the milestone table instead.</summary>
    public class DailyBonusVo
    {
        public int ReturningDay;
        public float BonusMultiplier;

        public DailyBonusVo(int returningDay, float bonusMultiplier)
        {
            ReturningDay = returningDay;
            BonusMultiplier = bonusMultiplier;
        }
    }

    /// <summary>A milestone cell of the streak strip: its day, its bonus, a highlight and a progress fill.</summary>
    public class DailyStreakCell : BonusCell
    {
    }

    /// <summary>
    /// The daily streak: the spin starts both daily timers and grows the streak; a missed window lets it fall back to
    /// the last milestone reached. Shows a window of the milestone table around the current one and the countdown.
    /// </summary>
    public class DailyBonusDays : Behaviour
    {
        public Text? TimeRemaining;
        public Text? CurrentProgress;
        /// <summary>Makes one milestone cell under the grid.</summary>
        public Func<SceneObject, int, DailyStreakCell>? DailyBonusPrefab;
        public int m_NumberOfVisibleItems = 5;
        public SceneObject? m_GridLayoutGroup;
        /// <summary>Where the highlighted cell is now; read when the bonus flies from it, after the screen is laid out.</summary>
        public Vector3 SelectedItemPosition =>
            m_SelectedCell != null ? Assets.Main.src.app.components.InterfaceSpace.GetPosition(m_SelectedCell.Transform) : Vector3.Zero;
        /// <summary>Runs after a spin's click has grown the streak and started the timers.</summary>
        public Action? StreakGrown;

        private readonly List<DailyStreakCell> m_UiValues = new();
        private bool m_IsRewardReady;
        private Button? m_SpinButton;
        private bool m_IsInitialited;
        private DailyCollectSettings? m_Settings;
        private float m_RefreshInTime;
        private DailyStreakCell? m_SelectedCell;

        public IReadOnlyList<DailyStreakCell> Cells => m_UiValues;
        public bool IsRewardReady => m_IsRewardReady;

        private static TimeManager Timers => TimeManager.Instance;
        private static StatisticData Stats => UserProfile.Instance.StatisticManager.Data;
        private DailyCollectSettingsData[] Rows => m_Settings?.DailyWheelSettings ?? [];

        public void Init(Button? targetButton, DailyCollectSettings? settings = null)
        {
            if (m_IsInitialited) return;
            m_IsInitialited = true;
            m_Settings = settings ?? SettingsManager.EconomySettings?.DailyCollect;
            m_SpinButton = targetButton;
            // The screen added its own listener first, so it runs before this one.
            m_SpinButton?.OnClick.AddListener(OnSpinClicked);
            if (DailyBonusPrefab != null && m_GridLayoutGroup != null)
                for (int i = 0; i < m_NumberOfVisibleItems; i++) m_UiValues.Add(DailyBonusPrefab(m_GridLayoutGroup, i));
            // Entry 0 is the grid's last cell.
            m_UiValues.Reverse();
            RefreshTimers();
            Timers?.AddSignalExpired(DailyHourlyTimersService.DAILY_TIMER_TILL, OnDailyEndExpired);
            Timers?.AddSignalExpired(DailyHourlyTimersService.DAILY_TIMER_COLLECT, OnDailyCollectExpired);
            Step(0f);
        }

        protected override void OnDestroy()
        {
            Timers?.RemoveSignalExpired(DailyHourlyTimersService.DAILY_TIMER_TILL, OnDailyEndExpired);
            Timers?.RemoveSignalExpired(DailyHourlyTimersService.DAILY_TIMER_COLLECT, OnDailyCollectExpired);
        }

        protected override void Update() => Step(Time.DeltaTime);

        private void Step(float deltaTime)
        {
            if (m_IsRewardReady)
            {
                if (TimeRemaining != null && TimeRemaining.SceneObject.ActiveSelf) TimeRemaining.SceneObject.SetActive(false);
                m_RefreshInTime = 0f;
                return;
            }
            if (TimeRemaining != null && !TimeRemaining.SceneObject.ActiveSelf) TimeRemaining.SceneObject.SetActive(true);
            m_RefreshInTime -= deltaTime;
            if (m_RefreshInTime > 0f) return;
            if (TimeRemaining != null) TimeRemaining.Value = GetTimerString();
            m_RefreshInTime = 0.5f;
        }

        public void RefreshTimers()
        {
            if (Timers?.IsExpired(DailyHourlyTimersService.DAILY_TIMER_TILL) == true) ResetDaysStreak();
            SetRewardState(DailyHourlyTimersService.IsDailyBonusAvailable());
        }

        public void RefreshBonus()
        {
            if (CurrentProgress != null) CurrentProgress.Value = Stats.DaysInRowSessions.ToString(System.Globalization.CultureInfo.InvariantCulture);
            RefreshModules();
        }

        public int GetCurrentBonusIndex() => CurrentIndex(Rows, Stats.DaysInRowSessions);

        public long GetCurrentBonus() => Rows.Length == 0 ? 0 : Rows[GetCurrentBonusIndex()].Amount;

        public void SetRewardState(bool isReady)
        {
            m_IsRewardReady = isReady;
            m_SpinButton?.SceneObject.SetActive(isReady);
        }

        public string GetTimerString() =>
            Timers?.GetTimerInfoExpireteTimeFormat(DailyHourlyTimersService.DAILY_TIMER_COLLECT, DateTimeHelper.FormatType.DIGITAL) ?? "";

        public void OnSpinClicked()
        {
            UpdateTimers();
            SetRewardState(false);
            StreakGrown?.Invoke();
        }

        public void OnDailyCollectExpired(TimerInfoVO timer) => SetRewardState(true);

        public void OnDailyEndExpired(TimerInfoVO timer)
        {
            ResetDaysStreak();
            RefreshBonus();
        }

        public void UpdateTimers()
        {
            int length = m_Settings?.DailyWheelTimerLength ?? 0;
            Timers?.CreateTimer(DailyHourlyTimersService.DAILY_TIMER_COLLECT, length);
            Timers?.CreateTimer(DailyHourlyTimersService.DAILY_TIMER_TILL, 2f * length);
            IncreaseDaysStreak();
            RefreshTimers();
            UserProfile.Instance.IncreaseSaveVersion();
        }

        public void IncreaseDaysStreak()
        {
            Stats.DaysInRowSessions++;
            UserProfile.Instance.IncreaseSaveVersion();
        }

        public void ResetDaysStreak()
        {
            Stats.DaysInRowSessions = FallBack(Rows, Stats.DaysInRowSessions);
            UserProfile.Instance.IncreaseSaveVersion();
        }

        /// <summary>
        /// The streak after a missed window: the last milestone day it has reached, starting from the first
        /// milestone, so a streak below every milestone comes up to the first one.
        /// </summary>
        public static int FallBack(IReadOnlyList<DailyCollectSettingsData> rows, int streak)
        {
            if (rows == null || rows.Count == 0) return streak;
            int reached = rows[0].Day;
            foreach (var row in rows)
                if (row.Day <= streak) reached = row.Day;
            return reached;
        }

        /// <summary>The last row whose day the streak has reached, scanning up to the first row above it; 0 below them all.</summary>
        public static int CurrentIndex(IReadOnlyList<DailyCollectSettingsData> rows, int streak)
        {
            int index = 0;
            for (int r = 0; r < rows.Count; r++)
            {
                if (rows[r].Day > streak) break;
                index = r;
            }
            return index;
        }

        /// <summary>
        /// The rows shown in <paramref name="cells"/> cells around row <paramref name="current"/> of
        /// <paramref name="rows"/>: the current one near the middle, the window kept inside the table.
        /// </summary>
        public static (int First, int End) Window(int cells, int rows, int current)
        {
            int half = (cells + 1) / 2;
            // A table shorter than the strip starts at its first row; the cells left over are hidden.
            int first = current + half > rows ? Math.Max(0, rows - cells) : Math.Max(0, current - (cells - half));
            int end = Math.Min(rows, Math.Max(cells - half, current) + half);
            return (first, end);
        }

        public void RefreshModules()
        {
            var rows = Rows;
            int streak = Stats.DaysInRowSessions;
            int current = CurrentIndex(rows, streak);
            var (first, end) = Window(m_UiValues.Count, rows.Length, current);
            int baseDay = first > 0 ? rows[first - 1].Day : 0;
            int k = 0;
            for (int r = first; r < end && k < m_UiValues.Count; r++, k++)
            {
                var row = rows[r];
                var cell = m_UiValues[k];
                cell.SceneObject.SetActive(true);
                cell.Init("D" + row.Day.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "+" + StringHelper.FormatCurrency(row.Amount, false), r == current);
                int span = row.Day - baseDay;
                cell.SetProgress(span >= 1 ? Math.Clamp(streak - baseDay, 0, span) / (float)span : 1f);
                if (r == current) m_SelectedCell = cell;
                baseDay = row.Day;
            }
            for (; k < m_UiValues.Count; k++) m_UiValues[k].SceneObject.SetActive(false);
        }

        public void DebugAddOneDay()
        {
            if (!Platform.DeveloperMode) return;
            Stats.DaysInRowSessions++;
            UserProfile.Instance.IncreaseSaveVersion();
            RefreshBonus();
        }

        public void DebugRemoveAll()
        {
            if (!Platform.DeveloperMode) return;
            Stats.DaysInRowSessions = 0;
            UserProfile.Instance.IncreaseSaveVersion();
            RefreshBonus();
        }

        public void DebugExpireDailyTimer()
        {
            if (Platform.DeveloperMode) Timers?.SetExpiredIfRunning(DailyHourlyTimersService.DAILY_TIMER_COLLECT);
        }
    }
}

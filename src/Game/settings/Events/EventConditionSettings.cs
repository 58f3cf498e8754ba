using Corvanel.Engine;
using Corvanel.Framework.Conditions;

namespace Ostrevinal.Settings.Conditions
{
    /// <summary>The window a time condition gives an event: its current occurrence, the next one, and the end.</summary>
    public interface IGameEventTime
    {
        DateTime GetStartTime(DateTime timeNow);

        DateTime GetStartNextTime(DateTime timeNow);

        DateTime GetEndTime(DateTime time, bool generateStartTime);
    }

    /// <summary>A designer record that makes one run-time condition of an event.</summary>
    public abstract class ConditionSettings : SettingsObject
    {
        public abstract Condition GenerateCondition();

        /// <summary>What is wrong with the record's values, or null when they can be used.</summary>
        public virtual string Problem() => null;

        /// <summary>The record's condition, or a false one (logged) when its values cannot be used.</summary>
        public Condition GenerateCheckedCondition()
        {
            string problem = Problem();
            if (problem == null) return GenerateCondition();
            EngineLog.Error($"Event condition {AssetName} ({GetType().Name}) is never true: {problem}.");
            return new ORCondition();
        }
    }

    /// <summary>A condition of the calendar that also gives the event its window.</summary>
    public abstract class TimeConditionSettings : ConditionSettings, IGameEventTime
    {
        public abstract DateTime GetStartTime(DateTime timeNow);

        public abstract DateTime GetStartNextTime(DateTime timeNow);

        public abstract DateTime GetEndTime(DateTime time, bool generateStartTime);
    }

    /// <summary>Conditions chosen by class in the data.</summary>
    public class ConditionSettingsCollection : ClassedSettingsCollection<ConditionSettings>
    {
    }

    /// <summary>Time conditions chosen by class in the data; the first one sets the event's window.</summary>
    public class TimeConditionSettingsCollection : ClassedSettingsCollection<TimeConditionSettings>
    {
    }
}

/*
 * Keeps a developer log of instant and timed entries in memory and notifies listeners when an
 * entry is added or finished. A timed entry takes a stopwatch from the queue in PerformanceTester
 * when it begins and gives it back when it ends, at which point the measured length replaces the
 * -1. Begin has to come before end with the same id, since the id is the key under which the entry
 * is found. SlotEventJournal owns one journal and forwards its static recording calls to it.
 */
using System.Diagnostics;
using System.Globalization;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Framework.Test
{
    public enum JournalEventType
    {
        Command = 0,
        Message = 1,
        Click = 2,
    }

    public class EventInfo
    {
        /// <summary>
        /// Entries made through SlotEventJournal keep this default, because its methods set no
        /// type.
        /// </summary>
        public JournalEventType Type = JournalEventType.Command;
        public string Name;
        public Color Color = new(0.5f, 0.5f, 0.5f, 1f);
        /// <summary>Real seconds since start-up when the entry was recorded.</summary>
        public float StartTimeFromStart;
        /// <summary>0 for an instant entry, -1 while a timed entry runs, else its length in milliseconds.</summary>
        public double DurationMs;
        public Dictionary<string, object> Data = new();
        public Dictionary<string, object> AdditionalData = new();
        /// <summary>
        /// Set only between begin and end; End treats null as "not running".
        /// </summary>
        public PerformanceTest PerformanceTest;
    }

    /// <summary>
    /// A developer record of timed events. It announces itself on the bus when created and again whenever a viewer
    /// asks on <see cref="CHANNEL_JOURNAL_REQUEST_CONNECT"/>.
    /// </summary>
    public class EventJournal : IDisposable
    {
        public static readonly MessageChannel<EventJournal> CHANNEL_JOURNAL_CONNECT = new("CHANNEL_JOURNAL_CONNECT");
        public static readonly MessageChannel CHANNEL_JOURNAL_REQUEST_CONNECT = new("CHANNEL_JOURNAL_REQUEST_CONNECT");

        private static int m_UniqueId = -1;

        /// <summary>
        /// Raised with the same EventInfo object at begin and at end, so a listener tells the two
        /// apart by DurationMs: -1 first, then the measured length.
        /// </summary>
        public Action<EventInfo> OnEventChange;
        /// <summary>
        /// Keyed by entry id. Entries are never removed, so the journal grows for as long as it
        /// records.
        /// </summary>
        private readonly Dictionary<int, EventInfo> m_Events = new();

        public EventJournal()
        {
            // Reaches viewers that are already subscribed; one that subscribes later has to
            // publish the request channel to receive this journal.
            Announce();
            Messages.Subscribe(CHANNEL_JOURNAL_REQUEST_CONNECT, Announce);
        }

        private void Announce() => Messages.Publish(CHANNEL_JOURNAL_CONNECT, this);

        /// <summary>Shared by every journal; 0 for the first call in the process.</summary>
        public int GetUniqueId() => Interlocked.Increment(ref m_UniqueId);

        /// <summary>
        /// This is a live view, not a copy: recording a new entry while a caller is enumerating it
        /// makes the enumeration throw.
        /// </summary>
        public IEnumerable<EventInfo> GetEventInfos() => m_Events.Values;

        public void RecordEventOnce(EventInfo info)
        {
            info.StartTimeFromStart = Time.RealtimeSinceStartup;
            info.DurationMs = 0;
            m_Events.Add(GetUniqueId(), info);
            OnEventChange?.Invoke(info);
        }

        /// <summary>
        /// The caller supplies the id and must pass the same one to the end call. An id already
        /// present makes Add throw.
        /// </summary>
        public void RecordEventBegin(EventInfo info, int id)
        {
            info.PerformanceTest = PerformanceTester.StartTest("");
            info.StartTimeFromStart = Time.RealtimeSinceStartup;
            info.DurationMs = -1;
            m_Events.Add(id, info);
            OnEventChange?.Invoke(info);
        }

        /// <summary>
        /// An id that was never recorded throws KeyNotFoundException.
        /// </summary>
        public void RecordEventEnd(int id) => End(m_Events[id]);

        /// <summary>
        /// Name and colour are always replaced, while a null dictionary keeps the one given at the
        /// start.
        /// </summary>
        public void RecordEventEndUpdate(int id, string name, Color color, Dictionary<string, object> data, Dictionary<string, object> additionalData)
        {
            var info = m_Events[id];
            info.Name = name;
            info.Color = color;
            if (data != null) info.Data = data;
            if (additionalData != null) info.AdditionalData = additionalData;
            End(info);
        }

        private void End(EventInfo info)
        {
            // Ending an entry twice, or ending one made by RecordEventOnce, lands here because
            // neither holds a measurement.
            var test = info.PerformanceTest ?? throw new InvalidOperationException($"Journal entry '{info.Name}' has no running measurement.");
            PerformanceTester.StopTest(test, false);
            // The test is already back in the queue, so its time has to be read before another
            // StartTest reuses it.
            info.DurationMs = test.GetElapsedTimeMs();
            // Dropping the reference keeps this entry from pointing at a stopwatch that may soon
            // be timing another one.
            info.PerformanceTest = null;
            OnEventChange?.Invoke(info);
        }

        /// <summary>
        /// Until this runs, the journal keeps answering connect requests. Recorded entries stay
        /// readable afterwards.
        /// </summary>
        public void Dispose() => Messages.Unsubscribe(CHANNEL_JOURNAL_REQUEST_CONNECT, Announce);
    }

    /// <summary>Reusable stopwatch measurements.</summary>
    public static class PerformanceTester
    {
        /// <summary>
        /// 32 is only the starting capacity; the queue grows beyond it when more tests are
        /// returned.
        /// </summary>
        private static readonly Corvanel.Engine.RunStatic<Queue<PerformanceTest>> s_RunTestsCache = new(nameof(m_TestsCache), create: static () => new Queue<PerformanceTest>(32));
        private static Queue<PerformanceTest> m_TestsCache => s_RunTestsCache.Value;

        public static PerformanceTest StartTest(string name)
        {
            if (!m_TestsCache.TryDequeue(out var test)) test = new PerformanceTest();
            test.Start(name);
            return test;
        }

        /// <param name="print">Accepted for callers that pass it; nothing is printed.</param>
        public static void StopTest(PerformanceTest test, bool print)
        {
            test.Stop();
            // Stop a started test once only: queued twice, it would be handed to two later callers
            // at the same time.
            m_TestsCache.Enqueue(test);
        }
    }

    public class PerformanceTest
    {
        private readonly Stopwatch m_Stopwatch = new();
        private string m_Name;
        private long m_Ticks;
        private double m_NanoSeconds;
        private double m_MilliSeconds;
        private double m_Seconds;

        public string Name => m_Name;

        public void Start(string name)
        {
            m_Name = name;
            // Start alone would resume from the time accumulated by the previous use.
            m_Stopwatch.Reset();
            m_Stopwatch.Start();
        }

        public void Stop()
        {
            m_Stopwatch.Stop();
            SetMeasurement(m_Stopwatch.ElapsedTicks, Stopwatch.Frequency);
        }

        /// <summary>
        /// Multiplying by a double avoids integer overflow and truncation. For example, 25,000
        /// ticks at 10,000,000 per second give 2,500,000 ns, 2.5 ms and 0.0025 s.
        /// </summary>
        internal void SetMeasurement(long ticks, long frequency)
        {
            m_Ticks = ticks;
            m_NanoSeconds = ticks * 1000000000.0 / frequency;
            m_MilliSeconds = m_NanoSeconds / 1000000.0;
            m_Seconds = m_MilliSeconds / 1000.0;
        }

        public void Print() { }

        /// <summary>
        /// Changes only on Stop, so a reused test still reports its previous measurement while it
        /// runs.
        /// </summary>
        public double GetElapsedTimeMs() => m_MilliSeconds;

        public override string ToString() =>
            m_Seconds.ToString(CultureInfo.InvariantCulture) + "s, " + m_MilliSeconds.ToString(CultureInfo.InvariantCulture) + "ms, " +
            m_NanoSeconds.ToString(CultureInfo.InvariantCulture) + "ns";
    }
}

namespace Corvanel.Game
{
    using Corvanel.Framework.Test;

    /// <summary>The game's journal. Nothing records into it; command ids are always 0.</summary>
    public static class SlotEventJournal
    {
        private static readonly EventJournal m_EventJournal;

        // Explicit so the journal is created exactly when the class is first used.
        static SlotEventJournal()
        {
            m_EventJournal = new EventJournal();
        }

        internal static EventJournal Journal => m_EventJournal;

        public static int GetUniqueId() => 0;

        /// <summary>
        /// A null dictionary replaces the empty default of EventInfo here, so readers of the entry
        /// can meet null.
        /// </summary>
        public static void RecordEventOnce(string name, Color color, Dictionary<string, object> data, Dictionary<string, object> additionalData) =>
            m_EventJournal.RecordEventOnce(new EventInfo { Name = name, Color = color, Data = data, AdditionalData = additionalData });

        public static void RecordEventBegin(int id, string name, Color color, Dictionary<string, object> data, Dictionary<string, object> additionalData) =>
            m_EventJournal.RecordEventBegin(new EventInfo { Name = name, Color = color, Data = data, AdditionalData = additionalData }, id);

        public static void RecordEventEnd(int id) => m_EventJournal.RecordEventEnd(id);

        public static void RecordEventEndUpdate(int id, string name, Color color, Dictionary<string, object> data, Dictionary<string, object> additionalData) =>
            m_EventJournal.RecordEventEndUpdate(id, name, color, data, additionalData);
    }
}

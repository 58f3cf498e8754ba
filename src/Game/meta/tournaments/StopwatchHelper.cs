#nullable enable

using System.Diagnostics;
using System.Globalization;
using Corvanel.Engine;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>One watched measurement: its clock, limit, message, watchdog and the place that started it.</summary>
    public sealed class StopWatchData
    {
        private const int Running = 1, Done = 0;

        public readonly Stopwatch StopWatch = new();
        public long TimeLimit;
        public string? OutputMessage;
        public bool IsError;
        public Thread? MyThread;
        public StackTrace? CallStack;

        // Stop and timeout race for it: whoever takes it from running writes the one line.
        private int m_State;

        public bool IsRunning => Volatile.Read(ref m_State) == Running;

        internal void Start() => Volatile.Write(ref m_State, Running);

        /// <summary>True for the one caller that ends the measurement.</summary>
        internal bool TryEnd() => Interlocked.CompareExchange(ref m_State, Done, Running) == Running;
    }

    /// <summary>
    /// Times pieces of work into the engine log; a watched measurement also reports, from a background thread of its
    /// own, a piece of work that runs past its limit, with the call stack that started it. A developer utility.
    /// </summary>
    public static class StopwatchHelper
    {
        // Every access takes the lock: the caller's thread and each watchdog change the list.
        private static readonly List<StopWatchData> s_StopWatches = new();
        private static readonly object s_Lock = new();

        /// <summary>The running measurements, in start order (a copy).</summary>
        public static List<StopWatchData> Running()
        {
            lock (s_Lock) return new List<StopWatchData>(s_StopWatches);
        }

        public static StopWatchData StartMeasurement(string message, long timeLimit, bool isError)
        {
            var data = new StopWatchData { TimeLimit = timeLimit, OutputMessage = message ?? "", IsError = isError };
            // Stack and list entry come first: a short limit may run out before this method returns, and the
            // watchdog then writes the stack and takes the entry out.
            data.CallStack = new StackTrace(1, true);
            lock (s_Lock) s_StopWatches.Add(data);
            data.Start();
            data.StopWatch.Restart();
            if (timeLimit > 0)
            {
                data.MyThread = new Thread(() => Watch(data)) { IsBackground = true, Name = "Stopwatch watchdog" };
                data.MyThread.Start();
            }
            return data;
        }

        public static void StopMeasurement(StopWatchData? data)
        {
            if (data == null) return;
            lock (s_Lock)
                if (!s_StopWatches.Contains(data)) return;
            if (data.TryEnd())
            {
                string line = Line("FINISHED", data);
                if (data.IsError) EngineLog.Error(line);
                else EngineLog.Info(line);
            }
            lock (s_Lock) s_StopWatches.Remove(data);
        }

        public static void StopLastMeasurement()
        {
            StopWatchData? last = null;
            lock (s_Lock)
                for (int i = s_StopWatches.Count - 1; i >= 0 && last == null; i--)
                    if (s_StopWatches[i].IsRunning) last = s_StopWatches[i];
            StopMeasurement(last);
        }

        public static void StopAllMeasurements()
        {
            foreach (var data in Running()) StopMeasurement(data);
        }

        public static void ForceUpdateCallStacks()
        {
            var stack = new StackTrace(1, true);
            lock (s_Lock)
                foreach (var data in s_StopWatches) data.CallStack = stack;
        }

        public static Stopwatch StartMeasurementSimple() => Stopwatch.StartNew();

        public static void StopMeasurementSimple(Stopwatch stopwatch, string message)
        {
            if (stopwatch == null) return;
            stopwatch.Stop();
            EngineLog.Info("[FINISHED (" + stopwatch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + "ms)] " + message);
        }

        /// <summary>The watchdog: compares about every millisecond; a timeout is written once and leaves the list.</summary>
        private static void Watch(StopWatchData data)
        {
            while (data.IsRunning)
            {
                if (data.StopWatch.ElapsedMilliseconds >= data.TimeLimit)
                {
                    if (data.TryEnd()) EngineLog.Error(Line("TIMEOUT", data));
                    break;
                }
                Thread.Sleep(1);
            }
            lock (s_Lock) s_StopWatches.Remove(data);
        }

        private static string Line(string kind, StopWatchData data) =>
            "[" + kind + " (" + data.StopWatch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + "ms)] " + data.OutputMessage
            + "\n[CALLSTACK] " + data.CallStack;
    }
}

using Corvanel.Engine;

namespace Corvanel.Framework.Analytics;

/// <summary>
/// What every analytics event and crash entry passes before it leaves the game: while the player has not answered
/// the consent question they wait here (the newest <see cref="Capacity"/>), on acceptance they go in order, on
/// refusal they are dropped and nothing goes for the rest of the run. The analytics service's backends pass it as
/// calls: their start-up and identity calls are kept whatever comes after them, their events count as events.
/// </summary>
public sealed class AnalyticsConsentGate
{
    public const int NotAnswered = 0;
    public const int Accepted = 1;
    public const int Declined = 2;
    public const int Capacity = 256;

    private readonly struct Held
    {
        public readonly string Name;
        public readonly IReadOnlyList<AnalyticsParameter> Parameters;
        public readonly Exception Crash;
        public readonly Action Call;
        public readonly bool Droppable;

        public Held(string name, IReadOnlyList<AnalyticsParameter> parameters, Exception crash, Action call, bool droppable)
        {
            Name = name; Parameters = parameters; Crash = crash; Call = call; Droppable = droppable;
        }
    }

    private readonly List<Held> m_Held = new();
    private int m_Droppable;
    private bool m_Declined;

    public int HeldCount => m_Held.Count;

    /// <summary>Sends the event now when the answer allows it, else holds a copy of its parameters.</summary>
    public void Event(string name, IReadOnlyList<AnalyticsParameter> parameters, int answer, IAnalyticsSink sink, ICrashReporter crashes)
    {
        if (Open(answer, sink, crashes)) sink.LogEvent(name, parameters);
        else if (!m_Declined) Hold(new Held(name, parameters.Count == 0 ? [] : parameters.ToArray(), null, null, true));
    }

    /// <summary>Hands the exception to the crash reporter when the answer allows it, else holds it.</summary>
    public void Crash(Exception exception, int answer, IAnalyticsSink sink, ICrashReporter crashes)
    {
        if (Open(answer, sink, crashes)) crashes?.LogException(exception);
        else if (!m_Declined) Hold(new Held(null, null, exception, null, true));
    }

    /// <summary>Runs the call once the player accepted, holds it in order until the answer comes, drops it after a
    /// refusal. A call that is not <paramref name="droppable"/> never makes room for newer entries.</summary>
    public void Call(Action call, bool droppable, int answer, IAnalyticsSink sink, ICrashReporter crashes)
    {
        Open(answer, sink, crashes);
        if (m_Declined) return;
        if (answer == Accepted) call();
        else Hold(new Held(null, null, null, call, droppable));
    }

    /// <summary>Settles the held entries by the answer; true when new events may go straight to the sink.</summary>
    public bool Open(int answer, IAnalyticsSink sink, ICrashReporter crashes)
    {
        if (m_Declined) return false;
        if (answer == Declined)
        {
            m_Declined = true;
            m_Held.Clear();
            m_Droppable = 0;
            return false;
        }
        if (answer != Accepted) return false;
        if (m_Held.Count > 0) Release(sink, crashes);
        return sink != null;
    }

    // Calls and crash entries go at once; events wait on for a sink when there is none yet.
    private void Release(IAnalyticsSink sink, ICrashReporter crashes)
    {
        var held = m_Held.ToArray();
        m_Held.Clear();
        m_Droppable = 0;
        foreach (var entry in held)
        {
            if (entry.Call != null) entry.Call();
            else if (entry.Crash != null) crashes?.LogException(entry.Crash);
            else if (sink != null) sink.LogEvent(entry.Name, entry.Parameters);
            else Hold(entry);
        }
    }

    private void Hold(Held held)
    {
        if (held.Droppable && m_Droppable == Capacity)
        {
            m_Held.RemoveAt(m_Held.FindIndex(h => h.Droppable));
            m_Droppable--;
        }
        m_Held.Add(held);
        if (held.Droppable) m_Droppable++;
    }
}

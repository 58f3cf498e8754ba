using Corvanel.Engine;

namespace Corvanel.Framework.Analytics;

/// <summary>
/// What every analytics event and crash entry passes before it leaves the game: while the player has not answered
/// the consent question they wait here (the newest <see cref="Capacity"/>), on acceptance they go in order, on
/// refusal they are dropped and nothing goes for the rest of the run.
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

        public Held(string name, IReadOnlyList<AnalyticsParameter> parameters, Exception crash)
        {
            Name = name; Parameters = parameters; Crash = crash;
        }
    }

    private readonly Queue<Held> m_Held = new();
    private bool m_Declined;

    public int HeldCount => m_Held.Count;

    /// <summary>Sends the event now when the answer allows it, else holds a copy of its parameters.</summary>
    public void Event(string name, IReadOnlyList<AnalyticsParameter> parameters, int answer, IAnalyticsSink sink, ICrashReporter crashes)
    {
        if (Open(answer, sink, crashes)) sink.LogEvent(name, parameters);
        else if (!m_Declined) Hold(new Held(name, parameters.Count == 0 ? [] : parameters.ToArray(), null));
    }

    /// <summary>Hands the exception to the crash reporter when the answer allows it, else holds it.</summary>
    public void Crash(Exception exception, int answer, IAnalyticsSink sink, ICrashReporter crashes)
    {
        if (Open(answer, sink, crashes)) crashes?.LogException(exception);
        else if (!m_Declined) Hold(new Held(null, null, exception));
    }

    /// <summary>Settles the held entries by the answer; true when new entries may go straight out.</summary>
    public bool Open(int answer, IAnalyticsSink sink, ICrashReporter crashes)
    {
        if (m_Declined) return false;
        if (answer == Declined)
        {
            m_Declined = true;
            m_Held.Clear();
            return false;
        }
        if (answer != Accepted || sink == null) return false;
        while (m_Held.Count > 0)
        {
            var held = m_Held.Dequeue();
            if (held.Crash != null) crashes?.LogException(held.Crash);
            else sink.LogEvent(held.Name, held.Parameters);
        }
        return true;
    }

    private void Hold(Held held)
    {
        if (m_Held.Count == Capacity) m_Held.Dequeue();
        m_Held.Enqueue(held);
    }
}

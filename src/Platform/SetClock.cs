namespace Corvanel.Engine;

/// <summary>
/// A clock that starts at a given moment and runs on the monotonic timer from there: a developer run started at a
/// set date meets that day's events, whatever day the machine is on.
/// </summary>
public sealed class SetClock : TimeProvider
{
    private readonly DateTimeOffset m_Start;
    private readonly long m_StartStamp = System.GetTimestamp();

    public SetClock(DateTimeOffset start) => m_Start = start.ToUniversalTime();

    public override DateTimeOffset GetUtcNow() => m_Start + System.GetElapsedTime(m_StartStamp);
}

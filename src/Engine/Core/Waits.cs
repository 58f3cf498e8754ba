namespace Corvanel.Engine;

/// <summary>
/// A wait a routine can yield: the routine resumes at the first per-frame check where
/// <see cref="KeepWaiting"/> answers false.
/// </summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits a number of seconds of scaled game time.</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public WaitSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitSecondsRealtime
{
    public readonly float Seconds;
    public WaitSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Resumes once the condition holds (tested once per frame, the first time at once).</summary>
public sealed class WaitUntil : CustomWait
{
    private readonly Func<bool> m_Condition;
    public WaitUntil(Func<bool> condition) { m_Condition = condition ?? throw new ArgumentNullException(nameof(condition)); }
    public override bool KeepWaiting => !m_Condition();
}

/// <summary>Resumes once the condition stops holding.</summary>
public sealed class WaitWhile : CustomWait
{
    private readonly Func<bool> m_Condition;
    public WaitWhile(Func<bool> condition) { m_Condition = condition ?? throw new ArgumentNullException(nameof(condition)); }
    public override bool KeepWaiting => m_Condition();
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

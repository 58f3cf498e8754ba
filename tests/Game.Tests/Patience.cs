using System.Diagnostics;

namespace Corvanel.Game.Tests;

/// <summary>
/// Waits for what a loaded machine slows: workers, the backend's answers and the frames themselves. A wait gives up
/// only once its seconds of monotonic time and as many seconds of frames at 60 a second have both passed, so a busy
/// box that steps few frames a second, or answers late, is not taken for a fault, and a real hang still ends it.
/// </summary>
internal sealed class Patience
{
    private readonly long m_Start = Stopwatch.GetTimestamp();
    private readonly double m_Seconds;
    private readonly long m_Frames;
    private long m_Frame;

    public Patience(double seconds)
    {
        m_Seconds = seconds;
        m_Frames = (long)(seconds * 60);
    }

    /// <summary>Counts one frame; true once the wait should give up.</summary>
    public bool Spent() => m_Frame++ >= m_Frames && Stopwatch.GetElapsedTime(m_Start).TotalSeconds >= m_Seconds;

    /// <summary>A wait of that many frames, and as many sixtieths of a second: machines read their data on workers.</summary>
    public static Patience OfFrames(int frames) => new(frames / 60.0);

    /// <summary><see cref="Until"/> for a wait given in frames.</summary>
    public static bool UntilFrames(Func<bool> done, Action step, int frames) => Until(done, step, frames / 60.0);

    /// <summary>Runs <paramref name="step"/> until <paramref name="done"/> holds; false when it gave up.</summary>
    public static bool Until(Func<bool> done, Action step, double seconds)
    {
        var patience = new Patience(seconds);
        while (!done())
        {
            if (patience.Spent()) return false;
            step();
        }
        return true;
    }
}

using Corvanel.Engine;

namespace Corvanel.Framework.Core;

/// <summary>
/// Shared waits for routines: one engine wait per hundredth of a second for the whole run, so pauses allocate
/// nothing, and recycled custom-action waits for awaiting a screen or wheel.
/// </summary>
public static class WaitFor
{
    private static readonly float m_Precision = 0.01f;
    private static readonly float m_RoundPrecision = m_Precision / 100f;
    private static readonly int m_Multiplier = (int)Math.Round(1f / m_Precision, MidpointRounding.ToEven);
    private static readonly Corvanel.Engine.RunStatic<Dictionary<int, WaitSeconds>> s_RunWaitForSecondses = new(nameof(m_WaitForSecondses), create: static () => new Dictionary<int, WaitSeconds>());
    private static Dictionary<int, WaitSeconds> m_WaitForSecondses => s_RunWaitForSecondses.Value;
    private static readonly Corvanel.Engine.RunStatic<Stack<WaitForCustomAction>> s_RunWaitForCache = new(nameof(m_WaitForCache), create: static () => new Stack<WaitForCustomAction>());
    private static Stack<WaitForCustomAction> m_WaitForCache => s_RunWaitForCache.Value;

    /// <summary>The player's spin speed factor; the game's model sets it as it starts. One while unset.</summary>
    public static Func<float> SpinSpeed { get => s_RunSpinSpeed.Value; set => s_RunSpinSpeed.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Func<float>> s_RunSpinSpeed = new(nameof(SpinSpeed));

    public static WaitSeconds Seconds(float delay)
    {
        float scaled = m_Multiplier * delay;
        return ForKey(scaled);
    }

    /// <summary>The delay divided by the player's spin speed (1, 2 or 4); the flag is not consulted.</summary>
    public static WaitSeconds Seconds(float delay, bool withSpeedSetup)
    {
        float perSpeed = delay / (SpinSpeed?.Invoke() ?? 1f);
        float scaled = perSpeed * m_Multiplier;
        return ForKey(scaled);
    }

    internal static int KeyOf(float scaled)
    {
        // Adding a ten-thousandth first lifts exact halves before the even rounding: 0.125 s gives 13, not 12.
        float value = m_RoundPrecision + scaled;
        return (int)Math.Round((double)value, MidpointRounding.ToEven);
    }

    private static WaitSeconds ForKey(float scaled)
    {
        int key = KeyOf(scaled);
        if (!m_WaitForSecondses.TryGetValue(key, out var wait))
        {
            wait = new WaitSeconds(m_Precision * key);
            m_WaitForSecondses.Add(key, wait);
        }
        return wait;
    }

    /// <summary>Completes once the waiter stops asking to wait, tested once per frame (and once at the call).</summary>
    public static async Task Action(ICustomActionWaiter customActionWaiter)
    {
        if (!m_WaitForCache.TryPop(out var wait)) wait = new WaitForCustomAction();
        wait.SetWaiter(customActionWaiter);
        if (wait.KeepWaiting) await MainLoop.WaitUntil(() => !wait.KeepWaiting);
        // Not reached when the waiter raised: that wait object is not reused.
        wait.SetWaiter(null);
        m_WaitForCache.Push(wait);
    }

    internal static int IdleCustomWaits => m_WaitForCache.Count;
}

public interface ICustomActionWaiter
{
    bool KeepWaiting { get; }
}

/// <summary>Waits while its waiter asks to; without a waiter it ends at once.</summary>
public class WaitForCustomAction : CustomWait
{
    private ICustomActionWaiter m_Waiter;

    public WaitForCustomAction() { }

    public WaitForCustomAction(ICustomActionWaiter waiter) { m_Waiter = waiter; }

    public void SetWaiter(ICustomActionWaiter waiter) => m_Waiter = waiter;

    public override bool KeepWaiting => m_Waiter != null && m_Waiter.KeepWaiting;
}

/// <summary>Holds a routine until somebody calls <see cref="SetDone"/>; re-armed with <see cref="ResetInstruction"/>.</summary>
public class WaitForCommandAction : CustomWait
{
    public bool IsNotDone { get; private set; } = true;

    public void SetDone() => IsNotDone = false;

    public void ResetInstruction() => IsNotDone = true;

    public override bool KeepWaiting => IsNotDone;
}

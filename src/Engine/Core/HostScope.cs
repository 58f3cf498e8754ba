namespace Corvanel.Engine;

/// <summary>
/// Host settings of their own (data folder, platform services, backend address...) for the runs one host starts,
/// kept apart from the process's. While a scope is entered on a flow, code on that flow outside any run reads and
/// writes the scope's values of the <see cref="RunStatic{T}"/> holders, and runtimes made there start from them.
/// Disposing the scope drops its values, so nothing a test host set outlives it and hosts on other flows never see it.
/// A new scope starts with the settings of the host set it was made in (the entered scope's, else the process's).
/// </summary>
public sealed class HostScope : IDisposable
{
    private static readonly AsyncLocal<HostScope?> s_Entered = new();

    // Open scopes in the process; while there are none, reading a holder never looks at the flow for one.
    private static int s_Open;

    private bool m_Disposed;

    internal RunValues Values { get; } = new();

    public HostScope()
    {
        Values.InheritFrom(HostValues);
        Interlocked.Increment(ref s_Open);
        RunValues.RefreshFast();
        using (Enter()) Created?.Invoke(this);
    }

    /// <summary>Raised, with the new scope entered, so libraries can give it their own host state.</summary>
    public static event Action<HostScope>? Created;

    /// <summary>Makes this the calling flow's host set until the returned handle is disposed.</summary>
    public Entered Enter()
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        var previous = s_Entered.Value;
        s_Entered.Value = this;
        return new Entered(previous);
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        Values.Clear();
        Interlocked.Decrement(ref s_Open);
        RunValues.RefreshFast();
        if (s_Entered.Value == this) s_Entered.Value = null;
    }

    /// <summary>Leaves an entered scope, going back to the set the flow used before.</summary>
    public readonly struct Entered : IDisposable
    {
        private readonly HostScope? m_Previous;

        internal Entered(HostScope? previous) => m_Previous = previous;

        public void Dispose() => s_Entered.Value = m_Previous;
    }

    private static HostScope? OnThisFlow
    {
        get
        {
            var scope = s_Entered.Value;
            return scope is { m_Disposed: false } ? scope : null;
        }
    }

    internal static bool AnyOpen => Volatile.Read(ref s_Open) != 0;

    /// <summary>The values a host on the calling flow sets and a runtime made there starts from.</summary>
    internal static RunValues HostValues => (Volatile.Read(ref s_Open) == 0 ? null : OnThisFlow)?.Values ?? RunValues.Process;

    /// <summary>The set the calling flow sees: its own runtime's, else its entered scope's, else the runtime's given.</summary>
    internal static RunValues For(Runtime? runtime)
    {
        if (Volatile.Read(ref s_Open) != 0 && (runtime == null || !runtime.IsOnThisFlow) && OnThisFlow is { } scope)
            return scope.Values;
        return runtime != null ? runtime.RunValues : RunValues.Process;
    }
}

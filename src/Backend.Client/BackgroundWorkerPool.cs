using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// Up to <see cref="Capacity"/> <see cref="BackgroundWorker"/>s, each started on first need and kept for reuse; their
/// callbacks go to the context given at construction (the main loop's).
/// </summary>
public sealed class BackgroundWorkerPool : IBackgroundWorkerPool, IDisposable
{
    private readonly SynchronizationContext? m_CallbackContext;
    private readonly List<BackgroundWorker> m_All = new();
    private readonly Stack<BackgroundWorker> m_Idle = new();
    private readonly HashSet<BackgroundWorker> m_Lent = new();
    private bool m_Disposed;

    public BackgroundWorkerPool(int capacity, SynchronizationContext? callbackContext = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        m_CallbackContext = callbackContext;
    }

    public int Capacity { get; }

    public IBackgroundWorker? Rent()
    {
        lock (m_All)
        {
            ObjectDisposedException.ThrowIf(m_Disposed, this);
            if (!m_Idle.TryPop(out var worker))
            {
                if (m_All.Count >= Capacity) return null;
                worker = new BackgroundWorker(m_CallbackContext, "Corvanel pool worker " + (m_All.Count + 1));
                m_All.Add(worker);
            }
            m_Lent.Add(worker);
            return worker;
        }
    }

    public void Return(IBackgroundWorker worker)
    {
        lock (m_All)
        {
            // Only a worker of this pool that is out comes back, and only once.
            if (worker is BackgroundWorker own && m_Lent.Remove(own) && !m_Disposed) m_Idle.Push(own);
        }
    }

    public void Dispose()
    {
        BackgroundWorker[] all;
        lock (m_All)
        {
            if (m_Disposed) return;
            m_Disposed = true;
            all = m_All.ToArray();
            m_Idle.Clear();
            m_Lent.Clear();
        }
        foreach (var worker in all) worker.Dispose();
    }
}

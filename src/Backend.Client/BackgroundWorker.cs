/*
 * Runs queued work on a dedicated thread and reports each outcome as a result or an exception.
 * Enqueue and RunAsync both wrap the work in an Item and pass it to Add; Loop takes it out and
 * runs it, and Deliver hands over the result. The queue, the running mark and the disposed flag
 * are shared between threads and are touched only under the lock on m_Queue. Work and directly
 * called callbacks run outside that lock, so they may enqueue more work.
 */
using System.Diagnostics;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// One background thread that runs queued work items one at a time, in order. Results go to each item's callback,
/// posted to the context given at construction (the main loop's), or called on the worker thread without one.
/// </summary>
public sealed class BackgroundWorker : IBackgroundWorker, IDisposable
{
    private interface IItem
    {
        void Run();
        void Cancel();
    }

    private readonly SynchronizationContext? m_CallbackContext;
    private readonly Queue<IItem> m_Queue = new();
    private readonly Thread m_Thread;
    /// <summary>
    /// 1 from the moment Loop dequeues an item until its Run returns, otherwise 0.
    /// </summary>
    private int m_Running;
    private bool m_Disposed;

    public BackgroundWorker(SynchronizationContext? callbackContext = null, string threadName = "Corvanel background worker")
    {
        m_CallbackContext = callbackContext;
        m_Thread = new Thread(Loop) { IsBackground = true, Name = threadName };
        m_Thread.Start();
    }

    public int PendingCount
    {
        // Counts the running item too: two queued and one running give 3.
        get { lock (m_Queue) return m_Queue.Count + m_Running; }
    }

    public void Enqueue<T>(Func<T> work, Action<WorkResult<T>>? completed) =>
        Add(new Item<T>(this, work ?? throw new ArgumentNullException(nameof(work)), completed, viaContext: true));

    public Task<T> RunAsync<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        // Without this option, code awaiting the task could run inside SetResult on the worker
        // thread and hold up the queue.
        var source = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Completed straight from the worker: the awaiting code's own context brings it back to the main loop.
        Add(new Item<T>(this, work, r =>
        {
            if (r.Success) source.SetResult(r.Value!);
            else if (r.Error is OperationCanceledException) source.SetCanceled();
            else source.SetException(r.Error ?? new InvalidOperationException("The work failed without an error."));
        }, viaContext: false));
        return source.Task;
    }

    private void Add(IItem item)
    {
        lock (m_Queue)
        {
            if (!m_Disposed)
            {
                m_Queue.Enqueue(item);
                Monitor.Pulse(m_Queue);
                return;
            }
        }
        // Reached only after disposal; the item is cancelled on the caller's thread, outside the
        // lock, so its callback still gets an answer.
        item.Cancel();
    }

    private void Loop()
    {
        while (true)
        {
            IItem item;
            lock (m_Queue)
            {
                while (m_Queue.Count == 0 && !m_Disposed) Monitor.Wait(m_Queue);
                // Checked before dequeuing, because Dispose also wakes the wait and leaves the
                // queue empty.
                if (m_Disposed) return;
                item = m_Queue.Dequeue();
                m_Running = 1;
            }
            item.Run();
            lock (m_Queue) m_Running = 0;
        }
    }

    /// <summary>Stops after the running item; items still queued complete with <see cref="OperationCanceledException"/>.</summary>
    public void Dispose()
    {
        IItem[] dropped;
        lock (m_Queue)
        {
            if (m_Disposed) return;
            m_Disposed = true;
            // Copied and cleared under the lock, so an item is either run by Loop or cancelled
            // here, not both. Dispose does not wait for the running item, whose result is still
            // delivered.
            dropped = m_Queue.ToArray();
            m_Queue.Clear();
            Monitor.PulseAll(m_Queue);
        }
        foreach (var item in dropped) item.Cancel();
    }

    private void Deliver<T>(Action<WorkResult<T>>? completed, WorkResult<T> result, bool viaContext)
    {
        if (completed == null) return;
        if (viaContext && m_CallbackContext != null)
        {
            // Post returns without waiting for the callback, so an exception from it does not
            // reach the catch below.
            m_CallbackContext.Post(_ => completed(result), null);
            return;
        }
        try
        {
            completed(result);
        }
        catch (Exception e)
        {
            // A failing callback must not take the worker, and every later item, down with it.
            Trace.TraceError("Background worker callback failed: " + e);
        }
    }

    private sealed class Item<T> : IItem
    {
        private readonly BackgroundWorker m_Worker;
        private readonly Func<T> m_Work;
        private readonly Action<WorkResult<T>>? m_Completed;
        private readonly bool m_ViaContext;

        public Item(BackgroundWorker worker, Func<T> work, Action<WorkResult<T>>? completed, bool viaContext)
        {
            m_Worker = worker; m_Work = work; m_Completed = completed; m_ViaContext = viaContext;
        }

        public void Run()
        {
            WorkResult<T> result;
            try { result = new WorkResult<T>(m_Work(), null); }
            catch (Exception e) { result = new WorkResult<T>(default!, e); }
            m_Worker.Deliver(m_Completed, result, m_ViaContext);
        }

        /// <summary>
        /// Without a callback context, the callback runs on the thread that called Dispose or Add,
        /// not on the worker.
        /// </summary>
        public void Cancel() =>
            m_Worker.Deliver(m_Completed, new WorkResult<T>(default!, new OperationCanceledException("The background worker was stopped.")), m_ViaContext);
    }
}

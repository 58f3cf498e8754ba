namespace Corvanel.Engine;

/// <summary>
/// A bounded set of background workers lent out one at a time, for work that runs side by side (the economy
/// simulators' players). A worker is started when none is idle and the pool is below its capacity.
/// </summary>
public interface IBackgroundWorkerPool
{
    /// <summary>How many workers the pool lends at most at once.</summary>
    int Capacity { get; }

    /// <summary>An idle worker of the pool; null while all <see cref="Capacity"/> are lent.</summary>
    IBackgroundWorker? Rent();

    /// <summary>Gives a rented worker back for the next <see cref="Rent"/>.</summary>
    void Return(IBackgroundWorker worker);
}

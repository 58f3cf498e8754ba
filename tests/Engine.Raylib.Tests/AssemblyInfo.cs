// The engine runs one main loop per process; tests drive it one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

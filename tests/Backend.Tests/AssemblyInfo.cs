// Each test class starts its own backend; running them one at a time keeps the load and outage timings honest.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// One window at a time, and Runtime.Current is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

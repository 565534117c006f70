// Runtime.Current is process-wide: tests that run the game loop run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Runtime.Current and the log are process-wide: these tests run the game one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

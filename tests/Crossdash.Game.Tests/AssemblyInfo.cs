// The engine is one per process (singletons of the game rely on that), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

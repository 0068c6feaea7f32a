// The engine and the kit's registry are one per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

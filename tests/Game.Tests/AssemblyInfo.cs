// The engine's world, clock and settings store are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Tests share the engine's and the framework's class-level state, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

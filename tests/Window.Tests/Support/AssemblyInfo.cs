// One window per process, and the engine's state is static: window tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The engine's state is static: tests that step frames must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

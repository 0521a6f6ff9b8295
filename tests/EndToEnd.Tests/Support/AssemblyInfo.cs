// The engine's state is static: launches must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

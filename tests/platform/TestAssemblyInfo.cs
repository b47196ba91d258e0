// Each test's engine holds its own run state (folders, preferences, chunks, events): test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

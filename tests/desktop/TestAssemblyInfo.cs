// The engine's statics are process-wide, and window runs share the display: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

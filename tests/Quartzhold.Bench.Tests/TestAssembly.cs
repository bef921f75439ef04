// Engine statics (the current engine, game-wide registries, log sinks) are process-wide, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

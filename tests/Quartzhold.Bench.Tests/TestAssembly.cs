// Engine statics (the current engine, game-wide registries, log sinks) are process-wide, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: Xunit.TestCollectionOrderer(Quartzhold.Testing.ShuffledOrder.TypeName, Quartzhold.Testing.ShuffledOrder.AssemblyName)]
[assembly: Xunit.TestCaseOrderer(Quartzhold.Testing.ShuffledOrder.TypeName, Quartzhold.Testing.ShuffledOrder.AssemblyName)]

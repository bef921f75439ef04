// Log sinks are process-wide and tests count log lines, so tests run one at a time (game state is per engine:
// `-- xUnit.ParallelizeTestCollections=true` runs them side by side, bar the log counts). QUARTZHOLD_TEST_SEED shuffles the order.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: Xunit.TestCollectionOrderer(Quartzhold.Testing.ShuffledOrder.TypeName, Quartzhold.Testing.ShuffledOrder.AssemblyName)]
[assembly: Xunit.TestCaseOrderer(Quartzhold.Testing.ShuffledOrder.TypeName, Quartzhold.Testing.ShuffledOrder.AssemblyName)]

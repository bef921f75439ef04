using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quartzhold.Testing;

/// <summary>
/// Runs test classes, and the tests in each, in an order shuffled by <c>QUARTZHOLD_TEST_SEED</c>, so a test that
/// only passes after some other one shows up. Without the variable the order is the usual one.
/// </summary>
public sealed class ShuffledOrder : ITestCaseOrderer, ITestCollectionOrderer
{
    public const string SeedVariable = "QUARTZHOLD_TEST_SEED";
    public const string TypeName = "Quartzhold.Testing.ShuffledOrder";
    public const string AssemblyName = "Quartzhold.Testing";

    private readonly IMessageSink _diagnostics;

    public ShuffledOrder(IMessageSink diagnostics) => _diagnostics = diagnostics;

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        Shuffle(testCases, c => c.UniqueID);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        if (Seed() is { } seed)
            _diagnostics.OnMessage(new DiagnosticMessage($"Test order shuffled with {SeedVariable}={seed}"));
        return Shuffle(testCollections, c => c.DisplayName);
    }

    private static int? Seed() =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int seed) ? seed : null;

    // sorted first by a stable key, so one seed gives one order whatever order discovery found them in
    private static List<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> key)
    {
        List<T> list = items.OrderBy(key, StringComparer.Ordinal).ToList();
        if (Seed() is not { } seed)
            return items.ToList();
        var random = new Random(seed);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}

using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Wildkin.Tests.ShuffledOrder", "Wildkin.Tests")]
[assembly: TestCaseOrderer("Wildkin.Tests.ShuffledOrder", "Wildkin.Tests")]

namespace Wildkin.Tests;

/// <summary>
/// xunit runs the test classes in a new random order every run, so a test that leans on what an
/// earlier one left behind fails now and then. With WILDKIN_TEST_SEED set to a number, classes and
/// the cases in each run in an order shuffled by it, the same every run: a failing order can be
/// replayed and different seeds tried. Unset, xunit's own order.
/// </summary>
public sealed class ShuffledOrder : ITestCollectionOrderer, ITestCaseOrderer
{
    public const string SeedVariable = "WILDKIN_TEST_SEED";

    readonly DefaultTestCaseOrderer cases;
    readonly DefaultTestCollectionOrderer collections = new();
    readonly int? seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int s) ? s : null;

    public ShuffledOrder(IMessageSink diagnostics) => cases = new DefaultTestCaseOrderer(diagnostics);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Shuffle(collections.OrderTestCollections(testCollections), c => c.DisplayName);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        Shuffle(cases.OrderTestCases(testCases), c => c.UniqueID);

    IEnumerable<T> Shuffle<T>(IEnumerable<T> ordered, Func<T, string> key)
    {
        if (seed is null) return ordered;
        // xunit's own order of the classes is random, so start from one by name
        var list = ordered.OrderBy(key, StringComparer.Ordinal).ToList();
        // each list gets its own stream, so one class's order does not depend on the number of classes before it
        var random = new System.Random(unchecked(seed.Value * 7919 + StableHash(list.Count > 0 ? key(list[0]) : "")));
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // string.GetHashCode and HashCode differ from one process to the next; a seed must give the same order every run
    static int StableHash(string s)
    {
        int h = 17;
        foreach (char ch in s) h = unchecked(h * 31 + ch);
        return h;
    }
}

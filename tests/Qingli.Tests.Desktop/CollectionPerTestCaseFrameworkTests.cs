using Xunit.Abstractions;
using Xunit.Sdk;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The tests of this assembly, as its framework finds them: the same test cases as the standard framework finds, each
/// in a collection of its own, also once written out and read back as the test runner does between finding and running.
/// </summary>
public class CollectionPerTestCaseFrameworkTests
{
    [Fact]
    public void EveryTestCaseHasACollectionOfItsOwnAlsoWhenReadBack()
    {
        var assembly = typeof(CollectionPerTestCaseFrameworkTests).Assembly;
        using var framework = new CollectionPerTestCaseFramework(new NullMessageSink());
        using var discoverer = framework.GetDiscoverer(Reflector.Wrap(assembly));
        using var executor = framework.GetExecutor(assembly.GetName());
        var cases = Find(discoverer);
        using var standard = new XunitTestFramework(new NullMessageSink());
        using var standardDiscoverer = standard.GetDiscoverer(Reflector.Wrap(assembly));
        var standardCases = Find(standardDiscoverer);

        // Theories with rows are among them, so that a method's rows are told apart too.
        Assert.Contains(cases.GroupBy(c => c.TestMethod.Method.Name), m => m.Count() > 5);
        Assert.Equal(standardCases.Select(c => c.DisplayName).Order(), cases.Select(c => c.DisplayName).Order());
        var readBack = cases.Select(c => executor.Deserialize(discoverer.Serialize(c))).ToList();
        Assert.Equal(cases.Select(c => c.DisplayName), readBack.Select(c => c.DisplayName));
        foreach (var found in new[] { cases, readBack })
        {
            Assert.Equal(found.Count, found.Select(c => c.TestMethod.TestClass.TestCollection.UniqueID).Distinct().Count());
            // The runner tells collections apart by their names too.
            Assert.Equal(found.Count, found.Select(c => c.TestMethod.TestClass.TestCollection.DisplayName).Distinct().Count());
        }
    }

    static List<ITestCase> Find(ITestFrameworkDiscoverer discoverer)
    {
        using var found = new DiscoveredCases();
        discoverer.Find(includeSourceInformation: false, found, new NoOptions());
        Assert.True(found.Complete.Wait(TimeSpan.FromSeconds(30)), "the discovery did not end");
        return found.Cases;
    }

    sealed class DiscoveredCases : LongLivedMarshalByRefObject, IMessageSink, IDisposable
    {
        public List<ITestCase> Cases { get; } = [];
        public ManualResetEventSlim Complete { get; } = new();

        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is ITestCaseDiscoveryMessage discovered)
            {
                Cases.Add(discovered.TestCase);
            }
            else if (message is IDiscoveryCompleteMessage)
            {
                Complete.Set();
            }
            return true;
        }

        public void Dispose() => Complete.Dispose();
    }

    /// <summary>The discovery's defaults throughout.</summary>
    sealed class NoOptions : ITestFrameworkDiscoveryOptions
    {
        public TValue GetValue<TValue>(string name) => default!;

        public void SetValue<TValue>(string name, TValue value)
        {
        }
    }
}

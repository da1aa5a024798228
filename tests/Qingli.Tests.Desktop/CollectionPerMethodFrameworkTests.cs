using Xunit.Abstractions;
using Xunit.Sdk;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The tests of this assembly, as its framework finds them: every test method in a collection of its own, also
/// once a test case is written out and read back as the test runner does between finding and running it.
/// </summary>
public class CollectionPerMethodFrameworkTests
{
    [Fact]
    public void EveryTestMethodHasACollectionOfItsOwnAlsoWhenReadBack()
    {
        using var framework = new CollectionPerMethodFramework(new NullMessageSink());
        var assembly = typeof(CollectionPerMethodFrameworkTests).Assembly;
        using var discoverer = framework.GetDiscoverer(Reflector.Wrap(assembly));
        using var executor = framework.GetExecutor(assembly.GetName());
        using var found = new DiscoveredCases();
        discoverer.Find(includeSourceInformation: false, found, new NoOptions());
        Assert.True(found.Complete.Wait(TimeSpan.FromSeconds(30)), "the discovery did not end");

        var readBack = found.Cases.Select(c => executor.Deserialize(discoverer.Serialize(c))).ToList();
        foreach (var cases in new[] { found.Cases, readBack })
        {
            var methods = cases.GroupBy(c => c.TestMethod.TestClass.Class.Name + "." + c.TestMethod.Method.Name).ToList();
            Assert.True(methods.Count > 10, "found only " + methods.Count + " test methods");
            // The rows of a theory share their method's collection; no two methods share one.
            Assert.All(methods, m => Assert.Single(m.Select(c => c.TestMethod.TestClass.TestCollection.UniqueID).Distinct()));
            Assert.Equal(methods.Count, cases.Select(c => c.TestMethod.TestClass.TestCollection.UniqueID).Distinct().Count());
            // The runner tells collections apart by their names too.
            Assert.Equal(methods.Count, cases.Select(c => c.TestMethod.TestClass.TestCollection.DisplayName).Distinct().Count());
        }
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

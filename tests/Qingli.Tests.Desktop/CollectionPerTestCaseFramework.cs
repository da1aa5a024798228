using Xunit.Abstractions;
using Xunit.Sdk;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The standard test framework with one test collection per test case (a fact, or a row of a theory) instead of per
/// class, so that the tests of one class and the rows of one theory run side by side. Only for tests that share no
/// state in the test process.
/// </summary>
public sealed class CollectionPerTestCaseFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Discoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnosticMessageSink)
    {
        /// <summary>
        /// A test case knows its collection from its method, so a method's cases are found once per case, each time
        /// under a collection of its own, and the case of that turn is kept.
        /// </summary>
        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus,
            ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            var shared = testClass.TestCollection;
            foreach (var method in testClass.Class.GetMethods(true))
            {
                var cases = 1;
                for (var turn = 0; turn < cases; turn++)
                {
                    var collection = new TestCollection(shared.TestAssembly, shared.CollectionDefinition,
                        testClass.Class.Name + "." + method.Name + " " + turn);
                    var testMethod = new TestMethod(new TestClass(collection, testClass.Class), method);
                    using var found = new FoundCases();
                    FindTestsForMethod(testMethod, includeSourceInformation, found, discoveryOptions);
                    cases = found.Messages.Count;
                    if (turn < cases && !messageBus.QueueMessage(found.Messages[turn]))
                    {
                        return false;
                    }
                }
            }
            return true;
        }

        // The short form of a plain test names its collection after its class when read back; the full form keeps it.
        public override string Serialize(ITestCase testCase) => SerializationHelper.Serialize(testCase);
    }

    /// <summary>The discovery messages of one method, in order.</summary>
    sealed class FoundCases : IMessageBus
    {
        public List<IMessageSinkMessage> Messages { get; } = [];

        public bool QueueMessage(IMessageSinkMessage message)
        {
            Messages.Add(message);
            return true;
        }

        public void Dispose()
        {
        }
    }
}

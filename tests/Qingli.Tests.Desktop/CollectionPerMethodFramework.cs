using Xunit.Abstractions;
using Xunit.Sdk;

namespace Qingli.Tests.Desktop;

/// <summary>
/// The standard test framework with one test collection per test method instead of per class, so that the tests
/// of one class run side by side too. Only for tests that share no state in the test process.
/// </summary>
public sealed class CollectionPerMethodFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Discoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnosticMessageSink)
    {
        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus,
            ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            var shared = testClass.TestCollection;
            foreach (var method in testClass.Class.GetMethods(true))
            {
                var collection = new TestCollection(shared.TestAssembly, shared.CollectionDefinition,
                    testClass.Class.Name + "." + method.Name);
                var testMethod = new TestMethod(new TestClass(collection, testClass.Class), method);
                if (!FindTestsForMethod(testMethod, includeSourceInformation, messageBus, discoveryOptions))
                {
                    return false;
                }
            }
            return true;
        }

        // The short form of a plain test names its collection after its class when read back; the full form keeps it.
        public override string Serialize(ITestCase testCase) => SerializationHelper.Serialize(testCase);
    }
}

/*
 * Rebuilds the class and method wrappers around a data row with a new collection, then lets the
 * base discoverer make the cases. xUnit finds this type through the name string in
 * SpreadTheoryAttribute, so a rename must change both.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Wayfare.Tests;

/// <summary>Finds the cases of a <see cref="SpreadTheoryAttribute"/>, each in a collection of its own.</summary>
public sealed class SpreadTheoryDiscoverer : TheoryDiscoverer
{
    public SpreadTheoryDiscoverer(IMessageSink diagnosticMessageSink)
        : base(diagnosticMessageSink)
    {
    }

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions discoveryOptions,
        ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow)
    {
        var testClass = testMethod.TestClass;
        // Assembly and collection definition carry over from the class; the display name adds the
        // row's values, such as "3, 7".
        var collection = new TestCollection(testClass.TestCollection.TestAssembly, testClass.TestCollection.CollectionDefinition,
            testClass.Class.Name + " " + string.Join(", ", dataRow));
        var own = new TestMethod(new TestClass(collection, testClass.Class), testMethod.Method);
        return base.CreateTestCasesForDataRow(discoveryOptions, own, theoryAttribute, dataRow);
    }
}

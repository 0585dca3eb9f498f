using Xunit.Sdk;

namespace Wayfare.Tests;

/// <summary>
/// A theory whose cases each run as a test collection of their own. Collections run in parallel and the tests of
/// one collection do not, so the long cases of one class (a level each, a seed each) spread over the cores
/// instead of queueing behind each other. Only for cases that share nothing with the rest of their class.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("Wayfare.Tests.SpreadTheoryDiscoverer", "Wayfare.Tests")]
public sealed class SpreadTheoryAttribute : TheoryAttribute
{
}

using System.Reflection;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Xunit.Sdk;

[assembly: Wayfare.Tests.LoggedErrorsCheck]

namespace Wayfare.Tests;

/// <summary>
/// Fails a test that leaves an error in the log of any game host it made, unless it is marked
/// <see cref="ExpectsLoggedErrorsAttribute"/>. Each test runs in its own async flow, so the log found here is the
/// test's own: every host made in the test (or by its class's constructor) reports to it.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class LoggedErrorsCheckAttribute : BeforeAfterTestAttribute
{
    // The runner calls Before synchronously in the flow that then runs the test and After, so the test's outer
    // log is made (and bound) here, before the test body can make one of its own that After would not see.
    public override void Before(MethodInfo methodUnderTest) => GameLog.Clear();

    public override void After(MethodInfo methodUnderTest) => Check(methodUnderTest, HostContext.Current.Log.Root);

    /// <summary>Throws when <paramref name="log"/> holds errors that the test (or its class) does not expect.</summary>
    public static void Check(MethodInfo method, LogSink log)
    {
        if (method.IsDefined(typeof(ExpectsLoggedErrorsAttribute), true)
            || method.DeclaringType?.IsDefined(typeof(ExpectsLoggedErrorsAttribute), true) == true)
        {
            return;
        }

        var errors = log.Errors();
        if (errors.Count > 0)
        {
            throw new XunitException("the test logged errors it did not expect (mark it [ExpectsLoggedErrors] if they are its point):"
                + Environment.NewLine + string.Join(Environment.NewLine, errors));
        }
    }
}

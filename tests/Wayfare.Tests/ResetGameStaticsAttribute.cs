using System.Reflection;
using Wayfare.Core.Flags;
using Wayfare.Core.Scene;
using Wayfare.Platform.Log;
using Xunit.Sdk;

[assembly: Wayfare.Tests.ResetGameStatics]

namespace Wayfare.Tests;

/// <summary>
/// Clears the game's process-wide holders (main camera, layer masks, run-time flags, the log) before and after
/// every test, so that no test sees what an earlier one left behind, whatever the order. A test that leaves an
/// error in the log fails, unless it is marked <see cref="ExpectsLoggedErrorsAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ResetGameStaticsAttribute : BeforeAfterTestAttribute
{
    /// <summary>The test before which the holders were last cleared.</summary>
    public static string? LastClearedBefore { get; private set; }

    public override void Before(MethodInfo methodUnderTest)
    {
        Reset();
        LastClearedBefore = methodUnderTest.Name;
    }

    public override void After(MethodInfo methodUnderTest)
    {
        var errors = UnexpectedErrors(methodUnderTest);
        Reset();
        if (errors.Count > 0)
        {
            throw new XunitException("the test logged errors it did not expect (mark it [ExpectsLoggedErrors] if they are its point):"
                + Environment.NewLine + string.Join(Environment.NewLine, errors));
        }
    }

    /// <summary>Entries that are errors or failures, unless the test or its class expects them.</summary>
    private static List<string> UnexpectedErrors(MethodInfo method)
    {
        var errors = new List<string>();
        if (method.IsDefined(typeof(ExpectsLoggedErrorsAttribute), true)
            || method.DeclaringType?.IsDefined(typeof(ExpectsLoggedErrorsAttribute), true) == true)
        {
            return errors;
        }

        foreach (var entry in GameLog.Entries)
        {
            if (entry.StartsWith("error: ", StringComparison.Ordinal) || entry.StartsWith("unobserved failure: ", StringComparison.Ordinal))
            {
                errors.Add(entry);
            }
        }

        return errors;
    }

    public static void Reset()
    {
        LayerMaskContainer.ResetStatics();
        CameraTransformMatrix.ResetStatics();
        ScreenSizeHelper.ResetStatics();
        ChangedConstants.Reset();
        GameLog.Clear();
    }
}

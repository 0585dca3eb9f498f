using System.Reflection;
using Wayfare.Core;
using Wayfare.Core.Other;
using Wayfare.Platform.Log;
using Xunit.Sdk;

[assembly: Wayfare.Tests.ResetGameStatics]

namespace Wayfare.Tests;

/// <summary>
/// Clears the game's process-wide holders (main camera, layer masks, run-time flags, the log) before and after
/// every test, so that no test sees what an earlier one left behind, whatever the order.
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

    public override void After(MethodInfo methodUnderTest) => Reset();

    public static void Reset()
    {
        LayerMaskContainer.ResetStatics();
        CameraTransformMatrix.ResetStatics();
        ScreenSizeHelper.ResetStatics();
        ChangedConstants.Reset();
        GameLog.Clear();
    }
}

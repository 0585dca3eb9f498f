namespace Wayfare.Desktop.Tests;

/// <summary>
/// A window test of several minutes that must run alone: it runs with WAYFARE_SOAK=1 (as <c>.ci/run</c> sets), so
/// that the everyday <c>dotnet test</c> stays quick, and is skipped otherwise with the reason.
/// </summary>
public sealed class WindowSoakFactAttribute : FactAttribute
{
    public WindowSoakFactAttribute()
    {
        Skip = WindowPackages.Shared.SkipReason
            ?? (Environment.GetEnvironmentVariable("WAYFARE_SOAK") == "1" ? null : "a soak: runs with WAYFARE_SOAK=1, as .ci/run sets");
    }
}

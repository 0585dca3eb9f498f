namespace Wayfare.Desktop.Tests;

/// <summary>
/// A test that needs the window-test packages. When they are missing and cannot be installed by this run it is skipped
/// with the reason, and only the package test fails, so the reader sees the problem once.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowPackages.Shared.SkipReason;
    }
}

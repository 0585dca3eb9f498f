namespace Wayfare.Desktop.Tests;

/// <summary>A table of cases that needs the window-test packages; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowPackages.Shared.SkipReason;
    }
}

namespace Wayfare.Tests;

/// <summary>
/// Marks a test (or every test of a class) that logs errors on purpose: hostile files, broken templates,
/// failing handlers. Without it a test that leaves an error in the game log fails.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ExpectsLoggedErrorsAttribute : Attribute
{
}

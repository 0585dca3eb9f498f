namespace Wayfare.Desktop.Tests;

/// <summary>Window tests share one display and run one after another.</summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection : ICollectionFixture<DisplayServer>
{
    public const string NAME = "window";
}

namespace Wayfare.Platform.Sdk;

/// <summary>What the game passes to the SDK at initialisation.</summary>
public sealed class SdkConfiguration
{
    /// <summary>The application key assigned by the publisher; a setting of the build, never a literal in code.</summary>
    public string ApplicationKey { get; init; } = string.Empty;
}

using Microsoft.Extensions.DependencyInjection;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Storage;

namespace Wayfare.Tests;

/// <summary>Settings of a <see cref="TestGame"/>.</summary>
public sealed class TestGameOptions
{
    /// <summary>A prepared store (stored progress, vibration); a fresh empty one when null.</summary>
    public InMemorySettingsStore? Store { get; init; }

    /// <summary>Remote configuration JSON in the offline SDK's file form; defaults when null.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>Real seconds until the SDK reports initialised.</summary>
    public float SdkInitDelaySeconds { get; init; }

    public bool SimulateAds { get; init; } = true;

    /// <summary>
    /// Whether the symbol tip cards show as for a new player. Off by default: the store then notes every tip as
    /// seen (unless it says otherwise), so a card does not freeze a test about something else.
    /// </summary>
    public bool ShowTips { get; init; }

    /// <summary>Seed of the shared game random.</summary>
    public int RandomSeed { get; init; } = 1;

    /// <summary>Registers templates, assets or resolvers (the level files) before the game is composed.</summary>
    public Action<Resources>? ConfigureResources { get; init; }

    public Action<IServiceCollection>? ConfigureServices { get; init; }
}

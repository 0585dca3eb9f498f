using Microsoft.Extensions.DependencyInjection;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Composition;

/// <summary>What the program (or a test) hands the composition root: the platform services and the content.</summary>
public sealed class GameHostOptions
{
    public required ISettingsStore Store { get; init; }

    public required IPublisherSdk Sdk { get; init; }

    public required IHaptics Haptics { get; init; }

    /// <summary>The pointer and back key source: the mouse in the program, a <see cref="ScriptedPointer"/> in tests.</summary>
    public required IInputDevice Input { get; init; }

    /// <summary>Templates and assets; the level reader adds its resolver for "Levels/..." to it. A fresh one when null.</summary>
    public Resources? Resources { get; init; }

    /// <summary>
    /// The content folder; when set and the asset is not registered yet, "LevelsContainer.json" in it becomes
    /// the text asset "LevelsContainer".
    /// </summary>
    public string? ContentFolder { get; init; }

    /// <summary>The publisher's application key, a setting of the build (never a literal in code).</summary>
    public string ApplicationKey { get; init; } = string.Empty;

    /// <summary>Seed of the game's shared <see cref="Platform.Random.GameRandom"/>; the program may pass any value, tests a fixed one.</summary>
    public int RandomSeed { get; init; } = 1;

    /// <summary>Registrations added after the three installers (other areas' services, test doubles).</summary>
    public Action<IServiceCollection>? ConfigureServices { get; init; }
}

using Wayfare.Core.Catalogue;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;

namespace Wayfare.Tests.Reliability;

/// <summary>Builds the level catalogue from a remote "levels" text over the templates of <see cref="ReaderTargets.KnownTemplates"/>.</summary>
internal static class LevelCatalogue
{
    /// <summary>Resources holding a blank template for each of <see cref="ReaderTargets.KnownTemplates"/>, and a refused file "Refused".</summary>
    public static Resources Templates()
    {
        var resources = new Resources();
        foreach (var name in ReaderTargets.KnownTemplates)
        {
            resources.Register(LevelsContainer.DEFAULT_PATH + name, static () => new Node());
        }

        resources.Register(LevelsContainer.DEFAULT_PATH + "Refused", new RefusedTemplate("Refused", "Refused.json: houses: must hold at least one house"));

        return resources;
    }

    public static LevelsContainer Build(string levelsText, Resources? resources = null)
    {
        resources ??= Templates();
        var sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 0, RemoteConfigText = "{}", SimulateAds = false });
        sdk.Initialize(new SdkConfiguration());
        sdk.RemoteConfig.levels = levelsText;
        var catalogue = new LevelsContainer(sdk, resources);
        catalogue.GetCurrentLevels();
        return catalogue;
    }

    /// <summary>The names of the tutorial and regular templates the catalogue chose.</summary>
    public static (string[] Tutorials, string[] Levels) Read(string levelsText)
    {
        var catalogue = Build(levelsText);
        return (catalogue.TutorialLevels.Select(t => t.Name).ToArray(), catalogue.Levels.Select(t => t.Name).ToArray());
    }
}

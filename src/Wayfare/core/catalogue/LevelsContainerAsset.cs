using System.Text.Json.Serialization;

namespace Wayfare.Core.Catalogue;

/// <summary>
/// The stored form of the "LevelsContainer" asset (content/LevelsContainer.json): the resource paths of the
/// templates the catalogue offers until it is built from the remote list or the numbered templates.
/// </summary>
public sealed class LevelsContainerAsset
{
    [JsonPropertyName("tutorialLevels")]
    public List<string> TutorialLevels { get; set; } = new();

    [JsonPropertyName("levels")]
    public List<string> Levels { get; set; } = new();
}

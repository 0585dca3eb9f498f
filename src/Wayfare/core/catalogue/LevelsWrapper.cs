using System.Text.Json.Serialization;

namespace Wayfare.Core.Catalogue;

/// <summary>The remote level list: <c>{"levels":[{"id":"A","isTutor":true},{"id":"B"}]}</c>.</summary>
public sealed class LevelsWrapper
{
    [JsonConstructor]
    public LevelsWrapper(List<LevelParams>? levels) => Levels = levels;

    /// <summary>The entries in play order, tutorials first; null when the text had no list.</summary>
    [JsonPropertyName("levels")]
    public List<LevelParams>? Levels { get; }
}

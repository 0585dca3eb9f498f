using System.Text.Json.Serialization;

namespace Wayfare.Core.Catalogue;

/// <summary>One entry of the remote level list: a template name under "Levels/" and whether it counts as a tutorial.</summary>
public sealed class LevelParams
{
    [JsonConstructor]
    public LevelParams(string? id, bool isTutor)
    {
        Id = id ?? string.Empty;
        IsTutor = isTutor;
    }

    [JsonPropertyName("id")]
    public string Id { get; }

    [JsonPropertyName("isTutor")]
    public bool IsTutor { get; }
}

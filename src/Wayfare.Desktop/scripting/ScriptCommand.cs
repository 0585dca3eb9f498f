namespace Wayfare.Desktop.Scripting;

/// <summary>One line of an input script.</summary>
public sealed record ScriptCommand(ScriptVerb Verb, int Line, ScriptPoint From = default, ScriptPoint To = default,
    float Seconds = 0f, int Count = 0, int Width = 0, int Height = 0, string? Text = null)
{
    /// <summary>With the "try" prefix: a point that is not on screen skips the command instead of waiting.</summary>
    public bool Optional { get; init; }
}

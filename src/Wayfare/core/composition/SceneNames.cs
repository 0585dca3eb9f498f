namespace Wayfare.Core.Composition;

/// <summary>The program's scenes; each value is the scene's build index, each name its scene name.</summary>
public enum SceneNames
{
    Splash = 0,
    Game = 1,
    UI = 2,
}

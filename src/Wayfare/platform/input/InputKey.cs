namespace Wayfare.Platform.Input;

/// <summary>The keys the game itself reads (the program keeps window keys such as fullscreen to itself).</summary>
public enum InputKey
{
    /// <summary>Escape (or a phone's back key).</summary>
    Back = 0,

    /// <summary>P: pause.</summary>
    Pause = 1,

    /// <summary>1: normal game speed.</summary>
    Speed1 = 2,

    /// <summary>2: double game speed.</summary>
    Speed2 = 3,

    /// <summary>3: triple game speed.</summary>
    Speed3 = 4,
}

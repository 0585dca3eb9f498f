namespace Wayfare.Core.Composition;

/// <summary>
/// The application as the platform sees it: the settings the game asks for (frame rate, multi-touch) and the
/// focus, pause and quit notifications the program raises (window focus lost, minimised, closed).
/// </summary>
public sealed class ApplicationPlatform
{
    /// <summary>Frames per second the program should aim for; -1 until set.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool MultiTouchEnabled { get; set; } = true;

    public bool IsQuitting { get; private set; }

    public event Action<bool>? FocusChanged;

    public event Action<bool>? PauseChanged;

    public event Action? Quitting;

    public void RaiseFocusChanged(bool hasFocus) => FocusChanged?.Invoke(hasFocus);

    public void RaisePauseChanged(bool paused) => PauseChanged?.Invoke(paused);

    /// <summary>Raises the quit notification once.</summary>
    public void RaiseQuitting()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        Quitting?.Invoke();
    }
}

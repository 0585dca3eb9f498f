using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Composition;

/// <summary>
/// Turns the application's notifications (pause, focus, quit) and the back key (Escape) into events that
/// services subscribe to. Lives on a node that survives for the whole run.
/// </summary>
public sealed class MonoEventsBroadcaster : Component
{
    public const string TEMPLATE_PATH = "Prefabs/MonoEventsBroadcaster";

    private ApplicationPlatform? application;

    public event Action<bool>? ApplicationPauseChanged;

    public event Action<bool>? ApplicationFocusChanged;

    public event Action? ApplicationQuit;

    public event Action? BackClicked;

    public void Construct(ApplicationPlatform applicationPlatform) => application = applicationPlatform;

    protected internal override void Awake()
    {
        if (application == null)
        {
            return;
        }

        application.Quitting += OnApplicationQuit;
        application.FocusChanged += OnApplicationFocus;
        application.PauseChanged += OnApplicationPause;
    }

    protected internal override void Update()
    {
        if (World.Loop?.Input.BackPressed == true)
        {
            Raise(BackClicked);
        }
    }

    protected internal override void OnDestroy()
    {
        if (application == null)
        {
            return;
        }

        application.Quitting -= OnApplicationQuit;
        application.FocusChanged -= OnApplicationFocus;
        application.PauseChanged -= OnApplicationPause;
    }

    private void OnApplicationQuit() => Raise(ApplicationQuit);

    private void OnApplicationFocus(bool hasFocus) => Raise(ApplicationFocusChanged, hasFocus);

    private void OnApplicationPause(bool paused) => Raise(ApplicationPauseChanged, paused);

    // A failing handler ends there and is logged; the notification must not take the program down.
    private static void Raise(Action? handlers)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception e)
        {
            GameLog.Exception(e);
        }
    }

    private static void Raise(Action<bool>? handlers, bool value)
    {
        try
        {
            handlers?.Invoke(value);
        }
        catch (Exception e)
        {
            GameLog.Exception(e);
        }
    }
}

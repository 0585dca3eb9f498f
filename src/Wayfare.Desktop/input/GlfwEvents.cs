using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Wayfare.Desktop.Input;

/// <summary>
/// The window system's mouse-button stream, read as it arrives. Raylib only keeps the button state it finds at
/// frame time, so a press and release that land in one frame (a quick click, a touchpad tap) vanish there. This
/// puts our own handlers in front of raylib's on its built-in GLFW (passing every event on to raylib's), and
/// keeps each left-button press and release with the cursor position GLFW had reached at that event.
/// </summary>
public static unsafe class GlfwEvents
{
    private const int LEFT_BUTTON = 0;
    private const int PRESS = 1;
    private const int RELEASE = 0;

    private static readonly string[] Names = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback"];
    private static readonly List<(bool Down, Vector2 Position)> Queue = new(16);
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previousButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> previousCursor;
    private static Vector2 cursor;

    /// <summary>True once the handlers are in place.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>
    /// Puts the handlers on the current window (call right after the window opened, on its thread); false with
    /// the reason when that cannot be done safely.
    /// </summary>
    public static bool Install(Vector2 startCursor, out string? problem)
    {
        if (IsInstalled)
        {
            problem = null;
            return true;
        }

        var found = NativeSymbols.Find(Names, out problem);
        if (found == null)
        {
            return false;
        }

        var currentContext = (delegate* unmanaged[Cdecl]<nint>)found[0];
        var window = currentContext();
        if (window == 0)
        {
            problem = "no current GLFW window";
            return false;
        }

        cursor = startCursor;
        var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)found[1];
        var setCursor = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)found[2];
        previousButton = setButton(window, &OnButton);
        previousCursor = setCursor(window, &OnCursor);
        IsInstalled = true;
        return true;
    }

    /// <summary>Moves the presses and releases since the last call into <paramref name="into"/>, oldest first; positions from the top left.</summary>
    public static void Drain(List<(bool Down, Vector2 Position)> into)
    {
        into.AddRange(Queue);
        Queue.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LEFT_BUTTON && (action == PRESS || action == RELEASE) && Queue.Count < 1024)
        {
            Queue.Add((action == PRESS, cursor));
        }

        if (previousButton != null)
        {
            previousButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        cursor = new Vector2((float)x, (float)y);
        if (previousCursor != null)
        {
            previousCursor(window, x, y);
        }
    }
}

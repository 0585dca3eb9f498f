/*
 * Names the action of a ScriptCommand; InputScriptPlayer.Step picks its work by it, with Quit
 * handled by the default branch.
 */
namespace Wayfare.Desktop.Scripting;

public enum ScriptVerb
{
    Wait = 0,
    Frames = 1,
    Move = 2,
    Press = 3,
    Release = 4,
    Tap = 5,
    Drag = 6,
    Back = 7,
    Screenshot = 8,
    Size = 9,
    Fullscreen = 10,
    Quit = 11,
    Print = 12,
    Dump = 13,
    Locate = 14,
    Mouse = 15,
    Key = 16,
    Memory = 17,
}

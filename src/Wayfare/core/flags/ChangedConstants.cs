using Wayfare.Platform.Scene;

namespace Wayfare.Core.Flags;

/// <summary>
/// Run-time flags shared by the battlefield and the interface. One instance lives in the loaded scenes;
/// a later instance replaces an earlier one. Before any is created, <see cref="Instance"/> is a detached default.
/// </summary>
public sealed class ChangedConstants : Component
{
    /// <summary>The last created instance (never null).</summary>
    public static ChangedConstants Instance { get; private set; } = new();

    /// <summary>Hidden debug mode; switched on by the settings popup and never reset during the run.</summary>
    public bool CheatCode { get; set; }

    /// <summary>True while the human is dragging a new way.</summary>
    public bool IsTouch { get; set; }

    protected internal override void Awake() => Instance = this;

    /// <summary>Drops the current instance (tests reset statics between runs).</summary>
    internal static void Reset() => Instance = new ChangedConstants();
}

using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;

namespace Wayfare.Core.Flags;

/// <summary>
/// Run-time flags shared by the battlefield and the interface. One instance lives in the loaded scenes;
/// a later instance replaces an earlier one. Before any is created, <see cref="Instance"/> is a detached default.
/// Each game host has its own (<see cref="HostContext"/>).
/// </summary>
public sealed class ChangedConstants : Component
{
    /// <summary>The current host's last created instance (never null).</summary>
    public static ChangedConstants Instance => Holder.Of(HostContext.Current).Instance;

    /// <summary>Hidden debug mode; switched on by the settings popup and never reset during the run.</summary>
    public bool CheatCode { get; set; }

    /// <summary>True while the human is dragging a new way.</summary>
    public bool IsTouch { get; set; }

    protected internal override void Awake() => Holder.Of(Host).Instance = this;

    /// <summary>The flags of one host.</summary>
    private sealed class Holder
    {
        public ChangedConstants Instance { get; set; } = new();

        public static Holder Of(HostContext host) => host.Get<Holder>();
    }
}

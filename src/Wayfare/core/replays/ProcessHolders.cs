using Wayfare.Platform.Loop;

namespace Wayfare.Core.Replays;

/// <summary>
/// The running game's place as the current host, which a second game takes when it is composed beside it (a replay
/// watched from the victory or lose window). Each host keeps its own main camera, run-time flags and ads facade, so
/// nothing is taken from the running game: giving its place back is enough for the fronts to read its state again
/// before it next steps.
/// </summary>
public sealed class ProcessHolders
{
    private readonly HostContext host;

    private ProcessHolders() => host = HostContext.Current;

    /// <summary>The host that is current now.</summary>
    public static ProcessHolders Capture() => new();

    /// <summary>Makes the captured host the current one again.</summary>
    public void Restore() => host.Enter();
}

namespace Wayfare.Core.Replays;

/// <summary>How a played-back level ended: the state, the frame it was reached and the battlefield's hash.</summary>
public readonly record struct ReplayOutcome(string State, int Frame, string Battlefield)
{
    public override string ToString() => $"outcome {State} at frame {Frame}, battlefield {Battlefield}";
}

namespace Wayfare.Platform.Physics;

/// <summary>How trigger contacts find candidate pairs. The grid is what the game uses; all-pairs is the reference.</summary>
internal enum TriggerBroadPhase
{
    Grid,
    AllPairs,
}

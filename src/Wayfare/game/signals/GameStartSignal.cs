namespace Wayfare.Game.Signals;

/// <summary>Fired once by start-up, after the game and interface parts exist: load the first level.</summary>
public sealed class GameStartSignal
{
}

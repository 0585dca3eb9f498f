using Wayfare.Game.Player;

namespace Wayfare.Tests.Battle;

/// <summary>A computer owner without behaviours: its ways are drawn by the test.</summary>
internal sealed class ScriptedOpponent : PlayerController
{
    public override PlayerType PlayerType => PlayerType.AI;
}

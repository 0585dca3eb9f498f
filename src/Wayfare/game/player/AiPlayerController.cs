using Wayfare.Enums;

namespace Wayfare.Game.Player;

public class AiPlayerController : PlayerController
{
    public override PlayerType PlayerType => PlayerType.AI;
}

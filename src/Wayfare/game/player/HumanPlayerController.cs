using Wayfare.Enums;

namespace Wayfare.Game.Player;

public class HumanPlayerController : PlayerController
{
    public override PlayerType PlayerType => PlayerType.Player;
}

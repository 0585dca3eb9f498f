
namespace Wayfare.Game.Player;

/// <summary>The owner of buildings that belong to nobody; it watches nothing.</summary>
public sealed class NeutralPlayerController : PlayerController
{
    public override PlayerType PlayerType => PlayerType.Neutral;
}

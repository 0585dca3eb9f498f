using System.Numerics;
using Wayfare.Game.Player;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Ways;

/// <summary>The human's eraser: follows the finger during an erasing touch and cuts the human's directions it touches.</summary>
public sealed class WayEraser : Component
{
    /// <summary>The visible body, shown only while the eraser moves.</summary>
    public Node? Eraser { get; set; }

    /// <summary>Gain of the movement: each frame it closes offset × speed × frame time.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>The human's controller; only its directions are cut.</summary>
    public PlayerController? Owner { get; set; }

    public Vector3 Position => Node.Position;

    public void SetStartPosition(Vector3 startPosition) => Node.Position = startPosition;

    public void Move(Vector3 direction) => Node.Position += direction * (Speed * Time.DeltaTime);

    public void TurnOff() => Eraser?.SetActive(false);
}

using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Ways;

/// <summary>One direction's visible line of a way: two points in the owner's colour, black while blocked, scrolling while shown.</summary>
public sealed class PathLine : Component
{
    private Color color = Color.White;

    public bool IsActive => Node.ActiveSelf;

    public Vector3 StartPoint { get; private set; }

    public Vector3 EndPoint { get; private set; }

    public Color StartColor { get; private set; } = Color.White;

    public Color EndColor { get; private set; } = Color.White;

    public void ShowLine() => Node.SetActive(true);

    public void HideLine() => Node.SetActive(false);

    public void StopMovingTexture()
    {
    }

    public void UpdatePath(Vector3 start, Vector3 end, bool hasObstacle)
    {
        StartPoint = start;
        EndPoint = end;
        StartColor = EndColor = hasObstacle ? Color.Black : color;
    }

    public void SetColor(Color playerColor)
    {
        color = playerColor.WithAlpha(1f);
        StartColor = EndColor = color;
    }

    public void ResetPath()
    {
        StartPoint = Vector3.Zero;
        EndPoint = Vector3.Zero;
    }
}

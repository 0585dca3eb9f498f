using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Ways;

/// <summary>
/// One direction's visible line of a way: two points in the owner's colour (always opaque), black while a
/// dragged way is blocked, with a texture that scrolls from the first point towards the second while shown.
/// </summary>
public sealed class PathLine : Component
{
    private LineRenderer? line;
    private Color color = Color.White;
    private bool isMoveTextureLine;

    /// <summary>Scrolling speed in texture units per second.</summary>
    public float AnimationSpeed { get; set; } = 2f;

    /// <summary>The line's object is active: the line is shown.</summary>
    public bool IsActive => Node.ActiveSelf;

    public bool IsMovingTexture => isMoveTextureLine;

    public LineRenderer? Line => line;

    public Vector3 StartPoint => line?.Start ?? Vector3.Zero;

    public Vector3 EndPoint => line?.End ?? Vector3.Zero;

    public Color StartColor => line?.StartColor ?? color;

    public Color EndColor => line?.EndColor ?? color;

    /// <summary>The line's colour when not blocked.</summary>
    public Color Color => color;

    public float TextureOffset => line?.TextureOffset ?? 0f;

    protected internal override void Awake() => line = GetComponent<LineRenderer>();

    public void ShowLine() => Node.SetActive(true);

    public void HideLine()
    {
        isMoveTextureLine = false;
        Node.SetActive(false);
    }

    public void StopMovingTexture() => isMoveTextureLine = false;

    /// <summary>Places both points; a blocked path is drawn opaque black.</summary>
    public void UpdatePath(Vector3 start, Vector3 end, bool hasObstacle)
    {
        if (line == null)
        {
            return;
        }

        line.Start = start;
        line.End = end;
        var shown = hasObstacle ? Color.Black : color;
        line.StartColor = shown;
        line.EndColor = shown;
    }

    /// <summary>Takes the owner's colour at full opacity.</summary>
    public void SetColor(Color playerColor)
    {
        color = playerColor.WithAlpha(1f);
        if (line != null)
        {
            line.StartColor = color;
            line.EndColor = color;
        }
    }

    public void ResetPath()
    {
        if (line != null)
        {
            line.Start = Vector3.Zero;
            line.End = Vector3.Zero;
        }
    }

    protected internal override void OnEnable()
    {
        if (line != null)
        {
            line.TextureOffset = 0f;
        }

        isMoveTextureLine = true;
    }

    protected internal override void Update()
    {
        if (isMoveTextureLine && line != null)
        {
            line.TextureOffset -= AnimationSpeed * Time.DeltaTime;
        }
    }

    protected internal override void OnDisable() => isMoveTextureLine = false;

    protected internal override void OnDestroy() => isMoveTextureLine = false;
}

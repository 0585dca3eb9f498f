using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Rendering;

/// <summary>A straight textured band between two world points; the texture scrolls with <see cref="TextureOffset"/>.</summary>
public sealed class LineRenderer : Component, IListedComponent
{
    /// <inheritdoc />
    RunningSlot IListedComponent.Slot { get; set; }

    /// <summary>World position of the first point (hides the start hook by name only; the hook still runs).</summary>
    public new Vector3 Start { get; set; }

    /// <summary>World position of the second point.</summary>
    public Vector3 End { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.2f;

    /// <summary>Offset of the texture along the line, in texture repeats (scrolling the dots of a way).</summary>
    public float TextureOffset { get; set; }

    /// <summary>World length of one texture repeat.</summary>
    public float TextureTile { get; set; } = 0.5f;

    public bool Visible { get; set; } = true;

    public float Length => Vector3.Distance(Start, End);

    public void SetPositions(Vector3 start, Vector3 end)
    {
        Start = start;
        End = end;
    }

    protected internal override void OnEnable() => World.Drawables.Join(this);

    protected internal override void OnDisable() => RunningList.Leave(this);
}

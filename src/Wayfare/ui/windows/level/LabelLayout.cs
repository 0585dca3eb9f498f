using System.Numerics;
using Wayfare.Core.Scene;
using Wayfare.Platform.Scene;

namespace Wayfare.UI.Windows;

/// <summary>
/// Places every building label of the level each frame, so the labels follow their buildings whenever the camera
/// or a building moves: above its building where that leaves the other buildings in view, else beside or below
/// it, whichever hides the least of them. Sits on the level's label layer; reuses its lists (nothing allocated
/// per frame once they have grown). While no label, outline, content or the screen changed since the last
/// frame, the places found then still hold and the search (every label against every building) is skipped.
/// </summary>
public sealed class LabelLayout : Component
{
    private readonly List<IBuildingLabel> labels = new(32);
    private readonly List<ReferenceRect> outlines = new(32);
    private readonly List<ReferenceRect> placed = new(32);
    private readonly List<IBuildingLabel> lastLabels = new(32);
    private readonly List<ReferenceRect> lastOutlines = new(32);
    private readonly List<ReferenceRect> lastContents = new(32);
    private static readonly SendOrPostCallback ArrangeQueued = static state => ((LabelLayout)state!).ArrangeNow();
    private Vector2 lastCanvas;
    private bool arrangeQueued;

    protected internal override void Update() => Arrange();

    /// <summary>
    /// Places the labels now or, while the frame's observations are reported, once after them: in a big fight
    /// many levels change in one frame, and each change would otherwise search every label again.
    /// </summary>
    public void ArrangeSoon()
    {
        if (World.Loop is not { } loop || !loop.Frames.IsTicking)
        {
            Arrange();
            return;
        }

        if (!arrangeQueued)
        {
            arrangeQueued = true;
            loop.Context.Post(ArrangeQueued, this);
        }
    }

    private void ArrangeNow()
    {
        arrangeQueued = false;
        if (!IsDestroyed)
        {
            Arrange();
        }
    }

    /// <summary>Places every active label under this node.</summary>
    public void Arrange()
    {
        labels.Clear();
        outlines.Clear();
        placed.Clear();
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<IBuildingLabel>() is { } label && label.TryGetOutline(out var outline))
            {
                labels.Add(label);
                outlines.Add(outline);
            }
        }

        var canvas = LabelPlacement.Canvas();
        if (Unchanged(canvas))
        {
            return;
        }

        lastLabels.Clear();
        lastOutlines.Clear();
        lastContents.Clear();
        lastCanvas = canvas;
        for (var i = 0; i < labels.Count; i++)
        {
            var content = labels[i].Content;
            var at = LabelPlacement.Place(outlines[i], content, canvas, outlines, i, placed);
            labels[i].MoveTo(at);
            placed.Add(content.Offset(at));
            lastLabels.Add(labels[i]);
            lastOutlines.Add(outlines[i]);
            lastContents.Add(content);
        }
    }

    private bool Unchanged(Vector2 canvas)
    {
        if (canvas != lastCanvas || labels.Count != lastLabels.Count)
        {
            return false;
        }

        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i] != lastLabels[i] || outlines[i] != lastOutlines[i] || labels[i].Content != lastContents[i])
            {
                return false;
            }
        }

        return true;
    }
}

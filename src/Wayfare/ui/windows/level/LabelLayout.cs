using Wayfare.Core.Scene;
using Wayfare.Platform.Scene;

namespace Wayfare.UI.Windows;

/// <summary>
/// Places every building label of the level each frame, so the labels follow their buildings whenever the camera
/// or a building moves: above its building where that leaves the other buildings in view, else beside or below
/// it, whichever hides the least of them. Sits on the level's label layer; reuses its lists (nothing allocated
/// per frame once they have grown).
/// </summary>
public sealed class LabelLayout : Component
{
    private readonly List<IBuildingLabel> labels = new(32);
    private readonly List<ReferenceRect> outlines = new(32);
    private readonly List<ReferenceRect> placed = new(32);

    protected internal override void Update() => Arrange();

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
        for (var i = 0; i < labels.Count; i++)
        {
            var content = labels[i].Content;
            var at = LabelPlacement.Place(outlines[i], content, canvas, outlines, i, placed);
            labels[i].MoveTo(at);
            placed.Add(content.Offset(at));
        }
    }
}

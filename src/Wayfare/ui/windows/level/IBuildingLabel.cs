using System.Numerics;
using Wayfare.Core.Scene;

namespace Wayfare.UI.Windows;

/// <summary>A label that follows a building: what the layout of all labels needs to know of it.</summary>
public interface IBuildingLabel
{
    /// <summary>The building's outline on the screen in reference units; false when there is nothing to follow.</summary>
    bool TryGetOutline(out ReferenceRect outline);

    /// <summary>What the label draws round its anchored point, in reference units.</summary>
    ReferenceRect Content { get; }

    /// <summary>Moves the label's anchored point.</summary>
    void MoveTo(Vector2 anchored);
}

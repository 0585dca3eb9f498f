using System.Numerics;
using R3;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Windows;

/// <summary>
/// What every building label does: shows the building's level text in its pill, follows the building on the
/// screen (the level's label layout moves all labels together) and ends its subscriptions with itself.
/// </summary>
public abstract class BuildingUiView<TBuilding> : Component, IBuildingLabel
    where TBuilding : Building
{
    // Set by the kind's Create, which builds the label before it wakes.
    public UiText Level { get; set; } = null!;

    /// <summary>What the label draws around its point, in reference units.</summary>
    public abstract ReferenceRect Content { get; }

    /// <summary>The building the label follows; null until bound.</summary>
    protected TBuilding? Building { get; private set; }

    /// <summary>Ended with the label: the kind's own observations go here too.</summary>
    protected CompositeDisposable Disposables { get; } = new();

    /// <summary>Binds the label to its building; the factory calls it once, right after making the label.</summary>
    public abstract void Initialize(TBuilding building);

    /// <summary>Places the label next to its building (the level's label layout places all of them together).</summary>
    public void UpdatePosition() => BuildingLabel.Place(this);

    public bool TryGetOutline(out ReferenceRect outline)
    {
        // A level without a camera (a bare test field) has no screen to place the label on.
        var found = Building != null && CameraTransformMatrix.MainCamera != null;
        outline = found ? Building!.ScreenOutline : default;
        return found;
    }

    public void MoveTo(Vector2 anchored) => Node.Rect().AnchoredPosition = anchored;

    /// <summary>Binds the label to <paramref name="building"/>: its text now and on every change, and its place.</summary>
    protected void Follow(TBuilding building)
    {
        Building = building;
        BuildingLabel.Follow(this, building.HouseLevelText, Level, World, static self => self.UpdatePosition(), Disposables);
    }

    protected internal override void OnDestroy() => Disposables.Dispose();
}

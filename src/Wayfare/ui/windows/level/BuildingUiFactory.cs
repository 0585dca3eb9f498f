using Wayfare.Game.Houses;
using Wayfare.Platform.Scene;

namespace Wayfare.UI.Windows;

/// <summary>Makes a building's label from its template under a parent node and binds it to the building.</summary>
public abstract class BuildingUiFactory<TBuilding, TView>
    where TBuilding : Building
    where TView : BuildingUiView<TBuilding>
{
    private readonly ITemplate template;

    protected BuildingUiFactory(ITemplate template) => this.template = template;

    public TView Create(TBuilding building, Node parent)
    {
        var node = Resources.Instantiate(template, parent.World!, parent);
        var view = node.GetComponent<TView>() ?? throw new InvalidOperationException($"Template {template.Name} has no {typeof(TView).Name}");
        view.Initialize(building);
        return view;
    }
}

using Wayfare.Game.Towers;
using Wayfare.Platform.Scene;

namespace Wayfare.UI.Windows;

/// <summary>Makes a tower label from the "Prefabs/TowerUiView" template under a parent node and binds it to the tower.</summary>
public sealed class TowerUiFactory
{
    private readonly ITemplate template;

    public TowerUiFactory(ITemplate template) => this.template = template;

    public TowerUiView Create(Tower tower, Node parent)
    {
        var node = Resources.Instantiate(template, parent.World!, parent);
        var view = node.GetComponent<TowerUiView>() ?? throw new InvalidOperationException($"Template {template.Name} has no TowerUiView");
        view.Initialize(tower);
        return view;
    }
}

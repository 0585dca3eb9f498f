using Wayfare.Game.Houses;
using Wayfare.Platform.Scene;

namespace Wayfare.UI.Windows;

/// <summary>Makes a house label from the "Prefabs/HouseUiView" template under a parent node and binds it to the house.</summary>
public sealed class HouseUiFactory
{
    private readonly ITemplate template;

    public HouseUiFactory(ITemplate template) => this.template = template;

    public HouseUiView Create(House house, Node parent)
    {
        var node = Resources.Instantiate(template, parent.World!, parent);
        var view = node.GetComponent<HouseUiView>() ?? throw new InvalidOperationException($"Template {template.Name} has no HouseUiView");
        view.Initialize(house);
        return view;
    }
}

using Wayfare.Game.Houses;
using Wayfare.Platform.Scene;

namespace Wayfare.UI.Windows;

/// <summary>Makes a house label from the "Prefabs/HouseUiView" template under a parent node and binds it to the house.</summary>
public sealed class HouseUiFactory(ITemplate template) : BuildingUiFactory<House, HouseUiView>(template);

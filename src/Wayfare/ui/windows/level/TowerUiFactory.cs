using Wayfare.Game.Towers;
using Wayfare.Platform.Scene;

namespace Wayfare.UI.Windows;

/// <summary>Makes a tower label from the "Prefabs/TowerUiView" template under a parent node and binds it to the tower.</summary>
public sealed class TowerUiFactory(ITemplate template) : BuildingUiFactory<Tower, TowerUiView>(template);

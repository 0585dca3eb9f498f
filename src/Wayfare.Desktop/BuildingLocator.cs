using System.Numerics;
using Wayfare.Core;
using Wayfare.Desktop.Rendering;

namespace Wayfare.Desktop;

/// <summary>Finds where a building of the current level is on screen, for input scripts that name it by id.</summary>
public static class BuildingLocator
{
    public static bool TryLocate(GameHost? host, string id, out Vector2 screen)
    {
        screen = default;
        var world = host?.Loop.World;
        if (world == null)
        {
            return false;
        }

        var camera = SceneCollector.FindCamera(world);
        var node = world.Find(id);
        if (camera == null || node == null || !node.ActiveInHierarchy)
        {
            return false;
        }

        var p = camera.WorldToScreenPoint(node.Position);
        if (p.Z <= 0f)
        {
            return false;
        }

        screen = new Vector2(p.X, p.Y);
        return true;
    }
}

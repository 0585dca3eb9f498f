using System.Numerics;
using Wayfare.Core;
using Wayfare.Desktop.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.Desktop;

/// <summary>Finds where a building of the current level, or an interface text, is on screen, for input scripts.</summary>
public static class BuildingLocator
{
    /// <summary>Ids with this prefix name an interface text ("text:NEXT") instead of a building.</summary>
    public const string TEXT_PREFIX = "text:";

    private static readonly List<UiDrawItem> Items = new();

    public static bool TryLocate(GameHost? host, string id, out Vector2 screen)
    {
        screen = default;
        var world = host?.Loop.World;
        if (world == null)
        {
            return false;
        }

        if (id.StartsWith(TEXT_PREFIX, StringComparison.Ordinal))
        {
            return TryLocateText(world, id[TEXT_PREFIX.Length..].Replace('_', ' '), out screen);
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

    // The topmost text drawn with exactly this content.
    private static bool TryLocateText(World world, string text, out Vector2 screen)
    {
        screen = default;
        Items.Clear();
        UiSystem.Of(world).CollectDrawItems(Items);
        for (var i = Items.Count - 1; i >= 0; i--)
        {
            if (Items[i].Kind == UiDrawKind.Text && Items[i].Text == text && Items[i].Color.A > 0.5f)
            {
                screen = Items[i].Center;
                return true;
            }
        }

        return false;
    }
}

using System.Numerics;
using Wayfare.Core.Composition;
using Wayfare.Desktop.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.Desktop;

/// <summary>Finds where a building of the current level, or an interface text, is on screen, for input scripts.</summary>
public static class BuildingLocator
{
    /// <summary>Ids with this prefix name an interface text ("text:NEXT") instead of a building.</summary>
    public const string TEXT_PREFIX = "text:";

    /// <summary>Ids with this prefix name an interface picture ("image:gear").</summary>
    public const string IMAGE_PREFIX = "image:";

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
            return TryLocateItem(world, UiDrawKind.Text, id[TEXT_PREFIX.Length..].Replace('_', ' '), out screen);
        }

        if (id.StartsWith(IMAGE_PREFIX, StringComparison.Ordinal))
        {
            return TryLocateItem(world, UiDrawKind.Image, id[IMAGE_PREFIX.Length..], out screen);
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

    // The topmost text drawn with exactly this content, or picture with this id.
    private static bool TryLocateItem(World world, UiDrawKind kind, string text, out Vector2 screen)
    {
        screen = default;
        Items.Clear();
        UiSystem.Of(world).CollectDrawItems(Items);
        for (var i = Items.Count - 1; i >= 0; i--)
        {
            var item = Items[i];
            if (item.Kind == kind && (kind == UiDrawKind.Text ? item.Text : item.Picture) == text && item.Color.A > 0.5f)
            {
                screen = Items[i].Center;
                return true;
            }
        }

        return false;
    }
}

/*
 * Lists a world's visible content as text lines, the scene first and the interface's texts after
 * it. Write walks each root depth first through Visit, which prints a line for an enabled mesh,
 * line, particle effect or camera, and then collects the draw items of the world's UiSystem.
 * Numbers use the invariant culture, so the listing reads the same under any system locale.
 */
using System.Globalization;
using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.Desktop;

/// <summary>A plain-text listing of what is drawn: renderers with their world poses and colours, and the interface's texts.</summary>
public static class SceneDump
{
    public static void Write(World world, TextWriter into)
    {
        foreach (var root in world.Roots)
        {
            Visit(root, into);
        }

        var items = new List<UiDrawItem>();
        UiSystem.Of(world).CollectDrawItems(items);
        foreach (var item in items)
        {
            // Draw items of other kinds are collected too, but leave no line.
            if (item.Kind == UiDrawKind.Text)
            {
                into.WriteLine(string.Create(CultureInfo.InvariantCulture, $"text \"{item.Text}\" at {item.Center.X:0},{item.Center.Y:0} size {item.FontSize:0.#}"));
            }
        }
    }

    private static void Visit(Node node, TextWriter into)
    {
        // Returning here drops the whole subtree: the children of an inactive or destroyed node
        // are not visited.
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        foreach (var c in node.Components)
        {
            switch (c)
            {
                case MeshRenderer { Enabled: true, Visible: true } m:
                    into.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"mesh {m.Mesh} node \"{Path(node)}\" at {V(node.Position)} scale {V(node.LossyScale)} color {m.SharedMaterial.Color.ToHex()}"));
                    break;
                case LineRenderer { Enabled: true, Visible: true } l:
                    into.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"line node \"{Path(node)}\" from {V(l.Start)} to {V(l.End)} width {l.Width:0.###} color {l.StartColor.ToHex()}"));
                    break;
                // An effect with no live particles prints nothing, so its line can come and go
                // between two dumps.
                case ParticleEffect { Enabled: true, AliveCount: > 0 } fx:
                    into.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"particles {fx.Kind} node \"{Path(node)}\" alive {fx.AliveCount} color {fx.Color.ToHex()}"));
                    break;
                case Camera { Enabled: true } cam:
                    into.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"camera node \"{Path(node)}\" at {V(node.Position)} forward {V(cam.Forward)} fov {cam.FieldOfView:0.#} pixels {cam.PixelWidth}x{cam.PixelHeight}"));
                    break;
            }
        }

        foreach (var child in node.Children)
        {
            Visit(child, into);
        }
    }

    /// <summary>
    /// Recursion puts the root's name first: Gun under Tower under Level gives "Level/Tower/Gun".
    /// </summary>
    private static string Path(Node node) => node.Parent == null ? node.Name : Path(node.Parent) + "/" + node.Name;

    /// <summary>
    /// Rounds to at most two decimals and drops trailing zeros: 1.5, 0 and 2.346 print as "(1.5, 0,
    /// 2.35)".
    /// </summary>
    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}

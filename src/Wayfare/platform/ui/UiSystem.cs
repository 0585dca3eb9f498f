using System.Numerics;
using System.Runtime.CompilerServices;
using Wayfare.Platform.Input;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>
/// The interface of one world: its canvases in drawing order, the window size and the screen coefficient
/// (window pixels per reference unit), and the pointer routing, which runs as a frame system right after input.
/// The desktop calls <see cref="SetScreen"/> when the window changes size.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    public const float REFERENCE_WIDTH = 1080f;
    public const float REFERENCE_HEIGHT = 1920f;

    private static readonly ConditionalWeakTable<World, UiSystem> Systems = new();
    private readonly List<UiCanvas> canvases = new();
    private readonly GameLoop? loop;
    private Node? pressedNode;

    private UiSystem(World world)
    {
        World = world;
        loop = world.Loop;
        loop?.AddFrameSystem(this);
    }

    public World World { get; }

    public int ScreenWidth { get; private set; } = (int)REFERENCE_WIDTH;

    public int ScreenHeight { get; private set; } = (int)REFERENCE_HEIGHT;

    /// <summary>Window pixels per reference unit: the smaller of width / 1080 and height / 1920.</summary>
    public float Coefficient { get; private set; } = 1f;

    /// <summary>Counts changes of the window size or coefficient, for what must re-place itself on a resize.</summary>
    public int ScreenVersion { get; private set; }

    /// <summary>Size of every canvas in reference units.</summary>
    public Vector2 CanvasSize => new(ScreenWidth / Coefficient, ScreenHeight / Coefficient);

    /// <summary>Canvases in drawing order (ascending sort order, then creation order).</summary>
    public IReadOnlyList<UiCanvas> Canvases => canvases;

    /// <summary>The node whose handlers took the current press, until its release.</summary>
    public Node? PressedNode => pressedNode;

    /// <summary>The interface of this world, made (and hooked into its loop) on first use.</summary>
    public static UiSystem Of(World world) => Systems.GetValue(world, static w => new UiSystem(w));

    public static float CoefficientFor(int width, int height) =>
        MathF.Min(width / REFERENCE_WIDTH, height / REFERENCE_HEIGHT);

    /// <summary>Window size in pixels and the coefficient; a missing coefficient is computed from the size.</summary>
    public void SetScreen(int width, int height, float? coefficient = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var k = coefficient ?? CoefficientFor(width, height);
        k = float.IsFinite(k) && k > 0f ? k : 1f;
        if (width == ScreenWidth && height == ScreenHeight && k == Coefficient)
        {
            return;
        }

        ScreenWidth = width;
        ScreenHeight = height;
        Coefficient = k;
        ScreenVersion++;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Coefficient;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Coefficient;

    /// <summary>The topmost graphic under a window point that the pointer can hit, or null.</summary>
    public UiGraphic? Raycast(Vector2 screen) => UiRaycaster.Raycast(canvases, ScreenToCanvas(screen));

    /// <summary>The node that would take a press at a window point: the hit graphic's nearest node with a handler.</summary>
    public Node? HandlerAt(Vector2 screen)
    {
        var hit = Raycast(screen);
        return hit == null ? null : UiRaycaster.FindHandlerNode(hit.Node);
    }

    /// <summary>Everything to paint this frame, in painting order, appended to <paramref name="into"/> (no allocation once it has grown).</summary>
    public void CollectDrawItems(List<UiDrawItem> into) => UiDrawCollector.Collect(this, into);

    void IFrameSystem.Tick()
    {
        if (loop == null)
        {
            return;
        }

        // Each press and release in the order they happened, so a click within one frame is still a click.
        var input = loop.Input;
        var events = input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var pointer = events[i];
            if (pointer.IsDown)
            {
                Press(input, i, pointer.Position);
            }
            else
            {
                Release(pointer.Position);
            }
        }
    }

    private void Press(PointerInput input, int index, Vector2 position)
    {
        var hit = Raycast(position);
        if (hit != null)
        {
            input.Take(index);
            pressedNode = UiRaycaster.FindHandlerNode(hit.Node);
            Deliver(pressedNode, new UiPointerEvent(position, UiPointerEvent.PRIMARY), PointerPhase.Down);
        }
    }

    private void Release(Vector2 position)
    {
        if (pressedNode == null)
        {
            return;
        }

        var pressed = pressedNode;
        pressedNode = null;
        var e = new UiPointerEvent(position, UiPointerEvent.PRIMARY);
        Deliver(pressed, e, PointerPhase.Up);
        if (!pressed.IsDestroyed && HandlerAt(position) == pressed)
        {
            Deliver(pressed, e, PointerPhase.Click);
        }
    }

    internal void Register(UiCanvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void Unregister(UiCanvas canvas) => canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Insertion sort keeps creation order among equal sort orders and allocates nothing.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    private static void Deliver(Node? node, UiPointerEvent e, PointerPhase phase)
    {
        if (node == null || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not IUiPointerHandler handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case PointerPhase.Down:
                        handler.OnPointerDown(e);
                        break;
                    case PointerPhase.Up:
                        handler.OnPointerUp(e);
                        break;
                    default:
                        handler.OnPointerClick(e);
                        break;
                }
            }
            catch (Exception ex)
            {
                GameLog.Exception(ex);
            }
        }
    }

    private enum PointerPhase
    {
        Down,
        Up,
        Click,
    }
}

using System.Numerics;
using Wayfare.Game.Houses;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// A ring that spreads over the ground and fades when a warrior hits or reaches a building (each punch of its
/// art), timed in game time so the speed control and a pause apply. One entry per building, kept between frames.
/// </summary>
public sealed class HitRings
{
    private const float LIFE = 0.35f;
    private const int SEGMENTS = 20;
    private readonly Dictionary<HouseArt, (int Punches, double At)> seen = new();

    /// <summary>Notes a building's art, and draws its ring while one is running (inside 3D mode, blended).</summary>
    public void Draw(QuadBatch quads, HouseArt art, RColor color, double now)
    {
        if (!seen.TryGetValue(art, out var last))
        {
            seen[art] = (art.Punches, double.NegativeInfinity);
            return;
        }

        if (art.Punches != last.Punches)
        {
            last = (art.Punches, now);
            seen[art] = last;
        }

        var age = (float)(now - last.At);
        if (age < 0f || age >= LIFE)
        {
            return;
        }

        var k = age / LIFE;
        var outer = 0.7f + (0.9f * k);
        var inner = outer - 0.12f;
        var c = new RColor(color.R, color.G, color.B, (byte)(200 * (1f - k)));
        var center = art.Node.Position + new Vector3(0f, 0.03f, 0f);
        quads.SetTexture(0);
        for (var i = 0; i < SEGMENTS; i++)
        {
            var a0 = MathF.Tau * i / SEGMENTS;
            var a1 = MathF.Tau * (i + 1) / SEGMENTS;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            quads.Quad(center + (d0 * inner), center + (d0 * outer), center + (d1 * outer), center + (d1 * inner), c);
        }
    }

    /// <summary>Forgets buildings of levels that are gone.</summary>
    public void Forget() => seen.Clear();
}

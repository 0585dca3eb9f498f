using System.Numerics;
using Wayfare.Platform.Rendering;

namespace Wayfare.Game.Levels.Lint;

/// <summary>
/// How far apart two colours look, for normal sight and for the three common colour-vision deficiencies.
/// Deficiencies are simulated in linear RGB with the full-severity matrices of Machado, Oliveira and
/// Fernandes (2009); distances are Euclidean in OKLab, where 0.02 is about the smallest visible step.
/// </summary>
public static class ColourVision
{
    public enum Vision
    {
        Normal,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    public static readonly Vision[] All = [Vision.Normal, Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia];

    private static readonly Matrix4x4 Protanopia = Rows(
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f);

    private static readonly Matrix4x4 Deuteranopia = Rows(
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f);

    private static readonly Matrix4x4 Tritanopia = Rows(
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f);

    /// <summary>Distance in OKLab between the two colours as seen with <paramref name="vision"/>.</summary>
    public static float Distance(Color a, Color b, Vision vision) =>
        Vector3.Distance(OkLab(Simulate(Linear(a), vision)), OkLab(Simulate(Linear(b), vision)));

    /// <summary>The smallest distance over every kind of vision, and the vision it occurs for.</summary>
    public static (float Distance, Vision Vision) Worst(Color a, Color b)
    {
        var worst = (float.MaxValue, Vision.Normal);
        foreach (var v in All)
        {
            var d = Distance(a, b, v);
            if (d < worst.Item1)
            {
                worst = (d, v);
            }
        }

        return worst;
    }

    private static Vector3 Simulate(Vector3 rgb, Vision vision)
    {
        if (vision == Vision.Normal)
        {
            return rgb;
        }

        var m = vision switch
        {
            Vision.Protanopia => Protanopia,
            Vision.Deuteranopia => Deuteranopia,
            _ => Tritanopia,
        };
        var r = (m.M11 * rgb.X) + (m.M12 * rgb.Y) + (m.M13 * rgb.Z);
        var g = (m.M21 * rgb.X) + (m.M22 * rgb.Y) + (m.M23 * rgb.Z);
        var b = (m.M31 * rgb.X) + (m.M32 * rgb.Y) + (m.M33 * rgb.Z);
        return Vector3.Clamp(new Vector3(r, g, b), Vector3.Zero, Vector3.One);
    }

    private static Vector3 Linear(Color c) => new(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B));

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static Vector3 OkLab(Vector3 c)
    {
        var l = MathF.Cbrt((0.4122214708f * c.X) + (0.5363325363f * c.Y) + (0.0514459929f * c.Z));
        var m = MathF.Cbrt((0.2119034982f * c.X) + (0.6806995451f * c.Y) + (0.1073969566f * c.Z));
        var s = MathF.Cbrt((0.0883024619f * c.X) + (0.2817188376f * c.Y) + (0.6299787005f * c.Z));
        return new Vector3(
            (0.2104542553f * l) + (0.7936177850f * m) - (0.0040720468f * s),
            (1.9779984951f * l) - (2.4285922050f * m) + (0.4505937099f * s),
            (0.0259040371f * l) + (0.7827717662f * m) - (0.8086757660f * s));
    }

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0f, d, e, f, 0f, g, h, i, 0f, 0f, 0f, 0f, 1f);
}

/*
 * Gathers simple solids into one triangle list on the CPU and turns it into a mesh that raylib can
 * draw. The shape methods append to the same three lists and return the builder, so calls chain
 * and one mesh can hold many parts. Faceted shapes go through a helper that derives the normal
 * from the corners, while round ones supply their own normals, and both paths end in the same
 * append step. Build comes last, copies the lists into raylib's arrays and uploads them; it leaves
 * the lists filled, so later shapes add to what is there.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Collects flat-shaded triangles with per-vertex colours from simple solids (boxes, cylinders, cones,
/// spheres), each placed by a transform, and uploads them as one raylib mesh.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Parallel lists: index i in each describes the same vertex, and every three entries in a row
    /// form a triangle. No vertex is shared, so neighbouring faces can keep different normals and
    /// colours.
    /// </summary>
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<RColor> colors = new();

    public int VertexCount => positions.Count;

    public MeshBuilder Box(Vector3 center, Vector3 size, RColor color, Quaternion? rotation = null)
    {
        // Row-vector order: scale the unit cube, turn it about its own centre, then move it.
        // Translating before rotating would swing the box around the origin.
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center);
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The bits of i pick the corner: bit 0 is x, bit 1 is y, bit 2 is z. So i = 5 gives
            // (0.5, -0.5, 0.5) before the transform.
            c[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f), m);
        }

        Quad(c[0], c[2], c[3], c[1], color); // -z
        Quad(c[4], c[5], c[7], c[6], color); // +z
        Quad(c[0], c[4], c[6], c[2], color); // -x
        Quad(c[1], c[3], c[7], c[5], color); // +x
        Quad(c[2], c[6], c[7], c[3], color); // +y
        Quad(c[0], c[1], c[5], c[4], color); // -y
        return this;
    }

    /// <summary>A frustum of a cone standing on <paramref name="baseCenter"/> (a cylinder when both radii match, a cone when the top is 0).</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, RColor color, bool smooth = true)
    {
        var top = baseCenter + new Vector3(0, height, 0);
        // Upward tilt of the side normal: radii 2 and 1 over height 2 give 0.5, equal radii give
        // 0. The floor on height avoids dividing by zero.
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-4f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCenter + (d0 * bottomRadius);
            var b1 = baseCenter + (d1 * bottomRadius);
            var t0 = top + (d0 * topRadius);
            var t1 = top + (d1 * topRadius);
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            if (!smooth)
            {
                // One shared normal, halfway between the two edges, makes each side panel look
                // flat.
                n0 = n1 = Vector3.Normalize(n0 + n1);
            }

            if (topRadius > 0)
            {
                Triangle(b0, t0, t1, n0, n0, n1, color);
                Triangle(top, t1, t0, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, color);
            }
            else
            {
                // At a point the side needs one triangle and no cap; the apex takes the normal
                // midway between the edges.
                Triangle(b0, top, b1, n0, Vector3.Normalize(n0 + n1), n1, color);
            }

            if (topRadius > 0)
            {
                Triangle(b0, t1, b1, n0, n1, n1, color);
            }

            Triangle(baseCenter, b0, b1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, color);
        }

        return this;
    }

    /// <summary>A pyramid roof: a square base of <paramref name="width"/> by <paramref name="depth"/> rising to a ridge point.</summary>
    public MeshBuilder Pyramid(Vector3 baseCenter, float width, float depth, float height, RColor color)
    {
        var hx = width / 2;
        var hz = depth / 2;
        var apex = baseCenter + new Vector3(0, height, 0);
        var a = baseCenter + new Vector3(-hx, 0, -hz);
        var b = baseCenter + new Vector3(hx, 0, -hz);
        var c = baseCenter + new Vector3(hx, 0, hz);
        var d = baseCenter + new Vector3(-hx, 0, hz);
        FlatTriangle(a, apex, b, color);
        FlatTriangle(b, apex, c, color);
        FlatTriangle(c, apex, d, color);
        FlatTriangle(d, apex, a, color);
        Quad(a, b, c, d, color);
        return this;
    }

    public MeshBuilder Sphere(Vector3 center, float radius, int rings, int segments, RColor color)
    {
        for (var r = 0; r < rings; r++)
        {
            // Rings run from the top pole (0) to the bottom one (pi). At each pole one triangle of
            // every pair shrinks to zero area, which is harmless because normals are passed in,
            // not computed.
            var p0 = MathF.PI * r / rings;
            var p1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var a0 = MathF.Tau * s / segments;
                var a1 = MathF.Tau * (s + 1) / segments;
                var v00 = Polar(p0, a0);
                var v01 = Polar(p0, a1);
                var v10 = Polar(p1, a0);
                var v11 = Polar(p1, a1);
                // On a unit sphere the direction from the centre is also the normal, so v00 and
                // the rest serve as both.
                Triangle(center + (v00 * radius), center + (v01 * radius), center + (v11 * radius), v00, v01, v11, color);
                Triangle(center + (v00 * radius), center + (v11 * radius), center + (v10 * radius), v00, v11, v10, color);
            }
        }

        return this;
    }

    /// <summary>Uploads the triangles, scaled about the origin (memory owned by raylib, freed by UnloadMesh).</summary>
    public unsafe Mesh Build(float scale = 1f)
    {
        var count = positions.Count;
        var mesh = new Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        for (var i = 0; i < count; i++)
        {
            // Only positions are scaled; a positive uniform scale leaves normal directions
            // unchanged.
            mesh.Vertices[(i * 3) + 0] = positions[i].X * scale;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y * scale;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z * scale;
            mesh.Normals[(i * 3) + 0] = normals[i].X;
            mesh.Normals[(i * 3) + 1] = normals[i].Y;
            mesh.Normals[(i * 3) + 2] = normals[i].Z;
            mesh.Colors[(i * 4) + 0] = colors[i].R;
            mesh.Colors[(i * 4) + 1] = colors[i].G;
            mesh.Colors[(i * 4) + 2] = colors[i].B;
            mesh.Colors[(i * 4) + 3] = colors[i].A;
            mesh.TexCoords[(i * 2) + 0] = 0.5f;
            mesh.TexCoords[(i * 2) + 1] = 0.5f;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3 Polar(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));

    /// <summary>
    /// Corners must run in order around the outline, since the split is along a to c.
    /// </summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RColor color)
    {
        FlatTriangle(a, b, c, color);
        FlatTriangle(a, c, d, color);
    }

    // Counter-clockwise seen from outside, as raylib culls back faces.
    private void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, RColor color)
    {
        // Corners on one line give a zero cross product, which normalises to NaN.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        Triangle(a, b, c, n, n, n, color);
    }

    /// <summary>
    /// The shape methods all add vertices through here, which keeps the three lists equal in length
    /// and a multiple of three.
    /// </summary>
    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, RColor color)
    {
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(na);
        normals.Add(nb);
        normals.Add(nc);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
    }
}

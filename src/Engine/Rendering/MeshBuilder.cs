using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>
/// Procedural meshes centred on the origin, and merging of meshes into one. Triangles are
/// wound clockwise seen from outside (the left-handed world's front face).
/// </summary>
public static class MeshBuilder
{
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshWriter();
        // +X, -X, +Y, -Y, +Z, -Z faces: normal, then two in-plane axes.
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.Build("Box");
    }

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public static Mesh Plane(float width, float depth, float uvRepeat = 1f)
    {
        var b = new MeshWriter();
        var hx = width * 0.5f;
        var hz = depth * 0.5f;
        b.Quad(new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz), new Vector3(-hx, 0, hz), Vector3.UnitY, uvRepeat, uvRepeat);
        return b.Build("Plane");
    }

    public static Mesh Sphere(float radius = 0.5f, int rings = 12, int slices = 16) =>
        Capsuleish("Sphere", radius, 0f, Math.Max(rings, 3), Math.Max(slices, 3));

    /// <summary>A capsule along Y, <paramref name="height"/> tall in all (at least 2 radii).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int rings = 12, int slices = 16) =>
        Capsuleish("Capsule", radius, Math.Max(height - 2f * radius, 0f), Math.Max(rings, 4) & ~1, Math.Max(slices, 3));

    /// <summary>The upper half of a sphere, open underneath (a helmet's shell).</summary>
    public static Mesh Dome(float radius = 0.5f, int rings = 4, int slices = 12)
    {
        rings = Math.Max(rings, 2);
        var rows = new (float Y, float Ring, Vector3 Normal)[rings + 1];
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * 0.5f * r / rings;
            rows[r] = (MathF.Cos(phi) * radius, MathF.Sin(phi) * radius, new Vector3(MathF.Sin(phi), MathF.Cos(phi), 0f));
        }

        return Lathe("Dome", rows, Math.Max(slices, 3));
    }

    /// <summary>
    /// A tapered capsule up Y from the origin to <paramref name="length"/>: a round end of
    /// <paramref name="bottomRadius"/> at the origin and of <paramref name="topRadius"/> at
    /// the top (a limb between two joints).
    /// </summary>
    public static Mesh Limb(float bottomRadius, float topRadius, float length, int rings = 6, int slices = 10)
    {
        var half = Math.Max(rings / 2, 1);
        var rows = new (float Y, float Ring, Vector3 Normal)[2 * (half + 1)];
        for (var r = 0; r <= half; r++)
        {
            // The top end from its pole down to its equator, then the bottom end from its equator to its pole.
            var phi = MathF.PI * 0.5f * r / half;
            var n = new Vector3(MathF.Sin(phi), MathF.Cos(phi), 0f);
            rows[r] = (length + MathF.Cos(phi) * topRadius, MathF.Sin(phi) * topRadius, n);
            var low = MathF.PI * 0.5f * (1f + (float)r / half);
            rows[half + 1 + r] = (MathF.Cos(low) * bottomRadius, MathF.Sin(low) * bottomRadius, new Vector3(MathF.Sin(low), MathF.Cos(low), 0f));
        }

        return Lathe("Limb", rows, Math.Max(slices, 3));
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int slices = 16)
    {
        slices = Math.Max(slices, 3);
        var b = new MeshWriter();
        var hh = height * 0.5f;
        for (var i = 0; i < slices; i++)
        {
            var a0 = MathF.Tau * i / slices;
            var a1 = MathF.Tau * (i + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var u0 = (float)i / slices;
            var u1 = (float)(i + 1) / slices;
            var s = b.Count;
            b.Vertex(d0 * radius + new Vector3(0, -hh, 0), d0, new Vector2(u0, 1));
            b.Vertex(d1 * radius + new Vector3(0, -hh, 0), d1, new Vector2(u1, 1));
            b.Vertex(d1 * radius + new Vector3(0, hh, 0), d1, new Vector2(u1, 0));
            b.Vertex(d0 * radius + new Vector3(0, hh, 0), d0, new Vector2(u0, 0));
            b.Triangle(s, s + 1, s + 2);
            b.Triangle(s, s + 2, s + 3);
            foreach (var y in new[] { hh, -hh })
            {
                var n = new Vector3(0, MathF.Sign(y), 0);
                var c = b.Count;
                b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
                b.Vertex(d0 * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
                b.Vertex(d1 * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
                b.Triangle(c, c + 1, c + 2);
            }
        }

        return b.Build("Cylinder");
    }

    /// <summary>One mesh from several, each placed by its matrix and tinted by its colour.</summary>
    public static Mesh Combine(string name, IReadOnlyList<MeshPiece> parts)
    {
        var b = new MeshWriter { UseColors = true };
        foreach (var part in parts)
        {
            Matrix4x4.Invert(part.Matrix, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var m = part.Mesh;
            var start = b.Count;
            for (var i = 0; i < m.Vertices.Length; i++)
            {
                var n = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                var c = m.Colors == null ? part.Color : m.Colors[i] * part.Color;
                b.Vertex(Vector3.Transform(m.Vertices[i], part.Matrix), n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY, m.Uv[i], c);
            }

            for (var i = 0; i < m.Indices.Length; i += 3)
            {
                b.Triangle(start + m.Indices[i], start + m.Indices[i + 1], start + m.Indices[i + 2]);
            }
        }

        return b.Build(name);
    }

    private static void Face(MeshWriter b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        var c = n * Vector3.Dot(h, Vector3.Abs(n));
        var du = u * Vector3.Dot(h, Vector3.Abs(u));
        var dv = v * Vector3.Dot(h, Vector3.Abs(v));
        b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, 1f, 1f);
    }

    /// <summary>Rows of (height, ring radius, normal in the XY plane) turned about Y into a surface.</summary>
    private static Mesh Lathe(string name, (float Y, float Ring, Vector3 Normal)[] rows, int slices)
    {
        var b = new MeshWriter();
        for (var r = 0; r < rows.Length; r++)
        {
            var (y, ring, n) = rows[r];
            for (var s = 0; s <= slices; s++)
            {
                var theta = MathF.Tau * s / slices;
                var c = MathF.Cos(theta);
                var sn = MathF.Sin(theta);
                var normal = new Vector3(n.X * c, n.Y, n.X * sn);
                b.Vertex(new Vector3(ring * c, y, ring * sn), normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY, new Vector2((float)s / slices, (float)r / (rows.Length - 1)));
            }
        }

        var stride = slices + 1;
        for (var r = 0; r < rows.Length - 1; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var i0 = r * stride + s;
                var i2 = i0 + stride;
                if (rows[r].Ring > 1e-6f || rows[r + 1].Ring > 1e-6f)
                {
                    b.Triangle(i0, i2, i0 + 1);
                    b.Triangle(i0 + 1, i2, i2 + 1);
                }
            }
        }

        return b.Build(name);
    }

    private static Mesh Capsuleish(string name, float radius, float middle, int rings, int slices)
    {
        var b = new MeshWriter();
        var half = middle * 0.5f;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            // The upper half of the rings sits on the top of the middle section, the rest below it.
            var shift = middle > 0f ? (r <= rings / 2 ? half : -half) : 0f;
            for (var s = 0; s <= slices; s++)
            {
                var theta = MathF.Tau * s / slices;
                var n = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
                b.Vertex(n * radius + new Vector3(0, shift, 0), n, new Vector2((float)s / slices, (float)r / rings));
            }
        }

        var stride = slices + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var i0 = r * stride + s;
                var i1 = i0 + 1;
                var i2 = i0 + stride;
                var i3 = i2 + 1;
                b.Triangle(i0, i2, i1);
                b.Triangle(i1, i2, i3);
            }
        }

        return b.Build(name);
    }
}

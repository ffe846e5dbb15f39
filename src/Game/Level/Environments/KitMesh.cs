using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// Scenery meshes whose texture coordinates are in metres divided by the texture's tile size,
/// so bricks keep their size on any wall, and whose vertices carry a tint that survives the
/// merging of static scenery (one material can then paint many differently tinted pieces).
/// </summary>
public static class KitMesh
{
    /// <summary>A box of <paramref name="size"/> with every face tiled at <paramref name="tile"/> metres.</summary>
    public static Mesh Box(Vector3 size, float tile, Color tint)
    {
        var box = MeshBuilder.Box(size);
        var uv = (Vector2[])box.Uv.Clone();
        // The builder's face order: +X, -X, +Y, -Y, +Z, -Z, four corners each.
        Span<Vector2> faces = [new(size.Z, size.Y), new(size.Z, size.Y), new(size.X, size.Z), new(size.X, size.Z), new(size.X, size.Y), new(size.X, size.Y)];
        for (var i = 0; i < uv.Length; i++)
        {
            uv[i] *= faces[i / 4] / tile;
        }

        return new Mesh("Kit Box", box.Vertices, box.Normals, uv, box.Indices, Fill(box.Vertices.Length, tint));
    }

    /// <summary>A box with the whole texture once on every face (a window, a door, a crate side).</summary>
    public static Mesh Panel(Vector3 size, Color tint)
    {
        var box = MeshBuilder.Box(size);
        return new Mesh("Kit Panel", box.Vertices, box.Normals, box.Uv, box.Indices, Fill(box.Vertices.Length, tint));
    }

    /// <summary>A cylinder along Y centred on the origin, tiled round its side and up its height.</summary>
    public static Mesh Cylinder(float radius, float height, float tile, Color tint, int slices = 12) =>
        Frustum(radius, radius, height, tile, tint, slices);

    /// <summary>A cone or truncated cone along Y centred on its height, bottom radius first.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, float tile, Color tint, int slices = 12)
    {
        var b = new Piece();
        var hh = height * 0.5f;
        var slant = MathF.Atan2(bottomRadius - topRadius, height);
        var around = MathF.Tau * MathF.Max(bottomRadius, topRadius) / tile;
        for (var i = 0; i < slices; i++)
        {
            var a0 = MathF.Tau * i / slices;
            var a1 = MathF.Tau * (i + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 * MathF.Cos(slant) + Vector3.UnitY * MathF.Sin(slant));
            var n1 = Vector3.Normalize(d1 * MathF.Cos(slant) + Vector3.UnitY * MathF.Sin(slant));
            var u0 = around * i / slices;
            var u1 = around * (i + 1) / slices;
            var v = height / tile;
            var s = b.Count;
            b.Vertex(d0 * bottomRadius - new Vector3(0f, hh, 0f), n0, new Vector2(u0, v));
            b.Vertex(d1 * bottomRadius - new Vector3(0f, hh, 0f), n1, new Vector2(u1, v));
            b.Vertex(d1 * topRadius + new Vector3(0f, hh, 0f), n1, new Vector2(u1, 0f));
            b.Vertex(d0 * topRadius + new Vector3(0f, hh, 0f), n0, new Vector2(u0, 0f));
            b.Triangle(s, s + 1, s + 2);
            if (topRadius > 0f)
            {
                b.Triangle(s, s + 2, s + 3);
            }

            foreach (var (y, r) in new[] { (hh, topRadius), (-hh, bottomRadius) })
            {
                if (r <= 0f)
                {
                    continue;
                }

                var n = new Vector3(0f, MathF.Sign(y), 0f);
                var c = b.Count;
                b.Vertex(new Vector3(0f, y, 0f), n, Vector2.Zero);
                b.Vertex(d0 * r + new Vector3(0f, y, 0f), n, new Vector2(d0.X, d0.Z) * r / tile);
                b.Vertex(d1 * r + new Vector3(0f, y, 0f), n, new Vector2(d1.X, d1.Z) * r / tile);
                b.Triangle(c, c + 1, c + 2);
            }
        }

        return b.Build("Kit Frustum", tint);
    }

    /// <summary>A sphere squashed or stretched to <paramref name="size"/> (bushes, canopies, boulders).</summary>
    public static Mesh Blob(Vector3 size, float tile, Color tint, int rings = 8, int slices = 10)
    {
        var sphere = MeshBuilder.Sphere(0.5f, rings, slices);
        var v = new Vector3[sphere.Vertices.Length];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        var around = MathF.PI * MathF.Max(size.X, size.Z) / tile;
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = sphere.Vertices[i] * size;
            n[i] = Vector3.Normalize(sphere.Normals[i] / size);
            uv[i] = sphere.Uv[i] * new Vector2(around, size.Y * 1.5f / tile);
        }

        return new Mesh("Kit Blob", v, n, uv, sphere.Indices, Fill(v.Length, tint));
    }

    /// <summary>
    /// A gable roof over a <paramref name="width"/> (X) by <paramref name="length"/> (Z) footprint:
    /// two slopes rising <paramref name="rise"/> to a ridge along Z, with the two end gables.
    /// Its origin is the middle of the eaves' plane.
    /// </summary>
    public static Mesh Gable(float width, float length, float rise, float tile, Color tint)
    {
        var b = new Piece();
        var hx = width * 0.5f;
        var hz = length * 0.5f;
        var slope = MathF.Sqrt(hx * hx + rise * rise);
        foreach (var side in new[] { -1f, 1f })
        {
            var n = Vector3.Normalize(new Vector3(side * rise, hx, 0f));
            var s = b.Count;
            b.Vertex(new Vector3(side * hx, 0f, -hz), n, new Vector2(0f, slope / tile));
            b.Vertex(new Vector3(side * hx, 0f, hz), n, new Vector2(length / tile, slope / tile));
            b.Vertex(new Vector3(0f, rise, hz), n, new Vector2(length / tile, 0f));
            b.Vertex(new Vector3(0f, rise, -hz), n, Vector2.Zero);
            b.Triangle(s, s + 1, s + 2);
            b.Triangle(s, s + 2, s + 3);
        }

        foreach (var end in new[] { -1f, 1f })
        {
            var n = new Vector3(0f, 0f, end);
            var s = b.Count;
            b.Vertex(new Vector3(-hx, 0f, end * hz), n, new Vector2(0f, rise / tile));
            b.Vertex(new Vector3(hx, 0f, end * hz), n, new Vector2(width / tile, rise / tile));
            b.Vertex(new Vector3(0f, rise, end * hz), n, new Vector2(hx / tile, 0f));
            b.Triangle(s, s + 1, s + 2);
        }

        return b.Build("Kit Gable", tint);
    }

    /// <summary>A flat square facing up, <paramref name="size"/> wide, with the whole texture once on it.</summary>
    public static Mesh Decal(float size, Color tint)
    {
        var plane = MeshBuilder.Plane(size, size);
        return new Mesh("Kit Decal", plane.Vertices, plane.Normals, plane.Uv, plane.Indices, Fill(plane.Vertices.Length, tint));
    }

    /// <summary>A flat rectangle facing up, tiled at <paramref name="tile"/> metres.</summary>
    public static Mesh Ground(float width, float depth, float tile, Color tint)
    {
        var plane = MeshBuilder.Plane(width, depth);
        var uv = new Vector2[plane.Uv.Length];
        for (var i = 0; i < uv.Length; i++)
        {
            uv[i] = plane.Uv[i] * new Vector2(width / tile, depth / tile);
        }

        return new Mesh("Kit Ground", plane.Vertices, plane.Normals, uv, plane.Indices, Fill(plane.Vertices.Length, tint));
    }

    private static Color[] Fill(int count, Color tint)
    {
        var c = new Color[count];
        Array.Fill(c, tint);
        return c;
    }

    /// <summary>Collects vertices and triangles, winding each triangle as the renderer expects.</summary>
    private sealed class Piece
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _i = new();

        public int Count => _v.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
        }

        /// <summary>Clockwise seen from the side the normals face, as the mesh builder winds them.</summary>
        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (Vector3.Dot(cross, _n[a] + _n[b] + _n[c]) > 0f)
            {
                (b, c) = (c, b);
            }

            _i.Add(a);
            _i.Add(b);
            _i.Add(c);
        }

        public Mesh Build(string name, Color tint) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray(), Fill(_v.Count, tint));
    }
}

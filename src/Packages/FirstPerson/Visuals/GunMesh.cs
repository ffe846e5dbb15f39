using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Builds one mesh of a held weapon or an arm from bevelled blocks, side profiles and round
/// tubes, each painted with a cell of <see cref="GunTextures.Atlas"/> and tinted. Flat faces
/// keep hard edges; the bevels catch the light along the edges as on real machined parts.
/// Every part is named, so the parts a model has can be checked.
/// </summary>
public sealed class GunMesh
{
    /// <summary>A part this long or shorter shows the texture at its painted scale; longer ones stretch it.</summary>
    private const float UvMeters = 0.22f;

    private readonly MeshWriter _w = new() { UseColors = true };
    private readonly List<(string Name, Bounds Bounds)> _parts = new();
    private readonly List<(string Name, int From, int To)> _ranges = new();

    /// <summary>Placement applied to every point added (the frame of a hand or a moving part).</summary>
    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;

    public IReadOnlyList<(string Name, Bounds Bounds)> Parts => _parts;

    /// <summary>
    /// A side profile (points in Z forward, Y up, convex, either winding) extruded across X
    /// to <paramref name="width"/>, its edges bevelled by <paramref name="bevel"/>.
    /// </summary>
    public GunMesh Profile(string name, ReadOnlySpan<Vector2> zy, float width, GunSurface surface, Color tint, float bevel = 0.003f, float x = 0f)
    {
        var start = _w.Count;
        var hw = width * 0.5f;
        bevel = MathF.Min(bevel, hw * 0.9f);
        var n = zy.Length;
        Span<Vector2> inner = stackalloc Vector2[n];
        var centre = Vector2.Zero;
        foreach (var p in zy)
        {
            centre += p;
        }

        centre /= n;
        for (var k = 0; k < n; k++)
        {
            var d = zy[k] - centre;
            var len = d.Length();
            inner[k] = len > bevel ? zy[k] - d / len * bevel : centre;
        }

        var (min, max) = Extent(zy);
        var span = max - min;
        // Caps on both sides, at the inset outline.
        for (var side = -1; side <= 1; side += 2)
        {
            var normal = new Vector3(side, 0f, 0f);
            var first = _w.Count;
            for (var k = 0; k < n; k++)
            {
                var p = inner[k];
                Add(new Vector3(x + side * hw, p.Y, p.X), normal, surface, tint, (p.X - min.X) / MathF.Max(span.X, UvMeters), (max.Y - p.Y) / MathF.Max(span.Y, UvMeters));
            }

            for (var k = 1; k < n - 1; k++)
            {
                _w.Triangle(first, first + k, first + k + 1);
            }
        }

        // Round the outline: the bevel from each cap to the full outline, and the band between.
        var along = 0f;
        for (var k = 0; k < n; k++)
        {
            var a = zy[k];
            var b = zy[(k + 1) % n];
            var ia = inner[k];
            var ib = inner[(k + 1) % n];
            var edge = b - a;
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            if (Vector2.Dot(outward, (a + b) * 0.5f - centre) < 0f)
            {
                outward = -outward;
            }

            var len = edge.Length();
            var u0 = along / MathF.Max(UvMeters, 0.001f);
            var u1 = (along + len) / MathF.Max(UvMeters, 0.001f);
            along += len;
            var band = new Vector3(0f, outward.Y, outward.X);
            var inset = hw - bevel;
            Quad(new Vector3(x - inset, a.Y, a.X), new Vector3(x - inset, b.Y, b.X), new Vector3(x + inset, b.Y, b.X), new Vector3(x + inset, a.Y, a.X), band, surface, tint, u0, u1, 0.1f, 0.1f + width / UvMeters);
            for (var side = -1; side <= 1; side += 2)
            {
                var chamfer = Vector3.Normalize(band + new Vector3(side, 0f, 0f));
                Quad(new Vector3(x + side * inset, a.Y, a.X), new Vector3(x + side * inset, b.Y, b.X), new Vector3(x + side * hw, ib.Y, ib.X), new Vector3(x + side * hw, ia.Y, ia.X), chamfer, surface, tint, u0, u1, 0f, 0.05f);
            }
        }

        Named(name, start);
        return this;
    }

    /// <summary>A bevelled block centred on <paramref name="at"/>, optionally pitched (degrees, nose up positive).</summary>
    public GunMesh Block(string name, Vector3 at, Vector3 size, GunSurface surface, Color tint, float bevel = 0.003f, float pitch = 0f)
    {
        var saved = Frame;
        Frame = Matrix4x4.CreateRotationX(-pitch * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at) * saved;
        var hz = size.Z * 0.5f;
        var hy = size.Y * 0.5f;
        Span<Vector2> box = [new(-hz, -hy), new(hz, -hy), new(hz, hy), new(-hz, hy)];
        Profile(name, box, size.X, surface, tint, bevel);
        Frame = saved;
        return this;
    }

    /// <summary>A round tube from <paramref name="from"/> to <paramref name="to"/>, its radius going from <paramref name="r0"/> to <paramref name="r1"/>, closed at both ends.</summary>
    public GunMesh Tube(string name, Vector3 from, Vector3 to, float r0, float r1, GunSurface surface, Color tint, int segments = 14)
    {
        var start = _w.Count;
        var axis = to - from;
        var length = axis.Length();
        var dir = axis / length;
        var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) : Vector3.UnitX;
        var up = Vector3.Cross(dir, side);
        var slope = (r0 - r1) / length;
        var ring = _w.Count;
        for (var s = 0; s <= segments; s++)
        {
            var a = MathF.Tau * s / segments;
            var radial = side * MathF.Cos(a) + up * MathF.Sin(a);
            var normal = Vector3.Normalize(radial + dir * slope);
            var u = (float)s / segments;
            Add(from + radial * r0, normal, surface, tint, u, 0f);
            Add(to + radial * r1, normal, surface, tint, u, MathF.Min(1f, length / UvMeters));
        }

        for (var s = 0; s < segments; s++)
        {
            var a = ring + s * 2;
            _w.Triangle(a, a + 2, a + 3);
            _w.Triangle(a, a + 3, a + 1);
        }

        for (var end = 0; end < 2; end++)
        {
            var centre = end == 0 ? from : to;
            var r = end == 0 ? r0 : r1;
            var normal = end == 0 ? -dir : dir;
            if (r <= 0.0005f)
            {
                continue;
            }

            var c = _w.Count;
            Add(centre, normal, surface, tint, 0.5f, 0.5f);
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var radial = side * MathF.Cos(a) + up * MathF.Sin(a);
                Add(centre + radial * r, normal, surface, tint, 0.5f + 0.4f * MathF.Cos(a), 0.5f + 0.4f * MathF.Sin(a));
            }

            for (var s = 0; s < segments; s++)
            {
                _w.Triangle(c, c + 1 + s, c + 2 + s);
            }
        }

        Named(name, start);
        return this;
    }

    /// <summary>A tube along Z (barrels, scopes, pump handles).</summary>
    public GunMesh Barrel(string name, Vector3 back, float length, float radius, GunSurface surface, Color tint, int segments = 14) =>
        Tube(name, back, back + new Vector3(0f, 0f, length), radius, radius, surface, tint, segments);

    /// <summary>A ball stretched to <paramref name="radii"/> (the grenade, knuckles), made as a stack of rings.</summary>
    public GunMesh Ball(string name, Vector3 at, Vector3 radii, GunSurface surface, Color tint, int rings = 8)
    {
        var start = _w.Count;
        var saved = Frame;
        Frame = Matrix4x4.CreateScale(radii / radii.Y) * Matrix4x4.CreateTranslation(at) * saved;
        for (var r = 0; r < rings; r++)
        {
            var a0 = MathF.PI * r / rings - MathF.PI / 2f;
            var a1 = MathF.PI * (r + 1) / rings - MathF.PI / 2f;
            Tube(name, new Vector3(0f, MathF.Sin(a0) * radii.Y, 0f), new Vector3(0f, MathF.Sin(a1) * radii.Y, 0f), MathF.Cos(a0) * radii.Y, MathF.Cos(a1) * radii.Y, surface, tint, 12);
        }

        Frame = saved;
        _parts.RemoveRange(_parts.Count - rings, rings);
        _ranges.RemoveRange(_ranges.Count - rings, rings);
        Named(name, start);
        return this;
    }

    /// <summary>Adds everything of <paramref name="other"/>, moved by <paramref name="shift"/> (its parts keep their names).</summary>
    public GunMesh Append(GunMesh other, Vector3 shift = default)
    {
        var offset = _w.Count;
        _w.Append(other._w, shift);
        foreach (var (name, bounds) in other._parts)
        {
            _parts.Add((name, new Bounds(bounds.Min + shift, bounds.Max + shift)));
        }

        foreach (var (name, from, to) in other._ranges)
        {
            _ranges.Add((name, from + offset, to + offset));
        }

        return this;
    }

    public bool IsEmpty => _w.Count == 0;

    public Mesh Build(string name) => _w.Build(name);

    /// <summary>
    /// The mesh without the named small parts (rail slots, vents and the like), for a gun seen
    /// from afar in a soldier's hands, where they would cost triangles and show nothing.
    /// </summary>
    public Mesh BuildWithout(string name, IReadOnlySet<string> details) => _w.Build(name, vertex => !InDetail(vertex, details));

    private bool InDetail(int vertex, IReadOnlySet<string> details)
    {
        foreach (var (name, from, to) in _ranges)
        {
            if (vertex >= from && vertex < to)
            {
                return details.Contains(name);
            }
        }

        return false;
    }

    private void Named(string name, int start)
    {
        var b = Bounds.Empty;
        for (var k = start; k < _w.Count; k++)
        {
            b = b.Encapsulate(_w.Position(k));
        }

        _parts.Add((name, b));
        _ranges.Add((name, start, _w.Count));
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, GunSurface surface, Color tint, float u0, float u1, float v0, float v1)
    {
        var s = _w.Count;
        Add(a, normal, surface, tint, u0, v0);
        Add(b, normal, surface, tint, u1, v0);
        Add(c, normal, surface, tint, u1, v1);
        Add(d, normal, surface, tint, u0, v1);
        _w.Triangle(s, s + 1, s + 2);
        _w.Triangle(s, s + 2, s + 3);
    }

    private void Add(Vector3 p, Vector3 normal, GunSurface surface, Color tint, float u, float v)
    {
        var (origin, size) = GunTextures.Cell(surface);
        var n = Vector3.TransformNormal(normal, Frame);
        _w.Vertex(Vector3.Transform(p, Frame), n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY, origin + new Vector2(Wrap(u), Math.Clamp(v, 0f, 1f)) * size, tint);
    }

    /// <summary>Long parts run their texture back and forth (mirrored) so it stays seamless without leaving the cell.</summary>
    private static float Wrap(float u)
    {
        var m = u % 2f;
        if (m < 0f)
        {
            m += 2f;
        }

        return m > 1f ? 2f - m : m;
    }

    private static (Vector2 Min, Vector2 Max) Extent(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }
}

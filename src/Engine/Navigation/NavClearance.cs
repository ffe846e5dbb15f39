using System.Numerics;

namespace Veskfront.Engine.Navigation;

/// <summary>
/// The level's obstacles as exact geometry, for measuring how far a point of a floor is from
/// the nearest thing an agent standing there would touch: every triangle that reaches into the
/// agent's body (above a step, below its head) and every edge where the floor ends. Distances
/// are in x-z, so the clearance is the same on every side whatever the cells. Immutable once
/// built, so it may be read from any thread.
/// </summary>
internal sealed class NavClearance
{
    private readonly float _originX, _originZ, _bucket;
    private readonly int _bx, _bz;
    private readonly float _step, _height;

    // Triangles: three corners each; floor edges: two ends and their floor's height.
    private readonly Vector3[] _tri;
    private readonly float[] _triLo, _triHi;
    private readonly bool[] _triWalkable;

    // An upright triangle is seen from above as a segment, whatever part of its height counts.
    private readonly bool[] _triUpright;
    private readonly Vector2[] _uprightA, _uprightB;
    private readonly Vector4[] _triBox;
    private readonly Vector2[] _edgeA, _edgeB;
    private readonly float[] _edgeY;

    // Per bucket, the obstacles whose reach (their box grown by the margin) covers it.
    private readonly int[] _triStart, _triList, _edgeStart, _edgeList;

    // The same lists with what a measurement reads of each obstacle copied in, so a bucket is read front to back.
    private readonly TriEntry[] _triEntries;
    private readonly EdgeEntry[] _edgeEntries;

    private struct TriEntry
    {
        public Vector4 Box;
        public Vector2 A, B;
        public float Lo, Hi;
        public int Tri;
        public bool Upright, Walkable;
    }

    private struct EdgeEntry
    {
        public Vector2 A, B;
        public float Y;
    }

    public NavClearance(List<Vector3> vertices, List<(Vector2 A, Vector2 B, float Y)> edges, float originX, float originZ, float extentX, float extentZ, float margin, NavBakeSettings settings)
    {
        _originX = originX;
        _originZ = originZ;
        _bucket = 0.5f;
        _bx = Math.Max(1, (int)MathF.Ceiling(extentX / _bucket) + 1);
        _bz = Math.Max(1, (int)MathF.Ceiling(extentZ / _bucket) + 1);
        _step = settings.StepHeight;
        _height = settings.AgentHeight;

        // A flat floor facing up never stands in the way of an agent on another floor (whatever it
        // lies on has sides that do), so the common floor costs nothing per query.
        var kept = new List<int>();
        for (var t = 0; t + 2 < vertices.Count; t += 3)
        {
            var a = vertices[t];
            var b = vertices[t + 1];
            var c = vertices[t + 2];
            if (!(IsFlat(a, b, c) && Vector3.Cross(b - a, c - a).Y > 0f))
            {
                kept.Add(t);
            }
        }

        _tri = new Vector3[kept.Count * 3];
        _triLo = new float[kept.Count];
        _triHi = new float[kept.Count];
        _triBox = new Vector4[kept.Count];
        _triWalkable = new bool[kept.Count];
        _triUpright = new bool[kept.Count];
        _uprightA = new Vector2[kept.Count];
        _uprightB = new Vector2[kept.Count];
        var cosSlope = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        for (var k = 0; k < kept.Count; k++)
        {
            var a = vertices[kept[k]];
            var b = vertices[kept[k] + 1];
            var c = vertices[kept[k] + 2];
            _tri[k * 3] = a;
            _tri[k * 3 + 1] = b;
            _tri[k * 3 + 2] = c;
            _triLo[k] = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
            _triHi[k] = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
            var normal = Vector3.Cross(b - a, c - a);
            _triWalkable[k] = normal.Y >= cosSlope * normal.Length();
            if (MathF.Abs(normal.Y) <= 1e-4f * normal.Length())
            {
                // The two footprint corners furthest apart span the segment.
                var fa = new Vector2(a.X, a.Z);
                var fb = new Vector2(b.X, b.Z);
                var fc = new Vector2(c.X, c.Z);
                var (p0, p1) = Vector2.DistanceSquared(fa, fb) >= Vector2.DistanceSquared(fa, fc) ? (fa, fb) : (fa, fc);
                if (Vector2.DistanceSquared(fb, fc) > Vector2.DistanceSquared(p0, p1))
                {
                    (p0, p1) = (fb, fc);
                }

                _triUpright[k] = true;
                _uprightA[k] = p0;
                _uprightB[k] = p1;
            }

            _triBox[k] = new Vector4(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
        }

        _edgeA = new Vector2[edges.Count];
        _edgeB = new Vector2[edges.Count];
        _edgeY = new float[edges.Count];
        var edgeBox = new Vector4[edges.Count];
        for (var e = 0; e < edges.Count; e++)
        {
            (_edgeA[e], _edgeB[e], _edgeY[e]) = edges[e];
            edgeBox[e] = new Vector4(Vector2.Min(_edgeA[e], _edgeB[e]), 0f, 0f) with { Z = MathF.Max(_edgeA[e].X, _edgeB[e].X), W = MathF.Max(_edgeA[e].Y, _edgeB[e].Y) };
        }

        // A wall's face is two triangles seen from above as the same segment: keep one, over both heights.
        var seen = new Dictionary<(long, long, long, long), int>();
        var skip = new bool[kept.Count];
        for (var k = 0; k < kept.Count; k++)
        {
            if (!_triUpright[k])
            {
                continue;
            }

            var (p0, p1) = _uprightA[k].X < _uprightB[k].X || (_uprightA[k].X == _uprightB[k].X && _uprightA[k].Y <= _uprightB[k].Y)
                ? (_uprightA[k], _uprightB[k])
                : (_uprightB[k], _uprightA[k]);
            var key = (Key(p0.X), Key(p0.Y), Key(p1.X), Key(p1.Y));
            if (seen.TryGetValue(key, out var first))
            {
                _triLo[first] = MathF.Min(_triLo[first], _triLo[k]);
                _triHi[first] = MathF.Max(_triHi[first], _triHi[k]);
                skip[k] = true;
            }
            else
            {
                seen[key] = k;
            }
        }

        for (var k = 0; k < kept.Count; k++)
        {
            if (skip[k])
            {
                // An empty box far outside: indexed nowhere.
                _triBox[k] = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            }
        }

        (_triStart, _triList) = Index(_triBox, margin);
        (_edgeStart, _edgeList) = Index(edgeBox, margin);
        _triEntries = new TriEntry[_triList.Length];
        for (var k = 0; k < _triList.Length; k++)
        {
            var t = _triList[k];
            _triEntries[k] = new TriEntry
            {
                Box = _triBox[t],
                A = _uprightA[t],
                B = _uprightB[t],
                Lo = _triLo[t],
                Hi = _triHi[t],
                Tri = t,
                Upright = _triUpright[t],
                Walkable = _triWalkable[t],
            };
        }

        _edgeEntries = new EdgeEntry[_edgeList.Length];
        for (var k = 0; k < _edgeList.Length; k++)
        {
            var e = _edgeList[k];
            _edgeEntries[k] = new EdgeEntry { A = _edgeA[e], B = _edgeB[e], Y = _edgeY[e] };
        }
    }

    public int ObstacleCount => _triLo.Length + _edgeY.Length;

    private static long Key(float v) => (long)MathF.Round(v * 1e4f);

    private static bool IsFlat(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Abs(a.Y - b.Y) < 1e-4f && MathF.Abs(a.Y - c.Y) < 1e-4f;

    private (int[] Start, int[] List) Index(Vector4[] boxes, float margin)
    {
        var start = new int[_bx * _bz + 1];
        for (var pass = 0; pass < 2; pass++)
        {
            var list = pass == 1 ? new int[start[^1]] : null;
            var fill = pass == 1 ? (int[])start.Clone() : null;
            for (var i = 0; i < boxes.Length; i++)
            {
                var b = boxes[i];
                if (b.X > b.Z)
                {
                    continue;
                }

                var x0 = BucketX(b.X - margin);
                var x1 = BucketX(b.Z + margin);
                var z0 = BucketZ(b.Y - margin);
                var z1 = BucketZ(b.W + margin);
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        if (list == null)
                        {
                            start[z * _bx + x + 1]++;
                        }
                        else
                        {
                            list[fill![z * _bx + x]++] = i;
                        }
                    }
                }
            }

            if (list != null)
            {
                return (start, list);
            }

            for (var k = 1; k < start.Length; k++)
            {
                start[k] += start[k - 1];
            }
        }

        throw new InvalidOperationException("unreachable");
    }

    private int BucketX(float x) => Math.Clamp((int)MathF.Floor((x - _originX) / _bucket), 0, _bx - 1);

    private int BucketZ(float z) => Math.Clamp((int)MathF.Floor((z - _originZ) / _bucket), 0, _bz - 1);

    /// <summary>
    /// Distance in x-z from the segment p-q (a point when they are equal) on a floor at height
    /// <paramref name="y"/> to the nearest obstacle, looked for no further than the index's margin;
    /// <paramref name="nearest"/> is the obstacle point closest to p-q.
    /// </summary>
    public float Distance(Vector2 p, Vector2 q, float y, float limit, out Vector2 nearest)
    {
        nearest = p;
        var mid = (p + q) * 0.5f;
        var bucket = BucketZ(mid.Y) * _bx + BucketX(mid.X);
        var best = limit;
        var lo = y + _step;
        var hi = y + _height;
        var minX = MathF.Min(p.X, q.X) - limit;
        var maxX = MathF.Max(p.X, q.X) + limit;
        var minZ = MathF.Min(p.Y, q.Y) - limit;
        var maxZ = MathF.Max(p.Y, q.Y) + limit;
        Span<Vector2> poly = stackalloc Vector2[8];
        var tris = _triEntries;
        for (var k = _triStart[bucket]; k < _triStart[bucket + 1]; k++)
        {
            ref readonly var tri = ref tris[k];
            var box = tri.Box;
            if (tri.Hi <= lo || tri.Lo >= hi || box.X > maxX || box.Z < minX || box.Y > maxZ || box.W < minZ)
            {
                continue;
            }

            // A walkable slope that starts within a step of this floor is walked onto, not bumped
            // into (a ramp ahead is no wall); where it can be left sideways its sides or its floor
            // edges say so.
            if (tri.Walkable && tri.Lo <= lo)
            {
                continue;
            }

            float d;
            Vector2 at;
            if (tri.Upright)
            {
                // Its faces' halves together cover the whole segment at any height in between.
                d = SegmentDistance(p, q, tri.A, tri.B, out at);
            }
            else
            {
                var n = Footprint(tri.Tri, lo, hi, poly);
                if (n == 0)
                {
                    continue;
                }

                d = PolygonDistance(poly[..n], p, q, out at);
            }

            if (d < best)
            {
                best = d;
                nearest = at;
            }
        }

        var edges = _edgeEntries;
        for (var k = _edgeStart[bucket]; k < _edgeStart[bucket + 1]; k++)
        {
            ref readonly var edge = ref edges[k];
            if (MathF.Abs(edge.Y - y) > _step)
            {
                continue;
            }

            var d = SegmentDistance(p, q, edge.A, edge.B, out var at);
            if (d < best)
            {
                best = d;
                nearest = at;
            }
        }

        return best;
    }

    /// <summary>
    /// Moves a point of a floor away from its nearest obstacles until it is <paramref name="r"/>
    /// clear, staying inside the box (min x, min z, max x, max z); false when it cannot. Pushed
    /// from one obstacle onto another, it goes to the point the radius from both that lies nearest,
    /// so a gap barely wider than the agent is found however the two sides fall. A point the
    /// radius less <paramref name="tolerance"/> clear will do.
    /// </summary>
    public bool PushOut(ref Vector2 p, float y, float r, float limit, Vector4 within, float margin, float tolerance = 0f)
    {
        var q = p;
        var d = Distance(q, q, y, limit, out var near);
        var previous = new Vector2(float.NaN);
        var reach = r + margin;
        for (var i = 0; i < 8; i++)
        {
            if (d >= r - tolerance)
            {
                p = q;
                return true;
            }

            var away = q - near;
            var len = away.Length();
            if (len < 1e-6f)
            {
                return false;
            }

            var span = Vector2.Distance(near, previous);
            if (span > 1e-4f && span < 2f * reach)
            {
                // Between two obstacles: of the two points the radius from both, the nearer.
                var mid = (near + previous) * 0.5f;
                var across = new Vector2(previous.Y - near.Y, near.X - previous.X) / span;
                var h = MathF.Sqrt(reach * reach - span * span * 0.25f);
                var a = mid + across * h;
                var b = mid - across * h;
                q = Vector2.DistanceSquared(a, q) <= Vector2.DistanceSquared(b, q) ? a : b;
            }
            else
            {
                q += away / len * (r - d + margin);
            }

            if (q.X < within.X || q.X > within.Z || q.Y < within.Y || q.Y > within.W)
            {
                return false;
            }

            previous = near;
            d = Distance(q, q, y, limit, out near);
        }

        if (d >= r - tolerance)
        {
            p = q;
            return true;
        }

        return false;
    }

    /// <summary>The part of a triangle between two heights, seen from above.</summary>
    private int Footprint(int t, float lo, float hi, Span<Vector2> output)
    {
        var a = _tri[t * 3];
        var b = _tri[t * 3 + 1];
        var c = _tri[t * 3 + 2];
        if (_triLo[t] >= lo && _triHi[t] <= hi)
        {
            output[0] = new Vector2(a.X, a.Z);
            output[1] = new Vector2(b.X, b.Z);
            output[2] = new Vector2(c.X, c.Z);
            return 3;
        }

        Span<Vector3> first = stackalloc Vector3[8];
        Span<Vector3> second = stackalloc Vector3[8];
        first[0] = a;
        first[1] = b;
        first[2] = c;
        var n = ClipY(first, 3, second, lo, true);
        n = ClipY(second, n, first, hi, false);
        for (var i = 0; i < n; i++)
        {
            output[i] = new Vector2(first[i].X, first[i].Z);
        }

        return n;
    }

    private static int ClipY(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, float bound, bool keepAbove)
    {
        var n = 0;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            var a = input[j];
            var b = input[i];
            var da = keepAbove ? a.Y - bound : bound - a.Y;
            var db = keepAbove ? b.Y - bound : bound - b.Y;
            if ((da >= 0f) != (db >= 0f))
            {
                output[n++] = a + (b - a) * (da / (da - db));
            }

            if (db >= 0f)
            {
                output[n++] = b;
            }
        }

        return n;
    }

    /// <summary>Distance from the segment p-q to a convex polygon (zero when they meet).</summary>
    private static float PolygonDistance(ReadOnlySpan<Vector2> poly, Vector2 p, Vector2 q, out Vector2 nearest)
    {
        var best = float.MaxValue;
        nearest = poly[0];
        if (poly.Length == 1)
        {
            return SegmentDistance(p, q, poly[0], poly[0], out nearest);
        }

        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i, i++)
        {
            var d = SegmentDistance(p, q, poly[j], poly[i], out var at);
            if (d < best)
            {
                best = d;
                nearest = at;
            }
        }

        if (poly.Length >= 3 && Inside(poly, p))
        {
            nearest = p;
            return 0f;
        }

        return best;
    }

    private static bool Inside(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        var sign = 0;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i, i++)
        {
            var cross = Cross(poly[i] - poly[j], p - poly[j]);
            var s = cross > 1e-9f ? 1 : cross < -1e-9f ? -1 : 0;
            if (s == 0)
            {
                continue;
            }

            if (sign != 0 && s != sign)
            {
                return false;
            }

            sign = s;
        }

        return sign != 0;
    }

    /// <summary>Distance between segments p-q and a-b; <paramref name="nearest"/> is the point of a-b nearest p-q.</summary>
    internal static float SegmentDistance(Vector2 p, Vector2 q, Vector2 a, Vector2 b, out Vector2 nearest)
    {
        var d1 = q - p;
        var d2 = b - a;
        var r = p - a;
        var e = d2.LengthSquared();
        var f = Vector2.Dot(d2, r);
        var l1 = d1.LengthSquared();
        float s, t;
        if (l1 <= 1e-12f)
        {
            s = 0f;
            t = e > 1e-12f ? Math.Clamp(f / e, 0f, 1f) : 0f;
        }
        else
        {
            var c = Vector2.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / l1, 0f, 1f);
            }
            else
            {
                var bb = Vector2.Dot(d1, d2);
                var denom = l1 * e - bb * bb;
                s = denom > 1e-12f ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / l1, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((bb - c) / l1, 0f, 1f);
                }
            }
        }

        nearest = a + d2 * t;
        return Vector2.Distance(p + d1 * s, nearest);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

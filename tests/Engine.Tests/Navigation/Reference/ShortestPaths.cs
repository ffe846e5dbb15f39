/*
 * Answers shortest-path and clearance queries that serve as the yardstick for other path finders.
 * The constructor grows the boxes, files them in a bucket grid, keeps the free corners as vertices
 * and joins those that see each other along tangents. Length tries the straight line first and
 * otherwise runs A* over that graph, linking its two ends for the one call. Intrusion leaves the
 * graph aside and measures against the boxes as they are, not grown. Visible writes to the shared
 * _stamp and _current, so calls on one instance must not overlap in time.
 */
using System.Numerics;

namespace Veskfront.Engine.Tests.Navigation.Reference;

/// <summary>
/// Exact shortest paths for a disc of a given radius on a <see cref="BoxLevel"/>: a visibility
/// graph over the boxes grown by the radius. The grown corners' arcs are replaced by a few
/// tangent segments outside them, so a reference path is never shorter than the true one and
/// longer by under 2 cm per corner.
/// </summary>
public sealed class ShortestPaths
{
    /// <summary>
    /// Each box corner yields this many vertices, so a box yields 12. More segments hug the arc
    /// closer but enlarge the graph, whose construction tests every pair of vertices.
    /// </summary>
    private const int ArcSegments = 3;
    /// <summary>
    /// Tolerance of 0.1 mm: polygons count as this much smaller and the floor as this much larger,
    /// so points and segments lying exactly on a rim stay allowed.
    /// </summary>
    private const float Eps = 1e-4f;
    private const float Bucket = 4f;

    private readonly float _minX, _maxX, _minZ, _maxZ;
    private readonly List<Vector2[]> _polygons = new();
    private readonly List<Vector2> _vertices = new();
    /// <summary>
    /// Runs parallel to _vertices: entry i names the polygon and the corner within it that vertex i
    /// came from, which Tangent needs to find the neighbouring corners.
    /// </summary>
    private readonly List<(int Polygon, int Index)> _owner = new();
    private readonly List<List<(int To, float Cost)>> _edges = new();
    /// <summary>
    /// Row by row, index z * _bx + x. A polygon is listed in each bucket its bounding box touches,
    /// so it can turn up several times in one query.
    /// </summary>
    private readonly List<int>[] _buckets;
    private readonly int _bx, _bz;
    /// <summary>
    /// Per polygon, the number of the last Visible call that tested it, which spares clearing a set
    /// of visited polygons for each call.
    /// </summary>
    private readonly int[] _stamp;
    private int _current;

    public ShortestPaths(BoxLevel level, float radius)
    {
        Level = level;
        Radius = radius;
        _minX = -level.HalfX + radius;
        _maxX = level.HalfX - radius;
        _minZ = -level.HalfZ + radius;
        _maxZ = level.HalfZ - radius;
        // The extra bucket takes points on the far edge: with HalfX = 20, x = 20 falls in bucket
        // 40 / 4 = 10, the last of 11.
        _bx = (int)MathF.Ceiling(2f * level.HalfX / Bucket) + 1;
        _bz = (int)MathF.Ceiling(2f * level.HalfZ / Bucket) + 1;
        _buckets = new List<int>[_bx * _bz];
        for (var i = 0; i < _buckets.Length; i++)
        {
            _buckets[i] = new List<int>();
        }

        // All polygons must exist before the next loop, because its IsFree check has to see the
        // later boxes too.
        foreach (var box in level.Boxes)
        {
            _polygons.Add(Grow(box.Corners(), radius));
        }

        _stamp = new int[_polygons.Count];
        for (var p = 0; p < _polygons.Count; p++)
        {
            var poly = _polygons[p];
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var v in poly)
            {
                lo = Vector2.Min(lo, v);
                hi = Vector2.Max(hi, v);
            }

            for (var x = BucketX(lo.X); x <= BucketX(hi.X); x++)
            {
                for (var z = BucketZ(lo.Y); z <= BucketZ(hi.Y); z++)
                {
                    _buckets[z * _bx + x].Add(p);
                }
            }

            for (var i = 0; i < poly.Length; i++)
            {
                // Corners buried in another grown box or beyond the floor cannot lie on a path. A
                // corner's own polygon does not rule it out, since Inside asks for more than Eps
                // of depth.
                if (IsFree(poly[i]))
                {
                    _vertices.Add(poly[i]);
                    _owner.Add((p, i));
                }
            }
        }

        for (var i = 0; i < _vertices.Count; i++)
        {
            _edges.Add(new List<(int, float)>());
        }

        for (var i = 0; i < _vertices.Count; i++)
        {
            for (var j = i + 1; j < _vertices.Count; j++)
            {
                // A shortest path bends only around a corner it touches, so an edge must be
                // tangent at both ends. The cheap tangent tests come first to save most of the
                // visibility tests.
                if (Tangent(i, _vertices[j]) && Tangent(j, _vertices[i]) && Visible(_vertices[i], _vertices[j]))
                {
                    var d = Vector2.Distance(_vertices[i], _vertices[j]);
                    _edges[i].Add((j, d));
                    _edges[j].Add((i, d));
                }
            }
        }
    }

    public BoxLevel Level { get; }

    public float Radius { get; }

    /// <summary>Whether a disc centred here touches no box and stays on the floor.</summary>
    public bool IsFree(Vector2 p)
    {
        if (p.X < _minX - Eps || p.X > _maxX + Eps || p.Y < _minZ - Eps || p.Y > _maxZ + Eps)
        {
            return false;
        }

        foreach (var poly in _polygons)
        {
            if (Inside(poly, p))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The length of the shortest path between two free points, or null when none exists.</summary>
    public float? Length(Vector2 a, Vector2 b)
    {
        if (!IsFree(a) || !IsFree(b))
        {
            return null;
        }

        // No path can beat a clear straight line, so the search is needed only when something
        // blocks it.
        if (Visible(a, b))
        {
            return Vector2.Distance(a, b);
        }

        // A* from a to b with the ends joined to every vertex they see.
        var n = _vertices.Count;
        var g = new float[n];
        Array.Fill(g, float.MaxValue);
        // Distance from a vertex straight to b: -1 means not tested yet, MaxValue means b cannot
        // be reached directly from there.
        var toGoal = new float[n];
        Array.Fill(toGoal, -1f);
        var open = new PriorityQueue<int, float>();
        for (var i = 0; i < n; i++)
        {
            if (Tangent(i, a) && Visible(a, _vertices[i]))
            {
                g[i] = Vector2.Distance(a, _vertices[i]);
                open.Enqueue(i, g[i] + Vector2.Distance(_vertices[i], b));
            }
        }

        var best = float.MaxValue;
        var closed = new bool[n];
        while (open.TryDequeue(out var u, out var f))
        {
            // f is the length so far plus the straight distance to b, which never overstates the
            // rest. Once the smallest f reaches best, nothing left in the queue can be shorter.
            if (f >= best)
            {
                break;
            }

            // The queue cannot lower a priority, so an improved vertex is queued again and its
            // older entries are dropped here.
            if (closed[u])
            {
                continue;
            }

            closed[u] = true;
            if (toGoal[u] < 0f)
            {
                toGoal[u] = Tangent(u, b) && Visible(_vertices[u], b) ? Vector2.Distance(_vertices[u], b) : float.MaxValue;
            }

            if (toGoal[u] < float.MaxValue)
            {
                best = MathF.Min(best, g[u] + toGoal[u]);
            }

            foreach (var (v, cost) in _edges[u])
            {
                if (!closed[v] && g[u] + cost < g[v])
                {
                    g[v] = g[u] + cost;
                    open.Enqueue(v, g[v] + Vector2.Distance(_vertices[v], b));
                }
            }
        }

        return best < float.MaxValue ? best : null;
    }

    /// <summary>How far a segment comes into the radius round a box or the floor's edge (0 when it keeps clear).</summary>
    public float Intrusion(Vector2 a, Vector2 b)
    {
        // Distance to the nearest floor edge, taken from the segment's extremes. It turns negative
        // beyond the edge, and the result then exceeds Radius.
        var nearest = MathF.Min(MathF.Min(a.X, b.X) + Level.HalfX, Level.HalfX - MathF.Max(a.X, b.X));
        nearest = MathF.Min(nearest, MathF.Min(MathF.Min(a.Y, b.Y) + Level.HalfZ, Level.HalfZ - MathF.Max(a.Y, b.Y)));
        foreach (var box in Level.Boxes)
        {
            var c = box.Corners();
            // Half the box's diagonal plus the radius plus the segment's whole length: with the
            // centre farther from a than that, no point of the segment can come within the radius.
            if (Vector2.Distance(box.Centre, a) > box.Half.Length() + Radius + Vector2.Distance(a, b))
            {
                continue;
            }

            for (var i = 0; i < 4; i++)
            {
                nearest = MathF.Min(nearest, SegmentDistance(a, b, c[i], c[(i + 1) % 4]));
            }

            // A segment wholly inside a box meets none of its sides and would seem clear of them.
            // Testing one end is enough, as a segment with just one end inside already crosses a
            // side.
            if (Inside(c, a))
            {
                nearest = 0f;
            }
        }

        return MathF.Max(0f, Radius - nearest);
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Finds only proper crossings, where each segment's ends lie strictly on opposite sides of
        // the other. Touching or collinear segments fall through to the end distances, which give
        // 0 where they meet.
        if (Cross(b - a, c - a) * Cross(b - a, d - a) < 0f && Cross(d - c, a - c) * Cross(d - c, b - c) < 0f)
        {
            return 0f;
        }

        return MathF.Min(MathF.Min(PointSegment(a, c, d), PointSegment(b, c, d)), MathF.Min(PointSegment(c, a, b), PointSegment(d, a, b)));
    }

    private static float PointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping t keeps the nearest point on the segment; a segment of zero length is treated
        // as the point a.
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>A convex polygon (counter-clockwise) grown by r, its corners cut by tangent segments.</summary>
    private static Vector2[] Grow(Vector2[] corners, float r)
    {
        var result = new List<Vector2>();
        var n = corners.Length;
        for (var i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var c = corners[i];
            var next = corners[(i + 1) % n];
            // Outward normals of a counter-clockwise polygon point to the right of each edge.
            var n0 = Vector2.Normalize(new Vector2(c.Y - prev.Y, -(c.X - prev.X)));
            var n1 = Vector2.Normalize(new Vector2(next.Y - c.Y, -(next.X - c.X)));
            var a0 = MathF.Atan2(n0.Y, n0.X);
            var a1 = MathF.Atan2(n1.Y, n1.X);
            var turn = a1 - a0;
            // Atan2 jumps at ±180°: normals at 180° and -90° differ by -270°, which becomes the
            // real turn of 90°.
            while (turn < 0f)
            {
                turn += 2f * MathF.PI;
            }

            var step = turn / ArcSegments;
            // Pushes the vertices out so that the segments between them touch the circle instead
            // of cutting it. A right angle gives steps of 30° and vertices at 15°, 45° and 75°, at
            // r / cos 15° ≈ 1.035 r; the straight sides then run exactly r from the box.
            var reach = r / MathF.Cos(step * 0.5f);
            for (var k = 0; k < ArcSegments; k++)
            {
                var angle = a0 + step * (k + 0.5f);
                result.Add(c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach);
            }
        }

        return result.ToArray();
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        for (var i = 0; i < poly.Length; i++)
        {
            // The cross product is the distance from the edge times the edge's length, so Eps is
            // scaled by that length. The corners must run counter-clockwise, or inside and outside
            // swap.
            if (Cross(poly[(i + 1) % poly.Length] - poly[i], p - poly[i]) <= Eps * Vector2.Distance(poly[i], poly[(i + 1) % poly.Length]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the line from vertex i towards p leaves i's polygon at once (the polygon lies on one side).</summary>
    private bool Tangent(int i, Vector2 p)
    {
        var (pi, k) = _owner[i];
        var poly = _polygons[pi];
        var v = poly[k];
        var d = p - v;
        var s1 = Cross(d, poly[(k + poly.Length - 1) % poly.Length] - v);
        var s2 = Cross(d, poly[(k + 1) % poly.Length] - v);
        // Both neighbouring corners on the same side give a product of 0 or more. The small slack
        // admits lines running along one of the polygon's own sides.
        return s1 * s2 >= -Eps;
    }

    /// <summary>Whether the segment stays on the floor and enters no grown box.</summary>
    private bool Visible(Vector2 a, Vector2 b)
    {
        if (++_current == int.MaxValue)
        {
            Array.Clear(_stamp);
            _current = 1;
        }

        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        var len = Vector2.Distance(a, b);
        // Samples lie at most 2 m apart, and the two by two buckets checked at each cover at least
        // 2 m to every side, so no bucket along the segment is missed.
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (Bucket * 0.5f)));
        for (var s = 0; s <= steps; s++)
        {
            var p = Vector2.Lerp(a, b, (float)s / steps);
            var x0 = BucketX(p.X - Bucket * 0.5f);
            var z0 = BucketZ(p.Y - Bucket * 0.5f);
            for (var x = x0; x <= Math.Min(_bx - 1, x0 + 1); x++)
            {
                for (var z = z0; z <= Math.Min(_bz - 1, z0 + 1); z++)
                {
                    foreach (var pi in _buckets[z * _bx + x])
                    {
                        if (_stamp[pi] == _current)
                        {
                            continue;
                        }

                        _stamp[pi] = _current;
                        if (Crosses(_polygons[pi], a, b))
                        {
                            return false;
                        }
                    }
                }
            }
        }

        // The floor is a rectangle, so a segment stays on it when its extremes do.
        return lo.X >= _minX - Eps && hi.X <= _maxX + Eps && lo.Y >= _minZ - Eps && hi.Y <= _maxZ + Eps;
    }

    /// <summary>Whether the segment runs through the inside of a convex polygon (touching its edge does not count).</summary>
    private static bool Crosses(Vector2[] poly, Vector2 a, Vector2 b)
    {
        // Clips the segment against one edge after another: t0 to t1 is the part still inside the
        // edges handled so far, as fractions of the way from a to b.
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (var i = 0; i < poly.Length; i++)
        {
            var e = poly[(i + 1) % poly.Length] - poly[i];
            var len = e.Length();
            // Inside is to the left of each edge: cross(e, p - v) > 0.
            var num = Cross(e, a - poly[i]) / len;
            var den = Cross(e, d) / len;
            // Parallel to this edge, the segment is wholly on one side: outside or on the rim it
            // cannot cross the polygon, otherwise the edge clips nothing.
            if (MathF.Abs(den) < 1e-9f)
            {
                if (num <= Eps)
                {
                    return false;
                }

                continue;
            }

            // The point where the segment is Eps deep behind the edge. Starting 1 m outside and
            // moving 2 m inwards gives t ≈ 0.5; moving inwards raises t0, moving outwards lowers
            // t1.
            var t = (Eps - num) / den;
            if (den > 0f)
            {
                t0 = MathF.Max(t0, t);
            }
            else
            {
                t1 = MathF.Min(t1, t);
            }

            if (t0 >= t1)
            {
                return false;
            }
        }

        return (t1 - t0) * d.Length() > Eps;
    }

    /// <summary>
    /// Points off the floor land in the border buckets, so grown boxes that reach past the edge are
    /// still filed and found.
    /// </summary>
    private int BucketX(float x) => Math.Clamp((int)MathF.Floor((x + Level.HalfX) / Bucket), 0, _bx - 1);

    private int BucketZ(float z) => Math.Clamp((int)MathF.Floor((z + Level.HalfZ) / Bucket), 0, _bz - 1);
}

using System.Numerics;

namespace Veskfront.Engine.Navigation;

/// <summary>
/// A* over the mesh's regions, then the funnel through their portals for straight segments.
/// Keeps its buffers between queries, so a query allocates nothing once warmed up. One per
/// thread; the main thread's lives in the navigation world.
/// </summary>
internal sealed class NavPathfinder
{
    private const float ClearTolerance = 0.01f;
    private const float BendMargin = 0.004f;
    private const int MaxBends = 16;

    /// <summary>Most bends the lines either side of a moved bend may take to keep clear.</summary>
    private const int LocalBends = 4 * MaxBends;
    private const float OnFloor = 1f;
    private const float HeuristicWeight = 1.1f;
    private const float OpenBend = 0.05f;

    /// <summary>
    /// How much of the radius a bend pushed between two obstacles may give up: in a gap a hair
    /// narrower than the agent (the mesh lets it through) the bend goes to the gap's middle.
    /// </summary>
    private const float GapTolerance = 0.009f;

    /// <summary>Two bends this near are one corner, metres.</summary>
    private const float SameCorner = 1e-3f;

    /// <summary>A bend this near a line between cells lies on it, metres.</summary>
    private const float OnCellEdge = 1e-3f;

    /// <summary>
    /// How far a bend on a line between cells moves into the roomier cell, metres: well clear of
    /// rounding, and small beside the tolerance, since it may take its legs that much nearer an obstacle.
    /// </summary>
    private const float OffCellEdge = 0.004f;

    private NavMeshData? _data;
    private float[] _g = [];
    private float[] _px = [], _py = [], _pz = [];
    private int[] _parent = [], _parentPortal = [], _stamp = [], _heapIndex = [];
    private int[] _heap = [];
    private float[] _f = [];
    private bool[] _closed = [];
    private int _heapCount;
    private int _current;
    private readonly List<int> _popped = new(256);
    private readonly List<int> _route = new(64);
    private readonly List<Vector3> _left = new(64), _right = new(64), _kept = new(256);
    private readonly List<int> _moved = new(32);

    private void Bind(NavMeshData data)
    {
        if (_data == data)
        {
            return;
        }

        _data = data;
        var n = data.Regions.Length;
        _g = new float[n];
        _f = new float[n];
        _px = new float[n];
        _py = new float[n];
        _pz = new float[n];
        _parent = new int[n];
        _parentPortal = new int[n];
        _stamp = new int[n];
        _heapIndex = new int[n];
        _closed = new bool[n];
        _heap = new int[n];
        _current = 0;
    }

    /// <summary>Fills <paramref name="path"/>; start and end are points on the mesh with their nodes.</summary>
    public void Find(NavMeshData data, int startNode, Vector3 start, int endNode, Vector3 end, NavPath path)
    {
        Bind(data);
        var corners = path.CornerList;
        corners.Clear();
        var startRegion = data.NodeRegion[startNode];
        var goalRegion = endNode >= 0 ? data.NodeRegion[endNode] : -1;
        if (++_current == int.MaxValue)
        {
            Array.Clear(_stamp);
            _current = 1;
        }

        _heapCount = 0;
        _popped.Clear();
        Open(startRegion, 0f, Heuristic(start, end), -1, -1, start);
        var found = false;
        while (_heapCount > 0)
        {
            var r = Pop();
            if (r == goalRegion)
            {
                found = true;
                break;
            }

            _closed[r] = true;
            _popped.Add(r);

            ref readonly var reg = ref data.Regions[r];
            for (var p = reg.FirstPortal; p < reg.FirstPortal + reg.PortalCount; p++)
            {
                ref readonly var portal = ref data.Portals[p];
                var nb = portal.Neighbour;
                if (_stamp[nb] == _current && _closed[nb])
                {
                    continue;
                }

                // Enter where the straight line on to the goal crosses the portal, or at its nearer
                // end: the search scores a corridor by a path that heads for the goal wherever it can.
                var from = new Vector3(_px[r], _py[r], _pz[r]);
                var entry = Entry(portal, from, end);
                var g = _g[r] + Vector3.Distance(from, entry);
                if (nb == goalRegion)
                {
                    g += Vector3.Distance(entry, end);
                }

                if (_stamp[nb] != _current || g < _g[nb])
                {
                    Open(nb, g, g + (nb == goalRegion ? 0f : Heuristic(entry, end)), r, p, entry);
                }
            }
        }

        var target = end;
        var last = goalRegion;
        if (!found)
        {
            // Unreachable: head for the reachable region that came nearest, to its point nearest the goal.
            last = NearestRegion(data, end);
            target = NearestInRegion(data, last, end);
        }

        _route.Clear();
        for (var r = last; r != startRegion; r = _parent[r])
        {
            _route.Add(_parentPortal[r]);
        }

        _route.Reverse();
        Funnel(data, start, target, corners);
        KeepClear(data, corners, 0, corners.Count - 1);
        _kept.Clear();
        _kept.AddRange(corners);
        _moved.Clear();
        Shortcut(data, corners, _moved);
        var clear = true;
        for (var k = _moved.Count - 1; k >= 0 && clear; k--)
        {
            // Only the lines either side of a moved bend are new.
            clear = KeepClear(data, corners, _moved[k] - 1, _moved[k] + 1);
        }

        if (!clear)
        {
            // A moved bend could not be made clear: the path as it was is.
            corners.Clear();
            corners.AddRange(_kept);
        }

        OffCellEdges(data, corners);
        DropRepeats(corners);
        path.Status = found ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>
    /// The funnel bends at the corners of cells, so a piece of path may run exactly along the
    /// line between two rows or columns of cells, where rounding decides which cell the walking
    /// agent is in; next to the mesh's edge one of them has no way on, and the walk, which never
    /// steps diagonally past a missing neighbour, stopped there for good. Each bend on such a
    /// line moves a few millimetres into the cell beside it that lies furthest from obstacles, so the
    /// pieces run through cells, not between them.
    /// </summary>
    private static void OffCellEdges(NavMeshData data, List<Vector3> corners)
    {
        var cs = data.CellSize;
        for (var i = 1; i < corners.Count - 1; i++)
        {
            var c = corners[i];
            var fx = (c.X - data.OriginX) / cs;
            var fz = (c.Z - data.OriginZ) / cs;
            var onX = MathF.Abs(fx - MathF.Round(fx)) * cs < OnCellEdge;
            var onZ = MathF.Abs(fz - MathF.Round(fz)) * cs < OnCellEdge;
            if (!onX && !onZ)
            {
                continue;
            }

            var bestRoom = float.NegativeInfinity;
            var best = c;
            for (var sx = -1; sx <= 1; sx += 2)
            {
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    var p = new Vector3(onX ? MathF.Round(fx) * cs + data.OriginX + sx * OffCellEdge : c.X, c.Y, onZ ? MathF.Round(fz) * cs + data.OriginZ + sz * OffCellEdge : c.Z);
                    var node = data.NodeAt(p, OnFloor);
                    if (node >= 0 && data.NodeClearance[node] > bestRoom)
                    {
                        bestRoom = data.NodeClearance[node];
                        best = new Vector3(p.X, data.HeightAt(node, p.X, p.Z), p.Z);
                    }
                }
            }

            corners[i] = best;
        }
    }

    /// <summary>
    /// The straight distance on to the goal, weighted a little: the search then looks at far fewer
    /// regions for paths a percent or so longer, which the funnel mostly takes back.
    /// </summary>
    private static float Heuristic(Vector3 a, Vector3 b) => Vector3.Distance(a, b) * HeuristicWeight;

    private static Vector3 Entry(in NavPortal p, Vector3 from, Vector3 goal)
    {
        // Where the line from 'from' to the goal meets the portal's line, kept on the portal.
        var ex = p.Bx - p.Ax;
        var ez = p.Bz - p.Az;
        var dx = goal.X - from.X;
        var dz = goal.Z - from.Z;
        var denom = dx * ez - dz * ex;
        float t;
        if (MathF.Abs(denom) > 1e-9f)
        {
            t = (dx * (from.Z - p.Az) - dz * (from.X - p.Ax)) / denom;
        }
        else
        {
            var lenSq = ex * ex + ez * ez;
            t = lenSq > 0f ? ((from.X - p.Ax) * ex + (from.Z - p.Az) * ez) / lenSq : 0.5f;
        }

        t = Math.Clamp(t, 0f, 1f);
        return new Vector3(p.Ax + ex * t, p.Ay + (p.By - p.Ay) * t, p.Az + ez * t);
    }

    /// <summary>Of the regions the search closed, the first to come nearest the goal: where a partial path ends.</summary>
    private int NearestRegion(NavMeshData data, Vector3 goal)
    {
        var best = _popped[0];
        var bestH = float.MaxValue;
        foreach (var r in _popped)
        {
            var h = DistanceToRegion(data, r, goal);
            if (h < bestH)
            {
                bestH = h;
                best = r;
            }
        }

        return best;
    }

    /// <summary>How near the region's rectangle comes to a point, for choosing where a partial path ends.</summary>
    private static float DistanceToRegion(NavMeshData data, int region, Vector3 p)
    {
        ref readonly var reg = ref data.Regions[region];
        var cs = data.CellSize;
        var x = Math.Clamp(p.X, data.OriginX + reg.X0 * cs, data.OriginX + (reg.X1 + 1) * cs);
        var z = Math.Clamp(p.Z, data.OriginZ + reg.Z0 * cs, data.OriginZ + (reg.Z1 + 1) * cs);
        var dy = reg.CentreY - p.Y;
        return MathF.Sqrt((x - p.X) * (x - p.X) + (z - p.Z) * (z - p.Z) + dy * dy);
    }

    private static Vector3 NearestInRegion(NavMeshData data, int region, Vector3 goal)
    {
        ref readonly var reg = ref data.Regions[region];

        var cs = data.CellSize;
        var x = Math.Clamp(goal.X, data.OriginX + reg.X0 * cs + 0.01f, data.OriginX + (reg.X1 + 1) * cs - 0.01f);
        var z = Math.Clamp(goal.Z, data.OriginZ + reg.Z0 * cs + 0.01f, data.OriginZ + (reg.Z1 + 1) * cs - 0.01f);
        var col = data.ColumnOf(x, z);
        for (var n = data.ColumnStart[col]; n < data.ColumnStart[col + 1]; n++)
        {
            if (data.NodeRegion[n] == region)
            {
                // The end of the way is a point an agent can stand on, the radius from everything.
                var clear = data.ClearPoint(n, new Vector2(x, z));
                return new Vector3(clear.X, data.HeightAt(n, clear.X, clear.Y), clear.Y);
            }
        }

        return new Vector3(x, reg.CentreY, z);
    }

    private void Funnel(NavMeshData data, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        _left.Clear();
        _right.Clear();
        foreach (var p in _route)
        {
            ref readonly var portal = ref data.Portals[p];
            _left.Add(new Vector3(portal.Ax, portal.Ay, portal.Az));
            _right.Add(new Vector3(portal.Bx, portal.By, portal.Bz));
        }

        _left.Add(end);
        _right.Add(end);
        corners.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int leftIndex = -1, rightIndex = -1;
        for (var i = 0; i < _left.Count; i++)
        {
            var l = _left[i];
            var r = _right[i];

            // Tighten the right side; crossing over the left makes the left the next corner.
            if (Area(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Area(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    corners.Add(left);
                    apex = left;
                    right = left;
                    i = leftIndex;
                    rightIndex = leftIndex;
                    continue;
                }
            }

            if (Area(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Area(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    corners.Add(right);
                    apex = right;
                    left = right;
                    i = rightIndex;
                    leftIndex = rightIndex;
                    continue;
                }
            }
        }

        if (!Same(corners[^1], end))
        {
            corners.Add(end);
        }

        // A portal end lying exactly on the straight line leaves a corner that bends nothing.
        for (var i = corners.Count - 2; i >= 1; i--)
        {
            var a = corners[i - 1];
            var c = corners[i + 1];
            var span = MathF.Max(Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(c.X, c.Z)), 1e-3f);
            if (MathF.Abs(Area(a, c, corners[i])) / span < 1e-3f || Same(a, corners[i]))
            {
                corners.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// The funnel bends at the corners of cells, which may lie within the radius of an obstacle
    /// (the mesh's edge runs through cells, not along them): where a segment comes too near, its
    /// nearest point is pushed out to the radius and the path bends there instead, so a path
    /// wraps round a corner at the radius in a few short chords.
    /// </summary>
    private static bool KeepClear(NavMeshData data, List<Vector3> corners, int first, int last)
    {
        if (data.Clearance == null)
        {
            return true;
        }

        var clear = true;
        var r = data.Settings.AgentRadius;

        // First the bends themselves: a cell corner within the radius moves out to it.
        for (var i = Math.Max(1, first); i <= Math.Min(last, corners.Count - 2); i++)
        {
            var c = corners[i];
            var flat = new Vector2(c.X, c.Z);
            var at = data.NodeAt(c, OnFloor);
            if (at >= 0 && data.NodeClearance[at] - Vector2.Distance(flat, data.CellCentre2(at)) >= r)
            {
                // Far enough from everything by its cell's own clearance.
                continue;
            }

            if (data.PushClear(ref flat, c.Y) && data.NodeAt(new Vector3(flat.X, c.Y, flat.Y), OnFloor) is var moved && moved >= 0)
            {
                corners[i] = new Vector3(flat.X, data.HeightAt(moved, flat.X, flat.Y), flat.Y);
            }
        }

        var node = -1;
        var bends = 0;
        // The whole path may bend a few times at each corner; the two lines beside a moved bend
        // that need more than a few dozen bends wind round and round a corner, and the path as
        // it was before the bend moved is taken instead, as when they cannot be made clear.
        var most = first == 0 && last == corners.Count - 1 ? MaxBends + 4 * corners.Count : LocalBends;
        for (var i = first; i < last;)
        {
            var a = corners[i];
            var b = corners[i + 1];
            if (data.IsClear(node, a, b, ClearTolerance, out var end, out var at, out var obstacle, out var distance))
            {
                node = end;
                i++;
                continue;
            }

            if (distance < 0f)
            {
                // The line left the cells (along a cell's side, past a corner): measure along it
                // on the geometry alone; it is either clear after all or bends at its worst point.
                distance = Deepest(data, a, b, out at, out obstacle);
                if (distance >= r - ClearTolerance)
                {
                    distance = -1f;
                }
            }

            var away = at - obstacle;
            var length = away.Length();
            var bend = at + away / MathF.Max(length, 1e-6f) * (r - distance + BendMargin);
            var bendAt = new Vector3(bend.X, a.Y + (b.Y - a.Y) * 0.5f, bend.Y);
            var bendNode = distance >= 0f && length > 1e-6f ? data.NodeAt(bendAt, OnFloor) : -1;
            if (bendNode < 0 && distance >= 0f && length > 1e-6f)
            {
                // A clear point in a cell whose centre could not be pushed clear: its floor is the neighbours'.
                bendNode = data.Nearest(bendAt, data.CellSize * 1.5f, out _);
            }

            if (bendNode >= 0 && !data.NodeOpen[bendNode] && data.NodeClearance[bendNode] - Vector2.Distance(bend, data.CellCentre2(bendNode)) < r
                && data.Clearance!.Distance(bend, bend, bendAt.Y, r + data.CellSize, out _) < r - ClearTolerance)
            {
                // Pushed off one side of a narrow gap, it came within the radius of the other:
                // then it goes to the point clear of both.
                var both = bend;
                if (data.PushClear(ref both, bendAt.Y, GapTolerance))
                {
                    bend = both;
                }
            }

            if (bendNode >= 0 && HasCorner(corners, bend) && Around(data, obstacle, at, b, bendAt.Y, out var round) && !HasCorner(corners, round))
            {
                // Pushed straight out, the bend falls back on the corner the leg starts from (the
                // leg leaves a gap no wider than the agent and turns past its side): the leg
                // bends instead where the line from its end touches the radius round the obstacle,
                // and the part before it is bent the same way until it wraps round in chords.
                bend = round;
                bendNode = data.NodeAt(new Vector3(bend.X, bendAt.Y, bend.Y), OnFloor);
            }

            if (bends >= most || bendNode < 0 || HasCorner(corners, bend))
            {
                // Nothing better can be had here (the cap is for safety, never reached on sane levels).
                clear &= distance < 0f;
                node = data.NodeAt(b, OnFloor) is var n && n >= 0 ? n : node;
                i++;
                continue;
            }

            corners.Insert(i + 1, new Vector3(bend.X, data.HeightAt(bendNode, bend.X, bend.Y), bend.Y));
            bends++;
            last++;
        }

        return clear;
    }

    /// <summary>
    /// The point where a line from <paramref name="end"/> touches the circle of the radius round an
    /// obstacle point, on the side of the circle where <paramref name="side"/> lies, made clear of
    /// everything else; false when the end is inside the circle or no clear point is near.
    /// </summary>
    private static bool Around(NavMeshData data, Vector2 obstacle, Vector2 side, Vector3 end, float y, out Vector2 touch)
    {
        touch = default;
        var reach = data.Settings.AgentRadius + BendMargin;
        var to = new Vector2(end.X, end.Z) - obstacle;
        var d = to.Length();
        if (d <= reach)
        {
            return false;
        }

        var u = to / d;
        var cos = reach / d;
        var sin = MathF.Sqrt(1f - cos * cos);
        var left = obstacle + new Vector2(u.X * cos - u.Y * sin, u.X * sin + u.Y * cos) * reach;
        var right = obstacle + new Vector2(u.X * cos + u.Y * sin, -u.X * sin + u.Y * cos) * reach;
        touch = Vector2.DistanceSquared(left, side) <= Vector2.DistanceSquared(right, side) ? left : right;
        return data.PushClear(ref touch, y, GapTolerance);
    }

    /// <summary>Two neighbouring bends pushed out to one clear point are one corner: the later goes (the path's ends stay).</summary>
    private static void DropRepeats(List<Vector3> corners)
    {
        for (var i = corners.Count - 1; i >= 1 && corners.Count > 2; i--)
        {
            var dx = corners[i].X - corners[i - 1].X;
            var dz = corners[i].Z - corners[i - 1].Z;
            if (dx * dx + dz * dz < SameCorner * SameCorner)
            {
                corners.RemoveAt(i == corners.Count - 1 ? i - 1 : i);
            }
        }
    }

    /// <summary>
    /// Whether a path already bends at a point: a bend there again makes it no clearer, and the
    /// path would only come back to that corner again and again.
    /// </summary>
    private static bool HasCorner(List<Vector3> corners, Vector2 p)
    {
        foreach (var c in corners)
        {
            var dx = c.X - p.X;
            var dz = c.Z - p.Y;
            if (dx * dx + dz * dz < SameCorner * SameCorner)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A corridor of rectangles may bend at a rectangle's corner out in the open, where nothing
    /// needs going round (the straight line runs through rectangles the search did not take):
    /// such a bend goes when the line past it keeps the clearance.
    /// </summary>
    private static void Shortcut(NavMeshData data, List<Vector3> corners, List<int> moved)
    {
        var r = data.Settings.AgentRadius;
        for (var i = 1; i + 1 < corners.Count;)
        {
            var c = corners[i];
            var node = data.NodeAt(c, OnFloor);
            var open = node >= 0 && data.NodeClearance[node] - Vector2.Distance(new Vector2(c.X, c.Z), data.CellCentre2(node)) >= r + OpenBend;
            if (!open)
            {
                i++;
                continue;
            }

            var a = corners[i - 1];
            var b = corners[i + 1];
            if (data.IsClear(-1, a, b, ClearTolerance, out _, out var at, out var obstacle, out var distance))
            {
                corners.RemoveAt(i);
                i = Math.Max(1, i - 1);
                continue;
            }

            // The line past it grazes something further on: bend at the radius from that instead,
            // when that is shorter and clear both ways.
            if (distance < 0f)
            {
                distance = Deepest(data, a, b, out at, out obstacle);
            }

            var away = at - obstacle;
            var length = away.Length();
            if (length > 1e-6f && distance < r)
            {
                var flat = at + away / length * (r - distance + BendMargin);
                var bendNode = data.Nearest(new Vector3(flat.X, (a.Y + b.Y) * 0.5f, flat.Y), data.CellSize * 1.5f, out _);
                if (bendNode >= 0)
                {
                    var bend = new Vector3(flat.X, data.HeightAt(bendNode, flat.X, flat.Y), flat.Y);
                    if (Vector3.Distance(a, bend) + Vector3.Distance(bend, b) < Vector3.Distance(a, c) + Vector3.Distance(c, b) - 1e-3f)
                    {
                        // Its lines are bent clear once all such bends are moved.
                        corners[i] = bend;
                        moved.Add(i);
                    }
                }
            }

            i++;
        }
    }

    /// <summary>Whether a segment keeps the clearance: along the cells, or where it passes cells with no point of their own, on the geometry.</summary>
    private static bool Clear(NavMeshData data, Vector3 a, Vector3 b) =>
        data.IsClear(-1, a, b, ClearTolerance, out _, out _, out _, out var distance)
        || (distance < 0f && Deepest(data, a, b, out _, out _) >= data.Settings.AgentRadius - ClearTolerance);

    private static bool IsOpenAt(NavMeshData data, Vector2 p, float y) =>
        data.NodeAt(new Vector3(p.X, y, p.Y), OnFloor) is var n && n >= 0 && data.NodeOpen[n];

    /// <summary>The point of a segment nearest an obstacle, measured piece by piece on the geometry.</summary>
    private static float Deepest(NavMeshData data, Vector3 a, Vector3 b, out Vector2 at, out Vector2 obstacle)
    {
        var clearance = data.Clearance!;
        var limit = data.Settings.AgentRadius + data.CellSize;
        var from = new Vector2(a.X, a.Z);
        var delta = new Vector2(b.X - a.X, b.Z - a.Z);
        var pieces = Math.Max(1, (int)MathF.Ceiling(delta.Length() / data.CellSize));
        var best = float.MaxValue;
        at = from;
        obstacle = from;
        for (var k = 0; k < pieces; k++)
        {
            var p = from + delta * ((float)k / pieces);
            var q = from + delta * ((float)(k + 1) / pieces);
            var y = a.Y + (b.Y - a.Y) * ((k + 0.5f) / pieces);
            var mid = (p + q) * 0.5f;
            var node = data.NodeAt(new Vector3(mid.X, y, mid.Y), OnFloor);
            if (node >= 0 && data.NodeOpen[node] && IsOpenAt(data, p, y) && IsOpenAt(data, q, y))
            {
                // Its cell is far enough from everything for all of the piece.
                continue;
            }

            var d = clearance.Distance(p, q, y, limit, out var near);
            if (d < best)
            {
                best = d;
                obstacle = near;
                var pq = q - p;
                var u = pq.LengthSquared() > 1e-12f ? Math.Clamp(Vector2.Dot(near - p, pq) / pq.LengthSquared(), 0f, 1f) : 0f;
                at = p + pq * u;
            }
        }

        return best;
    }

    /// <summary>Positive when c lies counter-clockwise (left) of the line a to b, in x-z.</summary>
    private static float Area(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Z - b.Z) < 1e-4f;

    // ----- binary heap on f -----

    private void Open(int r, float g, float f, int parent, int portal, Vector3 at)
    {
        var fresh = _stamp[r] != _current;
        _stamp[r] = _current;
        if (fresh)
        {
            _closed[r] = false;
            _heapIndex[r] = -1;
        }

        _g[r] = g;
        _f[r] = f;
        _parent[r] = parent;
        _parentPortal[r] = portal;
        _px[r] = at.X;
        _py[r] = at.Y;
        _pz[r] = at.Z;
        if (_closed[r])
        {
            return;
        }

        if (_heapIndex[r] < 0)
        {
            _heap[_heapCount] = r;
            _heapIndex[r] = _heapCount;
            _heapCount++;
        }

        Up(_heapIndex[r]);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            Down(0);
        }

        return top;
    }

    private void Up(int i)
    {
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_f[_heap[parent]] <= _f[_heap[i]])
            {
                break;
            }

            Swap(i, parent);
            i = parent;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            var l = i * 2 + 1;
            if (l >= _heapCount)
            {
                return;
            }

            var m = l + 1 < _heapCount && _f[_heap[l + 1]] < _f[_heap[l]] ? l + 1 : l;
            if (_f[_heap[i]] <= _f[_heap[m]])
            {
                return;
            }

            Swap(i, m);
            i = m;
        }
    }

    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        _heapIndex[_heap[a]] = a;
        _heapIndex[_heap[b]] = b;
    }
}

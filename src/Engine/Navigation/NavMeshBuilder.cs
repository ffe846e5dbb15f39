using System.Diagnostics;
using System.Numerics;

namespace Veskfront.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavMeshData"/> from triangles: rasterises them into a grid of solid
/// height spans, keeps the tops that are walkable with head room, links neighbours an agent
/// can step between, erodes by the agent radius and groups the cells into rectangles.
/// Pure computation: safe to run on a worker thread.
/// </summary>
public static class NavMeshBuilder
{
    private const float MergeGap = 0.01f;

    public static NavMeshData Build(NavGeometry geometry, NavBakeSettings settings, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var clock = Stopwatch.StartNew();
        var verts = geometry.Vertices;

        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;
        foreach (var v in verts)
        {
            minX = MathF.Min(minX, v.X);
            minZ = MathF.Min(minZ, v.Z);
            maxX = MathF.Max(maxX, v.X);
            maxZ = MathF.Max(maxZ, v.Z);
        }

        if (verts.Count == 0)
        {
            var empty = new NavMeshData(settings, 0f, 0f, settings.CellSize, 1, 1) { BakeTime = clock.Elapsed };
            empty.Links = [];
            return empty;
        }

        var cs = settings.CellSize;
        var extent = MathF.Max(maxX - minX, maxZ - minZ);
        if (extent / cs > settings.MaxGridCells)
        {
            cs = extent / settings.MaxGridCells;
        }

        var width = (int)MathF.Ceiling((maxX - minX) / cs) + 1;
        var depth = (int)MathF.Ceiling((maxZ - minZ) / cs) + 1;
        var field = new SpanField(width * depth);
        var cosSlope = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);

        Span<Vector3> tri = stackalloc Vector3[3];
        Span<Vector3> rowA = stackalloc Vector3[12];
        Span<Vector3> rowB = stackalloc Vector3[12];
        Span<Vector3> cellA = stackalloc Vector3[12];
        Span<Vector3> cellB = stackalloc Vector3[12];
        var triangles = verts.Count / 3;
        for (var t = 0; t < triangles; t++)
        {
            tri[0] = verts[t * 3];
            tri[1] = verts[t * 3 + 1];
            tri[2] = verts[t * 3 + 2];
            var n = Vector3.Cross(tri[1] - tri[0], tri[2] - tri[0]);
            var len = n.Length();
            if (!(len > 1e-12f))
            {
                continue;
            }

            var walkable = n.Y / len >= cosSlope;
            var tMinX = MathF.Min(tri[0].X, MathF.Min(tri[1].X, tri[2].X));
            var tMaxX = MathF.Max(tri[0].X, MathF.Max(tri[1].X, tri[2].X));
            var tMinZ = MathF.Min(tri[0].Z, MathF.Min(tri[1].Z, tri[2].Z));
            var tMaxZ = MathF.Max(tri[0].Z, MathF.Max(tri[1].Z, tri[2].Z));
            var ix0 = Math.Clamp((int)MathF.Floor((tMinX - minX) / cs), 0, width - 1);
            var ix1 = Math.Clamp((int)MathF.Floor((tMaxX - minX) / cs), 0, width - 1);
            var iz0 = Math.Clamp((int)MathF.Floor((tMinZ - minZ) / cs), 0, depth - 1);
            var iz1 = Math.Clamp((int)MathF.Floor((tMaxZ - minZ) / cs), 0, depth - 1);
            for (var iz = iz0; iz <= iz1; iz++)
            {
                var z0 = minZ + iz * cs;
                var nr = Clip(tri, 3, rowA, 2, z0, true);
                nr = Clip(rowA, nr, rowB, 2, z0 + cs, false);
                if (nr == 0)
                {
                    continue;
                }

                for (var ix = ix0; ix <= ix1; ix++)
                {
                    var x0 = minX + ix * cs;
                    var nc = Clip(rowB, nr, cellA, 0, x0, true);
                    nc = Clip(cellA, nc, cellB, 0, x0 + cs, false);
                    if (nc == 0)
                    {
                        continue;
                    }

                    var lo = float.MaxValue;
                    var hi = float.MinValue;
                    for (var k = 0; k < nc; k++)
                    {
                        lo = MathF.Min(lo, cellB[k].Y);
                        hi = MathF.Max(hi, cellB[k].Y);
                    }

                    field.Add(iz * width + ix, lo, hi, walkable, settings.StepHeight);
                }
            }

            if (progress != null && (t & 1023) == 0)
            {
                progress(0.6f * t / triangles);
            }
        }

        progress?.Invoke(0.6f);
        var data = new NavMeshData(settings, minX, minZ, cs, width, depth);
        BuildNodes(data, field, settings);
        progress?.Invoke(0.75f);
        Erode(data, settings);
        progress?.Invoke(0.85f);
        BuildRegions(data, settings.MaxRegionCells);
        BuildPortals(data);
        progress?.Invoke(1f);
        data.BakeTime = clock.Elapsed;
        return data;
    }

    /// <summary>Keeps the part of a convex polygon on one side of an axis-aligned plane (points on it stay).</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, int axis, float bound, bool keepAbove)
    {
        var n = 0;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            var a = input[j];
            var b = input[i];
            var da = (axis == 0 ? a.X : a.Z) - bound;
            var db = (axis == 0 ? b.X : b.Z) - bound;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }

            var inA = da >= 0f;
            var inB = db >= 0f;
            if (inA != inB)
            {
                var s = da / (da - db);
                output[n++] = a + (b - a) * s;
            }

            if (inB)
            {
                output[n++] = b;
            }
        }

        return n;
    }

    private static void BuildNodes(NavMeshData data, SpanField field, NavBakeSettings s)
    {
        var columns = data.Width * data.Depth;
        var ys = new List<float>();
        var ceilings = new List<float>();
        var cols = new List<int>();
        for (var c = 0; c < columns; c++)
        {
            data.ColumnStart[c] = ys.Count;
            for (var span = field.Head[c]; span >= 0; span = field.Next[span])
            {
                var next = field.Next[span];
                var ceiling = next >= 0 ? field.Min[next] : float.MaxValue;
                if (field.Walkable[span] && ceiling - field.Max[span] >= s.AgentHeight)
                {
                    ys.Add(field.Max[span]);
                    ceilings.Add(ceiling);
                    cols.Add(c);
                }
            }
        }

        data.ColumnStart[columns] = ys.Count;
        data.NodeY = ys.ToArray();
        data.NodeColumn = cols.ToArray();
        var links = new int[ys.Count * 4];
        for (var node = 0; node < ys.Count; node++)
        {
            var col = cols[node];
            var ix = col % data.Width;
            var iz = col / data.Width;
            for (var d = 0; d < 4; d++)
            {
                links[node * 4 + d] = -1;
                var nx = ix + NavMeshData.Dx[d];
                var nz = iz + NavMeshData.Dz[d];
                if (nx < 0 || nz < 0 || nx >= data.Width || nz >= data.Depth)
                {
                    continue;
                }

                var other = nz * data.Width + nx;
                var best = s.StepHeight;
                for (var m = data.ColumnStart[other]; m < data.ColumnStart[other + 1]; m++)
                {
                    var dy = MathF.Abs(ys[m] - ys[node]);
                    var room = MathF.Min(ceilings[m], ceilings[node]) - MathF.Max(ys[m], ys[node]);
                    if (dy <= best && room >= s.AgentHeight)
                    {
                        best = dy;
                        links[node * 4 + d] = m;
                    }
                }
            }
        }

        // Links must be mutual, or a path could enter a cell it cannot leave the same way.
        for (var node = 0; node < ys.Count; node++)
        {
            for (var d = 0; d < 4; d++)
            {
                var m = links[node * 4 + d];
                if (m >= 0 && links[m * 4 + ((d + 2) & 3)] != node)
                {
                    links[node * 4 + d] = -1;
                }
            }
        }

        data.Links = links;
    }

    /// <summary>Drops cells nearer than the agent radius to an edge of the walkable area.</summary>
    private static void Erode(NavMeshData data, NavBakeSettings s)
    {
        var count = data.NodeY.Length;
        var erode = (int)MathF.Ceiling(s.AgentRadius / data.CellSize - 0.5f);
        if (erode <= 0 || count == 0)
        {
            return;
        }

        var links = data.Links;
        var dist = new int[count];
        Array.Fill(dist, int.MaxValue);
        var queue = new Queue<int>();
        for (var n = 0; n < count; n++)
        {
            for (var d = 0; d < 4; d++)
            {
                if (links[n * 4 + d] < 0)
                {
                    dist[n] = 0;
                    queue.Enqueue(n);
                    break;
                }
            }
        }

        Span<int> around = stackalloc int[8];
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            if (dist[n] + 1 >= erode)
            {
                continue;
            }

            var k = 0;
            for (var d = 0; d < 4; d++)
            {
                var m = links[n * 4 + d];
                around[k++] = m;
                around[k++] = m >= 0 ? links[m * 4 + ((d + 1) & 3)] : -1;
            }

            for (var i = 0; i < k; i++)
            {
                var m = around[i];
                if (m >= 0 && dist[m] > dist[n] + 1)
                {
                    dist[m] = dist[n] + 1;
                    queue.Enqueue(m);
                }
            }
        }

        var remap = new int[count];
        var kept = 0;
        for (var n = 0; n < count; n++)
        {
            remap[n] = dist[n] >= erode ? kept++ : -1;
        }

        var ys = new float[kept];
        var cols = new int[kept];
        var newLinks = new int[kept * 4];
        for (var n = 0; n < count; n++)
        {
            var r = remap[n];
            if (r < 0)
            {
                continue;
            }

            ys[r] = data.NodeY[n];
            cols[r] = data.NodeColumn[n];
            for (var d = 0; d < 4; d++)
            {
                var m = links[n * 4 + d];
                newLinks[r * 4 + d] = m >= 0 ? remap[m] : -1;
            }
        }

        var columns = data.Width * data.Depth;
        var c = 0;
        for (var r = 0; r <= kept; r++)
        {
            var col = r < kept ? cols[r] : columns;
            while (c <= col && c <= columns)
            {
                data.ColumnStart[c++] = r;
            }
        }

        data.NodeY = ys;
        data.NodeColumn = cols;
        data.Links = newLinks;
    }

    private static void BuildRegions(NavMeshData data, int maxCells)
    {
        var count = data.NodeY.Length;
        var region = new int[count];
        Array.Fill(region, -1);
        var links = data.Links;
        var regions = new List<NavRegion>();
        var row = new List<int>();
        var next = new List<int>();
        for (var start = 0; start < count; start++)
        {
            if (region[start] >= 0)
            {
                continue;
            }

            var id = regions.Count;
            row.Clear();
            row.Add(start);
            region[start] = id;
            var cur = start;
            while (row.Count < maxCells)
            {
                var e = links[cur * 4 + NavMeshData.East];
                if (e < 0 || region[e] >= 0)
                {
                    break;
                }

                region[e] = id;
                row.Add(e);
                cur = e;
            }

            var rows = 1;
            var sumY = 0f;
            foreach (var n in row)
            {
                sumY += data.NodeY[n];
            }

            while (rows < maxCells)
            {
                next.Clear();
                var ok = true;
                for (var k = 0; k < row.Count && ok; k++)
                {
                    var up = links[row[k] * 4 + NavMeshData.North];
                    ok = up >= 0 && region[up] < 0 && (k == 0 || links[next[k - 1] * 4 + NavMeshData.East] == up);
                    if (ok)
                    {
                        next.Add(up);
                    }
                }

                if (!ok)
                {
                    break;
                }

                foreach (var n in next)
                {
                    region[n] = id;
                    sumY += data.NodeY[n];
                }

                (row, next) = (next, row);
                rows++;
            }

            var col = data.NodeColumn[start];
            var x0 = col % data.Width;
            var z0 = col / data.Width;
            var cells = row.Count * rows;
            regions.Add(new NavRegion
            {
                X0 = x0,
                Z0 = z0,
                X1 = x0 + row.Count - 1,
                Z1 = z0 + rows - 1,
                CentreX = data.OriginX + (x0 + row.Count * 0.5f) * data.CellSize,
                CentreZ = data.OriginZ + (z0 + rows * 0.5f) * data.CellSize,
                CentreY = sumY / cells,
            });
        }

        data.NodeRegion = region;
        data.Regions = regions.ToArray();
    }

    private static int NodeIn(NavMeshData data, int ix, int iz, int region)
    {
        var col = iz * data.Width + ix;
        for (var n = data.ColumnStart[col]; n < data.ColumnStart[col + 1]; n++)
        {
            if (data.NodeRegion[n] == region)
            {
                return n;
            }
        }

        return -1;
    }

    private static void BuildPortals(NavMeshData data)
    {
        var portals = new List<NavPortal>();
        var cs = data.CellSize;
        for (var r = 0; r < data.Regions.Length; r++)
        {
            ref var reg = ref data.Regions[r];
            reg.FirstPortal = portals.Count;
            for (var d = 0; d < 4; d++)
            {
                // Cells along the side facing direction d, in increasing x or z.
                var alongX = d == NavMeshData.North || d == NavMeshData.South;
                var first = alongX ? reg.X0 : reg.Z0;
                var last = alongX ? reg.X1 : reg.Z1;
                var runNeighbour = -1;
                var runStart = 0;
                float runStartY = 0f, runEndY = 0f;
                for (var k = first; k <= last + 1; k++)
                {
                    var neighbourRegion = -1;
                    var y = 0f;
                    if (k <= last)
                    {
                        var ix = alongX ? k : (d == NavMeshData.East ? reg.X1 : reg.X0);
                        var iz = alongX ? (d == NavMeshData.North ? reg.Z1 : reg.Z0) : k;
                        var node = NodeIn(data, ix, iz, r);
                        var m = node >= 0 ? data.Links[node * 4 + d] : -1;
                        if (m >= 0)
                        {
                            neighbourRegion = data.NodeRegion[m];
                            y = (data.NodeY[node] + data.NodeY[m]) * 0.5f;
                        }
                    }

                    if (neighbourRegion != runNeighbour)
                    {
                        if (runNeighbour >= 0)
                        {
                            portals.Add(MakePortal(data, reg, d, runNeighbour, runStart, k, runStartY, runEndY, cs));
                        }

                        runNeighbour = neighbourRegion;
                        runStart = k;
                        runStartY = y;
                    }

                    runEndY = y;
                }
            }

            reg.PortalCount = portals.Count - reg.FirstPortal;
        }

        data.Portals = portals.ToArray();
    }

    private static NavPortal MakePortal(NavMeshData data, in NavRegion reg, int d, int neighbour, int from, int to, float yFrom, float yTo, float cs)
    {
        // The edge runs from cell 'from' to the far side of cell 'to - 1', on the region's boundary line.
        float lowX, lowZ, highX, highZ;
        if (d == NavMeshData.East || d == NavMeshData.West)
        {
            var x = data.OriginX + (d == NavMeshData.East ? reg.X1 + 1 : reg.X0) * cs;
            lowX = highX = x;
            lowZ = data.OriginZ + from * cs;
            highZ = data.OriginZ + to * cs;
        }
        else
        {
            var z = data.OriginZ + (d == NavMeshData.North ? reg.Z1 + 1 : reg.Z0) * cs;
            lowZ = highZ = z;
            lowX = data.OriginX + from * cs;
            highX = data.OriginX + to * cs;
        }

        // Left (A) is counter-clockwise from the crossing direction: high z going east, low x going north,
        // low z going west, high x going south.
        var highIsLeft = d == NavMeshData.East || d == NavMeshData.South;
        var p = new NavPortal { Neighbour = neighbour };
        if (highIsLeft)
        {
            (p.Ax, p.Ay, p.Az, p.Bx, p.By, p.Bz) = (highX, yTo, highZ, lowX, yFrom, lowZ);
        }
        else
        {
            (p.Ax, p.Ay, p.Az, p.Bx, p.By, p.Bz) = (lowX, yFrom, lowZ, highX, yTo, highZ);
        }

        return p;
    }

    /// <summary>Solid height spans per grid column, sorted by height, merged where they touch.</summary>
    private sealed class SpanField
    {
        public readonly int[] Head;
        public float[] Min = new float[1024];
        public float[] Max = new float[1024];
        public bool[] Walkable = new bool[1024];
        public int[] Next = new int[1024];
        private int _count;
        private int _free = -1;

        public SpanField(int columns)
        {
            Head = new int[columns];
            Array.Fill(Head, -1);
        }

        public void Add(int column, float lo, float hi, bool walkable, float stepHeight)
        {
            var prev = -1;
            var cur = Head[column];
            while (cur >= 0)
            {
                if (Min[cur] > hi + MergeGap)
                {
                    break;
                }

                if (Max[cur] < lo - MergeGap)
                {
                    prev = cur;
                    cur = Next[cur];
                    continue;
                }

                // Overlapping: absorb it. A top within a step of the other keeps either's walkable flag.
                if (MathF.Abs(Max[cur] - hi) <= stepHeight)
                {
                    walkable |= Walkable[cur];
                }
                else if (Max[cur] > hi)
                {
                    walkable = Walkable[cur];
                }

                lo = MathF.Min(lo, Min[cur]);
                hi = MathF.Max(hi, Max[cur]);
                var after = Next[cur];
                Release(cur);
                cur = after;
                if (prev >= 0)
                {
                    Next[prev] = cur;
                }
                else
                {
                    Head[column] = cur;
                }
            }

            var span = Allocate();
            Min[span] = lo;
            Max[span] = hi;
            Walkable[span] = walkable;
            Next[span] = cur;
            if (prev >= 0)
            {
                Next[prev] = span;
            }
            else
            {
                Head[column] = span;
            }
        }

        private int Allocate()
        {
            if (_free >= 0)
            {
                var s = _free;
                _free = Next[s];
                return s;
            }

            if (_count == Min.Length)
            {
                var size = _count * 2;
                Array.Resize(ref Min, size);
                Array.Resize(ref Max, size);
                Array.Resize(ref Walkable, size);
                Array.Resize(ref Next, size);
            }

            return _count++;
        }

        private void Release(int span)
        {
            Next[span] = _free;
            _free = span;
        }
    }
}

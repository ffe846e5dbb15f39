using System.Diagnostics;
using System.Numerics;

namespace Veskfront.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavMeshData"/> from triangles: rasterises them into a grid of solid
/// height spans, keeps the tops that are walkable with head room, links neighbours an agent
/// can step between, keeps the cells that hold a point at least the agent radius from every
/// obstacle (measured on the exact geometry, not in cells) and groups them into rectangles.
/// Pure computation: safe to run on a worker thread.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>How far beyond the radius a pushed cell point lands, so rounding never puts it back inside.</summary>
    private const float PushMargin = 0.004f;

    /// <summary>How much of the clearance a link between two cell points may give up (it never exceeds this).</summary>
    private const float LinkTolerance = 0.03f;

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
            return new NavMeshData(settings, 0f, 0f, settings.CellSize, 1, 1) { BakeTime = clock.Elapsed };
        }

        var cs = settings.CellSize;
        var extent = MathF.Max(maxX - minX, maxZ - minZ);
        if (extent / cs > settings.MaxGridCells)
        {
            cs = extent / settings.MaxGridCells;
        }

        var width = (int)MathF.Ceiling((maxX - minX) / cs) + 1;
        var depth = (int)MathF.Ceiling((maxZ - minZ) / cs) + 1;
        var field = new NavSpanField(width * depth);
        Rasterize(verts, field, settings, minX, minZ, cs, width, depth, progress);
        progress?.Invoke(0.5f);

        var data = new NavMeshData(settings, minX, minZ, cs, width, depth);
        BuildNodes(data, field, settings);
        progress?.Invoke(0.6f);
        data.Clearance = new NavClearance(verts, FloorEdges(data, field, settings), minX, minZ, width * cs, depth * cs, settings.AgentRadius + cs, settings);
        KeepClear(data, settings);
        data.MeasureOpenReach();
        progress?.Invoke(0.85f);
        NavRegionBuilder.Build(data, settings.MaxRegionCells);
        progress?.Invoke(1f);
        data.BakeTime = clock.Elapsed;
        return data;
    }

    private static void Rasterize(List<Vector3> verts, NavSpanField field, NavBakeSettings settings, float minX, float minZ, float cs, int width, int depth, Action<float>? progress)
    {
        var cosSlope = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        Span<Vector3> tri = stackalloc Vector3[3];
        Span<Vector3> rowA = stackalloc Vector3[12];
        Span<Vector3> rowB = stackalloc Vector3[12];
        Span<Vector3> cellA = stackalloc Vector3[12];
        Span<Vector3> cellB = stackalloc Vector3[12];
        var sliver = cs * cs * 1e-6f;
        var edge = cs * 1e-4f;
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

                    // Whether a floor lies inside a solid is told by the faces above and below one
                    // point of the column, each face met once there (a face counted wherever it
                    // touched the cell counted twice where its two triangles meet, and floors
                    // under a box's diagonal came out of it).
                    if (MathF.Abs(n.Y) > 0.01f * len && HeightOver(tri, x0 + cs * SampleX, z0 + cs * SampleZ, out var faceY))
                    {
                        field.AddFace(iz * width + ix, faceY, n.Y > 0f);
                    }

                    var lo = float.MaxValue;
                    var hi = float.MinValue;
                    var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                    var area = 0f;
                    for (var k = 0; k < nc; k++)
                    {
                        var p = cellB[k];
                        var q = cellB[(k + 1) % nc];
                        lo = MathF.Min(lo, p.Y);
                        hi = MathF.Max(hi, p.Y);
                        box = new Vector4(MathF.Min(box.X, p.X), MathF.Min(box.Y, p.Z), MathF.Max(box.Z, p.X), MathF.Max(box.W, p.Z));
                        area += p.X * q.Z - q.X * p.Z;
                    }

                    if (MathF.Abs(area) * 0.5f < sliver)
                    {
                        // A piece with no area only touches this cell: a floor's rim lying on the
                        // cell's side is not floor here, and a wall face lying on a side belongs
                        // to the cell its solid is in (the side its normal points away from).
                        if (walkable
                            || (box.Z - x0 < edge && n.X > 0f) || (x0 + cs - box.X < edge && n.X < 0f)
                            || (box.W - z0 < edge && n.Z > 0f) || (z0 + cs - box.Y < edge && n.Z < 0f))
                        {
                            continue;
                        }
                    }
                    else
                    {
                        if (walkable)
                        {
                            field.AddSurface(iz * width + ix, hi, box, settings.StepHeight);
                        }
                    }

                    field.Add(iz * width + ix, lo, hi, walkable, settings.StepHeight);
                }
            }

            if (progress != null && (t & 1023) == 0)
            {
                progress(0.5f * t / triangles);
            }
        }
    }

    /// <summary>
    /// Where in its cell a column's solids are told, as a fraction of the cell: off the middle
    /// by odd amounts, so no edge of a level's triangles (along a row, a column or a diagonal) runs through it.
    /// </summary>
    private const float SampleX = 0.5f + 1.234e-3f, SampleZ = 0.5f + 2.718e-3f;

    /// <summary>The height of a triangle's plane over a point of the ground, when the point lies under the triangle.</summary>
    private static bool HeightOver(ReadOnlySpan<Vector3> tri, float x, float z, out float y)
    {
        var a = tri[0];
        var b = tri[1];
        var c = tri[2];
        y = 0f;
        var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-12f)
        {
            return false;
        }

        var l1 = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        var l2 = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        var l3 = 1f - l1 - l2;
        if (l1 < 0f || l2 < 0f || l3 < 0f)
        {
            return false;
        }

        y = l1 * a.Y + l2 * b.Y + l3 * c.Y;
        return true;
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

    private static void BuildNodes(NavMeshData data, NavSpanField field, NavBakeSettings s)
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
                if (field.Walkable[span] && ceiling - field.Max[span] >= s.AgentHeight && !field.InsideSolid(c, field.Max[span]))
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

        // Each pair of neighbouring columns is linked once, both ways, so a path never enters a
        // cell it cannot leave the same way: a node links east and north to the neighbour floor
        // nearest its own height, and where two floors of a column want one neighbour the nearer wins.
        var links = new int[ys.Count * 4];
        Array.Fill(links, -1);
        for (var node = 0; node < ys.Count; node++)
        {
            var col = cols[node];
            var ix = col % data.Width;
            var iz = col / data.Width;
            foreach (var d in (ReadOnlySpan<int>)[NavMeshData.East, NavMeshData.North])
            {
                var nx = ix + NavMeshData.Dx[d];
                var nz = iz + NavMeshData.Dz[d];
                if (nx >= data.Width || nz >= data.Depth)
                {
                    continue;
                }

                var other = nz * data.Width + nx;
                var best = -1;
                var bestDy = s.StepHeight;
                for (var m = data.ColumnStart[other]; m < data.ColumnStart[other + 1]; m++)
                {
                    var dy = MathF.Abs(ys[m] - ys[node]);
                    var room = MathF.Min(ceilings[m], ceilings[node]) - MathF.Max(ys[m], ys[node]);
                    if (dy <= bestDy && room >= s.AgentHeight)
                    {
                        bestDy = dy;
                        best = m;
                    }
                }

                if (best < 0)
                {
                    continue;
                }

                var back = (d + 2) & 3;
                var rival = links[best * 4 + back];
                if (rival >= 0)
                {
                    if (MathF.Abs(ys[rival] - ys[best]) <= bestDy)
                    {
                        continue;
                    }

                    links[rival * 4 + d] = -1;
                }

                links[node * 4 + d] = best;
                links[best * 4 + back] = node;
            }
        }

        data.Links = links;
    }

    /// <summary>
    /// The edges where a floor ends (a drop, a hole, the level's rim), at the exact place within
    /// the cell where the floor's triangles stop. Where the floor goes on under a wall there is
    /// no edge: the wall's faces are the obstacle there.
    /// </summary>
    private static List<(Vector2, Vector2, float)> FloorEdges(NavMeshData data, NavSpanField field, NavBakeSettings s)
    {
        var edges = new List<(Vector2, Vector2, float)>();
        var cs = data.CellSize;
        for (var node = 0; node < data.NodeY.Length; node++)
        {
            var col = data.NodeColumn[node];
            var ix = col % data.Width;
            var iz = col / data.Width;
            var y = data.NodeY[node];
            var surface = field.SurfaceNear(col, y, s.StepHeight);
            var x0 = data.OriginX + ix * cs;
            var z0 = data.OriginZ + iz * cs;
            var box = surface >= 0 ? field.SurfaceBox[surface] : new Vector4(x0, z0, x0 + cs, z0 + cs);
            for (var d = 0; d < 4; d++)
            {
                var nx = ix + NavMeshData.Dx[d];
                var nz = iz + NavMeshData.Dz[d];
                var inside = nx >= 0 && nz >= 0 && nx < data.Width && nz < data.Depth;
                if (inside && field.SurfaceNear(nz * data.Width + nx, y, s.StepHeight) >= 0)
                {
                    continue;
                }

                edges.Add(d switch
                {
                    NavMeshData.East => (new Vector2(box.Z, box.Y), new Vector2(box.Z, box.W), y),
                    NavMeshData.West => (new Vector2(box.X, box.Y), new Vector2(box.X, box.W), y),
                    NavMeshData.North => (new Vector2(box.X, box.W), new Vector2(box.Z, box.W), y),
                    _ => (new Vector2(box.X, box.Y), new Vector2(box.Z, box.Y), y),
                });
            }
        }

        return edges;
    }

    /// <summary>
    /// Gives each cell the point it is walked through: its centre when that is at least the radius
    /// from every obstacle, else a point of the cell pushed out to the radius (so a gap a little
    /// wider than the agent is open wherever its sides fall on the cells); drops cells with no
    /// such point and links whose straight line would cut into the clearance.
    /// </summary>
    private static void KeepClear(NavMeshData data, NavBakeSettings s)
    {
        var count = data.NodeY.Length;
        var clearance = data.Clearance!;
        var r = s.AgentRadius;
        var cs = data.CellSize;
        var limit = r + cs;
        var full = r + cs * 0.7072f;
        var repX = new float[count];
        var repZ = new float[count];
        var open = new bool[count];
        var keep = new bool[count];
        var room = new float[count];
        for (var n = 0; n < count; n++)
        {
            var centre = data.CellCentre(n);
            var c = new Vector2(centre.X, centre.Z);
            var d = clearance.Distance(c, c, centre.Y, limit, out var near);
            var at = c;
            if (d < r && !(d >= r - cs * 0.7072f && Push(data, clearance, n, ref at, d, near, r)))
            {
                continue;
            }

            keep[n] = true;
            open[n] = d >= full;
            room[n] = d;
            repX[n] = at.X;
            repZ[n] = at.Y;
        }

        // A link between two cells not wholly in the open is kept when the line between their
        // points keeps the clearance; in the open it always does.
        var links = data.Links;
        for (var n = 0; n < count; n++)
        {
            foreach (var d in (ReadOnlySpan<int>)[NavMeshData.East, NavMeshData.North])
            {
                var m = links[n * 4 + d];
                if (m < 0)
                {
                    continue;
                }

                var ok = keep[n] && keep[m];
                if (ok && !(open[n] && open[m]))
                {
                    var a = new Vector2(repX[n], repZ[n]);
                    var b = new Vector2(repX[m], repZ[m]);
                    ok = clearance.Distance(a, b, data.NodeY[n], limit, out _) >= r - LinkTolerance
                        && clearance.Distance(a, b, data.NodeY[m], limit, out _) >= r - LinkTolerance;
                }

                if (!ok)
                {
                    links[n * 4 + d] = -1;
                    links[m * 4 + ((d + 2) & 3)] = -1;
                }
            }
        }

        var remap = new int[count];
        var kept = 0;
        for (var n = 0; n < count; n++)
        {
            remap[n] = keep[n] ? kept++ : -1;
        }

        var ys = new float[kept];
        var cols = new int[kept];
        var newLinks = new int[kept * 4];
        var rx = new float[kept];
        var rz = new float[kept];
        var isOpen = new bool[kept];
        var clear = new float[kept];
        for (var n = 0; n < count; n++)
        {
            var k = remap[n];
            if (k < 0)
            {
                continue;
            }

            ys[k] = data.NodeY[n];
            cols[k] = data.NodeColumn[n];
            rx[k] = repX[n];
            rz[k] = repZ[n];
            isOpen[k] = open[n];
            clear[k] = room[n];
            for (var d = 0; d < 4; d++)
            {
                var m = links[n * 4 + d];
                newLinks[k * 4 + d] = m >= 0 ? remap[m] : -1;
            }
        }

        var columns = data.Width * data.Depth;
        var c2 = 0;
        for (var k = 0; k <= kept; k++)
        {
            var col = k < kept ? cols[k] : columns;
            while (c2 <= col && c2 <= columns)
            {
                data.ColumnStart[c2++] = k;
            }
        }

        data.NodeY = ys;
        data.NodeColumn = cols;
        data.Links = newLinks;
        data.PointX = rx;
        data.PointZ = rz;
        data.NodeOpen = isOpen;
        data.NodeClearance = clear;
    }

    /// <summary>Moves a point of a cell away from its nearest obstacles until it is the radius clear; false when that leaves the cell.</summary>
    internal static bool Push(NavMeshData data, NavClearance clearance, int node, ref Vector2 at, float d, Vector2 near, float r)
    {
        var col = data.NodeColumn[node];
        var x0 = data.OriginX + col % data.Width * data.CellSize;
        var z0 = data.OriginZ + col / data.Width * data.CellSize;
        var y = data.NodeY[node];
        var p = at;
        for (var i = 0; i < 6; i++)
        {
            var away = p - near;
            var len = away.Length();
            if (len < 1e-6f)
            {
                return false;
            }

            p += away / len * (r - d + PushMargin);
            if (p.X < x0 || p.X > x0 + data.CellSize || p.Y < z0 || p.Y > z0 + data.CellSize)
            {
                return false;
            }

            d = clearance.Distance(p, p, y, r + data.CellSize, out near);
            if (d >= r)
            {
                at = p;
                return true;
            }
        }

        return false;
    }
}

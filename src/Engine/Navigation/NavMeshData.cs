using System.Numerics;

namespace Veskfront.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: walkable cells of a grid (several heights per column where floors
/// overlap), linked to their walkable neighbours, grouped into rectangular regions joined by
/// portals. Immutable once baked, so queries may run while a new bake is under way.
/// </summary>
public sealed class NavMeshData
{
    internal const int East = 0, North = 1, West = 2, South = 3;
    internal static readonly int[] Dx = [1, 0, -1, 0];
    internal static readonly int[] Dz = [0, 1, 0, -1];

    internal NavMeshData(NavBakeSettings settings, float originX, float originZ, float cellSize, int width, int depth)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        ColumnStart = new int[width * depth + 1];
    }

    public NavBakeSettings Settings { get; }

    internal float OriginX { get; }

    internal float OriginZ { get; }

    internal float CellSize { get; }

    internal int Width { get; }

    internal int Depth { get; }

    /// <summary>First node of each column; column c holds nodes ColumnStart[c] .. ColumnStart[c + 1] - 1.</summary>
    internal int[] ColumnStart { get; }

    internal float[] NodeY { get; set; } = [];

    internal int[] NodeColumn { get; set; } = [];

    /// <summary>Four links per node (east, north, west, south): the neighbour node or -1.</summary>
    internal int[] Links { get; set; } = [];

    internal int[] NodeRegion { get; set; } = [];

    /// <summary>Per node, the point of its cell that paths go through: clear of every obstacle by the agent radius.</summary>
    internal float[] PointX { get; set; } = [];

    internal float[] PointZ { get; set; } = [];

    /// <summary>Per node, whether all of its cell is clear (far enough from every obstacle).</summary>
    internal bool[] NodeOpen { get; set; } = [];

    /// <summary>Per node, how far its cell's centre is from the nearest obstacle (up to the radius and a cell).</summary>
    internal float[] NodeClearance { get; set; } = [];

    /// <summary>
    /// Per node, how many cells round it on every side (a square) are plain open floor: one
    /// floor to a column, clear all over and linked on all four sides. A line through such a
    /// square needs no cell of it looked at, so the walk along a line leaps across it.
    /// </summary>
    internal byte[] OpenReach { get; set; } = [];

    /// <summary>The obstacles the clearance is measured to; none on an empty mesh.</summary>
    internal NavClearance? Clearance { get; set; }

    internal NavRegion[] Regions { get; set; } = [];

    internal NavPortal[] Portals { get; set; } = [];

    public int NodeCount => NodeY.Length;

    public int RegionCount => Regions.Length;

    /// <summary>The point of a cell that paths go through, on its floor; cells are numbered 0 to <see cref="NodeCount"/> - 1.</summary>
    public Vector3 CellPoint(int cell) => new(PointX[cell], NodeY[cell], PointZ[cell]);

    /// <summary>Time the bake took, for the log and the benchmarks.</summary>
    public TimeSpan BakeTime { get; internal set; }

    internal int ColumnOf(float x, float z)
    {
        var ix = (int)MathF.Floor((x - OriginX) / CellSize);
        var iz = (int)MathF.Floor((z - OriginZ) / CellSize);
        if (ix < 0 || iz < 0 || ix >= Width || iz >= Depth)
        {
            return -1;
        }

        return iz * Width + ix;
    }

    internal Vector3 CellCentre(int node)
    {
        var col = NodeColumn[node];
        var ix = col % Width;
        var iz = col / Width;
        return new Vector3(OriginX + (ix + 0.5f) * CellSize, NodeY[node], OriginZ + (iz + 0.5f) * CellSize);
    }

    internal Vector2 CellCentre2(int node)
    {
        var col = NodeColumn[node];
        return new Vector2(OriginX + (col % Width + 0.5f) * CellSize, OriginZ + (col / Width + 0.5f) * CellSize);
    }

    /// <summary>The node of the point's column whose floor is nearest the point's height, within <paramref name="maxVertical"/>.</summary>
    internal int NodeAt(Vector3 p, float maxVertical)
    {
        var col = ColumnOf(p.X, p.Z);
        if (col < 0)
        {
            return -1;
        }

        var best = -1;
        var bestDy = maxVertical;
        for (var n = ColumnStart[col]; n < ColumnStart[col + 1]; n++)
        {
            var dy = MathF.Abs(NodeY[n] - p.Y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = n;
            }
        }

        return best;
    }

    /// <summary>Nearest walkable point within <paramref name="maxDistance"/> of <paramref name="p"/>, or -1.</summary>
    internal int Nearest(Vector3 p, float maxDistance, out Vector3 point)
    {
        point = default;
        if (!(maxDistance >= 0f) || NodeY.Length == 0)
        {
            return -1;
        }

        var cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        var cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        // A column k cells over is at least k - 1 cells away from a point of this one.
        var reach = (int)MathF.Floor(MathF.Min(maxDistance, 1e5f) / CellSize) + 1;
        var x0 = Math.Max(0, cx - reach);
        var x1 = Math.Min(Width - 1, cx + reach);
        var z0 = Math.Max(0, cz - reach);
        var z1 = Math.Min(Depth - 1, cz + reach);
        var best = -1;
        var bestSq = maxDistance * maxDistance;
        for (var iz = z0; iz <= z1; iz++)
        {
            var minZ = OriginZ + iz * CellSize;
            var qz = Math.Clamp(p.Z, minZ, minZ + CellSize);
            var dzSq = (qz - p.Z) * (qz - p.Z);
            if (dzSq > bestSq)
            {
                continue;
            }

            for (var ix = x0; ix <= x1; ix++)
            {
                var col = iz * Width + ix;
                var start = ColumnStart[col];
                var end = ColumnStart[col + 1];
                if (start == end)
                {
                    continue;
                }

                var minX = OriginX + ix * CellSize;
                var qx = Math.Clamp(p.X, minX, minX + CellSize);
                var dxSq = (qx - p.X) * (qx - p.X);
                for (var n = start; n < end; n++)
                {
                    var dy = NodeY[n] - p.Y;
                    var dSq = dxSq + dzSq + dy * dy;
                    if (dSq <= bestSq)
                    {
                        bestSq = dSq;
                        best = n;
                        point = new Vector3(qx, NodeY[n], qz);
                    }
                }
            }
        }

        if (best >= 0)
        {
            var clear = ClearPoint(best, new Vector2(point.X, point.Z));
            point = new Vector3(clear.X, point.Y, clear.Y);
        }

        return best;
    }

    /// <summary>
    /// The point of a node's cell nearest to a point of it that keeps the agent radius from every
    /// obstacle: the point itself in the open, else pushed out, else the cell's own point.
    /// </summary>
    internal Vector2 ClearPoint(int node, Vector2 at)
    {
        if (NodeOpen[node] || Clearance == null)
        {
            return at;
        }

        var r = Settings.AgentRadius;
        var d = Clearance.Distance(at, at, NodeY[node], r + CellSize, out var near);
        if (d >= r || NavMeshBuilder.Push(this, Clearance, node, ref at, d, near, r))
        {
            return at;
        }

        return new Vector2(PointX[node], PointZ[node]);
    }

    /// <summary>Moves a point of a floor away from its nearest obstacles until it keeps the radius, less the tolerance; false when that takes more than two cells.</summary>
    internal bool PushClear(ref Vector2 p, float y, float tolerance = 0f)
    {
        if (Clearance == null)
        {
            return true;
        }

        var reach = CellSize * 2f;
        var box = new Vector4(p.X - reach, p.Y - reach, p.X + reach, p.Y + reach);
        return Clearance.PushOut(ref p, y, Settings.AgentRadius, Settings.AgentRadius + CellSize, box, 0.004f, tolerance);
    }

    /// <summary>
    /// Follows the straight line from a (in <paramref name="node"/>'s cell) to b cell by cell over
    /// the links. True when it stays on the mesh and keeps the agent radius, less the tolerance,
    /// from every obstacle, with <paramref name="end"/> the node reached. False at the first cell
    /// where it comes too near: <paramref name="at"/> is its point nearest the obstacle point
    /// <paramref name="obstacle"/>, <paramref name="distance"/> how far they are apart (negative
    /// when the line leaves the mesh instead).
    /// </summary>
    internal bool IsClear(int node, Vector3 a, Vector3 b, float tolerance, out int end, out Vector2 at, out Vector2 obstacle, out float distance)
    {
        end = node;
        at = default;
        obstacle = default;
        distance = -1f;
        var from = new Vector2(a.X, a.Z);
        var delta = new Vector2(b.X - a.X, b.Z - a.Z);

        // A path bends on the corners of cells: start in the cell the line goes into, not in
        // whichever cell the corner was reached from.
        var length = delta.Length();
        if (length <= 1e-6f)
        {
            // No line at all: nothing to cross.
            distance = float.MaxValue;
            return true;
        }

        {
            var probe = a + (b - a) * MathF.Min(0.5f, 1e-3f / length);
            node = NodeAt(probe, MathF.Max(Settings.StepHeight, 0.05f));
            if (node < 0)
            {
                at = from;
                distance = -1f;
                return false;
            }
        }

        var col = NodeColumn[node];
        var ix = col % Width;
        var iz = col / Width;
        var stepX = delta.X > 0f ? 1 : -1;
        var stepZ = delta.Y > 0f ? 1 : -1;
        var inv = new Vector2(MathF.Abs(delta.X) > 1e-12f ? 1f / delta.X : float.PositiveInfinity, MathF.Abs(delta.Y) > 1e-12f ? 1f / delta.Y : float.PositiveInfinity);
        var tNextX = float.IsInfinity(inv.X) ? float.MaxValue : (OriginX + (ix + (stepX > 0 ? 1 : 0)) * CellSize - from.X) * inv.X;
        var tNextZ = float.IsInfinity(inv.Y) ? float.MaxValue : (OriginZ + (iz + (stepZ > 0 ? 1 : 0)) * CellSize - from.Y) * inv.Y;
        var tStepX = float.IsInfinity(inv.X) ? float.MaxValue : CellSize * MathF.Abs(inv.X);
        var tStepZ = float.IsInfinity(inv.Y) ? float.MaxValue : CellSize * MathF.Abs(inv.Y);
        var t = 0f;
        var reaches = OpenReach;
        for (var guard = 0; guard < Width + Depth + 4; guard++)
        {
            var reach = node < reaches.Length ? reaches[node] : 0;
            if (reach >= 2)
            {
                // Through the square of open floor round this cell without looking at its cells:
                // the very steps taken below, each cell of it open and linked on every side.
                int cx = ix, cz = iz;
                while (true)
                {
                    if (MathF.Min(1f, MathF.Min(tNextX, tNextZ)) >= 1f)
                    {
                        end = ColumnStart[iz * Width + ix];
                        return true;
                    }

                    var tie = MathF.Abs(tNextX - tNextZ) <= 1e-6f;
                    var alongX = tie || tNextX < tNextZ;
                    var alongZ = tie || !alongX;
                    var nx = alongX ? ix + stepX : ix;
                    var nz = alongZ ? iz + stepZ : iz;
                    if (Math.Abs(nx - cx) > reach || Math.Abs(nz - cz) > reach)
                    {
                        break;
                    }

                    if (alongX)
                    {
                        t = tNextX;
                        tNextX += tStepX;
                    }

                    if (alongZ)
                    {
                        t = alongX ? t : tNextZ;
                        tNextZ += tStepZ;
                    }

                    (ix, iz) = (nx, nz);
                }

                node = ColumnStart[iz * Width + ix];
            }

            var tExit = MathF.Min(1f, MathF.Min(tNextX, tNextZ));
            if (!NodeOpen[node] && Clearance != null && !PieceClear(node, from + delta * t, from + delta * tExit, tolerance, out at, out obstacle, out distance))
            {
                return false;
            }

            if (tExit >= 1f)
            {
                end = node;
                return true;
            }

            var dirX = stepX > 0 ? East : West;
            var dirZ = stepZ > 0 ? North : South;
            int next;
            if (MathF.Abs(tNextX - tNextZ) <= 1e-6f)
            {
                // Through a corner of the cell: either way round will do.
                t = tNextX;
                tNextX += tStepX;
                tNextZ += tStepZ;
                var viaX = Links[node * 4 + dirX];
                var viaZ = Links[node * 4 + dirZ];
                next = viaX >= 0 ? Links[viaX * 4 + dirZ] : -1;
                if (next < 0 && viaZ >= 0)
                {
                    next = Links[viaZ * 4 + dirX];
                }

                ix += stepX;
                iz += stepZ;
            }
            else if (tNextX < tNextZ)
            {
                t = tNextX;
                tNextX += tStepX;
                next = Links[node * 4 + dirX];
                ix += stepX;
            }
            else
            {
                t = tNextZ;
                tNextZ += tStepZ;
                next = Links[node * 4 + dirZ];
                iz += stepZ;
            }

            if (next < 0)
            {
                at = from + delta * t;
                distance = -1f;
                return false;
            }

            node = next;
        }

        return false;
    }

    /// <summary>Whether the piece p-q of a line, inside a node's cell, keeps the radius less the tolerance.</summary>
    private bool PieceClear(int node, Vector2 p, Vector2 q, float tolerance, out Vector2 at, out Vector2 obstacle, out float distance)
    {
        var r = Settings.AgentRadius;
        var centre = CellCentre(node);
        var c = new Vector2(centre.X, centre.Z);
        at = default;
        obstacle = default;
        distance = float.MaxValue;

        // No point of the piece is further from the centre than its ends: the centre's clearance
        // less that is a bound that spares measuring most pieces.
        if (NodeClearance[node] - MathF.Sqrt(MathF.Max(Vector2.DistanceSquared(p, c), Vector2.DistanceSquared(q, c))) >= r - tolerance)
        {
            return true;
        }

        distance = Clearance!.Distance(p, q, NodeY[node], r + CellSize, out obstacle);
        if (distance >= r - tolerance)
        {
            return true;
        }

        // The point of p-q nearest the obstacle point.
        var pq = q - p;
        var u = pq.LengthSquared() > 1e-12f ? Math.Clamp(Vector2.Dot(obstacle - p, pq) / pq.LengthSquared(), 0f, 1f) : 0f;
        at = p + pq * u;
        return false;
    }

    /// <summary>
    /// Fills <see cref="OpenReach"/> from the nodes' links and openness: the chessboard distance
    /// of each plain open column to the nearest column that is not, less one, in two passes.
    /// </summary>
    internal void MeasureOpenReach()
    {
        var columns = Width * Depth;
        var reach = new int[columns];
        for (var col = 0; col < columns; col++)
        {
            var n = ColumnStart[col];
            var plain = ColumnStart[col + 1] - n == 1 && NodeOpen[n]
                && Links[n * 4] >= 0 && Links[n * 4 + 1] >= 0 && Links[n * 4 + 2] >= 0 && Links[n * 4 + 3] >= 0;
            reach[col] = plain ? int.MaxValue : 0;
        }

        // Columns off the grid count as not plain; no plain column lies on the grid's edge (it would lack a link).
        for (var iz = 0; iz < Depth; iz++)
        {
            for (var ix = 0; ix < Width; ix++)
            {
                var col = iz * Width + ix;
                if (reach[col] == 0)
                {
                    continue;
                }

                var d = reach[col];
                d = Math.Min(d, ix > 0 ? reach[col - 1] + 1 : 1);
                if (iz > 0)
                {
                    d = Math.Min(d, reach[col - Width] + 1);
                    d = Math.Min(d, ix > 0 ? reach[col - Width - 1] + 1 : 1);
                    d = Math.Min(d, ix + 1 < Width ? reach[col - Width + 1] + 1 : 1);
                }
                else
                {
                    d = 1;
                }

                reach[col] = d;
            }
        }

        for (var iz = Depth - 1; iz >= 0; iz--)
        {
            for (var ix = Width - 1; ix >= 0; ix--)
            {
                var col = iz * Width + ix;
                if (reach[col] == 0)
                {
                    continue;
                }

                var d = reach[col];
                d = Math.Min(d, ix + 1 < Width ? reach[col + 1] + 1 : 1);
                if (iz + 1 < Depth)
                {
                    d = Math.Min(d, reach[col + Width] + 1);
                    d = Math.Min(d, ix + 1 < Width ? reach[col + Width + 1] + 1 : 1);
                    d = Math.Min(d, ix > 0 ? reach[col + Width - 1] + 1 : 1);
                }
                else
                {
                    d = 1;
                }

                reach[col] = d;
            }
        }

        var result = new byte[NodeY.Length];
        for (var col = 0; col < columns; col++)
        {
            if (reach[col] > 1)
            {
                result[ColumnStart[col]] = (byte)Math.Min(reach[col] - 1, byte.MaxValue);
            }
        }

        OpenReach = result;
    }

    /// <summary>Floor height under a point of a node's cell, blended with the neighbours so ramps are smooth.</summary>
    internal float HeightAt(int node, float x, float z)
    {
        var centre = CellCentre(node);
        var y = centre.Y;
        var fx = (x - centre.X) / CellSize;
        var fz = (z - centre.Z) / CellSize;
        var nx = Links[node * 4 + (fx >= 0f ? East : West)];
        var nz = Links[node * 4 + (fz >= 0f ? North : South)];
        var result = y;
        if (nx >= 0)
        {
            result += (NodeY[nx] - y) * MathF.Min(MathF.Abs(fx), 0.5f);
        }

        if (nz >= 0)
        {
            result += (NodeY[nz] - y) * MathF.Min(MathF.Abs(fz), 0.5f);
        }

        return result;
    }

    /// <summary>
    /// Walks from a node towards a point cell by cell along links; stops where the mesh ends.
    /// Returns the node reached and sets <paramref name="reached"/> to the last point on the mesh.
    /// </summary>
    internal int Walk(int node, Vector3 from, Vector3 to, out Vector3 reached)
    {
        var delta = new Vector2(to.X - from.X, to.Z - from.Z);
        var length = delta.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.5f)));
        var current = node;
        var px = from.X;
        var pz = from.Z;
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var tx = from.X + delta.X * t;
            var tz = from.Z + delta.Y * t;
            var next = Step(current, tx, tz);
            if (next < 0)
            {
                // Blocked: keep the part of the step along the free axis, so agents slide along edges.
                var sx = Step(current, tx, pz);
                var sz = Step(current, px, tz);
                if (sx >= 0)
                {
                    current = sx;
                    px = tx;
                }
                else if (sz >= 0)
                {
                    current = sz;
                    pz = tz;
                }

                break;
            }

            current = next;
            px = tx;
            pz = tz;
        }

        reached = new Vector3(px, HeightAt(current, px, pz), pz);
        return current;
    }

    /// <summary>The node holding (x, z) reached from <paramref name="node"/> in at most one step (diagonals via a neighbour).</summary>
    private int Step(int node, float x, float z)
    {
        var col = ColumnOf(x, z);
        if (col < 0)
        {
            return -1;
        }

        var own = NodeColumn[node];
        if (col == own)
        {
            return node;
        }

        var dx = col % Width - own % Width;
        var dz = col / Width - own / Width;
        if (Math.Abs(dx) > 1 || Math.Abs(dz) > 1)
        {
            return -1;
        }

        var ex = dx > 0 ? East : West;
        var ez = dz > 0 ? North : South;
        if (dz == 0)
        {
            return Links[node * 4 + ex];
        }

        if (dx == 0)
        {
            return Links[node * 4 + ez];
        }

        // Diagonal: both ways round must be open, so agents never cut a corner.
        var a = Links[node * 4 + ex];
        var b = Links[node * 4 + ez];
        if (a < 0 || b < 0)
        {
            return -1;
        }

        var viaA = Links[a * 4 + ez];
        var viaB = Links[b * 4 + ex];
        return viaA >= 0 && viaA == viaB ? viaA : -1;
    }
}

/*
 * Cuts a baked mesh into rectangular blocks of linked cells, then records the openings between
 * neighbouring blocks as portals. The first pass grows regions greedily, so each node gets one
 * region id and the rectangles never overlap. The second pass walks the four sides of each
 * rectangle and turns stretches of links into the same neighbour into portals. The passes share
 * state only through the mesh data: the second reads the NodeRegion and Regions arrays that the
 * first stores, so their order is fixed. Links holds four entries per node, indexed by direction,
 * with a negative value where there is no neighbour.
 */
namespace Veskfront.Engine.Navigation;

/// <summary>
/// Groups a baked mesh's cells into rectangular regions of one floor and finds the portals
/// between them, for the path search.
/// </summary>
internal static class NavRegionBuilder
{
    public static void Build(NavMeshData data, int maxCells)
    {
        BuildRegions(data, maxCells);
        BuildPortals(data);
    }

    /// <summary>
    /// Takes the lowest unclaimed node as a corner, extends a row east, then stacks whole rows to
    /// the north. maxCells caps each side rather than the area, and even a cap of 1 or less yields
    /// one-cell regions.
    /// </summary>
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
                    // Every cell of the new row must be linked to, unclaimed, and joined eastward
                    // to the one before it. Without that last test, a row could mix cells of
                    // different floors or span a barrier.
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

                // Cells are claimed only once the whole row has passed, so a rejected row stays
                // free for later regions.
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
            // X1 and Z1 are inclusive, while the centre is measured to cell edges: x0 = 3 with 4
            // cells gives X1 = 6 and a centre 5 cells from the origin.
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

    /// <summary>
    /// Finds the region's node in a column that may hold several floors, by scanning that column's
    /// slice of nodes; -1 if the region has none there.
    /// </summary>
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
            // Taken by reference so that the portal range is written into the array, not into a
            // copy.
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
                // Runs one step past the side, where the neighbour stays -1, so that a run
                // reaching the last cell is closed too.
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

                    // Neighbours 5, 5, 7, -1 from cell 2 give a portal to 5 over cells 2 to 4 and
                    // one to 7 over 4 to 5, ends exclusive. A gap splits a run, so one neighbour
                    // can have several portals on a side.
                    if (neighbourRegion != runNeighbour)
                    {
                        if (runNeighbour >= 0)
                        {
                            portals.Add(MakePortal(data, reg, r, d, runNeighbour, runStart, k, runStartY, runEndY, cs));
                        }

                        runNeighbour = neighbourRegion;
                        runStart = k;
                        runStartY = y;
                    }

                    // Updated after the check above, so a closing run still sees the height of its
                    // own last cell.
                    runEndY = y;
                }
            }

            reg.PortalCount = portals.Count - reg.FirstPortal;
        }

        data.Portals = portals.ToArray();
    }

    private static NavPortal MakePortal(NavMeshData data, in NavRegion reg, int owner, int d, int neighbour, int from, int to, float yFrom, float yTo, float cs)
    {
        // The edge runs from cell 'from' to the far side of cell 'to - 1', on the region's boundary line.
        float lowX, lowZ, highX, highZ;
        if (d == NavMeshData.East || d == NavMeshData.West)
        {
            // The far sides need the + 1 because X1 is the last cell inside: with X1 = 4 and cells
            // of 0.5, the east edge lies 2.5 from the origin.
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
        var p = new NavPortal { Neighbour = neighbour, Owner = owner };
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
}

using System.Numerics;

namespace Veskfront.Engine.Navigation;

/// <summary>
/// The bake's raster: solid height spans per grid column, sorted by height and merged where
/// they touch, and apart from them the walkable surfaces met in each column with the part of
/// the cell they cover, so a floor's edge is known inside its cell.
/// </summary>
internal sealed class NavSpanField
{
    private const float MergeGap = 0.01f;

    public readonly int[] Head;
    public float[] Min = new float[1024];
    public float[] Max = new float[1024];
    public bool[] Walkable = new bool[1024];
    public int[] Next = new int[1024];
    private int _count;
    private int _free = -1;

    // Walkable surfaces: height and covered box (min x, min z, max x, max z) per entry, a list per column.
    public readonly int[] SurfaceHead;
    public float[] SurfaceY = new float[1024];
    public Vector4[] SurfaceBox = new Vector4[1024];
    public int[] SurfaceNext = new int[1024];
    private int _surfaces;

    // Faces that look up or down over one point of each column: a solid lies between a face
    // looking down (its bottom) and the next face looking up (its top), so a floor under a box is inside it.
    private readonly int[] _faceHead;
    private float[] _faceY = new float[1024];
    private bool[] _faceUp = new bool[1024];
    private int[] _faceNext = new int[1024];
    private int _faces;

    public NavSpanField(int columns)
    {
        _faceHead = new int[columns];
        Array.Fill(_faceHead, -1);
        Head = new int[columns];
        Array.Fill(Head, -1);
        SurfaceHead = new int[columns];
        Array.Fill(SurfaceHead, -1);
    }

    /// <summary>Notes that a walkable surface at height y covers the box within a column; surfaces within a step are one.</summary>
    public void AddSurface(int column, float y, Vector4 box, float stepHeight)
    {
        for (var s = SurfaceHead[column]; s >= 0; s = SurfaceNext[s])
        {
            if (MathF.Abs(SurfaceY[s] - y) <= stepHeight)
            {
                var b = SurfaceBox[s];
                SurfaceBox[s] = new Vector4(MathF.Min(b.X, box.X), MathF.Min(b.Y, box.Y), MathF.Max(b.Z, box.Z), MathF.Max(b.W, box.W));
                SurfaceY[s] = MathF.Max(SurfaceY[s], y);
                return;
            }
        }

        if (_surfaces == SurfaceY.Length)
        {
            Array.Resize(ref SurfaceY, _surfaces * 2);
            Array.Resize(ref SurfaceBox, _surfaces * 2);
            Array.Resize(ref SurfaceNext, _surfaces * 2);
        }

        SurfaceY[_surfaces] = y;
        SurfaceBox[_surfaces] = box;
        SurfaceNext[_surfaces] = SurfaceHead[column];
        SurfaceHead[column] = _surfaces++;
    }

    /// <summary>Notes a face of a solid crossing a column: its top when it looks up, its bottom when it looks down.</summary>
    public void AddFace(int column, float y, bool up)
    {
        if (_faces == _faceY.Length)
        {
            Array.Resize(ref _faceY, _faces * 2);
            Array.Resize(ref _faceUp, _faces * 2);
            Array.Resize(ref _faceNext, _faces * 2);
        }

        _faceY[_faces] = y;
        _faceUp[_faces] = up;
        _faceNext[_faces] = _faceHead[column];
        _faceHead[column] = _faces++;
    }

    /// <summary>
    /// Whether a floor at height y of a column lies inside a solid: more bottoms than tops at or
    /// below it (a box standing on the floor covers it; an open surface, with no bottom, never does).
    /// </summary>
    public bool InsideSolid(int column, float y)
    {
        var depth = 0;
        for (var f = _faceHead[column]; f >= 0; f = _faceNext[f])
        {
            if (_faceY[f] <= y + MergeGap)
            {
                depth += _faceUp[f] ? -1 : 1;
            }
        }

        return depth > 0;
    }

    /// <summary>The surface of a column within a step of a height, or -1.</summary>
    public int SurfaceNear(int column, float y, float stepHeight)
    {
        var best = -1;
        var bestDy = stepHeight;
        for (var s = SurfaceHead[column]; s >= 0; s = SurfaceNext[s])
        {
            var dy = MathF.Abs(SurfaceY[s] - y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = s;
            }
        }

        return best;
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

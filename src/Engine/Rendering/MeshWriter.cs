using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>
/// The growing vertex and index lists a procedural mesh is written into, and the one place
/// that winds its triangles: clockwise seen from the side their normals face (the
/// left-handed world's front face).
/// </summary>
public sealed class MeshWriter
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();

    /// <summary>Whether the mesh built keeps the vertices' colours (without them it is drawn in its material's tint alone).</summary>
    public bool UseColors { get; init; }

    /// <summary>How many vertices have been written.</summary>
    public int Count => _v.Count;

    /// <summary>How many triangle corners have been written (three a triangle).</summary>
    public int IndexCount => _i.Count;

    public Vector3 Position(int vertex) => _v[vertex];

    /// <summary>The vertex at corner <paramref name="corner"/> of the triangle list.</summary>
    public int Corner(int corner) => _i[corner];

    public void Vertex(Vector3 p, Vector3 n, Vector2 uv, Color? c = null)
    {
        _v.Add(p);
        _n.Add(n);
        _uv.Add(uv);
        _c.Add(c ?? Color.White);
    }

    /// <summary>Four corners in order round a flat face, its texture spread over <paramref name="uScale"/> by <paramref name="vScale"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, float uScale, float vScale)
    {
        var s = Count;
        Vertex(a, n, new Vector2(0, vScale));
        Vertex(b, n, new Vector2(uScale, vScale));
        Vertex(c, n, new Vector2(uScale, 0));
        Vertex(d, n, new Vector2(0, 0));
        Triangle(s, s + 1, s + 2);
        Triangle(s, s + 2, s + 3);
    }

    /// <summary>Adds a triangle, wound clockwise seen from the side its normals face.</summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        var n = _n[a] + _n[b] + _n[c];
        if (Vector3.Dot(cross, n) > 0f)
        {
            (b, c) = (c, b);
        }

        _i.Add(a);
        _i.Add(b);
        _i.Add(c);
    }

    /// <summary>Adds everything written into <paramref name="other"/>, moved by <paramref name="shift"/>, its triangles as they were wound.</summary>
    public void Append(MeshWriter other, Vector3 shift = default)
    {
        var offset = _v.Count;
        foreach (var v in other._v)
        {
            _v.Add(v + shift);
        }

        _n.AddRange(other._n);
        _uv.AddRange(other._uv);
        _c.AddRange(other._c);
        foreach (var i in other._i)
        {
            _i.Add(i + offset);
        }
    }

    public Mesh Build(string name) =>
        new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray(), UseColors ? _c.ToArray() : null);

    /// <summary>The mesh with only the triangles whose first corner's vertex <paramref name="keep"/> accepts.</summary>
    public Mesh Build(string name, Func<int, bool> keep)
    {
        var kept = new List<int>(_i.Count);
        for (var t = 0; t < _i.Count; t += 3)
        {
            if (keep(_i[t]))
            {
                kept.Add(_i[t]);
                kept.Add(_i[t + 1]);
                kept.Add(_i[t + 2]);
            }
        }

        return new Mesh(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), kept.ToArray(), UseColors ? _c.ToArray() : null);
    }
}

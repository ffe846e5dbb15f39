using System.Numerics;
using Raylib_cs;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using EngineColor = Veskfront.Engine.Rendering.Color;
using EngineMaterial = Veskfront.Engine.Rendering.Material;
using EngineMesh = Veskfront.Engine.Rendering.Mesh;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// The moving renderers of one object that share a material (a fighter's uniform, say), merged
/// into one mesh in world space each frame: one draw instead of one a part. The merged mesh's
/// layout is built again only when its parts or their meshes change; otherwise only the moved
/// positions and normals are written and sent.
/// </summary>
public sealed unsafe class MovingBatch : IDisposable
{
    private readonly List<(MeshRenderer Renderer, EngineMesh Mesh, int Version)> _built = new();
    private int[] _moved = [];
    private Raylib_cs.Mesh _gpu;
    private int _gpuLayout = -1;
    private bool _gpuStale;

    public MovingBatch(GameObject owner, EngineMaterial material)
    {
        Owner = owner;
        Material = material;
    }

    public GameObject Owner { get; }

    public EngineMaterial Material { get; }

    /// <summary>This frame's parts, in the order the render world lists them.</summary>
    public List<MeshRenderer> Parts { get; } = new();

    /// <summary>The frame the parts were last gathered in.</summary>
    public int Frame { get; set; }

    public Vector3[] Positions { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Vector2[] Uv { get; private set; } = [];

    public EngineColor[]? Colors { get; private set; }

    public ushort[] Indices { get; private set; } = [];

    public int VertexCount { get; private set; }

    /// <summary>Counts the times the merged layout was built; the GPU copy follows it.</summary>
    public int Layout { get; private set; }

    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>
    /// Writes the parts into the merged mesh in world space; false (and nothing merged) when
    /// they hold more than <paramref name="maxVertices"/> vertices together.
    /// </summary>
    public bool Merge(int maxVertices)
    {
        var vertices = 0;
        var same = Parts.Count == _built.Count;
        for (var i = 0; i < Parts.Count; i++)
        {
            var mesh = Parts[i].Mesh!;
            vertices += mesh.Vertices.Length;
            same = same && _built[i].Renderer == Parts[i] && _built[i].Mesh == mesh && _built[i].Version == mesh.Version;
        }

        if (vertices > maxVertices)
        {
            return false;
        }

        if (!same)
        {
            BuildLayout(vertices);
        }

        var bounds = Bounds.Empty;
        var start = 0;
        for (var i = 0; i < Parts.Count; i++)
        {
            var r = Parts[i];
            var mesh = r.Mesh!;
            bounds = bounds.Encapsulate(r.WorldBounds);
            var version = r.Transform.Version;
            if (!same || _moved[i] != version)
            {
                _moved[i] = version;
                _gpuStale = true;
                Place(mesh, r.WorldMatrix, start);
            }

            start += mesh.Vertices.Length;
        }

        Bounds = bounds;
        return true;
    }

    /// <summary>The GPU copy, uploaded or brought up to date with the last merge.</summary>
    public Raylib_cs.Mesh Upload()
    {
        if (_gpuLayout != Layout)
        {
            Release();
            _gpu = new Raylib_cs.Mesh(VertexCount, Indices.Length / 3);
            _gpu.AllocVertices();
            _gpu.AllocNormals();
            _gpu.AllocTexCoords();
            _gpu.AllocIndices();
            Positions.AsSpan(0, VertexCount).CopyTo(_gpu.VerticesAs<Vector3>());
            Normals.AsSpan(0, VertexCount).CopyTo(_gpu.NormalsAs<Vector3>());
            Uv.AsSpan(0, VertexCount).CopyTo(_gpu.TexCoordsAs<Vector2>());
            Indices.AsSpan().CopyTo(_gpu.IndicesAs<ushort>());
            if (Colors != null)
            {
                _gpu.AllocColors();
                var c = _gpu.ColorsAs<Raylib_cs.Color>();
                for (var i = 0; i < VertexCount; i++)
                {
                    c[i] = new Raylib_cs.Color(Colors[i].RByte, Colors[i].GByte, Colors[i].BByte, Colors[i].AByte);
                }
            }

            Raylib.UploadMesh(ref _gpu, true);
            _gpuLayout = Layout;
            _gpuStale = false;
        }
        else if (_gpuStale)
        {
            // Buffers 0 and 2 of a Raylib mesh hold its positions and normals.
            var bytes = VertexCount * sizeof(Vector3);
            fixed (Vector3* p = Positions)
            {
                Raylib.UpdateMeshBuffer(_gpu, 0, p, bytes, 0);
            }

            fixed (Vector3* n = Normals)
            {
                Raylib.UpdateMeshBuffer(_gpu, 2, n, bytes, 0);
            }

            _gpuStale = false;
        }

        return _gpu;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_gpuLayout >= 0)
        {
            Raylib.UnloadMesh(_gpu);
            _gpu = default;
            _gpuLayout = -1;
        }
    }

    private void BuildLayout(int vertices)
    {
        _built.Clear();
        var indices = 0;
        var colored = false;
        foreach (var r in Parts)
        {
            var mesh = r.Mesh!;
            _built.Add((r, mesh, mesh.Version));
            indices += mesh.Indices.Length;
            colored |= mesh.Colors != null;
        }

        if (Positions.Length < vertices)
        {
            Positions = new Vector3[vertices];
            Normals = new Vector3[vertices];
            Uv = new Vector2[vertices];
        }

        Colors = colored ? new EngineColor[vertices] : null;
        Indices = new ushort[indices];
        _moved = new int[Parts.Count];
        var start = 0;
        var at = 0;
        foreach (var r in Parts)
        {
            var mesh = r.Mesh!;
            mesh.Uv.AsSpan().CopyTo(Uv.AsSpan(start));
            if (Colors != null)
            {
                if (mesh.Colors != null)
                {
                    mesh.Colors.AsSpan().CopyTo(Colors.AsSpan(start));
                }
                else
                {
                    Colors.AsSpan(start, mesh.Vertices.Length).Fill(EngineColor.White);
                }
            }

            foreach (var index in mesh.Indices)
            {
                Indices[at++] = (ushort)(start + index);
            }

            start += mesh.Vertices.Length;
        }

        VertexCount = vertices;
        Layout++;
    }

    private void Place(EngineMesh mesh, Matrix4x4 world, int start)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var source = mesh.Vertices;
        var normals = mesh.Normals;
        for (var i = 0; i < source.Length; i++)
        {
            Positions[start + i] = Vector3.Transform(source[i], world);
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            Normals[start + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
    }
}

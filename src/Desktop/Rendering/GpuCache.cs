/*
 * Keeps one Raylib mesh or texture per engine object, filed by Id together with the Version it was
 * made from. TryGetMesh and GetTexture return the stored copy while the versions match; otherwise
 * a mesh is freed and uploaded anew, and a texture has its pixels rewritten in place. The cache
 * owns what it hands out: Raylib's structs carry handles, so one kept by a caller is dead after a
 * rebuild, Forget or Dispose. Calls need a live OpenGL context.
 */
using System.Numerics;
using Raylib_cs;
using Veskfront.Engine.Diagnostics;
using EngineMesh = Veskfront.Engine.Rendering.Mesh;
using EngineTexture = Veskfront.Engine.Rendering.Texture;

namespace Veskfront.Desktop.Rendering;

/// <summary>The GPU copies of the engine's meshes and textures, uploaded on first use and again when they change.</summary>
public sealed class GpuCache : IDisposable
{
    /// <summary>Raylib meshes index with 16 bits.</summary>
    public const int MaxVertices = 65535;

    private readonly Dictionary<int, (int Version, Mesh Mesh)> _meshes = new();
    private readonly Dictionary<int, (int Version, Texture2D Texture)> _textures = new();
    /// <summary>
    /// Ids already warned about, so a mesh asked for each frame is logged once.
    /// </summary>
    private readonly HashSet<int> _refused = new();
    private readonly Logger _log;

    public GpuCache(Logger log)
    {
        _log = log;
    }

    /// <summary>
    /// False means there is nothing to draw, and gpu is then default.
    /// </summary>
    public bool TryGetMesh(EngineMesh mesh, out Mesh gpu)
    {
        if (_meshes.TryGetValue(mesh.Id, out var e) && e.Version == mesh.Version)
        {
            gpu = e.Mesh;
            return true;
        }

        // Exactly 65535 vertices pass and 65536 are refused, since the highest index must fit a
        // ushort.
        if (mesh.Vertices.Length > MaxVertices || mesh.Indices.Length == 0)
        {
            if (_refused.Add(mesh.Id))
            {
                _log.Warning($"Mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices and {mesh.TriangleCount} triangles; only 1 to {MaxVertices} vertices can be drawn, so it is skipped");
            }

            gpu = default;
            return false;
        }

        // A copy of another version is freed first, or its buffers would leak when the entry is
        // replaced.
        if (_meshes.Remove(mesh.Id, out var old))
        {
            Raylib.UnloadMesh(old.Mesh);
        }

        gpu = Upload(mesh);
        _meshes[mesh.Id] = (mesh.Version, gpu);
        return true;
    }

    /// <summary>Drops the GPU copy of a mesh that will not be drawn again (rebuilt scenery).</summary>
    public void Forget(EngineMesh mesh)
    {
        // An Id without a copy is ignored; asking for the mesh later uploads it again.
        if (_meshes.Remove(mesh.Id, out var old))
        {
            Raylib.UnloadMesh(old.Mesh);
        }
    }

    public unsafe Texture2D GetTexture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var e))
        {
            if (e.Version != texture.Version)
            {
                // UpdateTexture writes over the existing storage, so Pixels must still have the
                // width, height and format of the first upload.
                var updated = e.Texture;
                fixed (byte* p = texture.Pixels)
                {
                    Raylib.UpdateTexture(updated, p);
                }

                if (texture.Smooth)
                {
                    // The smaller copies still show the old pixels.
                    Raylib.GenTextureMipmaps(ref updated);
                }

                _textures[texture.Id] = (texture.Version, updated);
                return updated;
            }

            return e.Texture;
        }

        Texture2D t;
        fixed (byte* p = texture.Pixels)
        {
            // The image only borrows the pinned array while it is uploaded, so it must not be
            // unloaded through Raylib.
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }

        // Mipmaps come before the filter, because trilinear filtering blends between them.
        if (texture.Smooth)
        {
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(t, TextureFilter.Point);
        }

        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        _textures[texture.Id] = (texture.Version, t);
        return t;
    }

    public void Dispose()
    {
        foreach (var (_, m) in _meshes.Values)
        {
            Raylib.UnloadMesh(m);
        }

        foreach (var (_, t) in _textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        _meshes.Clear();
        _textures.Clear();
    }

    private static Mesh Upload(EngineMesh src)
    {
        // The counts size the native arrays allocated next; longer normals or texture coordinates
        // would make CopyTo throw.
        var m = new Mesh(src.Vertices.Length, src.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        src.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        src.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        src.Uv.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < src.Indices.Length; i++)
        {
            // The cast loses nothing: TryGetMesh let through at most 65535 vertices, so valid
            // indices end at 65534.
            idx[i] = (ushort)src.Indices[i];
        }

        if (src.Colors != null)
        {
            m.AllocColors();
            var c = m.ColorsAs<Color>();
            for (var i = 0; i < src.Colors.Length; i++)
            {
                var s = src.Colors[i];
                c[i] = new Color(s.RByte, s.GByte, s.BByte, s.AByte);
            }
        }

        // Passed by ref because the upload writes the buffer ids into m; false marks the buffers
        // as static.
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}

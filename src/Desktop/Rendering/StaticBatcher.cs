using Veskfront.Engine.Rendering;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// Merges static mesh renderers into a few large meshes: one per material and ground
/// cell, split where a mesh would pass the vertex limit. Cells keep culling useful.
/// Rebuilt only when the set of static renderers changes.
/// </summary>
public sealed class StaticBatcher
{
    public const float CellSize = 48f;

    private readonly List<StaticBatch> _batches = new();
    private int _builtVersion = -1;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Raised with the meshes of batches that were replaced, so their GPU copies can go.</summary>
    public event Action<Mesh>? BatchDropped;

    /// <summary>Rebuilds when the static set changed since the last call; true when it did.</summary>
    public bool Update(RenderWorld world)
    {
        if (world.StaticVersion == _builtVersion)
        {
            return false;
        }

        _builtVersion = world.StaticVersion;
        foreach (var b in _batches)
        {
            BatchDropped?.Invoke(b.Mesh);
        }

        _batches.Clear();
        _batches.AddRange(Build(world.Renderers, GpuCache.MaxVertices));
        return true;
    }

    /// <summary>The batches for the static renderers among <paramref name="renderers"/>.</summary>
    public static List<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers, int maxVertices)
    {
        var groups = new Dictionary<(Material, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int)>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || r.Mesh == null || r.Material == null || r.Mesh.Vertices.Length > maxVertices)
            {
                continue;
            }

            var c = r.WorldBounds.Center;
            var key = (r.Material, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<MeshRenderer>();
                groups[key] = list;
                order.Add(key);
            }

            list.Add(r);
        }

        var batches = new List<StaticBatch>();
        var parts = new List<MeshPiece>();
        foreach (var key in order)
        {
            var material = key.Item1;
            var vertices = 0;
            var bounds = Bounds.Empty;
            parts.Clear();
            foreach (var r in groups[key])
            {
                var mesh = r.Mesh!;
                if (vertices + mesh.Vertices.Length > maxVertices && parts.Count > 0)
                {
                    batches.Add(Make(material, parts, bounds, batches.Count));
                    parts.Clear();
                    vertices = 0;
                    bounds = Bounds.Empty;
                }

                parts.Add(new MeshPiece(mesh, r.WorldMatrix, Color.White));
                vertices += mesh.Vertices.Length;
                bounds = bounds.Encapsulate(r.WorldBounds);
            }

            if (parts.Count > 0)
            {
                batches.Add(Make(material, parts, bounds, batches.Count));
            }
        }

        return batches;
    }

    private static StaticBatch Make(Material material, List<MeshPiece> parts, Bounds bounds, int index) =>
        new(MeshBuilder.Combine($"Static {material.Name} {index}", parts), material, bounds, parts.Count);
}

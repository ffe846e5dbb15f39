using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// Gathers the moving renderers each frame: those of one object (the nearest object up the
/// tree that carries behaviour of its own, such as a fighter's body) that share an opaque
/// material are merged into one <see cref="MovingBatch"/>; the rest are drawn alone. A batch
/// not seen for a while (its object gone) lets its GPU copy go.
/// </summary>
public sealed class MovingBatcher : IDisposable
{
    /// <summary>Frames a batch is kept after its object was last seen.</summary>
    public const int KeptFrames = 120;

    private readonly Dictionary<(GameObject Owner, Material Material, bool InFront, bool CastsShadows), MovingBatch> _byKey = new();
    private readonly List<MovingBatch> _batches = new();
    private readonly List<MovingBatch> _gathered = new();
    private readonly List<MeshRenderer> _singles = new();
    private readonly List<(GameObject, Material, bool, bool)> _stale = new();
    private readonly int _maxVertices;
    private int _frame;

    public MovingBatcher(int maxVertices = GpuCache.MaxVertices)
    {
        _maxVertices = maxVertices;
    }

    /// <summary>This frame's merged batches, each of two parts or more.</summary>
    public IReadOnlyList<MovingBatch> Batches => _batches;

    /// <summary>This frame's moving renderers drawn one by one, in the render world's order.</summary>
    public IReadOnlyList<MeshRenderer> Singles => _singles;

    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        _frame++;
        _gathered.Clear();
        _batches.Clear();
        _singles.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || r.Mesh == null || r.Material == null)
            {
                continue;
            }

            // See-through and glowing things keep their own draw and its place in the order.
            if (r.Material.Color.A < 1f || r.Material.Unlit)
            {
                _singles.Add(r);
                continue;
            }

            var key = (OwnerOf(r.GameObject), r.Material, r.InFront, r.CastsShadows);
            if (!_byKey.TryGetValue(key, out var batch))
            {
                batch = new MovingBatch(key.Item1, r.Material);
                _byKey[key] = batch;
            }

            if (batch.Frame != _frame)
            {
                batch.Frame = _frame;
                batch.Parts.Clear();
                _gathered.Add(batch);
            }

            batch.Parts.Add(r);
        }

        foreach (var batch in _gathered)
        {
            if (batch.Parts.Count > 1 && batch.Merge(_maxVertices))
            {
                _batches.Add(batch);
            }
            else
            {
                _singles.AddRange(batch.Parts);
            }
        }

        Sweep();
    }

    public void Dispose()
    {
        foreach (var batch in _byKey.Values)
        {
            batch.Dispose();
        }

        _byKey.Clear();
        _batches.Clear();
        _singles.Clear();
    }

    /// <summary>The object a renderer's parts are merged under: its own or the nearest one up the tree with a component besides renderers.</summary>
    public static GameObject OwnerOf(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Transform and not MeshRenderer)
                {
                    return t.GameObject;
                }
            }

            if (t.Parent == null)
            {
                return t.GameObject;
            }
        }

        return go;
    }

    private void Sweep()
    {
        if (_frame % 30 != 0)
        {
            return;
        }

        _stale.Clear();
        foreach (var (key, batch) in _byKey)
        {
            if (_frame - batch.Frame > KeptFrames)
            {
                _stale.Add(key);
            }
        }

        foreach (var key in _stale)
        {
            if (_byKey.Remove(key, out var batch))
            {
                batch.Dispose();
            }
        }
    }
}

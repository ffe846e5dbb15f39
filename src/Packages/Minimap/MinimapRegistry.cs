/*
 * Keeps one marker list per runtime as a runtime service, which markers join and leave as they are
 * enabled and disabled.
 */
using Veskfront.Engine;

namespace Veskfront.Packages.Minimap;

/// <summary>The markers of one runtime that the radar shows.</summary>
public sealed class MinimapRegistry
{
    private readonly List<MinimapMarker> _markers = new();

    public IReadOnlyList<MinimapMarker> Markers => _markers;

    public static MinimapRegistry Of(Runtime runtime)
    {
        var registry = runtime.GetService<MinimapRegistry>();
        if (registry == null)
        {
            registry = new MinimapRegistry();
            runtime.SetService(registry);
        }

        return registry;
    }

    internal void Add(MinimapMarker marker)
    {
        // A marker listed twice would use up two of the radar's pooled dots.
        if (!_markers.Contains(marker))
        {
            _markers.Add(marker);
        }
    }

    /// <summary>
    /// Removing an absent marker does nothing, so DestroyMarker and OnDisable can both call this.
    /// </summary>
    internal void Remove(MinimapMarker marker) => _markers.Remove(marker);
}

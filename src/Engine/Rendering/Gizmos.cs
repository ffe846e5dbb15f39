namespace Veskfront.Engine.Rendering;

/// <summary>
/// The marker shapes of the scene that only the debug view shows. Markers register while
/// enabled; the renderer reads them only while <see cref="Visible"/>, so a running game
/// pays nothing for them.
/// </summary>
public sealed class Gizmos
{
    private readonly List<IGizmoSphere> _spheres = new();

    /// <summary>Off by default; the desktop's debug key switches it.</summary>
    public bool Visible { get; set; }

    public IReadOnlyList<IGizmoSphere> Spheres => _spheres;

    public void Add(IGizmoSphere sphere)
    {
        if (!_spheres.Contains(sphere))
        {
            _spheres.Add(sphere);
        }
    }

    public void Remove(IGizmoSphere sphere) => _spheres.Remove(sphere);
}

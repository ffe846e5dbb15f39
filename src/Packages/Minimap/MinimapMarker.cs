using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.Minimap;

/// <summary>Puts its object on the radar while it is enabled, as a dot of its colour.</summary>
public sealed class MinimapMarker : Component
{
    public Color color = new(1f, 0.25f, 0.2f);

    /// <summary>The blip's outline while the radar draws shapes (<see cref="MinimapRadar.shapes"/>).</summary>
    public MarkShape shape;

    /// <summary>Taken off the radar for good; the object goes at the end of the frame.</summary>
    internal bool Removed;

    protected override void OnEnable()
    {
        if (!Removed)
        {
            MinimapRegistry.Of(Runtime.Current).Add(this);
        }
    }

    protected override void OnDisable() => MinimapRegistry.Of(Runtime.Current).Remove(this);
}

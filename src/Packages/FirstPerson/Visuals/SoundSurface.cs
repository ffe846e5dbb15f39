using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>Names the surface of a collider that has no material of its own to tell it by (a bare ground slab).</summary>
public sealed class SoundSurface : Component
{
    public SurfaceKind Kind = SurfaceKind.Concrete;
}

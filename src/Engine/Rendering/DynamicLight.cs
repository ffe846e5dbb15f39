using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>A short-lived point of light: a muzzle flash, a blast.</summary>
public struct DynamicLight
{
    public Vector3 Position;

    /// <summary>Colour already scaled by its strength; fades to nothing over the light's life.</summary>
    public Vector3 Color;

    /// <summary>Metres at which the light has fallen to nothing.</summary>
    public float Range;

    public float Born;

    /// <summary>Seconds it lasts after the frame it was lit in; 0 lights that frame alone.</summary>
    public float Seconds;

    public long Frame;
}

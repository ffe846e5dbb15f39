using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>One live particle of an emitter.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Multiplies the effect's colours (one dust effect, tinted by what was struck).</summary>
    public Color Tint;

    /// <summary>0 at birth .. 1 at death.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}

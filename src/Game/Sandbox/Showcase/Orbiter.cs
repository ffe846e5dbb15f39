using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Game.Sandbox.Showcase;

/// <summary>Moves its object round a circle and spins it, so moving things show up in the yard.</summary>
public sealed class Orbiter : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 4f;

    /// <summary>Turns per second.</summary>
    public float Speed { get; set; } = 0.1f;

    public float SpinDegreesPerSecond { get; set; }

    protected override void Update()
    {
        var a = Time.Now * Speed * MathF.Tau;
        Transform.Position = Center + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
        if (SpinDegreesPerSecond != 0f)
        {
            Transform.Rotate(new Vector3(0f, SpinDegreesPerSecond * Time.DeltaTime, 0f));
        }
    }
}

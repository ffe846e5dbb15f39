using Veskfront.Engine;

namespace Veskfront.Game.Sandbox.Indicators;

/// <summary>Turns its object about the vertical at a steady rate, so targets sweep through the view and out of it.</summary>
public sealed class SlowTurn : Component
{
    public float DegreesPerSecond = 10f;

    private float _yaw;

    protected override void Update()
    {
        _yaw = (_yaw + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = MathUtil.FromEuler(0f, _yaw, 0f);
    }
}

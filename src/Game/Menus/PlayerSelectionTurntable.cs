using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Game.Menus;

/// <summary>Turns its object slowly about the vertical, as a gun on a display stand.</summary>
public sealed class PlayerSelectionTurntable : Component
{
    public float degreesPerSecond = 30f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(_angle * MathF.PI / 180f, 0f, 0f);
    }
}

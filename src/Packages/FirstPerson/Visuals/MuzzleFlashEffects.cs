using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Sits on a fighter's muzzle flash, which its weapon shows for each shot: as the flash comes
/// on, the muzzle lights its surroundings for a frame, every few shots one is a tracer, and
/// the round strikes what lies ahead of the muzzle with the look of its surface. Add it while
/// the flash is out, or the adding counts as a shot.
/// </summary>
public sealed class MuzzleFlashEffects : Component
{
    /// <summary>Every this many shots, one is a tracer.</summary>
    public int tracerEvery = 2;

    /// <summary>How far the round's flight is followed, metres.</summary>
    public float range = 100f;

    /// <summary>The layers the round can strike; everything by default.</summary>
    public int mask = ~0;

    /// <summary>The steepest upward aim, as the sine of its angle, whose round is followed.</summary>
    public const float MaxRise = 0.45f;

    private int _shots;

    /// <summary>Counts the shots from the first again, as for a new gun.</summary>
    public void Rearm() => _shots = 0;

    protected override void OnEnable()
    {
        if (!GameObject.IsLive)
        {
            return;
        }

        var from = Transform.Position;
        var forward = Transform.Forward;
        var effects = ImpactEffects.Current;
        effects.MuzzleFlash(from, forward, 0.8f);
        // A gun swung up at the sky in a fall or a stumble sends no round worth showing.
        if (forward.Y > MaxRise)
        {
            return;
        }

        _shots++;
        var struck = Physics.Raycast(from, forward, out var hit, range, mask);
        var end = struck ? hit.Point : from + forward * range;
        if (tracerEvery > 0 && _shots % tracerEvery == 0)
        {
            effects.ShowTracer(from, end);
        }

        // A round that lands on the player is felt, not seen from inside his own eyes.
        if (struck && hit.GameObject is { } target && target.GetComponentInParent<FPSPlayer>() == null)
        {
            effects.ShowImpact(new ShotImpact(true, from, hit.Point, hit.Normal, target, target.GetComponent<IHitBox>() != null));
        }
    }
}

using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Player;

/// <summary>
/// Moves the player's third-person body like a soldier's: it walks, runs, crouches and
/// aims as the player does, fires as the player fires, and holds the gun in hand.
/// </summary>
public sealed class PlayerBody : Component
{
    /// <summary>How long the body keeps its aim after a shot, seconds.</summary>
    public const float AimHold = 0.6f;

    public Animator? animator;
    public FPSWalker? walker;
    public PlayerWeapons? weapons;
    public Ironsights? handling;
    public MeshRenderer? gun;

    private WeaponRole _held = (WeaponRole)(-1);
    private float _shotAt = float.NegativeInfinity;

    protected override void OnEnable()
    {
        if (weapons != null)
        {
            weapons.ShotHit += OnShot;
        }
    }

    protected override void OnDisable()
    {
        if (weapons != null)
        {
            weapons.ShotHit -= OnShot;
        }
    }

    private void OnShot(WeaponBehavior weapon, ShotImpact impact) => _shotAt = Time.Now;

    protected override void Update()
    {
        var role = weapons?.CurrentWeaponBehaviorComponent?.stats.Role ?? WeaponRole.Unarmed;
        if (role != _held && gun != null)
        {
            _held = role;
            SoldierModel.Hold(gun, role);
        }

        if (animator == null || walker == null)
        {
            return;
        }

        var aiming = Time.Now < _shotAt + AimHold || (handling?.aimBlend ?? 0f) > 0.5f;
        var running = walker.moving && walker.sprintActive && !aiming;
        animator.SetBool(SoldierAnimator.Walk, walker.moving);
        animator.SetBool(SoldierAnimator.Run, running);
        animator.SetBool(SoldierAnimator.Shoot, aiming && !walker.crouched);
        animator.SetBool(SoldierAnimator.Cover, walker.crouched || walker.prone);
        // The legs keep walking under an aiming body.
        animator.SetLayerWeight(SoldierAnimator.LowerBodyLayer, walker.moving ? 1f : 0f);
    }
}

using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Puts the weapon holder where the view is (at the eye in first person, at the shoulder
/// in third) and poses the current weapon's model: aiming, bob, sway, kick, the landing
/// dip, raising and lowering, and the reload motion. Runs after the camera has moved.
/// </summary>
public sealed class WeaponView : Component
{
    public const string ModelName = "Model";

    public PlayerWeapons? weapons;
    public Transform? viewTransform;
    public Transform? playerTransform;
    public MouseLook? mouseLook;
    public Ironsights? handling;
    public GunSway? sway;
    public CamAndWeapAnims? anims;
    public FPSPlayer? playerComponent;
    public FPSWalker? walker;

    /// <summary>0 normally, 1 with the gun swung down and across for a sprint.</summary>
    public float sprintBlend { get; private set; }

    /// <summary>The view's camera, whose field of view follows the aiming.</summary>
    public Camera? viewCamera;

    public Vector3 hipPosition = new(0.22f, -0.22f, 0.5f);
    /// <summary>Aimed, the gun this far ahead of the eye (Z): nearer, its back fills the middle of the view round the sights.</summary>
    public Vector3 aimPosition = new(0f, -0.1f, 0.42f);
    public Vector3 thirdPersonShoulder = new(0.28f, 1.35f, 0.35f);

    private readonly float[] _sightHeight = new float[GunCatalog.SlotCount];
    private readonly List<MeshRenderer> _models = new(32);
    private bool? _shownInFront;
    private WeaponBehavior? _frontWeapon;

    /// <summary>
    /// Aimed, the top of the gun (its sights) lies on the camera's axis, the line the rounds
    /// fly along, so the sights meet the target where the rounds land. Lower, they would sit
    /// below the aimed point by the gap's angle (some 30 px at 1280x720).
    /// </summary>
    private Vector3 AimPose(WeaponBehavior weapon, Transform model)
    {
        var slot = weapon.slot;
        if (_sightHeight[slot] == 0f)
        {
            var mesh = model.GetComponent<MeshRenderer>()?.Mesh;
            _sightHeight[slot] = mesh == null || mesh.Bounds.IsEmpty ? -aimPosition.Y : mesh.Bounds.Max.Y;
        }

        return new Vector3(aimPosition.X, -_sightHeight[slot], aimPosition.Z);
    }

    /// <summary>
    /// The knife's blow as a slash across the view: drawn back up and to the right until the
    /// strike, swept down and left through the middle of the view, then brought back to rest.
    /// </summary>
    private static (Vector3 Offset, Vector3 Turn) SlashPose(WeaponBehavior weapon)
    {
        var s = weapon.SwingAmount;
        if (s <= 0f)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        const float sweep = 0.2f; // share of the blow spent sweeping across
        var strike = Math.Clamp(weapon.stats.MeleeDelay / weapon.stats.FireRate, 0.05f, 1f - sweep);
        float along; // along the cut: -1 drawn back at the upper right, +1 through at the lower left
        float engaged; // 0 at rest, 1 on the cut
        if (s < strike)
        {
            along = -1f;
            engaged = Smooth(s / strike);
        }
        else if (s < strike + sweep)
        {
            var k = (s - strike) / sweep;
            along = -1f + 2f * (1f - (1f - k) * (1f - k));
            engaged = 1f;
        }
        else
        {
            along = 1f;
            engaged = 1f - Smooth((s - strike - sweep) / (1f - strike - sweep));
        }

        // From the hip, the cut runs from beside the eye on the right, through the middle a
        // little further out (the thrust), to low on the left.
        var offset = new Vector3(-0.22f - 0.24f * along, 0.2f - 0.13f * (along + 1f), 0.12f * (1f - along * along)) * engaged;
        var turn = new Vector3(-15f * along, -55f * along, -35f * along) * engaged;
        return (offset, turn);
    }

    /// <summary>
    /// In first person the guns are drawn in front of the scene, so a wall close ahead never
    /// cuts the gun in hand; in third person they sit in the world like the body holding them.
    /// Set again only when the view or the gun changes.
    /// </summary>
    private void HoldInFront(bool inFront, WeaponBehavior? weapon)
    {
        if (_shownInFront == inFront && ReferenceEquals(_frontWeapon, weapon))
        {
            return;
        }

        _shownInFront = inFront;
        _frontWeapon = weapon;
        _models.Clear();
        GameObject.GetComponentsInChildren(_models, includeInactive: true);
        foreach (var r in _models)
        {
            r.InFront = inFront;
        }
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected override void LateUpdate()
    {
        var view = viewTransform;
        if (view == null)
        {
            return;
        }

        if (viewCamera != null && handling != null)
        {
            viewCamera.FieldOfView = handling.currentFov;
        }

        var thirdPerson = mouseLook != null && mouseLook.thirdPerson;
        if (thirdPerson && playerTransform != null)
        {
            var p = playerTransform;
            Transform.Position = p.Position + p.Right * thirdPersonShoulder.X + Vector3.UnitY * thirdPersonShoulder.Y + p.Forward * thirdPersonShoulder.Z;
        }
        else
        {
            Transform.SetPositionAndRotation(view.Position, view.Rotation);
        }

        var weapon = weapons?.CurrentWeaponBehaviorComponent;
        HoldInFront(!thirdPerson, weapon);
        var model = weapon?.Model;
        if (weapon == null || model == null)
        {
            return;
        }

        var aim = handling?.aimBlend ?? 0f;
        var scoped = weapon.stats.Scope && aim > 0.9f;
        var position = Vector3.Lerp(hipPosition, AimPose(weapon, model), aim);
        if (sway != null)
        {
            position += new Vector3(sway.localSide, sway.localRaise, 0f);
        }

        if (handling != null)
        {
            position += new Vector3(handling.sideOffset, handling.raiseOffset - handling.jumpAmt, 0f);
            var bob = handling.bobPosAmt;
            var curve = anims?.posAnim ?? Vector3.Zero;
            position += new Vector3(curve.X * bob.X, curve.Y * bob.Y, 0f) * 0.6f;
        }

        var sprinting = walker != null && walker.sprintActive && !weapon.reloading;
        sprintBlend = MathUtil.MoveTowards(sprintBlend, sprinting ? 1f : 0f, Time.DeltaTime * 5f);
        position += new Vector3(-0.06f, -0.05f, -0.04f) * sprintBlend;

        var raise = weapon.RaiseAmount;
        var reload = weapon.ReloadAmount;
        var kick = weapon.kickAmount * weapon.kickAmount;
        position += new Vector3(0f, -0.35f * (1f - raise) - 0.08f * reload, -weapon.stats.Kick * kick);
        var (slashOffset, slashTurn) = SlashPose(weapon);
        model.LocalPosition = position + slashOffset;
        model.LocalRotation = MathUtil.FromEuler(
            25f * (1f - raise) + 30f * reload - 6f * kick + 12f * sprintBlend + slashTurn.X,
            -35f * sprintBlend + slashTurn.Y,
            20f * reload + 10f * sprintBlend + slashTurn.Z);
        // Through the scope the model would fill the view.
        model.GameObject.SetActive(!scoped && !(playerComponent != null && playerComponent.dead && raise <= 0f));
    }
}

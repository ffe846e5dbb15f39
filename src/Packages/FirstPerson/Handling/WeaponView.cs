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
    public float sprintBlend;

    /// <summary>The view's camera, whose field of view follows the aiming.</summary>
    public Camera? viewCamera;

    public Vector3 hipPosition = new(0.22f, -0.22f, 0.5f);
    public Vector3 aimPosition = new(0f, -0.1f, 0.32f);
    public Vector3 thirdPersonShoulder = new(0.28f, 1.35f, 0.35f);

    private readonly float[] _sightHeight = new float[GunCatalog.SlotCount];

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
        model.LocalPosition = position;
        model.LocalRotation = MathUtil.FromEuler(25f * (1f - raise) + 30f * reload - 6f * kick + 12f * sprintBlend, -35f * sprintBlend, 20f * reload + 10f * sprintBlend);
        // Through the scope the model would fill the view.
        model.GameObject.SetActive(!scoped && !(playerComponent != null && playerComponent.dead && raise <= 0f));
    }
}

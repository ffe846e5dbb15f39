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

    public Vector3 hipPosition = new(0.15f, -0.18f, 0.36f);
    /// <summary>Aimed, how far ahead of the eye the rear sight sits: a rifle's at the cheek, a handgun's at arm's length.</summary>
    public float rifleEyeRelief = 0.16f;
    public float handgunEyeRelief = 0.48f;
    public Vector3 thirdPersonShoulder = new(0.28f, 1.35f, 0.35f);

    private readonly Transform?[] _magazines = new Transform?[GunCatalog.SlotCount];
    private readonly Transform?[] _bolts = new Transform?[GunCatalog.SlotCount];
    private readonly Transform?[] _supports = new Transform?[GunCatalog.SlotCount];
    private readonly bool[] _found = new bool[GunCatalog.SlotCount];
    private readonly GunModel?[] _built = new GunModel?[GunCatalog.SlotCount];
    private readonly List<MeshRenderer> _models = new(32);
    private bool? _shownInFront;
    private WeaponBehavior? _frontWeapon;

    /// <summary>
    /// Aimed, the rear sight's middle and the front sight's tip lie on the camera's axis, the
    /// line the rounds fly along, so the sights meet the target where the rounds land, and
    /// nothing of the gun rises above that line in the middle of the view.
    /// </summary>
    public Vector3 AimPose(WeaponRole role)
    {
        var built = GunModels.Model(role);
        var relief = role is WeaponRole.Pistol or WeaponRole.Revolver ? handgunEyeRelief : rifleEyeRelief;
        return new Vector3(0f, 0f, relief) - built.RearSight;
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
    /// cuts the gun in hand; in third person the body holds a gun of its own, so the view's
    /// arms and guns are not drawn at all (what else hangs on the holder, the muzzle flash
    /// among it, sits in the world). Set again only when the view or the gun changes.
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
            if (ReferenceEquals(r.Material, GunModels.Material))
            {
                r.Enabled = inFront;
            }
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
        var role = weapon.stats.Role;
        var scoped = weapon.stats.Scope && aim > 0.9f;
        var position = Vector3.Lerp(hipPosition, AimPose(role), aim);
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
        position += new Vector3(-0.05f, -0.06f, -0.05f) * sprintBlend;

        var raise = weapon.RaiseAmount;
        var reload = weapon.ReloadAmount;
        // The kick: straight back and the muzzle up at the shot, settling over a few frames.
        var kick = weapon.kickAmount * weapon.kickAmount;
        var steady = 1f - 0.5f * aim;
        // From the hip the gun is turned a little in, its right side and the hand on it to the eye.
        var hip = 1f - aim;
        // In a reload the gun comes a little up and in and tips its well toward the eye, as a
        // person holds it to change the magazine; the muzzle keeps pointing ahead, in view.
        position += new Vector3(-0.035f * reload, -0.35f * (1f - raise) + 0.035f * reload + 0.006f * kick * steady, 0.02f * reload - weapon.stats.Kick * kick);
        var (slashOffset, slashTurn) = SlashPose(weapon);
        var (throwOffset, throwTurn) = ThrowPose(weapon);
        model.LocalPosition = position + slashOffset + throwOffset;
        model.LocalRotation = MathUtil.FromEuler(
            25f * (1f - raise) - 3f * reload - 7f * kick * steady + 10f * sprintBlend + slashTurn.X + throwTurn.X,
            -38f * sprintBlend + 4f * reload - 4f * hip + slashTurn.Y,
            9f * reload + 12f * sprintBlend - 4f * hip + slashTurn.Z);
        PoseReload(weapon, model);
        // Through the scope the model would fill the view.
        model.GameObject.SetActive(!scoped && !(playerComponent != null && playerComponent.dead && raise <= 0f));
    }

    /// <summary>
    /// The hands through a reload: the left hand goes to the magazine, pulls it out and away,
    /// brings a fresh one and seats it, then works the bolt (slide, handle, pump) and goes back
    /// to its hold. Outside a reload the parts sit at their seats and the hand at its hold.
    /// </summary>
    private void PoseReload(WeaponBehavior weapon, Transform model)
    {
        var slot = weapon.slot;
        if (!_found[slot])
        {
            _found[slot] = true;
            _magazines[slot] = model.Find(GunModels.MagazineName);
            _bolts[slot] = model.Find(GunModels.BoltName);
            _supports[slot] = model.Find(GunModels.SupportArmName);
            _built[slot] = GunModels.Model(weapon.stats.Role);
        }

        var built = _built[slot]!;
        var t = weapon.reloading ? weapon.ReloadProgress : 1f;
        var magazine = _magazines[slot];
        var bolt = _bolts[slot];
        var support = _supports[slot];
        var seat = built.MagazineAt;
        var magBottom = built.Magazine == null ? Vector3.Zero : new Vector3(0f, built.Magazine.Bounds.Min.Y, built.Magazine.Bounds.Center.Z);
        var pulled = seat + built.MagazineOut;
        var away = pulled + new Vector3(-0.08f, -0.14f, -0.06f);
        // Where the magazine is: seated, drawn out, dropped away, a new one brought, seated.
        Vector3 mag;
        if (t < 0.15f)
        {
            mag = seat;
        }
        else if (t < 0.32f)
        {
            mag = Vector3.Lerp(seat, pulled, Smooth((t - 0.15f) / 0.17f));
        }
        else if (t < 0.45f)
        {
            mag = Vector3.Lerp(pulled, away, Smooth((t - 0.32f) / 0.13f));
        }
        else if (t < 0.6f)
        {
            mag = Vector3.Lerp(away, pulled, Smooth((t - 0.45f) / 0.15f));
        }
        else if (t < 0.7f)
        {
            mag = Vector3.Lerp(pulled, seat, Smooth((t - 0.6f) / 0.1f));
        }
        else
        {
            mag = seat;
        }

        if (magazine != null)
        {
            magazine.LocalPosition = mag;
        }

        // The bolt: drawn back and let go.
        var stroke = t < 0.78f ? 0f : t < 0.86f ? Smooth((t - 0.78f) / 0.08f) : t < 0.9f ? 1f - (t - 0.86f) / 0.04f : 0f;
        if (bolt != null)
        {
            bolt.LocalPosition = built.BoltAt + built.BoltTravel * MathF.Max(0f, stroke);
        }

        if (support == null)
        {
            return;
        }

        // The left hand: at its hold, to the magazine's base, with it, to the bolt, back.
        var hold = built.SupportAt;
        var onMag = mag + magBottom;
        var onBolt = built.BoltAt + new Vector3(-0.012f, 0.012f, 0f) + built.BoltTravel * MathF.Max(0f, stroke);
        Vector3 hand;
        if (t < 0.15f)
        {
            hand = Vector3.Lerp(hold, onMag, Smooth(t / 0.15f));
        }
        else if (t < 0.7f)
        {
            hand = onMag;
        }
        else if (t < 0.78f)
        {
            hand = Vector3.Lerp(onMag, onBolt, Smooth((t - 0.7f) / 0.08f));
        }
        else if (t < 0.9f)
        {
            hand = onBolt;
        }
        else
        {
            hand = Vector3.Lerp(onBolt, hold, Smooth((t - 0.9f) / 0.1f));
        }

        support.LocalPosition = hand;
    }

    /// <summary>After a grenade leaves the hand: the arm follows through forward and down, then a new one comes up.</summary>
    private static (Vector3 Offset, Vector3 Turn) ThrowPose(WeaponBehavior weapon)
    {
        if (weapon.stats.Role != WeaponRole.Grenade)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var since = Time.Now - weapon.lastShotTime;
        if (since is < 0f or > 0.8f)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        // Out over 0.2 s, away until 0.5 s, back by 0.8 s.
        var k = since < 0.2f ? Smooth(since / 0.2f) : since < 0.5f ? 1f : 1f - Smooth((since - 0.5f) / 0.3f);
        var swing = since < 0.2f ? MathF.Sin(since / 0.2f * MathF.PI) : 0f;
        // The hand goes forward and down with the wrist rolled over, so the arm behind it drops out of sight.
        return (new Vector3(-0.1f * k, 0.06f * swing - 0.4f * k, 0.15f * swing), new Vector3(-35f * k, 0f, 0f));
    }
}

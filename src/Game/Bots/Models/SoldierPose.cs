using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// Poses the soldier's joints after every frame from its animator: the base layer's state
/// and time give the whole body (idle, walk and run cycles, aiming, firing, crouching in
/// cover, a flinch, the fall), and while the lower-body layer weighs in, its walk or run
/// cycle moves the legs under the upper body. A change of motion cross-fades from the pose
/// last drawn over <see cref="BlendTime"/>; the fall follows its state's time exactly. While
/// a gun is held both hands reach for it (the arms bend to their grips), whatever the pose.
/// </summary>
public sealed class SoldierPose : Component
{
    /// <summary>Seconds a change of motion takes to blend into the new pose.</summary>
    public const float BlendTime = 0.2f;

    /// <summary>Where the right hand holds any gun (its pistol grip), in the gun's space.</summary>
    public static readonly Vector3 RightGrip = new(0f, -0.065f, -0.035f);

    public Animator? animator;
    public Transform? body;
    public Transform? hips;
    public Transform? spine;
    public Transform? neck;
    public Transform? legL;
    public Transform? legR;
    public Transform? kneeL;
    public Transform? kneeR;
    public Transform? armL;
    public Transform? armR;
    public Transform? elbowL;
    public Transform? elbowR;
    public Transform? weapon;

    /// <summary>The gun's model under the weapon mount, which the hands hold.</summary>
    public Transform? gun;

    /// <summary>How far the back reaches behind the spine (plates, a pack): lying down, the body rests on it.</summary>
    public float fallLift = 0.14f;

    /// <summary>0 to 1: the left hand leaves the gun for its magazine and the gun tips over (a reload).</summary>
    public float reload;

    /// <summary>The mesh whose material is the look; the other uniform parts wear the same.</summary>
    public MeshRenderer? mainMesh;
    public MeshRenderer[] uniformParts = [];

    private Pose _now;
    private Pose _from;
    private float _blend = BlendTime;
    private string? _motion;
    private string? _legs;
    private bool _posed;
    private Material? _worn;
    private bool _holding;
    private Vector3 _leftGrip;

    // A figure taken up again stands as built through the frame it was taken up in, as a new one
    // would before its first pose.
    private long _restingFrame = -1;

    /// <summary>The motion last drawn, for tests and the screenshots' checks.</summary>
    public string Motion { get; private set; } = string.Empty;

    /// <summary>Whether the hands hold a gun.</summary>
    public bool Holding => _holding && gun != null;

    /// <summary>Where the left hand holds a gun whose muzzle is at <paramref name="muzzle"/>, in the gun's space: under the fore-end of a long gun, cupping the right hand on a short one.</summary>
    public static (Vector3 Right, Vector3 Left) GripOf(Vector3 muzzle) =>
        muzzle.Z > 0.32f
            ? (RightGrip, new Vector3(0f, -0.025f, Math.Clamp(muzzle.Z * 0.4f, 0.14f, 0.24f)))
            : (RightGrip, new Vector3(-0.035f, -0.08f, -0.02f));

    /// <summary>The hands take hold of the gun at these grips (the right's, then the left's).</summary>
    public void HoldAt((Vector3 Right, Vector3 Left) grips)
    {
        _holding = true;
        _leftGrip = grips.Left;
    }

    /// <summary>Bare hands: the arms hang and swing.</summary>
    public void HoldNothing() => _holding = false;

    /// <summary>The grips in the world (right, left), for tests.</summary>
    public (Vector3 Right, Vector3 Left) GripsInWorld() =>
        gun == null ? default : (gun.TransformPoint(RightGrip), gun.TransformPoint(_leftGrip));

    /// <summary>The middle of each hand in the world (right, left).</summary>
    public (Vector3 Right, Vector3 Left) HandsInWorld()
    {
        var down = new Vector3(0f, -SoldierMeshes.Forearm, 0f);
        return (elbowR?.TransformPoint(down) ?? default, elbowL?.TransformPoint(down) ?? default);
    }

    /// <summary>Forgets every pose and look so far: the figure poses as a new one from the next frame on.</summary>
    public void StartOver()
    {
        _now = default;
        _from = default;
        _blend = BlendTime;
        _motion = null;
        _legs = null;
        _posed = false;
        _worn = null;
        reload = 0f;
        Motion = string.Empty;
        _restingFrame = Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        if (Time.FrameCount == _restingFrame)
        {
            return;
        }

        WearLook();
        if (animator == null || animator.LayerCount == 0)
        {
            return;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0);
        Motion = state.Motion;
        var target = Of(state.Motion, state.NormalizedTime);
        string? legsMotion = null;
        if (animator.LayerCount > SoldierAnimator.LowerBodyLayer && animator.GetLayerWeight(SoldierAnimator.LowerBodyLayer) > 0.5f && state.Motion != SoldierAnimator.DieState)
        {
            var legs = animator.GetCurrentAnimatorStateInfo(SoldierAnimator.LowerBodyLayer);
            legsMotion = legs.Motion;
            target.WithLegsOf(Of(legs.Motion, legs.NormalizedTime));
        }

        if (!_posed)
        {
            _now = target;
            _posed = true;
        }
        else
        {
            if (!string.Equals(state.Motion, _motion, StringComparison.Ordinal) || !string.Equals(legsMotion, _legs, StringComparison.Ordinal))
            {
                // A new motion: fade from what is on screen now.
                _from = _now;
                _blend = 0f;
            }

            _blend = MathF.Min(_blend + Time.DeltaTime, BlendTime);
            var u = _blend / BlendTime;
            _now = _from;
            _now.Blend(target, u * u * (3f - 2f * u));
            if (state.Motion == SoldierAnimator.DieState)
            {
                // The fall is the state's own curve; only the limbs ease into it.
                _now.Fall = target.Fall;
            }
        }

        _motion = state.Motion;
        _legs = legsMotion;
        Apply();
    }

    private void WearLook()
    {
        var look = mainMesh?.Material;
        if (look == null || look == _worn)
        {
            return;
        }

        _worn = look;
        for (var i = 0; i < uniformParts.Length; i++)
        {
            uniformParts[i].Material = look;
        }
    }

    private void Apply()
    {
        var p = _now;
        if (body != null)
        {
            // Falling backwards about the heels, sinking as the knees give, to lie on the back.
            body.LocalRotation = MathUtil.FromEuler(-90f * p.Fall, 0f, 0f);
            body.LocalPosition = new Vector3(0f, fallLift * p.Fall, -0.3f * p.Fall);
        }

        Set(hips, p.HipsPitch);
        if (hips != null)
        {
            hips.LocalPosition = new Vector3(0f, p.HipsHeight, 0f);
        }

        if (spine != null)
        {
            spine.LocalRotation = MathUtil.FromEuler(p.Spine, p.SpineYaw, 0f);
        }

        if (neck != null)
        {
            neck.LocalRotation = MathUtil.FromEuler(p.Neck, -p.SpineYaw, 0f);
        }

        Set(legL, p.LegL);
        Set(legR, p.LegR);
        Set(kneeL, p.KneeL);
        Set(kneeR, p.KneeR);
        if (weapon != null)
        {
            // The gun is placed in the hips' frame, so turning the chest into the stance leaves it pointing ahead.
            var undo = MathUtil.FromEuler(0f, -p.SpineYaw, 0f);
            var tip = 35f * reload;
            weapon.LocalPosition = Vector3.Transform(new Vector3(p.GunX, p.GunY, p.GunZ), undo);
            weapon.LocalRotation = undo * MathUtil.FromEuler(p.Gun + 0.4f * tip, p.GunYaw, -tip);
        }

        Set(armL, p.ArmL, 12f);
        Set(armR, p.ArmR, -8f);
        Set(elbowL, p.ElbowL);
        Set(elbowR, p.ElbowR);
        if (Holding && spine != null)
        {
            var (right, left) = GripsInWorld();
            if (reload > 0f)
            {
                // Down to the magazine's well and back.
                var well = gun!.TransformPoint(new Vector3(0f, -0.16f, 0.1f));
                left = Vector3.Lerp(left, well, MathF.Min(reload * 2f, 1f));
            }

            Reach(armR, elbowR, right, spine.TransformDirection(new Vector3(0.9f, -1f, -0.3f)));
            Reach(armL, elbowL, left, spine.TransformDirection(new Vector3(-0.4f, -1f, -0.1f)));
        }
    }

    /// <summary>Bends a two-jointed arm so the middle of its hand lands on <paramref name="target"/>, its elbow out towards <paramref name="pole"/>.</summary>
    private void Reach(Transform? shoulder, Transform? elbow, Vector3 target, Vector3 pole)
    {
        if (shoulder == null || elbow == null || spine == null)
        {
            return;
        }

        const float a = SoldierMeshes.UpperArm;
        const float b = SoldierMeshes.Forearm;
        var s = shoulder.Position;
        var toTarget = target - s;
        var distance = toTarget.Length();
        if (distance < 1e-4f)
        {
            return;
        }

        var dir = toTarget / distance;
        var reach = Math.Clamp(distance, MathF.Abs(a - b) + 0.01f, a + b - 0.001f);
        var along = (a * a - b * b + reach * reach) / (2f * reach);
        var high = MathF.Sqrt(MathF.Max(a * a - along * along, 0f));
        var side = pole - dir * Vector3.Dot(pole, dir);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : spine.Up * -1f;
        var e = s + dir * along + side * high;
        var hand = s + dir * reach;
        var forward = spine.Forward;
        shoulder.Rotation = Along(e - s, forward);
        elbow.Rotation = Along(hand - e, forward);
    }

    /// <summary>The turn whose -Y runs along <paramref name="bone"/>, its +Z as near <paramref name="forward"/> as it can be.</summary>
    private static Quaternion Along(Vector3 bone, Vector3 forward)
    {
        var up = -Vector3.Normalize(bone);
        var f = forward - up * Vector3.Dot(forward, up);
        if (f.LengthSquared() < 1e-6f)
        {
            f = Vector3.Cross(up, Vector3.UnitX);
        }

        return MathUtil.LookRotation(f, up);
    }

    private static void Set(Transform? joint, float pitch, float yaw = 0f)
    {
        if (joint != null)
        {
            joint.LocalRotation = MathUtil.FromEuler(pitch, yaw, 0f);
        }
    }

    /// <summary>The pose of a motion at a normalised time.</summary>
    internal static Pose Of(string motion, float time)
    {
        var cycle = time - MathF.Floor(time);
        var s = MathF.Sin(MathF.Tau * cycle);
        var c = MathF.Cos(MathF.Tau * cycle);
        var p = Pose.Ready;
        switch (motion)
        {
            case SoldierAnimator.IdleState:
            case SoldierAnimator.LegsStand:
                p.HipsHeight += 0.006f * s;
                p.Spine = 2f + 1.5f * s;
                p.GunY += 0.004f * s;
                break;
            case SoldierAnimator.WalkState:
            case SoldierAnimator.LegsWalk:
                p.LegL = 24f * s;
                p.LegR = -24f * s;
                p.KneeL = 8f + 32f * MathF.Max(0f, -c);
                p.KneeR = 8f + 32f * MathF.Max(0f, c);
                p.HipsHeight -= 0.025f * MathF.Abs(c);
                p.Spine = 6f;
                p.SpineYaw += 4f * s;
                p.GunY += 0.012f * MathF.Abs(c);
                break;
            case SoldierAnimator.RunState:
            case SoldierAnimator.LegsRun:
                p.LegL = 44f * s;
                p.LegR = -44f * s;
                p.KneeL = 14f + 70f * MathF.Max(0f, -c);
                p.KneeR = 14f + 70f * MathF.Max(0f, c);
                p.HipsHeight -= 0.06f * MathF.Abs(c);
                p.Spine = 16f;
                p.SpineYaw = 6f * s;
                // The rifle across the chest, muzzle up to the left.
                p.GunX = 0.02f;
                p.GunY = 0.3f + 0.02f * MathF.Abs(c);
                p.GunZ = 0.25f;
                p.Gun = 12f;
                p.GunYaw = -55f;
                break;
            case SoldierAnimator.AimState:
                p = Pose.Aiming;
                p.Spine += 0.8f * s;
                break;
            case SoldierAnimator.FireState:
                p = Pose.Aiming;
                // The kick of the shot, strongest just after the moment it leaves the muzzle.
                var since = cycle - SoldierAnimator.ShotMoment;
                if (since < 0f)
                {
                    since += 1f;
                }

                var kick = MathF.Exp(-since * 14f);
                p.Spine -= 3f * kick;
                p.Gun -= 6f * kick;
                p.GunZ -= 0.035f * kick;
                break;
            case SoldierAnimator.CoverState:
                p = Pose.Aiming;
                p.HipsHeight = 0.58f;
                p.LegL = -75f;
                p.LegR = -20f;
                p.KneeL = 100f;
                p.KneeR = 125f;
                p.Spine = 22f;
                p.Gun = -14f;
                p.Neck = -8f;
                break;
            case SoldierAnimator.HitState:
                var flinch = MathF.Sin(MathF.PI * Math.Clamp(time, 0f, 1f));
                p.Spine = -22f * flinch;
                p.Neck = -18f * flinch;
                p.SpineYaw -= 20f * flinch;
                p.Gun = 22f + 25f * flinch;
                break;
            case SoldierAnimator.DieState:
                var t = Math.Clamp(time, 0f, 1f);
                p.Fall = t * t * (3f - 2f * t);
                p.KneeL = 30f * p.Fall;
                p.KneeR = 12f * p.Fall;
                p.LegL = -18f * p.Fall;
                p.LegR = -6f * p.Fall;
                p.Neck = 12f * p.Fall;
                p.SpineYaw = 12f * (1f - p.Fall);
                // The rifle comes to rest across the chest.
                p.GunX = 0.02f;
                p.GunY = 0.28f;
                p.GunZ = 0.22f;
                p.Gun = 28f + 50f * p.Fall;
                p.GunYaw = -6f - 40f * p.Fall;
                break;
        }

        return p;
    }

    /// <summary>Joint angles in degrees (pitch, negative lifts forward), the hips' height and the gun's place before the chest.</summary>
    internal struct Pose
    {
        public float HipsHeight;
        public float HipsPitch;
        public float Spine;
        public float SpineYaw;
        public float Neck;
        public float LegL;
        public float LegR;
        public float KneeL;
        public float KneeR;
        public float ArmL;
        public float ArmR;
        public float ElbowL;
        public float ElbowR;
        public float Gun;
        public float GunYaw;
        public float GunX;
        public float GunY;
        public float GunZ;
        public float Fall;

        /// <summary>Standing, the rifle held low before the body, muzzle down.</summary>
        public static Pose Ready => new()
        {
            HipsHeight = 0.95f,
            KneeL = 4f,
            KneeR = 4f,
            SpineYaw = 12f,
            ArmL = -42f,
            ArmR = -30f,
            ElbowL = -62f,
            ElbowR = -70f,
            Gun = 28f,
            GunYaw = -6f,
            GunX = 0.07f,
            GunY = 0.3f,
            GunZ = 0.34f,
        };

        /// <summary>Standing bladed to the target, the rifle at the shoulder and level.</summary>
        public static Pose Aiming => new()
        {
            HipsHeight = 0.95f,
            KneeL = 8f,
            KneeR = 6f,
            LegL = -10f,
            LegR = 6f,
            SpineYaw = 30f,
            Neck = 8f,
            ArmL = -78f,
            ArmR = -70f,
            ElbowL = -22f,
            ElbowR = -28f,
            Gun = 0f,
            GunX = 0.09f,
            GunY = 0.52f,
            GunZ = 0.36f,
        };

        public void WithLegsOf(in Pose legs)
        {
            LegL = legs.LegL;
            LegR = legs.LegR;
            KneeL = legs.KneeL;
            KneeR = legs.KneeR;
            HipsHeight = legs.HipsHeight;
        }

        public void Blend(in Pose to, float k)
        {
            HipsHeight += (to.HipsHeight - HipsHeight) * k;
            HipsPitch += (to.HipsPitch - HipsPitch) * k;
            Spine += (to.Spine - Spine) * k;
            SpineYaw += (to.SpineYaw - SpineYaw) * k;
            Neck += (to.Neck - Neck) * k;
            LegL += (to.LegL - LegL) * k;
            LegR += (to.LegR - LegR) * k;
            KneeL += (to.KneeL - KneeL) * k;
            KneeR += (to.KneeR - KneeR) * k;
            ArmL += (to.ArmL - ArmL) * k;
            ArmR += (to.ArmR - ArmR) * k;
            ElbowL += (to.ElbowL - ElbowL) * k;
            ElbowR += (to.ElbowR - ElbowR) * k;
            Gun += (to.Gun - Gun) * k;
            GunYaw += (to.GunYaw - GunYaw) * k;
            GunX += (to.GunX - GunX) * k;
            GunY += (to.GunY - GunY) * k;
            GunZ += (to.GunZ - GunZ) * k;
            Fall += (to.Fall - Fall) * k;
        }
    }
}

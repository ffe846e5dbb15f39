using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// Poses the soldier's joints after every frame from its animator: the base layer's state
/// and time give the whole body (idle, walk and run cycles, aiming, firing, crouching in
/// cover, a flinch, the fall), and while the lower-body layer weighs in, its walk or run
/// cycle moves the legs under the upper body. Joints ease towards each new pose, so a
/// change of state blends; the fall follows its state's time exactly.
/// </summary>
public sealed class SoldierPose : Component
{
    /// <summary>How quickly the joints follow a new pose, per second.</summary>
    public const float Ease = 14f;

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

    /// <summary>The mesh whose material is the look; the other uniform parts wear the same.</summary>
    public MeshRenderer? mainMesh;
    public MeshRenderer[] uniformParts = [];

    private Pose _now;
    private bool _posed;
    private Material? _worn;

    /// <summary>The motion last drawn, for tests and the screenshots' checks.</summary>
    public string Motion { get; private set; } = string.Empty;

    protected override void LateUpdate()
    {
        WearLook();
        if (animator == null || animator.LayerCount == 0)
        {
            return;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0);
        Motion = state.Motion;
        var target = Of(state.Motion, state.NormalizedTime);
        if (animator.LayerCount > SoldierAnimator.LowerBodyLayer && animator.GetLayerWeight(SoldierAnimator.LowerBodyLayer) > 0.5f && state.Motion != SoldierAnimator.DieState)
        {
            var legs = animator.GetCurrentAnimatorStateInfo(SoldierAnimator.LowerBodyLayer);
            target.WithLegsOf(Of(legs.Motion, legs.NormalizedTime));
        }

        var k = _posed ? 1f - MathF.Exp(-Ease * Time.DeltaTime) : 1f;
        if (state.Motion == SoldierAnimator.DieState)
        {
            // The fall is the state's own curve; only the limbs ease into it.
            _now.Fall = target.Fall;
        }

        _now.Blend(target, k);
        _posed = true;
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
            // Falling backwards about the heels, sinking a little as the knees give.
            body.LocalRotation = MathUtil.FromEuler(-88f * p.Fall, 0f, 0f);
            body.LocalPosition = new Vector3(0f, 0.1f * p.Fall, -0.15f * p.Fall);
        }

        Set(hips, p.HipsPitch);
        if (hips != null)
        {
            hips.LocalPosition = new Vector3(0f, p.HipsHeight, 0f);
        }

        Set(spine, p.Spine);
        Set(neck, p.Neck);
        Set(legL, p.LegL);
        Set(legR, p.LegR);
        Set(kneeL, p.KneeL);
        Set(kneeR, p.KneeR);
        Set(armL, p.ArmL, 12f);
        Set(armR, p.ArmR, -8f);
        Set(elbowL, p.ElbowL);
        Set(elbowR, p.ElbowR);
        Set(weapon, p.Gun);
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
                break;
            case SoldierAnimator.WalkState:
            case SoldierAnimator.LegsWalk:
                p.LegL = 24f * s;
                p.LegR = -24f * s;
                p.KneeL = 8f + 28f * MathF.Max(0f, -c);
                p.KneeR = 8f + 28f * MathF.Max(0f, c);
                p.HipsHeight -= 0.025f * MathF.Abs(c);
                p.Spine = 5f;
                break;
            case SoldierAnimator.RunState:
            case SoldierAnimator.LegsRun:
                p.LegL = 42f * s;
                p.LegR = -42f * s;
                p.KneeL = 12f + 60f * MathF.Max(0f, -c);
                p.KneeR = 12f + 60f * MathF.Max(0f, c);
                p.HipsHeight -= 0.05f * MathF.Abs(c);
                p.Spine = 16f;
                p.Gun = 28f;
                p.ArmR = -45f;
                p.ArmL = -38f;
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
                p.Spine -= 5f * kick;
                p.Gun -= 9f * kick;
                p.ArmR -= 4f * kick;
                break;
            case SoldierAnimator.CoverState:
                p = Pose.Aiming;
                p.HipsHeight = 0.58f;
                p.LegL = -75f;
                p.LegR = -20f;
                p.KneeL = 100f;
                p.KneeR = 125f;
                p.Spine = 22f;
                p.Gun = 12f;
                p.Neck = -10f;
                break;
            case SoldierAnimator.HitState:
                var flinch = MathF.Sin(MathF.PI * Math.Clamp(time, 0f, 1f));
                p.Spine = -22f * flinch;
                p.Neck = -18f * flinch;
                p.ArmL = -30f;
                p.Gun = 30f * flinch;
                break;
            case SoldierAnimator.DieState:
                var t = Math.Clamp(time, 0f, 1f);
                p.Fall = t * t * (3f - 2f * t);
                p.KneeL = 35f * p.Fall;
                p.KneeR = 20f * p.Fall;
                p.ArmL = -150f * p.Fall;
                p.ArmR = -120f * p.Fall;
                p.Neck = -25f * p.Fall;
                p.Gun = 60f * p.Fall;
                break;
        }

        return p;
    }

    /// <summary>Joint angles in degrees (pitch, negative lifts forward) and the hips' height.</summary>
    internal struct Pose
    {
        public float HipsHeight;
        public float HipsPitch;
        public float Spine;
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
        public float Fall;

        /// <summary>Standing, the rifle held low across the body.</summary>
        public static Pose Ready => new()
        {
            HipsHeight = 0.95f,
            KneeL = 4f,
            KneeR = 4f,
            ArmL = -42f,
            ArmR = -30f,
            ElbowL = -62f,
            ElbowR = -70f,
            Gun = 22f,
        };

        /// <summary>Standing, the rifle at the shoulder and level.</summary>
        public static Pose Aiming => new()
        {
            HipsHeight = 0.95f,
            KneeL = 6f,
            KneeR = 6f,
            LegL = -8f,
            LegR = 6f,
            ArmL = -78f,
            ArmR = -70f,
            ElbowL = -22f,
            ElbowR = -28f,
            Gun = 0f,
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
            Fall += (to.Fall - Fall) * k;
        }
    }
}

/*
 * Turns the animator's current base-layer state into limb rotations, without keyframed limb data.
 * LateUpdate picks swing, arm, lean, fall and recoil angles from the state's Motion tag and time,
 * then writes them to the pivot and limbs. TdmSoldierBody gives its states the same tags; idle, or
 * an unknown tag, keeps the starting angles.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>Poses a team soldier's limbs from its animator's state and time, after every frame.</summary>
public sealed class SoldierPose : Component
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Aim = "aim";
    public const string Shoot = "shoot";
    public const string Hit = "hit";
    public const string Death = "death";

    public Animator? animator;
    public Transform? pivot;
    public Transform? legL;
    public Transform? legR;
    public Transform? armL;
    public Transform? armR;

    protected override void LateUpdate()
    {
        if (animator == null || animator.LayerCount == 0 || pivot == null)
        {
            return;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0);
        var t = state.NormalizedTime;
        // NormalizedTime counts whole plays, so only its fraction drives the cycle: 2.25 gives a
        // quarter turn, the peak of the swing.
        var phase = (t - MathF.Floor(t)) * MathF.Tau;
        float legSwing = 0f, arms = -25f, lean = 0f, fall = 0f, recoil = 0f;
        switch (state.Motion)
        {
            case Walk:
                legSwing = 25f * MathF.Sin(phase);
                arms = -30f;
                break;
            case Run:
                legSwing = 42f * MathF.Sin(phase);
                arms = -50f;
                lean = 10f;
                break;
            case Aim:
                arms = -88f;
                break;
            case Shoot:
                arms = -88f;
                // Recoil jumps to 8 at ShotMoment and fades over an eighth of a play: fraction 0.1
                // gives 8, 0.1625 gives 4, 0.225 gives 0. The last factor blocks it before the
                // shot, where the fade alone would exceed 1.
                recoil = 8f * MathF.Max(0f, 1f - (t - MathF.Floor(t) - TdmSoldierBody.ShotMoment) * 8f) * (t - MathF.Floor(t) >= TdmSoldierBody.ShotMoment ? 1f : 0f);
                break;
            case Hit:
                lean = -18f * MathF.Sin(MathF.Min(t, 1f) * MathF.PI);
                arms = -60f;
                break;
            case Death:
                // The fall is complete at t = 0.625 and then holds.
                fall = -88f * MathF.Min(1f, t * 1.6f);
                arms = -120f;
                break;
        }

        pivot.LocalRotation = MathUtil.FromEuler(fall + lean, 0f, 0f);
        if (legL != null)
        {
            legL.LocalRotation = MathUtil.FromEuler(legSwing, 0f, 0f);
        }

        if (legR != null)
        {
            legR.LocalRotation = MathUtil.FromEuler(-legSwing, 0f, 0f);
        }

        if (armL != null)
        {
            // Arms swing against the leg on their own side.
            armL.LocalRotation = MathUtil.FromEuler(arms - recoil - legSwing * 0.3f, 0f, 0f);
        }

        if (armR != null)
        {
            armR.LocalRotation = MathUtil.FromEuler(arms - recoil + legSwing * 0.3f, 0f, 0f);
        }
    }
}

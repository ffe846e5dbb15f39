using Veskfront.Engine;
using Veskfront.Engine.Animation;

namespace Veskfront.Game.Bots.Models;

/// <summary>Poses the dog from its animator's state and time, after every frame: a trot, a gallop, the lunge of a bite.</summary>
public sealed class DogModelPose : Component
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Bite = "bite";
    public const string Hit = "hit";
    public const string Death = "death";

    public Animator? animator;
    public Transform? pivot;
    public Transform? head;
    public Transform[] legs = [];
    public Transform[] shins = [];
    public Transform? tail;

    public void Bind(DogModel.Parts parts)
    {
        pivot = parts.Pivot;
        head = parts.Head;
        legs = parts.Legs;
        shins = parts.Shins;
        tail = parts.Tail;
    }

    protected override void LateUpdate()
    {
        if (animator == null || animator.LayerCount == 0 || pivot == null)
        {
            return;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0);
        var t = state.NormalizedTime;
        var cycle = t - MathF.Floor(t);
        var phase = cycle * MathF.Tau;
        float swing = 0f, lift = 0f, bob = 0f, headPitch = 0f, lunge = 0f, roll = 0f, wag = 20f * MathF.Sin(phase * 2f);
        switch (state.Motion)
        {
            case Walk:
                swing = 22f * MathF.Sin(phase);
                lift = 35f;
                bob = 0.012f;
                headPitch = 3f * MathF.Sin(phase * 2f);
                break;
            case Run:
                swing = 45f * MathF.Sin(phase);
                lift = 65f;
                bob = 0.035f;
                headPitch = 8f + 5f * MathF.Sin(phase * 2f);
                wag = 8f * MathF.Sin(phase * 2f);
                break;
            case Bite:
                // Crouch, lunge forward and snap at about seven tenths of the play.
                var c = MathF.Min(t, 1f);
                lunge = c < 0.7f ? -8f * c / 0.7f : 14f * (1f - (c - 0.7f) / 0.3f);
                headPitch = c < 0.7f ? -15f * c / 0.7f : 25f;
                break;
            case Hit:
                lunge = -12f * MathF.Sin(MathF.Min(t, 1f) * MathF.PI);
                break;
            case Death:
                roll = 85f * MathF.Min(1f, t * 2f);
                wag = 0f;
                break;
        }

        pivot.LocalRotation = MathUtil.FromEuler(lunge, 0f, roll);
        // The back rises and falls twice a stride, as each diagonal pair pushes off.
        pivot.LocalPosition = new System.Numerics.Vector3(0f, bob * MathF.Abs(MathF.Cos(phase)), 0f);
        if (head != null)
        {
            head.LocalRotation = MathUtil.FromEuler(headPitch, 0f, 0f);
        }

        for (var i = 0; i < legs.Length; i++)
        {
            // Diagonal pairs move together.
            var sign = i is 0 or 3 ? 1f : -1f;
            legs[i].LocalRotation = MathUtil.FromEuler(sign * swing, 0f, 0f);
            if (i < shins.Length)
            {
                // A leg folds as it swings forward off the ground: the front at the wrist backwards, the hind at the hock forwards.
                var fold = lift * MathF.Max(0f, -sign * MathF.Cos(phase));
                var front = i < 2;
                shins[i].LocalRotation = MathUtil.FromEuler(front ? fold : -fold - 8f, 0f, 0f);
            }
        }

        if (tail != null)
        {
            tail.LocalRotation = MathUtil.FromEuler(-25f, wag, 0f);
        }
    }
}

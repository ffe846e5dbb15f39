using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;

namespace Veskfront.Game.Menus;

/// <summary>
/// Poses the preview soldier from its animator: standing at ease while no gun state plays;
/// in "Gun1" to "Gun10" it holds that gun at the ready and runs through a reload (the left
/// hand drops to the magazine and back while the gun tips over) in the state's time.
/// </summary>
public sealed class PlayerSelectionPoser : Component
{
    public const string IdleState = "Idle";

    public Animator? animator;
    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? hands;

    /// <summary>The gun models in the soldier's hands, by entry.</summary>
    public GameObject[] guns = [];

    private int _shown = -2;

    /// <summary>The entry whose gun a state holds: "Gun3" holds entry 2; other states none (-1).</summary>
    public static int EntryOf(string state) =>
        state.StartsWith("Gun", StringComparison.Ordinal) && int.TryParse(state.AsSpan(3), out var n) ? n - 1 : -1;

    protected override void LateUpdate()
    {
        if (animator == null)
        {
            return;
        }

        var info = animator.GetCurrentAnimatorStateInfo(0);
        var entry = EntryOf(info.Name);
        if (entry != _shown)
        {
            _shown = entry;
            for (var i = 0; i < guns.Length; i++)
            {
                guns[i].SetActive(i == entry);
            }
        }

        var breathe = MathF.Sin(Time.Now * 2f) * 2f;
        if (entry < 0)
        {
            Set(leftArm, 4f + breathe, 0f, 6f);
            Set(rightArm, 4f + breathe, 0f, -6f);
            return;
        }

        // The reload: 0.2 to 0.75 of the state's time, easing in and out.
        var t = Math.Clamp(info.NormalizedTime, 0f, 1f);
        var reload = t < 0.2f || t > 0.75f ? 0f : MathF.Sin(MathF.PI * (t - 0.2f) / 0.55f);
        Set(rightArm, -75f + breathe, -20f, 0f);
        Set(leftArm, -70f + 45f * reload + breathe, 30f - 10f * reload, 0f);
        Set(hands, 30f * reload, 0f, -35f * reload);
    }

    private static void Set(Transform? t, float pitch, float yaw, float roll)
    {
        if (t != null)
        {
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        }
    }
}

using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>
/// Poses the preview soldier from its animator: standing at ease with a rifle while no gun
/// state plays; in "Gun1" to "Gun10" it shoulders that gun and runs through a reload (the
/// left hand drops to the magazine and back while the gun tips over) in the state's time.
/// The soldier's own pose keeps both hands on whichever gun it holds.
/// </summary>
public sealed class PlayerSelectionPoser : Component
{
    public const string IdleState = "Idle";

    public Animator? animator;
    public SoldierPose? pose;

    /// <summary>The soldier's own gun: the rifle it holds at ease.</summary>
    public MeshRenderer? gun;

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
            Show(entry);
        }

        if (pose != null)
        {
            // The reload: 0.2 to 0.75 of the state's time, easing in and out.
            var t = Math.Clamp(info.NormalizedTime, 0f, 1f);
            pose.reload = entry < 0 || t < 0.2f || t > 0.75f ? 0f : MathF.Sin(MathF.PI * (t - 0.2f) / 0.55f);
        }
    }

    private void Show(int entry)
    {
        for (var i = 0; i < guns.Length; i++)
        {
            guns[i].SetActive(i == entry);
        }

        if (gun == null)
        {
            return;
        }

        var role = entry >= 0 && entry + 1 < GunCatalog.SlotCount ? GunCatalog.ForSlot(entry + 1).Role : WeaponRole.AssaultRifle;
        SoldierModel.Hold(gun, role);
        if (entry >= 0)
        {
            // The entry's own model is shown in its place; the grips stay those of its gun.
            gun.Mesh = null;
        }
    }
}

using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Npc;

/// <summary>
/// A friendly NPC beside the player: it keeps out of the player's aim, stepping aside when the
/// player aims through it, and it holds its fire while the player stands in its line of fire.
/// </summary>
public sealed partial class AI
{
    /// <summary>How near the player's aim may pass the NPC's chest before it steps aside.</summary>
    public const float AimClearance = 0.8f;

    /// <summary>How far the player's aim reaches for that, in metres.</summary>
    public const float AimReach = 40f;

    /// <summary>How far aside it steps, in metres.</summary>
    public const float StepAsideDistance = 2.5f;

    /// <summary>Seconds it keeps to the spot it stepped to before it takes up following or its post again.</summary>
    public const float StepAsideSeconds = 1.5f;

    private float _asideUntil = -1f;

    /// <summary>The player used this NPC: true when it now follows, false when it holds its ground.</summary>
    public event Action<bool>? Commanded;

    /// <summary>It has stepped out of the player's aim and keeps there a moment.</summary>
    private bool SteppedAside => Time.Now < _asideUntil;

    /// <summary>How long after the player last held Fire he still counts as aiming.</summary>
    public const float AimingAfterFireSeconds = 0.5f;

    private FPSPlayer? _player;

    /// <summary>The player aims: through the sights, or firing (a look alone lets him face the mate to give an order).</summary>
    private bool PlayerAims()
    {
        _player ??= playerObj?.GetComponent<FPSPlayer>();
        return _player is { dead: false } p
            && (p.zoomed || (p.CurrentWeapon is { } weapon && Time.Now - weapon.releaseTimer < AimingAfterFireSeconds));
    }

    /// <summary>Whether the player aims through this NPC: his view ray passes its chest within <see cref="AimClearance"/> while he aims.</summary>
    public bool InPlayersAim()
    {
        if (factionNum != FriendlyFaction || Camera.Main is not { } camera || !PlayerAims())
        {
            return false;
        }

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var chest = myTransform.Position + upVec * (eyeHeight * 0.8f);
        var toChest = chest - eye;
        var along = Vector3.Dot(toChest, forward);
        return along is > 0.5f and < AimReach && (toChest - forward * along).Length() < AimClearance;
    }

    /// <summary>Steps aside, away from the player's aim, when the player aims through it. True when it did.</summary>
    private bool StepOutOfAim()
    {
        if (SteppedAside || !attackFinished || !InPlayersAim())
        {
            return false;
        }

        var camera = Camera.Main!.Transform;
        var forward = camera.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        // Away from the aim, on the side it already stands.
        var side = Vector3.Dot(myTransform.Position - camera.Position, right) >= 0f ? right : -right;
        var aside = myTransform.Position + side * StepAsideDistance;
        if (NavMesh.SamplePosition(aside, out var hit, 2f, NavMesh.AllAreas))
        {
            aside = hit.Position;
        }

        if (!followPlayer)
        {
            // Holding its ground, it holds it there.
            startPosition = aside;
        }

        _asideUntil = Time.Now + StepAsideSeconds;
        speedAmt = runSpeed;
        InitializeAnim();
        TravelToPoint(aside);
        return true;
    }

    /// <summary>The player stands in a friendly NPC's line of fire: its rounds wait (the player is never the target of a friend he has not attacked).</summary>
    private void GuardLineOfFire()
    {
        if (NPCAttackComponent != null)
        {
            NPCAttackComponent.holdFireFor = factionNum == FriendlyFaction ? playerTransform : null;
        }
    }

    private void ReportCommand(bool following) => Commanded?.Invoke(following);
}

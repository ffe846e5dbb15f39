using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Game.Bots;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Match;

/// <summary>
/// Automatic fire and the aiming ray, on the player. While automatic fire is on, the current
/// weapon's crosshair ray holds the trigger over a live enemy or an explosive prop (crosshair
/// red) and lets it go over anything else (crosshair white); over open sky it keeps what it
/// had. Its hold adds to the player's own: holding Fire fires as it does with automatic fire
/// off, and a semi-automatic gun takes the hold as a new pull each time it is ready. While aim
/// assist is on, a live enemy under the crosshair within 15 m becomes the look controller's target.
/// </summary>
public sealed class AutoShoot : Component
{
    public const float AimRayLength = 15f;

    public static readonly Vector4 LockedColor = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 FreeColor = new(1f, 1f, 1f, 1f);

    public InputControl? Control;
    public FPSPlayer? fpsPlayer;

    /// <summary>What the rays test: everything but the player's own body.</summary>
    public int rayMask = PlayerLayers.AllButPlayer;

    private bool autoshoot;

    /// <summary>Fire is being held by automatic fire.</summary>
    public bool Holding => autoshoot;

    protected override void Start()
    {
        Control = GetComponent<InputControl>();
        fpsPlayer = GetComponent<FPSPlayer>();
    }

    protected override void Update()
    {
        var player = fpsPlayer;
        var view = player?.mainCamTransform;
        var weapon = player?.CurrentWeapon;
        if (player == null || view == null || weapon == null)
        {
            return;
        }

        var from = view.Position;
        var along = weapon.weaponLookDirection;
        var autoFire = LevelManager.instance is { AutoShoot: true };
        if (!autoFire && autoshoot)
        {
            // Switched off while holding: the trigger goes back to the player at once.
            Hold(player, false);
        }

        if (autoFire && Physics.Raycast(from, along, out var hit, weapon.range, rayMask) && hit.GameObject is { } struck)
        {
            if (struck.GetComponent<ExplodeableObjects>() != null || IsLiveEnemy(struck))
            {
                Hold(player, true);
            }
            else
            {
                Hold(player, false);
            }
        }

        if (SaveData.Instance is { AutoAim: true } && player.lookController is { } look
            && Physics.Raycast(from, along, out var aimed, AimRayLength, rayMask)
            && aimed.GameObject?.GetComponent<IAimTarget>() is { IsAlive: true } enemy)
        {
            look.targetObject = enemy.Fighter;
        }
    }

    private static bool IsLiveEnemy(GameObject struck) => struck.GetComponent<IAimTarget>() is { IsAlive: true };

    private void Hold(FPSPlayer player, bool on)
    {
        if (Control != null)
        {
            Control.autoFireHold = on;
        }

        autoshoot = on;
        player.crosshairColor = on ? LockedColor : FreeColor;
    }
}

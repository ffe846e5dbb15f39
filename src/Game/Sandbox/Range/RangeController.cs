/*
 * Keeps the range in play without reloading the scene. RangeScene sets the player and registers
 * the pickups. A collected pickup calls its returned delegate, which queues it in _away with a due
 * time, and Update puts it back once that time has passed. Deaths arrive through DamageEvents and
 * lead to a delayed respawn. The player must be set before Start, which otherwise returns without
 * handing out guns or listening for deaths.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Player;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Sandbox.Range;

/// <summary>
/// Runs the firing range: hands the player every gun, keeps the cursor captured while
/// playing, respawns the player after a death, and puts collected pickups back after a while.
/// </summary>
public sealed class RangeController : Component
{
    public const int StartGun = 4;

    public PlayerParts? player;
    public float respawnDelay = 3f;
    public float pickupReturnDelay = 8f;

    private readonly List<(Pickup Pickup, Vector3 Home, float Due)> _away = new();
    private readonly Dictionary<Pickup, Vector3> _homes = new();

    public void AddPickup(Pickup pickup)
    {
        // Home is wherever the pickup stands now, so place it before registering it.
        _homes[pickup] = pickup.Transform.Position;
        pickup.returned = go =>
        {
            var p = go.GetComponent<Pickup>();
            if (p != null && _homes.TryGetValue(p, out var home))
            {
                _away.Add((p, home, Time.Now + pickupReturnDelay));
            }
        };
    }

    protected override void Start()
    {
        var parts = player;
        if (parts == null)
        {
            return;
        }

        // Slots run from 1 to 10; each must hold a weapon, or this throws.
        for (var slot = 1; slot <= 10; slot++)
        {
            parts.Weapons.weapons[slot]!.haveWeapon = true;
        }

        parts.Weapons.StartSelect(StartGun, false, false);
        DamageEvents.Current.Died += OnDeath;
        Runtime.Current.Input.CursorLockRequested = true;
    }

    protected override void OnDestroy() => DamageEvents.Current.Died -= OnDeath;

    private void OnDeath(DeathRecord death)
    {
        if (player != null && death.Victim == player.Player)
        {
            player.FpsPlayer.Invoke(nameof(FPSPlayer.RespawnPlayer), respawnDelay);
        }
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        // After Escape frees the cursor, a click takes it back.
        if (!input.CursorLockRequested && input.PointerPressed)
        {
            input.CursorLockRequested = true;
        }

        // Runs backwards so that RemoveAt shifts just the entries already visited: removing index
        // 1 of 3 moves the old index 2, and the loop goes on to 0.
        for (var i = _away.Count - 1; i >= 0; i--)
        {
            var (pickup, home, due) = _away[i];
            if (Time.Now >= due)
            {
                _away.RemoveAt(i);
                pickup.Transform.Position = home;
                pickup.GameObject.SetActive(true);
            }
        }
    }
}

using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Match;

/// <summary>
/// The match's own steps on the player's death and respawn: a death may end the match, and
/// in free-for-all and team deathmatch the player comes back 2 s later, each return counting
/// one loss for the player's side and a team-deathmatch death one kill for the other side.
/// </summary>
public sealed class MatchPlayerSteps : Component
{
    public const float RespawnDelay = 2f;
    public const float RespawnHitPoints = 200f;

    public FPSPlayer? player;

    private Transform? _cameBackOn;

    protected override void Awake()
    {
        DamageEvents.Current.Died += OnDeath;
        if (player != null)
        {
            player.Respawned += OnRespawned;
        }
    }

    /// <summary>The game controller has placed the player on its start point: the view takes the point's heading.</summary>
    protected override void Start() => FaceStartPoint();

    protected override void OnDestroy()
    {
        DamageEvents.Current.Died -= OnDeath;
        if (player != null)
        {
            player.Respawned -= OnRespawned;
        }
    }

    private void OnDeath(DeathRecord death)
    {
        if (player == null || death.Victim != player.GameObject)
        {
            return;
        }

        var match = LevelManager.instance;
        match?.OnFail();
        var session = GameManager.Instance;
        if (session.GMode is 1 or 2)
        {
            Invoke(nameof(Respawn), RespawnDelay);
        }

        if (session.GMode == 2 && match != null)
        {
            var otherSide = session.TeamDeathMatchTeam == 0 ? 1 : 0;
            LevelManager.SetTeamLabel(otherSide, match.PlayerDead + 1);
        }
    }

    /// <summary>
    /// Brings the player back on a point of the spawn set that no living enemy sees or stands
    /// near, chosen as he comes back (the enemies have moved on since his death).
    /// </summary>
    public void Respawn()
    {
        if (player == null || !player.dead)
        {
            return;
        }

        player.respawnPoint = SpawnPointPlayerAndEnemy.Instance?.RespawnPoint()
            ?? BotLinks.Current.Field?.PlayerSpawnPosition ?? player.respawnPoint;
        _cameBackOn = player.respawnPoint;
        player.RespawnPlayer();
    }

    private void OnRespawned()
    {
        var match = LevelManager.instance;
        if (match != null)
        {
            match.PlayerDead++;
        }

        // The package has already cleared the dead flag.
        var p = player!;
        p.hitPoints = RespawnHitPoints;
        RefillMagazines();
        match?.ChangeGun();
        if (p.lookController != null)
        {
            p.lookController.Enabled = true;
        }

        FaceStartPoint();
    }

    /// <summary>A player back in the fight has every magazine full; the reserve stays as he left it.</summary>
    private void RefillMagazines()
    {
        var weapons = Weapons();
        if (weapons == null)
        {
            return;
        }

        foreach (var weapon in weapons.weapons)
        {
            if (weapon != null && weapon.slot != LevelManager.GrenadeSlot && weapon.stats.MagazineSize > 0)
            {
                weapon.bulletsLeft = weapon.stats.MagazineSize;
            }
        }
    }

    private PlayerWeapons? Weapons() => player?.weaponsComponent ?? LevelManager.instance?.fpsWeapon;

    /// <summary>The view takes the heading of the point the player stands on: his start, or the point he came back on.</summary>
    private void FaceStartPoint()
    {
        var start = _cameBackOn ?? BotLinks.Current.Field?.PlayerSpawnPosition;
        if (player?.lookController is { } look && start != null)
        {
            look.ResetTo(start.EulerAngles.Y, 0f);
        }
    }
}

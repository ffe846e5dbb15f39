using Veskfront.Engine;
using Veskfront.Game.Level;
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
            // The player comes back where the match started them.
            player!.respawnPoint = Vesk_GameController.Instance?.PlayerSpawnPosition ?? player.respawnPoint;
            player.Invoke(nameof(FPSPlayer.RespawnPlayer), RespawnDelay);
        }

        if (session.GMode == 2 && match != null)
        {
            var otherSide = session.TeamDeathMatchTeam == 0 ? 1 : 0;
            LevelManager.SetTeamLabel(otherSide, match.PlayerDead + 1);
        }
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
        match?.ChangeGun();
        if (p.lookController != null)
        {
            p.lookController.Enabled = true;
        }

        FaceStartPoint();
    }

    private void FaceStartPoint()
    {
        if (player?.lookController is { } look && Vesk_GameController.Instance?.PlayerSpawnPosition is { } start)
        {
            look.ResetTo(start.EulerAngles.Y, 0f);
        }
    }
}

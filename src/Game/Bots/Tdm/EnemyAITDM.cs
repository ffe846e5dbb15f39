using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Game.Bots.Models;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// An enemy soldier of team deathmatch. It drops onto the ground, picks one member of the
/// player's team at random and keeps it until it is gone; it patrols between two random
/// points while its target is far, runs at it within the follow range, stands and shoots
/// within the attack range, and its shooting animation deals the shots.
/// </summary>
public sealed class EnemyAITDM : TdmBrain, IAimTarget, IMatchFighter
{
    public const string EnemyTag = "Enemy";
    public const string PlayerTag = "Player";
    public const string WeaponName = "Bot Rifle";

    /// <summary>What one of its shots does to a friendly bot.</summary>
    public const float ShotOnFriend = 10f;

    public GameObject[] Player = [];
    public int PlayerRandom;
    public bool updateplayer;

    /// <summary>Its body: the capsule the bot falls and is shot with.</summary>
    public CapsuleCollider? capsule;

    protected override Collider? BodyCollider => capsule;

    public GameObject Fighter => GameObject;

    /// <summary>Aim assist follows it while its health is above 0.</summary>
    public bool IsAlive => Health > 0f && !IsDied;

    public AimTargetKind Kind => AimTargetKind.TeamEnemy;

    protected override GameObject? CurrentTarget =>
        PlayerRandom >= 0 && PlayerRandom < Player.Length && Exists(Player[PlayerRandom]) ? Player[PlayerRandom] : null;

    protected override bool RefreshScheduled
    {
        get => updateplayer;
        set => updateplayer = value;
    }

    protected override string RefreshOperation => nameof(FindPlayers);

    protected override void Start()
    {
        ChoosePatrolPoints(keepOwn: false);
        BeginFall();
        BeginPatrol();
        Path = new Veskfront.Engine.Navigation.NavPath();
        FindPlayers();
    }

    /// <summary>Every member of the other side is a candidate; one is drawn at random.</summary>
    public void FindPlayers()
    {
        Player = string.IsNullOrEmpty(ChaseTag) ? [] : [.. GameObject.FindGameObjectsWithTag(ChaseTag)];
        PlayerRandom = Rng.Range(0, Player.Length);
        updateplayer = false;
    }

    /// <summary>A hit on the player side's body lets it fire, unless its target is a friend already down.</summary>
    protected override bool MayShoot(in RaycastHit hit)
    {
        if (hit.GameObject is not { } struck || !struck.CompareTag(PlayerTag))
        {
            return false;
        }

        var owner = TargetOwner;
        var marker = owner?.GetComponent<PlayerOrFriend>();
        if (marker == null || !marker.Friend)
        {
            return true;
        }

        return owner!.GetComponent<FriendAI>() is { } friend && friend.Health > 0f;
    }

    protected override void OnHit() => animator?.SetTrigger("HitBullit");

    /// <summary>Its target is a chase point the player or a friend carries: that fighter's body hides or shows it, and its shots give it away.</summary>
    protected override GameObject FighterOf(GameObject current) => current.Transform.Parent?.GameObject ?? current;

    /// <summary>One shot at the current target; the shooting animation calls it at the shot's moment.</summary>
    public override void EnemyShooting(float a)
    {
        var owner = TargetOwner;
        var friend = owner?.GetComponent<PlayerOrFriend>()?.Friend ?? false;
        if (CompareTag(EnemyTag) && !friend)
        {
            Flash(true);
            var player = owner?.GetComponent<FPSPlayer>();
            if (player != null && AimHits(player.GameObject))
            {
                player.invulnerable = false;
                DamagePath.Deal(player.GameObject, new DamageRecord(Damage, null, DamageCause.Bullet, WeaponName, player.Transform.Position));
            }

            PlayImpact();
            return;
        }

        Flash(true);
        if (CurrentTarget != null && owner != null && AimHits(owner))
        {
            DamagePath.Deal(owner, new DamageRecord(ShotOnFriend, GameObject, DamageCause.Bullet, WeaponName, hitInfo.Point));
        }

        PlayImpact();
    }

    protected override BotReplacement Replacement => BotReplacement.Enemy;

    protected override SoldierSide FigureSide => SoldierSide.Enemy;

    /// <summary>An enemy's death is a kill for the player's team; it is replaced by a new enemy.</summary>
    public MatchSide Side => MatchSide.Enemy;
}

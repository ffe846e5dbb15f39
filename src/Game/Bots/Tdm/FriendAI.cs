using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Scheduling;
using Veskfront.Game.Bots.Models;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// A soldier of the player's team in team deathmatch, or the player's dog. It behaves as
/// an enemy soldier does, turned round: it hunts the enemies, its shots (or the dog's
/// bites) go through their hit boxes, and its death counts for the other team.
/// </summary>
public sealed class FriendAI : TdmBrain, IMatchFighter
{
    public const string EnemyTag = EnemyAITDM.EnemyTag;
    public const string NoEnemiesLogLine = "Ma chal rah";
    public const string ShotLogLine = "DogAttack";
    public const string WeaponName = "Team Rifle";
    public const float ShotDamage = 10f;
    public const float BiteDamage = 50f;
    public const float GiveUpSeconds = 60f;

    public GameObject[] Enemy = [];
    public int RandomEnemy = -1;
    public bool updateenemy;
    public bool Dog;
    public bool end;

    /// <summary>Its body: a capsule for a soldier; the dog is struck on a mesh of its body.</summary>
    public CapsuleCollider? capsule;
    public MeshCollider? meshCollider;

    protected override Collider? BodyCollider => Dog ? meshCollider : capsule;

    protected override GameObject? CurrentTarget =>
        RandomEnemy >= 0 && RandomEnemy < Enemy.Length && Exists(Enemy[RandomEnemy]) ? Enemy[RandomEnemy] : null;

    protected override bool RefreshScheduled
    {
        get => updateenemy;
        set => updateenemy = value;
    }

    protected override string RefreshOperation => nameof(RefereshEnemy);

    protected override bool StopsDeciding => end;

    protected override float? ChaseSpeed => null;

    protected override float? PatrolSpeed => null;

    protected override void Start()
    {
        // The template cannot name the level's points: a friend without its own takes two of them.
        ChoosePatrolPoints(keepOwn: true);
        BeginFall();
        BeginPatrol();
        FindEnemies();
        Path = new Veskfront.Engine.Navigation.NavPath();
    }

    public void RefereshEnemy()
    {
        updateenemy = false;
        FindEnemies();
    }

    /// <summary>
    /// Every enemy is a candidate; one still standing is drawn at random. With none standing
    /// it draws none, so it looks again a second later.
    /// </summary>
    public void FindEnemies()
    {
        Enemy = string.IsNullOrEmpty(ChaseTag) ? [] : [.. GameObject.FindGameObjectsWithTag(ChaseTag)];
        if (Enemy.Length == 0)
        {
            StartRoutine(WaitForEnemies());
            return;
        }

        var standing = 0;
        foreach (var e in Enemy)
        {
            if (e.GetComponent<EnemyAITDM>() is not { Health: < 0f })
            {
                standing++;
            }
        }

        RandomEnemy = -1;
        var pick = Rng.Range(0, standing);
        for (var i = 0; i < Enemy.Length && standing > 0; i++)
        {
            if (Enemy[i].GetComponent<EnemyAITDM>() is { Health: < 0f })
            {
                continue;
            }

            if (pick-- == 0)
            {
                RandomEnemy = i;
                break;
            }
        }

        updateenemy = false;
    }

    private IEnumerator<object?> WaitForEnemies()
    {
        Log.Debug(NoEnemiesLogLine);
        end = true;
        yield return Wait.Seconds(GiveUpSeconds);
    }

    /// <summary>A hit on a standing enemy's body lets it fire.</summary>
    protected override bool MayShoot(in RaycastHit hit)
    {
        if (hit.GameObject is { } struck && struck.CompareTag(EnemyTag) && struck.GetComponentInParent<EnemyAITDM>() is { Health: > 0f })
        {
            Log.Debug(struck.Name);
            return true;
        }

        return false;
    }

    protected override void OnHit()
    {
        if (Health > 0f || IsDied)
        {
            aIState = AIState.HITBULLIT;
        }
    }

    /// <summary>One shot, or one bite for the dog, at the current target.</summary>
    public override void EnemyShooting(float a)
    {
        Log.Debug(ShotLogLine);
        Flash(!Dog);
        if (CurrentTarget is { } enemy && (Dog || AimHits(enemy)))
        {
            var hit = Dog
                ? new DamageRecord(BiteDamage, GameObject, DamageCause.Bite, null, hitInfo.Point)
                : new DamageRecord(ShotDamage, GameObject, DamageCause.Bullet, WeaponName, hitInfo.Point);
            DamagePath.Deal(enemy, hit);
        }

        PlayImpact();
    }

    protected override BotReplacement Replacement => BotReplacement.Friend;

    protected override SoldierSide FigureSide => SoldierSide.Friend;

    /// <summary>A friend's death is a kill for the other team; it is replaced by a new friend.</summary>
    public MatchSide Side => MatchSide.Friend;
}

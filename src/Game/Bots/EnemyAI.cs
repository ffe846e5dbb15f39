using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Scheduling;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Bots;

/// <summary>
/// The career enemy: a soldier with one opponent, the object carrying its chase tag (the
/// player). It drops onto the ground, patrols between two points, runs at the player once
/// they come within its follow range, stands and faces them within its attack range, and
/// fires once its line of fire has found them; its shooting animation deals each shot.
/// The first career enemy of the whole run to notice the player shouts.
/// </summary>
public sealed class EnemyAI : Component, IMatchFighter, INpcFoe, IBotMind
{
    public const string GroundTag = "Ground";
    public const string EnemyTag = "Enemy";
    public const string PlayerTag = "Player";
    public const string GroundLogLine = "Ground";
    public const string InvalidPathLogLine = "InvalidPath";
    public const float RayLength = 100f;
    public const float PointReach = 5f;
    public const float RemoveDelay = 5f;

    /// <summary>A replacement comes only while the enemies' parent holds at most this many, the dying bot included.</summary>
    public const int MostChildrenForReplacement = 5;

    /// <summary>Shared by every career enemy of the run (kept with the runtime's <see cref="BotCommons"/>): only the first to notice the player shouts.</summary>
    public static bool enemyshout
    {
        get => BotCommons.Current.Shouted;
        set => BotCommons.Current.Shouted = value;
    }

    public Transform? Point1;
    public Transform? Point2;
    public Animator? animator;
    public NavAgent? navMeshAgent;
    public NavPath? Path;
    public bool InCoRoutine;
    public float FollowRange = 30f;
    public float AttackRange = 15f;
    public bool InCoRoutineEnemy;
    public bool validPath;
    public Vector3 target;
    public GameObject? Player;
    public string ChaseTag = PlayerTag;
    public bool EnemyKnowFlag;
    public Transform? GunPoint;
    public int Damage = 10;
    public float Health = 100f;
    public RaycastHit hitInfo;
    public GameObject? Fire;

    /// <summary>The shooter's reaction and aim limits; none by default.</summary>
    public HumanAim Aim = new();
    public bool Moveable = true;
    public bool IsDied;

    public bool IsAlive => !IsDied && Health > 0f;

    /// <summary>Its last choice, for the bots' debug view.</summary>
    public BotDecision Decision { get; } = new();

    public GameObject Body => GameObject;

    public bool Fights => IsAlive;

    public HumanAim Limits => Aim;

    /// <summary>A career enemy's death is the player's kill.</summary>
    public MatchSide Side => MatchSide.Enemy;
    public bool changeDirection;
    public bool IsGround;
    public AudioClip? EnemyDead;
    public AudioClip? EnemyDamage;
    public AudioClip? fire;
    public AudioClip? PlayerDamage;
    public AudioClip? ShoutEnemy;
    public AudioSource? audioSource;

    /// <summary>The collider the bot lands on and that is switched off at its death.</summary>
    public CapsuleCollider? capsule;

    private readonly WaitSeconds _retry = new(0.01f);
    private readonly WaitSeconds _removal = new(RemoveDelay);

    /// <summary>The player's friends fight it while it is in the level.</summary>
    protected override void OnEnable()
    {
        NpcFoes.Current.Add(this);
        BotMinds.Current.Add(this);
    }

    protected override void OnDisable()
    {
        NpcFoes.Current.Remove(this);
        BotMinds.Current.Remove(this);
    }

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = false;
        }

        if (Moveable)
        {
            changeDirection = false;
            target = Point1?.Position ?? Transform.Position;
        }

        Path = new NavPath();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Debug(GroundLogLine);
        if (!collision.GameObject.CompareTag(GroundTag) || IsGround)
        {
            return;
        }

        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
        }

        GetComponent<Rigidbody>()?.Destroy();
        IsGround = true;
    }

    protected override void Update()
    {
        Player = FindChased();
        if (Player == null || !IsGround)
        {
            return;
        }

        var own = Transform.Position;
        var at = Player.Transform.Position;
        var d = Vector3.Distance(own, at);
        if (d < FollowRange && Health > 0f && !EnemyKnowFlag && !_noticed)
        {
            // Within range is not yet noticed: it must see the player or hear them fire.
            _noticed = BotSenses.Notices(Aim, Transform, Transform.Forward, Player, Player.GetComponentInParent<FPSPlayer>()?.GameObject ?? Player);
            if (!_noticed)
            {
                Decision.Set("Patrol", "player near, unseen");
                d = float.PositiveInfinity;
            }
        }

        if (d < FollowRange && d > AttackRange && Health > 0f)
        {
            Decision.Set("Chase", "player in follow range", Player);
            if (!enemyshout)
            {
                enemyshout = true;
                audioSource?.PlayOneShot(ShoutEnemy);
            }

            target = at;
            SetBool("run", true);
            SetBool("attack", false);
            SetBool("move", false);
            EnemyKnowFlag = true;
        }
        else if (d < AttackRange && Health > 0f)
        {
            var from = GunPoint?.Position ?? own;
            var forward = Transform.Forward;
            target = own;
            Face(at);
            Decision.Set("Attack", Aim.ReactionLeft(Time.Now) > 0f ? "taking aim" : "player in attack range", Player);
            SetBool("attack", true);
            SetBool("move", false);
            if (Physics.Raycast(from, forward, out hitInfo, RayLength, BotLayers.ShotMask) && hitInfo.Collider is { } seen
                && seen.GameObject.CompareTag(PlayerTag))
            {
                SetBool("shoot", true);
                Log.Debug(seen.GameObject.Name);
            }
        }
        else if (EnemyKnowFlag && d > FollowRange && Health > 0f)
        {
            Decision.Set("Chase", "knows where the player is", Player);
            target = at;
            SetBool("run", true);
            SetBool("move", false);
            SetBool("attack", false);
        }
        else if (Health > 0f && Moveable)
        {
            if (d != float.PositiveInfinity)
            {
                Decision.Set("Patrol", "no one in range");
            }

            SetBool("move", true);
            if (Point1 != null && Point2 != null)
            {
                if (Vector3.Distance(own, Point1.Position) < PointReach && !changeDirection)
                {
                    changeDirection = true;
                    target = Point2.Position;
                }
                else if (Vector3.Distance(own, Point2.Position) < PointReach && changeDirection)
                {
                    changeDirection = false;
                    target = Point1.Position;
                }
            }
        }
        else if ((Health > 0f && !Moveable) || Health < 0f)
        {
            target = own;
        }

        if (!InCoRoutine)
        {
            FollowTarget();
        }
    }

    /// <summary>The chased object, found again every frame; the last one found is kept while it still carries the tag.</summary>
    private GameObject? FindChased()
    {
        if (Player != null && !Player.IsDestroyed && Player.ActiveInHierarchy && Player.CompareTag(ChaseTag))
        {
            return Player;
        }

        return GameObject.FindWithTag(ChaseTag);
    }

    /// <summary>Turns towards <paramref name="at"/> about the vertical, no faster than its turn rate; its line of fire finds the player once it faces them.</summary>
    private void Face(Vector3 at)
    {
        var own = Transform.Position;
        if (new Vector2(at.X - own.X, at.Z - own.Z).LengthSquared() > 1e-8f)
        {
            var wanted = MathUtil.LookRotation(Vector3.Normalize(new Vector3(at.X - own.X, 0f, at.Z - own.Z)), Vector3.UnitY);
            Transform.Rotation = Aim.Turn(Transform.Rotation, wanted, Time.DeltaTime);
        }
    }

    // Set once it has seen or heard the player; being hit sets EnemyKnowFlag as well.
    private bool _noticed;

    private void SetBool(string name, bool value) => animator?.SetBool(name, value);

    /// <summary>
    /// The path routine: the destination follows <see cref="target"/>. A reachable target is
    /// taken within the frame; an unreachable one is tried again every 0.01 s.
    /// </summary>
    private void FollowTarget()
    {
        InCoRoutine = true;
        if (CheckPath())
        {
            InCoRoutine = false;
            return;
        }

        Log.Debug(InvalidPathLogLine);
        StartRoutine(DoSomethink());
    }

    private bool CheckPath()
    {
        if (navMeshAgent == null || !navMeshAgent.IsActiveAndEnabled)
        {
            validPath = false;
            return false;
        }

        navMeshAgent.SetDestination(target);
        validPath = navMeshAgent.CalculatePath(target, Path ??= new NavPath());
        return validPath;
    }

    private IEnumerator<object?> DoSomethink()
    {
        while (!validPath)
        {
            yield return _retry;
            CheckPath();
        }

        InCoRoutine = false;
    }

    /// <summary>
    /// One shot, called by the firing animation at the moment the shot leaves the muzzle. A
    /// wall between the muzzle and the player takes the shot: it flashes and sounds, but hurts
    /// nobody.
    /// </summary>
    public void EnemyShooting(float a)
    {
        if (!CompareTag(EnemyTag))
        {
            return;
        }

        var player = Player?.GetComponentInParent<FPSPlayer>();
        // Still taking in a newly seen player: the shot is held.
        if (player != null && !Aim.See(player, Transform.Position, player.Transform.Position, Time.Now))
        {
            return;
        }

        Fire?.SetActive(true);
        Invoke(nameof(FireOff), 0.1f);
        audioSource?.PlayOneShot(fire);
        BotHearing.Current.Shot(GameObject, Transform.Position);
        if (player == null)
        {
            return;
        }

        player.invulnerable = false;
        var aim = player.Transform.Position + new Vector3(0f, 1f, 0f);
        var body = Transform.Position + new Vector3(0f, 1.4f, 0f);
        var from = GunPoint?.Position ?? body;
        // The muzzle reaches ahead of the body: a bot pressed against a wall must not shoot through it with the gun's tip.
        var mask = BotLayers.ShotMask & PlayerLayers.AllButPlayer;
        if (Physics.Linecast(from, aim, mask) || Physics.Linecast(body, from, mask)
            || (Aim.Skill.FieldOfView > 0f && !BotSenses.InSight(Transform, player.GameObject))
            || !HumanAim.Hits(Aim.ErrorDegrees(Time.Now, navMeshAgent?.Velocity.Length() ?? 0f), Vector3.Distance(from, aim)))
        {
            return;
        }

        DamagePath.Deal(player.GameObject, new DamageRecord(Damage, null, DamageCause.Bullet, AIGun.WeaponName, aim));
        audioSource?.PlayOneShot(PlayerDamage);
    }

    public void DamageSound()
    {
        audioSource?.PlayOneShot(EnemyDamage);
        CancelInvoke(nameof(DamageSound));
    }

    public void FireOff() => Fire?.SetActive(false);

    public void ApplyDamage(float damage, GameObject? attackerObject, bool isHeadShot)
    {
        Health -= damage;
        EnemyKnowFlag = true;
        if (Health > 0f || IsDied)
        {
            animator?.SetTrigger("HitBullit");
            return;
        }

        IsDied = true;
        Decision.Set("Dead", "killed");
        BotDeath.Fall(this, ref InCoRoutineEnemy, ref target, InCoRoutineEnemy ? null : DeathEnemy(), capsule, audioSource, EnemyDead);
        Minimap.DestroyMarker(GameObject);
        var parent = BotLinks.Current.Field?.ParentEnemy;
        var replaced = parent == null || parent.Transform.ChildCount <= MostChildrenForReplacement;
        BotDeath.Finish(GameObject, attackerObject, isHeadShot, replaced ? BotReplacement.Enemy : BotReplacement.None);
    }

    public IEnumerator<object?> DeathEnemy()
    {
        InCoRoutineEnemy = true;
        animator?.SetBool("Death", true);
        yield return _removal;
        Death();
    }

    public void Death() => GameObject.Destroy();
}

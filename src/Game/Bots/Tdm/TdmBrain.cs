using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Scheduling;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// What the enemy and the friendly team-deathmatch soldier share: the drop onto the ground,
/// the pose of each state, the chase, attack and patrol rules, the path routine and the
/// death. Each side supplies its candidate list, what its line of fire may shoot at, and
/// what its death reports.
/// </summary>
public abstract class TdmBrain : Component, IBotMind
{
    /// <summary>The brain's states; the brains enter <c>WALK</c>, <c>RUN</c> and <c>ATTACK</c>, a friend also <c>HITBULLIT</c>.</summary>
    public enum AIState
    {
        IDLE = 0,
        WALK = 1,
        RUN = 2,
        HITBULLIT = 3,
        ATTACK = 4,
        DEATH = 5,
    }

    public const string GroundTag = "Ground";
    public const string RefreshLogLine = "Refresh Enemies";
    public const string InvalidPathLogLine = "InvalidPath";
    public const float RunSpeed = 3f;
    public const float WalkSpeed = 1.5f;
    public const float PatrolTurnDistance = 5f;
    public const float LineOfFireLength = 100f;
    public const float BodyRemovalDelay = 5f;

    private static readonly int Move = Animator.StringToHash("move");
    private static readonly int Run = Animator.StringToHash("run");
    private static readonly int Attack = Animator.StringToHash("attack");
    private static readonly int Shoot = Animator.StringToHash("shoot");
    private static readonly int DeathFlag = Animator.StringToHash("Death");
    private static readonly int HitBullit = Animator.StringToHash("HitBullit");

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
    public string ChaseTag = string.Empty;
    public bool EnemyKnowFlag;
    public Transform? GunPoint;
    public int Damage = 5;
    public float Health = 100f;
    public RaycastHit hitInfo;
    public GameObject? Fire;

    /// <summary>The shooter's reaction and aim limits; none by default.</summary>
    public HumanAim Aim = new();
    public bool Moveable = true;
    public bool IsDied;
    public bool changeDirection;
    public bool IsGround;
    public AudioClip? EnemyDead;
    public AudioClip? EnemyDamage;
    public AudioClip? fire;
    public AudioClip? PlayerDamage;
    public AIState aIState = AIState.IDLE;

    /// <summary>Its name and health above its head; the health bar follows <see cref="Health"/>.</summary>
    public WorldBar? healthBar;

    /// <summary>Layers the line of fire can strike.</summary>
    public int lineOfFireMask = Physics.AllLayers;

    /// <summary>Its last choice, for the bots' debug view.</summary>
    public BotDecision Decision { get; } = new();

    public GameObject Body => GameObject;

    public bool Fights => Health > 0f && !IsDied;

    public HumanAim Limits => Aim;

    /// <summary>The soldier's visible body, which goes on to a replacement once this one's body is taken away (none for the dog).</summary>
    public SoldierFigure? figure;

    private AudioSource? _audio;
    private Rigidbody? _fall;
    private bool _bodyTakenAway;

    // Set once it has seen or heard its current target; a hit or a new target sets it again.
    private bool _noticed;
    private GameObject? _noticedTarget;
    private readonly Detour _detour = new();

    /// <summary>The collider that carries the bot's body (a capsule; the dog's is a mesh).</summary>
    protected abstract Collider? BodyCollider { get; }

    /// <summary>The current target while that object exists.</summary>
    protected abstract GameObject? CurrentTarget { get; }

    /// <summary>The target's owner: the parent object of the current target.</summary>
    protected GameObject? TargetOwner => CurrentTarget?.Transform.Parent?.GameObject;

    protected abstract bool RefreshScheduled { get; set; }

    /// <summary>The timed operation that rebuilds the candidate list.</summary>
    protected abstract string RefreshOperation { get; }

    /// <summary>A friend that found nobody to fight stops deciding for good.</summary>
    protected virtual bool StopsDeciding => false;

    /// <summary>The speed rule 1 sets, or none when the agent keeps its own.</summary>
    protected virtual float? ChaseSpeed => RunSpeed;

    /// <summary>The speed the patrol sets, or none when the agent keeps its own.</summary>
    protected virtual float? PatrolSpeed => WalkSpeed;

    /// <summary>Whether what the line of fire struck lets the shooting animation fire.</summary>
    protected abstract bool MayShoot(in RaycastHit hit);

    /// <summary>The reaction to a hit: the hit trigger for an enemy, the hit state for a friend.</summary>
    protected abstract void OnHit();

    /// <summary>Reports the death to the match: a replacement, the kill or the other team's count.</summary>
    /// <summary>The replacement a death of this side asks for.</summary>
    protected abstract BotReplacement Replacement { get; }

    public abstract void EnemyShooting(float a);

    protected AudioSource? Audio => _audio;

    /// <summary>The fighter whose body and shots stand for <paramref name="current"/>: the target itself, or the fighter a chase point rides on.</summary>
    protected virtual GameObject FighterOf(GameObject current) => current;

    protected override void OnEnable() => BotMinds.Current.Add(this);

    protected override void OnDisable() => BotMinds.Current.Remove(this);

    protected override void Awake()
    {
        _audio = GetComponent<AudioSource>();
        animator ??= GetComponent<Animator>();
        navMeshAgent ??= GetComponent<NavAgent>();
    }

    /// <summary>Falls under physics with the agent off until it lands on the ground.</summary>
    protected void BeginFall()
    {
        _detour.FlankDistance = MathF.Min(Detour.MaxFlank, AttackRange * 0.4f);
        _fall = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _fall.FreezeRotation = true;
        _fall.Mass = 70f;
        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = false;
        }
    }

    private int _beat1 = -1;
    private int _beat2 = -1;

    /// <summary>The seconds without headway of its walk, and the way out it tried last.</summary>
    public StuckWatch Stuck => _detour.Stuck;

    /// <summary>
    /// Its two patrol points: two free-for-all points drawn at random, or, with a beat spread in
    /// its skill, the level's beats nearest it and its first point that lie furthest from those
    /// its fellows set out for, so the team spreads over the level rather than along one street.
    /// </summary>
    protected void ChoosePatrolPoints(bool keepOwn)
    {
        var spawns = SpawnPointPlayerAndEnemy.Instance;
        var spread = Aim.Skill.BeatSpread;
        if (spread > 0f && spawns?.Beats is { Count: > 1 } beats && spawns.FreeForAll.Length == beats.Count)
        {
            if (!keepOwn || Point1 == null)
            {
                beats.Next(Transform.Position, Time.Now, ref _beat1, spread);
                Point1 = spawns.FreeForAll[_beat1];
            }

            if (!keepOwn || Point2 == null)
            {
                beats.Next(Point1.Position, Time.Now, ref _beat2, spread);
                Point2 = spawns.FreeForAll[_beat2];
            }

            return;
        }

        if (!keepOwn || Point1 == null)
        {
            Point1 = spawns?.GetPosition();
        }

        if (!keepOwn || Point2 == null)
        {
            Point2 = spawns?.GetPosition();
        }
    }

    protected void BeginPatrol()
    {
        if (Moveable)
        {
            changeDirection = false;
            target = Point1?.Position ?? Transform.Position;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Debug("Ground");
        if (!collision.GameObject.CompareTag(GroundTag) || IsGround)
        {
            return;
        }

        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
        }

        _fall?.Destroy();
        _fall = null;
        IsGround = true;
    }

    protected override void Update()
    {
        ApplyPose();
        if (StopsDeciding)
        {
            return;
        }

        var current = CurrentTarget;
        if (current == null || !IsGround)
        {
            if (!RefreshScheduled)
            {
                RefreshScheduled = true;
                Log.Debug(RefreshLogLine);
                Invoke(RefreshOperation, 1f);
            }

            return;
        }

        Decide(current);
        if (!InCoRoutine)
        {
            StartPath();
        }

        if (healthBar != null)
        {
            healthBar.Fill = Health / 100f;
        }
    }

    private void ApplyPose()
    {
        var a = animator;
        if (a == null)
        {
            return;
        }

        switch (aIState)
        {
            case AIState.IDLE:
                a.SetBool(Run, false);
                a.SetBool(Attack, false);
                a.SetBool(Move, false);
                a.SetBool(Shoot, false);
                break;
            case AIState.WALK:
                a.SetBool(Run, false);
                a.SetBool(Attack, false);
                a.SetBool(Move, true);
                a.SetBool(Shoot, false);
                break;
            case AIState.RUN:
                a.SetBool(Run, true);
                a.SetBool(Attack, false);
                a.SetBool(Move, false);
                a.SetBool(Shoot, false);
                break;
            case AIState.HITBULLIT:
                a.SetTrigger(HitBullit);
                break;
            case AIState.ATTACK:
                a.SetBool(Run, false);
                a.SetBool(Attack, true);
                a.SetBool(Move, false);
                break;
        }
    }

    private void Decide(GameObject current)
    {
        var position = Transform.Position;
        var aim = current.Transform.Position;
        var d = Vector3.Distance(position, aim);
        if (!ReferenceEquals(current, _noticedTarget))
        {
            _noticedTarget = current;
            _noticed = false;
        }

        if (d < FollowRange && Health > 0f && !EnemyKnowFlag && !_noticed)
        {
            // Within range is not yet noticed: it must see its target or hear it fire.
            var fighter = FighterOf(current);
            _noticed = BotSenses.Notices(Aim, Transform, Transform.Forward, fighter, fighter);
            if (!_noticed)
            {
                Decision.Set("Patrol", "target near, unseen");
                d = float.PositiveInfinity;
            }
        }

        if (d < FollowRange && d > AttackRange && Health > 0f)
        {
            Decision.Set("Chase", "target in follow range", current);
            target = aim;
            aIState = AIState.RUN;
            EnemyKnowFlag = true;
            if (ChaseSpeed is { } speed && navMeshAgent != null)
            {
                navMeshAgent.Speed = speed;
            }
        }
        else if (d < AttackRange && Health > 0f)
        {
            var from = GunPoint?.Position ?? position;
            var ray = new Ray(from, Transform.Forward);
            target = position;
            Face(from, aim);
            aIState = AIState.ATTACK;
            Decision.Set("Attack", Aim.ReactionLeft(Time.Now) > 0f ? "taking aim" : "target in attack range", current);
            if (Physics.Raycast(ray, out hitInfo, LineOfFireLength, lineOfFireMask))
            {
                // A newly seen target is taken in before the first shot.
                animator?.SetBool(Shoot, MayShoot(hitInfo) && Aim.See(current, from, aim, Time.Now));
            }
        }
        else if (EnemyKnowFlag && d > FollowRange && Health > 0f)
        {
            target = aim;
            aIState = AIState.RUN;
            Decision.Set("Chase", "knows where its target is", current);
        }
        else if (Health > 0f && Moveable)
        {
            if (PatrolSpeed is { } speed && navMeshAgent != null)
            {
                navMeshAgent.Speed = speed;
            }

            aIState = AIState.WALK;
            if (d != float.PositiveInfinity)
            {
                Decision.Set("Patrol", "no one in range");
            }

            if (Point1 != null && Vector3.Distance(position, Point1.Position) < PatrolTurnDistance && !changeDirection)
            {
                changeDirection = true;
                target = Point2?.Position ?? position;
            }
            else if (Point2 != null && Vector3.Distance(position, Point2.Position) < PatrolTurnDistance && changeDirection)
            {
                changeDirection = false;
                target = Point1?.Position ?? position;
            }
        }
        else if (Health != 0f)
        {
            // Standing guard, or dead: keep the place.
            target = position;
        }
    }

    /// <summary>
    /// Turns to the target: the turn is about the vertical and the gun's height, so the line
    /// of fire from the muzzle runs through the target's chase point rather than over it.
    /// </summary>
    private void Face(Vector3 from, Vector3 aim)
    {
        var to = aim - from;
        if (to.LengthSquared() > 1e-6f)
        {
            // No faster than its turn rate: the line of fire finds the target once it faces it.
            Transform.Rotation = Aim.Turn(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY), Time.DeltaTime);
        }
    }

    /// <summary>
    /// The path routine: heads for <see cref="target"/> and checks that a path exists. A
    /// reachable target ends it at once, so the common case runs inline without a routine;
    /// an unreachable one is tried again every 0.01 s with the then-current target.
    /// </summary>
    private void StartPath()
    {
        InCoRoutine = true;
        validPath = HeadFor(target);
        if (validPath)
        {
            InCoRoutine = false;
            return;
        }

        Log.Debug(InvalidPathLogLine);
        StartRoutine(DoSomethink());
    }

    private IEnumerator<object?> DoSomethink()
    {
        while (!validPath)
        {
            yield return Wait.Seconds(0.01f);
            validPath = HeadFor(target);
        }

        InCoRoutine = false;
    }

    private bool HeadFor(Vector3 goal)
    {
        var agent = navMeshAgent;
        if (agent == null || !agent.IsActiveAndEnabled)
        {
            return false;
        }

        Path ??= new NavPath();
        return _detour.Steer(agent, Path, goal, Transform.Position, Time.Now, aIState is AIState.RUN or AIState.WALK);
    }

    /// <summary>The damage entry of the brain; the attacker is not used.</summary>
    public void ApplyDamage(float damage, GameObject? attackerObject, bool isHeadShot)
    {
        Health -= damage;
        EnemyKnowFlag = true;
        OnHit();
        if (Health > 0f || IsDied)
        {
            return;
        }

        IsDied = true;
        Decision.Set("Dead", "killed");
        BotDeath.Fall(this, ref InCoRoutineEnemy, ref target, InCoRoutineEnemy ? null : DeathEnemy(), BodyCollider, _audio, EnemyDead);
        GetComponent<MinimapMarker>()?.Destroy();
        if (healthBar != null)
        {
            healthBar.Fill = 0f;
        }

        BotDeath.Finish(GameObject, attackerObject, isHeadShot, Replacement);
    }

    /// <summary>Plays the pain sound once; the bot's clips may call it.</summary>
    public void DamageSound()
    {
        _audio?.PlayOneShot(EnemyDamage);
        CancelInvoke(nameof(DamageSound));
    }

    public void FireOff() => Fire?.SetActive(false);

    /// <summary>Shows the muzzle flash for a tenth of a second and plays the shot.</summary>
    protected void Flash(bool show)
    {
        if (show)
        {
            Fire?.SetActive(true);
            Invoke(nameof(FireOff), 0.1f);
            BotHearing.Current.Shot(GameObject, Transform.Position);
        }

        _audio?.PlayOneShot(fire);
    }

    /// <summary>Whether a shot at <paramref name="target"/> strikes it: its eyes see it (with a field of view), and the aim error now lets it.</summary>
    protected bool AimHits(GameObject target) =>
        (Aim.Skill.FieldOfView <= 0f || BotSenses.InSight(Transform, target))
        && HumanAim.Hits(Aim.ErrorDegrees(Time.Now, navMeshAgent?.Velocity.Length() ?? 0f), Vector3.Distance(Transform.Position, target.Transform.Position));

    protected void PlayImpact() => _audio?.PlayOneShot(PlayerDamage);

    public IEnumerator<object?> DeathEnemy()
    {
        InCoRoutineEnemy = true;
        animator?.SetBool(DeathFlag, true);
        yield return Wait.Seconds(BodyRemovalDelay);
        Death();
    }

    public void Death()
    {
        _bodyTakenAway = true;
        GameObject.Destroy();
    }

    /// <summary>The side whose replacements may wear this soldier's figure.</summary>
    protected abstract SoldierSide FigureSide { get; }

    protected override void OnDestroy()
    {
        // Only a body taken away after its fall is kept, not one that goes with its scene.
        if (_bodyTakenAway && figure is { Body.IsDestroyed: false } kept)
        {
            SoldierFigurePool.Current.Put(FigureSide, kept);
        }
    }

    /// <summary>Whether an object still exists.</summary>
    protected static bool Exists(GameObject? o) => o != null && !o.IsDestroyed;
}

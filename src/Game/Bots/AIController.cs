using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Minimap;
using Recovery = Veskfront.Game.Bots.StuckWatch.Recovery;

namespace Veskfront.Game.Bots;

/// <summary>
/// The brain of a soldier bot. It wanders the navigation mesh until the player comes into its
/// awareness volume, then runs at them, stops to shoot within its attack distance, after a
/// few seconds walks to its cover spot still firing, waits there, and runs at the player
/// again. Its death drops a pickup, reports the head-shot and the kill, and asks for a
/// replacement. Once the level has ended it does nothing more.
/// </summary>
public sealed class AIController : Component, IAimTarget, IMatchFighter, INpcFoe, IBotMind
{
    public enum Behaviour
    {
        Idle = 0,
        GoToCoverWalkAndShoot = 1,
        RunAndChase = 2,
        Shoot = 3,
        InCover = 4,
        Petroling = 5,
    }

    /// <summary>The stopping distance while chasing and patrolling, and on the way to cover.</summary>
    public const float ChaseStoppingDistance = 5f;
    public const float CoverStoppingDistance = 0.5f;
    public const float NoPathLength = 0.1f;
    public const float BodyHideDelay = 4f;

    /// <summary>How long a fallen soldier's root stays in the scene once its body is hidden, seconds.</summary>
    public const float RootRemovalDelay = 60f;

    /// <summary>How far a stuck fighter steps aside, metres, and for how long at most, seconds.</summary>
    public const float SideStepRadius = 3f;
    public const float SideStepTime = 2f;

    /// <summary>How far from a heard shot a patrolling soldier looks for floor to walk to, metres.</summary>
    public const float ShotSearchRadius = 4f;

    /// <summary>How far short of a heard shot, on its own side, a soldier keeping room from its fellows goes to look, metres.</summary>
    public const float ShotStandOff = 8f;

    /// <summary>
    /// How near along the path a soldier without a line of fire runs in, metres; within this
    /// and <see cref="CloseInSlack"/> more, it shoots from where it is anyway.
    /// </summary>
    public const float CloseInStoppingDistance = 1f;

    public const float CloseInSlack = 0.5f;

    /// <summary>How far a stuck soldier hops over what holds it, metres.</summary>
    public const float HopDistance = 1.2f;

    /// <summary>How far from where it is stuck a soldier looks for a point its goal can be reached from, metres.</summary>
    public const float RelocateReach = 4.5f;

    /// <summary>How near the target a flanking soldier comes at it, as a share of its attack distance.</summary>
    public const float FlankReach = 0.8f;

    /// <summary>Within this of its flank point a soldier stands to shoot, metres.</summary>
    public const float FlankArrival = 1f;

    public Behaviour behaviour = Behaviour.Idle;
    public float runSpeed = 3f;
    public float goToCoverAfterTime = 3f;
    public float attackDistance = 10f;

    /// <summary>Seconds from taking a new target to the first shot at it: a fighter who comes into view is not hit that instant.</summary>
    public float reactionTime;
    public GameObject? target;
    public NavAgent? agent;
    public List<AIGun> aiGuns = [];
    public int currentGunId;
    public AISoundController? aiSoundController;
    public float currentTime;
    public bool isDied;
    public WorldLabel? playerNameText;
    public WorldBar? headIconOfEnemy;
    public WorldBar? HealthBar;
    public GameObject? canvasObject;
    public int layerMask = BotLayers.ShotMask;
    public int playerUniqueId = -1;
    public bool isGameEnded;
    public GameObject? coverObject;
    public bool isStoppedInPatrol;
    public Vector3 randomDirection;
    public Vector3 finalPosition;
    public float radiusToFindPoint = 10f;
    public Vector3 destinationPoint;
    public NavMeshHit hit;
    public float timeToStayInPatroling = 3f;
    public float lastTimeInpatroling;
    public float timeToPlayVoiceOver = 3f;
    public float voiceOverCurrentTime;
    public AISoundController? aISoundController;
    public List<GameObject> nearestEnemyList = [];
    public float health = 100f;
    public Animator? animator;
    public int walkHash;
    public int runHash;
    public int shootHash;
    public int coverHash;
    public int dieHash;
    public MeshRenderer? mainMesh;
    public Material[] totalMaterials = [];

    /// <summary>The soldier's visible body, which goes on to a replacement once this one's body is hidden.</summary>
    public SoldierFigure? figure;

    private BotLinks? _links;

    /// <summary>The choices it makes beside its cycle (cover when hit, a medkit, a flank, room from its fellows); none by default.</summary>
    public BotTactics tactics = new();

    /// <summary>Its seconds without headway while it has somewhere to go, and the way out it tried last.</summary>
    public StuckWatch Stuck { get; } = new();

    /// <summary>Why it last chose what it did beside its cycle (a tactic or a way out of a block); empty before any.</summary>
    public string LastChoice { get; private set; } = string.Empty;

    /// <summary>It comes at its target from another lane than the fellow who already fights it.</summary>
    public bool Flanking => _flanking;

    /// <summary>The lane round its target it comes by while flanking, radians on the ground plane.</summary>
    public float FlankBearing => _flankBearing;

    public bool IsDied
    {
        get => isDied;
        set => isDied = value;
    }

    public int PlayerUniqueId
    {
        get => playerUniqueId;
        set => playerUniqueId = value;
    }

    public AIGun GetCurrentGun => aiGuns[currentGunId];

    /// <summary>The aim finder asks the brain, on the fighter's root, whether the soldier still fights.</summary>
    public GameObject Fighter => GameObject;

    public bool IsAlive => !isDied && health > 0f;

    public AimTargetKind Kind => AimTargetKind.Soldier;

    /// <summary>Its last choice, for the bots' debug view.</summary>
    public BotDecision Decision { get; } = new();

    public GameObject Body => GameObject;

    public bool Fights => IsAlive;

    /// <summary>The active weapon's reaction and aim limits.</summary>
    public HumanAim Limits => aiGuns.Count > 0 ? aiGuns[currentGunId].humanAim : _noLimits;

    private static readonly HumanAim _noLimits = new();

    /// <summary>A soldier bot is an enemy of the player's side: its death is the side's kill.</summary>
    public MatchSide Side => MatchSide.Enemy;

    /// <summary>A reference counts only while its object exists.</summary>
    private static bool IsSet(GameObject? o) => o != null && !o.IsDestroyed;

    private bool Target => IsSet(target);

    private bool AgentEnabled => agent != null && agent.IsActiveAndEnabled;

    private float Remaining => agent?.RemainingDistance ?? 0f;

    /// <summary>
    /// Paths are planned between frames: until a path for a new destination arrives, the
    /// remaining length is the old path's, and no decision is taken on it. A destination
    /// already planned for counts as known while the agent plans it again (a partial path is
    /// asked for anew every frame).
    /// </summary>
    private bool PathKnown
    {
        get
        {
            if (agent == null)
            {
                return false;
            }

            if (!agent.PathPending)
            {
                _plannedFor = agent.Destination;
                return true;
            }

            var tolerance = agent.RepathTolerance;
            return Vector3.DistanceSquared(agent.Destination, _plannedFor) <= tolerance * tolerance;
        }
    }

    private Vector3 _plannedFor = new(float.NaN);

    /// <summary>Sets the agent's destination, noting first the one its current path was planned for.</summary>
    private void Head(Vector3 to)
    {
        if (agent == null)
        {
            return;
        }

        if (!agent.PathPending)
        {
            _plannedFor = agent.Destination;
        }

        agent.SetDestination(to);
    }

    protected override void Awake()
    {
        walkHash = Animator.StringToHash("Walk");
        runHash = Animator.StringToHash("Run");
        shootHash = Animator.StringToHash("Shoot");
        coverHash = Animator.StringToHash("Cover");
        dieHash = Animator.StringToHash("Die");
        // Room for the player at once, so the first sighting mid-match allocates nothing.
        nearestEnemyList = new List<GameObject>(1);
    }

    protected override void OnEnable()
    {
        goToCoverAfterTime = Rng.Range(3, 6);
        ShowHealth();
        _links = BotLinks.Current;
        _links.LevelEnded += GameEndedEvent;
        NpcFoes.Current.Add(this);
        BotMinds.Current.Add(this);
        BotCrowd.Current.Add(this);
    }

    protected override void OnDisable()
    {
        if (_links != null)
        {
            _links.LevelEnded -= GameEndedEvent;
        }

        NpcFoes.Current.Remove(this);
        BotMinds.Current.Remove(this);
        BotCrowd.Current.Remove(this);
    }

    protected override void Start()
    {
        headIconOfEnemy?.GameObject.SetActive(false);
        SetDataWhenSpawn();
        if (Target)
        {
            // The awareness volume meets what is inside it at the physics step before this first
            // frame: a player found then is chased, not forgotten by the patrol set-up.
            ChangeTarget(target);
        }

        if (playerNameText != null)
        {
            playerNameText.Color = new Color(1f, 0f, 0f, 1f);
        }

        headIconOfEnemy?.GameObject.SetActive(true);
        ShowHealth();
        SetPlayerTexture();
        if (playerNameText != null)
        {
            playerNameText.Text = GameObject.Name;
        }
    }

    private void ShowHealth()
    {
        if (HealthBar != null)
        {
            HealthBar.Fill = health / 100f;
        }
    }

    public void SetDataWhenSpawn()
    {
        SelectGun(currentGunId);
        currentTime = Time.Now;
        if (agent != null)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
            agent.StoppingDistance = ChaseStoppingDistance;
        }

        behaviour = Behaviour.Petroling;
        Decision.Set("Patrol", "setting out");
        PlayIdleAnim();
    }

    public void SelectGun(int gunId)
    {
        currentGunId = gunId;
        foreach (var gun in aiGuns)
        {
            gun.GameObject.SetActive(false);
        }

        aiGuns[gunId].GameObject.SetActive(true);
    }

    public void SetPlayerTexture()
    {
        if (totalMaterials.Length > 0 && mainMesh != null)
        {
            mainMesh.Material = totalMaterials[Rng.Range(0, totalMaterials.Length)];
        }
    }

    protected override void Update()
    {
        if (isDied || isGameEnded)
        {
            return;
        }

        var now = Time.Now;
        if (!Target && nearestEnemyList.Count > 0)
        {
            NoticeInRange();
        }

        var recovery = Stuck.Watch(Transform.Position, Going, now);
        if (recovery != Recovery.None)
        {
            Recover(recovery, now);
        }

        if (FetchMedkit(now))
        {
            return;
        }

        KeepSpacing(now);
        if (now < _sideStepUntil && AgentEnabled)
        {
            if (Target)
            {
                Shoot();
            }

            Head(_sideStep);
            agent!.StoppingDistance = CoverStoppingDistance;
            agent.IsStopped = false;
            if (!PathKnown || Remaining > CoverStoppingDistance)
            {
                PlayRunAnim();
                return;
            }

            _sideStepUntil = float.NegativeInfinity;
            if (_stepKeepsState)
            {
                // Clear of its fellows, it carries on where it stands with what it was doing.
                agent.StoppingDistance = _stepStopping;
                StopAgent();
                return;
            }

            if (Target)
            {
                ChangeTarget(target);
            }
            else
            {
                SetStopping(ChaseStoppingDistance);
            }
        }

        if (behaviour == Behaviour.RunAndChase && _lastBehaviour != Behaviour.RunAndChase)
        {
            // Each new chase thinks afresh of whether to come at the target from another lane.
            _flankThought = false;
            _flanking = false;
        }

        _lastBehaviour = behaviour;

        if (!Target)
        {
            if (behaviour == Behaviour.Petroling)
            {
                Patrol();
            }

            return;
        }

        switch (behaviour)
        {
            case Behaviour.Idle:
                PlayIdleAnim();
                break;
            case Behaviour.GoToCoverWalkAndShoot:
                GoToCover(now);
                break;
            case Behaviour.RunAndChase:
                RunAndChase(now);
                break;
            case Behaviour.Shoot:
                ShootPhase(now);
                break;
            case Behaviour.InCover:
                if (now > currentTime + goToCoverAfterTime)
                {
                    currentTime = now;
                    Decision.Set("Chase", "done waiting in cover", target);
                    SetStopping(ChaseStoppingDistance);
                    behaviour = Behaviour.RunAndChase;
                    PlayRunAnim();
                }

                break;
        }
    }

    private Vector3 _sideStep;
    private float _sideStepUntil = float.NegativeInfinity;
    private float _heardShot = float.NegativeInfinity;
    private int _beat = -1;
    private bool _stepKeepsState;
    private float _stepStopping;
    private float _spacingCheck;
    private HealthPickup? _medkit;
    private HealthPickup? _declined;
    private float _medkitLook;
    private bool _flankThought;
    private bool _flanking;
    private bool _flankMind;
    private float _flankLook;
    private float _flankBearing = float.NaN;
    private readonly List<float> _lanes = new(16);
    private Behaviour _lastBehaviour;
    private readonly NavPath _scratch = new();

    /// <summary>It has somewhere to go and means to walk there.</summary>
    private bool Going =>
        AgentEnabled && !agent!.IsStopped && (agent.PathPending || (agent.HasPath && agent.RemainingDistance > agent.StoppingDistance + 0.5f));

    /// <summary>
    /// A way out of a block, each tried when the one before did not get it moving: on patrol it
    /// first picks another beat, in a fight it plans its way afresh; then it steps aside to a
    /// point near by; then it hops over what holds it; then it moves to the nearest point of the
    /// mesh from which its goal can be reached.
    /// </summary>
    private void Recover(Recovery recovery, float now)
    {
        var agentNow = agent!;
        switch (recovery)
        {
            case Recovery.Replan:
                Choose("Stuck", "stuck: plans again");
                if (!Target)
                {
                    // The beat it could not reach stays set aside for it a while, so it picks another.
                    _beat = -1;
                    destinationPoint = GetPointOnNavMesh();
                }

                agentNow.ResetPath();
                break;
            case Recovery.SideStep:
                Choose("Stuck", "stuck: side step");
                _sideStep = PointNear(SideStepRadius);
                _sideStepUntil = now + SideStepTime;
                _stepKeepsState = false;
                agentNow.ResetPath();
                break;
            case Recovery.Jump:
                Choose("Stuck", "stuck: hop");
                Hop(agentNow);
                break;
            case Recovery.Relocate:
                Choose("Stuck", "stuck: moves to the mesh");
                Relocate(agentNow);
                break;
        }
    }

    /// <summary>Hops a little way on towards where it was going, if there is mesh to land on.</summary>
    private void Hop(NavAgent on)
    {
        var at = Transform.Position;
        var way = on.DesiredVelocity;
        if (way.LengthSquared() < 1e-6f)
        {
            way = on.Destination - at;
        }

        way.Y = 0f;
        if (way.LengthSquared() < 1e-6f)
        {
            return;
        }

        var probe = at + Vector3.Normalize(way) * HopDistance;
        if (NavMesh.SamplePosition(probe, out var land, 0.75f, NavMesh.WalkableMask) && Vector3.DistanceSquared(land.Position, at) > 0.09f)
        {
            var goal = on.Destination;
            on.Warp(land.Position);
            on.SetDestination(goal);
        }
    }

    /// <summary>Moves to the nearest point of the mesh round it from which its goal has a whole path; its own path's next corner when none has.</summary>
    private void Relocate(NavAgent on)
    {
        var at = Transform.Position;
        var goal = Target ? target!.Transform.Position : on.Destination;
        for (var ring = 1; ring <= 4; ring++)
        {
            var reach = RelocateReach * ring / 4f;
            for (var k = 0; k < 8; k++)
            {
                var angle = (k + ring * 0.5f) * MathF.PI / 4f;
                var probe = at + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach;
                if (NavMesh.SamplePosition(probe, out var near, 0.6f, NavMesh.WalkableMask)
                    && Vector3.DistanceSquared(near.Position, at) > 0.25f
                    && NavMesh.CalculatePath(near.Position, goal, NavMesh.WalkableMask, _scratch)
                    && _scratch.Status == NavPathStatus.Complete)
                {
                    on.Warp(near.Position);
                    on.SetDestination(goal);
                    return;
                }
            }
        }

        var corners = on.Path.Corners;
        if (corners.Count > 1)
        {
            on.Warp(corners[1]);
            on.SetDestination(goal);
        }
    }

    /// <summary>
    /// Low on health with a medkit near, it falls back to fetch it (still firing at its target)
    /// and takes it on arrival. True while it is on its way, so its cycle waits.
    /// </summary>
    private bool FetchMedkit(float now)
    {
        if (_medkit != null)
        {
            var kit = _medkit;
            if (kit.collected || !kit.GameObject.ActiveInHierarchy || !AgentEnabled)
            {
                // Someone took it first.
                _medkit = null;
                AfterDetour();
                return false;
            }

            var at = Transform.Position;
            var to = kit.Transform.Position;
            if (new Vector2(to.X - at.X, to.Z - at.Z).LengthSquared() <= BotTactics.MedkitReach * BotTactics.MedkitReach)
            {
                health = MathF.Min(100f, health + kit.healthToAdd);
                ShowHealth();
                kit.TakeAway();
                _medkit = null;
                Choose("Medkit", "medkit: taken");
                AfterDetour();
                return false;
            }

            if (Target)
            {
                Shoot();
                PlayWalkAndShootAnim();
            }
            else
            {
                PlayRunAnim();
            }

            Head(to);
            agent!.StoppingDistance = 0f;
            agent.Speed = runSpeed;
            agent.IsStopped = false;
            return true;
        }

        if (now < _medkitLook || !tactics.Low(health, 100f) || !AgentEnabled)
        {
            return false;
        }

        _medkitLook = now + BotTactics.MedkitLookEvery;
        var near = tactics.NearestMedkit(Transform.Position);
        if (near == null || near == _declined)
        {
            return false;
        }

        if (!tactics.ThinksOf())
        {
            // It did not think of this one; it may of the next.
            _declined = near;
            return false;
        }

        _medkit = near;
        _sideStepUntil = float.NegativeInfinity;
        Choose("Medkit", "medkit: low on health");
        return FetchMedkit(now);
    }

    /// <summary>Back to its cycle after going out of its way: after its target again, or on with its patrol.</summary>
    private void AfterDetour()
    {
        if (Target)
        {
            ChangeTarget(target);
        }
        else
        {
            SetStopping(ChaseStoppingDistance);
        }
    }

    /// <summary>Standing (to shoot, in cover, pausing on patrol) with a fellow too near, it steps clear.</summary>
    private void KeepSpacing(float now)
    {
        var spacing = tactics.Skill.Spacing;
        if (spacing <= 0f || now < _spacingCheck || now < _sideStepUntil || !AgentEnabled)
        {
            return;
        }

        _spacingCheck = now + BotTactics.SpacingEvery;
        var standing = Target
            ? behaviour is Behaviour.Shoot or Behaviour.InCover or Behaviour.Idle
            : behaviour == Behaviour.Petroling && isStoppedInPatrol;
        if (!standing)
        {
            return;
        }

        var away = BotCrowd.Current.Away(this, spacing, out var nearest);
        if (!tactics.SpacingPoint(Transform.Position, away, nearest, out var point))
        {
            return;
        }

        Choose("Spacing", "spacing: a fellow too near");
        _sideStep = point;
        _sideStepUntil = now + SideStepTime;
        _stepKeepsState = true;
        _stepStopping = agent!.StoppingDistance;
    }

    /// <summary>
    /// Where it chases its target to: the target itself, or, when a fellow already fights it and
    /// the soldier thinks of it, a point of another lane at it.
    /// </summary>
    private Vector3 ChaseGoal()
    {
        var to = target!.Transform.Position;
        if (tactics.Skill.FlankDistance <= 0f)
        {
            return to;
        }

        var at = Transform.Position;
        var reach = attackDistance * FlankReach;
        var now = Time.Now;
        if (!_flankThought)
        {
            // Whether it has flanking in mind is drawn once a chase; with it, it keeps an eye out for a fellow in the fight.
            _flankThought = true;
            _flankMind = tactics.ThinksOf();
            _flankLook = now;
        }

        if (!_flanking && _flankMind && now >= _flankLook)
        {
            _flankLook = now + BotTactics.FlankLookEvery;
            var far = new Vector2(to.X - at.X, to.Z - at.Z).Length() > reach + FlankArrival * 2f;
            if (far && BotCrowd.Current.EngagedBy(this, target) is { } fellow)
            {
                BotCrowd.Current.Lanes(this, target, _lanes);
                var bearing = tactics.FlankBearing(at, to, fellow.Transform.Position, reach, _lanes);
                if (!float.IsNaN(bearing))
                {
                    _flanking = true;
                    _flankBearing = bearing;
                    Choose("Flank", "flank: a fellow fights it");
                }
            }
        }

        if (!_flanking)
        {
            return to;
        }

        if (!BotTactics.LanePoint(to, _flankBearing, reach, out var lane))
        {
            _flanking = false;
            return to;
        }

        return lane;
    }

    /// <summary>
    /// Near enough to shoot, but scenery stands between: it keeps running along the path, nearer
    /// than a chase stops, until it has a line of fire (standing there, every shot would strike
    /// the wall and a player behind it would never be hit).
    /// </summary>
    private void CloseIn()
    {
        Chase();
        Decision.Set("Close in", "no line of fire", target);
        SetStopping(CloseInStoppingDistance);
    }

    /// <summary>Whether a shot from the active weapon would reach the target, not scenery in between.</summary>
    private bool ClearShot()
    {
        if (!Target || aiGuns.Count == 0 || aiGuns[currentGunId].firePoint is not { } muzzle)
        {
            return true;
        }

        // The gun fires only when its tip is not through a wall either (see AIGun), so a soldier
        // whose muzzle pokes past a corner has not yet got a shot and keeps closing in.
        var height = new Vector3(0f, aiGuns[currentGunId].aimHeight, 0f);
        if (Physics.Linecast(Transform.Position + height, muzzle.Position, layerMask))
        {
            return false;
        }

        // A soldier fires only at what its eyes see as well.
        if (aiGuns[currentGunId].humanAim.Skill.FieldOfView > 0f && !BotSenses.InSight(Transform, target!))
        {
            return false;
        }

        var aim = target!.Transform.Position + height;
        return !Physics.Linecast(muzzle.Position, aim, out var struck, layerMask) || struck.GameObject?.GetComponent<FPSPlayer>() != null;
    }

    /// <summary>A random point of the mesh within <paramref name="radius"/>, or where the soldier stands when there is none.</summary>
    private Vector3 PointNear(float radius)
    {
        var at = Transform.Position;
        var probe = Rng.InsideUnitSphere * radius + at;
        return NavMesh.SamplePosition(probe, out var near, radius, NavMesh.WalkableMask) ? near.Position : at;
    }

    private void GoToCover(float now)
    {
        Shoot();
        if (!IsSet(coverObject))
        {
            SetStopping(ChaseStoppingDistance);
            behaviour = Behaviour.RunAndChase;
            return;
        }

        if (AgentEnabled)
        {
            Head(coverObject!.Transform.Position);
        }

        PlayWalkAndShootAnim();
        if (AgentEnabled)
        {
            agent!.IsStopped = false;
            if (PathKnown && Remaining <= agent.StoppingDistance)
            {
                behaviour = Behaviour.InCover;
                Decision.Set("In cover", "reached cover", target);
                PlayCoverAnim();
                agent.IsStopped = true;
                currentTime = now;
            }
        }
    }

    private void RunAndChase(float now)
    {
        currentTime = now;
        Head(ChaseGoal());
        if (!PathKnown)
        {
            return;
        }

        var remaining = Remaining;
        if (_flanking)
        {
            if (remaining > FlankArrival)
            {
                Chase();
                SetStopping(CoverStoppingDistance);
                return;
            }

            if (!ClearShot())
            {
                // No line of fire from its lane: it takes the fellow's way in after all.
                _flanking = false;
                Choose("Chase", "flank: no line of fire");
                return;
            }

            StopAgent();
            behaviour = Behaviour.Shoot;
            return;
        }

        if (remaining >= attackDistance)
        {
            Chase();
        }
        else if (remaining > NoPathLength)
        {
            if (!ClearShot() && remaining > CloseInStoppingDistance + CloseInSlack)
            {
                CloseIn();
                return;
            }

            // Close enough along the path: stand and shoot.
            if (agent != null)
            {
                agent.IsStopped = true;
                agent.Velocity = Vector3.Zero;
            }

            behaviour = Behaviour.Shoot;
            Decision.Set("Shoot", "in range, clear shot", target);
            currentTime = now;
        }
    }

    private void ShootPhase(float now)
    {
        Shoot();
        PlayShootAnim();
        if (Target && AgentEnabled && PathKnown && Remaining > attackDistance)
        {
            // The target got away along the path: after it at once, though the cover timer still runs.
            Head(target!.Transform.Position);
            Chase();
            Decision.Set("Chase", "target got away", target);
        }
        else if (Target && AgentEnabled && PathKnown && Remaining > CloseInStoppingDistance + CloseInSlack && !ClearShot())
        {
            Head(target!.Transform.Position);
            CloseIn();
        }

        if (now > currentTime + goToCoverAfterTime)
        {
            currentTime = now;
            SetStopping(CoverStoppingDistance);
            behaviour = Behaviour.GoToCoverWalkAndShoot;
            Decision.Set("To cover", "fought long enough", target);
        }
    }

    private void SetStopping(float distance)
    {
        if (agent != null)
        {
            agent.StoppingDistance = distance;
        }
    }

    public void Chase()
    {
        SetStopping(ChaseStoppingDistance);
        behaviour = Behaviour.RunAndChase;
        if (agent != null)
        {
            agent.Speed = runSpeed;
            agent.IsStopped = false;
            agent.Velocity = agent.DesiredVelocity;
        }

        PlayRunAnim();
    }

    public void Shoot()
    {
        if (!Target)
        {
            return;
        }

        var at = target!.Transform.Position;
        var own = Transform.Position;
        if (new Vector2(at.X - own.X, at.Z - own.Z).LengthSquared() > 1e-8f)
        {
            // A person turns only so fast: the aim comes round at the turn rate from where the body
            // faced as the fight began, and holds the body to it (walking to cover too); the gun
            // fires once it faces the target.
            var now = Time.Now;
            if (now - _aimedAt > AimLapse)
            {
                _aimFacing = Transform.Rotation;
            }

            _aimedAt = now;
            var wanted = MathUtil.LookRotation(Vector3.Normalize(new Vector3(at.X - own.X, 0f, at.Z - own.Z)), Vector3.UnitY);
            _aimFacing = Limits.Turn(_aimFacing, wanted, Time.DeltaTime);
            Transform.Rotation = _aimFacing;
        }

        aiGuns[currentGunId].Shoot(target);
        PlayVoiceOver();
    }

    /// <summary>A pause in shooting this long, seconds, and the aim starts again from where the body faces.</summary>
    private const float AimLapse = 0.25f;

    private Quaternion _aimFacing = Quaternion.Identity;
    private float _aimedAt = float.NegativeInfinity;

    public void PlayVoiceOver()
    {
        var now = Time.Now;
        if (!(now > voiceOverCurrentTime + timeToPlayVoiceOver))
        {
            return;
        }

        voiceOverCurrentTime = now;
        aISoundController ??= GetComponent<AISoundController>();
        aISoundController?.PlayVoiceOverSound();
    }

    public void StopAgent()
    {
        if (agent != null)
        {
            agent.IsStopped = true;
            agent.Velocity = Vector3.Zero;
        }
    }

    private void Patrol()
    {
        if (agent == null)
        {
            return;
        }

        if (PatrolBeats.Current is { } beats)
        {
            // It looks round as it walks, and goes to see where a shot went off.
            var now = Time.Now;
            var at = Transform.Position;
            beats.Look(at, now);
            if (beats.Hears(at, _heardShot))
            {
                _heardShot = beats.LastShotTime;
                if (NavMesh.SamplePosition(LookOutFor(beats.LastShotAt, at), out var near, ShotSearchRadius, NavMesh.WalkableMask))
                {
                    Decision.Set("Patrol", "heard a shot");
                    destinationPoint = near.Position;
                    isStoppedInPatrol = false;
                }
            }
        }

        Head(destinationPoint);
        if (!PathKnown)
        {
            return;
        }

        if (agent.HasPath && agent.PathStatus == NavPathStatus.Complete)
        {
            var remaining = agent.RemainingDistance;
            if (remaining > NoPathLength && remaining <= agent.StoppingDistance)
            {
                // Arrived: pause a while, then on to a random point near by.
                StopAgent();
                PlayIdleAnim();
                var now = Time.Now;
                if (!isStoppedInPatrol)
                {
                    lastTimeInpatroling = now;
                    isStoppedInPatrol = true;
                }

                if (now > lastTimeInpatroling + timeToStayInPatroling)
                {
                    Decision.Set("Patrol", "next beat");
                    destinationPoint = GetPointOnNavMesh();
                    isStoppedInPatrol = false;
                }
            }
            else
            {
                PlayWalkAnim();
                agent.Velocity = agent.DesiredVelocity;
                agent.IsStopped = false;
            }
        }
        else
        {
            destinationPoint = GetPointOnNavMesh();
        }
    }

    /// <summary>
    /// Where it goes to see about a shot heard at <paramref name="shot"/>: the spot itself, or,
    /// keeping room from its fellows, a point short of it on its own side, so the soldiers who
    /// heard it come from their own sides rather than all to one spot.
    /// </summary>
    private Vector3 LookOutFor(Vector3 shot, Vector3 at)
    {
        var spacing = tactics.Skill.Spacing;
        var back = new Vector3(at.X - shot.X, 0f, at.Z - shot.Z);
        var d = back.Length();
        if (spacing <= 0f || d < 1e-3f)
        {
            return shot;
        }

        return shot + back / d * MathF.Min(d * 0.5f, ShotStandOff);
    }

    public Vector3 GetPointOnNavMesh()
    {
        // The level's next beat where it has them, so the soldiers sweep the whole level
        // between them; a random point near by where it has none.
        randomDirection = PatrolBeats.Current is { Count: > 0 } beats
            ? beats.Next(Transform.Position, Time.Now, ref _beat, tactics.Skill.BeatSpread)
            : Rng.InsideUnitSphere * radiusToFindPoint + Transform.Position;
        finalPosition = Vector3.Zero;
        if (NavMesh.SamplePosition(randomDirection, out hit, radiusToFindPoint, NavMesh.WalkableMask))
        {
            finalPosition = hit.Position;
        }

        return finalPosition;
    }

    // ----- targets -----

    public void AddNearestEnemy(GameObject nearestEnemy)
    {
        if (nearestEnemy.GetComponent<FPSPlayer>() == null || nearestEnemyList.Contains(nearestEnemy) || !IsTargetAlive(nearestEnemy))
        {
            return;
        }

        nearestEnemyList.Add(nearestEnemy);
        NoticeInRange();
    }

    /// <summary>
    /// Takes as its target a player in its awareness range that it sees in its field of view or
    /// gives itself away by a shot heard near by; one behind it stays unnoticed until then.
    /// </summary>
    private void NoticeInRange()
    {
        var beats = PatrolBeats.Current;
        var heard = beats != null && beats.LastShotTime > Time.Now - HumanAim.HeardShotMemory ? beats.LastShotAt : (Vector3?)null;
        for (var i = 0; i < nearestEnemyList.Count; i++)
        {
            var enemy = nearestEnemyList[i];
            if (aiGuns.Count == 0 || aiGuns[0].humanAim.Notices(Transform.Position, Transform.Forward, enemy.Transform.Position, heard))
            {
                SelectNearestTargetWithInCollider(enemy);
                if (target == enemy)
                {
                    Decision.Set("Chase", "noticed the player", target);
                }
            }
        }
    }

    public void RemoveNearestEnemy(GameObject nearestEnemy) => nearestEnemyList.Remove(nearestEnemy);

    public void SelectNearestTargetWithInCollider(GameObject collidedObject)
    {
        if (Target && !(GetDistance(GameObject, target!) > GetDistance(GameObject, collidedObject)))
        {
            return;
        }

        if (IsTargetAlive(collidedObject))
        {
            ChangeTarget(collidedObject);
        }
    }

    public void ChangeTarget(GameObject? targetObject)
    {
        if (IsSet(targetObject) && targetObject!.GetComponent<AIController>() == null)
        {
            if (targetObject != target)
            {
                foreach (var gun in aiGuns)
                {
                    gun.HoldFire(reactionTime);
                }
            }

            target = targetObject;
        }

        if (AgentEnabled)
        {
            agent!.IsStopped = false;
        }

        behaviour = Behaviour.RunAndChase;
        SetStopping(ChaseStoppingDistance);
    }

    public static bool IsTargetAlive(GameObject obj)
    {
        if (obj.GetComponent<AIController>() is { } bot)
        {
            return !bot.isDied;
        }

        if (obj.GetComponent<FPSPlayer>() is { } player)
        {
            return !player.dead;
        }

        return false;
    }

    public static float GetDistance(GameObject to, GameObject from) => Vector3.Distance(to.Transform.Position, from.Transform.Position);

    // ----- damage and death -----

    public void ApplyDamage(float damage, GameObject? attackerObject, bool isHeadShot)
    {
        if (isDied || isGameEnded)
        {
            return;
        }

        health -= damage;
        ShowHealth();
        if (Target && IsSet(attackerObject) && attackerObject != target)
        {
            target = attackerObject;
            Decision.Set(Decision.State, "turned on who hit it", target);
        }

        if (health > 0f)
        {
            TakeCoverWhenHit();
            return;
        }

        target = null;
        isDied = true;
        Decision.Set("Dead", "killed");
        canvasObject?.SetActive(false);
        nearestEnemyList.Clear();
        coverObject = null;
        if (AgentEnabled)
        {
            agent!.IsStopped = true;
        }

        if (agent != null)
        {
            agent.Enabled = false;
        }

        aiSoundController?.PlayDeathSound();
        PlayDieAnim();
        Minimap.DestroyMarker(GameObject);
        Invoke(nameof(Delay), BodyHideDelay);
        BotDeath.Finish(GameObject, attackerObject, isHeadShot, BotReplacement.Enemy);
    }

    /// <summary>Notes a choice beside its cycle, for its <see cref="LastChoice"/> and the debug view's decision.</summary>
    private void Choose(string state, string reason)
    {
        LastChoice = reason;
        Decision.Set(state, reason, Target ? target : null);
    }

    /// <summary>Hit in the open while it fights, a soldier that thinks of it makes for its cover at once.</summary>
    private void TakeCoverWhenHit()
    {
        if (Target && behaviour is (Behaviour.RunAndChase or Behaviour.Shoot) && IsSet(coverObject) && _medkit == null && tactics.ThinksOf())
        {
            currentTime = Time.Now;
            SetStopping(CoverStoppingDistance);
            behaviour = Behaviour.GoToCoverWalkAndShoot;
            Choose("To cover", "cover: hit");
        }
    }

    /// <summary>
    /// Hides the fallen body. The root stays in the scene, but it leaves the enemies' parent,
    /// which from now on holds only fighters in play (a career enemy counts its fellows
    /// there), and its animator stops, for there is nothing left to draw.
    /// </summary>
    public void Delay()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }

        if (figure is { Body.IsDestroyed: false } kept && kept.Body.Transform.Parent == Transform)
        {
            SoldierTemplates.KeepFigure(kept);
        }

        figure = null;

        if (animator != null)
        {
            animator.Enabled = false;
        }

        Transform.SetParent(null, true);

        // Free-for-all replaces the fallen for as long as it is played: kept for good, they would
        // pile up with every kill, so the root goes a while later.
        Invoke(nameof(Remove), RootRemovalDelay);
    }

    public void Remove() => GameObject.Destroy();

    public void GameEndedEvent(bool isEnded) => isGameEnded = isEnded;

    // ----- poses -----

    public void changeLowerBodyWeight(float weightValue) => animator?.SetLayerWeight(1, weightValue);

    public void PlayIdleAnim()
    {
        changeLowerBodyWeight(0f);
        animator?.SetBool(walkHash, false);
        animator?.SetBool(runHash, false);
    }

    public void PlayWalkAnim()
    {
        changeLowerBodyWeight(1f);
        animator?.SetBool(walkHash, true);
        animator?.SetBool(runHash, false);
    }

    public void PlayRunAnim()
    {
        changeLowerBodyWeight(1f);
        animator?.SetBool(runHash, true);
        animator?.SetBool(shootHash, false);
        animator?.SetBool(coverHash, false);
    }

    public void PlayWalkAndShootAnim()
    {
        changeLowerBodyWeight(1f);
        animator?.SetBool(walkHash, true);
        animator?.SetBool(shootHash, true);
        animator?.SetBool(runHash, false);
    }

    public void PlayShootAnim()
    {
        animator?.SetBool(runHash, false);
        animator?.SetBool(shootHash, true);
        changeLowerBodyWeight(0f);
    }

    public void PlayCoverAnim()
    {
        changeLowerBodyWeight(0f);
        animator?.SetBool(shootHash, false);
        animator?.SetBool(coverHash, true);
    }

    public void PlayDieAnim()
    {
        changeLowerBodyWeight(0f);
        animator?.SetTrigger(dieHash);
    }
}

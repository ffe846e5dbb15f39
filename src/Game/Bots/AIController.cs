using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Minimap;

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

    /// <summary>How long a soldier that means to walk may stand in one place before it counts as stuck, seconds.</summary>
    public const float StuckTime = 1.5f;

    /// <summary>How far a stuck fighter steps aside, metres, and for how long at most, seconds.</summary>
    public const float SideStepRadius = 3f;
    public const float SideStepTime = 2f;

    /// <summary>How far from a heard shot a patrolling soldier looks for floor to walk to, metres.</summary>
    public const float ShotSearchRadius = 4f;

    /// <summary>
    /// How near along the path a soldier without a line of fire runs in, metres; within this
    /// and <see cref="CloseInSlack"/> more, it shoots from where it is anyway.
    /// </summary>
    public const float CloseInStoppingDistance = 1f;

    public const float CloseInSlack = 0.5f;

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
    }

    protected override void OnDisable()
    {
        if (_links != null)
        {
            _links.LevelEnded -= GameEndedEvent;
        }

        NpcFoes.Current.Remove(this);
        BotMinds.Current.Remove(this);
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

        if (Stuck(now))
        {
            // Blocked (a corner of the mesh, a crowd of fellows): on patrol it heads elsewhere;
            // otherwise it plans its way afresh from where it stands.
            if (!Target)
            {
                Decision.Set("Patrol", "stuck: another beat");
                // The beat it could not reach stays set aside for it a while, so it picks another.
                _beat = -1;
                destinationPoint = GetPointOnNavMesh();
                agent!.ResetPath();
            }
            else
            {
                // Planning afresh from the same spot gives the same path again, so a fighter first
                // steps aside to a point near by and takes up the chase from there (a fallback: the
                // paths themselves keep to cells the walk can cross).
                Decision.Set("Side step", "stuck in the chase", target);
                _sideStep = PointNear(SideStepRadius);
                _sideStepUntil = now + SideStepTime;
                agent!.ResetPath();
            }
        }

        if (Target && now < _sideStepUntil && AgentEnabled)
        {
            Shoot();
            Head(_sideStep);
            agent!.StoppingDistance = CoverStoppingDistance;
            agent.IsStopped = false;
            if (!PathKnown || Remaining > CoverStoppingDistance)
            {
                PlayRunAnim();
                return;
            }

            _sideStepUntil = float.NegativeInfinity;
            ChangeTarget(target);
        }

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

    private Vector3 _lastPlace;
    private float _placeTime;
    private Vector3 _sideStep;
    private float _sideStepUntil = float.NegativeInfinity;
    private float _heardShot = float.NegativeInfinity;
    private int _beat = -1;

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

    /// <summary>Whether the soldier has meant to walk for a while without getting anywhere.</summary>
    private bool Stuck(float now)
    {
        var at = Transform.Position;
        var walking = AgentEnabled && !agent!.IsStopped && agent.HasPath && agent.RemainingDistance > agent.StoppingDistance + 0.5f;
        if (!walking || Vector3.DistanceSquared(at, _lastPlace) > 0.09f)
        {
            _lastPlace = at;
            _placeTime = now;
            return false;
        }

        if (now - _placeTime < StuckTime)
        {
            return false;
        }

        _placeTime = now;
        return true;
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
        Head(target!.Transform.Position);
        if (!PathKnown)
        {
            return;
        }

        var remaining = Remaining;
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
                if (NavMesh.SamplePosition(beats.LastShotAt, out var near, ShotSearchRadius, NavMesh.WalkableMask))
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

    public Vector3 GetPointOnNavMesh()
    {
        // The level's next beat where it has them, so the soldiers sweep the whole level
        // between them; a random point near by where it has none.
        randomDirection = PatrolBeats.Current is { Count: > 0 } beats
            ? beats.Next(Transform.Position, Time.Now, ref _beat)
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

/*
 * Holds one NPC's state and turns perception, orders and death into changes of it. OnEnable finds
 * the components and the player, then starts the SpawnNPC routine, unless a spawner has taken
 * charge, in which case BeginSpawned starts it with the orders copied in. CanSeeTarget picks or
 * drops the target and records whether it is seen or heard, and SearchTarget and TravelToPoint
 * turn a position into an agent order with a matching animation. They share the attackFinished
 * flag, which keeps a shot from being interrupted by movement. Killed stops the routines, the
 * agent and the colliders, and leaves the brain disabled.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Cameras;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Npc;

/// <summary>
/// The brain of one waypoint NPC: a person of a numbered faction who stands watch at a post
/// or patrols a route, notices targets by sight and by hearing, attacks them with its
/// weapon, and, when friendly, follows or stays on the player's use. This file holds its data,
/// set-up, senses, movement and orders; the behaviour routines are in AI.Routines.cs.
/// </summary>
public sealed partial class AI : Component, INpcBrain, IUsable
{
    public const string NoNavMeshMessage =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    public const string AnimStateParameter = "AnimState";
    public const string AttackTrigger = "Attack";

    /// <summary>Layers 0, 10, 11, 13 and 20: scenery, the player and the NPCs' bodies.</summary>
    public const int SearchMaskValue = 1059841;

    public const int FriendlyFaction = NpcDamage.FriendlyFaction;

    // Configuration (set in the scene or the template).
    public int factionNum = 1;
    public bool huntPlayer;
    public bool standWatch;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public bool followOnUse;
    public bool followPlayer;
    public float randomSpawnChance = 1f;
    public Transform? objectWithAnims;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float idleYaw;
    public float movingYaw;
    public float pickNextDestDist = 2.5f;
    public float eyeHeight = 0.4f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shootRange = 15f;
    public float shootAngle = 3f;
    public float sneakRangeMod = 0.4f;
    public float delayShootTime = 0.35f;
    public float shotDuration;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1;
    public AudioClip? stayFx2;
    public AudioClip? followFx1;
    public AudioClip? followFx2;
    public AudioClip? jokeFx;
    public AudioClip? jokeFx2;
    /// <summary>
    /// The joke plays when the count of rapid uses exceeds this number, so 33 takes 34 uses in a
    /// row.
    /// </summary>
    public int jokeActivate = 33;
    public List<AudioClip> tauntSnds = new();
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public bool cancelAttackTaunt;
    public List<AudioClip> alertSnds = new();
    public float alertVol = 0.7f;
    public List<AudioClip> footSteps = new();
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    public bool ignoreFriendlyFire;
    public bool drawDebugGizmos;

    // Links, filled at set-up.
    public Transform myTransform = null!;
    public GameObject? playerObj;
    public Transform? playerTransform;
    public GameObject? NPCMgrObj;
    public NpcRegistry? NPCRegistryComponent;
    public FPSWalker? FPSWalker;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public NpcAttack? NPCAttackComponent;
    public NpcDamage? CharacterDamageComponent;
    public NavAgent? agent;
    public Animator? AnimatorComponent;
    public List<Collider> colliders = new();
    public AudioSource? vocalFx;
    public AudioSource? footstepsFx;

    // Written by the package.
    public bool spawned;
    public NpcSpawner? NPCSpawnerComponent;
    public bool playerAttacked;
    /// <summary>
    /// Compared as attackedTime + 6 against the clock, so the start value of -16 makes a new NPC
    /// calm even at time zero.
    /// </summary>
    public float attackedTime = -16f;
    public bool damaged;
    public Transform? target;
    public AI? TargetAIComponent;
    /// <summary>
    /// Offset along the target's up axis from its origin to the point looked at: a quarter of the
    /// capsule height for the player, zero for the lean point.
    /// </summary>
    public float targetEyeHeight;

    // State of the brain.
    public bool targetVisible;
    public bool heardPlayer;
    public bool heardTarget;
    public bool pursueTarget;
    public bool sightBlocked;
    public bool playerIsBehind;
    /// <summary>
    /// Clock time until which a heard sound keeps the NPC alert; while it lies ahead, the blind
    /// spot behind its back does not apply. Zero ends the alert.
    /// </summary>
    public float timeout;
    public float attackRangeAmt = 30f;
    public Vector3 targetPos;
    public float targetDistance;
    public Vector3 targetDirection;
    public readonly List<RaycastHit> hits = new(16);
    public RaycastHit attackHit;
    public Vector3 lastVisibleTargetPosition;
    /// <summary>
    /// Compared with the clock as a moment that may lie ahead: while it does, SetSpeed withholds
    /// the idle animation and another NPC behind cover can hear this one.
    /// </summary>
    public float attackTime = -16f;
    /// <summary>
    /// False during a shot; TravelToPoint and SearchTarget then return at once, so a movement order
    /// given in that time is dropped, not queued.
    /// </summary>
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float yawAmt;
    /// <summary>
    /// The post of an NPC that does not follow: set on enable, and moved by GoToPosition, by a stay
    /// order and by stepping out of the player's aim.
    /// </summary>
    public Vector3 startPosition;
    public bool orderedMove;
    public Transform? curWayPoint;
    public bool countBackwards;
    public bool collisionState;
    public Vector3 upVec = Vector3.UnitY;
    public float spawnTime;
    public int searchMask = SearchMaskValue;
    public bool animInit;
    public bool animInitialized;
    public float stepInterval;
    public float commandedTime;
    public float talkedTime;
    public int jokeCount;
    public float jokePlaying;
    public float lastTauntTime;
    public bool alertTaunt;

    /// <summary>Ended by death: the brain stays off for good.</summary>
    public bool dead { get; private set; }

    int INpcBrain.FactionNum => factionNum;

    bool INpcBrain.IgnoreFriendlyFire => ignoreFriendlyFire;

    Transform? INpcBrain.Target { get => target; set => target = value; }

    /// <summary>
    /// A brain of another type is stored as null, because the perception code reads fields such as
    /// attackTime that belong to this class.
    /// </summary>
    INpcBrain? INpcBrain.TargetBrain { get => TargetAIComponent; set => TargetAIComponent = value as AI; }

    float INpcBrain.TargetEyeHeight { get => targetEyeHeight; set => targetEyeHeight = value; }

    bool INpcBrain.PlayerAttacked { get => playerAttacked; set => playerAttacked = value; }

    bool INpcBrain.Damaged { get => damaged; set => damaged = value; }

    float INpcBrain.AttackedTime { get => attackedTime; set => attackedTime = value; }

    bool INpcBrain.HeardPlayer => heardPlayer;

    float INpcBrain.SneakRangeMod => sneakRangeMod;

    bool INpcBrain.FollowPlayer => followPlayer;

    /// <summary>
    /// Other NPCs test this through TargetAIComponent, so it turning false on death or disable is
    /// what makes them let go of this NPC as a target.
    /// </summary>
    public bool IsActive => IsActiveAndEnabled && !dead;

    private Transform? LeanPoint => FPSWalker?.leanObj?.Transform;

    private bool HasCapsule => FPSWalker?.capsule != null;

    private float CapsuleHeight => FPSWalker?.capsuleHeight ?? 1.8f;

    /// <summary>
    /// The null test matters: without it, a missing target and a missing player would compare as
    /// equal and count as aiming at the player.
    /// </summary>
    private bool TargetIsPlayer => target != null && target == playerTransform;

    private bool TargetIsLeanPoint => target != null && target == LeanPoint;

    private bool TargetBrainLive => TargetAIComponent != null && TargetAIComponent.IsActive;

    /// <summary>The target is one of the level's soldiers, still fighting.</summary>
    private bool TargetFoeLive => target != null && target.GameObject.GetComponent<INpcFoe>() is { IsAlive: true };

    private Vector3 Eye => myTransform.Position + upVec * eyeHeight;

    protected override void OnEnable()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = myTransform.Position;
        timeout = 0f;
        attackedTime = -16f;
        if (jokeFx != null)
        {
            // Puts the last joke far enough back that Acknowledge is not muted at the start: a 3
            // second clip gives -6, and -6 + 3 is still before time zero.
            jokePlaying = -2f * jokeFx.Length;
        }

        collisionState = false;
        // A shot or a turn cut off by a disable never cleared its flag.
        attackFinished = true;
        StopTurn();

        // The two voices are made once; a second enable finds them.
        footstepsFx ??= MakeSource(footStepVol);
        vocalFx ??= MakeSource(vocalVol);
        vocalFx.Channel = AudioChannel.Voices;
        searchMask = SearchMaskValue;

        // With no separate model set, the animator is looked for on the NPC's own object. This has
        // to come before SetAnimState below, which does nothing without an animator.
        objectWithAnims ??= myTransform;
        AnimatorComponent = objectWithAnims.GetComponent<Animator>();

        FindPlayer();
        NPCAttackComponent = GetComponent<NpcAttack>();
        CharacterDamageComponent = GetComponentInChildren<NpcDamage>();
        colliders = GameObject.GetComponentsInChildren<Collider>(true);
        agent ??= GetComponent<NavAgent>();

        attackRangeAmt = attackRange;
        SetAnimState(0);
        if (!spawned)
        {
            // Stopping first keeps a second enable from leaving two SpawnNPC routines running.
            // When spawned is set this is skipped, since BeginSpawned starts the routine itself.
            StopAllRoutines();
            StartRoutine(SpawnNPC());
        }
    }

    protected override void Start()
    {
        NPCMgrObj = GameObject.Find(NpcRegistry.ManagerName);
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NpcRegistry>();
        if (NPCRegistryComponent != null)
        {
            NPCRegistryComponent.Register(this);
            // The registry's player is filled only when still empty, so the first NPC to find one
            // supplies it and a player set by the level builder stays.
            NPCRegistryComponent.player ??= playerObj?.GetComponent<FPSPlayer>();
        }

        FindPlayer();
        agent = GetComponent<NavAgent>();
        // A draw above the chance removes the NPC: with 0.25, a draw of 0.6 destroys it and 0.1
        // keeps it. It is registered by then, and OnDestroy takes it out of the registry again.
        if (Rng.Value > randomSpawnChance)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnDestroy() => NPCRegistryComponent?.Unregister(this);

    /// <summary>
    /// Reaches the player through the main camera's CameraControl, and takes the weapon holder from
    /// the camera first, then from the player. A missing link yields null down the chain instead of
    /// failing, and CanSeeTarget skips its player checks while playerTransform is null. Each call
    /// overwrites the earlier links.
    /// </summary>
    private void FindPlayer()
    {
        var camera = Camera.Main?.GetComponent<CameraControl>();
        playerObj = camera?.playerObj;
        playerTransform = playerObj?.Transform;
        var fpsPlayer = playerObj?.GetComponent<FPSPlayer>();
        var holder = camera?.weaponObj ?? fpsPlayer?.weaponObj;
        PlayerWeaponsComponent = holder?.GetComponentInChildren<PlayerWeapons>();
        FPSWalker = playerObj?.GetComponent<FPSWalker>();
    }

    private AudioSource MakeSource(float volume)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.Pitch = 1f;
        source.MaxDistance = 10f;
        source.Rolloff = AudioRolloff.Linear;
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>The perception step: hearing, the lean point, then one ray of sight through the world.</summary>
    public void CanSeeTarget()
    {
        var now = Time.Now;
        // During the first second after spawnTime the step does nothing and leaves the earlier
        // results as they were.
        if (now < spawnTime + 1f)
        {
            return;
        }

        // A target that died or was switched off is let go before anything reads its position. The
        // step ends here, so the next target is judged on a later call.
        if ((TargetAIComponent != null && !TargetAIComponent.IsActive) || (target != null && !target.GameObject.ActiveInHierarchy))
        {
            TargetAIComponent = null;
            target = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        // A friend takes no interest in the player until playerAttacked is set; other factions
        // always run this block when the player and his capsule exist.
        if ((factionNum != FriendlyFaction || playerAttacked) && HasCapsule && playerTransform != null)
        {
            var walker = FPSWalker!;
            var playerPoint = playerTransform.Position + upVec * (CapsuleHeight * 0.25f);
            var d = Vector3.Distance(Eye, playerPoint);
            if (huntPlayer)
            {
                // A hunter needs neither sight nor sound to choose its target: the player is put
                // back on every step, and the lean check below may still move the aim to the lean
                // point.
                target = playerTransform;
                targetEyeHeight = CapsuleHeight * 0.25f;
            }
            else if (!heardPlayer && Listen(walker, d, now))
            {
                return;
            }

            // Close range: an alert NPC aims at the lean point of a player who leans out.
            if (d < attackRangeAmt)
            {
                var leaning = MathF.Abs(walker.leanAmt) > 0.1f;
                // The two tests exclude each other, so the aim moves once per step at most. It
                // goes to the lean point beyond 2 m for an NPC that was attacked within 6 seconds
                // or has heard the player, and returns when he stops leaning or comes closer than
                // 2 m.
                if (d > 2f && leaning && TargetIsPlayer && (now < attackedTime + 6f || heardPlayer) && LeanPoint != null)
                {
                    target = LeanPoint;
                    targetEyeHeight = 0f;
                }

                if ((d < 2f || !leaning) && TargetIsLeanPoint)
                {
                    target = playerTransform;
                    targetEyeHeight = CapsuleHeight * 0.25f;
                }
            }
        }

        // The target must be the player, his lean point, a live NPC or a live foe. Anything else
        // stays stored but counts as unseen.
        if (target == null || !(TargetIsPlayer || TargetIsLeanPoint || TargetBrainLive || TargetFoeLive))
        {
            targetVisible = false;
            return;
        }

        var eye = Eye;
        targetPos = target.Position + target.Up * targetEyeHeight;
        targetDistance = Vector3.Distance(eye, targetPos);
        // Eye and target at the same point would divide by zero, so the NPC's own forward stands
        // in as the direction.
        targetDirection = targetDistance > 0f ? (targetPos - eye) / targetDistance : myTransform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            targetVisible = false;
            sightBlocked = true;
            return;
        }

        // The ray ends at the target point, so things beyond it do not count. The loop below lets
        // the first deciding hit settle the matter and so relies on the hits running outward from
        // the eye.
        Physics.RaycastAll(eye, targetDirection, hits, targetDistance, searchMask);
        sightBlocked = false;

        // Behind its back a calm NPC sees nothing, unless the player sprints.
        if (!huntPlayer && timeout < now && now > attackedTime + 6f && TargetIsPlayer && !heardPlayer && !FPSWalker!.sprintActive
            && Vector3.Dot(targetDirection, myTransform.Forward) < -0.45f)
        {
            // A dot product under -0.45 means more than about 117 degrees off forward, a blind
            // cone of some 63 degrees to each side of straight back. An alert timer, a recent
            // attack or a heard player each lift it.
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }

        playerIsBehind = false;
        // Sight is clear unless something proves otherwise, so an empty hit list counts as seen.
        // With own body, wall, target in the list, the first is skipped and the wall blocks; with
        // own body, target, wall, the target is reached and the wall is never looked at.
        var blocked = false;
        foreach (var hit in hits)
        {
            var t = hit.Transform;
            if (t == null)
            {
                continue;
            }

            if (t.IsChildOf(target))
            {
                attackHit = hit;
                break;
            }

            if (t.IsChildOf(myTransform))
            {
                continue;
            }

            blocked = true;
            break;
        }

        if (!blocked)
        {
            targetVisible = true;
            // True only while the visible target is the lean point; seeing any other target clears
            // it.
            pursueTarget = TargetIsLeanPoint;
            return;
        }

        sightBlocked = true;
        // Behind cover an NPC target that fired within its last two seconds is still heard.
        if (TargetAIComponent != null && !huntPlayer && TargetAIComponent.attackTime > now
            && Vector3.Distance(myTransform.Position, TargetAIComponent.Transform.Position) < listenRange)
        {
            // The target stays unseen, but the alert lasts 6 seconds from this moment and is
            // renewed on each step that still hears it.
            heardTarget = true;
            timeout = now + 6f;
        }

        targetVisible = false;
    }

    /// <summary>Listens for the player's shots; true when they were heard, which ends this perception step.</summary>
    private bool Listen(FPSWalker walker, float distance, float now)
    {
        // Listening is off for 2.5 seconds after the walker's dropTime, beyond listenRange,
        // without a current weapon, and while the NPC has some other target, which a noise from
        // the player must not displace.
        if (now <= walker.dropTime + 2.5f || distance >= listenRange || !(target == null || TargetIsPlayer || TargetIsLeanPoint)
            || PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent is not { } weapon)
        {
            return false;
        }

        WeaponBehaviorComponent = weapon;
        // A loud shot is audible for 2 seconds: one started at 10.0 is heard up to, but not at,
        // 12.0.
        if (!(now < weapon.shootStartTime + 2f) || weapon.silentShots)
        {
            return false;
        }

        // An NPC already aiming at the lean point keeps that aim and is told to pursue; otherwise
        // the player himself becomes the target.
        if (TargetIsLeanPoint)
        {
            targetEyeHeight = 0f;
            pursueTarget = true;
        }
        else
        {
            target = playerTransform;
            targetEyeHeight = CapsuleHeight * 0.25f;
        }

        // While this is set, CanSeeTarget no longer calls Listen, so later steps go on to the
        // sight ray instead of ending at the sound.
        heardPlayer = true;
        timeout = now + 6f;
        return true;
    }

    /// <summary>Runs to where the target is now (the argument is not used).</summary>
    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished)
        {
            return;
        }

        if (target != null && (TargetIsPlayer || TargetIsLeanPoint || TargetBrainLive || TargetFoeLive))
        {
            // A hunter gets no travel order from here, though the call still ends without clearing
            // its alert.
            if (!huntPlayer)
            {
                speedAmt = runSpeed;
                TravelToPoint(target.Position);
            }

            return;
        }

        // With no live target left to run to, the signs of alarm are cleared so the NPC can calm
        // down.
        damaged = false;
        timeout = 0f;
    }

    /// <summary>Sends the agent to <paramref name="position"/> at <see cref="speedAmt"/>; ignored during a shot.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished)
        {
            return;
        }

        if (agent != null)
        {
            // The caller sets speedAmt beforehand, as it is read both here and below. The
            // destination goes first because SetSpeed looks for a path or a pending request, and
            // without one would choose idle.
            agent.SetDestination(position);
            agent.IsStopped = false;
            agent.Speed = speedAmt;
        }

        SetSpeed(speedAmt);
    }

    /// <summary>Sets the walk, run or idle animation and the footstep pace for <paramref name="speed"/>; the agent's speed stays.</summary>
    public void SetSpeed(float speed)
    {
        // A request still waiting for its path counts: the path comes within a frame or two.
        var hasPath = agent != null && (agent.HasPath || agent.PathPending);
        // With the default walkSpeed of 1, a speed of 1 walks and 6 runs. Any speed without a path
        // falls through to idle.
        if (speed > walkSpeed && hasPath)
        {
            SetAnimState(2);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(1);
            stepInterval = walkStepTime;
        }
        else
        {
            // Idle waits until the shot is over and attackTime has passed, so it does not cut off
            // the attack animation; the footsteps stop regardless.
            if (attackFinished && attackTime < Time.Now)
            {
                SetAnimState(0);
            }

            stepInterval = -1f;
        }
    }

    /// <summary>The next waypoint of a ping-pong walk along the route; <paramref name="curWaypointNumber"/> is 0-based.</summary>
    public Transform? PickNextWaypoint(Transform? currentWaypoint, int curWaypointNumber)
    {
        // On a route of three points the walk goes 0, 1, 2, 1, 0, 1: at each end the direction
        // flips and the neighbour is returned, so the end point is not repeated. It needs a
        // waypoint group with at least two points, since both ends step to a neighbour.
        var route = waypointGroup!.wayPoints;
        var n = curWaypointNumber;
        if (countBackwards)
        {
            if (n == 0)
            {
                countBackwards = false;
                return route[1];
            }

            return route[n - 1];
        }

        if (n >= route.Count - 1)
        {
            countBackwards = true;
            return route[n - 1];
        }

        return route[n + 1];
    }

    /// <summary>The first movement order of the NPC's life sets <see cref="animInit"/>; every later one clears it.</summary>
    public void InitializeAnim()
    {
        if (animInit || animInitialized)
        {
            animInit = false;
        }
        else
        {
            animInit = true;
            animInitialized = true;
        }
    }

    public void Use(FPSPlayer player) => CommandNPC();

    /// <summary>The player used this NPC: a friend who follows on use toggles follow and stay; rapid uses earn a joke.</summary>
    public void CommandNPC()
    {
        if (factionNum != FriendlyFaction || !followOnUse)
        {
            return;
        }

        var now = Time.Now;
        // Orders toggle at most once per half second, so rapid uses do not flip between follow and
        // stay each time; they still reach the joke counter below.
        if (now > commandedTime + 0.5f)
        {
            // An order from the player overrides one from GoToPosition, so its flags are cleared
            // before the turn towards him starts.
            cancelRotate = false;
            orderedMove = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform != null)
            {
                RotateTowards(playerTransform.Position, 10f, 2f, false);
            }

            if (followPlayer)
            {
                Acknowledge(stayFx1, stayFx2, now);
                // Told to stay, it makes the spot where it stands its new post, not the one it had
                // before following.
                startPosition = myTransform.Position;
                followPlayer = false;
                ReportCommand(false);
            }
            else
            {
                Acknowledge(followFx1, followFx2, now);
                followPlayer = true;
                ReportCommand(true);
            }
        }

        if (jokeFx == null)
        {
            return;
        }

        if (jokeCount == 0)
        {
            talkedTime = now;
        }

        // Each use must come within half a second of the last. A longer pause resets the count to
        // zero without counting the late use, and the next one starts a new run.
        if (now < talkedTime + 0.5f)
        {
            talkedTime = now;
            jokeCount++;
            if (jokeCount > jokeActivate)
            {
                Say(jokeFx2 == null || Rng.Value > 0.5f ? jokeFx : jokeFx2);
                jokePlaying = now;
                jokeCount = 0;
            }
        }
        else
        {
            jokeCount = 0;
        }
    }

    private void Acknowledge(AudioClip? first, AudioClip? second, float now)
    {
        // An order is still carried out while a joke plays, but without a spoken answer, so the
        // voices do not overlap.
        if ((first == null && second == null) || (jokeFx != null && now < jokePlaying + jokeFx.Length))
        {
            return;
        }

        // Either clip may be null; when the draw picks an empty one, Say returns and the order
        // goes unvoiced.
        Say(Rng.Value > 0.5f ? first : second);
    }

    private void Say(AudioClip? clip)
    {
        if (clip == null || vocalFx == null)
        {
            return;
        }

        // A slightly lower random pitch makes repeated lines sound less alike.
        vocalFx.Pitch = Rng.Range(0.94f, 1f);
        vocalFx.SpatialBlend = 1f;
        vocalFx.PlayOneShot(clip);
    }

    /// <summary>Makes <paramref name="position"/> the NPC's post: it runs there when <paramref name="runToPos"/>, else walks.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        // Only records the order: no path is requested here. A later use by the player clears both
        // flags but keeps the post, unless he tells it to stay.
        cancelRotate = true;
        orderedMove = runToPos;
        startPosition = position;
    }

    public void ChangeFaction(int factionChange)
    {
        factionNum = factionChange;
        // Dropping the target makes the NPC choose again under its new faction; until then
        // CanSeeTarget reports nothing visible.
        target = null;
    }

    void INpcBrain.BeginSpawned(NpcSpawner spawner, in NpcSpawnOrders orders)
    {
        // Set first so that a later enable does not start the routine on its own. The orders must
        // all be copied before StartRoutine, which begins the routine with them.
        spawned = true;
        NPCSpawnerComponent = spawner;
        huntPlayer = orders.HuntPlayer;
        waypointGroup = orders.Route;
        walkOnPatrol = orders.WalkOnPatrol;
        firstWaypoint = orders.FirstWaypoint;
        standWatch = orders.StandWatch;
        // The set-up of the enable ran before the orders came: start again with them.
        StopAllRoutines();
        // Stopping the routines can cut a turn short before it clears its own flag, so that is
        // reset here.
        StopTurn();
        StartRoutine(SpawnNPC());
    }

    void INpcBrain.Killed()
    {
        // Marks the brain inactive before anything else, so NPCs aiming at it drop it on their
        // next perception step.
        dead = true;
        StopAllRoutines();
        stepInterval = -1f;
        if (agent != null)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }

        // Covers the colliders gathered at the last enable.
        foreach (var c in colliders)
        {
            c.Enabled = false;
        }

        target = null;
        TargetAIComponent = null;
        AnimatorComponent?.SetTrigger(DieTrigger);
        // The body lies without its name over it.
        foreach (var label in GameObject.GetComponentsInChildren<WorldLabel>())
        {
            label.Enabled = false;
        }

        // Comes last, after the die trigger and the clean-up; from then on IsActive is false on
        // both counts.
        Enabled = false;
    }

    public const string DieTrigger = "Die";

    /// <summary>
    /// SetSpeed passes 0 for idle, 1 for walking and 2 for running; an NPC without an animator
    /// ignores the call.
    /// </summary>
    private void SetAnimState(int state) => AnimatorComponent?.SetInteger(AnimStateParameter, state);
}

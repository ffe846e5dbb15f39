using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Scheduling;

namespace Veskfront.Game.Npc;

/// <summary>
/// The NPC's behaviour as routines: onto the mesh, then standing watch or patrolling, with
/// an attack nested inside either, a shot nested in the attack, and the turn, footsteps and
/// model yaw running beside them.
/// </summary>
public sealed partial class AI
{
    /// <summary>How long a calm NPC waits between two looks around.</summary>
    public const float StepTime = 0.3f;

    /// <summary>How long an NPC stays alert after it last saw or heard its target.</summary>
    public const float AlertTime = 6f;

    private readonly WaitSeconds _spawnWait = new(0.1f);
    private readonly WaitSeconds _stepWait = new(StepTime);
    private readonly WaitSeconds _loadWait = new(1f);
    private readonly WaitSeconds _footWait = new(1f);
    private readonly WaitSeconds _shotWait = new(0.35f);

    // The turn in progress (see RotateTowards).
    private bool turnActive;
    private Vector3 turnPosition;
    private float turnSpeed;
    private float turnStart;
    private float turnLength;
    private bool turnAttacking;
    private long turnFrame = -1;

    private object? NextStep => animInit ? Wait.NextFrame : _stepWait;

    private bool SeenOrHeard => (target != null && targetVisible) || heardPlayer || heardTarget;

    /// <summary>Puts the NPC onto the navigation mesh and chooses its first behaviour.</summary>
    public IEnumerator<object?> SpawnNPC()
    {
        yield return _spawnWait;
        agent ??= GetComponent<Veskfront.Engine.Navigation.NavAgent>();
        if (agent != null)
        {
            // Off and on again: the agent snaps onto the mesh.
            agent.Enabled = false;
            agent.Enabled = true;
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }

        if (agent == null || !agent.IsOnNavMesh)
        {
            yield return Wait.NextFrame;
            if (agent == null || !agent.IsOnNavMesh)
            {
                Log.Error(NoNavMeshMessage);
                yield break;
            }
        }

        spawnTime = Time.Now;
        StartRoutine(PlayFootSteps());
        if (objectWithAnims != myTransform)
        {
            StartRoutine(UpdateModelYaw());
        }

        if (huntPlayer)
        {
            factionNum = 2;
            target = playerTransform;
            targetEyeHeight = CapsuleHeight * 0.25f;
            if (playerTransform != null)
            {
                lastVisibleTargetPosition = playerTransform.Position + playerTransform.Up * targetEyeHeight;
            }

            attackRange = 2048f;
            StartRoutine(AttackTarget());
            speedAmt = runSpeed;
            if (playerTransform != null)
            {
                TravelToPoint(playerTransform.Position);
            }

            yield break;
        }

        var route = waypointGroup?.wayPoints;
        var first = firstWaypoint - 1;
        if (!standWatch && route != null && first >= 0 && first < route.Count && route[first] is { } waypoint)
        {
            curWayPoint = waypoint;
            speedAmt = runSpeed;
            startPosition = waypoint.Position;
            TravelToPoint(waypoint.Position);
            StartRoutine(Patrol());
            yield break;
        }

        TravelToPoint(startPosition);
        StartRoutine(StandWatch());
    }

    /// <summary>Guards the post, or follows the player; attacks whatever it sees or hears.</summary>
    private IEnumerator<object?> StandWatch()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartRoutine(SpawnNPC());
                yield break;
            }

            RangeUpdate();
            CollisionSwitchOff();
            CanSeeTarget();
            if (SeenOrHeard)
            {
                yield return StartRoutine(AttackTarget());
            }
            else
            {
                Search();
            }

            if (attackTime < Time.Now && !StepOutOfAim() && !SteppedAside)
            {
                if (!followPlayer || orderedMove)
                {
                    if (Vector3.Distance(startPosition, myTransform.Position) > pickNextDestDist)
                    {
                        speedAmt = orderedMove ? runSpeed : walkSpeed;
                        InitializeAnim();
                        TravelToPoint(startPosition);
                    }
                    else
                    {
                        Stop();
                    }
                }
                else
                {
                    if (playerTransform != null && Vector3.Distance(myTransform.Position, playerTransform.Position) > pickNextDestDist)
                    {
                        InitializeAnim();
                    }

                    FollowStep();
                }
            }

            yield return NextStep;
        }
    }

    /// <summary>Walks the route to and fro; attacks whatever it sees or hears on the way.</summary>
    private IEnumerator<object?> Patrol()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartRoutine(SpawnNPC());
                yield break;
            }

            var route = waypointGroup?.wayPoints;
            var n = curWayPoint == null || route == null ? -1 : route.IndexOf(curWayPoint);
            if (route == null || curWayPoint == null || curWayPoint.GameObject.IsDestroyed || n < 0)
            {
                StartRoutine(StandWatch());
                yield break;
            }

            var p = curWayPoint.Position;
            if (Vector3.Distance(p, myTransform.Position) < pickNextDestDist)
            {
                if ((patrolOnce && n == route.Count - 1) || route.Count == 1)
                {
                    speedAmt = 0f;
                    startPosition = p;
                    StartRoutine(StandWatch());
                    yield break;
                }

                curWayPoint = PickNextWaypoint(curWayPoint, n);
                if (spawned)
                {
                    // It ran to its first waypoint; from there on it walks.
                    walkOnPatrol = true;
                }
            }

            RangeUpdate();
            CollisionSwitchOff();
            CanSeeTarget();
            if (SeenOrHeard)
            {
                yield return StartRoutine(AttackTarget());
                yield return _stepWait;
                continue;
            }

            Search();
            if (attackTime < Time.Now && !StepOutOfAim() && !SteppedAside)
            {
                if (orderedMove && !followPlayer)
                {
                    if (Vector3.Distance(startPosition, myTransform.Position) > pickNextDestDist)
                    {
                        speedAmt = runSpeed;
                        TravelToPoint(startPosition);
                    }
                    else
                    {
                        Stop();
                        StartRoutine(StandWatch());
                        yield break;
                    }
                }
                else if (followPlayer && !orderedMove)
                {
                    FollowStep();
                }
                else
                {
                    // The point read above: right after a switch it is the waypoint just reached.
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(p);
                }
            }

            yield return _stepWait;
        }
    }

    /// <summary>Chases, turns to and shoots the target until it is lost, too far, or unseen for six seconds.</summary>
    private IEnumerator<object?> AttackTarget()
    {
        while (true)
        {
            if (Time.TimeSinceLevelLoad < 1f)
            {
                yield return _loadWait;
            }

            if (target == null || (TargetAIComponent != null && !TargetAIComponent.IsActive && !huntPlayer))
            {
                damaged = false;
                heardPlayer = false;
                heardTarget = false;
                timeout = 0f;
                TargetAIComponent = null;
                yield break;
            }

            var now = Time.Now;
            if (now > lastTauntTime + tauntDelay && Rng.Value < tauntChance && (alertTaunt || alertSnds.Count == 0) && tauntSnds.Count > 0)
            {
                Shout(tauntSnds, tauntVol);
                lastTauntTime = now;
            }

            if (!alertTaunt && alertSnds.Count > 0)
            {
                Shout(alertSnds, alertVol);
                lastTauntTime = now;
                alertTaunt = true;
            }

            var d = Vector3.Distance(myTransform.Position, target.Position);
            if (huntPlayer)
            {
                InitializeAnim();
                target = playerTransform;
                speedAmt = runSpeed;
                if (playerTransform != null)
                {
                    TravelToPoint(playerTransform.Position);
                }
            }
            else
            {
                if (heardPlayer && (TargetIsPlayer || TargetIsLeanPoint))
                {
                    InitializeAnim();
                    speedAmt = runSpeed;
                    SearchTarget(target.Position);
                }

                if (heardTarget && target != null)
                {
                    InitializeAnim();
                    speedAmt = runSpeed;
                    SearchTarget(target.Position);
                }

                if (d > attackRangeAmt)
                {
                    target = null;
                    speedAmt = walkSpeed;
                    yield break;
                }
            }

            if (target == null)
            {
                continue;
            }

            lastVisibleTargetPosition = pursueTarget && LeanPoint != null ? LeanPoint.Position : target.Position + target.Up * targetEyeHeight;
            CanSeeTarget();
            if (targetVisible)
            {
                timeout = Time.Now + AlertTime;
                if (d > shootRange)
                {
                    if (!huntPlayer)
                    {
                        SearchTarget(lastVisibleTargetPosition);
                    }
                }
                else
                {
                    if (!turning)
                    {
                        RotateTowards(lastVisibleTargetPosition, 20f, 2f, true);
                    }

                    speedAmt = 0f;
                    SetSpeed(0f);
                    if (agent != null)
                    {
                        agent.Speed = 0f;
                    }
                }

                InitializeAnim();
                speedAmt = runSpeed;
                if (d < shootRange && YawError() < shootAngle)
                {
                    if (attackFinished)
                    {
                        // The shot runs inside the attack rather than as a routine of its own,
                        // so a fight starts no new routine per shot.
                        _shotWait.Seconds = BeginShot();
                        yield return _shotWait;
                        _shotWait.Seconds = FireShot();
                        yield return _shotWait;
                        EndShot();
                    }
                    else
                    {
                        speedAmt = 0f;
                        SetSpeed(0f);
                        StopAgent();
                    }
                }
            }
            else if (!huntPlayer && attackFinished)
            {
                if (timeout <= Time.Now)
                {
                    // Lost: calm down and go back to the post or the route.
                    heardPlayer = false;
                    heardTarget = false;
                    alertTaunt = false;
                    speedAmt = 0f;
                    SetSpeed(0f);
                    StopAgent();
                    target = null;
                    yield break;
                }

                InitializeAnim();
                speedAmt = runSpeed;
                SetSpeed(runSpeed);
                SearchTarget(lastVisibleTargetPosition);
            }

            yield return NextStep;
        }
    }

    /// <summary>Degrees between the NPC's facing and the flat line from its eye to where the target was last seen.</summary>
    private float YawError()
    {
        var to = lastVisibleTargetPosition - Eye;
        to.Y = 0f;
        var forward = myTransform.Forward;
        forward.Y = 0f;
        return MathUtil.Angle(to, forward);
    }

    /// <summary>A shot's wind-up: the NPC stops and aims; movement orders wait until <see cref="EndShot"/>. Returns the wind-up's length.</summary>
    private float BeginShot()
    {
        speedAmt = 0f;
        attackFinished = false;
        SetSpeed(0f);
        StopAgent();
        SetAnimState(3);
        AnimatorComponent?.SetTrigger(AttackTrigger);
        return delayShootTime;
    }

    /// <summary>The weapon's fire. Returns the pause before the NPC takes orders again.</summary>
    private float FireShot()
    {
        GuardLineOfFire();
        NPCAttackComponent?.Fire();
        if (cancelAttackTaunt)
        {
            vocalFx?.Stop();
        }

        attackTime = Time.Now + 2f;
        return delayShootTime + Rng.Range(shotDuration, shotDuration + 0.75f);
    }

    private void EndShot()
    {
        attackFinished = true;
        SetAnimState(0);
    }

    /// <summary>
    /// Turns the NPC on the spot towards a point, or the live target while attacking, for at
    /// most <paramref name="turnTimer"/> seconds. The first step is taken now, the rest one a
    /// frame in <see cref="Update"/>: a turn is state, not a routine, so a fight that turns
    /// again and again allocates nothing. A new turn replaces one in progress.
    /// </summary>
    public void RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        turnPosition = position;
        turnSpeed = rotationSpeed;
        turnStart = Time.Now;
        turnLength = turnTimer;
        turnAttacking = attacking;
        turnActive = true;
        SetSpeed(0f);
        StopAgent();
        StepTurn();
    }

    protected override void Update()
    {
        if (turnActive && turnFrame != Time.FrameCount)
        {
            StepTurn();
        }
    }

    /// <summary>One frame of the turn in progress; the last one clears the flags.</summary>
    private void StepTurn()
    {
        turnFrame = Time.FrameCount;
        if (Time.Now < turnStart + turnLength && !cancelRotate)
        {
            turning = true;
            Vector3 look;
            if (pursueTarget && LeanPoint != null)
            {
                turnPosition = LeanPoint.Position;
                look = lastVisibleTargetPosition;
            }
            else
            {
                look = target != null && turnAttacking && (TargetIsPlayer || TargetBrainLive || TargetFoeLive)
                    ? target.Position + target.Up * targetEyeHeight
                    : turnPosition;
                lastVisibleTargetPosition = look;
            }

            // Only a look point straight above or below gives no direction to turn to; one
            // straight along an axis (one of the two zero) is a direction like any other.
            var v = look - myTransform.Position;
            if (v.X != 0f || v.Z != 0f)
            {
                var wanted = MathUtil.LookRotation(new Vector3(v.X, 0f, v.Z), Vector3.UnitY);
                var turned = Quaternion.Slerp(myTransform.Rotation, wanted, Math.Clamp(turnSpeed * Time.DeltaTime, 0f, 1f));
                myTransform.Rotation = MathUtil.FromEuler(0f, MathUtil.ToEuler(turned).Y, 0f);
                return;
            }
        }

        StopTurn();
    }

    /// <summary>Ends the turn in progress, if any, as a finished one ends.</summary>
    private void StopTurn()
    {
        turnActive = false;
        cancelRotate = false;
        turning = false;
    }

    /// <summary>Turns the animated model towards its walking or standing yaw, at most 180 degrees a second.</summary>
    private IEnumerator<object?> UpdateModelYaw()
    {
        while (true)
        {
            yawAmt = MathUtil.MoveTowards(yawAmt, stepInterval > 0f ? movingYaw : idleYaw, 180f * Time.DeltaTime);
            if (objectWithAnims != null)
            {
                objectWithAnims.LocalRotation = MathUtil.FromEuler(0f, yawAmt, 0f);
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>A footstep every step interval while the NPC walks or runs.</summary>
    private IEnumerator<object?> PlayFootSteps()
    {
        while (true)
        {
            if (footSteps.Count > 0 && stepInterval > 0f && footstepsFx != null)
            {
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                footstepsFx.PlayOneShot(footSteps[Rng.Range(0, footSteps.Count)]);
            }

            if (stepInterval > 0f)
            {
                _footWait.Seconds = stepInterval;
                yield return _footWait;
            }
            else
            {
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>A taunt or an alert: one of <paramref name="clips"/> on the voice.</summary>
    private void Shout(List<Veskfront.Engine.Audio.AudioClip> clips, float volume)
    {
        if (vocalFx == null)
        {
            return;
        }

        vocalFx.Volume = volume;
        vocalFx.Pitch = Rng.Range(0.94f, 1f);
        vocalFx.SpatialBlend = 1f;
        vocalFx.PlayOneShot(clips[Rng.Range(0, clips.Count)]);
    }

    /// <summary>A recently hurt NPC sees six times as far.</summary>
    private void RangeUpdate() => attackRangeAmt = attackedTime + 6f > Time.Now ? attackRange * 6f : attackRange;

    /// <summary>Once after each enable: NPCs and the player walk through each other.</summary>
    private void CollisionSwitchOff()
    {
        if (collisionState || playerObj == null || !playerObj.ActiveInHierarchy || FPSWalker?.capsule is not { } capsule)
        {
            return;
        }

        foreach (var c in colliders)
        {
            Veskfront.Engine.Physics.Physics.IgnoreCollision(c, capsule);
        }

        collisionState = true;
    }

    private void Stop()
    {
        speedAmt = 0f;
        StopAgent();
        SetSpeed(0f);
        if (attackFinished && attackTime < Time.Now)
        {
            SetAnimState(0);
        }
    }

    private void StopAgent()
    {
        if (agent != null)
        {
            agent.IsStopped = true;
        }
    }

    /// <summary>Walks after the player beyond the arrival radius, runs beyond twice it, and keeps running two seconds once it had to.</summary>
    private void FollowStep()
    {
        if (playerTransform == null)
        {
            return;
        }

        var d = Vector3.Distance(myTransform.Position, playerTransform.Position);
        if (d <= pickNextDestDist)
        {
            Stop();
            return;
        }

        var now = Time.Now;
        if (d > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = now;
        }
        else if (now > lastRunTime + 2f)
        {
            speedAmt = walkSpeed;
        }

        TravelToPoint(playerTransform.Position);
    }

    private void Search()
    {
        NPCRegistryComponent?.FindClosestTarget(GameObject, this, myTransform.Position, attackRangeAmt, factionNum);
    }
}

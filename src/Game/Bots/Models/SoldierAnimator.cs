using System.Collections.Concurrent;
using Veskfront.Engine.Animation;
using Veskfront.Game.Util;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// The soldier's two state machines. Both know every parameter a soldier brain may set, so
/// no brain's call is ever refused, and both use the same states (the pose reads a state's
/// motion and time). <see cref="Brain"/> follows the wandering soldier's parameters "Walk",
/// "Run", "Shoot", "Cover" and "Die", with a lower-body layer for walking while shooting;
/// <see cref="Team"/> follows "move", "run", "attack", "shoot", "Death" and "HitBullit", and
/// its firing state calls <c>EnemyShooting</c> at the moment of each shot.
/// </summary>
public static class SoldierAnimator
{
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Shoot = "Shoot";
    public const string Cover = "Cover";
    public const string Die = "Die";

    public const string Move = "move";
    public const string RunLower = "run";
    public const string Attack = "attack";
    public const string ShootLower = "shoot";
    public const string Death = "Death";
    public const string HitBullit = "HitBullit";

    /// <summary>Names of the states, which are also their motions.</summary>
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string RunState = "Run";
    public const string AimState = "Aim";
    public const string FireState = "Fire";
    public const string CoverState = "Cover";
    public const string HitState = "Hit";
    public const string DieState = "Die";
    public const string LegsStand = "Legs Stand";
    public const string LegsWalk = "Legs Walk";
    public const string LegsRun = "Legs Run";

    /// <summary>The animation event of the firing state, at the moment the shot leaves the muzzle.</summary>
    public const string ShotEvent = "EnemyShooting";
    public const string PainEvent = "DamageSound";

    /// <summary>One firing cycle of the team brains' soldiers, seconds: their rate of fire.</summary>
    public const float FireCycle = 0.9f;

    /// <summary>Where in the cycle the shot leaves the muzzle.</summary>
    public const float ShotMoment = 0.3f;

    public const float WalkCycle = 1.1f;
    public const float RunCycle = 0.7f;
    public const float DieLength = 1.2f;
    public const float HitLength = 0.4f;

    /// <summary>The lower-body layer's index.</summary>
    public const int LowerBodyLayer = 1;

    /// <summary>Where in a walk or run cycle each foot comes down.</summary>
    public static readonly float[] FootFalls = [0.25f, 0.75f];

    public static readonly AnimatorController Brain = BuildBrain(steps: true);

    /// <summary>The wandering soldier's machine without step events: the player's third-person body, whose steps the walker sounds.</summary>
    public static readonly AnimatorController Body = BuildBrain(steps: false);

    public static readonly AnimatorController Team = BuildTeam(FireCycle);

    private static readonly ConcurrentDictionary<float, AnimatorController> TeamByCycle = new();

    /// <summary>
    /// The team brains' state machine with a firing cycle of <paramref name="fireCycle"/>
    /// seconds: one shot per cycle, so the cycle is the soldier's time between shots. Soldiers
    /// of one skill share one machine.
    /// </summary>
    public static AnimatorController TeamFiring(float fireCycle) =>
        fireCycle == FireCycle ? Team : TeamByCycle.GetOrAdd(fireCycle, static c => BuildTeam(c));

    private static void AddAllParameters(AnimatorController c)
    {
        c.AddBool(Walk).AddBool(Run).AddBool(Shoot).AddBool(Cover).AddTrigger(Die);
        c.AddBool(Move).AddBool(RunLower).AddBool(Attack).AddBool(ShootLower).AddBool(Death).AddTrigger(HitBullit);
    }

    private static AnimatorController BuildBrain(bool steps)
    {
        var c = new AnimatorController(steps ? "Soldier" : "Soldier Body");
        AddAllParameters(c);
        var layer = c.BaseLayer;
        var idle = State(layer, IdleState, 2f, true);
        var walk = State(layer, WalkState, WalkCycle, true);
        var run = State(layer, RunState, RunCycle, true);
        var fire = State(layer, FireState, 0.5f, true);
        var cover = State(layer, CoverState, 2f, true);
        var die = State(layer, DieState, DieLength, false);

        // Each live state may go to any other whose parameters now hold; the conditions
        // exclude each other, so exactly one state fits any set of values (and death is final).
        AnimatorState[] live = [idle, walk, run, fire, cover];
        foreach (var from in live)
        {
            from.AddTransition(die).When(Die, AnimatorConditionMode.If).Blend(0.1f);
            foreach (var to in live)
            {
                if (to == from)
                {
                    continue;
                }

                var t = from.AddTransition(to).Blend(0.15f);
                if (to == run)
                {
                    t.WhenTrue(Run);
                }
                else if (to == fire)
                {
                    t.WhenTrue(Shoot).WhenFalse(Run);
                }
                else if (to == cover)
                {
                    t.WhenTrue(Cover).WhenFalse(Shoot).WhenFalse(Run);
                }
                else if (to == walk)
                {
                    t.WhenTrue(Walk).WhenFalse(Run).WhenFalse(Shoot).WhenFalse(Cover);
                }
                else
                {
                    t.WhenFalse(Walk).WhenFalse(Run).WhenFalse(Shoot).WhenFalse(Cover);
                }
            }
        }

        // The lower body: the legs walk or run under a shooting upper body while its weight is 1.
        var legs = c.AddLayer("Lower Body");
        var stand = State(legs, LegsStand, 1f, true);
        var legsWalk = State(legs, LegsWalk, WalkCycle, true);
        var legsRun = State(legs, LegsRun, RunCycle, true);
        if (steps)
        {
            // The legs follow walking and running whatever the upper body does, so the steps go there, once.
            Steps(legsWalk);
            Steps(legsRun);
        }

        stand.AddTransition(legsWalk).WhenTrue(Walk).WhenFalse(Run);
        stand.AddTransition(legsRun).WhenTrue(Run);
        legsWalk.AddTransition(legsRun).WhenTrue(Run);
        legsWalk.AddTransition(stand).WhenFalse(Walk).WhenFalse(Run);
        legsRun.AddTransition(legsWalk).WhenTrue(Walk).WhenFalse(Run);
        legsRun.AddTransition(stand).WhenFalse(Walk).WhenFalse(Run);
        return c;
    }

    private static AnimatorController BuildTeam(float fireCycle)
    {
        var c = new AnimatorController("Team Soldier");
        AddAllParameters(c);
        var layer = c.BaseLayer;
        var idle = State(layer, IdleState, 2f, true);
        var walk = State(layer, WalkState, WalkCycle, true);
        var run = State(layer, RunState, RunCycle, true);
        Steps(walk);
        Steps(run);
        var aim = State(layer, AimState, 1f, true);
        var fire = State(layer, FireState, fireCycle, true);
        fire.AddEvent(ShotMoment, ShotEvent);
        var hit = State(layer, HitState, HitLength, false);
        hit.AddEvent(0.05f, PainEvent);
        var die = State(layer, DieState, DieLength, false);

        AnimatorState[] live = [idle, walk, run, aim, fire];
        foreach (var from in live)
        {
            from.AddTransition(die).WhenTrue(Death).Blend(0.1f);
            from.AddTransition(hit).When(HitBullit, AnimatorConditionMode.If).Blend(0.05f);
            foreach (var to in live)
            {
                if (to != from)
                {
                    Fits(from.AddTransition(to).Blend(0.15f), to, idle, walk, run, aim);
                }
            }
        }

        // A flinch plays out, then the parameters decide again.
        hit.AddTransition(die).WhenTrue(Death).Blend(0.1f);
        foreach (var to in live)
        {
            Fits(hit.AddTransition(to).AfterExitTime(1f).Blend(0.1f), to, idle, walk, run, aim);
        }

        return c;
    }

    private static void Fits(AnimatorTransition t, AnimatorState to, AnimatorState idle, AnimatorState walk, AnimatorState run, AnimatorState aim)
    {
        if (to == idle)
        {
            t.WhenFalse(Attack).WhenFalse(RunLower).WhenFalse(Move);
        }
        else if (to == walk)
        {
            t.WhenFalse(Attack).WhenFalse(RunLower).WhenTrue(Move);
        }
        else if (to == run)
        {
            t.WhenFalse(Attack).WhenTrue(RunLower);
        }
        else if (to == aim)
        {
            t.WhenTrue(Attack).WhenFalse(ShootLower);
        }
        else
        {
            t.WhenTrue(Attack).WhenTrue(ShootLower);
        }
    }

    /// <summary>A <see cref="FootStep"/> call at each footfall of a walking or running state.</summary>
    public static void Steps(AnimatorState state)
    {
        foreach (var at in FootFalls)
        {
            state.AddEvent(at, FootStep.EventName);
        }
    }

    private static AnimatorState State(AnimatorLayer layer, string name, float length, bool loop)
    {
        var s = layer.AddState(name, length, loop);
        s.Motion = name;
        return s;
    }
}

/*
 * Builds, once through a static initializer, the single animator controller that
 * NpcTemplates.Create hands to each NPC's Animator. Build declares the parameters, adds the states
 * to the base layer, then links them: the four idle, walk, run and aim states reach one another
 * through the AnimState number, and each of them can go to fire or die. Fire leads back to the
 * state the number names, while die has no way out.
 */
using Veskfront.Engine.Animation;
using Veskfront.Game.Bots.Models;

namespace Veskfront.Game.Npc;

/// <summary>
/// The NPCs' state machine on the soldier's states: "AnimState" 0 idle, 1 walk, 2 run, 3 the
/// aiming pose; the trigger "Attack" plays one shot's recoil from the aiming pose and returns
/// to it; "Die" is final.
/// </summary>
public static class NpcAnimator
{
    /// <summary>One shot's recoil, seconds.</summary>
    public const float FireLength = 0.3f;

    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("NPC Soldier");
        c.AddParameter(AI.AnimStateParameter, AnimatorParameterType.Int);
        c.AddTrigger(AI.AttackTrigger);
        c.AddTrigger(AI.DieTrigger);
        var layer = c.BaseLayer;
        // The array index is the AnimState value tested below, so the order must match the numbers
        // the brain sets: 2 selects run.
        AnimatorState[] byState =
        [
            State(layer, SoldierAnimator.IdleState, 2f, true),
            State(layer, SoldierAnimator.WalkState, SoldierAnimator.WalkCycle, true),
            State(layer, SoldierAnimator.RunState, SoldierAnimator.RunCycle, true),
            State(layer, SoldierAnimator.AimState, 1f, true),
        ];
        var fire = State(layer, SoldierAnimator.FireState, FireLength, false);
        var die = State(layer, SoldierAnimator.DieState, SoldierAnimator.DieLength, false);
        layer.DefaultState = byState[0];

        foreach (var from in byState)
        {
            from.AddTransition(die).WhenTrue(AI.DieTrigger).Blend(0.1f);
            from.AddTransition(fire).WhenTrue(AI.AttackTrigger).Blend(0.05f);
            for (var s = 0; s < byState.Length; s++)
            {
                if (byState[s] != from)
                {
                    from.AddTransition(byState[s]).When(AI.AnimStateParameter, AnimatorConditionMode.Equals, s).Blend(0.15f);
                }
            }
        }

        fire.AddTransition(die).WhenTrue(AI.DieTrigger).Blend(0.1f);
        for (var s = 0; s < byState.Length; s++)
        {
            // Exit time 1 lets the recoil play its full 0.3 s before the number picks the next
            // state, the aiming pose for 3. A number outside 0 to 3 matches nothing here, leaving
            // only die as a way out.
            fire.AddTransition(byState[s]).AfterExitTime(1f).When(AI.AnimStateParameter, AnimatorConditionMode.Equals, s).Blend(0.1f);
        }

        return c;
    }

    private static AnimatorState State(AnimatorLayer layer, string name, float length, bool loop)
    {
        var s = layer.AddState(name, length, loop);
        s.Motion = name;
        return s;
    }
}

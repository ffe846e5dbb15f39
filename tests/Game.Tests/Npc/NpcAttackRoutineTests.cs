/*
 * Tests the timing and state of a guard's attack: the wait before the first alert, the search
 * after losing sight, turning while shooting, a shot cut short, and a guard that stands off the
 * navigation mesh. Each test builds an NpcYard, places one guard and advances the clock with
 * StepSeconds, or with StepUntil, which tells whether a condition came true within its limit.
 * State is read directly from the AI's fields; attackFinished is false while a shot is under way.
 * The player is made invulnerable where a fight could otherwise end early.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Testing;
using Veskfront.Game.Npc;

namespace Veskfront.Game.Tests.Npc;

public class NpcAttackRoutineTests
{
    /// <summary>
    /// X comes first in Atan2, so yaw 0 points along +Z and grows towards +X. From a spot 8 units
    /// along +X back to the centre the offset is (-8, 0), which gives -90 degrees.
    /// </summary>
    private static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg;

    /// <summary>
    /// Spawned at load, the guard may alert only after 1 to 1.2 s; spawned 2 s later, the wait is
    /// already over and just its own short delay remains, under 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1.2f)]
    [InlineData(2f, 0f, 0.2f)]
    public void An_attack_right_after_the_level_loaded_waits_a_second_first(float spawnAfter, float earliest, float latest)
    {
        var y = new NpcYard();
        y.Player.FpsPlayer.invulnerable = true;
        y.Rt.StepSeconds(spawnAfter);
        var start = y.Now;
        // A hunter starts its attack 0.1 s after it appears; the alert is the attack's first act.
        y.Guard(TestYard.North, configure: n =>
        {
            n.huntPlayer = true;
            // With the list cleared first, the named clip is the only alert there is to pick, so
            // counting plays by name cannot miss one.
            n.alertSnds.Clear();
            n.alertSnds.Add(NpcYard.Clip("Alert"));
        });

        Assert.True(y.StepUntil(() => y.Plays("Alert") > 0, 3f));
        Assert.InRange(y.Now - start, earliest, latest);
    }

    [Fact]
    public void A_guard_that_lost_sight_searches_at_run_speed_and_gives_up_six_seconds_after_the_last_sighting()
    {
        // Near the closed hut: the player can hide in it within the guard's sight range.
        var y = new NpcYard(new Vector3(-7f, 0f, 13f));
        y.Player.FpsPlayer.invulnerable = true;
        // Six units along +X from the player, and facing -90 degrees, the guard looks straight at
        // the player.
        var at = new Vector3(-1f, 0f, 13f);
        var guard = y.Guard(at, -90f);
        Assert.True(y.StepUntil(() => guard.target == y.Player.Player.Transform && guard.targetVisible, 3f));

        y.Player.Walker.Teleport(NpcYard.InHut);
        var lastSeen = y.Now;
        y.StepUntil(() => !guard.targetVisible, 1f);
        // The guard's timeout lies six seconds past its last sighting, so subtracting 6 gives that
        // moment. Max picks it when the guard still saw the player after the teleport: a timeout
        // of 16.1 against a teleport at 10 gives 10.1.
        lastSeen = Math.Max(lastSeen, guard.timeout - 6f);
        // Two seconds is well inside the six, so the target must still be held and the search must
        // go at run speed.
        y.Rt.StepSeconds(2f);
        Assert.NotNull(guard.target);
        Assert.Equal(guard.runSpeed, guard.speedAmt);

        Assert.True(y.StepUntil(() => guard.target == null, 8f));
        Assert.InRange(y.Now - lastSeen, 6f, 6.4f);
        Assert.False(guard.heardPlayer || guard.alertTaunt);
    }

    [Fact]
    public void A_shot_that_starts_during_a_turn_keeps_turning_through_the_wind_up()
    {
        var y = new NpcYard();
        y.Player.FpsPlayer.invulnerable = true;
        var at = TestYard.South + new Vector3(8f, 0f, 0f);
        // Alert and 25 degrees off: it turns, and fires once within three degrees.
        var guard = y.Guard(at, YawTo(at, TestYard.South) + 25f);
        Assert.True(y.StepUntil(() => guard.target != null, 3f));
        Assert.True(y.StepUntil(() => !guard.attackFinished, 4f));
        Assert.True(guard.turning);
        // The yaw is compared across ten frames in which the shot is still unfinished, so any
        // change happened during the wind-up and not after it.
        var yaw = guard.Transform.EulerAngles.Y;
        y.Rt.Step(10);
        Assert.False(guard.attackFinished);
        Assert.NotEqual(yaw, guard.Transform.EulerAngles.Y);
    }

    [Fact]
    public void A_steady_fight_of_shots_and_turns_allocates_nothing()
    {
        var y = new NpcYard();
        y.Player.FpsPlayer.invulnerable = true;
        var at = TestYard.South + new Vector3(8f, 0f, 0f);
        var guard = y.Guard(at, YawTo(at, TestYard.South) + 25f);
        Assert.True(y.StepUntil(() => !guard.attackFinished, 4f));
        // Lets one-off allocations, such as first calls and growing buffers, happen before the
        // measurement begins.
        y.Rt.StepSeconds(3f);
        var shots = y.Audio.Plays.Count;
        // This counter covers the calling thread only, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        y.Rt.StepSeconds(6f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without proof of more shots, zero bytes could simply mean that the guard stood idle.
        Assert.True(y.Audio.Plays.Count > shots + 3, "the guard kept shooting");
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void An_npc_switched_off_in_the_middle_of_a_shot_takes_orders_again_when_switched_on()
    {
        var y = new NpcYard();
        y.Player.FpsPlayer.invulnerable = true;
        var at = TestYard.South + new Vector3(8f, 0f, 0f);
        var guard = y.Guard(at, YawTo(at, TestYard.South));
        Assert.True(y.StepUntil(() => !guard.attackFinished, 4f));

        guard.GameObject.SetActive(false);
        // Hides the player while the guard is off, so that it has an order to follow and no fight
        // to return to.
        y.Player.Walker.Teleport(NpcYard.InHut);
        y.Rt.Step();
        guard.GameObject.SetActive(true);
        // Checked before any frame runs: switching on must itself clear the unfinished shot.
        Assert.True(guard.attackFinished);
        var post = TestYard.South + new Vector3(8f, 0f, 6f);
        guard.GoToPosition(post, true);
        Assert.True(y.StepUntil(() => Vector3.Distance(guard.Transform.Position, post) < guard.pickNextDestDist, 6f));
    }

    [Fact]
    public void A_turn_reaches_a_point_straight_along_an_axis()
    {
        var y = new NpcYard();
        var guard = y.Guard(TestYard.South + new Vector3(8f, 0f, 0f), 0f);
        y.Rt.Step(3);
        y.Freeze(guard);
        var player = y.Player.Player.Transform.Position;
        // Level with the player and exactly along +X, so the direction to turn to is (-8, 0, 0),
        // with no Z part at all; that is yaw 270.
        guard.Transform.Position = new Vector3(player.X + 8f, player.Y, player.Z);
        guard.RotateTowards(player, 10f, 2f, false);
        y.Rt.StepSeconds(2.1f);
        // Precision 0 compares whole degrees after rounding: 269.6 passes, 269.4 does not.
        Assert.Equal(270f, guard.Transform.EulerAngles.Y, 0);
        Assert.False(guard.turning);
    }

    [Fact]
    public void An_npc_off_the_navigation_mesh_says_so_once_and_does_nothing()
    {
        var y = new NpcYard();
        var lost = y.Guard(new Vector3(60f, 0f, 60f));
        y.Rt.StepSeconds(3f);
        var said = y.Rt.Log.Entries.Where(e => e.Message == AI.NoNavMeshMessage).ToList();
        // Three seconds of frames may produce one message only. The full text is compared as well,
        // because the filter uses the constant itself and would follow any change to it.
        Assert.Single(said);
        Assert.Equal(
            "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.",
            said[0].Message);
        // The guard must not be moved to the mesh, and its timers must stay at their zero start.
        Assert.Equal(new Vector3(60f, 0f, 60f), lost.Transform.Position);
        Assert.Equal(0f, lost.spawnTime);
        Assert.Equal(0f, lost.stepInterval);
    }
}

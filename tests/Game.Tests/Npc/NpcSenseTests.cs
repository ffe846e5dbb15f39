/*
 * Tests the sight and hearing of an NPC by calling CanSeeTarget by hand. The NPC is first frozen,
 * which stops its routines and sets its spawn time back, so nothing else runs its senses between
 * the setup and the check. CanSeeTarget leaves its findings in the NPC's fields, such as
 * targetVisible, sightBlocked, playerIsBehind and heardPlayer, and the tests read them from there.
 * Most cases sit just either side of a limit in time, distance or angle.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;
using Veskfront.Game.Npc;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Npc;

public class NpcSenseTests
{
    private static readonly Vector3 Post = TestYard.South + new Vector3(10f, 0f, 0f);

    /// <summary>
    /// Yaw 0 looks along +Z and 90 along +X, hence X before Z in Atan2. From Post to the player the
    /// difference is (-10, 0), which gives -90.
    /// </summary>
    private static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg;

    /// <summary>A frozen guard 10 m east of the player, turned <paramref name="offYaw"/> away from facing it, the player its target.</summary>
    private static (NpcYard Y, AI Npc) Guard(float offYaw = 0f, Action<AI>? configure = null)
    {
        var y = new NpcYard();
        var npc = y.Guard(Post, YawTo(Post, TestYard.South) + offYaw, 2, configure);
        y.Rt.Step(3);
        y.Freeze(npc);
        // The agent put it onto the mesh a little aside: turn it from where it stands.
        var player = y.Player.Player.Transform.Position;
        npc.Transform.Rotation = MathUtil.FromEuler(0f, YawTo(npc.Transform.Position, player) + offYaw, 0f);
        // With the routines stopped, the target and its eye height are supplied by hand before the
        // senses are called.
        npc.target = y.Player.Player.Transform;
        npc.targetEyeHeight = y.Player.Walker.capsuleHeight * 0.25f;
        return (y, npc);
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1.01f, true)]
    public void Senses_stay_shut_for_the_first_second_after_spawning(float spawnedAgo, bool sees)
    {
        var (y, npc) = Guard();
        // Freezes again to replace the 5 seconds that Guard set with the age under test.
        y.Freeze(npc, spawnedAgo);
        npc.CanSeeTarget();
        Assert.Equal(sees, npc.targetVisible);
        // Nothing at all is touched before then.
        Assert.Equal(sees ? 10f : 0f, npc.targetDistance, 0);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.01f, false)]
    public void A_target_exactly_at_sight_range_is_still_seen(float slack, bool sees)
    {
        var (_, npc) = Guard();
        npc.CanSeeTarget();
        Assert.True(npc.targetVisible);
        // The first call measured the real distance, so a slack of 0 puts the target exactly on
        // the limit and -0.01 puts it a centimetre beyond. The flag is then cleared, so that a
        // true can only come from the second call.
        npc.attackRangeAmt = npc.targetDistance + slack;
        npc.targetVisible = false;
        npc.CanSeeTarget();
        Assert.Equal(sees, npc.targetVisible);
        Assert.Equal(!sees, npc.sightBlocked);
    }

    /// <summary>
    /// The cosine of 116.5 degrees is about -0.446, just inside the -0.45 limit, and that of 116.9
    /// is about -0.452, just outside. Each named state lifts the limit, even for a target straight
    /// behind.
    /// </summary>
    [Theory]
    [InlineData(116.5f, "", true)]
    [InlineData(116.9f, "", false)]
    [InlineData(180f, "", false)]
    [InlineData(180f, "alert", true)]
    [InlineData(180f, "hurt", true)]
    [InlineData(180f, "heard", true)]
    [InlineData(180f, "hunter", true)]
    public void A_calm_npc_is_blind_behind_its_back(float offYaw, string state, bool sees)
    {
        // The eye at the player point's height: the dot product is the cosine of the turn (-0.45 at about 116.7 degrees).
        var (y, npc) = Guard(offYaw);
        // Puts both points at one height; a slope between them would shrink the dot product and
        // shift the limiting angle.
        npc.eyeHeight = y.Player.Player.Transform.Position.Y + npc.targetEyeHeight - npc.Transform.Position.Y;
        switch (state)
        {
            case "alert": npc.timeout = y.Now + 1f; break;
            case "hurt": npc.attackedTime = y.Now - 1f; break;
            case "heard": npc.heardPlayer = true; break;
            case "hunter": npc.huntPlayer = true; break;
        }

        npc.CanSeeTarget();
        Assert.Equal(sees, npc.targetVisible);
        Assert.Equal(!sees, npc.playerIsBehind);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("own box", true)]
    [InlineData("wall", false)]
    public void Only_something_else_in_the_line_blocks_the_sight(string between, bool sees)
    {
        var (y, npc) = Guard();
        var eye = npc.Transform.Position + Vector3.UnitY * npc.eyeHeight;
        if (between == "nothing")
        {
            // An NPC target whose body takes no rays: the hit list stays empty.
            var rival = y.Guard(TestYard.South + new Vector3(4f, 0f, 0f), 0f, 3);
            y.Rt.Step(20);
            y.Freeze(rival);
            foreach (var c in rival.GameObject.GetComponentsInChildren<Collider>())
            {
                c.Enabled = false;
            }

            npc.target = rival.Transform;
            npc.TargetAIComponent = rival;
            npc.targetEyeHeight = 1f;
        }
        else
        {
            // Both boxes stand 2 m from the eye towards the player, since 0.2 of the 10 m is
            // taken. Only the parent differs, so the outcome depends on whether the collider
            // belongs to the NPC itself.
            var box = GameObject.Create(between, eye + (TestYard.South - Post) * 0.2f, between == "own box" ? npc.Transform : null);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3f, 3f);
            Assert.Equal(between == "own box", box.Transform.IsChildOf(npc.Transform));
        }

        y.Rt.Step();
        npc.CanSeeTarget();
        Assert.Equal(sees, npc.targetVisible);
        if (between == "nothing")
        {
            Assert.Empty(npc.hits);
        }
        else
        {
            // The NPC's own box must be among the hits too, which shows that it was met and passed
            // over, not missed by the ray.
            Assert.NotEmpty(npc.hits);
        }
    }

    /// <summary>
    /// The first row is heard; the others vary the shot's age, the distance, dropTime or the
    /// silencing. A droppedAgo of -1 leaves dropTime alone; a drop 2 seconds ago still suppresses
    /// hearing, while one 3 seconds ago no longer does.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, -1f, false, true)]
    [InlineData(20f, 2.2f, -1f, false, false)]
    [InlineData(31f, 0.5f, -1f, false, false)]
    [InlineData(20f, 0.5f, 2f, false, false)]
    [InlineData(20f, 0.5f, 3f, false, true)]
    [InlineData(20f, 0.5f, -1f, true, false)]
    public void A_hostile_hears_the_players_shots_for_two_seconds_within_its_listen_range(float distance, float shotAgo, float droppedAgo, bool silent, bool hears)
    {
        var y = new NpcYard(playerYaw: 0f);
        var at = TestYard.South + new Vector3(distance, 0f, 0f);
        // Facing away, calm: it cannot see the player, only hear.
        var npc = y.Guard(at, YawTo(at, TestYard.South) + 180f);
        y.Rt.Step(3);
        y.Freeze(npc, 100f);
        var gun = y.Player.Weapons.weapons[1]!;
        gun.haveWeapon = true;
        // The with expression makes a changed copy of the stats and leaves the other values as
        // they were.
        gun.stats = gun.stats with { Silent = silent };
        y.Player.Weapons.StartSelect(1, false, false);
        y.Rt.StepSeconds(1f);
        y.Input.Hold(InputNames.Fire);
        y.Rt.Step();
        y.Input.Release(InputNames.Fire);
        var shot = gun.shootStartTime;
        Assert.Equal(y.Now, shot, 3);
        // Waiting ends on the first frame at or past the wanted age, so the shot may be up to a
        // frame older than the row says.
        y.StepUntil(() => y.Now >= shot + shotAgo, shotAgo + 1f);
        if (droppedAgo >= 0f)
        {
            y.Player.Walker.dropTime = y.Now - droppedAgo;
        }

        npc.spawnTime = y.Now - 100f;
        npc.CanSeeTarget();
        Assert.Equal(hears, npc.heardPlayer);
        Assert.False(npc.targetVisible);
        if (hears)
        {
            Assert.Same(y.Player.Player.Transform, npc.target);
            // Hearing sets timeout 6 seconds ahead, the same field that lets an alert NPC see
            // behind its back.
            Assert.Equal(y.Now + 6f, npc.timeout, 3);
        }
    }
}

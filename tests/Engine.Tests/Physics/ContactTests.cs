/*
 * Runs small scenes through the physics world and checks which trigger and collision callbacks
 * come out, which colliders queries can see, and how rigid bodies move. A test places colliders
 * with the fixture's helpers, wraps those it listens to in Logged, advances the runtime with Step
 * or StepSeconds, then compares the shared log or a transform with what it expects. Moves, layer
 * changes and switches made by code reach the log only through a step, so steps sit between a
 * change and its log assertion. xUnit creates a new instance for each test case, so the runtime
 * and the log start afresh.
 */
using System.Numerics;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;
using static Veskfront.Engine.Tests.Physics.PhysicsFixture;
using P = Veskfront.Engine.Physics.Physics;

namespace Veskfront.Engine.Tests.Physics;

public class ContactTests
{
    private readonly TestRuntime _rt = new();
    /// <summary>
    /// One list serves all the loggers of a test, so it also records the order of callbacks between
    /// objects, which several assertions compare exactly.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>
    /// Swaps the logger's own list for the shared one and hands the collider back, so a creation
    /// call can be wrapped in place. A collider that is not wrapped still takes part in the physics
    /// but writes no lines of its own.
    /// </summary>
    private T Logged<T>(T collider) where T : Collider
    {
        collider.GameObject.AddComponent<ContactLog>().Lines = _log;
        return collider;
    }

    /// <summary>A zone trigger at the origin and a ball that a test moves through it by code.</summary>
    private (BoxCollider Zone, SphereCollider Ball) ZoneAndBall()
    {
        var zone = Logged(Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true));
        // The ball starts well clear: its near side is at x = -4.75 and the zone's face at x = -1,
        // so no contact exists until a test moves it.
        var ball = Logged(Sphere("ball", new Vector3(-5, 0, 0), 0.25f));
        return (zone, ball);
    }

    /// <summary>
    /// Takes frames + 1 steps, as both end points are visited; frames must be above zero because it
    /// divides. The stride must stay short against the zone: -5 to 5 in 40 frames is 0.25 m a step,
    /// while the ball overlaps the zone from x = -1.25 to 1.25, so it cannot jump across.
    /// </summary>
    private void MoveBall(SphereCollider ball, float fromX, float toX, int frames)
    {
        for (var i = 0; i <= frames; i++)
        {
            ball.Transform.Position = new Vector3(fromX + (toX - fromX) * i / frames, 0, 0);
            _rt.Step();
        }
    }

    [Fact]
    public void Passing_through_a_trigger_reports_enter_and_exit_once_each_to_both_objects()
    {
        var (_, ball) = ZoneAndBall();
        MoveBall(ball, -5, 5, 40);

        // The order matters here: the zone's line comes before the ball's, on entering and on
        // leaving.
        Assert.Equal(new[] { "zone enter ball", "ball enter zone", "zone exit ball", "ball exit zone" }, _log);
    }

    [Fact]
    public void Resting_inside_a_trigger_is_one_enter_and_no_repeats()
    {
        var (_, ball) = ZoneAndBall();
        ball.Transform.Position = Vector3.Zero;
        _rt.Step(30);

        Assert.Equal(new[] { "zone enter ball", "ball enter zone" }, _log);
    }

    /// <summary>Boxes (0.5 m cubes, and a rod 2 m long) turned about the vertical, about a sphere trigger of radius 5 at the origin, and whether the sphere holds any of each.</summary>
    public static TheoryData<float, float, float, float, float, bool> AboutASphere => new()
    {
        { 0f, 0f, 0f, 0.5f, 30f, true },        // deep inside
        { 2.5f, 2.5f, 2f, 0.5f, 30f, true },    // inside, near the surface
        { 5.1f, 0f, 0f, 0.5f, 30f, true },      // across the surface
        { 3.4f, 3.4f, 1.7f, 0.5f, 30f, true },  // across it, off the axes
        { 4.2f, 4.2f, 0f, 0.5f, 30f, false },   // in the corner of the sphere's bounding box, outside the sphere
        { 3.3f, 3.3f, 3.3f, 0.5f, 30f, false }, // in the far corner
        { 5.6f, 0f, 0f, 0.5f, 30f, false },     // just outside
        { 3.8f, 0f, 3.8f, 2f, 45f, false },     // a rod along the surface, outside, whose bounding box reaches in
    };

    /// <summary>
    /// Only the sphere is logged, so a hit is one line and a miss an empty log. The misses have
    /// bounding boxes that overlap the sphere's: a centre at (4.2, 4.2, 0) is within 5 on each axis
    /// but 5.94 from the origin. The rod's centre is 5.37 away and its near face 5.12, yet its
    /// bounding box reaches in to about 2.92 on x and z, a corner only 4.12 from the origin.
    /// </summary>
    [Theory]
    [MemberData(nameof(AboutASphere))]
    public void A_wide_sphere_trigger_reports_what_it_holds_and_not_what_lies_in_the_corners_of_its_box(float x, float y, float z, float length, float yaw, bool inside)
    {
        Logged(Sphere("sphere", Vector3.Zero, 5f, trigger: true));
        var box = Box("box", new Vector3(x, y, z), new Vector3(length, 0.5f, 0.5f));
        box.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        _rt.Step(2);

        Assert.Equal(inside ? new[] { "sphere enter box" } : [], _log);
    }

    [Fact]
    public void A_collider_leaves_out_the_layers_it_excludes_as_a_trigger_and_as_a_body()
    {
        var zone = Logged(Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true));
        // The value is a bit mask, one bit per layer, so this leaves out layer 5 alone. Both boxes
        // stand at the same spot, so only the layer can explain why one is reported and the other
        // is not.
        zone.ExcludeLayers = 1 << 5;
        Logged(Box("fellow", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), layer: 5));
        Logged(Box("stranger", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), layer: 6));
        _rt.Step(2);
        // Sorting and reversing puts the zone's line first whatever order the callbacks came in,
        // so this checks content and not order.
        Assert.Equal(new[] { "zone enter stranger", "stranger enter zone" }, _log.Order(StringComparer.Ordinal).Reverse());

        _log.Clear();
        var ground = Logged(Ground());
        ground.ExcludeLayers = 1 << 5;
        // At x = 10 the ball falls clear of the zone from the first half, which is still in the
        // world and still logging.
        var ball = Logged(Sphere("ball", new Vector3(10, 1, 0), 0.25f));
        ball.GameObject.Layer = 5;
        ball.GameObject.AddComponent<Rigidbody>();
        _rt.Step(90);
        Assert.True(ball.Transform.Position.Y < -1f, $"the ball should fall through, it is at {ball.Transform.Position}");
        Assert.DoesNotContain(_log, l => l.Contains("hit", StringComparison.Ordinal));
    }

    /// <summary>
    /// A trigger that sees one layer alone (an awareness volume) finds what stands on it whatever
    /// it is (static, carried by a rigid body, on a child) and follows objects that change layer
    /// in and out of it; the same fixture with a trigger that sees everything hears the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_that_sees_few_layers_finds_every_collider_on_them_as_objects_change_layer(bool oneLayer)
    {
        var zone = Logged(Sphere("zone", Vector3.Zero, 3f, trigger: true));
        // Inverting the single bit excludes every layer but 3; zero excludes none, which gives the
        // control case.
        zone.ExcludeLayers = oneLayer ? ~(1 << 3) : 0;
        Logged(Box("crate", new Vector3(1, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), layer: 3));
        var ball = Logged(Sphere("ball", new Vector3(-1, 0, 0), 0.25f));
        ball.GameObject.Layer = 3;
        ball.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var holder = new GameObject("holder") { Layer = 3 };
        holder.Transform.Position = new Vector3(0, 0, 1);
        var arm = Logged(Box("arm", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), layer: 3));
        arm.Transform.SetParent(holder.Transform, false);
        var stranger = Logged(Box("stranger", new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.2f), layer: 4));
        _rt.Step(2);
        // Other objects log too, so only the zone's lines are kept, and they are sorted because
        // several colliders enter together.
        var entered = _log.Where(l => l.StartsWith("zone ", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(oneLayer ? ["zone enter arm", "zone enter ball", "zone enter crate"] : ["zone enter arm", "zone enter ball", "zone enter crate", "zone enter stranger"], entered);

        _log.Clear();
        // Nothing moves here; only the layers swap. The one-layer zone gains the stranger and
        // loses the ball, while the zone that sees everything held both before and after and so
        // must stay silent.
        stranger.GameObject.Layer = 3;
        ball.GameObject.Layer = 4;
        _rt.Step();
        Assert.Equal(oneLayer ? ["zone enter stranger", "zone exit ball"] : [], _log.Where(l => l.StartsWith("zone ", StringComparison.Ordinal)));

        _log.Clear();
        // Moving the holder carries its child, the arm, out of the 3 m sphere, so both cases hear
        // that exit. The ball has stayed inside all along, so its return to layer 3 is news only
        // to the one-layer zone.
        holder.Transform.Position = new Vector3(0, 0, 10);
        ball.GameObject.Layer = 3;
        _rt.Step();
        Assert.Equal(oneLayer ? ["zone enter ball", "zone exit arm"] : ["zone exit arm"], _log.Where(l => l.StartsWith("zone ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Ignored_pairs_touch_nothing_and_may_be_restored()
    {
        var (zone, ball) = ZoneAndBall();
        P.IgnoreCollision(zone, ball);
        // The pair has no direction: it is set as zone and ball, read as ball and zone, and lifted
        // below in the swapped order too.
        Assert.True(P.GetIgnoreCollision(ball, zone));
        // The ball ends at the zone's centre, so once the pair is restored a single step reports
        // the enter without any further movement.
        MoveBall(ball, -5, 0, 10);
        Assert.Empty(_log);

        P.IgnoreCollision(ball, zone, false);
        _rt.Step();
        Assert.Equal(new[] { "zone enter ball", "ball enter zone" }, _log);
    }

    [Fact]
    public void Ignored_pairs_go_with_a_destroyed_collider_so_they_do_not_pile_up()
    {
        var (zone, ball) = ZoneAndBall();
        P.IgnoreCollision(zone, ball);
        for (var i = 0; i < 50; i++)
        {
            var spawned = new GameObject($"spawned {i}").AddComponent<SphereCollider>();
            P.IgnoreCollision(zone, spawned);
            spawned.GameObject.Destroy();
            _rt.Step();
        }

        var world = _rt.Runtime.GetSystem<PhysicsWorld>();
        // Only the zone and ball pair may remain; if destroyed colliders kept theirs, the count
        // would be 51. The zone's own list is checked as well, since it must shrink along with the
        // world's count.
        Assert.Equal(1, world.IgnoredPairCount);
        Assert.True(P.GetIgnoreCollision(zone, ball));
        Assert.Single(zone.IgnoredPairs!);

        ball.GameObject.Destroy();
        _rt.Step();
        Assert.Equal(0, world.IgnoredPairCount);
        Assert.Empty(zone.IgnoredPairs!);
    }

    public static TheoryData<string> Switches => new() { "collider disabled", "object inactive", "object destroyed" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switched_off_collider_is_seen_by_nothing(string how)
    {
        var (zone, ball) = ZoneAndBall();
        Box("wall", new Vector3(0, 0, 5), Vector3.One).GameObject.Layer = 0;
        // The wall is looked up by name while it is still active, before it is switched off.
        var wall = GameObject.Find("wall")!.GetComponent<BoxCollider>()!;
        SwitchOff(wall, how);
        SwitchOff(ball, how);
        _rt.Step();

        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.Empty(P.OverlapSphere(new Vector3(0, 0, 5), 1f));
        ball.Transform.Position = Vector3.Zero;
        _rt.Step(3);
        Assert.Empty(_log);
        // Shows the zone itself is still taking part, so the empty log comes from the ball being
        // off.
        Assert.True(zone.IsInWorld);
    }

    private static void SwitchOff(Collider c, string how)
    {
        switch (how)
        {
            case "collider disabled": c.Enabled = false; break;
            case "object inactive": c.GameObject.SetActive(false); break;
            // Any text other than the two cases above ends up here, so a new entry in Switches
            // needs its own case or it will silently test destruction.
            default: c.GameObject.Destroy(); break;
        }
    }

    [Fact]
    public void Switching_a_collider_off_inside_a_trigger_tells_the_other_side_it_left()
    {
        var (_, ball) = ZoneAndBall();
        ball.Transform.Position = Vector3.Zero;
        _rt.Step();
        _log.Clear();

        ball.Enabled = false;
        _rt.Step();
        // The disabled ball hears nothing of its own exit; only the zone is told. The log is not
        // cleared after this, so the last assertion lists this line again ahead of the two enters.
        Assert.Equal(new[] { "zone exit ball" }, _log);

        ball.Enabled = true;
        _rt.Step();
        Assert.Equal(new[] { "zone exit ball", "zone enter ball", "ball enter zone" }, _log);
    }

    [Fact]
    public void A_collider_enabled_again_is_hit_again()
    {
        var wall = Box("wall", new Vector3(0, 0, 5), Vector3.One);
        wall.GameObject.SetActive(false);
        // No step runs between the switch and the ray, so queries must follow SetActive at once.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        wall.GameObject.SetActive(true);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void A_rigid_body_falls_lands_on_the_ground_and_both_hear_the_collision_once()
    {
        Logged(Ground());
        var ball = Logged(Sphere("ball", new Vector3(0, 3, 0), 0.5f));
        var body = ball.GameObject.AddComponent<Rigidbody>();

        _rt.Step(10);
        Assert.True(ball.Transform.Position.Y < 3f, "it falls");
        Assert.True(body.Velocity.Y < 0f);
        _rt.StepSeconds(2f);

        // The ball's centre rests one radius above the ground at y = 0, compared to one decimal
        // place.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        // Ordinal order puts capitals first, so Ground leads. Exactly two lines means neither side
        // hears the landing again while the ball rests.
        Assert.Equal(new[] { "Ground hit ball", "ball hit Ground" }, _log.Order(StringComparer.Ordinal));
        Assert.Same(body, ball.AttachedRigidbody);
    }

    [Fact]
    public void A_rigid_body_lands_on_a_level_mesh()
    {
        var floor = GameObject.Create("floor", Vector3.Zero).AddComponent<MeshCollider>();
        // Two triangles share the diagonal x = z, both wound so that their right-hand normal
        // points up. The crate comes down across that diagonal and so rests on both.
        floor.SetMesh([new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)], [0, 2, 1, 0, 3, 2]);
        Logged(floor);
        var box = Logged(Box("crate", new Vector3(0.3f, 2, 0.2f), Vector3.One));
        // Without rotation the cube stays upright, so its centre must settle half its height above
        // the floor.
        box.GameObject.AddComponent<Rigidbody>().FreezeRotation = true;
        _rt.StepSeconds(2f);

        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.Contains("crate hit floor", _log);
    }

    [Fact]
    public void A_body_passes_through_ground_it_ignores()
    {
        var ground = Ground();
        var ball = Sphere("ball", new Vector3(0, 1, 0), 0.5f);
        ball.GameObject.AddComponent<Rigidbody>();
        P.IgnoreCollision(ground, ball);
        _rt.StepSeconds(1f);

        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_a_static_collider_where_it_stopped()
    {
        Ground();
        var ball = Sphere("bot", new Vector3(0, 2, 0), 0.5f);
        var body = ball.GameObject.AddComponent<Rigidbody>();
        _rt.StepSeconds(1.5f);

        body.Destroy();
        _rt.Step();
        // The position is read after the step that follows the removal, then must stay exactly
        // equal over 30 more steps, which shows that gravity no longer acts on it.
        var landed = ball.Transform.Position;
        _rt.Step(30);

        Assert.Null(ball.AttachedRigidbody);
        Assert.Equal(landed, ball.Transform.Position);
        Assert.True(P.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("bot", hit.GameObject!.Name);

        // And it can drop again when a new body is added later.
        ball.Transform.Position = new Vector3(0, 4, 0);
        ball.GameObject.AddComponent<Rigidbody>();
        _rt.StepSeconds(1.5f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_thrown_body_keeps_the_velocity_it_was_given_and_can_be_pushed()
    {
        var grenade = Sphere("grenade", new Vector3(0, 10, 0), 0.1f);
        var body = grenade.GameObject.AddComponent<Rigidbody>();
        // With gravity and damping off nothing changes the speed, so 3 m/s for one second gives 3
        // m.
        body.UseGravity = false;
        body.LinearDamping = 0f;
        body.Velocity = new Vector3(3, 0, 0);
        _rt.StepSeconds(1f);
        Assert.Equal(3f, grenade.Transform.Position.X, 1);

        body.Mass = 2f;
        body.AddImpulse(new Vector3(0, 0, 4));
        // The change in velocity is impulse over mass, 4 / 2 = 2 on z, with x left alone. It shows
        // at once, as no step has run since the push.
        Assert.Equal(new Vector3(3, 0, 2), body.Velocity);
        body.UseGravity = true;
        _rt.StepSeconds(0.5f);
        Assert.True(body.Velocity.Y < -4f);
    }

    [Fact]
    public void A_level_mesh_never_rides_on_a_rigid_body_and_says_so()
    {
        var mesh = GameObject.Create("rock", new Vector3(0, 0, 5)).AddComponent<MeshCollider>();
        mesh.SetMesh([new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0)], [0, 2, 1]);
        mesh.GameObject.AddComponent<Rigidbody>();

        Assert.Null(mesh.AttachedRigidbody);
        // The warning names the object, so renaming the rock means changing this text too.
        Assert.True(_rt.Log.Contains(Diagnostics.LogLevel.Warning, "MeshCollider on 'rock' stays static: a rigid body cannot carry it"));
    }

    [Fact]
    public void A_kinematic_body_stays_where_code_puts_it()
    {
        var ball = Sphere("lift", new Vector3(0, 3, 0), 0.5f);
        var body = ball.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        _rt.Step(30);
        Assert.Equal(new Vector3(0, 3, 0), ball.Transform.Position);

        ball.Transform.Position = new Vector3(2, 3, 0);
        _rt.Step();
        Assert.True(P.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out var hit, 20f));
        // The ray starts at y = 10 and meets the top of the ball at 3 + 0.5 = 3.5, hence 6.5; a
        // hit at x = 2 shows that the collider followed the transform.
        Assert.Equal(6.5f, hit.Distance, 2);
    }

    [Fact]
    public void A_pause_holds_bodies_still()
    {
        Ground();
        var ball = Sphere("ball", new Vector3(0, 3, 0), 0.5f);
        ball.GameObject.AddComponent<Rigidbody>();
        _rt.Runtime.Clock.TimeScale = 0f;
        _rt.Step(30);
        // Compared without tolerance: steps still run at a time scale of zero, but they must not
        // move the body at all.
        Assert.Equal(3f, ball.Transform.Position.Y);
    }
}

/*
 * Moves a walking CharacterMover through small scenes and checks where it ends up and what it
 * reports about ground and contacts. A test places its colliders, sets a Walker down by its feet
 * and lets Walk alternate a runtime step with a Move. xUnit makes a new instance of the class for
 * each test case, so each has its own runtime, created before the test body adds any objects.
 */
using System.Numerics;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;
using static Veskfront.Engine.Tests.Physics.PhysicsFixture;
using P = Veskfront.Engine.Physics.Physics;

namespace Veskfront.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private readonly TestRuntime _rt = new();

    /// <summary>
    /// The centre at half the height puts the sole at the transform's position, so the tests can
    /// read Y as the height of the feet.
    /// </summary>
    private static CharacterMover Walker(Vector3 feet)
    {
        var go = GameObject.Create("walker", feet);
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0, 0.9f, 0);
        return mover;
    }

    /// <summary>Walks for a number of frames at a speed with gravity, as a player's update would.</summary>
    private void Walk(CharacterMover mover, Vector3 velocity, int frames)
    {
        var fall = 0f;
        for (var i = 0; i < frames; i++)
        {
            _rt.Step();
            // On the ground a steady 1 m/s downwards keeps the mover pressed to the floor, so that
            // the next Move meets it again; in the air the speed builds up frame by frame. The Y
            // of velocity is not used.
            fall = mover.IsGrounded ? -1f : fall - 9.81f * TestRuntime.FrameTime;
            mover.Move(new Vector3(velocity.X, fall, velocity.Z) * TestRuntime.FrameTime);
        }
    }

    [Fact]
    public void It_falls_onto_the_ground_and_stands_there()
    {
        Ground();
        var mover = Walker(new Vector3(0, 2, 0));
        Walk(mover, Vector3.Zero, 60);

        Assert.True(mover.IsGrounded);
        Assert.Equal(0f, mover.Transform.Position.Y, 1);
        Assert.Equal(Vector3.UnitY, mover.GroundNormal);
        Assert.True((mover.CollisionFlags & CollisionFlags.Below) != 0);
    }

    [Fact]
    public void In_the_air_it_is_not_grounded()
    {
        var mover = Walker(new Vector3(0, 5, 0));
        // A single Move without Walk's gravity: the mover must drop exactly the 0.1 m it was told
        // to.
        mover.Move(new Vector3(0, -0.1f, 0));
        Assert.False(mover.IsGrounded);
        Assert.Equal(4.9f, mover.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_wall_stops_it_and_a_slanted_approach_slides_along_the_wall()
    {
        Ground();
        Box("wall", new Vector3(0, 1, 3), new Vector3(20, 2, 1));
        var mover = Walker(Vector3.Zero);
        Walk(mover, new Vector3(0, 0, 4), 60);

        // The wall is 1 m thick around z = 3, so its near face is at 2.5 and the mover's centre
        // stops one radius before it, at 2.1.
        Assert.Equal(2.5f - 0.4f, mover.Transform.Position.Z, 1);
        Assert.True((mover.CollisionFlags & CollisionFlags.Sides) != 0);

        var before = mover.Transform.Position;
        Walk(mover, new Vector3(3, 0, 3), 30);
        Assert.True(mover.Transform.Position.X > before.X + 1f, "slides sideways");
        // Leaves 1 cm of tolerance on the stopping distance.
        Assert.True(mover.Transform.Position.Z < 2.5f - 0.39f, "never into the wall");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void It_climbs_steps_up_to_its_step_offset(float stepHeight, bool climbs)
    {
        Ground();
        // The step's front face is at z = 2. Only a mover that got onto it can pass z = 3, while a
        // blocked one stays near 1.6 at ground height.
        Box("step", new Vector3(0, stepHeight / 2, 4), new Vector3(4, stepHeight, 4));
        var mover = Walker(Vector3.Zero);
        mover.StepOffset = 0.3f;
        Walk(mover, new Vector3(0, 0, 3), 90);

        var p = mover.Transform.Position;
        Assert.Equal(climbs, p.Z > 3f);
        Assert.Equal(climbs ? stepHeight : 0f, p.Y, 1);
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_slopes_within_its_slope_limit(float degrees, bool climbs)
    {
        Ground();

        // A ramp rising along +Z from z = 2, four metres long.
        var rad = degrees * MathF.PI / 180f;
        var ramp = GameObject.Create("ramp", new Vector3(0, 0, 2)).AddComponent<MeshCollider>();
        // 25° rises to about 1.87 m and 60° to about 6.93 m, so both ramps are high enough for the
        // 1 m check below and only the slope limit decides.
        var top = 4f * MathF.Tan(rad);
        ramp.SetMesh([new(-3, 0, 0), new(3, 0, 0), new(3, top, 4), new(-3, top, 4)], [0, 2, 1, 0, 3, 2]);
        var mover = Walker(Vector3.Zero);
        mover.SlopeLimit = 45f;
        Walk(mover, new Vector3(0, 0, 3), 120);

        Assert.Equal(climbs, mover.Transform.Position.Y > 1f);
    }

    [Fact]
    public void It_walks_through_a_collider_it_ignores()
    {
        Ground();
        var post = Box("post", new Vector3(0, 1, 2), new Vector3(1, 2, 1));
        var mover = Walker(Vector3.Zero);
        P.IgnoreCollision(mover, post);
        Walk(mover, new Vector3(0, 0, 3), 60);

        // The post spans z from 1.5 to 2.5, so the mover's centre has to come out behind its far
        // face.
        Assert.True(mover.Transform.Position.Z > 2.5f, "walks through the ignored post");
    }

    [Fact]
    public void In_the_test_yard_it_walks_the_ramp_onto_the_platform_and_through_the_doorway()
    {
        TestYard.Build();
        var mover = Walker(new Vector3(5, 0, -10));
        Walk(mover, new Vector3(4, 0, 0), 200);
        Assert.Equal(2f, mover.Transform.Position.Y, 1);
        Assert.True(mover.Transform.Position.X > 14f, $"up on the platform, at {mover.Transform.Position}");

        mover.Transform.Position = new Vector3(0, 0, 0);
        _rt.Step();
        Walk(mover, new Vector3(0, 0, 4), 120);
        Assert.True(mover.Transform.Position.Z > 7f, $"through the doorway, at {mover.Transform.Position}");

        // The same walk from 8 m to the side must end at the wall, which shows that the doorway
        // let the mover through before, not a missing wall.
        mover.Transform.Position = new Vector3(-8, 0, 0);
        _rt.Step();
        Walk(mover, new Vector3(0, 0, 4), 90);
        Assert.True(mover.Transform.Position.Z < TestYard.WallZ, "the wall beside it stops it");
    }

    [Fact]
    public void Rays_hit_the_walker_where_it_has_moved()
    {
        Ground();
        var mover = Walker(Vector3.Zero);
        mover.Move(new Vector3(3, 0, 0));

        // There is no runtime step between Move and the ray, so Move itself has to bring the
        // collider's place up to date for queries.
        Assert.True(P.Raycast(new Vector3(3, 1, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(mover, hit.Collider);
    }
}

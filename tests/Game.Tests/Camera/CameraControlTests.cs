using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Game.Cameras;
using Veskfront.Game.Tests.Player;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Cameras;

public class CameraControlTests
{
    /// <summary>What the player sees: where the main camera is, how it is turned, how wide it looks.</summary>
    private readonly record struct Pose(Vector3 Position, float Yaw, float Pitch, float Roll, float Fov)
    {
        /// <summary>
        /// Euler angles are wrapped to a signed range, so a slight roll to the right reads as -0.8
        /// and can be compared directly with the expected value.
        /// </summary>
        public static Pose Of(PlayerFixture f)
        {
            var cam = f.Parts.CameraObject.Transform;
            var e = cam.EulerAngles;
            var lens = f.Parts.CameraObject.GetComponent<Veskfront.Engine.Rendering.Camera>()!;
            return new Pose(cam.Position, MathUtil.WrapAngle(e.Y), MathUtil.WrapAngle(e.X), MathUtil.WrapAngle(e.Z), lens.FieldOfView);
        }

        /// <summary>
        /// Used in assertion messages, so a failure shows the whole view and not just the value
        /// that missed.
        /// </summary>
        public override string ToString() => $"at {Position:0.###}, yaw {Yaw:0.##} pitch {Pitch:0.##} roll {Roll:0.##}, fov {Fov:0.#}";
    }

    /// <summary>
    /// Expects to start in first person, since the same tap in third person starts the way back.
    /// The two seconds let the camera glide out to its full distance.
    /// </summary>
    private static void ThirdPerson(PlayerFixture f)
    {
        f.Tap(InputNames.ToggleCamera);
        f.Rt.StepSeconds(2f);
    }

    // Settings of the player template the poses follow from: the head 1.62 up, the
    // third-person offset 0.55 to the side and 1.45 up, 65 % of the 10 m zoom behind.
    private const float Head = 1.62f;
    /// <summary>
    /// Negative x is to the left of a player facing +z.
    /// </summary>
    private const float Side = -0.55f;
    private const float Up = 1.45f;
    private const float Behind = -6.5f;
    /// <summary>
    /// NaN is not equal to itself, so a test for this marker has to use float.IsNaN.
    /// </summary>
    private const float Any = float.NaN;

    /// <summary>
    /// Each script runs on its own player and ends with a wait long enough for the smoothing to
    /// settle. Prone in third person gives a height of 1.45 - 0.7 × 1.45 = 0.435. Turning 90
    /// degrees swings the offset round the player: the 6.5 behind moves onto -x and the 0.55 to the
    /// side becomes +0.55 on z.
    /// </summary>
    public static TheoryData<string, Action<PlayerFixture>, float[]> Poses => new()
    {
        // name, script, expected x y z yaw roll fov (NaN: not checked)
        { "first person, standing", f => f.Rt.StepSeconds(2f), [0f, Head, 0f, 0f, 0f, 70f] },
        { "first person, crouched", f => { f.Tap(InputNames.Crouch); f.Rt.StepSeconds(1.5f); }, [0f, 1f, 0f, 0f, 0f, 70f] },
        { "first person, prone", f => { f.Tap(InputNames.Prone); f.Rt.StepSeconds(1.5f); }, [0f, 0.35f, 0f, 0f, 0f, 70f] },
        { "first person, aiming the rifle", f => { f.Equip(4); f.Input.Hold(InputNames.Aim); f.Rt.StepSeconds(1f); }, [0f, Head, 0f, 0f, Any, 50f] },
        { "first person, through the scope", f => { f.Equip(7); f.Input.Hold(InputNames.Aim); f.Rt.StepSeconds(1f); }, [0f, Head, 0f, 0f, Any, 18f] },
        // Moving right rolls the view right (a negative roll), left the other way, by the walk strafe roll.
        { "first person, strafing right", f => { f.Rt.StepSeconds(1.5f); f.Input.SetAxis(InputNames.MoveX, 1f); f.Rt.StepSeconds(1f); }, [Any, Any, 0f, 0f, -0.8f, 70f] },
        { "first person, strafing left", f => { f.Rt.StepSeconds(1.5f); f.Input.SetAxis(InputNames.MoveX, -1f); f.Rt.StepSeconds(1f); }, [Any, Any, 0f, 0f, 0.8f, 70f] },
        { "first person, leaning right", f => { f.Rt.StepSeconds(1.5f); f.Input.Hold(InputNames.LeanRight); f.Rt.StepSeconds(1f); }, [0.45f, Head, 0f, 0f, -3f, 70f] },
        { "third person, standing", ThirdPerson, [Side, Up, Behind, 0f, 0f, 70f] },
        // Lying down lowers the third-person camera by 70 % of its height offset.
        { "third person, prone", f => { f.Tap(InputNames.Prone); ThirdPerson(f); }, [Side, Up - 0.7f * Up, Behind, 0f, 0f, 70f] },
        { "third person, aiming the rifle", f => { f.Equip(4); ThirdPerson(f); f.Input.Hold(InputNames.Aim); f.Rt.StepSeconds(1f); }, [Side, Up, -1.45f, 0f, 0f, 50f] },
        { "third person, aiming the scope goes into the head", f => { f.Equip(7); ThirdPerson(f); f.Input.Hold(InputNames.Aim); f.Rt.StepSeconds(1f); }, [0f, Head, 0f, 0f, Any, 18f] },
        { "third person, turned 90 degrees", f => { ThirdPerson(f); f.Input.PulseAxis(InputNames.LookX, 90f); f.Rt.StepSeconds(2f); }, [Behind, Up, -Side, 90f, 0f, 70f] },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_camera_takes_the_pose_of_the_view_and_stance(string name, Action<PlayerFixture> script, float[] expected)
    {
        var f = new PlayerFixture();
        // A few frames let the player and camera set themselves up before the script sends input.
        f.Rt.Step(5);
        script(f);
        var pose = Pose.Of(f);

        // Skips values marked NaN and puts the case name and the full pose into the message.
        void Check(float want, float got, float tolerance, string what)
        {
            if (!float.IsNaN(want))
            {
                Assert.True(MathF.Abs(want - got) <= tolerance, $"{name}: {what} {got}, expected {want}; {pose}");
            }
        }

        Check(expected[0], pose.Position.X, 0.05f, "x");
        Check(expected[1], pose.Position.Y, 0.05f, "y");
        Check(expected[2], pose.Position.Z, 0.05f, "z");
        Check(expected[3], pose.Yaw, 0.5f, "yaw");
        // The tolerance is well below the strafe roll of 0.8, so a missing roll or one to the
        // wrong side still fails.
        Check(expected[4], pose.Roll, 0.3f, "roll");
        Check(expected[5], pose.Fov, 0.1f, "fov");
    }

    [Fact]
    public void A_press_in_first_person_switches_at_once_and_its_release_changes_nothing()
    {
        var f = new PlayerFixture();
        f.Rt.Step(5);
        // Held and not tapped, so that the press and the release can be checked apart. In third
        // person a short press starts the return, and letting go of the press that entered the
        // view must not be taken for one.
        f.Input.Hold(InputNames.ToggleCamera);
        f.Rt.Step();
        Assert.True(f.Parts.Camera.thirdPersonActive);
        Assert.True(f.Parts.Look.thirdPerson);
        Assert.True(Pose.Of(f).Position.Z < -0.3f, $"out of the head at once: {Pose.Of(f)}");

        f.Input.Release(InputNames.ToggleCamera);
        f.Rt.StepSeconds(2f);
        Assert.True(f.Parts.Camera.thirdPersonActive);
        Assert.Equal(Behind, Pose.Of(f).Position.Z, 1);
    }

    [Fact]
    public void A_tap_in_third_person_glides_back_into_the_head_and_hands_the_view_back()
    {
        var f = new PlayerFixture();
        f.Rt.Step(5);
        ThirdPerson(f);
        f.Input.PulseAxis(InputNames.LookX, 40f);
        // A trace of forward input counts as moving, so the body turns with the view. Standing
        // still, the look would only orbit and the body would not take the 40 degrees.
        f.Input.SetAxis(InputNames.MoveY, 0.01f);
        f.Rt.StepSeconds(1f);
        f.Input.SetAxis(InputNames.MoveY, 0f);
        f.Rt.Step();

        f.Tap(InputNames.ToggleCamera);
        // The flag stays set while the camera glides in and drops only when it has reached the
        // head.
        Assert.True(f.Parts.Camera.thirdPersonActive, "it glides, it does not jump");
        f.Rt.StepSeconds(2f);

        Assert.False(f.Parts.Camera.thirdPersonActive);
        var pose = Pose.Of(f);
        Assert.Equal(Head, pose.Position.Y, 1);
        // Measured from the player's own z, since the small forward input may have carried the
        // body off the origin.
        Assert.True(new Vector2(pose.Position.X, pose.Position.Z - f.Parts.Player.Transform.Position.Z).Length() < 0.05f, $"{pose}");
        Assert.Equal(40f, pose.Yaw, 0);
        Assert.True(f.Parts.Look.Enabled);
        Assert.False(f.Parts.Look.thirdPerson);
        // The look script must take over the heading reached in third person, or the view would
        // jump when control passes back.
        Assert.Equal(40f, f.Parts.Look.rotationX, 1);
        Assert.Equal(0f, f.Parts.Look.recoilY);
        Assert.True(f.Parts.Sway.Enabled);
    }

    [Theory]
    // Held past 0.2 s the toggle orbits: the view turns round the player and the body stays.
    [InlineData(0.15f, true)]
    [InlineData(0.25f, false)]
    public void Holding_the_toggle_in_third_person_orbits_only_past_its_threshold(float held, bool bodyTurns)
    {
        var f = new PlayerFixture();
        f.Rt.Step(5);
        ThirdPerson(f);
        // Keeps the player out of the idle orbit, so that only the held toggle can decide whether
        // the body turns.
        f.Input.SetAxis(InputNames.MoveY, 0.01f);
        f.Input.Hold(InputNames.ToggleCamera);
        f.Rt.StepSeconds(held);
        f.Input.PulseAxis(InputNames.LookX, 30f);
        f.Rt.Step(2);

        var body = MathUtil.WrapAngle(f.Parts.Player.Transform.EulerAngles.Y);
        // Two frames need not bring the full 30 degrees, so more than 20 counts as turned.
        Assert.True(bodyTurns ? body > 20f : MathF.Abs(body) < 0.5f, $"body turned {body}");
    }

    [Fact]
    public void A_hold_shorter_than_thirty_frames_also_starts_the_return_and_a_long_one_does_not()
    {
        var f = new PlayerFixture();
        f.Rt.Step(5);
        ThirdPerson(f);
        f.Input.Hold(InputNames.ToggleCamera);
        // About 18 frames at 60 a second: past the 0.2 s orbit threshold but under thirty frames,
        // so letting go still starts the return. The one-second hold further down is about 60
        // frames and only orbits.
        f.Rt.StepSeconds(0.3f);
        f.Input.Release(InputNames.ToggleCamera);
        f.Rt.StepSeconds(2f);
        Assert.False(f.Parts.Camera.thirdPersonActive);

        ThirdPerson(f);
        f.Input.Hold(InputNames.ToggleCamera);
        f.Rt.StepSeconds(1f);
        f.Input.Release(InputNames.ToggleCamera);
        f.Rt.StepSeconds(2f);
        Assert.True(f.Parts.Camera.thirdPersonActive);
        Assert.Equal(Behind, Pose.Of(f).Position.Z, 1);
    }

    [Fact]
    public void Standing_idle_in_third_person_the_camera_orbits_and_moving_hands_the_view_back_to_the_pivot()
    {
        var f = new PlayerFixture();
        var look = f.Parts.Look;
        f.Rt.Step(5);
        ThirdPerson(f);
        Assert.True(look.idleRotate);

        // Orbiting turns the view round the player without turning the body.
        f.Input.PulseAxis(InputNames.LookX, 60f);
        f.Rt.StepSeconds(1f);
        Assert.Equal(0f, MathUtil.WrapAngle(f.Parts.Player.Transform.EulerAngles.Y), 1);
        Assert.Equal(60f, Pose.Of(f).Yaw, 0);

        // Moving follows again: the body takes the view's heading and the pivot carries the camera.
        f.Input.SetAxis(InputNames.MoveY, 1f);
        f.Rt.StepSeconds(0.5f);
        Assert.False(look.idleRotate);
        Assert.Equal(60f, MathUtil.WrapAngle(f.Parts.Player.Transform.EulerAngles.Y), 0);
        // A local offset of almost zero means the camera sits on its pivot again and is carried by
        // it, with nothing left over from the orbit.
        Assert.True(f.Parts.CameraObject.Transform.LocalPosition.Length() < 1e-3f);
    }

    /// <summary>
    /// In plain third person, as in first, the wheel switches guns and leaves the camera where
    /// it is; while the toggle is held (the orbit) it zooms, within the limits, and leaves the gun.
    /// </summary>
    [Fact]
    public void The_wheel_switches_guns_in_plain_third_person_and_zooms_only_while_orbiting()
    {
        var f = new PlayerFixture();
        f.Parts.Weapons.weapons[4]!.haveWeapon = true;
        f.Equip(3);
        ThirdPerson(f);
        float Distance() => -Pose.Of(f).Position.Z;

        f.Input.PulseAxis(InputNames.ScrollWheel, 0.2f);
        f.Rt.StepSeconds(1f);
        Assert.Equal(6.5f, Distance(), 1);
        Assert.Equal(4, f.Parts.Weapons.currentWeapon);

        f.Input.Hold(InputNames.ToggleCamera);
        f.Rt.StepSeconds(0.4f);
        f.Input.PulseAxis(InputNames.ScrollWheel, 0.2f);
        f.Rt.StepSeconds(1f);
        Assert.Equal(5.5f, Distance(), 1);
        Assert.Equal(4, f.Parts.Weapons.currentWeapon);
        f.Input.PulseAxis(InputNames.ScrollWheel, 3f);
        f.Rt.StepSeconds(1f);
        Assert.Equal(f.Parts.Camera.minZoom, Distance(), 1);
        f.Input.PulseAxis(InputNames.ScrollWheel, -10f);
        f.Rt.StepSeconds(1.5f);
        Assert.Equal(f.Parts.Camera.maxZoom, Distance(), 1);
    }

    [Fact]
    public void Entering_third_person_while_sprinting_starts_closer_then_glides_out()
    {
        // Returns the distance behind the player on the very first third-person frame. It is taken
        // relative to the player, who is walking forward at the time.
        float FirstDistance(bool sprint)
        {
            var f = new PlayerFixture();
            // The same speed either way, so only the sprint itself differs.
            f.Parts.Walker.sprintSpeed = f.Parts.Walker.walkSpeed;
            f.Input.SetAxis(InputNames.MoveY, 1f);
            if (sprint)
            {
                f.Input.Hold(InputNames.Sprint);
            }

            f.Rt.Step(10);
            // Guards the comparison: ten frames must be enough for the sprint to be on, or both
            // runs would measure the same thing.
            Assert.Equal(sprint, f.Parts.Walker.sprintActive);
            f.Input.Hold(InputNames.ToggleCamera);
            f.Rt.Step();
            return f.Parts.Player.Transform.Position.Z - Pose.Of(f).Position.Z;
        }

        var walking = FirstDistance(false);
        var sprinting = FirstDistance(true);
        // Both start close, well inside the zoom, the sprint 0.15 closer less the first frame's glide.
        Assert.InRange(walking, 0.4f, 2f);
        // The gap is at most the full 0.15. The first frame's glide may use up some of it, but no
        // more than 0.05.
        Assert.InRange(walking - sprinting, 0.1f, 0.15f);
    }

    [Theory]
    // Re-selecting the gun in hand restarts its switch time while it stays ready to aim:
    // the camera waits the gun's ready time before it pulls in or goes into the head.
    [InlineData(4, -1.45f, 0f)]
    [InlineData(7, 0f, 18f)]
    public void Aiming_in_third_person_waits_for_the_guns_ready_time_and_ending_it_restores_the_view(int slot, float aimedZ, float aimedFov)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        ThirdPerson(f);
        f.Parts.Weapons.StartSelect(slot, false, false);
        f.Input.Hold(InputNames.Aim);
        // Stops 0.1 s before the ready time, when the player already counts as zoomed but the
        // camera must still be out behind.
        f.Rt.StepSeconds(gun.readyTime - 0.1f);
        Assert.True(f.Parts.FpsPlayer.zoomed);
        Assert.True(f.Parts.Camera.thirdPersonActive);
        Assert.True(Pose.Of(f).Position.Z < -5f, $"still out behind: {Pose.Of(f)}");

        f.Rt.StepSeconds(1f);
        Assert.Equal(aimedZ, Pose.Of(f).Position.Z, 1);
        // A field of view of 0 marks the row where the camera only pulls in and stays in third
        // person, so the checks for being in the head are left out.
        if (aimedFov > 0f)
        {
            Assert.False(f.Parts.Camera.thirdPersonActive);
            Assert.Equal(aimedFov, Pose.Of(f).Fov, 1);
        }

        f.Input.Release(InputNames.Aim);
        f.Rt.StepSeconds(1.5f);
        // Holds for both guns: after the scope the camera has to leave the head again without
        // another press of the toggle.
        Assert.True(f.Parts.Camera.thirdPersonActive);
        Assert.Equal(Behind, Pose.Of(f).Position.Z, 1);
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Usable", false)]
    [InlineData("NoHitMark", false)]
    public void A_wall_between_head_and_camera_pulls_it_in_unless_tagged_to_let_the_camera_through(string tag, bool blocks)
    {
        var f = new PlayerFixture();
        f.Rt.Step(5);
        ThirdPerson(f);
        Assert.Equal(Behind, Pose.Of(f).Position.Z, 1);

        // The wall's face is 2.5 behind the player.
        var wall = new GameObject("Wall") { Tag = tag };
        // The box is 1 deep and centred at -3, which puts its near face at -2.5. It is wide and
        // high enough to cover the whole way from head to camera.
        wall.Transform.Position = new Vector3(0f, 2f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 6f, 1f);
        f.Rt.Step();
        if (!blocks)
        {
            f.Rt.StepSeconds(2f);
            Assert.Equal(Behind, Pose.Of(f).Position.Z, 1);
            return;
        }

        // At once in front of where the swept sphere touches the wall, then settled the padding nearer.
        var cam = f.Parts.Camera;
        // A swept sphere stops with its centre one radius short of the face, so the radius is
        // added to -2.5.
        var touch = -2.5f + cam.sphereSizeTpCol;
        Assert.True(Pose.Of(f).Position.Z >= touch - 0.02f, $"{Pose.Of(f)}");
        f.Rt.StepSeconds(2f);
        // Taking the padding off makes z more negative, so the camera settles slightly back
        // towards the wall from where it first stopped.
        Assert.Equal(touch - cam.rayTestPadding, Pose.Of(f).Position.Z, 1);
    }

    /// <summary>
    /// Props behind the player, lower than the camera's height or as tall as a man, seen level
    /// and looking a little up or down: the camera never ends inside one, nor nearer its faces
    /// than the lens's near plane reaches.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0f)]
    [InlineData(1.2f, 6f)]
    [InlineData(1.2f, 12f)]
    [InlineData(0.9f, 10f)]
    [InlineData(2.2f, 0f)]
    [InlineData(2.2f, -20f)]
    public void The_third_person_camera_stays_out_of_a_prop_behind_the_player(float height, float lookUp)
    {
        var f = new PlayerFixture();
        f.Rt.Step(5);
        // A crate of that height whose near face is 2.5 behind the player, wider than the view.
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, height / 2f, -3.5f);
        var size = new Vector3(4f, height, 2f);
        crate.AddComponent<BoxCollider>().Size = size;
        ThirdPerson(f);
        f.Input.PulseAxis(InputNames.LookY, lookUp);
        f.Rt.StepSeconds(2f);

        var lens = f.Parts.CameraObject.GetComponent<Veskfront.Engine.Rendering.Camera>()!;
        var p = Pose.Of(f).Position - crate.Transform.Position;
        // How far the camera is outside the box (negative: inside).
        var outside = new Vector3(MathF.Abs(p.X), MathF.Abs(p.Y), MathF.Abs(p.Z)) - size / 2f;
        var clearance = MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z));
        Assert.True(clearance > lens.NearClip * 2f, $"camera {Pose.Of(f)} is {clearance:0.###} outside the crate");
    }

    /// <summary>
    /// In first person the gun in hand is drawn in front of the scenery (a wall close ahead
    /// cannot cut it); in third person the body's own gun is seen and the view's arms and gun
    /// are not drawn, and back in first they are in front again.
    /// </summary>
    [Fact]
    public void The_held_gun_is_drawn_in_front_of_the_scene_in_first_person_only()
    {
        var f = new PlayerFixture();
        var gun = f.Equip(4);
        var world = f.Rt.Runtime.GetSystem<Veskfront.Engine.Rendering.RenderWorld>();
        List<Veskfront.Engine.Rendering.MeshRenderer> Held() => world.Renderers.Where(r => r.Transform.IsChildOf(gun.Model!) || r.Transform == gun.Model).ToList();
        Assert.NotEmpty(Held());
        Assert.All(Held(), r => Assert.True(r.InFront, $"{r.Name} is cut by the scenery in first person"));
        // Nothing of the scene is drawn in front.
        Assert.DoesNotContain(world.Renderers, r => r.InFront && !r.Transform.IsChildOf(f.Parts.WeaponHolder.Transform));

        var parts = gun.Model!.GameObject.GetComponentsInChildren<Veskfront.Engine.Rendering.MeshRenderer>();
        ThirdPerson(f);
        Assert.All(Held(), r => Assert.False(r.InFront, $"{r.Name} is drawn over the body in third person"));
        Assert.All(parts, r => Assert.False(r.Enabled, $"the view's {r.Name} floats at the shoulder beside the body's own gun"));

        f.Tap(InputNames.ToggleCamera);
        f.Rt.StepSeconds(2f);
        Assert.False(f.Parts.Camera.thirdPersonActive);
        Assert.All(Held(), r => Assert.True(r.InFront));
        Assert.All(parts, r => Assert.True(r.Enabled, $"the view's {r.Name} is gone in first person"));
    }

    [Fact]
    public void The_landing_dip_falls_a_sixtieth_per_frame_to_its_middle_and_climbs_back()
    {
        var f = new PlayerFixture();
        f.Rt.Step(60);
        f.Tap(InputNames.Jump);
        var dips = new List<float>();
        // Collects up to 30 frames in which the player is not jumping. The limit of 120 keeps the
        // loop from running on if the landing never comes.
        for (var i = 0; i < 120 && dips.Count < 30; i++)
        {
            f.Rt.Step();
            if (!f.Parts.Walker.jumping)
            {
                dips.Add(f.Parts.Handling.jumpAmt);
            }
        }

        // The weapon gets 0.3 of the dip from the hip.
        Assert.Equal(-0.3f / 60f, dips[0], 4);
        Assert.Equal(-0.6f / 60f, dips[1], 4);
        // The deepest point of the dip itself lies between 0.16 and 0.19, which is -0.048 to
        // -0.057 for the weapon.
        Assert.InRange(dips.Min(), 0.3f * -0.19f, 0.3f * -0.16f);
        Assert.Equal(0f, dips[^1]);
    }

    [Fact]
    public void The_first_person_roll_returns_fast_in_the_first_second_of_the_level()
    {
        // Tilts the camera by 20 degrees by hand and returns what is left one frame later. Each
        // call builds its own fixture, so the time since the level began is just the wait given.
        float RollLeftAfterOneFrame(float at)
        {
            var f = new PlayerFixture();
            f.Rt.StepSeconds(at);
            f.Parts.CameraObject.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, 20f);
            f.Rt.Step();
            return Pose.Of(f).Roll;
        }

        // In the first second one frame must take away at least half of the tilt. Later it may
        // take no more than 3 degrees.
        Assert.InRange(RollLeftAfterOneFrame(0.5f), 0f, 10f);
        Assert.InRange(RollLeftAfterOneFrame(1.5f), 17f, 20f);
    }

    [Fact]
    public void After_a_move_to_a_new_place_the_head_snaps_and_the_gun_gets_no_landing_dip()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        f.Rt.StepSeconds(2f);
        // Dropped in from three metres up: the fall ends inside the snap window.
        f.Parts.Walker.Teleport(new Vector3(20f, 3f, 5f));
        // Teleport stamps the current time on the camera, and the snap window is counted from
        // there.
        Assert.Equal(Time.Now, cam.movingTime);
        f.Rt.Step();
        Assert.Equal(20f, Pose.Of(f).Position.X, 2);
        Assert.Equal(5f, Pose.Of(f).Position.Z, 2);
        for (var i = 0; i < 40; i++)
        {
            // Checked on each frame and not just at the end, since a dip that came and went would
            // otherwise pass unnoticed.
            f.Rt.Step();
            Assert.Equal(0f, f.Parts.Handling.jumpAmt);
        }

        // Later the head follows smoothly again: it trails a walking body.
        f.Rt.StepSeconds(1f);
        f.Input.SetAxis(InputNames.MoveY, 1f);
        f.Rt.StepSeconds(0.5f);
        // A lag of more than 0.1 behind the walking body shows that smoothing is back after the
        // snap.
        Assert.True(Pose.Of(f).Position.Z < f.Parts.Player.Transform.Position.Z - 0.1f, $"{Pose.Of(f)}");
    }

    [Fact]
    public void Without_a_player_object_the_camera_logs_and_stays_put()
    {
        var f = new PlayerFixture();
        // The pivot is a bare object with no player behind it, so the camera added below cannot
        // find one.
        var stray = new GameObject("Stray Pivot");
        var camObject = new GameObject("Stray Camera");
        camObject.Transform.SetParent(stray.Transform, false);
        // Set after the parenting and compared exactly ten frames later, so even a small drift of
        // the camera would fail the test.
        camObject.Transform.Position = new Vector3(3f, 4f, 5f);
        camObject.AddComponent<CameraControl>();
        f.Rt.Step(10);
        Assert.Contains(f.Rt.Log.Entries, e => e.Message == CameraControl.NoPlayerError);
        Assert.Equal(new Vector3(3f, 4f, 5f), camObject.Transform.Position);
    }

    /// <summary>
    /// The angle is first reduced to its remainder by 360, which keeps its sign: 370 gives 10 and
    /// -725 gives -5. Then it is clamped, so 100 becomes 85. With the limits swapped the lower one
    /// is tested first: 10 is below 85 and returns 85, while 100 passes that test, exceeds -25 and
    /// returns -25. Math.Clamp would throw for such limits.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-725f, -25f, 85f, -5f)]
    [InlineData(100f, -25f, 85f, 85f)]
    [InlineData(-30f, -25f, 85f, -25f)]
    [InlineData(-360f, -360f, 360f, 0f)]
    // Limits set the wrong way round in a scene: no exception every frame.
    [InlineData(100f, 85f, -25f, -25f)]
    [InlineData(10f, 85f, -25f, 85f)]
    public void ClampAngle_keeps_the_sign_of_the_remainder_then_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, CameraControl.ClampAngle(angle, min, max), 4);
    }
}

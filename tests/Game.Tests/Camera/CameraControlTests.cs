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

    [Fact]
    public void A_press_in_first_person_switches_at_once_and_its_release_changes_nothing()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        f.Rt.Step(5);
        f.Input.Hold(InputNames.ToggleCamera);
        f.Rt.Step();
        Assert.True(cam.thirdPersonActive);
        Assert.True(cam.tpState);
        Assert.True(f.Parts.Look.thirdPerson);
        f.Input.Release(InputNames.ToggleCamera);
        f.Rt.Step(60);
        Assert.True(cam.thirdPersonActive);
        Assert.False(cam.tpSwitching);
        Assert.False(cam.rotating);
    }

    [Fact]
    public void A_tap_in_third_person_returns_to_first_person_and_hands_the_angles_back()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        f.Rt.Step(5);
        f.Tap(InputNames.ToggleCamera);
        f.Rt.Step(60);
        f.Parts.Look.rotationX = 40f;
        f.Rt.Step(30);

        f.Tap(InputNames.ToggleCamera);
        Assert.True(cam.tpSwitching);
        f.Rt.Step(120);

        Assert.False(cam.thirdPersonActive);
        Assert.False(cam.tpSwitching);
        Assert.False(cam.tpState);
        Assert.Equal(0f, cam.smoothedDistance);
        Assert.Equal(0f, cam.zoomDistance);
        Assert.True(f.Parts.Look.Enabled);
        Assert.False(f.Parts.Look.thirdPerson);
        Assert.Equal(40f, f.Parts.Look.rotationX, 2);
        Assert.Equal(0f, f.Parts.Look.recoilY);
        Assert.True(f.Parts.Sway.Enabled);
        // The view sits in the head again.
        var head = f.Parts.Player.Transform.Position.Y + f.Parts.Walker.standCameraHeight;
        Assert.Equal(head, f.Parts.Pivot.Transform.Position.Y, 1);
    }

    [Fact]
    public void Holding_the_toggle_in_third_person_orbits_and_a_short_hold_also_starts_the_return()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        f.Rt.Step(5);
        f.Tap(InputNames.ToggleCamera);
        f.Rt.Step(30);

        // 0.3 s: past the 0.2 s orbit threshold, inside 30 frame times.
        f.Input.Hold(InputNames.ToggleCamera);
        f.Rt.Step(18);
        Assert.True(cam.rotating);
        Assert.False(cam.tpSwitching);
        f.Input.Release(InputNames.ToggleCamera);
        f.Rt.Step();
        Assert.False(cam.rotating);
        Assert.True(cam.tpSwitching);

        // A long hold orbits and keeps third person.
        f.Rt.Step(120);
        f.Tap(InputNames.ToggleCamera);
        f.Rt.Step(30);
        Assert.True(cam.thirdPersonActive);
        f.Input.Hold(InputNames.ToggleCamera);
        f.Rt.Step(60);
        Assert.True(cam.rotating);
        f.Input.Release(InputNames.ToggleCamera);
        f.Rt.Step();
        Assert.False(cam.rotating);
        Assert.False(cam.tpSwitching);
        Assert.True(cam.thirdPersonActive);
    }

    [Fact]
    public void Standing_idle_in_third_person_the_camera_orbits_and_moving_hands_the_view_back_to_the_pivot()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        var look = f.Parts.Look;
        f.Rt.Step(5);
        f.Tap(InputNames.ToggleCamera);
        f.Rt.StepSeconds(1f);
        Assert.True(cam.idleRotating);
        Assert.True(look.idleRotate);

        // Orbiting turns the view round the player without turning the body.
        f.Input.PulseAxis(InputNames.LookX, 60f);
        f.Rt.StepSeconds(1f);
        Assert.Equal(0f, MathUtil.WrapAngle(f.Parts.Player.Transform.EulerAngles.Y), 1);
        Assert.Equal(60f, MathUtil.WrapAngle(f.Parts.CameraObject.Transform.EulerAngles.Y), 0);

        // Moving follows again: the body takes the view's heading and the pivot carries the camera.
        f.Input.SetAxis(InputNames.MoveY, 1f);
        f.Rt.StepSeconds(0.5f);
        Assert.False(cam.idleRotating);
        Assert.False(look.idleRotate);
        Assert.True(cam.angleState);
        Assert.Equal(60f, MathUtil.WrapAngle(f.Parts.Player.Transform.EulerAngles.Y), 0);
        Assert.True(f.Parts.CameraObject.Transform.LocalPosition.Length() < 1e-3f);
    }

    [Fact]
    public void The_wheel_zooms_only_while_orbiting_and_stays_within_the_limits()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        f.Rt.Step(5);
        f.Tap(InputNames.ToggleCamera);
        f.Rt.Step(30);
        Assert.Equal(6.5f, cam.zoomDistance, 3);

        f.Input.PulseAxis(InputNames.ScrollWheel, 0.2f);
        f.Rt.Step();
        Assert.Equal(6.5f, cam.zoomDistance, 3);

        f.Input.Hold(InputNames.ToggleCamera);
        f.Rt.Step(20);
        f.Input.PulseAxis(InputNames.ScrollWheel, 0.2f);
        f.Rt.Step();
        Assert.Equal(5.5f, cam.zoomDistance, 3);
        f.Input.PulseAxis(InputNames.ScrollWheel, 3f);
        f.Rt.Step();
        Assert.Equal(cam.minZoom, cam.zoomDistance, 3);
        f.Input.PulseAxis(InputNames.ScrollWheel, -10f);
        f.Rt.Step();
        Assert.Equal(cam.maxZoom, cam.zoomDistance, 3);
    }

    [Fact]
    public void Entering_third_person_while_sprinting_starts_closer_then_glides_out()
    {
        float FirstDistance(bool sprint)
        {
            var f = new PlayerFixture();
            f.Input.SetAxis(InputNames.MoveY, 1f);
            if (sprint)
            {
                f.Input.Hold(InputNames.Sprint);
            }

            f.Rt.Step(10);
            Assert.Equal(sprint, f.Parts.Walker.sprintActive);
            f.Input.Hold(InputNames.ToggleCamera);
            f.Rt.Step();
            return f.Parts.Camera.smoothedDistance;
        }

        var walking = FirstDistance(false);
        var sprinting = FirstDistance(true);
        // Both start below the switch distance and have taken one glide step towards 6.5.
        var glide = 1f - (1f / 60f) * 9f;
        Assert.Equal(0.15f * glide, walking - sprinting, 3);

        var g = new PlayerFixture();
        g.Rt.Step(5);
        g.Tap(InputNames.ToggleCamera);
        g.Rt.StepSeconds(2f);
        Assert.Equal(0.65f * g.Parts.Camera.maxZoom, g.Parts.Camera.smoothedDistance, 1);
    }

    [Fact]
    public void Aiming_in_third_person_pulls_in_to_min_zoom_once_the_gun_is_ready_and_ending_it_restores_the_distance()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        f.Equip(4);
        f.Tap(InputNames.ToggleCamera);
        f.Rt.Step(30);
        var before = cam.zoomDistance;

        f.Input.Hold(InputNames.Aim);
        f.Rt.Step();
        Assert.Equal(cam.minZoom, cam.zoomDistance, 3);
        Assert.Equal(before, cam.previousZoomDist, 3);
        Assert.True(cam.thirdPersonActive);

        f.Input.Release(InputNames.Aim);
        f.Rt.Step();
        Assert.Equal(before, cam.zoomDistance, 3);
        Assert.False(cam.zoomState);
    }

    [Fact]
    public void Aiming_a_scoped_rifle_forces_first_person_until_the_aim_ends()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        f.Equip(7);
        f.Tap(InputNames.ToggleCamera);
        f.Rt.Step(30);

        f.Input.Hold(InputNames.Aim);
        f.Rt.Step(2);
        Assert.False(cam.thirdPersonActive);
        Assert.True(cam.tpScopeState);
        Assert.False(f.Parts.Look.thirdPerson);

        f.Input.Release(InputNames.Aim);
        f.Rt.Step(2);
        Assert.True(cam.thirdPersonActive);
        Assert.False(cam.tpScopeState);
    }

    [Fact]
    public void A_wall_between_head_and_camera_pulls_it_in_at_once_and_it_settles_in_front_of_the_wall()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        f.Rt.Step(5);
        f.Tap(InputNames.ToggleCamera);
        f.Rt.StepSeconds(2f);
        Assert.Equal(0f, cam.currentDistance, 3);
        Assert.Equal(6.5f, cam.smoothedDistance, 1);

        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 6f, 1f);
        f.Rt.Step();
        Assert.True(Physics.SphereCast(cam.targetPos2, cam.sphereSizeTpCol, cam.direction, out var hit, cam.zoomDistance, cam.clipMask));
        var reach = cam.smoothedDistance + cam.currentDistance;
        Assert.True(reach <= hit.Distance + 1e-3f, $"camera at {reach}, wall at {hit.Distance}");

        f.Rt.StepSeconds(2f);
        reach = cam.smoothedDistance + cam.currentDistance;
        Assert.Equal(hit.Distance + cam.rayTestPadding, reach, 2);
        Assert.True(f.Parts.CameraObject.Transform.Position.Z > -2.5f, "in front of the wall");

        // Colliders tagged to let the camera through never block.
        wall.Tag = "NoHitMark";
        f.Rt.StepSeconds(2f);
        Assert.Equal(0f, cam.currentDistance, 2);
    }

    [Fact]
    public void The_landing_dip_falls_a_sixtieth_per_frame_to_its_middle_and_climbs_back()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        f.Rt.Step(60);
        f.Tap(InputNames.Jump);
        var dips = new List<float>();
        var guns = new List<float>();
        var landed = false;
        for (var i = 0; i < 120 && dips.Count < 30; i++)
        {
            f.Rt.Step();
            landed |= cam.landState && !f.Parts.Walker.jumping;
            if (landed)
            {
                dips.Add(cam.landValue);
                guns.Add(f.Parts.Handling.jumpAmt);
            }
        }

        Assert.True(landed);
        Assert.Equal(-1f / 60f, dips[0], 4);
        Assert.Equal(-2f / 60f, dips[1], 4);
        var lowest = dips.Min();
        Assert.InRange(lowest, -0.19f, -0.16f);
        Assert.Equal(0f, dips[^1]);
        Assert.Equal(0.3f * lowest, guns.Min(), 4);
    }

    [Fact]
    public void The_first_person_roll_returns_fast_in_the_first_second_of_the_level()
    {
        var f = new PlayerFixture();
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(32f, f.Parts.Camera.returnSpeedAmt);
        f.Rt.StepSeconds(0.6f);
        Assert.Equal(f.Parts.Handling.rollReturnSpeed, f.Parts.Camera.returnSpeedAmt);
    }

    [Fact]
    public void Leaning_rolls_the_view_and_moves_the_head_sideways()
    {
        var f = new PlayerFixture();
        f.Rt.StepSeconds(1.5f);
        f.Input.Hold(InputNames.LeanRight);
        f.Rt.StepSeconds(1f);
        var roll = MathUtil.WrapAngle(f.Parts.CameraObject.Transform.LocalEulerAngles.Z);
        Assert.True(roll < -1f, $"roll {roll}");
        Assert.Equal(f.Parts.Walker.leanDistance, f.Parts.Pivot.Transform.Position.X, 2);
    }

    [Fact]
    public void After_a_move_to_a_new_place_the_head_snaps_and_the_gun_gets_no_landing_dip()
    {
        var f = new PlayerFixture();
        var cam = f.Parts.Camera;
        f.Rt.StepSeconds(2f);
        // Dropped in from three metres up: the fall ends inside the snap window.
        f.Parts.Walker.Teleport(new Vector3(20f, 3f, 5f));
        Assert.Equal(Time.Now, cam.movingTime);
        f.Rt.Step();
        Assert.Equal(0f, cam.lerpSpeedAmt);
        Assert.Equal(20f, f.Parts.Pivot.Transform.Position.X, 2);
        var dipped = false;
        for (var i = 0; i < 40; i++)
        {
            f.Rt.Step();
            dipped |= cam.landValue < 0f;
            Assert.Equal(0f, f.Parts.Handling.jumpAmt);
        }

        Assert.True(dipped, "the view still dips on landing");

        f.Rt.StepSeconds(1f);
        Assert.Equal(cam.camSmoothSpeed, cam.lerpSpeedAmt, 3);
    }

    [Fact]
    public void Without_a_player_object_the_camera_logs_and_stays_put()
    {
        var f = new PlayerFixture();
        var stray = new GameObject("Stray Pivot");
        var camObject = new GameObject("Stray Camera");
        camObject.Transform.SetParent(stray.Transform, false);
        camObject.Transform.Position = new Vector3(3f, 4f, 5f);
        camObject.AddComponent<CameraControl>();
        f.Rt.Step(10);
        Assert.Contains(f.Rt.Log.Entries, e => e.Message == CameraControl.NoPlayerError);
        Assert.Equal(new Vector3(3f, 4f, 5f), camObject.Transform.Position);
    }
}

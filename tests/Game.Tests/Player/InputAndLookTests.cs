using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class InputAndLookTests
{
    public static TheoryData<string, string> ButtonFlags => new()
    {
        { InputNames.Fire, nameof(InputControl.fireHold) },
        { InputNames.Aim, nameof(InputControl.zoomHold) },
        { InputNames.Reload, nameof(InputControl.reloadPress) },
        { InputNames.Jump, nameof(InputControl.jumpPress) },
        { InputNames.Crouch, nameof(InputControl.crouchPress) },
        { InputNames.Prone, nameof(InputControl.pronePress) },
        { InputNames.Sprint, nameof(InputControl.sprintHold) },
        { InputNames.LeanLeft, nameof(InputControl.leanLeftHold) },
        { InputNames.LeanRight, nameof(InputControl.leanRightHold) },
        { InputNames.Grenade, nameof(InputControl.grenadeHold) },
        { InputNames.Melee, nameof(InputControl.meleePress) },
        { InputNames.Use, nameof(InputControl.usePress) },
        { InputNames.ToggleCamera, nameof(InputControl.toggleCameraPress) },
    };

    [Theory]
    [MemberData(nameof(ButtonFlags))]
    public void Each_named_button_sets_its_flag_in_the_frame_it_goes_down(string button, string flag)
    {
        var rt = new Veskfront.Engine.Testing.TestRuntime();
        var input = new GameObject("Input").AddComponent<InputControl>();
        var field = typeof(InputControl).GetField(flag)!;
        rt.Step();
        Assert.False((bool)field.GetValue(input)!);
        rt.Input.Hold(button);
        rt.Step();
        Assert.True((bool)field.GetValue(input)!);
        rt.Input.Release(button);
        rt.Step();
        Assert.False((bool)field.GetValue(input)!);
    }

    [Fact]
    public void Presses_last_one_frame_holds_last_while_held_and_axes_are_read()
    {
        var rt = new Veskfront.Engine.Testing.TestRuntime();
        var input = new GameObject("Input").AddComponent<InputControl>();
        rt.Input.Hold(InputNames.Fire);
        rt.Input.Hold(InputNames.ToggleCamera);
        rt.Input.SetAxis(InputNames.MoveX, -1f);
        rt.Input.SetAxis(InputNames.MoveY, 3f);
        rt.Input.PulseAxis(InputNames.LookX, 2.5f);
        rt.Step();
        Assert.True(input.firePress && input.fireHold && input.toggleCameraPress && input.toggleCameraHold);
        Assert.Equal(-1f, input.moveX);
        Assert.Equal(1f, input.moveY);
        Assert.Equal(2.5f, input.lookX);
        rt.Step();
        Assert.False(input.firePress || input.toggleCameraPress);
        Assert.True(input.fireHold && input.toggleCameraHold);
        Assert.Equal(0f, input.lookX);
        Assert.Equal(0f, input.lookY);
    }

    [Fact]
    public void Automatic_fire_holds_the_trigger_on_top_of_the_button_and_never_lets_the_players_hold_go()
    {
        var rt = new Veskfront.Engine.Testing.TestRuntime();
        var input = new GameObject("Input").AddComponent<InputControl>();
        input.autoFireHold = true;
        rt.Step(3);
        Assert.True(input.fireHold);
        Assert.False(input.firePress);

        rt.Input.Hold(InputNames.Fire);
        input.autoFireHold = false;
        rt.Step();
        Assert.True(input.firePress && input.fireHold);
        rt.Step(3);
        Assert.True(input.fireHold, "the player's own hold stays while automatic fire lets go");

        rt.Input.Release(InputNames.Fire);
        rt.Step();
        Assert.False(input.fireHold);
    }

    [Fact]
    public void The_mouse_jump_of_capturing_the_cursor_is_not_taken_as_a_look()
    {
        var rt = new Veskfront.Engine.Testing.TestRuntime();
        var input = new GameObject("Input").AddComponent<InputControl>();
        rt.Step();
        rt.Runtime.Input.CursorLocked = true;
        rt.Input.PulseAxis(InputNames.LookX, 64f);
        rt.Step();
        Assert.Equal(0f, input.lookX);
        rt.Input.PulseAxis(InputNames.LookX, 3f);
        rt.Step();
        Assert.Equal(0f, input.lookX);
        rt.Input.PulseAxis(InputNames.LookX, 2f);
        rt.Step();
        Assert.Equal(2f, input.lookX);
    }

    [Fact]
    public void The_look_controller_turns_with_the_input_and_keeps_the_pitch_in_its_limits()
    {
        var f = new PlayerFixture();
        var look = f.Parts.Look;
        f.Rt.Step();
        f.Input.PulseAxis(InputNames.LookX, 30f);
        f.Rt.Step();
        Assert.Equal(30f, look.rotationX, 3);
        Assert.Equal(30f, look.horizontalDelta, 3);
        f.Rt.Step(10);
        Assert.Equal(0f, look.horizontalDelta);
        Assert.Equal(30f, MathUtil.WrapAngle(f.Parts.Player.Transform.EulerAngles.Y), 1);
        Assert.Equal(30f, MathUtil.WrapAngle(f.Parts.Pivot.Transform.EulerAngles.Y), 1);

        f.Input.PulseAxis(InputNames.LookY, 500f);
        f.Rt.Step(10);
        Assert.Equal(look.maximumY, look.rotationY);
        f.Input.PulseAxis(InputNames.LookY, -1000f);
        f.Rt.Step(10);
        Assert.Equal(look.minimumY, look.rotationY);
    }

    [Fact]
    public void Recoil_kicks_the_view_up_and_settles_back()
    {
        var f = new PlayerFixture();
        var gun = f.Equip(2);
        f.Tap(InputNames.Fire);
        Assert.Equal(1, gun.shotsFired);
        Assert.True(f.Parts.Look.recoilY > 1f);
        f.Rt.StepSeconds(1.5f);
        Assert.Equal(0f, f.Parts.Look.recoilY, 2);
    }

    [Fact]
    public void Aim_assist_turns_towards_a_live_target_only_in_frames_without_look_input()
    {
        var f = new PlayerFixture();
        var look = f.Parts.Look;
        var target = new GameObject("Bot");
        target.Transform.Position = new Vector3(10f, 0f, 10f);
        var alive = true;
        look.targetObject = target;
        look.isTargetLive = _ => alive;
        look.aimAssistSetting = () => true;
        f.Input.SetAxis(InputNames.LookX, 0.5f);
        f.Rt.Step(4);
        Assert.Equal(2f, look.rotationX, 3);

        // 200 degrees a second: one frame turns at most 200/60 degrees.
        f.Input.SetAxis(InputNames.LookX, 0f);
        f.Rt.Step();
        Assert.InRange(look.rotationX, 2f + 3f, 2f + 200f / 60f + 0.01f);
        Assert.Equal(0f, look.lookX);
        f.Rt.StepSeconds(1f);
        Assert.Equal(45f, look.rotationX, 0);
        // Aimed 0.75 m above the target's feet, seen from the player's feet: a little upwards.
        Assert.Equal(MathF.Atan2(0.75f, MathF.Sqrt(200f)) * MathUtil.Rad2Deg, look.rotationY, 1);

        alive = false;
        target.Transform.Position = new Vector3(-10f, 0f, 10f);
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(45f, look.rotationX, 0);
    }

    [Fact]
    public void Aim_assist_leaves_targets_outside_its_half_angle_and_reads_a_target_above_as_looking_up()
    {
        var f = new PlayerFixture();
        var look = f.Parts.Look;
        var target = new GameObject("Bot");
        look.targetObject = target;
        look.useAimAssist = true;

        // 100 degrees off the facing direction.
        target.Transform.Position = new Vector3(10f * MathF.Sin(100f * MathUtil.Deg2Rad), 0f, 10f * MathF.Cos(100f * MathUtil.Deg2Rad));
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(0f, look.rotationX, 3);

        target.Transform.Position = new Vector3(0f, 4f, 10f);
        f.Rt.StepSeconds(0.1f);
        Assert.InRange(look.rotationY, 0.1f, 30f);
    }
}

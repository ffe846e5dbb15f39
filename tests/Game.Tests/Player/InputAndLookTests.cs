/*
 * Checks how raw input becomes the flags and axes of InputControl, and how MouseLook turns them
 * into yaw and pitch with recoil and aim assist on top. The input tests run a bare TestRuntime
 * with one InputControl; the look tests use a full PlayerFixture. Buttons and axes are set on the
 * test input and read after a step, and a pulsed axis lasts for one frame. The aim assist tests
 * build their scene with AssistedPlayer, and TurnBeyondOwn separates the assist's share of a turn
 * from the player's.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class InputAndLookTests
{
    /// <summary>
    /// Pairs each button with a field name. The test looks the field up by reflection, so it must
    /// be a public field; nameof makes the compiler catch a rename.
    /// </summary>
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
        // A press flag and a hold flag are both true in the first frame, so one check fits both
        // kinds.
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
        // Out of range on purpose: the move axis must come back limited to 1.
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
        // The pulse is over, so the look axis must fall back to 0 and not keep its last value.
        Assert.Equal(0f, input.lookX);
        Assert.Equal(0f, input.lookY);
    }

    [Fact]
    public void Automatic_fire_holds_the_trigger_on_top_of_the_button_and_never_lets_the_players_hold_go()
    {
        var rt = new Veskfront.Engine.Testing.TestRuntime();
        var input = new GameObject("Input").AddComponent<InputControl>();
        // Acts as a held trigger without a button going down, so fireHold is set but firePress is
        // not.
        input.autoFireHold = true;
        rt.Step(3);
        Assert.True(input.fireHold);
        Assert.False(input.firePress);

        rt.Input.Hold(InputNames.Fire);
        // The hand-over happens in a single frame: the real button goes down as automatic fire
        // ends, and must still count as a new press.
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
        // A frame with the cursor free comes first, so that locking it is seen as a change.
        rt.Step();
        rt.Runtime.Input.CursorLocked = true;
        rt.Input.PulseAxis(InputNames.LookX, 64f);
        rt.Step();
        Assert.Equal(0f, input.lookX);
        // The frame after the capture is dropped as well; the third pulse, of 2, is the first to
        // count.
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
        // The delta covers the last frame alone, and is 0 again once the pulse has passed.
        Assert.Equal(30f, look.horizontalDelta, 3);
        f.Rt.Step(10);
        Assert.Equal(0f, look.horizontalDelta);
        // Wrapped, because the angle read back from a rotation may come as a whole turn more or
        // less.
        Assert.Equal(30f, MathUtil.WrapAngle(f.Parts.Player.Transform.EulerAngles.Y), 1);
        Assert.Equal(30f, MathUtil.WrapAngle(f.Parts.Pivot.Transform.EulerAngles.Y), 1);

        f.Input.PulseAxis(InputNames.LookY, 500f);
        f.Rt.Step(10);
        Assert.Equal(look.maximumY, look.rotationY);
        // Twice the upward pulse, because the pitch now starts from its upper limit and has to be
        // carried past the lower one.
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
        // Read straight after the tap, while the kick is still fresh; later it has partly settled.
        Assert.True(f.Parts.Look.recoilY > 1f);
        f.Rt.StepSeconds(1.5f);
        Assert.Equal(0f, f.Parts.Look.recoilY, 2);
    }

    /// <summary>A player with aim assist on and a bare target <paramref name="degrees"/> right of its facing, <paramref name="below"/> metres under eye height.</summary>
    private static (PlayerFixture Fixture, MouseLook Look, GameObject Target) AssistedPlayer(float degrees, float distance = 10f, float below = 0f)
    {
        var f = new PlayerFixture();
        var look = f.Parts.Look;
        // The player must be in place before the eye is read, because the target's height is taken
        // from it.
        f.Rt.Step(2);
        var eye = look.Transform.Position;
        var target = new GameObject("Bot");
        var a = degrees * MathUtil.Deg2Rad;
        // 0 degrees lies along +Z and positive angles to the right: 20 degrees at 10 m gives x =
        // 3.42 and z = 9.40.
        target.Transform.Position = new Vector3(MathF.Sin(a) * distance, eye.Y - below, MathF.Cos(a) * distance);
        look.targetObject = target;
        // The assist needs both a target and the setting; the setting is a function, so it can be
        // asked anew.
        look.aimAssistSetting = () => true;
        return (f, look, target);
    }

    /// <summary>One frame of look input; returns how far the view turned beyond the player's own turn, degrees.</summary>
    private static float TurnBeyondOwn(PlayerFixture f, MouseLook look, float x, float y)
    {
        // Read before the step, so that the turn of this one frame can be measured.
        var (yaw, pitch) = (look.rotationX, look.rotationY);
        f.Input.PulseAxis(InputNames.LookX, x);
        f.Input.PulseAxis(InputNames.LookY, y);
        f.Rt.Step();
        // The difference is taken as the shorter way round, so passing a full turn does no harm.
        // An input of 1 that turns the view by 1.25 leaves 0.25 for the assist.
        var extraX = MathUtil.DeltaAngle(yaw, look.rotationX) - x;
        var extraY = look.rotationY - pitch - y;
        // Both axes are joined into one length, so the limit of a quarter applies to the whole
        // extra turn and not to yaw and pitch apart.
        return MathF.Sqrt(extraX * extraX + extraY * extraY);
    }

    [Fact]
    public void Aim_assist_turns_the_view_only_while_the_player_turns_or_walks_and_by_at_most_a_quarter_of_his_turn()
    {
        // 1.5 m below the eye at 10 m is a pitch of about -8.5 degrees, more than the assist can
        // cover in the frames below, so it stays at work throughout.
        var (f, look, _) = AssistedPlayer(20f, below: 1.5f);

        // A still mouse and still feet: the view stays where the player left it.
        f.Rt.StepSeconds(1f);
        Assert.Equal(0f, look.rotationX, 4);
        Assert.Equal(0f, look.rotationY, 4);

        // Turning towards the target: it never turns more than a quarter beyond the player's own turn,
        // and brings the view down onto the line to the target.
        for (var frame = 0; frame < 8; frame++)
        {
            Assert.InRange(TurnBeyondOwn(f, look, 1f, 0f), 0f, 0.25f + 1e-3f);
        }

        // Eight frames of 1 degree make 8, so the yaw is the player's own and the help went into
        // the pitch.
        Assert.Equal(8f, look.rotationX, 2);
        // Eight frames of at most 0.25 degrees allow 2 degrees in all, and more than 1.5 of them
        // must have been used.
        Assert.True(look.rotationY < -1.5f, $"the assist helped the aim down: {look.rotationY}");

        // Turning away: the player's mouse wins, by at least three quarters of his turn.
        for (var frame = 0; frame < 20; frame++)
        {
            var before = look.rotationX;
            Assert.InRange(TurnBeyondOwn(f, look, -1f, 0f), 0f, 0.25f + 1e-3f);
            // The player's own -1 degree, give or take the quarter allowed to the assist.
            Assert.InRange(look.rotationX - before, -1.25f - 1e-3f, -0.75f + 1e-3f);
        }

        // Walking counts as turning: strafing sideways, the view keeps with the target a little.
        var still = look.rotationX;
        f.Input.SetAxis(InputNames.MoveX, 1f);
        f.Rt.StepSeconds(0.5f);
        f.Input.SetAxis(InputNames.MoveX, 0f);
        Assert.True(look.rotationX > still + 0.05f, $"walking: {look.rotationX} after {still}");
        var settled = look.rotationX;
        f.Rt.StepSeconds(0.5f);
        // With feet and mouse still again, the assist must stop at once instead of finishing its
        // turn.
        Assert.Equal(settled, look.rotationX, 2);
    }

    [Fact]
    public void Aim_assist_aims_from_the_eye_and_leaves_targets_outside_its_half_angle_or_gone()
    {
        // The target 1 degree right at eye height: a turn of 4 degrees brings the view back by 1, and no higher.
        var (f, look, target) = AssistedPlayer(1f);
        f.Input.PulseAxis(InputNames.LookX, 4f);
        f.Rt.Step();
        // The view is 3 degrees past the target, but a quarter of a 4 degree turn is 1, so it
        // comes back from 4 to 3.
        Assert.Equal(3f, look.rotationX, 2);
        Assert.Equal(0f, look.rotationY, 2);

        // 100 degrees off the facing direction: no help.
        (f, look, target) = AssistedPlayer(100f);
        f.Input.PulseAxis(InputNames.LookX, 4f);
        f.Rt.Step();
        Assert.Equal(4f, look.rotationX, 3);

        // A target that is gone: no help.
        (f, look, target) = AssistedPlayer(10f);
        // The look controller still refers to the target; being inactive is what must end the
        // help.
        target.SetActive(false);
        f.Input.PulseAxis(InputNames.LookX, 4f);
        f.Rt.Step();
        Assert.Equal(4f, look.rotationX, 3);
    }
}

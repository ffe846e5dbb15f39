/*
 * Runs movement tests for the player's walker in a headless runtime, from button and axis input
 * through to position, capsule, view height and lean. A test builds its own PlayerFixture, usually
 * lets a few frames pass so that the player settles on the floor, then feeds input and steps time.
 * Input is read while frames run, so a held button or axis has no effect until the runtime is
 * stepped. Expected values mostly come from the walker's own fields, so retuning a speed or height
 * does not by itself break a test.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class MovementTests
{
    /// <summary>
    /// Measures speed as the distance covered along Z in one second with the forward axis fully
    /// pushed. A stance is tapped, because it toggles, while the button stays held throughout. A
    /// fresh fixture per call keeps one stance from leaking into the next measurement.
    /// </summary>
    private static float DistanceInOneSecond(string? button, string? stance = null)
    {
        var f = new PlayerFixture();
        f.Rt.Step(5);
        if (stance != null)
        {
            f.Tap(stance);
        }

        f.Input.SetAxis(InputNames.MoveY, 1f);
        if (button != null)
        {
            f.Input.Hold(button);
        }

        // This half second is left out of the measurement so that the run-up from standstill does
        // not lower the result.
        f.Rt.StepSeconds(0.5f);
        var from = f.Parts.Player.Transform.Position.Z;
        f.Rt.StepSeconds(1f);
        return f.Parts.Player.Transform.Position.Z - from;
    }

    [Fact]
    public void Walking_sprinting_crouching_and_lying_down_each_have_their_speed()
    {
        var walker = new PlayerFixture().Parts.Walker;
        // The last argument rounds both sides to one decimal. The distance in metres over one
        // second can therefore be compared directly with a speed.
        Assert.Equal(walker.walkSpeed, DistanceInOneSecond(null), 1);
        Assert.Equal(walker.sprintSpeed, DistanceInOneSecond(InputNames.Sprint), 1);
        Assert.Equal(walker.crouchSpeed, DistanceInOneSecond(null, InputNames.Crouch), 1);
        Assert.Equal(walker.proneSpeed, DistanceInOneSecond(null, InputNames.Prone), 1);
    }

    [Fact]
    public void Crouch_and_prone_shrink_the_capsule_and_lower_the_view()
    {
        var f = new PlayerFixture();
        var walker = f.Parts.Walker;
        f.Rt.Step(5);
        f.Tap(InputNames.Crouch);
        Assert.True(walker.crouched);
        Assert.Equal(walker.crouchHeight, walker.capsuleHeight);
        // The capsule has its new height right after the tap, but the view eases down, so it gets
        // a second before it is compared.
        f.Rt.StepSeconds(1f);
        Assert.Equal(walker.crouchCameraHeight, f.Parts.Pivot.Transform.Position.Y, 1);

        f.Tap(InputNames.Prone);
        Assert.True(walker.prone && !walker.crouched);
        Assert.Equal(walker.proneHeight, walker.capsuleHeight);

        // Crouch pressed while prone goes to crouching, not to standing; it takes the second press
        // to stand up.
        f.Tap(InputNames.Crouch);
        Assert.True(walker.crouched && !walker.prone);
        f.Tap(InputNames.Crouch);
        Assert.False(walker.crouched);
        Assert.Equal(walker.standHeight, walker.capsuleHeight);
    }

    [Fact]
    public void Under_a_low_ceiling_the_player_stays_crouched()
    {
        var f = new PlayerFixture();
        var walker = f.Parts.Walker;
        f.Rt.Step(5);
        f.Tap(InputNames.Crouch);
        var ceiling = new GameObject("Ceiling");
        // With a thickness of 0.2 around 1.5, the slab spans 1.4 to 1.6. It is added after the
        // crouch so that it comes down over a player who is already low.
        ceiling.Transform.Position = new Vector3(0f, 1.5f, 0f);
        ceiling.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);
        f.Rt.Step();
        f.Tap(InputNames.Crouch);
        Assert.True(walker.crouched);

        ceiling.Destroy();
        f.Rt.Step();
        // The refused attempt above was not remembered: removing the ceiling does not raise the
        // player, and a new press is needed.
        f.Tap(InputNames.Crouch);
        Assert.False(walker.crouched);
    }

    [Fact]
    public void A_jump_rises_about_its_height_and_lands_with_the_distance_fallen()
    {
        var f = new PlayerFixture();
        var walker = f.Parts.Walker;
        var landings = new List<float>();
        walker.Landed += landings.Add;
        f.Rt.Step(5);
        f.Tap(InputNames.Jump);
        Assert.True(walker.jumping);
        // The peak is collected frame by frame, since the player is back on the floor when the
        // loop ends.
        var top = 0f;
        for (var i = 0; i < 90; i++)
        {
            f.Rt.Step();
            top = MathF.Max(top, f.Parts.Player.Transform.Position.Y);
        }

        // Height of a throw straight up, v² / 2g: a jump speed of 4 under a gravity of 10 would
        // give 16 / 20 = 0.8. The margins leave room for movement in whole frames.
        var expected = walker.jumpSpeed * walker.jumpSpeed / (2f * walker.gravity);
        Assert.InRange(top, expected - 0.15f, expected + 0.1f);
        Assert.False(walker.jumping);
        Assert.True(walker.grounded);
        var landing = Assert.Single(landings);
        Assert.InRange(landing, expected - 0.2f, expected + 0.1f);
    }

    [Fact]
    public void Walking_off_a_ledge_counts_the_fall()
    {
        var f = new PlayerFixture();
        var walker = f.Parts.Walker;
        var ledge = new GameObject("Ledge");
        ledge.Transform.Position = new Vector3(0f, 1.5f, 0f);
        ledge.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 2f);
        // The ledge's top is at 1.5 + 3 / 2 = 3, so the player starts 0.05 above it and settles.
        // Its front edge is at Z = 1, which the walk soon passes.
        walker.Teleport(new Vector3(0f, 3.05f, 0f));
        f.Rt.Step(10);
        Assert.True(walker.grounded);
        f.Input.SetAxis(InputNames.MoveY, 1f);
        var most = 0f;
        for (var i = 0; i < 90; i++)
        {
            f.Rt.Step();
            // The distance is back to zero after landing, so its largest value has to be caught
            // during the fall.
            most = MathF.Max(most, walker.fallingDistance);
        }

        Assert.True(most > 2.5f, $"fell {most}");
        Assert.False(walker.jumping);
        Assert.Equal(0f, walker.fallingDistance);
    }

    [Fact]
    public void Leaning_moves_the_lean_point_to_the_side_and_signs_the_amount()
    {
        var f = new PlayerFixture();
        var walker = f.Parts.Walker;
        f.Rt.Step(5);
        f.Input.Hold(InputNames.LeanLeft);
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(-1f, walker.leanAmt);
        Assert.Equal(-walker.leanDistance, walker.leanPos, 3);
        Assert.Equal(-walker.leanDistance, walker.leanObj!.Transform.Position.X, 2);

        f.Input.Release(InputNames.LeanLeft);
        f.Input.Hold(InputNames.LeanRight);
        // The lean now crosses from one side to the other, twice the way of the first, hence the
        // longer wait.
        f.Rt.StepSeconds(0.6f);
        Assert.Equal(1f, walker.leanAmt);
        Assert.Equal(walker.leanDistance, walker.leanObj.Transform.Position.X, 2);

        // Sprinting straightens up.
        f.Input.Hold(InputNames.Sprint);
        f.Input.SetAxis(InputNames.MoveY, 1f);
        f.Rt.StepSeconds(0.5f);
        // LeanRight is still held here, so the zero comes from sprinting and not from a released
        // button.
        Assert.Equal(0f, walker.leanAmt);
    }
}

using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Game.Boot;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Match;

/// <summary>What aim assist does for a player who aims: helps the aim along, never through a wall.</summary>
public sealed class AimAssistHelpTests : IDisposable
{
    public void Dispose()
    {
        FreshRuntime.Reset();
    }

    [Fact]
    public void The_sight_aims_at_the_middle_of_the_body_box_and_only_while_the_eye_sees_it()
    {
        var f = new AimedPlayer(aimAssist: true);
        var bot = AimedPlayer.Enemy(new Vector3(3f, 0f, 12f));
        f.Rt.Step(2);
        var sight = new AimAssistSight();
        Assert.True(sight.TryGetAimPoint(bot.GameObject, f.Eye, out var point));
        Assert.Equal(new Vector3(3f, StandInTemplates.BodyHeight, 12f), point);

        // The eye to the chest crosses a wall: hidden, though the head still shows over it.
        var wall = AimedPlayer.Wall(new Vector3(1.5f, 0.7f, 6f), new Vector3(3f, 1.4f, 0.3f));
        f.Rt.Step();
        Assert.False(sight.TryGetAimPoint(bot.GameObject, f.Eye, out _));
        wall.SetActive(false);
        f.Rt.Step();
        Assert.True(sight.TryGetAimPoint(bot.GameObject, f.Eye, out _));

        bot.ApplyDamage(500f, null, false);
        Assert.False(sight.TryGetAimPoint(bot.GameObject, f.Eye, out _));
    }

    [Fact]
    public void The_finder_passes_over_an_enemy_behind_a_wall_for_one_in_sight()
    {
        var f = new AimedPlayer(aimAssist: true);
        var hidden = AimedPlayer.Enemy(new Vector3(MathF.Sin(5f * MathUtil.Deg2Rad) * 12f, 0f, MathF.Cos(5f * MathUtil.Deg2Rad) * 12f));
        var wall = AimedPlayer.Wall(new Vector3(0.5f, 1.5f, 6f), new Vector3(2f, 3f, 0.3f));
        var seen = AimedPlayer.Enemy(new Vector3(MathF.Sin(30f * MathUtil.Deg2Rad) * 12f, 0f, MathF.Cos(30f * MathUtil.Deg2Rad) * 12f));
        f.Rt.Step(3);
        Assert.Same(seen.GameObject, f.Parts.Look.targetObject);

        wall.SetActive(false);
        f.Rt.Step(2);
        Assert.Same(hidden.GameObject, f.Parts.Look.targetObject);
    }

    [Theory]
    [InlineData(true, true, 0.0975f, 0.13f)] // on the enemy: about two thirds of the turn, less what holds it on
    [InlineData(false, true, 0.2f, 0.2f)]
    [InlineData(true, false, 0.2f, 0.2f)] // on a wall: the turn as it is
    public void The_players_turn_is_slowed_while_the_crosshair_rests_on_an_enemy(bool aimAssist, bool enemy, float least, float most)
    {
        var f = new AimedPlayer(aimAssist);
        if (enemy)
        {
            AimedPlayer.Enemy(new Vector3(0f, 0f, 10f));
        }
        else
        {
            AimedPlayer.Wall(new Vector3(0f, 1.5f, 10f), new Vector3(4f, 3f, 0.3f));
        }

        f.Parts.Look.ResetTo(0f, f.AnglesTo(new Vector3(0f, StandInTemplates.BodyHeight, 10f)).Pitch);
        f.Rt.Step(3);
        var before = f.Parts.Look.rotationX;
        f.Input.PulseAxis(InputNames.LookX, 0.2f);
        f.Rt.Step();
        Assert.InRange(f.Parts.Look.rotationX - before, least - 1e-4f, most + 1e-4f);
    }

    /// <summary>The player's turn of 0.2 with the crosshair on an enemy, at an assist strength.</summary>
    private static float TurnOnEnemy(float strength)
    {
        var f = new AimedPlayer(true);
        f.Parts.Look.assistStrength = strength;
        AimedPlayer.Enemy(new Vector3(0f, 0f, 10f));
        f.Parts.Look.ResetTo(0f, f.AnglesTo(new Vector3(0f, StandInTemplates.BodyHeight, 10f)).Pitch);
        f.Rt.Step(3);
        var before = f.Parts.Look.rotationX;
        f.Input.PulseAxis(InputNames.LookX, 0.2f);
        f.Rt.Step();
        return f.Parts.Look.rotationX - before;
    }

    [Fact]
    public void The_assist_strength_scales_the_help_from_as_tuned_to_none()
    {
        var normal = TurnOnEnemy(1f);
        var low = TurnOnEnemy(0.5f);
        var off = TurnOnEnemy(0f);
        Assert.InRange(normal, 0.0975f - 1e-4f, 0.13f + 1e-4f);
        Assert.Equal(0.2f, off, 4);
        Assert.InRange(low, normal + 0.01f, off - 0.01f);
    }

    /// <summary>The view's heading, frame by frame, while the player turns a little and strafes past an enemy 25 degrees to his right.</summary>
    private static List<float> Headings(bool aimAssist, bool wall)
    {
        var f = new AimedPlayer(aimAssist);
        var a = 25f * MathUtil.Deg2Rad;
        var bot = AimedPlayer.Enemy(new Vector3(MathF.Sin(a) * 10f, 0f, MathF.Cos(a) * 10f));
        if (wall)
        {
            AimedPlayer.Wall(new Vector3(2.1f, 1.5f, 4.5f), new Vector3(8f, 3f, 0.3f));
        }

        f.Rt.Step(3);
        Assert.Same(bot.GameObject, f.Parts.Look.targetObject);
        var headings = new List<float>();
        f.Input.SetAxis(InputNames.MoveX, 1f);
        for (var frame = 0; frame < 90; frame++)
        {
            f.Input.PulseAxis(InputNames.LookX, frame % 30 < 15 ? 0.4f : -0.2f);
            f.Rt.Step();
            headings.Add(f.Parts.Look.rotationX);
        }

        Assert.Same(bot.GameObject, f.Parts.Look.targetObject);
        return headings;
    }

    [Fact]
    public void The_view_never_turns_towards_an_enemy_behind_a_wall()
    {
        Assert.Equal(Headings(aimAssist: false, wall: true), Headings(aimAssist: true, wall: true));
        // In the open the same moves are helped: the comparison above can see a turn.
        Assert.NotEqual(Headings(aimAssist: false, wall: false), Headings(aimAssist: true, wall: false));
    }

    /// <summary>
    /// A scripted player meets seeded enemies one at a time: it flicks the mouse at each one's
    /// chest over a fifth of a second, misjudging the turn as a hurried player does, then fires
    /// one pistol round. Returns how many rounds hit.
    /// </summary>
    private static int Hits(bool aimAssist, int seed, int enemies)
    {
        var f = new AimedPlayer(aimAssist);
        var random = new Random(seed);
        f.Equip(1);
        var hits = 0;
        for (var i = 0; i < enemies; i++)
        {
            var bearing = f.Parts.Look.rotationX + (float)(random.NextDouble() * 70.0 - 35.0);
            var distance = 8f + (float)random.NextDouble() * 17f;
            var b = bearing * MathUtil.Deg2Rad;
            var bot = AimedPlayer.Enemy(new Vector3(MathF.Sin(b) * distance, 0f, MathF.Cos(b) * distance));
            f.Rt.Step(2);

            var (yaw, pitch) = f.AnglesTo(bot.Transform.Position + new Vector3(0f, StandInTemplates.BodyHeight, 0f));
            var turnX = MathUtil.DeltaAngle(f.Parts.Look.rotationX, yaw) * (1f + (float)(random.NextDouble() * 0.3 - 0.15));
            var turnY = pitch - f.Parts.Look.rotationY + (float)(random.NextDouble() * 3.0 - 1.5);
            const int Frames = 12;
            for (var frame = 0; frame < Frames; frame++)
            {
                f.Input.PulseAxis(InputNames.LookX, turnX / Frames);
                f.Input.PulseAxis(InputNames.LookY, turnY / Frames);
                f.Rt.Step();
            }

            f.Tap(InputNames.Fire);
            if (bot.health < 100f)
            {
                hits++;
            }

            bot.GameObject.Destroy();
            f.Rt.StepSeconds(0.6f);
        }

        return hits;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_scripted_player_hits_at_least_as_often_with_aim_assist_as_without(int seed)
    {
        const int Enemies = 20;
        var without = Hits(aimAssist: false, seed, Enemies);
        var with = Hits(aimAssist: true, seed, Enemies);
        Assert.True(with >= without, $"seed {seed}: {with} hits with aim assist, {without} without, of {Enemies}");
        Assert.True(without < Enemies, "the scripted player must miss now and then, or the test shows nothing");
    }
}

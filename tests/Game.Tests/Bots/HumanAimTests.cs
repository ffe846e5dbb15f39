/*
 * Feeds HumanAim made-up sightings and a hand-run clock, then checks what comes out against the
 * skill it was given. See takes the target, both positions and the time, and it must be called
 * frame by frame before ErrorDegrees means anything, since the error depends on how long and how
 * steadily the target was seen. Notices is asked on its own, without any sighting first.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;

namespace Veskfront.Game.Tests.Bots;

/// <summary>The limits a person has, as every shooting brain applies them from the skill table.</summary>
public sealed class HumanAimTests : BotYard
{
    [Theory]
    [InlineData(1)]
    [InlineData(80)]
    public void Each_sighting_draws_a_reaction_within_its_band_and_never_zero(int level)
    {
        var skill = BotDifficulty.ForLevelIndex(level);
        var aim = new HumanAim { Skill = skill };
        var seen = new List<float>();
        // A new target object each time makes every call a first sight, so See must answer false
        // and draw a new reaction. With 200 draws, the extremes should come within 0.05 s of both
        // ends of the band.
        for (var i = 0; i < 200; i++)
        {
            Assert.False(aim.See(new object(), Vector3.Zero, Vector3.UnitZ * 10f, i * 10f));
            seen.Add(aim.Reaction);
        }

        Assert.InRange(seen.Min(), skill.ReactionTime, skill.ReactionTime + 0.05f);
        Assert.InRange(seen.Max(), skill.ReactionTime + skill.ReactionSpread - 0.05f, skill.ReactionTime + skill.ReactionSpread);
        Assert.True(skill.ReactionTime > 0f);
    }

    [Fact]
    public void Aim_error_settles_while_the_target_stays_in_view_and_grows_when_it_crosses_fast()
    {
        var skill = BotDifficulty.Hard;
        var aim = new HumanAim { Skill = skill };
        var target = new object();
        var t = 0f;
        for (; t <= skill.AimSettleTime + 0.5f; t += 1f / 60f)
        {
            aim.See(target, Vector3.Zero, new Vector3(0f, 0f, 10f), t);
            if (t == 0f)
            {
                Assert.Equal(skill.AimErrorStart, aim.ErrorDegrees(t, 0f), 3);
            }
        }

        var settled = aim.ErrorDegrees(t, 0f);
        Assert.True(settled < 1f, $"settled to {settled}");

        // The target runs across the view at 6 m/s, 10 m off; the bot itself then runs too.
        for (var i = 0; i < 30; i++, t += 1f / 60f)
        {
            // Each step moves the target 0.1 m, which at 10 m is roughly 34 degrees a second.
            aim.See(target, Vector3.Zero, new Vector3(6f * i / 60f, 0f, 10f), t);
        }

        var crossing = aim.ErrorDegrees(t, 0f);
        Assert.True(crossing > settled + 1f, $"crossing {crossing} against settled {settled}");
        Assert.True(aim.ErrorDegrees(t, 4f) > crossing + 0.5f, "running widens it");
    }

    [Fact]
    public void A_target_behind_outside_the_field_of_view_goes_unnoticed_unless_a_shot_is_heard()
    {
        var aim = new HumanAim { Skill = BotDifficulty.Forgiving };
        var behind = new Vector3(0f, 0f, -10f);
        Assert.True(aim.Notices(Vector3.Zero, Vector3.UnitZ, new Vector3(3f, 0f, 10f)));
        Assert.False(aim.Notices(Vector3.Zero, Vector3.UnitZ, behind));
        Assert.True(aim.Notices(Vector3.Zero, Vector3.UnitZ, behind, heardShot: behind));
        // The same direction behind is noticed for a shot 10 m away but not for one at 200 m.
        Assert.False(aim.Notices(Vector3.Zero, Vector3.UnitZ, behind, heardShot: new Vector3(0f, 0f, -200f)));
    }
}

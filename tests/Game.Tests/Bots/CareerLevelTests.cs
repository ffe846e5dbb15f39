using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Level;

namespace Veskfront.Game.Tests.Bots;

public sealed class CareerLevelTests : LevelFixture
{
    [Fact]
    public void In_career_level_1_a_player_who_stands_still_is_found_and_shot_within_two_minutes_killed_and_the_level_fails()
    {
        BotRoster.TemplatesForTests = null;
        Start(mode: 0, env: 0, level: 1);
        var full = Player.hitPoints;
        var hit = -1f;
        var died = -1f;
        for (var frame = 0; frame < 240 * 60 && died < 0f; frame++)
        {
            Rt.Step();
            if (hit < 0f && Player.hitPoints < full)
            {
                hit = Time.Now;
            }

            if (Player.dead)
            {
                died = Time.Now;
            }
        }

        Assert.InRange(hit, 0f, 120f);
        // The first level is the gentlest: its soldiers need about two and a half minutes of fighting.
        Assert.InRange(died, hit, 240f);
        Rt.StepSeconds(Controller.GameLooseDelay + 0.5f);
        Assert.Equal("Envoirment1_level_1fail", EventNames()[^1]);
        Assert.Equal(GameManager.LooseStatus, GameManager.Instance.GameStatus);
    }
}

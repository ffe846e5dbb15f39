/*
 * Kills the player twelve times among walking bots and judges each comeback inside the Respawned
 * handler, against the enemies' positions at that moment. The handler demands a safe position only
 * if some point of the side's own set passes Safe; otherwise the respawn is counted but not
 * judged. The totals at the end show that the handler ran once per death and that the safety check
 * was reached at least once.
 */
using System.Numerics;
using Veskfront.Game.Bots;
using Veskfront.Game.Tests.Level;

namespace Veskfront.Game.Tests.Match;

/// <summary>The player comes back out of the enemies' sight, with full magazines, in both modes that bring him back.</summary>
public sealed class RespawnTests : LevelFixture
{
    public RespawnTests()
    {
        // The real bots, which walk the level and look about.
        UseGameBots();
    }

    private List<Vector3> LivingEnemies()
    {
        var t = Controller.ParentEnemy!.Transform;
        return Enumerable.Range(0, t.ChildCount).Select(t.GetChild)
            .Where(f => f.GameObject.GetComponent<IAimTarget>() is { IsAlive: true }).Select(f => f.Position).ToList();
    }

    /// <summary>
    /// Distance and sight must both hold against each enemy; with an empty list All returns true,
    /// so any point passes.
    /// </summary>
    private static bool Safe(Vector3 point, List<Vector3> enemies) =>
        enemies.All(e => Vector3.Distance(e, point) >= RespawnPoints.SafeDistance && !RespawnPoints.Sees(e, point));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void Over_many_deaths_the_player_never_comes_back_in_an_enemys_sight_when_a_point_is_out_of_it(int mode, int team)
    {
        Start(mode: mode, team: team, size: 1);
        var spawns = SpawnPointPlayerAndEnemy.Instance!;
        var set = mode == 2 ? (team == 0 ? spawns.TeamDeathMatchTeamA : spawns.TeamDeathMatchTeamB) : spawns.FreeForAll;
        var respawns = 0;
        var safeChoices = 0;
        Player.Respawned += () =>
        {
            var enemies = LivingEnemies();
            respawns++;
            if (set.Any(p => Safe(p.Position, enemies)))
            {
                safeChoices++;
                Assert.True(Safe(Player.Transform.Position, enemies), $"respawn {respawns} at {Player.Transform.Position} is seen or crowded");
            }
        };

        for (var death = 0; death < 12; death++)
        {
            // Waits 3, 4, 5, then 6 seconds in turn, so deaths fall at varying moments of the
            // bots' walk.
            Rt.StepSeconds(3f + death % 4);
            var weapon = Player.CurrentWeapon!;
            // Leaves one round, so the full magazine checked below can only come from a refill.
            weapon.bulletsLeft = 1;
            Player.ApplyDamage(10000f, null, false);
            Rt.StepSeconds(2.1f);
            Assert.False(Player.dead);
            Assert.Equal(weapon.stats.MagazineSize, weapon.bulletsLeft);
        }

        Assert.Equal(12, respawns);
        Assert.True(safeChoices > 0, "no respawn had a point out of sight to choose");
    }
}

using Veskfront.Game.Bots.Models;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;

namespace Veskfront.Bench.Bots;

/// <summary>
/// A 5-against-5 team deathmatch headless (the player, four friends and five enemies, all
/// fighting): the whole frame of game logic (brains, physics, navigation, animation) once the
/// match is under way, and the bytes a frame allocates. The clock runs 600 s; warm-up and
/// measurement end well before it, and the fallen are replaced, so the figures are those
/// of a live match: the fewest fighters alive in any measured frame says so. What a death's
/// frame allocates, per death, is what a fallen fighter and its replacement cost.
/// </summary>
public sealed class TdmBotsBenchmark : IBenchmark
{
    public string Name => "bots.tdm";

    public void Run(BenchOutput output)
    {
        using var match = BenchMatch.Start(new MatchChoice { Mode = 2, Environment = 0, Level = 0, Gun = 3, Team = 0, MatchSize = 1 }, seed: 3);
        var runtime = match.Runtime;

        // Into the fight: by a minute in the teams have met and deaths are being replaced.
        match.WarmUp(BenchMode.Pick(3600, 200));

        var fewest = int.MaxValue;
        var deathsBefore = Deaths();
        var meter = new FrameMeter(BenchMode.Pick(3600, 120));
        var seen = deathsBefore;
        long deathBytes = 0;
        var deathFrames = 0;
        meter.Run(runtime, frame =>
        {
            fewest = Math.Min(fewest, match.BotsAlive());
            var now = Deaths();
            if (now > seen)
            {
                deathBytes += meter.BytesOf(frame);
                deathFrames += now - seen;
                seen = now;
            }
        });
        meter.Report(output, "bots.tdm5v5");
        output.Figure("bots.tdm5v5.bots.min", fewest, "bots");
        output.Figure("bots.tdm5v5.deaths", Deaths() - deathsBefore, "deaths");
        output.Figure("bots.tdm5v5.death.bytes", deathFrames > 0 ? (double)deathBytes / deathFrames : double.NaN, "bytes/death");
        output.Figure("bots.tdm5v5.figures.reused", SoldierFigurePool.Current.TakenUp, "figures worn again");
        output.Figure("bots.tdm5v5.clock", LevelManager.instance?.TDMTime ?? 0f, "s left");
    }

    private static int Deaths() => (LevelManager.instance?.EnemyDead ?? 0) + (LevelManager.instance?.PlayerDead ?? 0);
}

using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Models;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Bench.Bots;

/// <summary>
/// The game logic of a free-for-all headless, with the match's own 10 soldier bots and with
/// 100: one whole frame (brains, weapons, physics, paths, animators, poses) while the
/// soldiers patrol, find the player and fight; its median and 99th percentile and what a
/// frame allocates once warm. The game offers 6 or 10 opponents; the 90 more are asked of
/// the spawn set-up here, as a death would ask for a replacement, and nowhere else. In a third
/// match of 10 the player's shots fell one soldier after another: what a death's frame
/// allocates, per death, is what a fallen soldier and its replacement cost.
/// </summary>
public sealed class SoldierBotsBenchmark : IBenchmark
{
    public string Name => "bots";

    public void Run(BenchOutput output)
    {
        var ten = Measure(output, 10);
        var hundred = Measure(output, 100);
        // Linear growth keeps the cost per bot level: a ratio of about 1 or below.
        output.Figure("bots.ffa.growth", hundred / 100.0 / (ten / 10.0), "x per bot");
        MeasureDeaths(output);
    }

    /// <summary>
    /// What a death allocates: every few seconds the player's bullet fells a soldier (through
    /// the damage path, at its chest box), and the bytes of that hit and of its frame, in which
    /// the replacement comes, are counted. The gap is longer than a fallen body takes to be hidden.
    /// </summary>
    private static void MeasureDeaths(BenchOutput output)
    {
        using var match = BenchMatch.Start(new MatchChoice { Mode = 1, Environment = 0, Level = 0, Gun = 3, MatchSize = 1 }, seed: 1);
        match.HoldPlayer();
        match.WarmUp(BenchMode.Pick(3600, 60));
        var runtime = match.Runtime;
        var gap = (int)MathF.Ceiling((AIController.BodyHideDelay + 1f) / BenchMatch.Frame);
        var kills = BenchMode.Pick(40, 3);
        var deathsBefore = Deaths();
        long bytes = 0;
        var deaths = 0;
        for (var k = 0; k < kills; k++)
        {
            if (Victim() is not { } victim)
            {
                break;
            }

            var box = victim.mainMesh!.GameObject;
            var before = GC.GetAllocatedBytesForCurrentThread();
            DamagePath.Deal(box, new DamageRecord(1000f, match.Player.GameObject, DamageCause.Bullet, "Bench", box.Transform.Position));
            runtime.Step(BenchMatch.Frame);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            deaths++;
            runtime.StepFrames(gap, BenchMatch.Frame);
        }

        output.Figure("bots.ffa10.deaths", Deaths() - deathsBefore, "deaths");
        output.Figure("bots.ffa10.death.bytes", deaths > 0 ? (double)bytes / deaths : double.NaN, "bytes/death");
        output.Figure("bots.ffa10.figures.reused", SoldierFigurePool.Current.TakenUp, "figures worn again");
    }

    /// <summary>The first living soldier under the enemies' parent.</summary>
    private static AIController? Victim()
    {
        var t = Vesk_GameController.Instance!.ParentEnemy!.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).GameObject.GetComponent<AIController>() is { IsAlive: true, mainMesh: not null } soldier)
            {
                return soldier;
            }
        }

        return null;
    }

    private static int Deaths() => LevelManager.instance?.EnemyDead ?? 0;

    /// <summary>The median frame time of a match with this many soldiers.</summary>
    private static double Measure(BenchOutput output, int bots)
    {
        using var match = BenchMatch.Start(new MatchChoice { Mode = 1, Environment = 0, Level = 0, Gun = 3, MatchSize = 1 }, seed: 1);
        for (var i = match.BotsAlive(); i < bots; i++)
        {
            SpawnPointPlayerAndEnemy.Instance!.SpawnEnemy();
        }

        match.HoldPlayer();
        match.WarmUp(BenchMode.Pick(3600, 60));
        var meter = new FrameMeter(BenchMode.Pick(3600, 120));
        var physics = match.Runtime.GetSystem<PhysicsWorld>();
        var (candidates, moves) = (physics.TriggerCandidates, physics.TreeMoves);
        meter.Run(match.Runtime);
        var name = $"bots.ffa{bots}";
        meter.Report(output, name);
        output.Figure($"{name}.trigger_candidates", (double)(physics.TriggerCandidates - candidates) / meter.Frames, "per frame");
        output.Figure($"{name}.tree_moves", (double)(physics.TreeMoves - moves) / meter.Frames, "per frame");
        output.Figure($"{name}.bots", match.BotsAlive(), "bots");
        return meter.Percentile(50);
    }
}

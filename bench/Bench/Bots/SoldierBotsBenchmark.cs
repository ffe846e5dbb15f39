using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Game.Bots;
using Veskfront.Game.Menus;

namespace Veskfront.Bench.Bots;

/// <summary>
/// The game logic of a free-for-all headless, with the match's own 10 soldier bots and with
/// 100: one whole frame (brains, weapons, physics, paths, animators, poses) while the
/// soldiers patrol, find the player and fight; its median and 99th percentile and what a
/// frame allocates once warm. The game offers 6 or 10 opponents; the 90 more are asked of
/// the spawn set-up here, as a death would ask for a replacement, and nowhere else.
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
    }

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

using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;

namespace Veskfront.Bench.Bots;

/// <summary>
/// A 5-against-5 team deathmatch headless (the player, four friends and five enemies, all
/// fighting): the whole frame of game logic (brains, physics, navigation, animation) once the
/// match is under way, and the bytes a frame allocates.
/// </summary>
public sealed class TdmBotsBenchmark : IBenchmark
{
    private const int Frames = 3600;

    public string Name => "bots.tdm";

    public void Run(BenchOutput output)
    {
        var folder = Directory.CreateTempSubdirectory("vf-bench-tdm-").FullName;
        try
        {
            var runtime = new Runtime(new RuntimeOptions { Seed = 3, DataFolder = folder, Headless = true });
            GameBootstrap.Install(runtime);
            new MatchChoice { Mode = 2, Environment = 0, Level = 0, Gun = 3, Team = 0, MatchSize = 1 }.Apply();
            runtime.Scenes.LoadScene(GamePlayScene.Name);
            runtime.StepFrames(1);
            BenchMatch.CheckOwnLevel(runtime);

            // Into the fight: the teams have met and deaths are being replaced.
            Warm.Up(_ =>
            {
                runtime.Step(1f / 60f);
                return 0;
            });

            var samples = new List<double>(Frames);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                runtime.Step(1f / 60f);
                samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var bots = CountBots();
            output.Figure("bots.tdm5v5.frame.p50", Stats.Percentile(samples, 50), "ms");
            output.Figure("bots.tdm5v5.frame.p99", Stats.Percentile(samples, 99), "ms");
            output.Figure("bots.tdm5v5.alloc", (double)allocated / Frames, "bytes/frame");
            output.Figure("bots.tdm5v5.bots", bots, "bots");
            output.Figure("bots.tdm5v5.deaths", (LevelManager.instance?.EnemyDead ?? 0) + (LevelManager.instance?.PlayerDead ?? 0), "deaths");
            BenchMatch.Leave(runtime);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int CountBots() =>
        GameObject.Find("Enemies")!.GetComponentsInChildren<EnemyAITDM>().Count(b => !b.IsDied)
        + GameObject.Find("Friends")!.GetComponentsInChildren<FriendAI>().Count(b => !b.IsDied);
}

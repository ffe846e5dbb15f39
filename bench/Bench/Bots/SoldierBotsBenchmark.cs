using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;

namespace Veskfront.Bench.Bots;

/// <summary>
/// The game logic of a free-for-all with 10 soldier bots, headless: one whole frame
/// (brains, weapons, physics, paths, animators, poses) while the soldiers patrol, find the
/// player and fight; its median and 99th percentile and what a frame allocates once warm.
/// </summary>
public sealed class SoldierBotsBenchmark : IBenchmark
{
    public const int Bots = 10;

    public string Name => "bots";

    public void Run(BenchOutput output)
    {
        var folder = Directory.CreateTempSubdirectory("vf-bench-bots-").FullName;
        try
        {
            var runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = folder, Headless = true });
            GameBootstrap.Install(runtime);
            new MatchChoice { Mode = 1, Environment = 0, Level = 0, Gun = 3, MatchSize = 1 }.Apply();
            runtime.Scenes.LoadScene(GamePlayScene.Name);
            runtime.Step(1f / 60f);
            BenchMatch.CheckOwnLevel(runtime);
            PutSoldiers(runtime);
            // The player stands in the fight for good and holds fire (automatic fire would kill
            // and replace soldiers), so the same ten keep fighting.
            var player = GameObject.FindWithTag("Player")!.GetComponent<Veskfront.Packages.FirstPerson.FPSPlayer>()!;
            player.invulnerable = true;
            if (player.GetComponent<Veskfront.Game.Match.AutoShoot>() is { } autoShoot)
            {
                autoShoot.Enabled = false;
            }

            runtime.StepFrames(600, 1f / 60f);

            const int frames = 3600;
            var samples = new List<double>(frames);
            var sw = new Stopwatch();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                sw.Restart();
                runtime.Step(1f / 60f);
                sw.Stop();
                samples.Add(sw.Elapsed.TotalMilliseconds);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            output.Figure("bots.ffa10.frame.p50", Stats.Percentile(samples, 50), "ms");
            output.Figure("bots.ffa10.frame.p99", Stats.Percentile(samples, 99), "ms");
            output.Figure("bots.ffa10.alloc", allocated / (double)frames, "bytes/frame");
            BenchMatch.Leave(runtime);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Ten soldiers at the free-for-all points in place of whatever the level put there.</summary>
    private static void PutSoldiers(Runtime runtime)
    {
        var controller = Vesk_GameController.Instance!;
        var parent = controller.ParentEnemy!.Transform;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            parent.GetChild(i).GameObject.Destroy();
        }

        var points = controller.EnvoirmentSpawns[0].Transform.Find("FreeForAll")!;
        var template = SoldierTemplates.Soldier(BotDifficulty.For(1, 0, 0));
        for (var i = 0; i < Bots; i++)
        {
            var at = points.GetChild(1 + i % (points.ChildCount - 1));
            template.Instantiate(at.Position, at.Rotation, parent);
        }

        runtime.Step(1f / 60f);
    }
}

using System.Diagnostics;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Sandbox.Range;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Bench.Player;

/// <summary>
/// Hits handed through the damage path: bullets on a practice dummy's body box (a kill,
/// announced to a listener, whenever its hit points run out) and on a crate. What one hit
/// costs and whether the path allocates; the targets' labels are left off, as their text is
/// theirs, not the path's.
/// </summary>
public sealed class DamagePathBenchmark : IBenchmark
{
    public string Name => "damage";

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var player = new GameObject("Player");
        var dummy = RangeTemplates.Dummy("Dummy", new Vector3(0f, 0f, 10f));
        dummy.label = null;
        var body = dummy.Transform.Find("Pivot/Body")!.GameObject;
        var prop = RangeTemplates.Crate(new Vector3(2f, 0.4f, 10f));
        prop.label = null;
        var crate = prop.GameObject;
        runtime.StepFrames(10);
        var deaths = 0;
        DamageEvents.Current.Died += _ => deaths++;

        var bullet = new DamageRecord(20f, player, DamageCause.Bullet, "Assault Rifle", Vector3.Zero);
        Warm.Up(i =>
        {
            DamagePath.Deal(i % 2 == 0 ? body : crate, bullet);
            if (i % 100 == 0)
            {
                runtime.Step(1f / 60f);
            }

            return 0;
        });
        deaths = 0;
        var frames = BenchMode.Pick(600, 30);
        const int hitsPerFrame = 20;
        var sw = new Stopwatch();
        long allocated = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (var h = 0; h < hitsPerFrame; h++)
            {
                DamagePath.Deal(h % 2 == 0 ? body : crate, bullet);
            }

            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Fallen dummies and broken crates come back on their timers.
            runtime.Step(1f / 60f);
        }

        var hits = frames * hitsPerFrame;
        output.Figure("damage.hit.time", sw.Elapsed.TotalMilliseconds * 1000.0 / hits, "us/hit");
        output.Figure("damage.alloc", allocated / (double)hits, "bytes/hit");
        output.Figure("damage.deaths", deaths, "deaths");
    }
}

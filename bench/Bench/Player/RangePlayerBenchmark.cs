/*
 * Installs the game in a runtime, replaces its input with Script, loads the range and times each
 * step while the script steers and fires. The order matters: the scene runs 120 frames before the
 * player's weapons are looked up, then weapon 3 is selected and more frames pass before measuring
 * starts. Time, allocation and shots are all taken over the measured frames alone.
 */
using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Game.Boot;
using Veskfront.Game.Sandbox.Range;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Bench.Player;

/// <summary>
/// The firing range stepped headless while the player walks in a circle and holds the
/// trigger of an automatic gun: the player's per-frame cost (movement, look, camera, shots,
/// effects, HUD) and what it allocates. Reloads happen along the way.
/// </summary>
public sealed class RangePlayerBenchmark : IBenchmark
{
    public string Name => "player";

    /// <summary>
    /// Takes its time from the number of polls, 60 to the second, and not from a clock, so slow
    /// frames don't change the input.
    /// </summary>
    private sealed class Script : IInputBackend
    {
        public int Frame;

        public void Poll(InputState state)
        {
            Frame++;
            var t = Frame / 60f;
            // Sine and cosine of the same angle keep the stick at full length while it turns, once
            // round in about 377 polls.
            state.SetAxis(InputNames.MoveX, MathF.Sin(t));
            state.SetAxis(InputNames.MoveY, MathF.Cos(t));
            state.SetAxis(InputNames.LookX, 0.4f * MathF.Sin(t * 0.7f));
            state.SetAxis(InputNames.LookY, 0f);
            // Held for 180 polls in every 240: three seconds of fire, then one released.
            state.SetButton(InputNames.Fire, Frame % 240 < 180);
        }
    }

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        GameBootstrap.Install(runtime);
        runtime.Input.Backend = new Script();
        runtime.Scenes.LoadScene(RangeScene.Name);
        runtime.StepFrames(120);
        var weapons = GameObject.FindObjectOfType<PlayerWeapons>()!;
        weapons.StartSelect(3, false, false);
        runtime.StepFrames(BenchMode.Pick(600, 60));

        var frames = BenchMode.Pick(1800, 60);
        // Sized up front so that adding samples doesn't grow the list while allocation is being
        // counted.
        var samples = new List<double>(frames);
        var sw = new Stopwatch();
        var shotsBefore = weapons.weapons[3]!.shotsFired;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            runtime.Step(1f / 60f);
            sw.Stop();
            samples.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.Figure("player.range.frame.p50", Stats.Percentile(samples, 50), "us");
        output.Figure("player.range.frame.p99", Stats.Percentile(samples, 99), "us");
        output.Figure("player.range.alloc", allocated / (double)frames, "bytes/frame");
        output.Figure("player.range.shots", weapons.weapons[3]!.shotsFired - shotsBefore, "shots");
    }
}

/*
 * Times the scene build and the navigation bake of each environment separately, in a new runtime
 * for every round. The shared textures are read first and timed on their own, which keeps their
 * painting out of the first environment's build. Each round registers a scene whose callback
 * builds the environment, loads it, then bakes by hand. Times are reported as the best round, with
 * the first round's load given as well.
 */
using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Game.Level.Environments;

namespace Veskfront.Bench.Level;

/// <summary>
/// Headless load of each environment: building its scenery and spawn set, going live, and
/// baking its navigation mesh. The first build of a process also paints the shared textures.
/// </summary>
public sealed class EnvironmentLoadBenchmark : IBenchmark
{
    private static int Rounds => BenchMode.Pick(5, 1);

    public string Name => "environments.load";

    public void Run(BenchOutput output)
    {
        var paint = Stopwatch.StartNew();
        // Reading the properties is enough to have the textures made; the values themselves are
        // discarded.
        _ = EnvironmentTextures.Brick;
        _ = (EnvironmentTextures.Sand, EnvironmentTextures.Snow, EnvironmentTextures.Grass, EnvironmentTextures.Asphalt, EnvironmentTextures.Concrete, EnvironmentTextures.Plaster,
            EnvironmentTextures.Corrugated, EnvironmentTextures.MetalPlate, EnvironmentTextures.Wood, EnvironmentTextures.Bark, EnvironmentTextures.Foliage, EnvironmentTextures.RoofTiles,
            EnvironmentTextures.Window, EnvironmentTextures.LitWindow, EnvironmentTextures.Door, EnvironmentTextures.Sandbags, EnvironmentTextures.Canvas, EnvironmentTextures.Rock,
            EnvironmentTextures.Hazard, EnvironmentTextures.Crate, EnvironmentTextures.Dirt, EnvironmentTextures.Pool);
        output.Figure("env.textures.paint", paint.Elapsed.TotalMilliseconds, "ms");

        for (var index = 0; index < LevelEnvironments.Count; index++)
        {
            var build = new List<double>();
            var bake = new List<double>();
            var cells = 0;
            var pieces = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
                var nav = runtime.GetSystem<NavigationWorld>();
                // Must be set before the scene loads, or the bake would run inside LoadScene and
                // be counted as build time.
                nav.BakeOnSceneLoad = false;
                var i = index;
                BuiltEnvironment? built = null;
                // The callback runs within LoadScene, so built is set by the time the renderers
                // are counted below.
                runtime.Scenes.Register("Bench", 1, _ => built = LevelEnvironments.Build(i));
                var clock = Stopwatch.StartNew();
                runtime.Scenes.LoadScene("Bench");
                build.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                cells = nav.Bake().NodeCount;
                bake.Add(clock.Elapsed.TotalMilliseconds);
                pieces = built!.Root.GetComponentsInChildren<Veskfront.Engine.Rendering.MeshRenderer>().Count;
            }

            var n = index + 1;
            output.Figure($"env{n}.build", build.Min(), "ms");
            output.Figure($"env{n}.bake", bake.Min(), "ms");
            // Adds build and bake round by round before taking the least. With builds of 10 and 14
            // ms and bakes of 30 and 25 ms the sums are 40 and 39, so it reports 39; adding the
            // two separate minimums would give 35, which no round achieved.
            output.Figure($"env{n}.load", build.Zip(bake, (a, b) => a + b).Min(), "ms");
            // Round 0 alone. In quick mode there is just one round, so this equals the load figure
            // above.
            output.Figure($"env{n}.load.first", build[0] + bake[0], "ms");
            output.Figure($"env{n}.pieces", pieces, "renderers");
            output.Figure($"env{n}.nav.cells", cells, "count");
        }
    }
}

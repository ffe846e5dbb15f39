using System.Globalization;
using System.Numerics;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Testing;
using Veskfront.Engine.Tests.Navigation.Reference;

namespace Veskfront.Engine.Tests.Navigation;

/// <summary>The engine's paths against exact shortest paths round the same boxes, on seeded random pairs.</summary>
public class NavShortestPathTests
{
    private readonly TestRuntime _rt = new();

    /// <summary>
    /// Supplies only the path comparison; the walking test names its levels itself, and "walls" is
    /// used there alone.
    /// </summary>
    public static TheoryData<string> Levels => new() { "field", "maze", "doors" };

    private static BoxLevel Level(string name) => name switch
    {
        "field" => BoxLevel.Field(7, 90, 15f),
        "maze" => BoxLevel.Maze(5, 6, 2.5f),
        "walls" => BoxLevel.Walls120(),
        _ when name.StartsWith("thin walls ", StringComparison.Ordinal) => BoxLevel.ThinWalls(int.Parse(name[11..], CultureInfo.InvariantCulture), 8, 2.5f, 0.3f),
        _ => BoxLevel.DoorRow(8, 1.05f, 2f, 0.25f, 0.37f),
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Paths_are_found_wherever_one_exists_and_are_close_to_the_shortest(string name)
    {
        var level = Level(name);
        level.Build();
        NavMesh.Bake();
        var reference = new ShortestPaths(level, _rt.Runtime.GetSystem<NavigationWorld>().Settings.AgentRadius);

        var result = PathComparison.Run(reference, 11, 80);

        // Every pair the reference can connect must also be connected by the engine; the ratios
        // below say nothing about paths that were not found.
        Assert.Equal(result.Reachable, result.Found);
        // A ratio of 1.02 is a path 2 % longer than the shortest. The 95th percentile is allowed 5
        // %, and the few pairs above it are not limited.
        Assert.True(result.RatioPercentile(50) <= 1.02, $"median {result.RatioPercentile(50):0.000}");
        Assert.True(result.RatioPercentile(95) <= 1.05, $"95th percentile {result.RatioPercentile(95):0.000}; worst {result.Worst}");
        Assert.True(result.WorstIntrusion <= 0.02f, result.WorstCut);
    }

    [Fact]
    public void Paths_up_a_ramp_onto_a_platform_are_found_and_close_to_the_shortest()
    {
        // The level takes the radius itself, because RunRamp is given the level and no separate
        // reference.
        var level = new RampLevel(_rt.Runtime.GetSystem<NavigationWorld>().Settings.AgentRadius);
        level.Build();
        NavMesh.Bake();

        var result = PathComparison.RunRamp(level, 11, 100);

        Assert.Equal(result.Reachable, result.Found);
        Assert.True(result.RatioPercentile(50) <= 1.02, $"median {result.RatioPercentile(50):0.000}");
        Assert.True(result.RatioPercentile(95) <= 1.05, $"95th percentile {result.RatioPercentile(95):0.000}; worst {result.Worst}");
    }

    /// <summary>
    /// Agents sent between seeded random free points walk their paths all the way: none stands
    /// pressed against an edge of the mesh, where a path running along the line between two rows
    /// of cells asked for a step the walk refuses.
    /// </summary>
    /// <remarks>
    /// The thin walls are walked with a match's mesh and a running soldier's speed and
    /// acceleration: there an agent that took a corner a few centimetres early headed for the
    /// next one along a line the walk could not follow and stood for good.
    /// </remarks>
    [Theory]
    [InlineData("maze", 0.5f, 0.25f, 3f, 8f)]
    [InlineData("walls", 0.5f, 0.25f, 3f, 8f)]
    [InlineData("thin walls 1", 0.4f, 0.35f, 3.6f, 60f)]
    [InlineData("thin walls 2", 0.4f, 0.35f, 3.6f, 60f)]
    [InlineData("thin walls 3", 0.4f, 0.35f, 6f, 60f)]
    public void Agents_walk_their_paths_to_the_end_without_stalling_against_an_edge(string name, float radius, float cell, float speed, float acceleration)
    {
        var level = Level(name);
        _rt.Runtime.GetSystem<NavigationWorld>().Settings = new NavBakeSettings { AgentRadius = radius, CellSize = cell };
        level.Build();
        NavMesh.Bake();
        var reference = new ShortestPaths(level, radius);
        var rng = new Random(11);
        var stalled = new List<string>();
        for (int tries = 0, walked = 0; walked < 150 && tries < 10000; tries++)
        {
            var a = new Vector2((rng.NextSingle() * 2f - 1f) * level.HalfX, (rng.NextSingle() * 2f - 1f) * level.HalfZ);
            var b = new Vector2((rng.NextSingle() * 2f - 1f) * level.HalfX, (rng.NextSingle() * 2f - 1f) * level.HalfZ);
            if (!reference.IsFree(a) || !reference.IsFree(b) || reference.Length(a, b) is null)
            {
                continue;
            }

            walked++;
            var walker = GameObject.Create("Walker", new Vector3(a.X, 0f, a.Y));
            var agent = walker.AddComponent<NavAgent>();
            agent.Speed = speed;
            agent.Acceleration = acceleration;
            agent.StoppingDistance = 0.2f;
            agent.SetDestination(new Vector3(b.X, 0f, b.Y));
            var last = agent.Transform.Position;
            var still = 0;
            for (var frame = 0; frame < 60 * 90 && still < 120; frame++)
            {
                _rt.Step();
                if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance + 0.01f)
                {
                    break;
                }

                // Creeping a millimetre a frame counts as standing still.
                var now = agent.Transform.Position;
                still = Vector3.DistanceSquared(now, last) < 1e-6f ? still + 1 : 0;
                last = now;
            }

            if (still >= 120)
            {
                stalled.Add($"{a} -> {b} at {agent.Transform.Position}");
            }

            walker.Destroy();
            _rt.Step();
        }

        Assert.True(stalled.Count == 0, $"{stalled.Count} stalled: {string.Join("; ", stalled)}");
    }
}

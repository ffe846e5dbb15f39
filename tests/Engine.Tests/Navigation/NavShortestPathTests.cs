using Veskfront.Engine.Navigation;
using Veskfront.Engine.Testing;
using Veskfront.Engine.Tests.Navigation.Reference;

namespace Veskfront.Engine.Tests.Navigation;

/// <summary>The engine's paths against exact shortest paths round the same boxes, on seeded random pairs.</summary>
public class NavShortestPathTests
{
    private readonly TestRuntime _rt = new();

    public static TheoryData<string> Levels => new() { "field", "maze", "doors" };

    private static BoxLevel Level(string name) => name switch
    {
        "field" => BoxLevel.Field(7, 90, 15f),
        "maze" => BoxLevel.Maze(5, 6, 2.5f),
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

        Assert.Equal(result.Reachable, result.Found);
        Assert.True(result.RatioPercentile(50) <= 1.02, $"median {result.RatioPercentile(50):0.000}");
        Assert.True(result.RatioPercentile(95) <= 1.05, $"95th percentile {result.RatioPercentile(95):0.000}; worst {result.Worst}");
        Assert.True(result.WorstIntrusion <= 0.02f, result.WorstCut);
    }

    [Fact]
    public void Paths_up_a_ramp_onto_a_platform_are_found_and_close_to_the_shortest()
    {
        var level = new RampLevel(_rt.Runtime.GetSystem<NavigationWorld>().Settings.AgentRadius);
        level.Build();
        NavMesh.Bake();

        var result = PathComparison.RunRamp(level, 11, 100);

        Assert.Equal(result.Reachable, result.Found);
        Assert.True(result.RatioPercentile(50) <= 1.02, $"median {result.RatioPercentile(50):0.000}");
        Assert.True(result.RatioPercentile(95) <= 1.05, $"95th percentile {result.RatioPercentile(95):0.000}; worst {result.Worst}");
    }
}

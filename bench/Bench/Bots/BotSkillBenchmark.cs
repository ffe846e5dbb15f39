using Veskfront.Engine;
using Veskfront.Game.Bots;

namespace Veskfront.Bench.Bots;

/// <summary>
/// The human limits of the skill table by career level: the median reaction drawn for a
/// sighting, and hits per shot at 5, 15 and 30 m against a person who strafes as the autoplay
/// pilot does in a fight, and against one standing still (the gun's scatter and tilt, the
/// settling aim error; no walls).
/// </summary>
public sealed class BotSkillBenchmark : IBenchmark
{
    public static readonly int[] Levels = [1, 20, 40, 60, 80];
    public static readonly int[] Distances = [5, 15, 30];

    public string Name => "bots.skill";

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.MakeCurrent();
        var sightings = BenchMode.Pick(20000, 2000);
        var fights = BenchMode.Pick(4000, 300);
        foreach (var level in Levels)
        {
            var skill = BotDifficulty.ForLevelIndex(level);
            var aim = new HumanAim { Skill = skill };
            var reactions = new double[sightings];
            for (var i = 0; i < sightings; i++)
            {
                aim.See(new object(), System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ, i * 10f);
                reactions[i] = aim.Reaction * 1000.0;
            }

            Array.Sort(reactions);
            output.Figure($"bots.reaction.L{level}.p50", reactions[sightings / 2], "ms");

            foreach (var distance in Distances)
            {
                output.Figure($"bots.accuracy.L{level}.{distance}m", AimTrial.Accuracy(skill, distance, strafing: true, fights), "hits per shot");
                output.Figure($"bots.accuracy.L{level}.{distance}m.standing", AimTrial.Accuracy(skill, distance, strafing: false, fights), "hits per shot");
            }
        }
    }
}

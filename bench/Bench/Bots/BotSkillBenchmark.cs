using Veskfront.Engine;
using Veskfront.Game.Bots;

namespace Veskfront.Bench.Bots;

/// <summary>
/// The human limits of the skill table by career level: the median reaction drawn for a
/// sighting, and the share of shots the aim error alone lets strike a standing body at 5, 15
/// and 30 m over a three-second fight begun on a newly seen target (no dispersion, no walls).
/// </summary>
public sealed class BotSkillBenchmark : IBenchmark
{
    private static readonly int[] Levels = [1, 20, 40, 60, 80];
    private static readonly int[] Distances = [5, 15, 30];

    public string Name => "bots.skill";

    public void Run(BenchOutput output)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.MakeCurrent();
        var sightings = BenchMode.Pick(20000, 2000);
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
                var hits = 0;
                var shots = 0;
                for (var fight = 0; fight < sightings / 10; fight++)
                {
                    var start = fight * 10f;
                    var target = new object();
                    for (var t = 0f; t < 3f; t += 1f / 60f)
                    {
                        var now = start + t;
                        if (!aim.See(target, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0f, 0f, distance), now))
                        {
                            continue;
                        }

                        // One shot a shot interval after the reaction.
                        if ((now - start - aim.Reaction) % skill.ShotInterval < 1f / 60f)
                        {
                            shots++;
                            hits += HumanAim.Hits(aim.ErrorDegrees(now, 0f), distance) ? 1 : 0;
                        }
                    }
                }

                output.Figure($"bots.accuracy.L{level}.{distance}m", shots == 0 ? 0 : hits / (double)shots, "hits per shot");
            }
        }
    }
}

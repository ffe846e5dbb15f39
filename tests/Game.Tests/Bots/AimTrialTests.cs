using Veskfront.Engine.Testing;
using Veskfront.Game.Bots;

namespace Veskfront.Game.Tests.Bots;

/// <summary>The skill table's hits per shot, from the same trial the benchmark prints.</summary>
public sealed class AimTrialTests
{
    private static readonly int[] Levels = [1, 20, 40, 60, 80];
    private static readonly float[] Distances = [5f, 15f, 30f];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Accuracy_rises_with_the_level_at_every_distance_and_falls_with_distance_at_every_level(bool strafing)
    {
        _ = new TestRuntime(seed: 3);
        var table = Levels.Select(level => Distances.Select(d => AimTrial.Accuracy(BotDifficulty.ForLevelIndex(level), d, strafing, fights: 600)).ToArray()).ToArray();
        string Row(int i) => $"L{Levels[i]}: {string.Join(" ", table[i].Select(a => a.ToString("0.000")))}";
        var shown = string.Join("; ", Levels.Select((_, i) => Row(i)));
        for (var i = 0; i < Levels.Length; i++)
        {
            for (var j = 0; j < Distances.Length; j++)
            {
                Assert.True(table[i][j] is > 0f and < 1f, $"no certain hit or miss: {shown}");
                Assert.True(i == 0 || table[i][j] > table[i - 1][j], $"rises with the level at {Distances[j]} m: {shown}");
                Assert.True(j == 0 || table[i][j] < table[i][j - 1], $"falls with distance at level {Levels[i]}: {shown}");
            }
        }
    }

    [Fact]
    public void A_strafing_person_is_harder_to_hit_than_one_standing_still()
    {
        _ = new TestRuntime(seed: 5);
        var skill = BotDifficulty.ForLevelIndex(40);
        Assert.True(AimTrial.Accuracy(skill, 5f, strafing: true, fights: 600) < AimTrial.Accuracy(skill, 5f, strafing: false, fights: 600) - 0.05f);
    }
}

/*
 * Checks that difficulty climbs steadily over the career and that a match picks the right point on
 * that scale. One test walks the levels in pairs and compares them field by field; the theory
 * checks how mode, environment and level become an index.
 */
using Veskfront.Game.Bots;

namespace Veskfront.Game.Tests.Bots;

public sealed class BotDifficultyTests
{
    [Fact]
    public void Every_career_level_is_at_least_as_hard_as_the_one_before_from_forgiving_to_hard()
    {
        // Level indices start at 1 but the array at 0, so levels[i] is level i + 1, the number the
        // messages give.
        var levels = Enumerable.Range(1, BotDifficulty.LevelCount).Select(BotDifficulty.ForLevelIndex).ToArray();
        Assert.Equal(BotDifficulty.Forgiving, levels[0]);
        Assert.Equal(BotDifficulty.Hard, levels[^1]);
        for (var i = 1; i < levels.Length; i++)
        {
            var (easier, harder) = (levels[i - 1], levels[i]);
            Assert.True(harder.ShotInterval < easier.ShotInterval, $"level {i + 1} fires faster");
            // Spread is a whole number of degrees and may stay the same between two levels, while
            // the other fields must change at every step.
            Assert.True(harder.UpwardDispersion <= easier.UpwardDispersion, $"level {i + 1} spreads no more");
            Assert.True(harder.Damage > easier.Damage, $"level {i + 1} hits harder");
            Assert.True(harder.RunSpeed > easier.RunSpeed, $"level {i + 1} runs faster");
            Assert.True(harder.AwarenessRange > easier.AwarenessRange, $"level {i + 1} sees further");
            Assert.True(harder.AttackDistance > easier.AttackDistance, $"level {i + 1} attacks from further");
            Assert.True(harder.ReactionTime < easier.ReactionTime, $"level {i + 1} reacts sooner");
            // Smooth: no step bigger than a whole degree of spread or a twentieth of the range.
            Assert.InRange(easier.UpwardDispersion - harder.UpwardDispersion, 0, 1);
            Assert.InRange(harder.Damage - easier.Damage, 0f, (BotDifficulty.Hard.Damage - BotDifficulty.Forgiving.Damage) / 20f);
        }
    }

    /// <summary>
    /// In mode 0 the index is environment times 20 plus level: environment 1 level 1 gives 21,
    /// environment 3 level 20 gives 80. The other modes use the fixed middle index.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 1, 1, 21)]
    [InlineData(0, 3, 20, 80)]
    [InlineData(1, 3, 0, BotDifficulty.MatchLevelIndex)]
    [InlineData(2, 0, 0, BotDifficulty.MatchLevelIndex)]
    public void A_match_takes_its_level_index_in_the_career_and_the_middle_elsewhere(int mode, int environment, int level, int index)
    {
        Assert.Equal(BotDifficulty.ForLevelIndex(index), BotDifficulty.For(mode, environment, level));
    }
}

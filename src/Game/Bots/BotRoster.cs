using Veskfront.Game.Match;

namespace Veskfront.Game.Bots;

/// <summary>
/// Which bots fight where: the one place that picks the enemy and friendly templates for a
/// mode, environment and level, each made with the difficulty curve's settings for it.
/// </summary>
public static class BotRoster
{
    /// <summary>The templates of a match; <paramref name="level"/> is the level within the environment (0 outside the career).</summary>
    public static BotTemplates Templates(int mode, int environment, int level)
    {
        var skill = BotDifficulty.For(mode, environment, level);
        return mode switch
        {
            // Team deathmatch: enemies against the player's team of friends.
            2 => new([StandInTemplates.Enemy(skill, AimTargetKind.TeamEnemy)], [StandInTemplates.Friend]),
            // Career and free-for-all: soldiers against the player alone.
            _ => new([StandInTemplates.Enemy(skill, AimTargetKind.Soldier)], []),
        };
    }
}

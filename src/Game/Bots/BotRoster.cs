using Veskfront.Game.Bots.Tdm;

namespace Veskfront.Game.Bots;

/// <summary>
/// Which bots fight where: the one place that picks the enemy and friendly templates for a
/// mode, environment and level, each made with the difficulty curve's settings for it.
/// </summary>
public static class BotRoster
{
    /// <summary>Level tests of the match's rules fight stand-ins that keep still; none in the game.</summary>
    internal static Func<int, int, int, BotTemplates>? TemplatesForTests;

    /// <summary>The templates of a match; <paramref name="level"/> is the level within the environment (0 outside the career).</summary>
    public static BotTemplates Templates(int mode, int environment, int level)
    {
        if (TemplatesForTests is { } chosen)
        {
            return chosen(mode, environment, level);
        }

        var skill = BotDifficulty.For(mode, environment, level);
        return mode switch
        {
            // Team deathmatch: enemies against the player's team of friends.
            2 => new([TdmTemplates.Enemy(skill)], [TdmTemplates.Friend(skill)]),
            // The later environments' careers mix in the career enemy.
            0 when environment >= 2 => new([SoldierTemplates.Soldier(skill), SoldierTemplates.CareerEnemy(skill)], []),
            // Career and free-for-all: soldiers against the player alone.
            _ => new([SoldierTemplates.Soldier(skill)], []),
        };
    }
}

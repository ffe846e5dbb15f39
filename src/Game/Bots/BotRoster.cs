using Veskfront.Engine;
using Veskfront.Game.Bots.Tdm;

namespace Veskfront.Game.Bots;

/// <summary>
/// Which bots fight where: the one place that picks the enemy and friendly templates for a
/// mode, environment and level (or the runtime's <see cref="IBotRoster"/>, where one is set), each made with the difficulty curve's settings for it.
/// </summary>
public static class BotRoster
{
    /// <summary>The templates of a match; <paramref name="level"/> is the level within the environment (0 outside the career).</summary>
    public static BotTemplates Templates(int mode, int environment, int level) => Runtime.Current.GetService<IBotRoster>()?.Templates(mode, environment, level) ?? Own(mode, environment, level);

    /// <summary>The game's own choice of templates, whatever roster the runtime has.</summary>
    public static BotTemplates Own(int mode, int environment, int level)
    {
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

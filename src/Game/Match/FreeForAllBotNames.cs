using Veskfront.Engine;
using Veskfront.Game.Bots;

namespace Veskfront.Game.Match;

/// <summary>
/// The names the made-up opponents wear, in the player search and on the free-for-all score
/// table alike: the bots' own names, drawn uniformly, and within one list without repeats.
/// </summary>
public static class FreeForAllBotNames
{
    public static IReadOnlyList<string> Names => BotNames.All;

    public static string Draw() => BotNames.Draw();

    /// <summary>
    /// A name drawn uniformly from those not in <paramref name="taken"/>, so one list never shows a
    /// name twice; with every name taken, any name.
    /// </summary>
    public static string DrawExcept(IReadOnlyCollection<string> taken)
    {
        var free = 0;
        foreach (var name in Names)
        {
            if (!taken.Contains(name))
            {
                free++;
            }
        }

        if (free == 0)
        {
            return Draw();
        }

        var pick = Rng.Range(0, free);
        foreach (var name in Names)
        {
            if (!taken.Contains(name) && pick-- == 0)
            {
                return name;
            }
        }

        return Draw();
    }
}

using Veskfront.Engine;

namespace Veskfront.Game.Match;

/// <summary>
/// The names the made-up opponents wear, in the player search and on the free-for-all score
/// table alike; drawn uniformly, and within one list without repeats.
/// </summary>
public static class FreeForAllBotNames
{
    public static readonly string[] Names =
    [
        "Francis", "Karl", "Ross", "Antwan", "Fernando", "Donn", "Pedro", "Andrew", "Adrian", "Jeffery",
        "Norris", "Cesar", "Dante", "Anton", "Edwin", "Colton", "Lon", "Victor", "Sherman", "Efrain",
        "Cyril", "Brenton", "Blake", "Ricardo", "Ronald", "Tony", "Clay", "Ronny", "Charlie", "Barney",
        "Malcom", "Lenard", "Wayne", "Keisha", "Angelyn", "Zella", "Holly", "Candice", "Joselyn", "Nikita",
        "Britney", "Eugene", "James", "Lee", "Emma", "Stark", "Rob", "Link", "David", "Bob",
    ];

    public static string Draw() => Names[Rng.Range(0, Names.Length)];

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

using Veskfront.Engine;

namespace Veskfront.Game.Match;

/// <summary>
/// The names the made-up opponents wear, in the player search and on the free-for-all score
/// table alike; drawn uniformly, repeats allowed.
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
}

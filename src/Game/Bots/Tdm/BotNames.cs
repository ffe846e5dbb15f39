/*
 * Picks a name from a fixed table through the same seeded random source that spawning uses, so
 * each draw also shifts later spawn draws.
 */
using Veskfront.Engine;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>The fifty names bots and made-up opponents go by, drawn uniformly with repeats.</summary>
public static class BotNames
{
    /// <summary>
    /// Reordering or resizing this changes which name a given seed yields.
    /// </summary>
    public static readonly string[] All =
    [
        "Francis", "Karl", "Ross", "Antwan", "Fernando", "Donn", "Pedro", "Andrew", "Adrian", "Jeffery",
        "Norris", "Cesar", "Dante", "Anton", "Edwin", "Colton", "Lon", "Victor", "Sherman", "Efrain",
        "Cyril", "Brenton", "Blake", "Ricardo", "Ronald", "Tony", "Clay", "Ronny", "Charlie", "Barney",
        "Malcom", "Lenard", "Wayne", "Keisha", "Angelyn", "Zella", "Holly", "Candice", "Joselyn", "Nikita",
        "Britney", "Eugene", "James", "Lee", "Emma", "Stark", "Rob", "Link", "David", "Bob",
    ];

    /// <summary>
    /// The upper bound is exclusive: indexes run 0 to 49.
    /// </summary>
    public static string Draw() => All[Rng.Range(0, All.Length)];
}

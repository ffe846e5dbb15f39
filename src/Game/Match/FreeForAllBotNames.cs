using Veskfront.Game.Bots;

namespace Veskfront.Game.Match;

/// <summary>
/// The names the made-up opponents wear, in the player search and on the free-for-all score
/// table alike: the bots' own names, drawn uniformly, repeats allowed.
/// </summary>
public static class FreeForAllBotNames
{
    public static IReadOnlyList<string> Names => BotNames.All;

    public static string Draw() => BotNames.Draw();
}

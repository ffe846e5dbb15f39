namespace Veskfront.Game.Bots;

/// <summary>
/// A roster chosen from outside, as a runtime service (<c>runtime.SetService&lt;IBotRoster&gt;</c>):
/// a test's stand-ins in place of the game's soldiers. Without one, <see cref="BotRoster"/> picks.
/// </summary>
public interface IBotRoster
{
    BotTemplates Templates(int mode, int environment, int level);
}

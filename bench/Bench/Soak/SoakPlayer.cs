namespace Veskfront.Bench.Soak;

/// <summary>
/// The player's side of the soak. Until the autoplay pilot drives it, the player stands
/// where the match put them with the gun the match gave, and dies and comes back as the level
/// has any player do.
/// </summary>
internal sealed class SoakPlayer
{
    private SoakPlayer(string who) => Who = who;

    public string Who { get; }

    public static SoakPlayer Attach(BenchMatch match)
    {
        _ = match;
        return new SoakPlayer("idle player, respawned by the level");
    }
}

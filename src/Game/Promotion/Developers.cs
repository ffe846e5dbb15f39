namespace Veskfront.Game.Promotion;

/// <summary>The developer accounts whose games the promotion can show; a member's name names its resources.</summary>
public enum Developers
{
    VeskfrontStudio = 0,
    IronPineGames = 1,
    HarborLightApps = 2,
    RedKiteInteractive = 3,
    NorthgateLabs = 4,
}

namespace Veskfront.Game.Promotion;

/// <summary>
/// The store addresses for rating the game and for the maker's other games, per store. Kept
/// as configuration; the menu opens its pages through <see cref="Menus.StartupLinks"/>.
/// </summary>
public sealed class RateUsScriptable
{
    public AppPlatforms Platforms = AppPlatforms.Google;
    public Urls RateUrl = new(Menus.StartupLinks.GameDetailsPage, string.Empty, string.Empty);
    public Urls MoreGamesUrl = new(Menus.StartupLinks.DeveloperPage, string.Empty, string.Empty);
}

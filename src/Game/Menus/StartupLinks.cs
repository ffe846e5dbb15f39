namespace Veskfront.Game.Menus;

/// <summary>
/// The web addresses the screens open: the consent dialog's two policies and the store's
/// pages for rating the game and for the maker's other games. Only https addresses are opened.
/// </summary>
public static class StartupLinks
{
    public const string PrivacyPolicy = "https://veskfront.example.com/privacy-policy";

    public const string TermsAndConditions = "https://veskfront.example.com/terms-and-conditions";

    /// <summary>The game's own page in the store, where a player rates it.</summary>
    public const string GameDetailsPage = "https://store.example.com/details?id=com.veskfront.game";

    /// <summary>The maker's page in the store, with the other games.</summary>
    public const string DeveloperPage = "https://store.example.com/developer?id=Veskfront+Studio";
}

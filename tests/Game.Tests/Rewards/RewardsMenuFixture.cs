using Veskfront.Game.Rewards;
using Veskfront.Game.Tests.Menus;

namespace Veskfront.Game.Tests.Rewards;

/// <summary>The main menu on a fresh data folder, with the player's clock in the test's hands.</summary>
public class RewardsMenuFixture : StartupMenuFixture
{
    public ManualClock Clock { get; } = new();

    public int Counter => Rt.Runtime.Prefs.GetInt(IntegrationTimedRewards.RewardKey);

    public void OpenMenu()
    {
        Rt.Runtime.SetService<TimeProvider>(Clock);
        Load("MainMenu");
    }

    /// <summary>The main menu's rewards button, then a card of the offers.</summary>
    public void OpenOffers(string? card = null)
    {
        Press("Menu", RewardsMenu.ButtonName);
        Assert.True(Shown(RewardsMenu.OfferWallName));
        if (card != null)
        {
            Press(RewardsMenu.OfferWallName, card);
        }
    }
}

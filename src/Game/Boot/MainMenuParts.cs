using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Menus;
using Veskfront.Game.Promotion;
using Veskfront.Game.Rewards;
using Veskfront.Game.Util;

namespace Veskfront.Game.Boot;

/// <summary>The main menu's rating, cross promotion and rewards.</summary>
internal sealed class MainMenuParts : IMainMenuParts
{
    public void RateUs(Action storePage) => Promotion.RateUs.OpenOrStore(storePage);

    // The promotion sits bottom left, clear of the banner ad along the bottom edge.
    public void CrossPromotion(Transform menu) => CrossPromotionPanel.Build(menu, new Vector2(0f, 1f), new Vector2(24f, -70f), Promo.Banner);

    public void Dialogs(Transform menu, Transform dialogs, DialogNavigator navigator, Action storePage)
    {
        RateUsDialog.Build(dialogs, navigator, storePage);
        RewardsMenu.Build(menu, dialogs, navigator);
    }
}

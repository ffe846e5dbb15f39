using Veskfront.Engine;
using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>
/// The main menu's parts that live above the menus (the rating, the cross promotion, the
/// rewards), a runtime service the start-up puts in; a main menu without it shows none of them.
/// </summary>
public interface IMainMenuParts
{
    /// <summary>The RATE US button: the rating dialog where it may show, else <paramref name="storePage"/>.</summary>
    void RateUs(Action storePage);

    /// <summary>The promotion panel on the menu's layer.</summary>
    void CrossPromotion(Transform menu);

    /// <summary>The rating dialog and the rewards, after the menu's own dialogs.</summary>
    void Dialogs(Transform menu, Transform dialogs, DialogNavigator navigator, Action storePage);
}

/*
 * Carries references to the character screen's objects and has no behaviour of its own. Nothing
 * here fills or checks the fields, and they all start as null, so code that reads one has to allow
 * for a widget that was not assigned.
 */
using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Menus;

/// <summary>The character screen's widgets.</summary>
public sealed class Selection_Elements
{
    public GameObject? LoadingScreen;
    public GameObject? PurchaseDialog;
    public Image? FillBar;
    public Image? Speed_Bar;
    public Image? Handling_Bar;
    public Image? Acceleration_Bar;
    public Text? InfoText;
    public GameObject? PlayBtn;
    public GameObject? NextBtn;
    public GameObject? PrevBtn;
    public Button? BuyButton;
    public GameObject? Lock;

    /// <summary>Its first child is the price text.</summary>
    public Button? PurchaseButtonWithCoins;

    public GameObject? nocOINPanel;
    public GameObject? GiftBox;
    public GameObject? GiftBox2;
    public GameObject? Congratulation;
    public GameObject? UnlockPlayer_WatchAd;
}

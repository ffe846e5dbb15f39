using Veskfront.Engine.UI;

namespace Veskfront.Game.Menus;

/// <summary>One thing the coin store sells: what it is, its price in coins and how much one purchase gives.</summary>
public sealed class VirtualItem
{
    public string Name = string.Empty;

    /// <summary>The kind of item: <see cref="Vesk_StoreManager.BulletsKey"/> or <see cref="Vesk_StoreManager.GrenadesKey"/>.</summary>
    public string ItemKey = string.Empty;

    public int Price;
    public int AmountToGive;
    public Sprite? Icon;

    /// <summary>The item's button; its children "Name", "Price" and "Icon" show the item.</summary>
    public Button? ItemButton;
}

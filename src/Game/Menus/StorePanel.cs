/*
 * Assembles the store panel in code and returns its Vesk_StoreManager, which sits on the dark
 * layer behind the panel. Each row of Items becomes a button and a VirtualItem at the same index,
 * and that index is what the button passes to PurchaseVirtualItem, so the order of Items ties the
 * two together. The manager also receives the weapons and the labels for the balance and the last
 * gain. The icons are drawn by small colour functions of x and y, on first use.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>
/// Builds the coin store's panel: the balance, one button per item with its name, price and
/// picture, and the close button; the items and prices are stated here.
/// </summary>
public static class StorePanel
{
    public const string ObjectName = "Store";

    /// <summary>
    /// Three items with gaps of 30 take 810 of the panel's 900; a fourth would need 1090, so a
    /// longer list calls for smaller items or a wider panel.
    /// </summary>
    private static readonly Vector2 ItemSize = new(250f, 230f);

    /// <summary>What the store sells: name, kind, price in coins, amount per purchase.</summary>
    public static readonly (string Name, string Key, int Price, int Amount)[] Items =
    [
        ("AMMO PACK", Vesk_StoreManager.BulletsKey, 100, 60),
        ("AMMO CRATE", Vesk_StoreManager.BulletsKey, 250, 180),
        ("GRENADES x2", Vesk_StoreManager.GrenadesKey, 150, 2),
    ];

    /// <summary>The store, closed, under <paramref name="parent"/>; Esc or the close button shut it.</summary>
    public static Vesk_StoreManager Build(Transform parent, DialogNavigator navigator, PlayerWeapons? weapons)
    {
        var layer = UiKit.Layer(ObjectName, parent);
        layer.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var store = layer.AddComponent<Vesk_StoreManager>();
        // May be null; it is passed on unchecked.
        store.weapons = weapons;
        var panel = UiKit.CentrePanel("Panel", layer.Transform, new Vector2(900f, 500f), UiKit.SolidPanelColor);
        UiKit.Label("Title", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(600f, 56f), "STORE", 46f).Color = UiKit.Accent;
        UiKit.Picture("Coin", panel.Transform, new Vector2(1f, 0f), new Vector2(-150f, 32f), new Vector2(32f, 32f), Color.White, CoinIcon.Value);
        store.Coins = UiKit.Label("Coins", panel.Transform, new Vector2(1f, 0f), new Vector2(-24f, 26f), new Vector2(118f, 44f), "0", 30f, TextAlignment.MiddleLeft);

        var items = new VirtualItem[Items.Length];
        for (var i = 0; i < Items.Length; i++)
        {
            var (name, key, price, amount) = Items[i];
            // A copy for the click handler: a lambda captures the loop variable itself, so with i
            // every button would pass its final value, 3, which is past the last item.
            var id = i;
            // Spreads the items evenly about the middle: steps of 280 give -280, 0 and 280. The
            // division is in floats so that an even count works too; four items would start at
            // -1.5 steps.
            var x = (i - (Items.Length - 1) / 2f) * (ItemSize.X + 30f);
            var button = UiKit.Button($"Item {i}", panel.Transform, new Vector2(0.5f, 0f), new Vector2(x, 100f), ItemSize, string.Empty, () => store.PurchaseVirtualItem(id));
            var t = button.Transform;
            UiKit.Picture("Icon", t, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(96f, 96f), Color.White);
            UiKit.Label("Name", t, new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(240f, 36f), string.Empty, 26f);
            UiKit.Label("Price", t, new Vector2(0.5f, 0f), new Vector2(0f, 166f), new Vector2(240f, 40f), string.Empty, 30f).Color = UiKit.Accent;
            items[i] = new VirtualItem
            {
                Name = name,
                ItemKey = key,
                Price = price,
                AmountToGive = amount,
                Icon = key == Vesk_StoreManager.GrenadesKey ? GrenadeIcon.Value : AmmoIcon.Value,
                ItemButton = button,
            };
        }

        store.VirtualItems = items;
        UiKit.Label("Hint", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 344f), new Vector2(840f, 30f), "Ammunition goes to the gun in your hands, grenades to your belt.", 20f);
        store.Gained = UiKit.Label("Gained", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 374f), new Vector2(840f, 30f), string.Empty, 24f);
        UiKit.Column(panel.Transform, 410f, new Vector2(220f, 48f), 0f, ("Close", "CLOSE", store.CloseStore));
        // Switched off only after everything is built and connected. The navigator's back action
        // and the close button share CloseStore, so both ways out behave alike.
        layer.SetActive(false);
        navigator.Add(layer, back: store.CloseStore);
        return store;
    }

    /// <summary>
    /// Drawn once, at the first Value, and shared by panels built later.
    /// </summary>
    private static readonly Lazy<Sprite> CoinIcon = new(() => UiKit.Icon("Coin", 32, (x, y) =>
    {
        // The squared distance from the centre, compared without a root: gold reaches a radius of
        // about 0.74, the darker rim about 0.89, and the rest is transparent.
        var r = x * x + y * y;
        return r < 0.55f ? new Color(1f, 0.8f, 0.2f) : r < 0.8f ? new Color(0.8f, 0.55f, 0.1f) : Color.Clear;
    }));

    private static readonly Lazy<Sprite> AmmoIcon = new(() => UiKit.Icon("Ammo", 64, (x, y) =>
    {
        // Three cartridges standing side by side.
        for (var k = -1; k <= 1; k++)
        {
            // The centres are -0.5, 0 and 0.5; each case is 0.32 wide, so 0.18 stays clear between
            // neighbours.
            var cx = k * 0.5f;
            if (MathF.Abs(x - cx) < 0.16f && y > -0.3f && y < 0.85f)
            {
                return new Color(0.85f, 0.62f, 0.2f);
            }

            // The bullet is half an ellipse on the end of the case: 0.0256 is 0.16 squared, the
            // case's half width, and 0.25 is 0.5 squared, which puts the tip at y = -0.8. The case
            // stops above -0.3 and the bullet includes it, so no gap shows at the joint.
            if ((x - cx) * (x - cx) / 0.0256f + (y + 0.3f) * (y + 0.3f) / 0.25f < 1f && y <= -0.3f)
            {
                return new Color(0.7f, 0.45f, 0.25f);
            }
        }

        return Color.Clear;
    }));

    private static readonly Lazy<Sprite> GrenadeIcon = new(() => UiKit.Icon("Grenade", 64, (x, y) =>
    {
        // A disc of radius about 0.71 around y = 0.15, reaching up to about -0.56. The cap runs
        // down to -0.45 and so overlaps it; the body is tested first and wins there.
        var body = x * x + (y - 0.15f) * (y - 0.15f) < 0.5f;
        var cap = MathF.Abs(x) < 0.2f && y > -0.75f && y < -0.45f;
        var lever = x > 0.15f && x < 0.55f && y > -0.72f && y < -0.6f;
        return body ? new Color(0.3f, 0.4f, 0.22f) : cap || lever ? new Color(0.6f, 0.6f, 0.6f) : Color.Clear;
    }));
}

using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>
/// The coin store: a panel of items priced in coins, opened over the paused level. It fills
/// the item buttons from the items when it first opens, shows the live balance, and sells an
/// item when the balance covers its price: ammunition goes into the current gun's reserve,
/// grenades into the grenade slot. Closing it gives back the game it was opened over: over
/// the paused level (the pause menu's button) the game stays paused under the pause menu;
/// over a running game, normal time and sound go back on. A sale says what it gave ("+60 ROUNDS")
/// on <see cref="Gained"/> for a few seconds, with a sound heard over the paused game.
/// </summary>
public sealed class Vesk_StoreManager : Component
{
    public const string BulletsKey = "Bullets";
    public const string GrenadesKey = "Grenades";

    public Text? Coins;
    public GameObject? Congratulation;
    public GameObject? NoVideoAvail;
    public VirtualItem[] VirtualItems = [];

    /// <summary>The line that says what the last sale gave; it shows for <see cref="GainedSeconds"/> of real time.</summary>
    public Text? Gained;

    public const float GainedSeconds = 2.5f;

    private static readonly Color GainedColor = new(0.45f, 1f, 0.5f);
    private float _gainedAt = float.NegativeInfinity;

    /// <summary>The player's weapons, which receive what is bought (the level's player when unset).</summary>
    public PlayerWeapons? weapons;

    private int _shownCoins = int.MinValue;
    private bool _openedOverPause;

    protected override void Start()
    {
        foreach (var item in VirtualItems)
        {
            var button = item.ItemButton;
            if (button == null)
            {
                continue;
            }

            if (button.Transform.Find("Name")?.GetComponent<Text>() is { } name)
            {
                name.Content = item.Name;
            }

            if (button.Transform.Find("Price")?.GetComponent<Text>() is { } price)
            {
                price.Content = item.Price.ToString(CultureInfo.InvariantCulture);
            }

            if (button.Transform.Find("Icon")?.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = item.Icon;
            }
        }
    }

    protected override void OnEnable()
    {
        _openedOverPause = Time.TimeScale == 0f;
        _gainedAt = float.NegativeInfinity;
        if (Gained != null)
        {
            Gained.Content = string.Empty;
        }
    }

    protected override void LateUpdate()
    {
        var coins = SaveData.Instance?.Coins ?? 0;
        if (Coins != null && coins != _shownCoins)
        {
            _shownCoins = coins;
            Coins.Content = coins.ToString(CultureInfo.InvariantCulture);
        }

        if (Gained != null && Gained.Content.Length > 0)
        {
            // Real time: the store usually stands over a paused game.
            var alpha = Math.Clamp((GainedSeconds - (Time.UnscaledTime - _gainedAt)) / 0.5f, 0f, 1f);
            Gained.Color = GainedColor.WithAlpha(alpha);
            if (alpha == 0f)
            {
                Gained.Content = string.Empty;
            }
        }
    }

    public bool CoinsCheck(int amount) => (SaveData.Instance?.Coins ?? 0) >= amount;

    /// <summary>The buy button of item <paramref name="id"/>: refused, and nothing taken, when the coins do not cover it or there is nothing to put it in.</summary>
    public void PurchaseVirtualItem(int id)
    {
        if (id < 0 || id >= VirtualItems.Length)
        {
            return;
        }

        var item = VirtualItems[id];
        var target = Receiver(item.ItemKey);
        if (target == null || !CoinPurse.Spend(item.Price))
        {
            return;
        }

        var amount = Math.Max(0, item.AmountToGive);
        target.ammo = (int)Math.Min((long)target.ammo + amount, int.MaxValue);
        GameManager.Instance.UpdateInventory();
        ShowGained(new PickupGain(item.ItemKey == GrenadesKey ? GainKind.Grenades : GainKind.Rounds, amount));
    }

    private void ShowGained(PickupGain gain)
    {
        Runtime.Current.GetSystem<AudioSystem>().PlayClip(SaleSound.Value, 0.8f);
        if (Gained != null)
        {
            Gained.Content = gain.Line;
            Gained.Color = GainedColor;
            _gainedAt = Time.UnscaledTime;
        }
    }

    public void CloseStore()
    {
        // Normal time and sound under the pause menu would run the match behind it, and the
        // next click there would fire the gun: a store opened over the paused game leaves it paused.
        if (!_openedOverPause)
        {
            Time.TimeScale = 1f;
            AudioListener.Pause = false;
        }

        GameObject.SetActive(false);
    }

    /// <summary>
    /// Where an item goes: ammunition to the gun in the hands, or to the gun the player took
    /// into the level while the knife, the hands or a grenade are out; grenades to their slot.
    /// </summary>
    private WeaponBehavior? Receiver(string key)
    {
        var weapons = this.weapons ?? LevelManager.instance?.fpsWeapon;
        if (weapons == null)
        {
            return null;
        }

        if (key == BulletsKey)
        {
            if (weapons.CurrentWeaponBehaviorComponent is { IsGun: true, haveWeapon: true } current)
            {
                return current;
            }

            var chosen = GameManager.Instance.CurrentGun + 1;
            return weapons.IsOwned(chosen) && weapons.weapons[chosen]!.IsGun ? weapons.weapons[chosen] : null;
        }

        return key == GrenadesKey ? weapons.weapons[GunCatalog.GrenadeSlot] : null;
    }
}

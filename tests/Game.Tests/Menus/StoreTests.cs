/*
 * Drives the in-game store through a running level: buying, being refused, the balance on screen,
 * the sale message and its sound, and closing. Each test begins with OpenStore, which pauses the
 * match and presses the pause menu's own Store button, so the tests start with time scale at 0 and
 * the pause menu behind the store. Items are bought by pressing their buttons, and the outcome is
 * read from the shared SaveData, the save file, the guns and the audio backend's list of plays.
 * Counts and texts are captured before a press, so that only what the press changed is judged.
 */
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Menus;

public sealed class StoreTests : LevelFixture
{
    /// <summary>A career level with the gun in hand, paused, and the store opened from the pause menu's button.</summary>
    private Vesk_StoreManager OpenStore(int coins)
    {
        Start(mode: 0, level: 1, gun: 3, save: s => s.Coins = coins);
        // Play has to run before the pause, because scaled time stands still afterwards.
        Rt.StepSeconds(2f);
        GameObject.FindObjectOfType<LevelPauseKeys>()!.Pause();
        Rt.Step();
        // Single throws unless exactly one button carries the name, so a renamed or doubled button
        // fails here and not later.
        Dialogs.PauseMenu!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Store").Press();
        Rt.Step();
        var store = GameObject.FindObjectOfType<Vesk_StoreManager>()!;
        Assert.True(store.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        return store;
    }

    /// <summary>
    /// Reads the file anew on each use, so a copy taken before a press can be compared with the
    /// state after it.
    /// </summary>
    private string SaveText => File.ReadAllText(Path.Combine(Folder, Vesk_SaveLoad.FileName));

    /// <summary>
    /// The rows fix the prices: item 0 costs 100, item 1 costs 250 (1000 - 750) and item 2 costs
    /// 150. Exactly 100 coins still buy item 0, while 99 and 149 are each one coin short and change
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0, 60, 0)]
    [InlineData(99, 0, 99, 0, 0)]
    [InlineData(1000, 1, 750, 180, 0)]
    [InlineData(1000, 2, 850, 0, 2)]
    [InlineData(149, 2, 149, 0, 0)]
    public void An_item_is_sold_when_the_coins_cover_it_and_goes_to_the_gun_in_hand_or_the_grenade_slot(int coins, int item, int coinsAfter, int rounds, int grenades)
    {
        var store = OpenStore(coins);
        var weapons = Match.fpsWeapon!;
        var gun = weapons.CurrentWeaponBehaviorComponent!;
        // Start was given gun 3, yet the weapon in hand reports slot 4; the rounds checked below
        // belong to this gun.
        Assert.Equal(4, gun.slot);
        var (reserve, held) = (gun.ammo, weapons.weapons[GunCatalog.GrenadeSlot]!.ammo);
        var saved = SaveText;

        store.VirtualItems[item].ItemButton!.Press();

        Assert.Equal(coinsAfter, SaveData.Instance!.Coins);
        Assert.Equal(reserve + rounds, gun.ammo);
        Assert.Equal(held + grenades, weapons.weapons[GunCatalog.GrenadeSlot]!.ammo);
        // An unchanged balance marks a refusal, which must leave the save text as it was. A sale
        // must already be in the file, since no frame is stepped between the press and this read.
        if (coinsAfter == coins)
        {
            Assert.Equal(saved, SaveText);
        }
        else
        {
            Assert.Contains($"\"Coins\": {coinsAfter}", SaveText, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_store_shows_its_items_and_the_live_balance()
    {
        var store = OpenStore(300);
        var first = store.VirtualItems[0].ItemButton!.Transform;
        Assert.Equal(store.VirtualItems[0].Name, first.Find("Name")!.GetComponent<Text>()!.Content);
        Assert.Equal(store.VirtualItems[0].Price.ToString(), first.Find("Price")!.GetComponent<Text>()!.Content);
        Assert.Same(store.VirtualItems[0].Icon, first.Find("Icon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal("300", store.Coins!.Content);

        // The balance is changed without a sale, so the label can only be right if the store reads
        // it again within a frame.
        SaveData.Instance!.Coins = 1234;
        Rt.Step();
        Assert.Equal("1234", store.Coins.Content);

        // Every button clicks, heard although the game's sound is held.
        Assert.True(AudioListener.Pause);
        var silent = (SilentAudioBackend)Rt.Runtime.GetSystem<AudioSystem>().Backend;
        // OpenStore has already pressed a button, so earlier plays are skipped and only this press
        // can supply the click.
        var before = silent.Plays.Count;
        store.VirtualItems[2].ItemButton!.Press();
        Rt.Step();
        Assert.Contains(silent.Plays.Skip(before), p => p.ClipName == "Click");
    }

    /// <summary>
    /// An empty line stands for a refusal: 99 coins do not cover item 0. The same value decides
    /// whether the sale sound is expected.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, "+60 ROUNDS")]
    [InlineData(1000, 1, "+180 ROUNDS")]
    [InlineData(1000, 2, "+2 GRENADES")]
    [InlineData(99, 0, "")]
    public void A_sale_says_what_it_gave_with_a_sound_over_the_paused_game_and_a_refusal_says_nothing(int coins, int item, string line)
    {
        var store = OpenStore(coins);
        var gained = GameObject.Find("Gained")!.GetComponent<Text>()!;
        var silent = (SilentAudioBackend)Rt.Runtime.GetSystem<AudioSystem>().Backend;
        var plays = silent.Plays.Count;

        store.VirtualItems[item].ItemButton!.Press();
        Rt.Step();
        Assert.Equal(line, gained.Content);
        Assert.Equal(line.Length > 0, silent.Plays.Skip(plays).Any(p => p.ClipName == SaleSound.ClipName));

        // Shown for a few seconds of real time, the game still paused under the store.
        Rt.StepSeconds(1f);
        Assert.Equal(line, gained.Content);
        // The message must still stand after 1 second and be gone after 3.5, so its display time
        // may change only between those bounds.
        Rt.StepSeconds(2.5f);
        Assert.Equal(string.Empty, gained.Content);
    }

    /// <summary>The store was opened from the pause menu: closing it goes back there with the match still stopped, and only RESUME starts it again.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_store_by_its_button_or_esc_goes_back_to_the_pause_menu_still_paused(bool esc)
    {
        var store = OpenStore(300);
        if (esc)
        {
            // The key is down for a single frame. That one press must close the store without also
            // resuming the match, which the paused checks below would catch.
            Rt.Input.Hold(Veskfront.Packages.FirstPerson.InputNames.Pause);
            Rt.Step();
            Rt.Input.Release(Veskfront.Packages.FirstPerson.InputNames.Pause);
        }
        else
        {
            store.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Close").Press();
        }

        Rt.Step(2);
        Assert.False(store.GameObject.ActiveSelf);
        Assert.True(Dialogs.PauseMenu!.ActiveSelf);
        Assert.True(Controller.Paused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.False(Rt.Runtime.Input.CursorLockRequested, "the cursor stays free for the pause menu");

        // With the store gone, the next press of the pause key acts on the pause menu and resumes
        // the match: time scale returns to 1 and the sound is released.
        Rt.Input.Hold(Veskfront.Packages.FirstPerson.InputNames.Pause);
        Rt.Step();
        Rt.Input.Release(Veskfront.Packages.FirstPerson.InputNames.Pause);
        Rt.Step();
        Assert.False(Controller.Paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }
}

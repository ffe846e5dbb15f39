using System.Globalization;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Packages.Rewards;

namespace Veskfront.Game.Rewards;

/// <summary>
/// The daily panel with the game's two steps: each time it opens it reloads the save, and
/// a claimed day pays its coins into the save and, on days 2 and 7, unlocks a character of
/// the roster. This is the only way a prize of the package reaches the coin balance.
/// </summary>
public sealed class DailyRewardsPanel : DailyRewardsInterface
{
    public const string CoinsUnit = "Coins";
    public const string NothingPaidFormat = "You got {0}!";
    public const string UnlockText = "Congratulations! Your new Vehicle is Unlocked";
    public const string MissingEntryWarning = "The roster has no entry {0}; the daily prize unlocks nothing";

    /// <summary>The day that unlocks each roster entry, and the entry.</summary>
    public static readonly (int Day, int Entry)[] Unlocks = [(2, PlayerSelectionRoster.DailyPrizeEntries[0]), (7, PlayerSelectionRoster.DailyPrizeEntries[1])];

    protected override void OnPanelStart()
    {
        SaveData.Instance = new SaveData();
        Vesk_SaveLoad.LoadProgress();
        GameManager.Instance.Initialized = true;
    }

    protected override void OnClaimPrize(int day)
    {
        rewardPanel?.SetActive(true);
        var prize = DailyRewards.Instance.GetReward(day);
        if (rewardImage != null)
        {
            rewardImage.Sprite = prize.sprite;
        }

        if (prize.reward < 1)
        {
            Show(string.Format(CultureInfo.InvariantCulture, NothingPaidFormat, prize.unit));
            return;
        }

        var save = SaveData.Instance ??= new SaveData();
        if (prize.unit == CoinsUnit)
        {
            save.AddCoins(prize.reward);
            if (totalCoinsText != null)
            {
                totalCoinsText.Content = save.Coins.ToString(CultureInfo.InvariantCulture);
            }
        }

        var entry = Array.FindIndex(Unlocks, u => u.Day == day);
        if (entry >= 0)
        {
            Show(UnlockText);
            Unlock(save, Unlocks[entry].Entry);
        }
        else
        {
            // The prize's own unit, in capitals: "YOU GOT 100 COINS" for coins, and no promise
            // of coins for a prize of another kind.
            Show("YOU GOT " + prize.reward.ToString(CultureInfo.InvariantCulture) + " " + prize.unit.ToUpperInvariant());
        }

        Vesk_SaveLoad.SaveProgress();
    }

    /// <summary>
    /// Opens a roster entry. A save that has not met the roster yet (the character screen
    /// was never opened) gets it first, so the unlock is kept rather than lost.
    /// </summary>
    private static void Unlock(SaveData save, int entry)
    {
        if (save.Players.Count <= entry)
        {
            new PlayerDataHandler().CheckSaveDataPlayers(PlayerSelectionRoster.Create());
        }

        if (save.Players.Count <= entry)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, MissingEntryWarning, entry));
            return;
        }

        save.Players[entry].Lock = false;
    }

    private void Show(string text)
    {
        if (rewardText != null)
        {
            rewardText.Content = text;
        }
    }
}

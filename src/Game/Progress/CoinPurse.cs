namespace Veskfront.Game.Progress;

/// <summary>
/// Coins paid in or spent from the loaded record, saved once: the record's one coin operation
/// (<see cref="SaveData.AddCoins"/>, <see cref="SaveData.TrySpendCoins"/>) followed by one save.
/// A payer that saves more with the same write uses those two and saves itself.
/// </summary>
public static class CoinPurse
{
    /// <summary>Pays <paramref name="amount"/> in and saves; false, and nothing saved, when no record is loaded.</summary>
    public static bool Pay(int amount)
    {
        if (SaveData.Instance is not { } save)
        {
            return false;
        }

        save.AddCoins(amount);
        Vesk_SaveLoad.SaveProgress();
        return true;
    }

    /// <summary>Takes <paramref name="price"/> when the balance covers it and saves; false, and nothing taken or saved, otherwise.</summary>
    public static bool Spend(int price)
    {
        if (SaveData.Instance is not { } save || !save.TrySpendCoins(price))
        {
            return false;
        }

        Vesk_SaveLoad.SaveProgress();
        return true;
    }
}

/*
 * Checks the coin rules at two levels: SaveData's own arithmetic, and CoinPurse working on the
 * loaded record and its file. The purse test needs a runtime with a data folder and an initialised
 * GameManager before a payment can succeed, while the arithmetic tests use bare records.
 */
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Progress;

/// <summary>Every payer and every purchase goes through the record's one coin operation.</summary>
public sealed class CoinsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets its own folder, and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("vf-coins-").FullName;

    public void Dispose()
    {
        FreshRuntime.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_purse_pays_and_spends_on_the_loaded_record_and_saves_what_it_did()
    {
        // With no record loaded yet, a payment must be refused.
        Assert.False(CoinPurse.Pay(500));
        _ = new TestRuntime(dataFolder: _folder);
        GameManager.ResetForNewRuntime();
        GameManager.InitializeGame();
        var start = SaveData.Instance!.Coins;

        // What the file holds after each is what the record holds.
        Assert.True(CoinPurse.Pay(500));
        Assert.Equal(start + 500, Reloaded());
        // The balance is start + 500 here, so a price one coin higher fails and must leave it
        // alone; spending 200 then leaves start + 300.
        Assert.False(CoinPurse.Spend(start + 501));
        Assert.True(CoinPurse.Spend(200));
        Assert.Equal(start + 300, Reloaded());
    }

    private static int Reloaded()
    {
        // A blank record replaces the one in memory first, so the balance returned has to come
        // from the file.
        SaveData.Instance = new SaveData();
        Vesk_SaveLoad.LoadProgress();
        return SaveData.Instance.Coins;
    }

    [Theory]
    [InlineData(100, 500, 600)]
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]
    [InlineData(100, -500, -400)]
    [InlineData(int.MinValue + 10, -500, int.MinValue)]
    public void Adding_holds_the_balance_within_the_integer_range(int balance, int amount, int expected)
    {
        var save = new SaveData { Coins = balance };
        // 2147483637 + 500 would wrap to a negative number in plain int arithmetic; the sum must
        // stop at 2147483647, and likewise at the lower end.
        save.AddCoins(amount);
        Assert.Equal(expected, save.Coins);
    }

    [Theory]
    [InlineData(1000, 400, true, 600)]
    [InlineData(1000, 1000, true, 0)]
    [InlineData(399, 400, false, 399)]
    [InlineData(1000, -400, false, 1000)]
    public void Spending_takes_the_price_only_when_the_balance_covers_it(int balance, int price, bool paid, int expected)
    {
        var save = new SaveData { Coins = balance };
        // Tuple items are evaluated left to right, so the balance is read after the attempt to
        // spend.
        Assert.Equal((paid, expected), (save.TrySpendCoins(price), save.Coins));
    }
}

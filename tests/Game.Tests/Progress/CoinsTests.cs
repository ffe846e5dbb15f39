using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Progress;

/// <summary>Every payer and every purchase goes through the record's one coin operation.</summary>
public sealed class CoinsTests
{
    [Theory]
    [InlineData(100, 500, 600)]
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]
    [InlineData(100, -500, -400)]
    [InlineData(int.MinValue + 10, -500, int.MinValue)]
    public void Adding_holds_the_balance_within_the_integer_range(int balance, int amount, int expected)
    {
        var save = new SaveData { Coins = balance };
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
        Assert.Equal((paid, expected), (save.TrySpendCoins(price), save.Coins));
    }
}

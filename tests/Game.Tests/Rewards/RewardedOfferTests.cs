using Veskfront.Engine;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Rewards;
using Veskfront.Game.Tests.Menus;

namespace Veskfront.Game.Tests.Rewards;

/// <summary>
/// Every rewarded offer of the menus, pressed and its video watched to the end: what it paid
/// (coins, the ad-free session, the second character) is what its button says, and only once,
/// although every screen on at the time hears the same finished video.
/// </summary>
public sealed class RewardedOfferTests : MenuFixture
{
    public static TheoryData<string, int, bool, bool> Offers => new()
    {
        // offer, coins, ad-free session, second character unlocked
        { "main menu: FREE 500 COINS", 500, false, false },
        { "offers: NO ADS", 0, true, false },
        { "level selection: FREE +500", 500, false, false },
        { "characters: FREE +500", 500, false, false },
        { "characters, not enough coins: WATCH VIDEO", 500, false, false },
        { "characters: WATCH A VIDEO: UNLOCK", 0, false, true },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Each_offer_pays_what_its_button_says_once(string offer, int coins, bool adFree, bool unlocked)
    {
        PressOffer(offer);
        Assert.StartsWith("video ", Ads.Calls[^1], StringComparison.Ordinal);
        var before = (Save.Coins, GameManager.Instance.SessionAd, Locked: Save.Players[1].Lock);

        Ads.RaiseVideoCompleted();
        Rt.Step();
        Assert.Equal(before.Coins + coins, Save.Coins);
        Assert.Equal(adFree, GameManager.Instance.SessionAd);
        Assert.Equal(unlocked, before.Locked && !Save.Players[1].Lock);

        // A second finished video that no button of these asked for pays nothing more.
        var paid = (Save.Coins, Locked: Save.Players[1].Lock);
        Ads.RaiseVideoCompleted();
        Rt.Step();
        Assert.Equal(paid, (Save.Coins, Save.Players[1].Lock));
    }

    [Fact]
    public void A_video_that_fails_to_show_leaves_nothing_to_pay_for_a_later_one()
    {
        PressOffer("level selection: FREE +500");
        Ads.RaiseVideoFailed();
        var coins = Save.Coins;
        Ads.RaiseVideoCompleted();
        Assert.Equal(coins, Save.Coins);
    }

    /// <summary>Opens the offer's screen with 10 coins and the roster as the offer needs it, and presses its button.</summary>
    private void PressOffer(string offer)
    {
        var scene = offer.StartsWith("characters", StringComparison.Ordinal) ? PlayerSelectionScene.Name
            : offer.StartsWith("level", StringComparison.Ordinal) ? LevelSelectionScene.Name : "MainMenu";
        var secondOpen = offer == "characters: FREE +500";
        Open(scene, s =>
        {
            s.Coins = 10;
            new PlayerDataHandler().CheckSaveDataPlayers(PlayerSelectionRoster.Create());
            s.Players[1].Lock = !secondOpen;
        });
        Rt.Step();
        switch (offer)
        {
            case "main menu: FREE 500 COINS":
            case "level selection: FREE +500":
            case "characters: FREE +500":
                Press("GiftBox");
                break;
            case "offers: NO ADS":
                Press(RewardsMenu.ButtonName);
                Press("NoAds");
                break;
            case "characters, not enough coins: WATCH VIDEO":
                while (GameObject.FindObjectOfType<Vesk_PlayerSelection>()!.current < 2)
                {
                    Press("NextBtn");
                }

                Press("BuyButton");
                Press("PurchaseButtonWithCoins");
                Press("GiftBox2");
                break;
            case "characters: WATCH A VIDEO: UNLOCK":
                Press("NextBtn");
                Press("UnlockPlayer_WatchAd");
                break;
            default:
                throw new ArgumentException(offer);
        }
    }
}

/*
 * Fills the reward lists and builds the menu's rewards screens out of UiKit parts. Build is the
 * entry: it sets the prizes, creates the controller object, then the button, the three panels and
 * the two pop-ups, and registers each dialog with the navigator. The builders wire as they go,
 * handing labels, pictures and buttons to the components that drive them. The tables DailyCoins
 * and Gifts feed both SetPrizes and the panels, so the cells and rows on screen keep the same
 * number and order as the prizes in the package.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Menus;
using Veskfront.Game.Util;
using Veskfront.Packages.Rewards;

namespace Veskfront.Game.Rewards;

/// <summary>
/// The main menu's rewards: its button, the offer panel (the ad-free video, the daily prizes,
/// the free gifts), the daily panel with its pop-up, the timed prizes' panel with its pop-up,
/// and the prizes themselves. The always-on "Rewards" object carries the offer panel's
/// controller and the two bridges that count the prizes under "MY_REWARD_KEY".
/// </summary>
public static class RewardsMenu
{
    public const string ButtonName = "Rewards";
    public const string OfferWallName = "OfferWall";
    public const string DailyName = "DailyRewards";
    /// <summary>
    /// The singular names are the pop-ups and the plural ones the panels that open them, here and
    /// for the timed pair; they differ by one letter.
    /// </summary>
    public const string DailyRewardName = "DailyReward";
    public const string TimedName = "TimedRewards";
    public const string TimedRewardName = "TimedReward";
    /// <summary>
    /// Must differ from DailyRewardsPanel.CoinsUnit, the unit that marks a prize to be paid into
    /// the coin balance. The stored counter takes the amount of a claimed prize whatever its unit.
    /// </summary>
    public const string PointsUnit = "Points";

    /// <summary>
    /// Used both as the anchor in the parent and as the pivot of the element, so an offset of (0,
    /// 82) puts the element's top edge 82 below the parent's top, centred. Bottom works the same
    /// way from the lower edge, with negative offsets going up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 CellSize = new(140f, 250f);
    private static readonly Color ClaimedGreen = new(0.16f, 0.3f, 0.16f);

    /// <summary>The seven days' prizes: coins every day, and on days 2 and 7 a character as well.</summary>
    public static readonly int[] DailyCoins = [100, 150, 200, 250, 300, 400, 500];

    /// <summary>The free gifts: prize points, and how long each waits between claims.</summary>
    public static readonly (int Points, TimeSpan Wait, string Every)[] Gifts =
    [
        (20, TimeSpan.FromMinutes(15), "EVERY 15 MINUTES"),
        (50, TimeSpan.FromHours(2), "EVERY 2 HOURS"),
        (200, TimeSpan.FromHours(24), "EVERY DAY"),
    ];

    /// <summary>Builds it all: the button under <paramref name="menu"/>, the panels under <paramref name="dialogs"/>, each panel a dialog of <paramref name="navigator"/>.</summary>
    public static Vesk_OfferWall Build(Transform menu, Transform dialogs, DialogNavigator navigator)
    {
        // Comes first, so both reward lists are filled before any component that shows or counts
        // prizes is created.
        SetPrizes();
        var holder = new GameObject("Rewards Controller");
        var wall = holder.AddComponent<Vesk_OfferWall>();
        holder.AddComponent<IntegrationTimedRewards>();
        holder.AddComponent<IntegrationDailyRewards>();
        // Sits on the controller object, not on the badge it switches on and off. Its badge is set
        // below and its points label in BuildTimed.
        var view = holder.AddComponent<RewardsMenuView>();

        var button = UiKit.Button(ButtonName, menu, Vector2.Zero, new Vector2(24f, 250f), new Vector2(250f, 110f), string.Empty, wall.ShowOfferWall);
        UiKit.Picture("Icon", button.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 64f), Color.White, RewardsArt.Gift);
        UiKit.Label("Caption", button.Transform, new Vector2(0f, 0f), new Vector2(90f, 18f), new Vector2(150f, 40f), "REWARDS", 28f);
        view.badge = UiKit.Label("Badge", button.Transform, new Vector2(0f, 0f), new Vector2(90f, 58f), new Vector2(150f, 30f), "PRIZE WAITING", 16f);
        view.badge.Color = UiKit.Accent;

        // Built in the order they stack: the offers under the panels they open.
        GameObject? daily = null;
        GameObject? timed = null;
        // The offers are built before the panels they open, so the two actions capture the
        // variables and not their values: both are still null here, and are read at the click,
        // when the lines below have set them.
        var offers = BuildOfferWall(dialogs, wall, () => daily?.SetActive(true), () => timed?.SetActive(true));
        daily = BuildDaily(dialogs, out var dailyPopup);
        timed = BuildTimed(dialogs, view, out var timedPopup);
        // Going back does the same as each dialog's own close button. The offers go through the
        // wall's HideOfferWall; the others are just switched off.
        navigator.Add(offers, back: wall.HideOfferWall);
        navigator.Add(daily, back: () => daily.SetActive(false));
        navigator.Add(dailyPopup, back: () => dailyPopup.SetActive(false));
        navigator.Add(timed, back: () => timed.SetActive(false));
        navigator.Add(timedPopup, back: () => timedPopup.SetActive(false));
        return wall;
    }

    /// <summary>Puts the week of daily prizes and the free gifts into the package.</summary>
    public static void SetPrizes()
    {
        var daily = DailyRewards.Instance;
        // Cleared first, here and for the gifts, so a second call replaces the prizes and does not
        // append them again.
        daily.rewards.Clear();
        for (var i = 0; i < DailyCoins.Length; i++)
        {
            // Days count from 1 and the list from 0: i = 1 is day 2 and i = 6 is day 7, the two
            // that show the recruit picture. They still pay their coins.
            var unlocks = Array.Exists(DailyRewardsPanel.Unlocks, u => u.Day == i + 1);
            daily.rewards.Add(new Reward { unit = DailyRewardsPanel.CoinsUnit, reward = DailyCoins[i], sprite = unlocks ? RewardsArt.Recruit : RewardsArt.Coins });
        }

        var timed = TimedRewards.Instance;
        timed.rewards.Clear();
        foreach (var (points, wait, _) in Gifts)
        {
            timed.rewards.Add(new TimedReward { prize = new Reward { unit = PointsUnit, reward = points, sprite = RewardsArt.Medal }, wait = wait });
        }
    }

    private static GameObject BuildOfferWall(Transform dialogs, Vesk_OfferWall wall, Action openDaily, Action openTimed)
    {
        var layer = UiKit.Dialog(OfferWallName, dialogs, new Vector2(960f, 500f), "OFFERS", out var panel);
        // The wall gets its panel, its watch button and its status line from this method; the
        // button that opens it is already wired to ShowOfferWall.
        wall.OfferWall = layer;
        var p = panel.Transform;
        var cards = new (string Name, string Title, string Line, Sprite Icon, Action Click)[]
        {
            ("NoAds", "NO ADS", "WATCH A VIDEO", RewardsArt.NoAds, wall.ShowRewardedVideo),
            ("Daily", "DAILY PRIZES", "SEVEN DAYS IN A ROW", RewardsArt.Calendar, openDaily),
            ("Gifts", "FREE GIFTS", "POINTS ON A TIMER", RewardsArt.Gift, openTimed),
        };
        for (var i = 0; i < cards.Length; i++)
        {
            var (name, title, line, icon, click) = cards[i];
            // Cards are 280 wide and 300 apart, centred at -300, 0 and 300, which leaves gaps of
            // 20 and a margin of 40 at each side of the 960 panel. A fourth card would need a new
            // width and a new centring term.
            var card = UiKit.Button(name, p, Top, new Vector2((i - 1) * 300f, 100f), new Vector2(280f, 240f), string.Empty, click);
            card.GetComponent<UIRect>()!.Pivot = Top;
            UiKit.Picture("Icon", card.Transform, Top, new Vector2(0f, 22f), new Vector2(96f, 96f), Color.White, icon).Rect.Pivot = Top;
            UiKit.Label("Title", card.Transform, Top, new Vector2(0f, 132f), new Vector2(260f, 40f), title, 30f).Rect.Pivot = Top;
            UiKit.Label("Line", card.Transform, Top, new Vector2(0f, 178f), new Vector2(260f, 30f), line, 18f).Rect.Pivot = Top;
            // Goes by position: the video card has to stay first in the list, or the wall would be
            // given another card as its watch button.
            if (i == 0)
            {
                wall.WatchButton = card;
            }
        }

        var status = UiKit.Label("Status", p, Top, new Vector2(0f, 356f), new Vector2(900f, 32f), Vesk_OfferWall.OfferLine, 20f);
        status.Rect.Pivot = Top;
        wall.StatusText = status;
        CloseButton(p, "Close", wall.HideOfferWall);
        return layer;
    }

    /// <summary>
    /// Builds the daily panel and its pop-up together, because one DailyRewardsPanel component
    /// drives both; the pop-up goes out separately so that Build can register it as a dialog of its
    /// own.
    /// </summary>
    private static GameObject BuildDaily(Transform dialogs, out GameObject popup)
    {
        var layer = UiKit.Dialog(DailyName, dialogs, new Vector2(1140f, 540f), "DAILY PRIZES", out var panel);
        var p = panel.Transform;
        var ui = layer.AddComponent<DailyRewardsPanel>();
        ui.dayFormat = "DAY {0}";
        ui.amountFormat = "{0}";
        ui.readyFormat = "Day {0} is waiting for you. Come back every day for a bigger prize!";
        ui.waitFormat = "Come back tomorrow for day {0}. Miss a day and the week starts over.";
        ui.claimedColor = ClaimedGreen;
        ui.todayColor = new Color(0.5f, 0.38f, 0.1f);
        ui.laterColor = new Color(0.13f, 0.14f, 0.17f);
        ui.statusText = UiKit.Label("Status", p, Top, new Vector2(0f, 82f), new Vector2(1080f, 30f), string.Empty, 20f);
        ui.statusText.Rect.Pivot = Top;

        // Seven cells of 140 and six gaps of 14 make 1064, which fits the 1140 panel with 38 to
        // spare at each side.
        var width = DailyCoins.Length * CellSize.X + (DailyCoins.Length - 1) * 14f;
        for (var i = 0; i < DailyCoins.Length; i++)
        {
            // The position is the cell's centre: the first is at -532 + 70 = -462, each next one
            // 154 further, the last at 462.
            var cell = UiKit.Panel($"Day {i + 1}", p, Top, new Vector2(-width / 2f + CellSize.X / 2f + i * (CellSize.X + 14f), 130f), CellSize);
            cell.Rect.Pivot = Top;
            cell.RaycastTarget = false;
            var t = cell.Transform;
            var day = new DailyRewardsDay
            {
                background = cell,
                title = UiKit.Label("Title", t, Top, new Vector2(0f, 10f), new Vector2(130f, 32f), string.Empty, 24f),
                picture = UiKit.Picture("Picture", t, Top, new Vector2(0f, 50f), new Vector2(80f, 80f), Color.White),
                amount = UiKit.Label("Amount", t, Top, new Vector2(0f, 138f), new Vector2(130f, 40f), string.Empty, 34f),
            };
            day.title.Rect.Pivot = day.picture.Rect.Pivot = day.amount.Rect.Pivot = Top;
            day.amount.Color = UiKit.Accent;
            // Gives -1 for a day without an unlock, which then reads "COINS"; days 2 and 7 name
            // the character instead, in larger type.
            var unlock = Array.FindIndex(DailyRewardsPanel.Unlocks, u => u.Day == i + 1);
            var extra = unlock >= 0 ? "+ " + PlayerSelectionRoster.Callsign(DailyRewardsPanel.Unlocks[unlock].Entry) : "COINS";
            UiKit.Label("Extra", t, Top, new Vector2(0f, 178f), new Vector2(130f, 26f), extra, unlock >= 0 ? 20f : 16f).Rect.Pivot = Top;
            var claimed = UiKit.Panel("Claimed", t, Bottom, new Vector2(0f, -8f), new Vector2(124f, 30f), new Color(0.3f, 0.55f, 0.25f));
            claimed.Rect.Pivot = Bottom;
            claimed.RaycastTarget = false;
            UiKit.Label("Label", claimed.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124f, 30f), "CLAIMED", 18f).Rect.Pivot = new Vector2(0.5f, 0.5f);
            // The label is a child of the strip, so this one object stands for both.
            day.claimedMark = claimed.GameObject;
            // Added in day order: index i holds day i + 1, matching the order in which SetPrizes
            // fills the rewards.
            ui.days.Add(day);
        }

        var row = UIRect.Create("Buttons", p).Place(Bottom, new Vector2(0f, -28f), new Vector2(500f, 56f));
        row.Pivot = Bottom;
        var claim = UiKit.Button("Claim", row.Transform, Vector2.Zero, Vector2.Zero, new Vector2(240f, 56f), "CLAIM", ui.Claim, 28f);
        ui.claimButton = claim;
        // Starts at 260, after Claim's 240 and a gap of 20, and fills the row's 500 exactly.
        UiKit.Button("Close", row.Transform, Vector2.Zero, new Vector2(260f, 0f), new Vector2(240f, 56f), "CLOSE", () => layer.SetActive(false), 28f);

        // The picture and the line go straight into the panel's fields, which OnClaimPrize fills
        // at a claim. The box is 400 high to hold the balance line: it ends at 282, and the OK
        // button begins at 400 - 28 - 56 = 316.
        popup = Popup(dialogs, DailyRewardName, "DAILY PRIZE", 400f, out var box, out ui.rewardImage, out ui.rewardText);
        ui.rewardPanel = popup;
        // "COINS NOW" ends just left of the middle, the balance starts just right of it.
        UiKit.Label("Total Caption", box.Transform, Top, new Vector2(-6f, 248f), new Vector2(200f, 34f), "COINS NOW", 20f, TextAlignment.MiddleRight).Rect.Pivot = new Vector2(1f, 0f);
        // Empty until it is given a balance; OnClaimPrize writes the new one here after a prize in
        // coins.
        ui.totalCoinsText = UiKit.Label("Total", box.Transform, Top, new Vector2(6f, 248f), new Vector2(200f, 34f), string.Empty, 28f, TextAlignment.MiddleLeft);
        ui.totalCoinsText.Rect.Pivot = Vector2.Zero;
        ui.totalCoinsText.Color = UiKit.Accent;
        return layer;
    }

    private static GameObject BuildTimed(Transform dialogs, RewardsMenuView view, out GameObject popup)
    {
        var layer = UiKit.Dialog(TimedName, dialogs, new Vector2(860f, 560f), "FREE GIFTS", out var panel);
        var p = panel.Transform;
        var ui = layer.AddComponent<TimedRewardsInterface>();
        ui.amountFormat = "{0} POINTS";
        ui.readyText = "READY!";
        ui.claimedFormat = "YOU GOT {0} POINTS";
        view.points = UiKit.Label("Points", p, Top, new Vector2(0f, 82f), new Vector2(800f, 30f), string.Empty, 22f);
        view.points.Rect.Pivot = Top;

        for (var i = 0; i < Gifts.Length; i++)
        {
            // A copy for the claim button's action. The loop variable is shared by all the actions
            // made in the loop, and would be 3 for each of them by the time a button is clicked.
            var index = i;
            // Rows start at 126, 230 and 334 and the last ends at 426, above the close button's
            // top at 560 - 28 - 56 = 476. A fourth row would end at 530, so the panel must grow
            // with the list of gifts.
            var rowPanel = UiKit.Panel($"Gift {i}", p, Top, new Vector2(0f, 126f + i * 104f), new Vector2(780f, 92f), new Color(0.13f, 0.14f, 0.17f));
            rowPanel.Rect.Pivot = Top;
            rowPanel.RaycastTarget = false;
            var t = rowPanel.Transform;
            var row = new TimedRewardsRow
            {
                picture = UiKit.Picture("Picture", t, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 64f), Color.White),
                amount = UiKit.Label("Amount", t, Vector2.Zero, new Vector2(96f, 12f), new Vector2(260f, 40f), string.Empty, 30f, TextAlignment.MiddleLeft),
                timer = UiKit.Label("Timer", t, Vector2.Zero, new Vector2(370f, 26f), new Vector2(170f, 40f), string.Empty, 28f),
            };
            row.amount.Color = UiKit.Accent;
            UiKit.Label("Every", t, Vector2.Zero, new Vector2(96f, 52f), new Vector2(260f, 28f), Gifts[i].Every, 18f, TextAlignment.MiddleLeft);
            // Half its height above the row's middle, with the pivot at the top right corner,
            // centres the button vertically, 16 in from the right edge.
            row.claimButton = UiKit.Button($"Claim {i}", t, new Vector2(1f, 0.5f), new Vector2(-16f, -26f), new Vector2(200f, 52f), "CLAIM", () => ui.Claim(index), 26f);
            row.claimButton.GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0f);
            // The row's place in this list is the index its button claims, and the same gift's
            // index in TimedRewards.
            ui.rows.Add(row);
        }

        CloseButton(p, "Close", () => layer.SetActive(false));

        // No balance line here, so the box is not needed and a height of 340 is enough.
        popup = Popup(dialogs, TimedRewardName, "FREE GIFT", 340f, out _, out ui.rewardImage, out ui.rewardText);
        ui.rewardPanel = popup;
        return layer;
    }

    /// <summary>A claimed prize's pop-up: its picture, its line and an OK button that closes it.</summary>
    private static GameObject Popup(Transform dialogs, string name, string title, float height, out Image box, out Image? picture, out Text? text)
    {
        var popup = UiKit.Dialog(name, dialogs, new Vector2(620f, height), title, out box);
        // Starts without a sprite, and the line below without text; the caller gets both through
        // the out parameters and hands them to its panel component.
        var image = UiKit.Picture("Picture", box.Transform, Top, new Vector2(0f, 86f), new Vector2(96f, 96f), Color.White);
        image.Rect.Pivot = Top;
        var line = UiKit.Label("Text", box.Transform, Top, new Vector2(0f, 196f), new Vector2(580f, 44f), string.Empty, 28f);
        line.Rect.Pivot = Top;
        (picture, text) = (image, line);
        CloseButton(box.Transform, "OK", () => popup.SetActive(false), "OK");
        return popup;
    }

    /// <summary>
    /// Puts one centred button 28 above the panel's lower edge. The daily panel lays out its own
    /// row at the same height, since it has two buttons.
    /// </summary>
    private static void CloseButton(Transform panel, string name, Action close, string caption = "CLOSE")
    {
        var button = UiKit.Button(name, panel, Bottom, new Vector2(0f, -28f), new Vector2(240f, 56f), caption, close, 28f);
        button.GetComponent<UIRect>()!.Pivot = Bottom;
    }
}

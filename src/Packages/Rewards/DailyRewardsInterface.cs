using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Rewards;

/// <summary>
/// The daily panel: a cell per day with its prize, the days claimed this week, the day
/// waiting today picked out, a claim button that works while a prize is waiting, and a
/// pop-up for the prize just claimed. Each time the panel opens it runs
/// <see cref="OnPanelStart"/> and then sets itself up; each claim heard while it is open runs
/// <see cref="OnClaimPrize"/>, which a game overrides to pay the prize its own way.
/// </summary>
public class DailyRewardsInterface : Component
{
    public List<DailyRewardsDay> days = new();

    public Button? claimButton;

    /// <summary>Says which day is waiting, or when the next one comes.</summary>
    public Text? statusText;

    public GameObject? rewardPanel;

    public Text? rewardText;

    public Image? rewardImage;

    /// <summary>Optional: the player's total, for a game that shows it on the pop-up.</summary>
    public Text? totalCoinsText;

    public string dayFormat = "Day {0}";
    public string amountFormat = "{0} {1}";
    public string readyFormat = "Day {0} is waiting for you";
    public string waitFormat = "Come back tomorrow for day {0}";
    public string claimedFormat = "You got {0} {1}!";

    public Color claimedColor = new(0.3f, 0.3f, 0.3f);
    public Color todayColor = new(0.9f, 0.7f, 0.2f);
    public Color laterColor = new(0.2f, 0.2f, 0.25f);

    private DailyRewards? _subscribed;
    private (bool CanClaim, int NextDay, int Claimed) _shown = (false, -1, -1);

    protected override void OnEnable()
    {
        _subscribed = DailyRewards.Instance;
        _subscribed.onClaimPrize += HandleClaim;
        OnPanelStart();
        SetUp();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
        {
            _subscribed.onClaimPrize -= HandleClaim;
            _subscribed = null;
        }
    }

    /// <summary>The day picked out when a day passes while the panel is open.</summary>
    protected override void Update() => Refresh();

    /// <summary>The claim button's action.</summary>
    public void Claim() => DailyRewards.Instance.ClaimPrize();

    /// <summary>Closes the pop-up.</summary>
    public void CloseReward() => rewardPanel?.SetActive(false);

    /// <summary>Runs each time the panel opens, before it sets itself up.</summary>
    protected virtual void OnPanelStart()
    {
    }

    /// <summary>A prize was claimed: the pop-up shows it. A game overrides this to pay it.</summary>
    protected virtual void OnClaimPrize(int day)
    {
        PrizePopup.Show(rewardPanel, rewardImage, rewardText, DailyRewards.Instance.GetReward(day), claimedFormat);
    }

    /// <summary>Fills the cells from the prizes and shows the state of the week.</summary>
    private void SetUp()
    {
        var rewards = DailyRewards.Instance;
        for (var i = 0; i < days.Count && i < rewards.Days; i++)
        {
            var prize = rewards.GetReward(i + 1);
            var cell = days[i];
            if (cell.title != null)
            {
                cell.title.Content = string.Format(CultureInfo.InvariantCulture, dayFormat, i + 1);
            }

            if (cell.picture != null)
            {
                cell.picture.Sprite = prize.sprite;
            }

            if (cell.amount != null)
            {
                cell.amount.Content = string.Format(CultureInfo.InvariantCulture, amountFormat, prize.reward, prize.unit);
            }
        }

        rewardPanel?.SetActive(false);
        _shown = (false, -1, -1);
        Refresh();
    }

    private void HandleClaim(int day)
    {
        OnClaimPrize(day);
        Refresh();
    }

    private void Refresh()
    {
        var rewards = DailyRewards.Instance;
        var state = (rewards.CanClaim, rewards.NextDay, rewards.ClaimedDays);
        if (state == _shown)
        {
            return;
        }

        _shown = state;
        for (var i = 0; i < days.Count; i++)
        {
            var day = i + 1;
            var claimed = day <= state.ClaimedDays;
            var cell = days[i];
            if (cell.background != null)
            {
                cell.background.Color = claimed ? claimedColor : day == state.NextDay && state.CanClaim ? todayColor : laterColor;
            }

            cell.claimedMark?.SetActive(claimed);
        }

        if (claimButton != null)
        {
            claimButton.Interactable = state.CanClaim;
        }

        if (statusText != null)
        {
            statusText.Content = string.Format(CultureInfo.InvariantCulture, state.CanClaim ? readyFormat : waitFormat, state.NextDay);
        }
    }
}

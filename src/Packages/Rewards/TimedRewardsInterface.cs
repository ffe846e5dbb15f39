using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Rewards;

/// <summary>
/// The timed prizes' panel: a row per prize with its picture, amount, the time left (to the
/// second) and a claim button that works once the wait is over, and a pop-up for the prize
/// just claimed.
/// </summary>
public sealed class TimedRewardsInterface : Component
{
    public List<TimedRewardsRow> rows = new();

    public GameObject? rewardPanel;

    public Text? rewardText;

    public Image? rewardImage;

    public string amountFormat = "{0} {1}";
    public string readyText = "Ready!";
    public string claimedFormat = "You got {0} {1}!";

    private readonly List<long> _shownSeconds = new();
    private TimedRewards? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = TimedRewards.Instance;
        _subscribed.onClaimPrize += HandleClaim;
        var rewards = _subscribed;
        _shownSeconds.Clear();
        for (var i = 0; i < rows.Count; i++)
        {
            _shownSeconds.Add(-1);
            if (i >= rewards.rewards.Count)
            {
                continue;
            }

            var prize = rewards.GetReward(i);
            if (rows[i].picture is { } picture)
            {
                picture.Sprite = prize.sprite;
            }

            if (rows[i].amount is { } amount)
            {
                amount.Content = string.Format(CultureInfo.InvariantCulture, amountFormat, prize.reward, prize.unit);
            }
        }

        rewardPanel?.SetActive(false);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
        {
            _subscribed.onClaimPrize -= HandleClaim;
            _subscribed = null;
        }
    }

    protected override void Update() => Refresh();

    /// <summary>The claim button of the row <paramref name="index"/>.</summary>
    public void Claim(int index) => TimedRewards.Instance.ClaimPrize(index);

    /// <summary>Closes the pop-up.</summary>
    public void CloseReward() => rewardPanel?.SetActive(false);

    private void HandleClaim(int index)
    {
        PrizePopup.Show(rewardPanel, rewardImage, rewardText, TimedRewards.Instance.GetReward(index), claimedFormat);
        Refresh();
    }

    /// <summary>Each row's time left, written only when its second changes.</summary>
    private void Refresh()
    {
        var rewards = TimedRewards.Instance;
        for (var i = 0; i < rows.Count && i < rewards.rewards.Count; i++)
        {
            var ready = rewards.IsReady(i);
            var left = ready ? 0L : Math.Max(1L, (long)Math.Ceiling(rewards.Remaining(i).TotalSeconds));
            if (left == _shownSeconds[i])
            {
                continue;
            }

            _shownSeconds[i] = left;
            var row = rows[i];
            if (row.timer != null)
            {
                row.timer.Content = ready ? readyText : Countdown(left);
            }

            if (row.claimButton != null)
            {
                row.claimButton.Interactable = ready;
            }
        }
    }

    /// <summary>"4:05" under an hour, "27:04:05" from an hour on (hours are not folded into days).</summary>
    private static string Countdown(long seconds)
    {
        var (hours, rest) = Math.DivRem(seconds, 3600L);
        var (minutes, secs) = Math.DivRem(rest, 60L);
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{secs:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{secs:00}");
    }
}

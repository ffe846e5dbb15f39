/*
 * Checks the claimable prizes and the stored points on each Update, and touches the badge or the
 * label only when what it shows has to change.
 */
using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Storage;
using Veskfront.Engine.UI;
using Veskfront.Packages.Rewards;

namespace Veskfront.Game.Rewards;

/// <summary>The rewards button's "prize waiting" badge and the prize points (every prize claimed counts) on the free gifts' panel, kept up to date.</summary>
public sealed class RewardsMenuView : Component
{
    public Text? badge;
    public Text? points;

    /// <summary>
    /// Lower than the counter's default of 0, so the first pass writes "PRIZE POINTS: 0" even with
    /// nothing claimed.
    /// </summary>
    private int _shownPoints = -1;

    protected override void Update()
    {
        if (badge != null)
        {
            // The gifts are only looked through when no daily prize is waiting.
            var waiting = DailyRewards.Instance.CanClaim || AnyGiftReady();
            if (badge.GameObject.ActiveSelf != waiting)
            {
                badge.GameObject.SetActive(waiting);
            }
        }

        var count = Prefs.GetInt(IntegrationTimedRewards.RewardKey, 0);
        if (points != null && count != _shownPoints)
        {
            _shownPoints = count;
            points.Content = "PRIZE POINTS: " + count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// False for an empty list; stops at the first ready gift.
    /// </summary>
    private static bool AnyGiftReady()
    {
        var timed = TimedRewards.Instance;
        for (var i = 0; i < timed.rewards.Count; i++)
        {
            if (timed.IsReady(i))
            {
                return true;
            }
        }

        return false;
    }
}

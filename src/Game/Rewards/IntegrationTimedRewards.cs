using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;
using Veskfront.Packages.Rewards;

namespace Veskfront.Game.Rewards;

/// <summary>Adds each timed prize claimed in the package's panel to the stored counter "MY_REWARD_KEY", while enabled.</summary>
public sealed class IntegrationTimedRewards : Component
{
    public const string RewardKey = "MY_REWARD_KEY";

    private TimedRewards? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = TimedRewards.Instance;
        _subscribed.onClaimPrize += OnClaimPrize;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
        {
            _subscribed.onClaimPrize -= OnClaimPrize;
            _subscribed = null;
        }
    }

    public void OnClaimPrize(int index) => AddToCounter(TimedRewards.Instance.GetReward(index));

    /// <summary>Logs the prize's unit and amount, then adds the amount to the counter and saves the preferences at once.</summary>
    internal static void AddToCounter(Reward prize)
    {
        Log.Info(prize.unit);
        Log.Info(prize.reward.ToString(CultureInfo.InvariantCulture));
        // The counter only grows; it stops at the largest number it can hold rather than wrap round.
        Prefs.SetInt(RewardKey, (int)Math.Min((long)Prefs.GetInt(RewardKey, 0) + prize.reward, int.MaxValue));
        Prefs.Save();
    }
}

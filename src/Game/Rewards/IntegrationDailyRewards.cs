using Veskfront.Engine;
using Veskfront.Packages.Rewards;

namespace Veskfront.Game.Rewards;

/// <summary>Adds each daily prize claimed to the stored counter "MY_REWARD_KEY", while enabled; the twin of <see cref="IntegrationTimedRewards"/>.</summary>
public sealed class IntegrationDailyRewards : Component
{
    private DailyRewards? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = DailyRewards.Instance;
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

    public void OnClaimPrize(int day) => IntegrationTimedRewards.AddToCounter(DailyRewards.Instance.GetReward(day));
}

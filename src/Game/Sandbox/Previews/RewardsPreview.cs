using Veskfront.Engine;
using Veskfront.Game.Rewards;

namespace Veskfront.Game.Sandbox.Previews;

/// <summary>Opens the offers and the daily prizes over the main menu once it has started.</summary>
public sealed class RewardsPreview : Component
{
    protected override void Start()
    {
        GameObject.FindObjectOfType<Vesk_OfferWall>()?.ShowOfferWall();
        GameObject.FindObjectOfType<DailyRewardsPanel>(includeInactive: true)?.GameObject.SetActive(true);
    }
}

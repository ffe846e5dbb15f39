using Veskfront.Engine.UI;

namespace Veskfront.Packages.Rewards;

/// <summary>The parts of one timed prize's row; any of them may be left out.</summary>
public sealed class TimedRewardsRow
{
    public Image? picture;

    public Text? amount;

    /// <summary>The time left, or the ready text once it can be claimed.</summary>
    public Text? timer;

    public Button? claimButton;
}

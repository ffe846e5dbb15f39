using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Rewards;

/// <summary>The parts of one day's cell on the daily panel; any of them may be left out.</summary>
public sealed class DailyRewardsDay
{
    public Image? background;

    public Text? title;

    public Image? picture;

    public Text? amount;

    /// <summary>Shown once the day is claimed in the current week.</summary>
    public GameObject? claimedMark;
}

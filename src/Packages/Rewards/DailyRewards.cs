using Veskfront.Engine;

namespace Veskfront.Packages.Rewards;

/// <summary>
/// A week of daily prizes: one claim per calendar day of the player's clock, a streak that
/// advances a day with each claim and starts over after the last prize. The last claimed
/// day and the streak are kept in the preferences and saved at each claim.
/// <list type="bullet">
/// <item>A missed day (no claim yesterday) breaks the streak: the next claim pays day 1 again.</item>
/// <item>A clock set back before the last claimed day pays nothing until the calendar is past that day again.</item>
/// </list>
/// </summary>
public sealed class DailyRewards : IRuntimeSystem<DailyRewards>
{
    public const string LastClaimKey = "DailyRewards.LastClaimDay";
    public const string StreakKey = "DailyRewards.Streak";

    private readonly Runtime _runtime;

    private DailyRewards(Runtime runtime) => _runtime = runtime;

    /// <summary>The package's one instance in the running game.</summary>
    public static DailyRewards Instance => Runtime.Current.GetSystem<DailyRewards>();

    /// <summary>The prizes of days 1 to <see cref="Days"/>, in order; the game sets them.</summary>
    public List<Reward> rewards = new();

    /// <summary>Raised after a claim is stored, with the day claimed (1-based).</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>How many days make the streak before it starts over.</summary>
    public int Days => rewards.Count;

    /// <summary>A prize is waiting today.</summary>
    public bool CanClaim => !HasClaimed || DaysSinceClaim > 0;

    /// <summary>The day the next claim pays, 1 to <see cref="Days"/>: today's if one is waiting, else tomorrow's.</summary>
    public int NextDay => !HasClaimed || DaysSinceClaim > 1 ? 1 : Streak % Math.Max(1, Days) + 1;

    /// <summary>How many days of the current week show as claimed.</summary>
    public int ClaimedDays => !HasClaimed || DaysSinceClaim > 1 || (DaysSinceClaim == 1 && Streak >= Days) ? 0 : Streak;

    /// <summary>Calendar days from the last claim to today; negative when the clock was set back.</summary>
    private int DaysSinceClaim => RewardsClock.Today(_runtime) - _runtime.Prefs.GetInt(LastClaimKey);

    private bool HasClaimed => _runtime.Prefs.HasKey(LastClaimKey);

    private int Streak => Math.Clamp(_runtime.Prefs.GetInt(StreakKey), 0, Math.Max(1, Days));

    static DailyRewards IRuntimeSystem<DailyRewards>.Create(Runtime runtime) => new(runtime);

    /// <summary>The prize of <paramref name="day"/> (1-based).</summary>
    public Reward GetReward(int day)
    {
        if (day < 1 || day > rewards.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(day), day, $"the daily prizes run from day 1 to day {rewards.Count}");
        }

        return rewards[day - 1];
    }

    /// <summary>Claims today's prize: stores the day, saves the preferences, then tells the listeners. False when none is waiting.</summary>
    public bool ClaimPrize()
    {
        if (!CanClaim || Days == 0)
        {
            return false;
        }

        var day = NextDay;
        var prefs = _runtime.Prefs;
        prefs.SetInt(LastClaimKey, RewardsClock.Today(_runtime));
        prefs.SetInt(StreakKey, day);
        prefs.Save();
        onClaimPrize?.Invoke(day);
        return true;
    }
}

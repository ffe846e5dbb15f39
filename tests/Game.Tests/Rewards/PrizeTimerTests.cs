/*
 * Tests the daily streak and the timed prizes without any menu, using a clock that moves only when
 * a test sets it. StartProcess builds a runtime on the shared folder, installs the clock, fills
 * both prize lists and subscribes the claim list to their events. Calling it again stands for a
 * restart, after which the instances must be fetched anew. The clock and the claim list belong to
 * the test object and carry on across such restarts.
 */
using Veskfront.Engine.Testing;
using Veskfront.Packages.Rewards;

namespace Veskfront.Game.Tests.Rewards;

/// <summary>The package alone: the daily streak and the timed prizes against the player's clock, kept in the preferences.</summary>
public sealed class PrizeTimerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vf-prizes-").FullName;
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Holds what the claim events report: the day, from 1 to 7, for the daily prize and the index,
    /// from 0, for a timed one.
    /// </summary>
    private readonly List<int> _claims = new();
    private TestRuntime _rt = null!;

    public PrizeTimerTests() => StartProcess();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A new process on the same data folder, so only what the preferences file keeps survives.</summary>
    private void StartProcess()
    {
        _rt = new TestRuntime(dataFolder: _folder);
        // The clock is installed before either prize list is used, so no wait or claim is measured
        // against real time.
        _rt.Runtime.SetService<TimeProvider>(_clock);
        var daily = DailyRewards.Instance;
        for (var day = 1; day <= 7; day++)
        {
            // Day 1 pays 10 and day 7 pays 70, so an amount cannot be mistaken for the day number
            // that the event reports.
            daily.rewards.Add(new Reward { unit = "Coins", reward = day * 10 });
        }

        daily.onClaimPrize += _claims.Add;
        var timed = TimedRewards.Instance;
        timed.rewards.Add(new TimedReward { prize = new Reward { unit = "Points", reward = 20 }, wait = TimeSpan.FromMinutes(15) });
        timed.rewards.Add(new TimedReward { prize = new Reward { unit = "Points", reward = 50 }, wait = TimeSpan.FromHours(2) });
        timed.onClaimPrize += _claims.Add;
    }

    /// <summary>
    /// Each step sets the clock (days and hours after the first claim's morning) and tries a
    /// claim; the expected value is the day it pays, 0 for none.
    /// </summary>
    public static TheoryData<string, (double Days, int Pays)[]> Weeks => new()
    {
        { "a week in a row, then it starts over", [(0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (6, 7), (7, 1), (8, 2)] },
        { "once a calendar day, however late or early", [(0, 1), (0.5, 0), (0.59, 2), (1.5, 0), (1.59, 3)] },
        { "a missed day starts the week over", [(0, 1), (1, 2), (2, 3), (4, 1), (5, 2)] },
        { "a clock set back pays nothing until it is past the last claim again", [(0, 1), (1, 2), (-3, 0), (0, 0), (1, 0), (1.59, 3)] },
        { "a clock set forward and back does not pay the same day twice", [(0, 1), (5, 1), (1, 0), (4, 0), (6, 2)] },
    };

    [Theory]
    [MemberData(nameof(Weeks))]
    public void The_daily_streak_follows_the_calendar_of_the_players_clock(string script, (double Days, int Pays)[] steps)
    {
        var start = _clock.Now;
        foreach (var (days, pays) in steps)
        {
            // Offsets count from the first morning at 10:00, not from the step before, so a
            // smaller number sets the clock back. Day 0.5 is 22:00 on the same date and pays
            // nothing, while day 0.59 is about 00:10 on the next date and pays.
            _clock.Now = start + TimeSpan.FromDays(days);
            // Clearing first means the list holds only what this step's claim reported.
            _claims.Clear();
            var claimed = DailyRewards.Instance.ClaimPrize();
            Assert.True(claimed == (pays > 0), $"{script}: at day {days} the claim was {(claimed ? "paid" : "refused")}");
            Assert.Equal(pays > 0 ? [pays] : [], _claims);
        }
    }

    [Fact]
    public void Claimed_days_survive_a_restart_and_the_panel_state_shows_the_week()
    {
        var daily = DailyRewards.Instance;
        Assert.Equal((true, 1, 0), (daily.CanClaim, daily.NextDay, daily.ClaimedDays));
        daily.ClaimPrize();
        _clock.Now += TimeSpan.FromDays(1);
        daily.ClaimPrize();
        // NextDay already names day 3 although today's claim is spent; CanClaim alone tells
        // whether it can be had now.
        Assert.Equal((false, 3, 2), (daily.CanClaim, daily.NextDay, daily.ClaimedDays));

        StartProcess();
        daily = DailyRewards.Instance;
        Assert.Equal((false, 3, 2), (daily.CanClaim, daily.NextDay, daily.ClaimedDays));
        Assert.False(daily.ClaimPrize());
        _clock.Now += TimeSpan.FromDays(1);
        Assert.Equal((true, 3, 2), (daily.CanClaim, daily.NextDay, daily.ClaimedDays));
    }

    [Fact]
    public void A_timed_prize_is_ready_once_its_wait_is_strictly_over_and_waits_again_after_a_claim()
    {
        var timed = TimedRewards.Instance;
        var start = _clock.Now;
        // Asking for the remaining time is what starts the wait, so the full 15 minutes are still
        // to go.
        Assert.Equal(TimeSpan.FromMinutes(15), timed.Remaining(0));
        Assert.False(timed.ClaimPrize(0));

        _clock.Now = start + TimeSpan.FromMinutes(15);
        Assert.False(timed.IsReady(0), "ready only when the clock is past the end of the wait");
        _clock.Now += TimeSpan.FromSeconds(1);
        Assert.True(timed.ClaimPrize(0));
        // This first look at prize 1 starts its two hours now, 15 minutes and one second after
        // prize 0 started.
        Assert.False(timed.IsReady(1), "each prize waits its own time, from when it is first seen");
        var seen = _clock.Now;
        Assert.Equal([0], _claims);
        Assert.Equal(TimeSpan.FromMinutes(15), timed.Remaining(0));

        // The wait goes on while the game is closed.
        StartProcess();
        // Exactly two hours after prize 1 was first seen it is still refused. Had its wait begun
        // together with prize 0, it would have been over by now.
        _clock.Now = seen + TimeSpan.FromHours(2);
        Assert.False(TimedRewards.Instance.ClaimPrize(1));
        _clock.Now += TimeSpan.FromSeconds(1);
        Assert.True(TimedRewards.Instance.ClaimPrize(1));
        // Prize 0 was claimed more than two hours ago, so its second wait of 15 minutes has also
        // run out during the restart.
        Assert.True(TimedRewards.Instance.ClaimPrize(0));
    }

    [Fact]
    public void A_clock_set_back_restarts_a_wait_so_it_is_never_longer_than_its_time()
    {
        var timed = TimedRewards.Instance;
        // The value is dropped because the call is made only to start the wait.
        _ = timed.Remaining(1);
        _clock.Now -= TimeSpan.FromDays(3);
        // Measured from the old start, the wait would now be three days and two hours; it begins
        // again at the new time instead.
        Assert.Equal(TimeSpan.FromHours(2), timed.Remaining(1));
        Assert.False(timed.ClaimPrize(1));
        _clock.Now += TimeSpan.FromHours(2) + TimeSpan.FromSeconds(1);
        Assert.True(timed.ClaimPrize(1));
        // The start of the wait is kept in the preferences under the prize's index, which is how
        // it lasts across a restart.
        Assert.True(_rt.Runtime.Prefs.HasKey(TimedRewards.KeyPrefix + "1.StartLow"));
    }

    [Fact]
    public void The_prize_lists_refuse_a_day_or_index_they_do_not_have()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => DailyRewards.Instance.GetReward(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => DailyRewards.Instance.GetReward(8));
        Assert.Throws<ArgumentOutOfRangeException>(() => TimedRewards.Instance.GetReward(2));
        // The list has indexes 0 and 1. Claiming an index beyond them returns false, whereas
        // GetReward throws.
        Assert.False(TimedRewards.Instance.ClaimPrize(5));
        Assert.Equal(70, DailyRewards.Instance.GetReward(7).reward);
    }
}

using Veskfront.Engine;

namespace Veskfront.Packages.Rewards;

/// <summary>
/// Prizes on timers: each waits its own time, from the first time the game sees it and again
/// from each claim. The start of each wait is kept in the preferences (in whole seconds of
/// universal time), so a wait goes on while the game is closed. A wait that starts in the
/// future (the clock was set back) starts again now, so no prize waits longer than its time.
/// </summary>
public sealed class TimedRewards : IRuntimeSystem<TimedRewards>
{
    public const string KeyPrefix = "TimedRewards.";

    private readonly Runtime _runtime;
    private readonly List<(string High, string Low)> _keys = new();

    private TimedRewards(Runtime runtime) => _runtime = runtime;

    /// <summary>The package's one instance in the running game.</summary>
    public static TimedRewards Instance => Runtime.Current.GetSystem<TimedRewards>();

    /// <summary>The prizes and their waits; the game sets them.</summary>
    public List<TimedReward> rewards = new();

    /// <summary>Raised after a claim is stored, with the index of the prize claimed.</summary>
    public event Action<int>? onClaimPrize;

    static TimedRewards IRuntimeSystem<TimedRewards>.Create(Runtime runtime) => new(runtime);

    /// <summary>The prize at <paramref name="index"/>.</summary>
    public Reward GetReward(int index)
    {
        if (index < 0 || index >= rewards.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {rewards.Count} timed prizes");
        }

        return rewards[index].prize;
    }

    /// <summary>Time left before the prize at <paramref name="index"/> can be claimed; zero once it can.</summary>
    public TimeSpan Remaining(int index)
    {
        var left = Start(index) + rewards[index].wait - RewardsClock.UtcNow(_runtime);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>The prize's wait is over: the clock is past its start plus its waiting time.</summary>
    public bool IsReady(int index) => RewardsClock.UtcNow(_runtime) > Start(index) + rewards[index].wait;

    /// <summary>Claims a prize whose wait is over: its wait starts again, the preferences are saved, the listeners told. False otherwise.</summary>
    public bool ClaimPrize(int index)
    {
        if (index < 0 || index >= rewards.Count || !IsReady(index))
        {
            return false;
        }

        StoreStart(index, RewardsClock.UtcNow(_runtime));
        onClaimPrize?.Invoke(index);
        return true;
    }

    private DateTimeOffset Start(int index)
    {
        var prefs = _runtime.Prefs;
        var now = RewardsClock.UtcNow(_runtime);
        var (high, low) = Keys(index);
        if (prefs.HasKey(high) && prefs.HasKey(low))
        {
            var seconds = ((long)prefs.GetInt(high) << 32) | (uint)prefs.GetInt(low);
            if (seconds >= DateTimeOffset.MinValue.ToUnixTimeSeconds() && seconds <= now.ToUnixTimeSeconds())
            {
                return DateTimeOffset.FromUnixTimeSeconds(seconds);
            }
        }

        // First sight of this prize, or a start after now (the clock went back): the wait starts now.
        return StoreStart(index, now);
    }

    private DateTimeOffset StoreStart(int index, DateTimeOffset at)
    {
        var seconds = at.ToUnixTimeSeconds();
        var prefs = _runtime.Prefs;
        var (high, low) = Keys(index);
        prefs.SetInt(high, (int)(seconds >> 32));
        prefs.SetInt(low, unchecked((int)seconds));
        prefs.Save();
        return DateTimeOffset.FromUnixTimeSeconds(seconds);
    }

    /// <summary>The two preference keys that hold the start of a prize's wait, made once per prize.</summary>
    private (string High, string Low) Keys(int index)
    {
        while (_keys.Count <= index)
        {
            var i = _keys.Count;
            _keys.Add((KeyPrefix + i + ".StartHigh", KeyPrefix + i + ".StartLow"));
        }

        return _keys[index];
    }
}

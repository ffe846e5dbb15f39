/*
 * Saves progress from inside Update when Coins is nonzero, timing only the SaveProgress call, in
 * microseconds.
 */
using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Game.Progress;

namespace Veskfront.Bench.Progress;

/// <summary>Makes one save in its frame's update and times the call.</summary>
internal sealed class FrameSaver : Component
{
    public int Coins;

    public double Microseconds;

    protected override void Update()
    {
        if (Coins == 0)
        {
            return;
        }

        SaveData.Instance!.Coins = Coins;
        var t0 = Stopwatch.GetTimestamp();
        Vesk_SaveLoad.SaveProgress();
        Microseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0;
        // Back to zero, so later updates return early until it is set again.
        Coins = 0;
    }
}

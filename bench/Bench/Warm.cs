using System.Diagnostics;

namespace Veskfront.Bench;

/// <summary>
/// Runs a call long enough for the runtime to finish optimising it, so figures are the steady
/// state a long game session sees rather than the first-call code.
/// </summary>
public static class Warm
{
    public const int Calls = 4000;

    public static int Up(Func<int, int> call)
    {
        var total = 0;
        if (BenchMode.Quick)
        {
            for (var i = 0; i < 200; i++)
            {
                total += call(i);
            }

            return total;
        }

        var clock = Stopwatch.StartNew();
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < Calls; i++)
            {
                total += call(i);
            }

            // Optimised code is compiled in the background after a quiet moment.
            Thread.Sleep(150);
        }

        while (clock.ElapsedMilliseconds < 600)
        {
            for (var i = 0; i < 200; i++)
            {
                total += call(i);
            }
        }

        return total;
    }
}

using Veskfront.Engine;

namespace Veskfront.Packages.Rewards;

/// <summary>
/// The player's clock, as the prizes read it: the runtime's <see cref="TimeProvider"/> service
/// when one is set (tests set their own), else the machine's. Daily prizes count calendar
/// days of its local time; timed prizes count seconds of its universal time, so a change of
/// time zone neither hurries nor holds them.
/// </summary>
public static class RewardsClock
{
    public static TimeProvider Of(Runtime runtime) => runtime.GetService<TimeProvider>() ?? TimeProvider.System;

    /// <summary>Today's date on the player's clock, as a day number (days since 1 January of year 1).</summary>
    public static int Today(Runtime runtime) => DateOnly.FromDateTime(Of(runtime).GetLocalNow().DateTime).DayNumber;

    public static DateTimeOffset UtcNow(Runtime runtime) => Of(runtime).GetUtcNow();
}

namespace Veskfront.Engine;

public sealed class RuntimeOptions
{
    /// <summary>Data folder for preferences, the save and the log; null keeps preferences in memory.</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>
    /// The game logs a component's exception and carries on; tests turn this on so a fault
    /// fails the test instead of hiding in the log.
    /// </summary>
    public bool RethrowComponentExceptions { get; init; }

    /// <summary>
    /// Every frame's work depends only on the seed, the input and the frame times, never on how
    /// fast the machine is: work that runs beside the frame (the navigation bake) is waited for
    /// where it was started, and per-frame budgets count work instead of timing it. Needed to
    /// record and replay a match; a window's own loop may leave it off for smoother loading.
    /// </summary>
    public bool Deterministic { get; init; }

    /// <summary>True when no window or device exists (tests, --headless).</summary>
    public bool Headless { get; init; } = true;
}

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

    /// <summary>True when no window or device exists (tests, --headless).</summary>
    public bool Headless { get; init; } = true;
}

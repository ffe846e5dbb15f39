namespace Veskfront.Desktop.Tests.Window;

/// <summary>
/// A test that needs a display. Without one it is skipped on a developer's machine, but
/// never under CI, where it runs and fails so a missing X server cannot hide.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!ProgramRunner.HasDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "no display (run through test.sh, which starts a virtual X server when it can)";
        }
    }

    /// <summary>The test works the window with keys or clicks on an X server of its own (Xvfb and xdotool), so it needs no display.</summary>
    public bool Driven
    {
        get => _driven;
        set
        {
            _driven = value;
            if (value)
            {
                Skip = XDisplay.XdotoolInstalled || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) ? null : "Xvfb or xdotool is not installed";
            }
        }
    }

    private bool _driven;
}

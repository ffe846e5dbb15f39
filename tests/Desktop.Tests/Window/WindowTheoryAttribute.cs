namespace Veskfront.Desktop.Tests.Window;

/// <summary>A table of window tests; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!ProgramRunner.HasDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "no display (run through test.sh, which starts a virtual X server when it can)";
        }
    }

    /// <summary>The rows work the window on an X server of their own, as <see cref="WindowFactAttribute.Driven"/> says.</summary>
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

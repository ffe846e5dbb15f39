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
}

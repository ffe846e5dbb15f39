/*
 * Pins the list ResolutionChoices.Build makes from a monitor's modes and the desktop size, and the
 * entries ScreenResolution picks from such a list. Each test builds its own list from made-up
 * modes, so no state is shared. Results are compared as text, which checks order, duplicates and
 * the mode mark in one string.
 */
using Veskfront.Desktop.Window;
using Veskfront.Game.Menus;

namespace Veskfront.Desktop.Tests.Window;

/// <summary>The resolutions the video page offers and how its stepper walks them (no window needed).</summary>
public sealed class ResolutionChoicesTests
{
    /// <summary>
    /// The tests leave mode false, so a star in an expected list comes from a mark that Build set.
    /// </summary>
    private static ScreenResolution R(int w, int h, bool mode = false) => new(w, h, mode);

    private static string Names(IEnumerable<ScreenResolution> list) => string.Join(" ", list.Select(r => r + (r.MonitorMode ? "*" : string.Empty)));

    [Fact]
    public void A_virtual_display_of_one_mode_still_offers_the_common_window_sizes_that_fit_it()
    {
        // Both sides must fit: the 1280x720 desktop below loses 1024x768 because 768 exceeds 720.
        Assert.Equal("1024x768 1280x720 1280x800 1366x768 1600x900 1920x1080*", Names(ResolutionChoices.Build([R(1920, 1080)], 1920, 1080)));
        // No modes known at all: the desktop's size is the one mode.
        Assert.Equal("1280x720*", Names(ResolutionChoices.Build([], 1280, 720)));
    }

    [Fact]
    public void Each_mode_is_offered_once_and_too_small_ones_not_at_all()
    {
        // Two refresh rates of one size, a mode larger than the desktop, one under the smallest window.
        var modes = new[] { R(2560, 1440), R(1920, 1080), R(1920, 1080), R(800, 600), R(300, 200) };
        var built = ResolutionChoices.Build(modes, 1920, 1080);
        Assert.Equal("800x600* 1024x768 1280x720 1280x800 1366x768 1600x900 1920x1080* 2560x1440*", Names(built));
        // A mode larger than the desktop stays in the list for full screen only; one of exactly
        // the desktop's size still fits a window.
        Assert.Equal(["2560x1440"], built.Where(r => !r.FitsWindow).Select(r => r.ToString()));
    }

    /// <summary>
    /// Order goes by area, not width: 1300x740 (962,000 pixels) lies between 1280x720 (921,600) and
    /// 1280x800 (1,024,000). The ends do not wrap, and a start missing from the list moves to its
    /// neighbour in the given direction.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1, false, "1280x800")]
    [InlineData("1280x720", -1, false, "1024x768")]
    [InlineData("800x600", -1, false, "800x600")]
    [InlineData("1920x1080", 1, false, "1920x1080")]
    [InlineData("2560x1440", 1, true, "2560x1440")]
    [InlineData("1280x720", 1, true, "1920x1080")]
    [InlineData("1920x1080", -1, true, "800x600")]
    [InlineData("1300x740", 1, false, "1280x800")]
    [InlineData("1300x740", -1, false, "1280x720")]
    [InlineData("4000x3000", -1, true, "2560x1440")]
    [InlineData("2560x1440", -1, false, "1920x1080")]
    public void The_stepper_walks_the_list_in_size_through_the_windows_that_fit_or_in_full_screen_the_monitors_modes(string from, int direction, bool fullScreen, string to)
    {
        var choices = ResolutionChoices.Build([R(2560, 1440), R(1920, 1080), R(800, 600)], 1920, 1080);
        Assert.True(ScreenResolution.TryParse(from, out var current));
        Assert.Equal(to, ScreenResolution.Step(choices, current, direction, fullScreen).ToString());
    }

    [Fact]
    public void Going_to_full_screen_takes_the_nearest_mode()
    {
        var choices = ResolutionChoices.Build([R(1920, 1080), R(1280, 720)], 1920, 1080);
        Assert.Equal("1280x720", ScreenResolution.NearestMode(choices, R(1366, 768)).ToString());
        Assert.Equal("1920x1080", ScreenResolution.NearestMode(choices, R(1680, 1050)).ToString());
        // With no modes to choose from, the requested size comes back.
        Assert.Equal("1600x900", ScreenResolution.NearestMode([], R(1600, 900)).ToString());
    }
}

using Veskfront.Game.Menus;

namespace Veskfront.Desktop.Window;

/// <summary>The resolutions the options offer: the monitor's modes, and the common window sizes that fit the desktop.</summary>
public static class ResolutionChoices
{
    /// <summary>Window sizes players expect to find even where the monitor has a single mode (a virtual display, a laptop panel).</summary>
    public static readonly ScreenResolution[] CommonWindowSizes =
    [
        new(1024, 768), new(1280, 720), new(1280, 800), new(1366, 768), new(1600, 900),
        new(1920, 1080), new(2560, 1440), new(3840, 2160),
    ];

    /// <summary>
    /// The monitor's <paramref name="modes"/> (marked as modes, and as fitting a window when they
    /// are within the desktop) and the common sizes within the
    /// desktop's <paramref name="desktopWidth"/> by <paramref name="desktopHeight"/>, each size
    /// once, smallest first. The desktop's own size counts as a mode when none is known.
    /// </summary>
    public static IReadOnlyList<ScreenResolution> Build(IEnumerable<ScreenResolution> modes, int desktopWidth, int desktopHeight)
    {
        var all = new List<ScreenResolution>();
        foreach (var m in modes)
        {
            // A mode larger than the desktop is for the full screen only: its window would not fit.
            Add(all, m with { MonitorMode = true, FitsWindow = m.Width <= desktopWidth && m.Height <= desktopHeight });
        }

        if (all.Count == 0 && desktopWidth > 0 && desktopHeight > 0)
        {
            Add(all, new ScreenResolution(desktopWidth, desktopHeight, true));
        }

        foreach (var c in CommonWindowSizes)
        {
            if (c.Width <= desktopWidth && c.Height <= desktopHeight)
            {
                Add(all, c);
            }
        }

        return all.OrderBy(r => r.Area).ThenBy(r => r.Width).ToArray();
    }

    private static void Add(List<ScreenResolution> list, ScreenResolution r)
    {
        if (r.Width < ScreenResolution.MinWidth || r.Height < ScreenResolution.MinHeight || r.Width > ScreenResolution.MaxSide || r.Height > ScreenResolution.MaxSide)
        {
            return;
        }

        var at = list.FindIndex(x => x.SameSize(r));
        if (at < 0)
        {
            list.Add(r);
        }
        else if (r.MonitorMode)
        {
            list[at] = r with { FitsWindow = r.FitsWindow || list[at].FitsWindow };
        }
    }
}

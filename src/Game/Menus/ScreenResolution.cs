using System.Globalization;

namespace Veskfront.Game.Menus;

/// <summary>
/// A window or screen size in pixels; <see cref="MonitorMode"/> says the screen itself can be
/// switched to it (a size offered only for a window cannot), <see cref="FitsWindow"/> that a
/// window of that size fits on the desktop.
/// </summary>
public readonly record struct ScreenResolution(int Width, int Height, bool MonitorMode = false, bool FitsWindow = true)
{
    public const int MinWidth = 320;
    public const int MinHeight = 240;
    public const int MaxSide = 16384;

    public bool SameSize(ScreenResolution other) => Width == other.Width && Height == other.Height;

    public long Area => (long)Width * Height;

    /// <summary>As the settings file and the options screen write it: "1280x720".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    /// <summary>Reads "WIDTHxHEIGHT" within <see cref="MinWidth"/>x<see cref="MinHeight"/> to <see cref="MaxSide"/> a side.</summary>
    public static bool TryParse(string? text, out ScreenResolution size)
    {
        size = default;
        var parts = text?.Split('x');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < MinWidth or > MaxSide || h is < MinHeight or > MaxSide)
        {
            return false;
        }

        size = new ScreenResolution(w, h);
        return true;
    }

    /// <summary>
    /// The choice <paramref name="direction"/> steps from <paramref name="current"/> (1 larger,
    /// -1 smaller), stopping at the ends: for the full screen among the monitor's own modes
    /// alone, otherwise among the sizes whose window fits the desktop. A size not in the list
    /// steps from where it would stand; no choice at all keeps it.
    /// </summary>
    public static ScreenResolution Step(IReadOnlyList<ScreenResolution> choices, ScreenResolution current, int direction, bool monitorModesOnly)
    {
        var list = choices.Where(c => monitorModesOnly ? c.MonitorMode : c.FitsWindow).OrderBy(c => c.Area).ThenBy(c => c.Width).ToList();
        if (list.Count == 0)
        {
            return current;
        }

        var at = list.FindIndex(c => c.SameSize(current));
        if (at < 0)
        {
            // Between two choices: one step goes to the neighbour on that side.
            var above = list.FindIndex(c => c.Area > current.Area);
            at = direction > 0 ? (above < 0 ? list.Count - 1 : above) : (above < 0 ? list.Count - 1 : above - 1);
            return list[Math.Clamp(at, 0, list.Count - 1)];
        }

        return list[Math.Clamp(at + Math.Sign(direction), 0, list.Count - 1)];
    }

    /// <summary>The monitor mode nearest <paramref name="current"/> in size, or it when there is none.</summary>
    public static ScreenResolution NearestMode(IReadOnlyList<ScreenResolution> choices, ScreenResolution current)
    {
        var best = current;
        var bestDistance = long.MaxValue;
        foreach (var c in choices)
        {
            var d = Math.Abs(c.Area - current.Area) + Math.Abs(c.Width - current.Width);
            if (c.MonitorMode && d < bestDistance)
            {
                (best, bestDistance) = (c, d);
            }
        }

        return best;
    }
}

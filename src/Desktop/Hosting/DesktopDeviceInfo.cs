using Veskfront.Game.Util;

namespace Veskfront.Desktop.Hosting;

/// <summary>
/// The machine's figures as the operating system gives them: the processor's name (Linux's
/// /proc/cpuinfo, Windows' environment), the logical processor count, the physical memory; the
/// window adds the graphics driver's and the display's once it is open. What cannot be read
/// stays null, so the overlay says "unknown" rather than guess.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public DesktopDeviceInfo()
    {
        ProcessorType = ReadProcessorName();
        ProcessorCount = Environment.ProcessorCount;
        SystemMemoryMB = ReadMemoryMB();
    }

    public string? ProcessorType { get; }

    public int? ProcessorCount { get; }

    public long? SystemMemoryMB { get; }

    public string? GraphicsDeviceName { get; set; }

    public long? GraphicsMemoryMB { get; set; }

    /// <summary>Asked each time the overlay gathers its figures; null without a window.</summary>
    public Func<string>? ReadResolution { get; set; }

    public string? Resolution => ReadResolution?.Invoke();

    /// <summary>"1280 x 720 @ 60Hz"; a display that tells no refresh rate (a virtual one) gives "unknown" in its place.</summary>
    public static string Describe(int width, int height, int refreshRate) =>
        $"{width} x {height} @ {(refreshRate > 0 ? refreshRate.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Hz" : "unknown")}";

    private static string? ReadProcessorName()
    {
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
        }

        return FieldOf("/proc/cpuinfo", "model name");
    }

    private static long? ReadMemoryMB()
    {
        // "MemTotal:       16314480 kB"
        if (FieldOf("/proc/meminfo", "MemTotal") is { } total && long.TryParse(total.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0], out var kb))
        {
            return kb / 1024;
        }

        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? bytes / (1024 * 1024) : null;
    }

    /// <summary>The value of the first "name : value" line of a small system file; null when there is none.</summary>
    private static string? FieldOf(string path, string name)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            foreach (var line in File.ReadLines(path).Take(4096))
            {
                var colon = line.IndexOf(':');
                if (colon > 0 && line.AsSpan(0, colon).Trim().SequenceEqual(name))
                {
                    var value = line[(colon + 1)..].Trim();
                    return value.Length > 0 ? value : null;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }
}

namespace Veskfront.Game.Util;

/// <summary>
/// What the platform tells of the machine the game runs on, for the frame-rate overlay. The
/// desktop installs one as a service (<c>runtime.SetService&lt;IDeviceInfo&gt;</c>); a figure
/// the platform cannot give is null, and without the service every figure is unknown.
/// </summary>
public interface IDeviceInfo
{
    /// <summary>The processor's model name.</summary>
    string? ProcessorType { get; }

    /// <summary>Logical processors.</summary>
    int? ProcessorCount { get; }

    /// <summary>Physical memory in MB.</summary>
    long? SystemMemoryMB { get; }

    /// <summary>The graphics driver's renderer name.</summary>
    string? GraphicsDeviceName { get; }

    /// <summary>Graphics memory in MB.</summary>
    long? GraphicsMemoryMB { get; }

    /// <summary>The window's current size and the display's refresh rate, as "1280 x 720 @ 60Hz".</summary>
    string? Resolution { get; }
}

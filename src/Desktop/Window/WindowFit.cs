namespace Veskfront.Desktop.Window;

/// <summary>Fits an asked-for window size onto the screen.</summary>
public static class WindowFit
{
    /// <summary>Share of the screen a shrunk window takes, leaving room for the title bar and panels.</summary>
    public const float ScreenShare = 0.9f;

    /// <summary>
    /// The size to open: the asked-for one when it fits the screen, otherwise the same shape
    /// scaled down to <see cref="ScreenShare"/> of the screen (never below the smallest window).
    /// A screen of unknown size (0) leaves the size alone.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight, int minWidth, int minHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight))
        {
            return (width, height);
        }

        var scale = MathF.Min(screenWidth * ScreenShare / width, screenHeight * ScreenShare / height);
        return (Math.Max(minWidth, (int)(width * scale)), Math.Max(minHeight, (int)(height * scale)));
    }
}

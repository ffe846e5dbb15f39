using Raylib_cs;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// The player's brightness over the drawn view, before the interface: above 1 light is added
/// to every pixel, below 1 the view is darkened towards black. At 1 nothing is drawn.
/// </summary>
public static class BrightnessPass
{
    public static void Draw(float brightness, int width, int height)
    {
        var alpha = Alpha(brightness);
        if (alpha == 0)
        {
            return;
        }

        if (brightness > 1f)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            Raylib.DrawRectangle(0, 0, width, height, new Color((byte)255, (byte)255, (byte)255, alpha));
            Raylib.EndBlendMode();
        }
        else
        {
            Raylib.DrawRectangle(0, 0, width, height, new Color((byte)0, (byte)0, (byte)0, alpha));
        }
    }

    /// <summary>How strongly the pass covers the view, 0 to 255: a quarter of full white or black per 0.5 away from 1.</summary>
    public static byte Alpha(float brightness)
    {
        if (!float.IsFinite(brightness))
        {
            return 0;
        }

        var away = Math.Clamp(MathF.Abs(brightness - 1f), 0f, 0.5f);
        return (byte)MathF.Round(away * 255f * 0.5f);
    }
}

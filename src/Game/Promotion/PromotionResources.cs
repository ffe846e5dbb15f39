using System.Reflection;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Promotion;

/// <summary>
/// The promotion's resources, shipped inside the game: the game lists are text resources
/// built into the program ("CrossPromotion/Developers/..."), the icons are pictures the game
/// draws ("CrossPromotion/Icons/..."). A text is read only up to a size limit.
/// </summary>
public static class PromotionResources
{
    public const string ListFolder = "CrossPromotion/Developers/";
    public const string IconFolder = "CrossPromotion/Icons/";

    /// <summary>Where texts come from; tests put in lists of their own.</summary>
    internal static Func<string, Stream?> OpenText { get; set; } = OpenBuiltIn;

    /// <summary>
    /// The bytes of the text resource <paramref name="path"/>, or null with the reason: it is
    /// missing, or longer than <paramref name="maxBytes"/> (then no more than that is read).
    /// </summary>
    public static byte[]? ReadText(string path, int maxBytes, out string problem)
    {
        problem = string.Empty;
        using var stream = OpenText(path);
        if (stream == null)
        {
            problem = "there is no such resource";
            return null;
        }

        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        using var bytes = new MemoryStream();
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            bytes.Write(buffer, 0, n);
            if (bytes.Length > maxBytes)
            {
                problem = $"it is longer than {maxBytes} bytes";
                return null;
            }
        }

        return bytes.ToArray();
    }

    /// <summary>The picture resource <paramref name="path"/>, or null when the game has none.</summary>
    public static Sprite? LoadSprite(string path) =>
        path.StartsWith(IconFolder, StringComparison.Ordinal) ? PromotionIcons.Find(path[IconFolder.Length..]) : null;

    internal static void ResetForTests() => OpenText = OpenBuiltIn;

    private static Stream? OpenBuiltIn(string path) => typeof(PromotionResources).Assembly.GetManifestResourceStream(path);
}

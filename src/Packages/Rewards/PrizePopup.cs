using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Rewards;

/// <summary>The pop-up both panels show for a prize just claimed.</summary>
internal static class PrizePopup
{
    /// <summary>Opens <paramref name="panel"/> with the prize's picture and <paramref name="format"/> filled with its amount and unit.</summary>
    public static void Show(GameObject? panel, Image? image, Text? text, Reward prize, string format)
    {
        panel?.SetActive(true);
        if (image != null)
        {
            image.Sprite = prize.sprite;
        }

        if (text != null)
        {
            text.Content = string.Format(CultureInfo.InvariantCulture, format, prize.reward, prize.unit);
        }
    }
}

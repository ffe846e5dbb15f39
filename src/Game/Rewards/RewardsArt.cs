/*
 * Draws the pictures for the offers and prizes from formulas. Each picture is a function from a
 * point (x, y) to a colour, with y growing downward, and the first test that matches decides, so
 * the order of the tests is the order of the layers. A sprite is made when its property is first
 * read and kept for later reads.
 */
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;

namespace Veskfront.Game.Rewards;

/// <summary>The pictures of the offers and prizes, drawn in code.</summary>
public static class RewardsArt
{
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    private static readonly Color DarkGold = new(0.78f, 0.52f, 0.1f);
    private static readonly Color Olive = new(0.36f, 0.48f, 0.24f);
    private static readonly Color Red = new(0.8f, 0.2f, 0.16f);
    private static readonly Color Paper = new(0.9f, 0.9f, 0.86f);

    /// <summary>Two coins, one before the other.</summary>
    public static Sprite Coins => CoinsIcon.Value;

    /// <summary>A wrapped box with a ribbon.</summary>
    public static Sprite Gift => GiftIcon.Value;

    /// <summary>A calendar page.</summary>
    public static Sprite Calendar => CalendarIcon.Value;

    /// <summary>A banner struck through.</summary>
    public static Sprite NoAds => NoAdsIcon.Value;

    /// <summary>A medal on its ribbon.</summary>
    public static Sprite Medal => MedalIcon.Value;

    /// <summary>A soldier's chevrons on a shield, for the prizes that open a character.</summary>
    public static Sprite Recruit => RecruitIcon.Value;

    private static readonly Lazy<Sprite> CoinsIcon = new(() => UiKit.Icon("Prize Coins", 64, (x, y) =>
    {
        // Two coins, the front one low and to the left, each with a rim and a raised middle.
        foreach (var (cx, cy) in new[] { (-0.22f, 0.2f), (0.25f, -0.22f) })
        {
            // The front coin is first in the list and wins where both overlap: (0, 0) lies about
            // 0.30 from its centre and 0.33 from the other's.
            var r = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            if (r < 0.72f)
            {
                return r > 0.6f || (r > 0.36f && r < 0.44f) ? DarkGold : Gold;
            }
        }

        return Color.Clear;
    }));

    private static readonly Lazy<Sprite> GiftIcon = new(() => UiKit.Icon("Gift", 64, (x, y) =>
    {
        var ribbon = MathF.Abs(x) < 0.12f || MathF.Abs(y + 0.05f) < 0.1f;
        // Two circles of radius about 0.22 reach down to y = -0.4, over the box's top edge at
        // -0.5; tested before the red, they stay whole.
        var bow = (x + 0.25f) * (x + 0.25f) + (y + 0.62f) * (y + 0.62f) < 0.05f || (x - 0.25f) * (x - 0.25f) + (y + 0.62f) * (y + 0.62f) < 0.05f;
        if (bow || (ribbon && MathF.Abs(x) < 0.8f && y > -0.5f && y < 0.85f))
        {
            return Gold;
        }

        return MathF.Abs(x) < 0.8f && y > -0.5f && y < 0.85f ? Red : Color.Clear;
    }));

    private static readonly Lazy<Sprite> CalendarIcon = new(() => UiKit.Icon("Calendar", 64, (x, y) =>
    {
        if (MathF.Abs(x) > 0.8f || y < -0.75f || y > 0.85f)
        {
            // Off the page only the tops of two binding rings show, at x = -0.4 and 0.4.
            return MathF.Abs(MathF.Abs(x) - 0.4f) < 0.08f && y > -0.95f && y < -0.6f ? Olive : Color.Clear;
        }

        if (y < -0.4f)
        {
            return Red;
        }

        // Three rows of days, the last one ringed.
        var gx = (x + 0.8f) / 0.4f;
        var gy = (y + 0.3f) / 0.38f;
        var cell = MathF.Abs(gx - MathF.Floor(gx) - 0.5f) < 0.3f && MathF.Abs(gy - MathF.Floor(gy) - 0.5f) < 0.3f && gy < 3f;
        // The whole cell turns gold, margins included: (0.6, 0.65) gives gx 3.5 and gy 2.5, the
        // fourth column of the third row.
        if ((int)gx == 3 && (int)gy == 2)
        {
            return Gold;
        }

        return cell ? new Color(0.55f, 0.55f, 0.55f) : Paper;
    }));

    private static readonly Lazy<Sprite> NoAdsIcon = new(() => UiKit.Icon("No Ads", 64, (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r is > 0.78f and < 0.95f || (MathF.Abs(x - y) < 0.16f && r < 0.9f))
        {
            return Red;
        }

        return MathF.Abs(x) < 0.55f && MathF.Abs(y) < 0.25f ? Paper : Color.Clear;
    }));

    private static readonly Lazy<Sprite> MedalIcon = new(() => UiKit.Icon("Medal", 64, (x, y) =>
    {
        // A squared distance: 0.28 is a radius of about 0.53, and 0.16 one of 0.4.
        var r = x * x + (y - 0.3f) * (y - 0.3f);
        if (r < 0.28f)
        {
            return r < 0.16f ? Gold : DarkGold;
        }

        var ribbon = y < -0.1f && y > -0.95f && MathF.Abs(x) < 0.45f - (y + 0.95f) * 0.15f;
        return ribbon ? (x < 0f ? Red : new Color(0.2f, 0.3f, 0.65f)) : Color.Clear;
    }));

    private static readonly Lazy<Sprite> RecruitIcon = new(() => UiKit.Icon("Recruit", 64, (x, y) =>
    {
        // The rounded foot starts at y = 0.3 with a half-width of 0.8, the same as the straight
        // sides, so the join shows no step.
        var shield = MathF.Abs(x) < 0.8f && y > -0.85f && (y < 0.3f || x * x + (y - 0.3f) * (y - 0.3f) * 1.8f < 0.64f);
        if (!shield)
        {
            return Color.Clear;
        }

        // Two chevrons pointing up.
        for (var k = 0; k < 2; k++)
        {
            // How far the point lies below a line that starts at y = -0.2 or 0.25 in the middle
            // and falls 0.7 per unit of |x|.
            var d = y - (-0.2f + k * 0.45f) - MathF.Abs(x) * 0.7f;
            if (d is > -0.12f and < 0.08f && MathF.Abs(x) < 0.6f)
            {
                return Gold;
            }
        }

        return Olive;
    }));
}

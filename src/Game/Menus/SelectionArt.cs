/*
 * Draws the selection screens' pictures from formulas and builds their two overlays. The sprite
 * properties read lazy fields, so a picture is painted by UiKit.Icon on the first read and the
 * same sprite is handed out from then on. The painters map a point to a colour, with the middle of
 * the picture at 0, 0 and negative y in the upper half. Congratulation and LoadingScreen return
 * their layer switched off; the caller decides when to show it, and drives the loading bar through
 * the image it gets back.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>
/// Pictures and small dialogs the two selection screens share, drawn in code: the level
/// button faces, the padlock, the coin, the soldier badge, the coins-granted dialog and the
/// loading screen with its bar.
/// </summary>
public static class SelectionArt
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Lazy<Sprite> Cleared = new(() => Plate("Cleared", new Color(0.2f, 0.3f, 0.36f), new Color(0.45f, 0.62f, 0.7f)));
    private static readonly Lazy<Sprite> Newest = new(() => Plate("Newest", new Color(0.62f, 0.42f, 0.08f), new Color(1f, 0.85f, 0.35f)));

    /// <summary>
    /// The tests in the last line run from front to back: the keyhole wins over the body, and the
    /// body over the shackle. The shackle is a ring around (0, -0.15) with radii of about 0.37 and
    /// 0.55, cut off at y = -0.05, where the body begins.
    /// </summary>
    private static readonly Lazy<Sprite> Lock = new(() => UiKit.Icon("Padlock", 64, (x, y) =>
    {
        var body = MathF.Abs(x) < 0.62f && y > -0.05f && y < 0.8f;
        var ring = x * x + (y + 0.15f) * (y + 0.15f);
        var shackle = ring < 0.3f && ring > 0.14f && y < -0.05f;
        var hole = MathF.Abs(x) < 0.09f && y > 0.2f && y < 0.5f;
        return hole ? new Color(0.15f, 0.12f, 0.08f) : body ? new Color(0.9f, 0.72f, 0.25f) : shackle ? new Color(0.78f, 0.8f, 0.84f) : Color.Clear;
    }));

    /// <summary>
    /// Compares squared distances, so no root is needed: 0.55 ends the bright face at a radius of
    /// about 0.74, and 0.8 ends the darker rim at about 0.89.
    /// </summary>
    private static readonly Lazy<Sprite> CoinIcon = new(() => UiKit.Icon("Coin", 48, (x, y) =>
    {
        var r = x * x + y * y;
        return r < 0.55f ? new Color(1f, 0.84f, 0.3f) : r < 0.8f ? new Color(0.85f, 0.6f, 0.12f) : Color.Clear;
    }));

    /// <summary>
    /// The helmet is the upper half of a slightly larger circle that overlaps the head, so it has
    /// to be tested first. The body narrows downwards: its half width is 0.55 at y = 0 and 0.36 at
    /// y = 0.95.
    /// </summary>
    private static readonly Lazy<Sprite> Badge = new(() => UiKit.Icon("Soldier", 48, (x, y) =>
    {
        var head = x * x + (y + 0.4f) * (y + 0.4f) < 0.12f;
        var helmet = x * x + (y + 0.5f) * (y + 0.5f) < 0.16f && y < -0.5f;
        var body = MathF.Abs(x) < 0.55f - 0.2f * y && y > 0f && y < 0.95f;
        return helmet ? new Color(0.3f, 0.38f, 0.25f) : head ? new Color(0.85f, 0.7f, 0.55f) : body ? new Color(0.35f, 0.45f, 0.3f) : Color.Clear;
    }));

    /// <summary>The face of a played or open level.</summary>
    public static Sprite ClearedFace => Cleared.Value;

    /// <summary>The face of the newest unlocked level.</summary>
    public static Sprite NewFace => Newest.Value;

    public static Sprite Padlock => Lock.Value;

    public static Sprite Coin => CoinIcon.Value;

    public static Sprite Soldier => Badge.Value;

    /// <summary>"+500 COINS" with an OK button; hidden.</summary>
    public static GameObject Congratulation(Transform root, Action close)
    {
        var layer = UiKit.Layer("Congratulation", root);
        layer.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var panel = UiKit.CentrePanel("Panel", layer.Transform, new Vector2(520f, 260f), UiKit.SolidPanelColor);
        UiKit.Label("Title", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(480f, 56f), "CONGRATULATIONS", 40f).Color = UiKit.Accent;
        UiKit.Picture("Coin", panel.Transform, new Vector2(0.5f, 0f), new Vector2(-90f, 98f), new Vector2(44f, 44f), Color.White, Coin);
        // The amount is plain text. Vesk_LevelSelection.GiftCoins holds its own 500, so a change
        // to one needs the same change to the other.
        UiKit.Label("Line", panel.Transform, new Vector2(0.5f, 0f), new Vector2(30f, 96f), new Vector2(240f, 48f), "+500 COINS", 32f);
        UiKit.Column(panel.Transform, 180f, new Vector2(200f, 52f), 0f, ("OK", "OK", close));
        layer.SetActive(false);
        return layer;
    }

    /// <summary>A black screen with "LOADING..." and the bar the screen fills with the load's progress; hidden.</summary>
    public static GameObject LoadingScreen(Transform root, out Image? fillBar)
    {
        var loading = UiKit.Layer("LoadingScreen", root);
        loading.AddComponent<Image>().Color = new Color(0.02f, 0.02f, 0.03f);
        UiKit.Label("Caption", loading.Transform, Centre, new Vector2(0f, -40f), new Vector2(500f, 56f), "LOADING...", 40f).Rect.Pivot = Centre;
        UiKit.Picture("Bar Back", loading.Transform, Centre, new Vector2(-250f, 20f), new Vector2(500f, 16f), new Color(0.2f, 0.2f, 0.22f)).Rect.Pivot = new Vector2(0f, 0.5f);
        // Lies exactly over the bar's back: both start 250 left of the centre and are 500 wide, so
        // they end 250 right of it. Move or resize the two together.
        var bar = UiKit.Picture("FillBar", loading.Transform, Centre, new Vector2(-250f, 20f), new Vector2(500f, 16f), UiKit.Accent);
        bar.Rect.Pivot = new Vector2(0f, 0.5f);
        bar.FillMethod = FillMethod.Horizontal;
        // Starts empty; the caller raises the amount through fillBar as the load goes on.
        bar.FillAmount = 0f;
        fillBar = bar;
        loading.SetActive(false);
        return loading;
    }

    /// <summary>A rounded plate with a rim and a light top half.</summary>
    private static Sprite Plate(string name, Color fill, Color rim) => UiKit.Icon(name, 64, (x, y) =>
    {
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        // Inside the outer 0.2 of both axes, a point further than 0.2 from (0.8, 0.8) is cut away.
        // At (0.95, 0.95) the sum is 0.045, above 0.04, so it is clear; at (0.9, 0.9) it is 0.02,
        // so it stays and becomes rim.
        var corner = MathF.Abs(x) > 0.8f && MathF.Abs(y) > 0.8f && (MathF.Abs(x) - 0.8f) * (MathF.Abs(x) - 0.8f) + (MathF.Abs(y) - 0.8f) * (MathF.Abs(y) - 0.8f) > 0.04f;
        // Must come before the rim test, because the points cut away here also lie beyond 0.88 and
        // would otherwise be painted as rim.
        if (corner)
        {
            return Color.Clear;
        }

        if (edge > 0.88f)
        {
            return rim;
        }

        // Brightens the upper half by 12 percent; a blue of 0.36 becomes about 0.4. The cap at 1
        // below keeps a bright fill within the colour range.
        var light = y < 0f ? 1.12f : 1f;
        return new Color(MathF.Min(fill.R * light, 1f), MathF.Min(fill.G * light, 1f), MathF.Min(fill.B * light, 1f));
    });
}

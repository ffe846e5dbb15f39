using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;

namespace Veskfront.Game.Promotion;

/// <summary>
/// Builds the promotion in a screen's corner: a banner (icon, caption and the game's name) and
/// a frame (the icon alone); the component shows the one its type asks for. The whole of
/// either is one button, so the keys, the pad and the pointer all open the game on show.
/// </summary>
public static class CrossPromotionPanel
{
    public static Vesk_CrossPromotion Build(Transform parent, Vector2 anchor, Vector2 position, Promo type)
    {
        var root = UIRect.Create("CrossPromotion", parent).Place(anchor, position, new Vector2(420f, 120f));
        var promo = root.GameObject.AddComponent<Vesk_CrossPromotion>();
        promo.PromoType = type;
        promo.PromotionPanel = root.GameObject;

        var banner = UiKit.Button("PromoBanner", root.Transform, anchor, Vector2.Zero, new Vector2(420f, 120f), string.Empty, promo.OpenPromoGame);
        banner.GetComponent<Image>()!.Color = UiKit.PanelColor;
        UiKit.Picture("Icon Back", banner.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(100f, 100f), new Color(0f, 0f, 0f, 0.35f));
        promo.Icon_banner = UiKit.Picture("Icon", banner.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(96f, 96f), Color.White);
        UiKit.Label("Caption", banner.Transform, new Vector2(0f, 0f), new Vector2(126f, 14f), new Vector2(280f, 26f), "MORE FROM OUR STUDIO", 17f, TextAlignment.MiddleLeft).Color = UiKit.Accent;
        promo.Name_banner = UiKit.Label("Name", banner.Transform, new Vector2(0f, 0f), new Vector2(126f, 42f), new Vector2(280f, 40f), string.Empty, 30f, TextAlignment.MiddleLeft);
        UiKit.Label("Get", banner.Transform, new Vector2(0f, 1f), new Vector2(126f, -14f), new Vector2(280f, 26f), "PLAY FREE  >", 18f, TextAlignment.MiddleLeft).Color = new Color(0.75f, 0.9f, 0.7f);
        promo.BannerPanel = banner.GameObject;

        var frame = UiKit.Button("PromoFrame", root.Transform, anchor, Vector2.Zero, new Vector2(120f, 120f), string.Empty, promo.OpenPromoGame);
        frame.GetComponent<Image>()!.Color = UiKit.Accent;
        promo.Icon_frame = UiKit.Picture("Icon", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(108f, 108f), Color.White);
        promo.Icon_frame.Rect.Pivot = new Vector2(0.5f, 0.5f);
        promo.FramePanel = frame.GameObject;
        promo.Icon_banner.Enabled = false;
        promo.Icon_frame.Enabled = false;
        frame.GameObject.SetActive(type == Promo.Frame);
        banner.GameObject.SetActive(type == Promo.Banner);
        return promo;
    }
}

using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Ads;

/// <summary>A native ad drawn inside a slot of a screen: a card with a headline and a call to action, filling the slot.</summary>
public sealed class NativeAdView : Component
{
    public const string ObjectName = "Native Ad";

    public int placement;

    internal static NativeAdView Create(GameObject slot, int placement)
    {
        var rect = UIRect.Create(ObjectName, slot.Transform).Stretch();
        rect.GameObject.AddComponent<Image>().Color = new Color(0.93f, 0.93f, 0.9f);
        var headline = UIRect.Create("Headline", rect.Transform).Stretch(6f);
        var text = headline.GameObject.AddComponent<Text>();
        text.Content = "AD  Veskfront Armoury - PLAY NOW";
        text.FontSize = 20f;
        text.Color = new Color(0.1f, 0.12f, 0.16f);
        text.RaycastTarget = false;
        headline.AnchoredPosition = Vector2.Zero;
        var view = rect.GameObject.AddComponent<NativeAdView>();
        view.placement = placement;
        return view;
    }
}

namespace Veskfront.Packages.Ads;

/// <summary>The handle of one banner request; each show or hide passes a new one.</summary>
public sealed class BannerView
{
}

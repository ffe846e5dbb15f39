namespace Veskfront.Packages.Ads;

/// <summary>How an icon ad draws attention to itself.</summary>
public enum IconAnimationType
{
    NONE = 0,
    SHAKE = 1,
    PULSE = 2,
}

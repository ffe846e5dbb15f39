namespace Veskfront.Game.Promotion;

/// <summary>The promotion's two layouts: a strip with the game's name, or a framed icon.</summary>
public enum Promo
{
    Banner = 0,
    Frame = 1,
}

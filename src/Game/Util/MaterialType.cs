namespace Veskfront.Game.Util;

/// <summary>Which texture property a scrolled material names its main texture by.</summary>
public enum MaterialType
{
    Standard = 0,
    LWRP = 1,
}

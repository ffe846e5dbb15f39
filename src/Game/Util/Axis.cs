namespace Veskfront.Game.Util;

/// <summary>The texture axis a material scrolls along.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
}

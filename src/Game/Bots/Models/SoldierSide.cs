namespace Veskfront.Game.Bots.Models;

/// <summary>Which side a soldier fights on; the side decides its uniform and the colour of its name.</summary>
public enum SoldierSide
{
    Enemy,
    Friend,
}

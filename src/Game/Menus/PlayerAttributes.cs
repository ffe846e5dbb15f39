namespace Veskfront.Game.Menus;

/// <summary>A playable character as configured on the character screen.</summary>
public sealed class PlayerAttributes
{
    public string Name = string.Empty;

    public bool Locked;
}

using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>The physics layer of the player's body, kept out of the third-person camera's wall test.</summary>
public static class PlayerLayers
{
    public const int Player = 11;
    public const string PlayerName = "Player";

    /// <summary>Names the player's layer unless the game has already named its layers.</summary>
    public static void EnsureNamed()
    {
        if (LayerMask.NameToLayer(PlayerName) < 0 && LayerMask.LayerToName(Player).Length == 0)
        {
            LayerMask.SetLayerName(Player, PlayerName);
        }
    }

    /// <summary>Every layer but the player's.</summary>
    public static int AllButPlayer => ~(1 << Player);
}

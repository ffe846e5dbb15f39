namespace Veskfront.Game.Level;

/// <summary>The level's own named buttons, beside the player's.</summary>
public static class LevelInputNames
{
    public const string AutoFire = "Auto Fire";
    public const string AimAssist = "Aim Assist";
    public const string Dog = "Dog";
    public const string Help = "Help";
}

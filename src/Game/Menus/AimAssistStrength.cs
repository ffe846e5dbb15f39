namespace Veskfront.Game.Menus;

/// <summary>How hard the aim assist helps when it is switched on.</summary>
public enum AimAssistStrength
{
    Off,
    Low,
    Normal,
}

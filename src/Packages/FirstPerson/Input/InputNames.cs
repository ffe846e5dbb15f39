namespace Veskfront.Packages.FirstPerson;

/// <summary>The shooter's named virtual buttons and axes, which the desktop binds to keys and the pad.</summary>
public static class InputNames
{
    // Buttons
    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string Reload = "Reload";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Prone = "Prone";
    public const string Sprint = "Sprint";
    public const string LeanLeft = "Lean Left";
    public const string LeanRight = "Lean Right";
    public const string Grenade = "Grenade";
    public const string Melee = "Melee";
    public const string Use = "Use";
    public const string ToggleCamera = "Toggle Camera";
    public const string Pause = "Cancel";
    public const string NextWeapon = "Next Weapon";
    public const string PreviousWeapon = "Previous Weapon";
    public const string Submit = "Submit";

    /// <summary>Moves a screen's focus on to the next button (Tab).</summary>
    public const string FocusNext = "Focus Next";

    /// <summary>Weapon slot buttons "Weapon 1" .. "Weapon 9" and "Weapon 0".</summary>
    public static string WeaponSlot(int digit) => WeaponSlots[digit];

    private static readonly string[] WeaponSlots = Enumerable.Range(0, 10).Select(i => $"Weapon {i}").ToArray();

    // Axes
    public const string MoveX = "Horizontal";
    public const string MoveY = "Vertical";
    public const string LookX = "Mouse X";
    public const string LookY = "Mouse Y";
    public const string ScrollWheel = "Mouse Scroll Wheel";
}

using Veskfront.Engine;
using Veskfront.Game.Player;

namespace Veskfront.Game.Level.Environments;

/// <summary>Lets the player look round an environment: a rifle in hand, the cursor captured, a click takes it back after Escape.</summary>
public sealed class EnvironmentViewer : Component
{
    public const int Gun = 4;

    public PlayerParts? player;

    protected override void Start()
    {
        if (player != null)
        {
            player.Weapons.weapons[Gun]!.haveWeapon = true;
            player.Weapons.StartSelect(Gun, false, false);
        }

        Runtime.Current.Input.CursorLockRequested = true;
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (!input.CursorLockRequested && input.PointerPressed)
        {
            input.CursorLockRequested = true;
        }
    }
}

/*
 * Carries the finished player from PlayerTemplate.Create to code such as NpcPlacement.Place, which
 * reads the player object, its FPSPlayer and the camera from it. The properties are required and
 * init-only, so a new one stops Create from compiling until it is filled, and no reference can be
 * swapped afterwards.
 */
using Veskfront.Engine;
using Veskfront.Game.Cameras;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Player;

/// <summary>The pieces of one player built from the template, for the scene code that wires them.</summary>
public sealed class PlayerParts
{
    public required GameObject Player { get; init; }
    public required GameObject Pivot { get; init; }
    public required GameObject CameraObject { get; init; }
    public required GameObject WeaponHolder { get; init; }
    public required InputControl Input { get; init; }
    public required FPSWalker Walker { get; init; }
    public required FPSPlayer FpsPlayer { get; init; }
    public required Ironsights Handling { get; init; }
    public required MouseLook Look { get; init; }
    public required CamAndWeapAnims Anims { get; init; }
    public required CameraControl Camera { get; init; }
    public required PlayerWeapons Weapons { get; init; }
    public required GunSway Sway { get; init; }
    public required WeaponView View { get; init; }
    public required PlayerHud Hud { get; init; }
}

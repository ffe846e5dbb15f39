using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Game.Player;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Match;

/// <summary>Fits the player with aim assist and automatic fire: the finder's volume, the fire step, the look controller's rules.</summary>
public static class AimAssistRig
{
    /// <summary>
    /// The finder's volume ahead of the player: as wide and deep as a fight in view, and only
    /// about a body high, since the trigger test weighs every piece of scenery inside it.
    /// </summary>
    public static readonly Vector3 FinderSize = new(30f, 3f, 40f);

    /// <summary>How far the volume reaches behind the player.</summary>
    public const float FinderBehind = 2f;

    public static EnemiesDetectorForAim Attach(PlayerParts player)
    {
        var volume = new GameObject("Aim Finder") { Layer = PlayerLayers.Player };
        volume.Transform.SetParent(player.Player.Transform, false);
        volume.Transform.LocalPosition = new Vector3(0f, 1.5f, FinderSize.Z * 0.5f - FinderBehind);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = FinderSize;
        box.IsTrigger = true;
        var finder = volume.AddComponent<EnemiesDetectorForAim>();
        finder.lookController = player.Look;
        player.Player.AddComponent<AutoShoot>();

        // The switch is read from the save every frame; without a save the controller keeps its own.
        var look = player.Look;
        look.aimAssistSetting = () => SaveData.Instance?.AutoAim ?? look.useAimAssist;
        look.aimSight = new AimAssistSight { mask = player.Weapons.shotMask };
        look.eyeTransform ??= player.CameraObject.Transform;
        return finder;
    }
}

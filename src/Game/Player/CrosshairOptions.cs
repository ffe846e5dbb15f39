using Veskfront.Engine;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Player;

/// <summary>Gives the player's screen the crosshair the player chose, wherever the player is (a level, the range), and again on each change.</summary>
public sealed class CrosshairOptions : Component
{
    public PlayerHud? hud;

    private int _applied = -1;

    protected override void Update()
    {
        var settings = HudSettings.Current;
        if (hud == null || settings.Version == _applied)
        {
            return;
        }

        _applied = settings.Version;
        var o = settings.Options;
        hud.crosshairShape = o.CrosshairShape;
        hud.crosshairScale = o.CrosshairSize;
        hud.crosshairTint = o.CrosshairTint;
        hud.crosshairOpacity = o.CrosshairOpacity;
    }
}

using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>The crosshair as chosen on the HUD page, drawn beside its rows as the level would draw it.</summary>
public sealed class CrosshairPreview : Component
{
    public Image[] parts = [];
    public Image? ring;

    protected override void LateUpdate()
    {
        var h = OptionsScreen.Backend.Hud;
        var tint = h.CrosshairTint;
        CrosshairLook.Lay(parts, ring, true, h.CrosshairShape, h.CrosshairSize, 0f, tint.WithAlpha(tint.A * h.CrosshairOpacity));
    }
}

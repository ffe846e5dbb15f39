/*
 * Handles the HUD page's clicks and shows its values. The back end holds the options: each handler
 * copies them with one value changed and passes the copy to ApplyHud, which stores it, hands the
 * result to the running display and refreshes the texts. The page keeps no copy of its own.
 */
using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>The HUD page: the crosshair, the display's scale, colour-blind shapes and sound captions.</summary>
public sealed partial class OptionsScreen
{
    /// <summary>
    /// Filled by the panel builder. All of them may be null, as on a screen built without this
    /// page: opening, closing and refreshing then pass over them.
    /// </summary>
    public GameObject? hudPanel;
    public Text? crosshairShapeText;
    public Text? crosshairSizeText;
    public Text? crosshairColorText;
    public Text? crosshairOpacityText;
    public Text? hudScaleText;
    public Text? colorBlindText;
    public Text? captionsText;

    public void OpenHud()
    {
        hudPanel?.SetActive(true);
        Refresh();
    }

    /// <summary>
    /// Nothing needs saving here, since each change was applied when it was made. The screen's
    /// Close calls this as well, open or not.
    /// </summary>
    public void CloseHud() => hudPanel?.SetActive(false);

    /// <summary>Cross, dot, circle and round again.</summary>
    public void CycleCrosshairShape() =>
        ApplyHud(Backend.Hud with { CrosshairShape = (CrosshairShape)(((int)Backend.Hud.CrosshairShape + 1) % Enum.GetValues<CrosshairShape>().Length) });

    /// <summary>
    /// The direction is -1 or 1 from the row's buttons. The step and both limits go to
    /// HudOptions.Stepped, so the range is set there and not on this page.
    /// </summary>
    public void StepCrosshairSize(int direction) =>
        ApplyHud(Backend.Hud with { CrosshairSize = HudOptions.Stepped(Backend.Hud.CrosshairSize, direction, HudOptions.CrosshairSizeStep, HudOptions.MinCrosshairSize, HudOptions.MaxCrosshairSize) });

    /// <summary>The next colour of the list, round again.</summary>
    public void CycleCrosshairColor() =>
        ApplyHud(Backend.Hud with { CrosshairColor = (Backend.Hud.CrosshairColor + 1) % HudOptions.CrosshairColors.Length });

    public void StepCrosshairOpacity(int direction) =>
        ApplyHud(Backend.Hud with { CrosshairOpacity = HudOptions.Stepped(Backend.Hud.CrosshairOpacity, direction, HudOptions.CrosshairOpacityStep, HudOptions.MinCrosshairOpacity, HudOptions.MaxCrosshairOpacity) });

    public void StepHudScale(int direction) =>
        ApplyHud(Backend.Hud with { HudScale = HudOptions.Stepped(Backend.Hud.HudScale, direction, HudOptions.HudScaleStep, HudOptions.MinHudScale, HudOptions.MaxHudScale) });

    public void ToggleColorBlind() => ApplyHud(Backend.Hud with { ColorBlind = !Backend.Hud.ColorBlind });

    public void ToggleCaptions() => ApplyHud(Backend.Hud with { Captions = !Backend.Hud.Captions });

    /// <summary>Keeps the options and puts them on the display at once.</summary>
    private void ApplyHud(HudOptions next)
    {
        // The order matters: the back end stores the options first, and the display then takes
        // what the back end now holds, not the value passed in. The two therefore agree even if
        // the back end adjusts it.
        Backend.ApplyHud(next.Clamped());
        HudSettings.Current.Options = Backend.Hud;
        Refresh();
    }

    /// <summary>
    /// Runs as part of Refresh, so it also follows changes made on the other pages.
    /// </summary>
    private void RefreshHud()
    {
        var h = Backend.Hud;
        // The enum member's name is the text the player reads, so renaming a shape changes the
        // page.
        Set(crosshairShapeText, h.CrosshairShape.ToString().ToUpperInvariant());
        // Size, opacity and scale are kept as factors, so 0.85 reads "85%".
        Set(crosshairSizeText, Percent(h.CrosshairSize));
        Set(crosshairColorText, h.CrosshairColorName.ToUpperInvariant());
        Set(crosshairOpacityText, Percent(h.CrosshairOpacity));
        Set(hudScaleText, Percent(h.HudScale));
        Set(colorBlindText, h.ColorBlind ? "ON" : "OFF");
        Set(captionsText, h.Captions ? "ON" : "OFF");
    }
}

/*
 * Lays out the HUD page: seven rows of steppers and toggles, a crosshair preview and a Back
 * button. The clicks go to the screen's HUD methods, and the value texts are handed to the
 * screen's fields, which its refresh fills from the kept options. No option is read here, so a new
 * row also needs a field and a line in the screen's refresh.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>The HUD page of the options screen.</summary>
public static partial class OptionsPanel
{
    private static void BuildHud(Transform canvas, DialogNavigator navigator, OptionsScreen screen)
    {
        var layer = UiKit.Dialog("HudOptions", canvas, new Vector2(860f, 640f), "HUD", out var panel);
        Solid(layer, panel);
        var p = panel.Transform;
        screen.hudPanel = layer;

        // Seven rows, 62 apart: the last starts at 90 + 6 * 62 = 462 and ends at 512, above the
        // Back button, whose top is at 640 - 24 - 52 = 564.
        var y = 90f;
        Caption(p, "Crosshair", y);
        screen.crosshairShapeText = Toggle(p, "Crosshair Shape", y, screen.CycleCrosshairShape);
        y += 62f;
        screen.crosshairSizeText = Stepper(p, "Crosshair size", y, screen.StepCrosshairSize);
        y += 62f;
        Caption(p, "Crosshair colour", y);
        screen.crosshairColorText = Toggle(p, "Crosshair Colour", y, screen.CycleCrosshairColor);
        y += 62f;
        screen.crosshairOpacityText = Stepper(p, "Crosshair opacity", y, screen.StepCrosshairOpacity);
        y += 62f;
        screen.hudScaleText = Stepper(p, "HUD scale", y, screen.StepHudScale);
        y += 62f;
        Caption(p, "Colour-blind mode", y);
        screen.colorBlindText = Toggle(p, "Colour Blind", y, screen.ToggleColorBlind);
        y += 62f;
        Caption(p, "Sound captions", y);
        screen.captionsText = Toggle(p, "Captions", y, screen.ToggleCaptions);

        // The crosshair as it will look, over a plain backdrop, beside its rows.
        var backdrop = UiKit.Panel("Crosshair Preview", p, Vector2.Zero, new Vector2(738f, 90f), new Vector2(104f, 104f), new Color(0.42f, 0.48f, 0.52f));
        // A picture only, so it takes no pointer hits. It starts at 738, 16 past the right edge of
        // the controls (300 + 422 = 722).
        backdrop.RaycastTarget = false;
        var preview = backdrop.GameObject.AddComponent<CrosshairPreview>();
        (preview.parts, preview.ring) = CrosshairLook.Build(backdrop.Transform);

        var back = UiKit.Button("Back", p, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(300f, 52f), "BACK", screen.CloseHud);
        back.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        navigator.Add(layer, back: screen.CloseHud);
    }
}

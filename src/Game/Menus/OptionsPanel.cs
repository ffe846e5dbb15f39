/*
 * Builds the options dialogs in code and wires them to one options screen. Build is the way in: it
 * makes the screen and settings components first, since the click handlers capture them, then the
 * main page, then one dialog for each further page. Each builder stores its layer and value texts
 * in the screen's fields and registers the layer with the navigator, using the same close method
 * as its Back button. The option texts start empty or as "OFF"; the screen's refresh writes the
 * real values. Rows share one column grid, with y growing downwards.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>
/// Builds the options screen and its key-bindings page under a canvas, and the always-on
/// object that carries <see cref="OptionsScreen"/> and <see cref="Settings"/> (so the stored
/// quality and field of view apply at scene start, whether or not the screen is ever opened).
/// </summary>
public static partial class OptionsPanel
{
    /// <summary>
    /// Captions run from 40 to 290, and the controls begin at 300. Within a stepper row the minus
    /// takes 300 to 356, the value 366 to 650 and the plus 666 to 722, so a toggle 422 wide covers
    /// the same span.
    /// </summary>
    private const float LabelX = 40f;
    private const float ControlX = 300f;
    private const float RowHeight = 50f;
    /// <summary>
    /// The three binding constants go together: a left margin of 30 plus 3 * 390 gives the dialog's
    /// 1200. A row uses 185 + 190 = 375 of its column's 390, so the last column ends at 1185.
    /// </summary>
    private const int BindingColumns = 3;
    private const float BindingColumnWidth = 390f;
    private const float BindingsWidth = 1200f;

    private static readonly Color MarkerColor = UiKit.Accent;

    /// <summary>Builds the screen; the volume slider calls <paramref name="soundSet"/> when it moves (the screen's own handler if none).</summary>
    public static OptionsScreen Build(Transform canvas, DialogNavigator navigator, Action? soundSet = null)
    {
        // The holder gets no parent from the canvas or a layer, so hiding a page does not switch
        // off the components on it.
        var holder = new GameObject("Options");
        var screen = holder.AddComponent<OptionsScreen>();
        var settings = holder.AddComponent<Settings>();

        var layer = UiKit.Dialog("OptionsScreen", canvas, new Vector2(860f, 640f), "OPTIONS", out var panel);
        // Solid, over a deeper dim: the menu's buttons or the pause menu would show through
        // between the rows, and the edges of the screen under it would read as cut off.
        Solid(layer, panel);
        var p = panel.Transform;
        screen.panel = layer;

        var y = 96f;
        Caption(p, "Volume", y);
        Small(p, "Volume Down", ControlX, y, "-", () => screen.StepVolume(-1));
        screen.volumeSlider = Slider(p, ControlX + 66f, y);
        // A given handler replaces the screen's own, so it must itself apply and store the volume.
        // The Refresh in the listener below then updates the percentage whichever handler ran.
        var onVolume = soundSet ?? screen.SoundSet;
        screen.volumeSlider.OnValueChanged.AddListener(_ =>
        {
            onVolume();
            screen.Refresh();
        });
        Small(p, "Volume Up", ControlX + 366f, y, "+", () => screen.StepVolume(1));
        // The slider fills the middle of this row, so the value stands to the right of the plus,
        // from 730 to 810.
        screen.volumeText = Value(p, "Volume Value", ControlX + 430f, y);

        y += 66f;
        Caption(p, "Graphics quality", y);
        var markers = new GameObject[QualityLevelNames.Options.Length];
        for (var i = 0; i < markers.Length; i++)
        {
            // Declared inside the loop so that each button's handler captures its own level;
            // declared outside, all the buttons would set the last one.
            var (name, level) = QualityLevelNames.Options[i];
            markers[i] = QualityButton(p, name, ControlX + i * 176f, y, () => settings.Quality(level));
        }

        // Markers are taken by position, so QualityLevelNames.Options must list low, medium and
        // high in that order. Fewer than three entries would throw here, and a fourth would get a
        // button whose marker is never handed on.
        settings.settingsProps = new SettingsProperties { Low = markers[0], Medium = markers[1], High = markers[2] };

        y += 66f;
        Caption(p, "Mouse sensitivity", y);
        Small(p, "Sensitivity Down", ControlX, y, "-", () => screen.StepSensitivity(-1));
        screen.sensitivityText = Value(p, "Sensitivity Value", ControlX + 66f, y, 284f);
        Small(p, "Sensitivity Up", ControlX + 366f, y, "+", () => screen.StepSensitivity(1));

        y += 66f;
        Caption(p, "Invert mouse Y", y);
        screen.invertText = Toggle(p, "Invert Y", y, screen.ToggleInvertY);

        y += 66f;
        Caption(p, "Field of view", y);
        Small(p, "Field Of View Down", ControlX, y, "-", () => screen.StepFieldOfView(-1));
        screen.fieldOfViewText = Value(p, "Field Of View Value", ControlX + 66f, y, 284f);
        Small(p, "Field Of View Up", ControlX + 366f, y, "+", () => screen.StepFieldOfView(1));

        y += 66f;
        Caption(p, "Fullscreen", y);
        screen.fullscreenText = Toggle(p, "Fullscreen", y, screen.ToggleFullscreen);

        y += 66f;
        Caption(p, "More settings", y);
        // The four buttons stand 8 apart. CONTROLS is 132 wide instead of 120, which is why HUD
        // starts at 396 and not 384; the last one ends at 816 of the panel's 860.
        UiKit.Button("Video", p, Vector2.Zero, new Vector2(ControlX, y), new Vector2(120f, RowHeight), "VIDEO", screen.OpenVideo, 21f);
        UiKit.Button("Sound", p, Vector2.Zero, new Vector2(ControlX + 128f, y), new Vector2(120f, RowHeight), "SOUND", screen.OpenSound, 21f);
        UiKit.Button("Controls", p, Vector2.Zero, new Vector2(ControlX + 256f, y), new Vector2(132f, RowHeight), "CONTROLS", screen.OpenControls, 21f);
        UiKit.Button("Hud", p, Vector2.Zero, new Vector2(ControlX + 396f, y), new Vector2(120f, RowHeight), "HUD", screen.OpenHud, 21f);

        // The strip is 620 wide for two buttons of 300 with a gap of 20, hence the second one's
        // offset of 320.
        var bottom = UIRect.Create("Buttons", p).Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(620f, 56f));
        Wide(bottom.Transform, "Key Bindings", 0f, "KEY BINDINGS", screen.OpenBindings);
        Wide(bottom.Transform, "Back", 320f, "BACK", screen.Close);
        navigator.Add(layer, back: screen.Close);

        // The further pages hang under the canvas, not inside the main layer, so hiding that layer
        // would leave them open. The screen's Close therefore closes each of them by name, and a
        // new page must be added there too.
        BuildBindings(canvas, navigator, screen);
        BuildVideo(canvas, navigator, screen);
        BuildSound(canvas, navigator, screen);
        BuildControls(canvas, navigator, screen);
        BuildHud(canvas, navigator, screen);
        return screen;
    }

    /// <summary>
    /// Builds the page for aimed and pad look speed and aim assist, with one read-only row for raw
    /// mouse input.
    /// </summary>
    private static void BuildControls(Transform canvas, DialogNavigator navigator, OptionsScreen screen)
    {
        var layer = UiKit.Dialog("ControlOptions", canvas, new Vector2(860f, 500f), "CONTROLS", out var panel);
        Solid(layer, panel);
        var p = panel.Transform;
        screen.controlsPanel = layer;

        var y = 96f;
        screen.aimedSensitivityText = Stepper(p, "Aimed sensitivity", y, screen.StepAimedSensitivity);
        y += 66f;
        screen.padLookText = Stepper(p, "Pad look speed", y, screen.StepPadLook);
        y += 66f;
        Caption(p, "Aim assist strength", y);
        screen.aimAssistText = Toggle(p, "Aim Assist Strength", y, screen.CycleAimAssist);
        y += 66f;
        // Shown, not a button: the platform turns raw motion on with the captured cursor, and
        // offers no way to turn it off.
        Caption(p, "Raw mouse input", y);
        screen.rawMouseText = Value(p, "Raw Mouse Value", ControlX, y, 422f);
        // The note sits directly under its row, from 344 to 374, and leaves 50 free above the Back
        // button, whose top is at 500 - 24 - 52 = 424.
        UiKit.Label("Raw Mouse Note", p, Vector2.Zero, new Vector2(LabelX, y + RowHeight), new Vector2(780f, 30f),
            "Used whenever the display offers it and the cursor is captured; it cannot be switched off.", 17f, TextAlignment.MiddleLeft);

        var back = UiKit.Button("Back", p, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(300f, 52f), "BACK", screen.CloseControls);
        back.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        navigator.Add(layer, back: screen.CloseControls);
    }

    private static void BuildSound(Transform canvas, DialogNavigator navigator, OptionsScreen screen)
    {
        // The height follows from the rows: four of them end at 96 + 3 * 66 + 50 = 344, and Back
        // starts at 486 - 24 - 52 = 410. Another row needs 66 more.
        var layer = UiKit.Dialog("SoundOptions", canvas, new Vector2(860f, 486f), "SOUND", out var panel);
        Solid(layer, panel);
        var p = panel.Transform;
        screen.soundPanel = layer;

        var y = 96f;
        // The channel number is fixed here and d is the direction, -1 or 1. The numbers must match
        // the switch in StepChannel, where anything but 0 and 1 means the voices.
        screen.musicText = Stepper(p, "Music", y, d => screen.StepChannel(0, d));
        y += 66f;
        screen.effectsText = Stepper(p, "Effects", y, d => screen.StepChannel(1, d));
        y += 66f;
        screen.voicesText = Stepper(p, "Voices", y, d => screen.StepChannel(2, d));
        y += 66f;
        Caption(p, "Mute in background", y);
        screen.muteUnfocusedText = Toggle(p, "Mute Unfocused", y, screen.ToggleMuteWhenUnfocused);

        var back = UiKit.Button("Back", p, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(300f, 52f), "BACK", screen.CloseSound);
        back.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        navigator.Add(layer, back: screen.CloseSound);
    }

    /// <summary>A captioned row of minus, value and plus; returns the value's text.</summary>
    private static Text Stepper(Transform p, string name, float y, Action<int> step)
    {
        // One name serves for both the caption and the widgets: "Music" gives "Music Down", "Music
        // Value" and "Music Up". A row whose caption and widget names differ, such as the
        // frame-rate cap, has to be laid out by hand.
        Caption(p, name, y);
        Small(p, name + " Down", ControlX, y, "-", () => step(-1));
        var text = Value(p, name + " Value", ControlX + 66f, y, 284f);
        Small(p, name + " Up", ControlX + 366f, y, "+", () => step(1));
        return text;
    }

    private static void BuildVideo(Transform canvas, DialogNavigator navigator, OptionsScreen screen)
    {
        // Six rows end at 96 + 5 * 66 + 50 = 476, and Back starts at 618 - 24 - 52 = 542, the same
        // gap of 66 as on the sound page.
        var layer = UiKit.Dialog("VideoOptions", canvas, new Vector2(860f, 618f), "VIDEO", out var panel);
        Solid(layer, panel);
        var p = panel.Transform;
        screen.videoPanel = layer;

        var y = 96f;
        Caption(p, "Vertical sync", y);
        screen.vsyncText = Toggle(p, "VSync", y, screen.ToggleVSync);

        y += 66f;
        Caption(p, "Frame-rate cap", y);
        Small(p, "Frame Rate Down", ControlX, y, "-", () => screen.StepFrameRateCap(-1));
        screen.frameRateText = Value(p, "Frame Rate Value", ControlX + 66f, y, 284f);
        Small(p, "Frame Rate Up", ControlX + 366f, y, "+", () => screen.StepFrameRateCap(1));

        y += 66f;
        Caption(p, "Brightness", y);
        Small(p, "Brightness Down", ControlX, y, "-", () => screen.StepBrightness(-1));
        screen.brightnessText = Value(p, "Brightness Value", ControlX + 66f, y, 284f);
        Small(p, "Brightness Up", ControlX + 366f, y, "+", () => screen.StepBrightness(1));

        y += 66f;
        Caption(p, "Window mode", y);
        screen.windowModeText = Toggle(p, "Window Mode", y, screen.CycleWindowMode);

        y += 66f;
        screen.resolutionText = Stepper(p, "Resolution", y, screen.StepResolution);

        y += 66f;
        screen.renderScaleText = Stepper(p, "Render scale", y, screen.StepRenderScale);

        var back = UiKit.Button("Back", p, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(300f, 52f), "BACK", screen.CloseVideo);
        back.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        navigator.Add(layer, back: screen.CloseVideo);
    }

    /// <summary>
    /// Makes one label and button for each binding the back end lists at this moment. The number of
    /// rows is fixed from then on: a later refresh rewrites only the control names, by index, so
    /// the back end must keep its rows in the same order. With an empty list the page has just its
    /// hint, Back and reset.
    /// </summary>
    private static void BuildBindings(Transform canvas, DialogNavigator navigator, OptionsScreen screen)
    {
        var rows = OptionsScreen.Backend.Bindings;
        var layer = UiKit.Dialog("KeyBindings", canvas, new Vector2(BindingsWidth, 660f), "KEY BINDINGS", out var panel);
        Solid(layer, panel);
        var p = panel.Transform;
        screen.bindingsPanel = layer;
        // Left empty because RefreshBindings chooses the wording: waiting for a key, no bindings
        // to change, or the usual advice.
        screen.bindingsHint = UiKit.Label("Hint", p, new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(BindingsWidth - 60f, 30f), string.Empty, 20f);
        // Three columns, filled top to bottom: the moves and actions, then the guns.
        var perColumn = (rows.Count + BindingColumns - 1) / BindingColumns;
        screen.bindingTexts = new Text[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            // A for loop's variable is shared by all the handlers made in it. Without this copy
            // each button would ask to rebind the index after the last row.
            var row = i;
            // Whole-number division picks the column and the remainder the place in it. With 20
            // rows a column holds (20 + 2) / 3 = 7, so row 8 goes to column 1, place 1: x = 30 +
            // 390 = 420 and y = 118 + 40 = 158.
            var x = 30f + (i / Math.Max(1, perColumn)) * BindingColumnWidth;
            var y = 118f + (i % Math.Max(1, perColumn)) * 40f;
            UiKit.Label($"Action {i}", p, Vector2.Zero, new Vector2(x, y), new Vector2(180f, 36f), rows[i].Action, 19f, TextAlignment.MiddleLeft);
            var b = UiKit.Button($"Bind {i}", p, Vector2.Zero, new Vector2(x + 185f, y), new Vector2(190f, 36f), rows[i].Control, () => screen.Rebind(row), 19f);
            screen.bindingTexts[i] = b.GetComponentInChildren<Text>(includeInactive: true)!;
        }

        var back = UiKit.Button("Back", p, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(300f, 52f), "BACK", screen.CloseBindings);
        back.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        // Centred 340 left of the middle, it spans -490 to -190, which leaves 40 before the Back
        // button at -150.
        var reset = UiKit.Button("Reset Bindings", p, new Vector2(0.5f, 1f), new Vector2(-340f, -24f), new Vector2(300f, 52f), "RESET TO DEFAULTS", screen.ResetBindings, 20f);
        reset.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        // Leaving by the navigator must run CloseBindings too, because it also stops the back end
        // waiting for a key.
        navigator.Add(layer, back: screen.CloseBindings);
    }

    private static void Solid(GameObject layer, Image panel)
    {
        panel.Color = UiKit.SolidPanelColor;
        // The layer must carry an Image of its own, the dim behind the panel; without one this
        // throws.
        layer.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.85f);
    }

    private static void Caption(Transform panel, string text, float y) =>
        UiKit.Label(text, panel, Vector2.Zero, new Vector2(LabelX, y), new Vector2(250f, RowHeight), text.ToUpperInvariant(), 22f, TextAlignment.MiddleLeft);

    /// <summary>
    /// Returns the text empty for the screen to fill. The default width of 80 suits the volume's
    /// percentage; stepper rows pass 284 to fill the space between their buttons.
    /// </summary>
    private static Text Value(Transform panel, string name, float x, float y, float width = 80f) =>
        UiKit.Label(name, panel, Vector2.Zero, new Vector2(x, y), new Vector2(width, RowHeight), string.Empty, 24f);

    private static void Small(Transform panel, string name, float x, float y, string caption, Action click) =>
        UiKit.Button(name, panel, Vector2.Zero, new Vector2(x, y), new Vector2(56f, RowHeight), caption, click, 30f);

    /// <summary>
    /// Here x counts from the left edge of the button strip, not of the panel.
    /// </summary>
    private static void Wide(Transform parent, string name, float x, string caption, Action click) =>
        UiKit.Button(name, parent, Vector2.Zero, new Vector2(x, 0f), new Vector2(300f, 56f), caption, click, 24f);

    /// <summary>
    /// Serves for choices of more than two values as well, such as the window mode: the button only
    /// reports the click, and the "OFF" it starts with stands until the screen's first refresh.
    /// </summary>
    private static Text Toggle(Transform panel, string name, float y, Action click)
    {
        var b = UiKit.Button(name, panel, Vector2.Zero, new Vector2(ControlX, y), new Vector2(422f, RowHeight), "OFF", click, 24f);
        return b.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    private static Slider Slider(Transform panel, float x, float y)
    {
        // The bar is 20 high in a row of 50, so it is moved down by (50 - 20) / 2 = 15 to lie in
        // the middle.
        var rect = UIRect.Create("VolumeSlider", panel).Place(Vector2.Zero, new Vector2(x, y + 15f), new Vector2(284f, 20f));
        rect.GameObject.AddComponent<Image>().Color = new Color(0.22f, 0.24f, 0.28f);
        var fill = UIRect.Create("Fill", rect.Transform).Stretch().GameObject.AddComponent<Image>();
        fill.Color = new Color(0.45f, 0.7f, 0.35f);
        // Neither the fill nor the knob takes pointer hits, so these land on the bar, whose object
        // carries the Slider.
        fill.RaycastTarget = false;
        var handle = UIRect.Create("Handle", rect.Transform);
        handle.AnchorMin = new Vector2(0f, 0.5f);
        handle.AnchorMax = new Vector2(0f, 0.5f);
        handle.SizeDelta = new Vector2(14f, 34f);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Color = Color.White;
        knob.RaycastTarget = false;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle;
        // Only a starting position: Open sets the saved volume when there is a save. Both do so
        // without notifying, so that setting up the slider is not stored as a change by the
        // player.
        slider.SetValueWithoutNotify(0.5f);
        return slider;
    }

    /// <summary>A quality button with its marker, a bar along its foot; returns the marker.</summary>
    private static GameObject QualityButton(Transform panel, string name, float x, float y, Action click)
    {
        UiKit.Button(name, panel, Vector2.Zero, new Vector2(x, y), new Vector2(160f, RowHeight), name.ToUpperInvariant(), click, 22f);
        // The bar starts 2 below the button and is 6 high, so it ends 58 below the top of its row,
        // 8 short of the next row.
        var marker = UiKit.Picture(name + " Marker", panel, Vector2.Zero, new Vector2(x, y + RowHeight + 2f), new Vector2(160f, 6f), MarkerColor);
        // Hidden until something marks a level as chosen; Build passes the markers to Settings for
        // that.
        marker.GameObject.SetActive(false);
        return marker.GameObject;
    }
}

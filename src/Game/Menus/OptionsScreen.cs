using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.UI;
using Veskfront.Game.Progress;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>
/// The options screen of the main menu and of the level's pause menu: volume, quality (the
/// <see cref="Settings"/> beside it), mouse sensitivity, Y inversion, field of view,
/// fullscreen, and the key bindings on a page of their own. Every change takes effect at once
/// and is kept: volume and quality in the save, the rest by the <see cref="IOptionsBackend"/>.
/// </summary>
public sealed partial class OptionsScreen : Component
{
    public const float VolumeStep = 0.1f;
    public const string ListeningCaption = "PRESS A KEY...";

    public GameObject? panel;
    public GameObject? bindingsPanel;
    public Slider? volumeSlider;
    public Text? volumeText;
    public Text? sensitivityText;
    public Text? invertText;
    public Text? fieldOfViewText;
    public Text? fullscreenText;

    /// <summary>The video page: vertical sync, frame-rate cap, brightness, window mode, resolution, render scale.</summary>
    public GameObject? videoPanel;
    public Text? vsyncText;
    public Text? frameRateText;
    public Text? brightnessText;
    public Text? windowModeText;
    public Text? resolutionText;
    public Text? renderScaleText;

    /// <summary>The sound page: the channel volumes and muting out of focus.</summary>
    public GameObject? soundPanel;
    public Text? musicText;
    public Text? effectsText;
    public Text? voicesText;
    public Text? muteUnfocusedText;

    /// <summary>The controls page: aimed and pad look speed, aim-assist strength.</summary>
    public GameObject? controlsPanel;
    public Text? aimedSensitivityText;
    public Text? padLookText;
    public Text? aimAssistText;

    /// <summary>Whether the captured mouse moves the view raw: a fact of the platform, shown, not switched.</summary>
    public Text? rawMouseText;

    /// <summary>The control column of the bindings page, one per row of the back end.</summary>
    public Text[] bindingTexts = [];
    public Text? bindingsHint;

    private int _shownListening = -1;

    /// <summary>The run's options back end; in memory when the desktop has installed none.</summary>
    public static IOptionsBackend Backend => Runtime.Current.GetOrSetService<IOptionsBackend>(_ => new OptionsMemoryBackend());

    protected override void Start()
    {
        ApplyFieldOfView(Backend.Values.FieldOfView);
        ApplyLook(Backend.Values);
        HudSettings.Current.Options = Backend.Hud;
        Refresh();
    }

    protected override void Update()
    {
        // The back end binds the key on its own; the page shows it once the wait is over.
        if (Backend.Listening != _shownListening)
        {
            RefreshBindings();
        }
    }

    public void Open()
    {
        if (volumeSlider != null && SaveData.Instance is { } save)
        {
            volumeSlider.SetValueWithoutNotify(save.Volume);
        }

        panel?.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        CloseBindings();
        CloseVideo();
        CloseSound();
        CloseControls();
        CloseHud();
        panel?.SetActive(false);
    }

    public void OpenBindings()
    {
        bindingsPanel?.SetActive(true);
        RefreshBindings();
    }

    public void CloseBindings()
    {
        Backend.StopListening();
        bindingsPanel?.SetActive(false);
    }

    /// <summary>The slider's handler where no main menu owns it: the same as the menu's own.</summary>
    public void SoundSet()
    {
        if (volumeSlider == null)
        {
            return;
        }

        AudioListener.Volume = volumeSlider.Value;
        if (SaveData.Instance is { } save)
        {
            save.Volume = volumeSlider.Value;
            Vesk_SaveLoad.SaveProgress();
        }

        Refresh();
    }

    /// <summary>The slider's keyboard steps: the slider moves, and its own handler does the rest.</summary>
    public void StepVolume(int direction)
    {
        if (volumeSlider != null)
        {
            volumeSlider.Value = MathF.Round((volumeSlider.Value + direction * VolumeStep) * 10f) / 10f;
        }

        Refresh();
    }

    public void StepSensitivity(int direction)
    {
        var v = Backend.Values;
        var next = MathF.Round((v.MouseSensitivity + direction * OptionsValues.SensitivityStep) * 100f) / 100f;
        Backend.Apply(v with { MouseSensitivity = next });
        Refresh();
    }

    public void ToggleInvertY()
    {
        var v = Backend.Values;
        Backend.Apply(v with { InvertY = !v.InvertY });
        Refresh();
    }

    public void StepFieldOfView(int direction)
    {
        var v = Backend.Values;
        Backend.Apply((v with { FieldOfView = v.FieldOfView + direction * OptionsValues.FieldOfViewStep }).Clamped());
        ApplyFieldOfView(Backend.Values.FieldOfView);
        Refresh();
    }

    public void ToggleFullscreen()
    {
        var v = Backend.Values;
        Backend.Apply(v with { Fullscreen = !v.Fullscreen });
        Refresh();
    }

    public void OpenVideo()
    {
        videoPanel?.SetActive(true);
        Refresh();
    }

    public void CloseVideo() => videoPanel?.SetActive(false);

    public void ToggleVSync()
    {
        var v = Backend.Values;
        Backend.Apply(v with { VSync = !v.VSync });
        Refresh();
    }

    public void StepFrameRateCap(int direction)
    {
        var v = Backend.Values;
        Backend.Apply(v with { FrameRateCap = OptionsValues.NextFrameRateCap(v.FrameRateCap, direction) });
        Refresh();
    }

    public void StepBrightness(int direction)
    {
        var v = Backend.Values;
        var next = MathF.Round((v.Brightness + direction * OptionsValues.BrightnessStep) * 10f) / 10f;
        Backend.Apply((v with { Brightness = next }).Clamped());
        Refresh();
    }

    /// <summary>Windowed, borderless, fullscreen and round again; the full screen takes the nearest of the monitor's modes.</summary>
    public void CycleWindowMode()
    {
        var v = Backend.Values;
        var next = (WindowMode)(((int)v.WindowMode + 1) % 3);
        var resolution = next == WindowMode.Fullscreen ? ScreenResolution.NearestMode(Backend.Resolutions, v.Resolution) : v.Resolution;
        Backend.Apply(v with { WindowMode = next, Resolution = resolution });
        Refresh();
    }

    /// <summary>One resolution up or down the list; in full screen only through the monitor's modes.</summary>
    public void StepResolution(int direction)
    {
        var v = Backend.Values;
        var next = ScreenResolution.Step(Backend.Resolutions, v.Resolution, direction, v.WindowMode == WindowMode.Fullscreen);
        if (!next.SameSize(v.Resolution))
        {
            Backend.Apply(v with { Resolution = next });
        }

        Refresh();
    }

    public void StepRenderScale(int direction)
    {
        var v = Backend.Values;
        var next = MathF.Round((v.RenderScale + direction * OptionsValues.RenderScaleStep) * 10f) / 10f;
        Backend.Apply((v with { RenderScale = next }).Clamped());
        Refresh();
    }

    public void OpenSound()
    {
        soundPanel?.SetActive(true);
        Refresh();
    }

    public void CloseSound() => soundPanel?.SetActive(false);

    /// <summary>Steps channel <paramref name="channel"/> (0 music, 1 effects, 2 voices) by a tenth.</summary>
    public void StepChannel(int channel, int direction)
    {
        var v = Backend.Values;
        static float Step(float x, int d) => MathF.Round((x + d * OptionsValues.ChannelVolumeStep) * 10f) / 10f;
        v = channel switch
        {
            0 => v with { MusicVolume = Step(v.MusicVolume, direction) },
            1 => v with { EffectsVolume = Step(v.EffectsVolume, direction) },
            _ => v with { VoicesVolume = Step(v.VoicesVolume, direction) },
        };
        Backend.Apply(v.Clamped());
        Refresh();
    }

    public void ToggleMuteWhenUnfocused()
    {
        var v = Backend.Values;
        Backend.Apply(v with { MuteWhenUnfocused = !v.MuteWhenUnfocused });
        Refresh();
    }

    public void ResetBindings()
    {
        Backend.ResetBindings();
        RefreshBindings();
    }

    public void OpenControls()
    {
        controlsPanel?.SetActive(true);
        Refresh();
    }

    public void CloseControls() => controlsPanel?.SetActive(false);

    public void StepAimedSensitivity(int direction)
    {
        var v = Backend.Values;
        Backend.Apply((v with { AimedSensitivity = StepLook(v.AimedSensitivity, direction) }).Clamped());
        ApplyLook(Backend.Values);
        Refresh();
    }

    public void StepPadLook(int direction)
    {
        var v = Backend.Values;
        Backend.Apply((v with { PadLookSensitivity = StepLook(v.PadLookSensitivity, direction) }).Clamped());
        Refresh();
    }

    /// <summary>Off, low, normal and round again.</summary>
    public void CycleAimAssist()
    {
        var v = Backend.Values;
        var next = (AimAssistStrength)(((int)v.AimAssistStrength + 1) % 3);
        Backend.Apply(v with { AimAssistStrength = next });
        ApplyLook(Backend.Values);
        Refresh();
    }

    private static float StepLook(float value, int direction) => MathF.Round((value + direction * OptionsValues.LookFactorStep) * 10f) / 10f;

    /// <summary>The assist's strength as the look takes it: normal as tuned, low half of it, off none.</summary>
    public static float AssistFactor(AimAssistStrength strength) => strength switch
    {
        AimAssistStrength.Off => 0f,
        AimAssistStrength.Low => 0.5f,
        _ => 1f,
    };

    /// <summary>The first-person view of this scene, if it has one, takes the aimed look speed and the assist's strength.</summary>
    public static void ApplyLook(OptionsValues v)
    {
        if (GameObject.FindObjectOfType<Ironsights>() is { } sights)
        {
            sights.aimedSensitivity = v.AimedSensitivity;
        }

        if (GameObject.FindObjectOfType<MouseLook>() is { } look)
        {
            look.assistStrength = AssistFactor(v.AimAssistStrength);
        }
    }

    public void Rebind(int row)
    {
        Backend.Listen(row);
        RefreshBindings();
    }

    /// <summary>The first-person view of this scene, if it has one, takes the field of view.</summary>
    public static void ApplyFieldOfView(float degrees)
    {
        var sights = GameObject.FindObjectOfType<Ironsights>();
        if (sights != null)
        {
            sights.defaultFov = degrees;
        }
    }

    public void Refresh()
    {
        var v = Backend.Values;
        Set(volumeText, Percent(volumeSlider?.Value ?? AudioListener.Volume));
        Set(sensitivityText, v.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture));
        Set(invertText, v.InvertY ? "ON" : "OFF");
        Set(fieldOfViewText, v.FieldOfView.ToString("0", CultureInfo.InvariantCulture) + "°");
        Set(fullscreenText, v.Fullscreen ? "ON" : "OFF");
        Set(vsyncText, v.VSync ? "ON" : "OFF");
        Set(frameRateText, v.FrameRateCap > 0 ? v.FrameRateCap.ToString(CultureInfo.InvariantCulture) : "UNLIMITED");
        Set(brightnessText, Percent(v.Brightness));
        Set(windowModeText, v.WindowMode.ToString().ToUpperInvariant());
        // A borderless window covers the screen at the desktop's own size, whatever is chosen here.
        Set(resolutionText, v.WindowMode == WindowMode.Borderless ? v.Resolution + " (WINDOWED)" : v.Resolution.ToString());
        Set(renderScaleText, Percent(v.RenderScale));
        Set(rawMouseText, Backend.RawMouseInput ? "ON WHILE CAPTURED" : "NOT ON THIS DISPLAY");
        Set(aimedSensitivityText, v.AimedSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x");
        Set(padLookText, v.PadLookSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x");
        Set(aimAssistText, v.AimAssistStrength.ToString().ToUpperInvariant());
        Set(musicText, Percent(v.MusicVolume));
        Set(effectsText, Percent(v.EffectsVolume));
        Set(voicesText, Percent(v.VoicesVolume));
        Set(muteUnfocusedText, v.MuteWhenUnfocused ? "ON" : "OFF");
        RefreshHud();
        RefreshBindings();
    }

    private void RefreshBindings()
    {
        var backend = Backend;
        _shownListening = backend.Listening;
        var rows = backend.Bindings;
        for (var i = 0; i < bindingTexts.Length; i++)
        {
            var text = i == _shownListening ? ListeningCaption : i < rows.Count ? rows[i].Control : string.Empty;
            Set(bindingTexts[i], text);
        }

        Set(bindingsHint, _shownListening >= 0
            ? "Press the key or mouse button for this action. Esc cancels."
            : rows.Count == 0 ? "Key bindings can be changed when the game runs in its window." : "Choose an action to bind a new key to it. A key in use is swapped. The wheel also changes guns.");
    }

    private static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static void Set(Text? text, string content)
    {
        if (text != null && text.Content != content)
        {
            text.Content = content;
        }
    }
}

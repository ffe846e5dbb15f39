using System.Diagnostics;
using Raylib_cs;
using Veskfront.Desktop.Audio;
using Veskfront.Desktop.Hosting;
using Veskfront.Desktop.Input;
using Veskfront.Desktop.Rendering;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Menus;
using Veskfront.Game.Util;

namespace Veskfront.Desktop.Window;

/// <summary>
/// The game's window: opens it with the sound device, input and renderers, and runs one
/// frame at a time (fullscreen toggle, cursor capture, the engine's frame, drawing).
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>Longest frame handed to the engine, so a stall does not teleport anything.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Turns the debug view of the NPCs' senses on and off.</summary>
    public const KeyboardKey DebugViewKey = KeyboardKey.F6;

    private readonly Runtime _runtime;
    private readonly FontRenderer _font;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly GpuCache _uiTextures;
    private readonly OffscreenViewRenderer _views;
    private bool _firstFrameShown;
    private readonly RaylibAudioBackend? _audio;
    private readonly RaylibInputDevice _device;
    private readonly DesktopOptionsBackend _options;
    private string? _screenshotPath;

    private DesktopWindow(Runtime runtime, RaylibAudioBackend? audio, RaylibInputDevice device, DesktopOptionsBackend options)
    {
        _runtime = runtime;
        _audio = audio;
        _device = device;
        _options = options;
        options.WindowChanged = (mode, size) => ApplyWindow(runtime, mode, size);
        options.PacingChanged = () => ApplyPacing(options.Values, runtime);
        options.Audio = runtime.GetSystem<AudioSystem>();
        _font = new FontRenderer(runtime.Logger);
        _scene = new SceneRenderer(runtime.Logger, _font);
        _uiTextures = new GpuCache(runtime.Logger);
        _ui = new UiRenderer(_font, _uiTextures);
        _views = new OffscreenViewRenderer(runtime.Logger, _font);
    }

    /// <summary>Esc was pressed since the frame before the last one.</summary>
    public bool EscapePressed { get; private set; }

    /// <summary>Whether the cursor is captured when the game asks for it; a replay leaves it free.</summary>
    public bool CapturesCursor { get; set; } = true;

    /// <summary>Draw calls of the last frame: scene and UI.</summary>
    public int DrawCalls => _scene.DrawCalls + _ui.DrawCalls;

    public int Culled => _scene.Culled;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The result of the last screenshot: null when none was asked for or it worked, else why not.</summary>
    public string? ScreenshotError { get; private set; }

    public bool ScreenshotTaken { get; private set; }

    /// <summary>
    /// Opens the window; null (with the reason logged) when no window can be had. Unless
    /// <paramref name="sizeGiven"/>, the resolution chosen in the settings file stands in for
    /// <paramref name="width"/> by <paramref name="height"/>.
    /// </summary>
    public static DesktopWindow? Open(Runtime runtime, int width, int height, bool fullscreen, bool vsync, bool sound = true, bool sizeGiven = true)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            runtime.Logger.Error($"No window could be opened: {problem}. Run with --headless to play without a window");
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var settings = DesktopSettings.Load(runtime.DataFolder, runtime.Logger);
        // The caller may forbid vertical sync for this run; otherwise the settings file chooses.
        vsync &= settings.VSync;
        if (!sizeGiven && settings.Resolution is { } chosen)
        {
            (width, height) = (chosen.Width, chosen.Height);
        }

        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Veskfront");
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            runtime.Logger.Error("No window could be opened: this needs a display and an OpenGL 3.3 driver (run with --headless to play without a window)");
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLineOptions.MinWidth, CommandLineOptions.MinHeight);
        var opened = FitToScreen(runtime, width, height);
        // The settings file's choice, or --fullscreen, the borderless window, for this run alone.
        var mode = fullscreen && settings.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : settings.WindowMode;

        var monitor = Raylib.GetCurrentMonitor();
        var modes = MonitorModes.Read();
        var choices = ResolutionChoices.Build(modes, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        runtime.Logger.Info($"Video: the monitor's modes {(modes.Count > 0 ? string.Join(", ", modes.Select(m => m.ToString()).Distinct()) : "are not known; its desktop size " + Raylib.GetMonitorWidth(monitor) + "x" + Raylib.GetMonitorHeight(monitor) + " stands for them")}");
        // The window's size as opened; the full screen starts on the monitor's mode nearest the one chosen.
        var asked = new ScreenResolution(opened.Width, opened.Height);
        var start = mode == WindowMode.Fullscreen
            ? ScreenResolution.NearestMode(choices, !sizeGiven && settings.Resolution is { } kept ? kept : asked)
            : asked;
        if (mode != WindowMode.Windowed)
        {
            ApplyWindow(runtime, mode, start);
        }

        ApplyPacing(settings.VSync == vsync ? OptionsPacing(settings) : OptionsPacing(settings) with { VSync = false }, runtime);

        RaylibAudioBackend? audio = null;
        if (sound)
        {
            audio = RaylibAudioBackend.TryOpen();
        }

        if (audio != null)
        {
            runtime.GetSystem<AudioSystem>().Backend = audio;
            runtime.Logger.Info("Audio: playing on the sound device");
        }
        else
        {
            runtime.Logger.Info("Audio: no sound device; sounds are recorded, not played");
        }

        var device = new RaylibInputDevice();
        if (!device.QueuesMouseClicks)
        {
            runtime.Logger.Info("Input: the display keeps no queue of mouse clicks; a click shorter than a frame may be missed");
        }

        var path = runtime.DataFolder == null ? null : Path.Combine(runtime.DataFolder, DesktopSettings.FileName);
        var rawMotion = RawMouseMotion.Available();
        runtime.Logger.Info(rawMotion
            ? "Input: raw mouse motion while the cursor is captured"
            : "Input: this display offers no raw mouse motion; the captured mouse moves as the pointer does");
        var options = new DesktopOptionsBackend(settings, path, runtime.Logger)
        {
            WindowSize = start,
            RunWindowMode = mode,
            Resolutions = choices,
            RawMouseInput = rawMotion,
        };
        runtime.Input.Backend = new DeviceInputBackend(device, settings) { Options = options };
        runtime.SetService<IOptionsBackend>(options);
        runtime.GetSystem<HudSettings>().Options = options.Hud;
        runtime.SetService<IUrlOpener>(new SystemUrlOpener(runtime.Logger));
        if (runtime.GetService<IDeviceInfo>() is DesktopDeviceInfo facts)
        {
            (facts.GraphicsDeviceName, facts.GraphicsMemoryMB) = GraphicsInfo.Read();
            facts.ReadResolution = () => DesktopDeviceInfo.Describe(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        }

        return new DesktopWindow(runtime, audio, device, options);
    }

    private static OptionsValues OptionsPacing(DesktopSettings s) => OptionsValues.Defaults with { VSync = s.VSync, FrameRateCap = s.FrameRateCap };

    /// <summary>
    /// Vertical sync and the frame-rate cap, in force at once. Where the display keeps no
    /// vertical sync (a virtual X server), the target rate stands in for it at the monitor's
    /// refresh rate; a cap below that rate holds the frames to the cap.
    /// </summary>
    private static void ApplyPacing(OptionsValues v, Runtime runtime)
    {
        if (v.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        var target = FrameTarget(v.VSync, v.FrameRateCap, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetTargetFPS(target);
        runtime.Logger.Info($"Video: vertical sync {(v.VSync ? "on" : "off")}, frame-rate cap {(v.FrameRateCap > 0 ? v.FrameRateCap : "none")}, frames held to {(target > 0 ? target + " a second" : "no limit")}");
    }

    /// <summary>The target frame rate for vertical sync and a cap (0 none) on a display of <paramref name="refresh"/> Hz (0 unknown); 0 is no limit.</summary>
    public static int FrameTarget(bool vsync, int cap, int refresh)
    {
        var sync = vsync ? (refresh > 0 ? refresh : 60) : 0;
        if (cap <= 0)
        {
            return sync;
        }

        return sync > 0 ? Math.Min(sync, cap) : cap;
    }

    /// <summary>A window larger than its screen would cut off the heads-up display: it is shrunk, with a warning. Gives the size it has.</summary>
    private static (int Width, int Height) FitToScreen(Runtime runtime, int width, int height, bool centre = false)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowFit.Fit(width, height, screenWidth, screenHeight, CommandLineOptions.MinWidth, CommandLineOptions.MinHeight);
        if ((w, h) != (width, height))
        {
            runtime.Logger.Warning($"A {width}x{height} window does not fit the {screenWidth}x{screenHeight} screen; opening it at {w}x{h}");
        }
        else if (!centre)
        {
            return (w, h);
        }

        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (screenWidth - w) / 2), Math.Max(0, (screenHeight - h) / 2));
        return (w, h);
    }

    /// <summary>
    /// Puts the window in <paramref name="mode"/>: whatever full screen it was in is left first,
    /// then a window takes <paramref name="size"/> (fitted to the screen), the borderless window
    /// covers the screen as the desktop has it, and the full screen switches the monitor to
    /// <paramref name="size"/> (the window library picks the nearest of its modes).
    /// </summary>
    private static void ApplyWindow(Runtime runtime, WindowMode mode, ScreenResolution size)
    {
        if (mode != WindowMode.Fullscreen && Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }

        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (mode != WindowMode.Borderless && borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        switch (mode)
        {
            case WindowMode.Windowed:
                FitToScreen(runtime, size.Width, size.Height, centre: true);
                break;
            case WindowMode.Borderless:
                if (!borderless)
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                break;
            case WindowMode.Fullscreen:
                Raylib.SetWindowSize(size.Width, size.Height);
                if (!Raylib.IsWindowFullscreen())
                {
                    Raylib.ToggleFullscreen();
                }

                break;
        }
    }

    /// <summary>Tells the engine the window's current size.</summary>
    public RenderWorld SyncScreenSize()
    {
        var world = _runtime.GetSystem<RenderWorld>();
        world.ScreenWidth = Raylib.GetScreenWidth();
        world.ScreenHeight = Raylib.GetScreenHeight();
        return world;
    }

    /// <summary>Saves a PNG of the next frame drawn.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>One frame: window keys, the engine's step with <paramref name="deltaTime"/> (clamped), then drawing.</summary>
    public void Frame(float deltaTime)
    {
        _device.CollectPresses();
        HandleWindowKeys();
        var world = SyncScreenSize();
        _runtime.GetSystem<AudioSystem>().Silenced = _options.Values.MuteWhenUnfocused && !Raylib.IsWindowFocused();
        _runtime.Step(Math.Clamp(float.IsFinite(deltaTime) ? deltaTime : 0f, 0f, MaxFrameTime));
        if (CapturesCursor)
        {
            UpdateCursor();
        }

        Raylib.BeginDrawing();
        _scene.PlayerRenderScale = _options.Values.RenderScale;
        _scene.Render(world, world.ScreenWidth, world.ScreenHeight, _runtime.GetSystem<DebugShapes>(), _runtime.Clock.FrameCount);
        BrightnessPass.Draw(_options.Values.Brightness, world.ScreenWidth, world.ScreenHeight);
        _ui.Render(_runtime.GetSystem<UISystem>());
        if (_screenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            SaveScreenshot(_screenshotPath);
            _screenshotPath = null;
        }

        Raylib.EndDrawing();
        if (!_firstFrameShown)
        {
            _firstFrameShown = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            _runtime.Logger.Info($"First frame shown {sinceStart.TotalMilliseconds:0} ms after start");
        }

        // After the frame is shown, so the first frame of a screen that asks for pictures is not
        // held back by them; the cards show their painted stand-ins until then.
        _views.DrawNext(_runtime);
    }

    public void Dispose()
    {
        if (_audio != null)
        {
            _runtime.GetSystem<AudioSystem>().Backend = new SilentAudioBackend();
            _audio.Dispose();
        }

        _device.Dispose();
        _scene.Dispose();
        _uiTextures.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
    }

    private void SaveScreenshot(string path)
    {
        ScreenshotTaken = true;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            ScreenshotError = ok ? null : $"the picture could not be written to {full}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotError = ex.Message;
        }
    }

    private void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (_device.WasKeyPressed(KeyboardKey.F11) || (alt && _device.WasKeyPressed(KeyboardKey.Enter)))
        {
            // Through the options, so the screen shows it and the settings file keeps it.
            _options.Apply(_options.Values with { Fullscreen = !_options.Values.Fullscreen });
        }

        if (_device.WasKeyPressed(KeyboardKey.F4))
        {
            // The debug view: the scene's marker shapes (spawn points) drawn over it.
            var gizmos = _runtime.GetSystem<RenderWorld>().Gizmos;
            gizmos.Visible = !gizmos.Visible;
        }

        EscapePressed = _device.WasKeyPressed(KeyboardKey.Escape);
        if (EscapePressed)
        {
            _runtime.Input.CursorLockRequested = false;
        }

        if (_device.WasKeyPressed(DebugViewKey))
        {
            // The debug view: the NPCs' sight lines, eyes and facing over the scene.
            var shapes = _runtime.GetSystem<DebugShapes>();
            shapes.Enabled = !shapes.Enabled;
        }
    }

    private void UpdateCursor()
    {
        var input = _runtime.Input;
        var want = input.CursorLockRequested && Raylib.IsWindowFocused();
        if (want == input.CursorLocked)
        {
            return;
        }

        if (want)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }

        input.CursorLocked = want;
    }
}

using System.Globalization;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Util;

/// <summary>
/// The developer overlay: the machine's processor, memory and graphics chip, the quality
/// level in force (by the options' names) and display, and the frame rate coloured green (45
/// and up), yellow or red (under 25). It draws under any dialog that is open.
/// <see cref="keyCode"/> toggles it. One lives for the whole run, kept across scene loads
/// (<see cref="Create"/>), so the toggle holds in every scene; it gathers the machine's figures
/// at the start of every scene, whenever it is switched on, and when the quality level or the
/// window's size changes under it.
/// </summary>
public sealed class EasyFramerateCounter : Component
{
    public const string ObjectName = "EasyFramerateCounter";

    /// <summary>
    /// Above every screen and display and under the ads (their banner draws at 990, full-screen
    /// ones at 1000); and while a dialog is open, under it (see <see cref="Canvas.UnderModalLayers"/>).
    /// </summary>
    public const int SortOrder = 980;

    public const string Green = "<color=#37e801>";
    public const string Yellow = "<color=#e8da01>";
    public const string Red = "<color=#e80101>";

    private const string Unknown = "unknown";

    // Texts are kept per whole frame rate, so a steady rate writes the label without making a new string.
    private const int CachedRates = 1000;

    // A frame of no time at all would make the rate infinite.
    private const float HighestRate = 99999f;

    public bool PcSpecs = true;
    public bool QualitySpecs = true;
    public bool visible = true;
    public float targetFrameRate = 30f;
    public string keyCode = DebugKeys.FrameRate;
    public Text? FramerateCounterText;

    /// <summary>Shown behind the text while the overlay is on, so it reads over a bright sky.</summary>
    public GameObject? Backdrop;

    private float deltaTime;
    private string pcSpecs = string.Empty;
    private string qualitySettings = string.Empty;
    private IReadOnlyList<string> qualityLevels = [];
    private readonly string?[] _texts = new string?[CachedRates];
    private Action<Scene>? _sceneStarted;
    private int _shownLevel = -1;
    private int _shownWidth;
    private int _shownHeight;

    /// <summary>The frame rate last shown.</summary>
    public int Fps { get; private set; }

    /// <summary>
    /// Where the backdrop sits, canvas units from the top left: down the left side under a level's
    /// health bar and kill feed, clear of the team scores at the top and the dog button and hit
    /// points at the foot.
    /// </summary>
    public static readonly Vector2 Place = new(8f, 176f);

    public static readonly Vector2 Size = new(440f, 168f);

    /// <summary>The run's overlay, kept across scene loads: a text down the left side over a dark backdrop.</summary>
    public static EasyFramerateCounter Create(bool visibleAtStart)
    {
        var canvas = Canvas.Create(ObjectName, SortOrder);
        canvas.UnderModalLayers = true;
        var root = canvas.GameObject;
        var backdrop = UiKit.Panel("Backdrop", canvas.Transform, Vector2.Zero, Place, Size, new Color(0f, 0f, 0f, 0.6f));
        backdrop.RaycastTarget = false;
        var text = UiKit.Label("Text", backdrop.Transform, Vector2.Zero, new Vector2(10f, 8f), Size - new Vector2(20f, 16f), string.Empty, 15f, TextAlignment.UpperLeft);
        var counter = root.AddComponent<EasyFramerateCounter>();
        counter.FramerateCounterText = text;
        counter.Backdrop = backdrop.GameObject;
        counter.visible = visibleAtStart;
        backdrop.GameObject.SetActive(visibleAtStart);
        // At once, not at its start: it may be made before the first scene replaces the empty one.
        root.DontDestroyOnLoad();
        return counter;
    }

    /// <summary>The text for a whole frame rate: the blocks asked for, then the coloured rate.</summary>
    public string Compose(int fps)
    {
        var settings = PcSpecs ? pcSpecs : string.Empty;
        if (QualitySpecs)
        {
            settings += "\n\n" + qualitySettings + "\n\n";
        }

        return settings + "FPS: " + ColourOf(fps) + fps.ToString(CultureInfo.InvariantCulture) + "</color>";
    }

    public static string ColourOf(int fps) => fps >= 45 ? Green : fps < 25 ? Red : Yellow;

    protected override void OnEnable()
    {
        _sceneStarted ??= _ => Gather();
        Runtime.Current.Scenes.SceneLoaded += _sceneStarted;
    }

    protected override void OnDisable()
    {
        if (_sceneStarted != null)
        {
            Runtime.Current.Scenes.SceneLoaded -= _sceneStarted;
        }
    }

    protected override void Start() => Gather();

    protected override void Update()
    {
        if (Runtime.Current.Input.GetButtonUp(keyCode))
        {
            if (visible)
            {
                visible = false;
                if (FramerateCounterText != null)
                {
                    FramerateCounterText.Content = string.Empty;
                }
            }
            else
            {
                visible = true;
                Gather();
            }

            Backdrop?.SetActive(visible);
        }

        if (!visible)
        {
            return;
        }

        // The level and the display in force, also when the options change them while the overlay is on.
        var world = Runtime.Current.GetSystem<RenderWorld>();
        if (world.Quality.Level != _shownLevel || world.ScreenWidth != _shownWidth || world.ScreenHeight != _shownHeight)
        {
            Gather();
        }

        // The real frame time: the overlay measures the machine, paused game or not.
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        Fps = deltaTime > 0f ? (int)MathF.Min(1f / deltaTime, HighestRate) : 0;
        if (FramerateCounterText != null)
        {
            FramerateCounterText.Content = TextFor(Fps);
        }
    }

    private string TextFor(int fps)
    {
        if ((uint)fps >= CachedRates)
        {
            return Compose(fps);
        }

        return _texts[fps] ??= Compose(fps);
    }

    /// <summary>Reads the machine's figures and the quality level afresh.</summary>
    private void Gather()
    {
        var device = Runtime.Current.GetService<IDeviceInfo>();
        pcSpecs = "CPU: " + Known(device?.ProcessorType) + " " + Known(device?.ProcessorCount) + " cores \n"
            + "RAM: " + Known(device?.SystemMemoryMB) + " MB\n"
            + "GPU: " + Known(device?.GraphicsDeviceName) + " VRAM :" + Known(device?.GraphicsMemoryMB);
        var world = Runtime.Current.GetSystem<RenderWorld>();
        var quality = world.Quality;
        qualityLevels = QualitySettings.Names;
        _shownLevel = quality.Level;
        (_shownWidth, _shownHeight) = (world.ScreenWidth, world.ScreenHeight);
        qualitySettings = "Quality Settings: " + QualityLevelNames.NameOf(quality.Level) + "\n" + "Display: " + Known(device?.Resolution);
        Array.Clear(_texts);
    }

    private static string Known(string? value) => string.IsNullOrWhiteSpace(value) ? Unknown : value;

    private static string Known(long? value) => value is { } v ? v.ToString(CultureInfo.InvariantCulture) : Unknown;

    private static string Known(int? value) => value is { } v ? v.ToString(CultureInfo.InvariantCulture) : Unknown;
}

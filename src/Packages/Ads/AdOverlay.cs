/*
 * Builds the UI objects for an interstitial, a rewarded video and a banner strip, and switches
 * them on and off; when to do so is left to the caller. The constructor makes everything in one go
 * and leaves it hidden. Show then turns on the root and one of the two full-screen layers, and
 * Hide turns all three off. The caller drives the rest while an ad runs: Animate with a running
 * time, SetCloseActive for the shared close control, and the exposed texts and progress bar
 * directly. The banner has its own canvas and is toggled through BannerRoot alone.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Ads;

/// <summary>
/// The ad network's pictures on the engine's UI: one canvas above every screen of the game
/// for the full-screen ads, and one just below it for the banner strip at the bottom edge.
/// Both are kept across scene loads and built the first time an ad needs them.
/// </summary>
internal sealed class AdOverlay
{
    /// <summary>Above every screen and dialog of the game.</summary>
    public const int FullScreenSortOrder = 1000;
    public const int BannerSortOrder = 990;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.97f);
    private static readonly Color CardColor = new(0.12f, 0.2f, 0.32f);
    private static readonly Color Gold = new(1f, 0.78f, 0.25f);
    private static readonly Color ButtonColor = new(0.25f, 0.27f, 0.3f);

    /// <summary>
    /// Shared by all instances and synthesised at the first click, not when the overlay is built.
    /// </summary>
    private static readonly Lazy<AudioClip> ClickClip = new(AudioSynth.Click);

    private readonly Image _closeImage;
    private readonly AudioSource _click;

    /// <summary>
    /// The height, in canvas units, sizes the banner strip and also limits its font size.
    /// </summary>
    public AdOverlay(float bannerHeight)
    {
        var canvas = Canvas.Create("Ad Overlay", FullScreenSortOrder);
        Root = canvas.GameObject;
        Root.DontDestroyOnLoad();

        // Anchors run from (0, 0) at the top left to (1, 1) at the bottom right, so a negative y
        // offset lifts an element off the bottom edge.
        Interstitial = Layer("Interstitial", canvas.Transform);
        Label("Tag", Interstitial.Transform, new Vector2(0f, 0f), new Vector2(20f, 16f), new Vector2(300f, 30f), "ADVERTISEMENT", 20f, TextAlignment.MiddleLeft);
        var card = Panel("Card", Interstitial.Transform, Centre, new Vector2(0f, 10f), new Vector2(820f, 430f), CardColor);
        Picture("Emblem", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(140f, 140f), Emblem.Value);
        Headline = Label("Headline", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(760f, 70f), "VESKFRONT ARMOURY", 52f);
        Headline.Color = Gold;
        Label("Line", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(760f, 40f), "New gun skins every week. Click to see them all.", 26f);
        var install = Panel("Install", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(240f, 50f), new Color(0.2f, 0.55f, 0.25f));
        Label("Label", install.Transform, Centre, Vector2.Zero, new Vector2(240f, 50f), "PLAY NOW", 30f);

        Video = Layer("Rewarded Video", canvas.Transform);
        Label("Tag", Video.Transform, new Vector2(0f, 0f), new Vector2(20f, 16f), new Vector2(400f, 30f), "REWARDED VIDEO", 20f, TextAlignment.MiddleLeft);
        var screen = Panel("Screen", Video.Transform, Centre, new Vector2(0f, -10f), new Vector2(900f, 460f), Color.Black);
        Bars = new Image[12];
        // Bars 48 wide stand 66 apart, leaving gaps of 18; the last sits at 60 + 11 * 66 = 786 on
        // a screen 900 wide.
        for (var i = 0; i < Bars.Length; i++)
        {
            Bars[i] = Picture($"Bar {i}", screen.Transform, new Vector2(0f, 1f), new Vector2(60f + i * 66f, -40f), new Vector2(48f, 200f), null);
            // Dividing by Length - 1 makes the first bar pure blue and the last exactly gold. The
            // float literal matters: integer division would give 0 for all but the last bar.
            Bars[i].Color = Color.Lerp(new Color(0.2f, 0.5f, 0.9f), Gold, i / (Bars.Length - 1f));
        }

        Label("Headline", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(840f, 60f), "SQUAD UP IN VESKFRONT", 44f).Color = Gold;
        Status = Label("Status", Video.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 36f), string.Empty, 26f);
        Panel("Progress Back", Video.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(900f, 14f), new Color(0.2f, 0.2f, 0.22f)).RaycastTarget = false;
        // Same anchor, offset and size as the grey back, so the filled part covers it exactly and
        // the rest stays grey.
        Progress = Panel("Progress", Video.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(900f, 14f), Gold);
        Progress.RaycastTarget = false;
        Progress.FillMethod = FillMethod.Horizontal;
        Progress.FillAmount = 0f;

        // One close control for both kinds, top right, above either layer.
        _closeImage = Panel("Close", canvas.Transform, new Vector2(1f, 0f), new Vector2(-20f, 16f), new Vector2(260f, 48f), ButtonColor);
        CloseButton = _closeImage.GameObject.AddComponent<Button>();
        CloseButton.TargetGraphic = _closeImage;
        CloseButton.HighlightedColor = new Color(1.3f, 1.3f, 1.3f);
        // The click's source stays when the ad closes, so the click is heard to its end.
        var sounds = new GameObject("Ad Sounds");
        sounds.DontDestroyOnLoad();
        _click = sounds.AddComponent<AudioSource>();
        // The game is paused under an ad, so the click must not be silenced along with the game's
        // sound.
        _click.IgnoreListenerPause = true;
        _click.Volume = 0.6f;
        // Only the sound is wired here. Nothing in this class hides the ad on a press, so closing
        // has to come from the user of CloseButton.
        CloseButton.OnClick.AddListener(Click);
        CloseLabel = Label("Label", _closeImage.Transform, Centre, Vector2.Zero, new Vector2(260f, 48f), "CLOSE", 24f);
        CloseLabel.RaycastTarget = false;
        Focus = Panel("Focus", _closeImage.Transform, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(260f, 4f), Gold);
        Focus.RaycastTarget = false;

        Interstitial.SetActive(false);
        Video.SetActive(false);
        Root.SetActive(false);

        // A canvas separate from Root, so the strip can show while the full-screen part is
        // inactive.
        var bannerCanvas = Canvas.Create("Ad Banner", BannerSortOrder);
        // The network hides the banner while a dialog is open; should one open within the
        // frame, the strip is drawn under it all the same.
        bannerCanvas.UnderModalLayers = true;
        BannerRoot = bannerCanvas.GameObject;
        BannerRoot.DontDestroyOnLoad();
        var strip = UIRect.Create("Strip", bannerCanvas.Transform);
        // A leaderboard-sized strip at the middle of the bottom edge, clear of the corners' displays.
        strip.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(728f, bannerHeight));
        strip.GameObject.AddComponent<Image>().Color = new Color(0.95f, 0.95f, 0.92f, 0.95f);
        // The text shrinks with a low strip and stops growing at 26: a height of 50 gives 22.5,
        // and the cap applies from about 58 up.
        var bannerText = Label("Text", strip.Transform, Centre, Vector2.Zero, new Vector2(700f, bannerHeight), "AD  |  Veskfront Armoury: new gun skins every week", Math.Min(26f, bannerHeight * 0.45f));
        bannerText.Color = new Color(0.1f, 0.12f, 0.16f);
        BannerRoot.SetActive(false);
    }

    /// <summary>
    /// Parent of both full-screen layers and the close control; the banner and the click's source
    /// live outside it.
    /// </summary>
    public GameObject Root { get; }

    public GameObject Interstitial { get; }

    public GameObject Video { get; }

    public GameObject BannerRoot { get; }

    public Text Headline { get; }

    public Text Status { get; }

    /// <summary>
    /// Starts empty. Show and Hide do not reset the fill, so the caller sets it for a new video.
    /// </summary>
    public Image Progress { get; }

    public Image[] Bars { get; }

    public Button CloseButton { get; }

    public Text CloseLabel { get; }

    /// <summary>The keyboard's mark on the close control: Enter, Esc or the pad work it once it is active.</summary>
    public Image Focus { get; }

    /// <summary>
    /// Sets both layers, so going straight from one kind to the other never leaves the two on
    /// together.
    /// </summary>
    public void Show(bool video)
    {
        Root.SetActive(true);
        Interstitial.SetActive(!video);
        Video.SetActive(video);
    }

    public void Hide()
    {
        Interstitial.SetActive(false);
        Video.SetActive(false);
        Root.SetActive(false);
    }

    public void Click() => _click.PlayOneShot(ClickClip.Value);

    /// <summary>
    /// Showing or hiding an ad does not touch this state; it carries over to the next ad until set
    /// again.
    /// </summary>
    public void SetCloseActive(bool active)
    {
        CloseButton.Interactable = active;
        Focus.Enabled = active;
    }

    /// <summary>Moves the video's picture: bars rising and falling on the unscaled clock.</summary>
    public void Animate(float t)
    {
        for (var i = 0; i < Bars.Length; i++)
        {
            // The sine is mapped to 0..1, so heights run from 80 to 200, with 140 at sine zero. A
            // shift of 0.6 radians per bar turns the motion into a travelling wave that repeats
            // about every 2.1 seconds. Height depends on t alone, so skipped frames do no harm.
            var h = 80f + 120f * (0.5f + 0.5f * MathF.Sin(t * 3f + i * 0.6f));
            Bars[i].Rect.SizeDelta = new Vector2(48f, h);
        }
    }

    private static readonly Lazy<Sprite> Emblem = new(() => Drawn("Ad Emblem", 64, (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        var ring = r is > 0.7f and < 0.9f;
        // The arms reach to 0.75, past the ring's inner edge at 0.7, so no gap shows where they
        // meet.
        var cross = (MathF.Abs(x) < 0.08f || MathF.Abs(y) < 0.08f) && r < 0.75f;
        // Ring and cross win over the dark disc: (0.4, 0.4) has r of about 0.57 and is dark, while
        // a corner at r of about 1.41 is transparent.
        return ring || cross ? Gold : r < 0.9f ? new Color(0.08f, 0.1f, 0.14f) : Color.Clear;
    }));

    internal static Sprite Drawn(string name, int size, Func<float, float, Color> pixel)
    {
        // Maps the first pixel to -1 and the last to 1: for size 64, half is 31.5, so 0 gives -1
        // and 63 gives 1. The size must be at least 2, as 1 would make half zero.
        var half = (size - 1) / 2f;
        var texture = Texture.Fill(name, size, size, (x, y) => pixel((x - half) / half, (y - half) / half));
        return new Sprite(name, texture);
    }

    private static GameObject Layer(string name, Transform parent)
    {
        var rect = UIRect.Create(name, parent).Stretch();
        // The backdrop takes every click, so nothing under the ad can be pressed.
        rect.GameObject.AddComponent<Image>().Color = Backdrop;
        return rect.GameObject;
    }

    private static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = UIRect.Create(name, parent).Place(anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite)
    {
        // White leaves the sprite's own colours unchanged; with a null sprite, as for the bars,
        // the caller sets the colour afterwards.
        var image = Panel(name, parent, anchor, position, size, Color.White);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = UIRect.Create(name, parent).Place(anchor, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        // Text never takes clicks, so a press on a caption reaches the control beneath it.
        text.RaycastTarget = false;
        return text;
    }
}

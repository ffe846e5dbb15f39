/*
 * Connects the showcase's widgets to its sound and effects. ShowcaseScene fills in the properties,
 * Start attaches the listeners and begins the repeating Burst, and Update turns the timer. A
 * property left null just drops its part of the show.
 */
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Sandbox.Showcase;

/// <summary>
/// Drives the showcase: the button plays a shot, the slider sets the master volume and the
/// bar follows it, the radial timer runs, and a burst of sparks goes off every few seconds.
/// </summary>
public sealed class ShowcasePanel : Component
{
    public AudioSource? Sfx { get; set; }

    public AudioClip? ButtonClip { get; set; }

    public Button? PlayButton { get; set; }

    public Slider? VolumeSlider { get; set; }

    public Image? VolumeBar { get; set; }

    public Image? Timer { get; set; }

    public Text? Status { get; set; }

    public ParticleEmitter? Sparks { get; set; }

    public ParticleEmitter? Blast { get; set; }

    public AudioClip? BlastClip { get; set; }

    private int _bursts;

    public int Clicks { get; private set; }

    protected override void Start()
    {
        PlayButton?.OnClick.AddListener(OnPlay);
        VolumeSlider?.OnValueChanged.AddListener(OnVolume);
        if (VolumeSlider != null)
        {
            // The listener hears later changes, so the starting value is applied by hand;
            // otherwise the volume and the bar would not match the slider at first.
            OnVolume(VolumeSlider.Value);
        }

        InvokeRepeating(nameof(Burst), 1.5f, 3f);
    }

    protected override void Update()
    {
        if (Timer != null)
        {
            // One round takes 4 seconds: at 6 seconds, 6 / 4 is 1.5, and the remainder 0.5 shows
            // half a disc.
            Timer.FillAmount = Time.Now / 4f % 1f;
        }
    }

    public void Burst()
    {
        Sparks?.Play();
        // The count rises before the test, so the sparks at 1.5 seconds go alone and those at 4.5
        // bring the first blast, which then recurs every 6 seconds.
        if (++_bursts % 2 == 0)
        {
            Blast?.Play();
            Sfx?.PlayOneShot(BlastClip, 0.6f);
        }
    }

    private void OnPlay()
    {
        Clicks++;
        Sfx?.PlayOneShot(ButtonClip);
        if (Status != null)
        {
            Status.Content = $"Shots played: <color=#ffb347>{Clicks}</color>";
        }
    }

    private void OnVolume(float value)
    {
        AudioListener.Volume = value;
        if (VolumeBar != null)
        {
            VolumeBar.FillAmount = value;
        }
    }
}

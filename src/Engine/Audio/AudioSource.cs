namespace Veskfront.Engine.Audio;

/// <summary>
/// Plays clips from this object's place: one main voice (<see cref="Play"/>) and any number
/// of one-shots. A 3D blend of 1 makes it fade with distance and pan with direction.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _ducking;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, which also raises the tone; kept within 0.05..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 3f);
    }

    /// <summary>0 plain stereo sound, 1 fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>
    /// How far loud sounds (clips that <see cref="AudioClip.Ducks"/>) push this source down
    /// while they ring: 0 not at all .. 1 to silence. Music under a firefight.
    /// </summary>
    public float Ducking
    {
        get => _ducking;
        set => _ducking = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    /// <summary>The mix this source plays in, for its channel volume.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Plays on while the listener is paused (the clicks of a menu over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    public bool PlayOnAwake { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>True while the main voice plays (one-shots do not count).</summary>
    public bool IsPlaying => Runtime.Current.GetSystem<AudioSystem>().IsPlaying(this);

    /// <summary>Starts <see cref="Clip"/> on the main voice, restarting it if it was playing.</summary>
    public void Play()
    {
        if (Clip != null)
        {
            Runtime.Current.GetSystem<AudioSystem>().PlayMain(this, Clip);
        }
    }

    /// <summary>Plays a clip once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null && IsActiveAndEnabled)
        {
            Runtime.Current.GetSystem<AudioSystem>().PlayOneShot(this, clip, volumeScale);
        }
    }

    /// <summary>Stops the main voice and the one-shots.</summary>
    public void Stop() => Runtime.Current.GetSystem<AudioSystem>().StopSource(this);

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}

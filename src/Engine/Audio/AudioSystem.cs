using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Engine.Audio;

/// <summary>
/// Keeps track of every playing voice, works out each one's gain and pan from the
/// listener's place at the end of the frame, and tells the back end. Voices run on real
/// time (a paused listener holds them), so a time scale of 0 alone does not stop sound.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IRuntimeSystem<AudioSystem>
{
    private readonly Runtime _runtime;
    // Sized for a fight's worth of shots at once, so starting a voice does not grow the list.
    private readonly List<Voice> _voices = new(128);
    private readonly List<AudioListener> _listeners = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private readonly float[] _channels = [1f, 1f, 1f];
    private float _volume = 1f;
    private bool _paused;
    private float _duck;
    private float _sinceLoud = float.PositiveInfinity;

    private AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    static AudioSystem IRuntimeSystem<AudioSystem>.Create(Runtime runtime) => runtime.AddSystem(FramePhase.EndOfFrame, new AudioSystem(runtime));

    /// <summary>The back end in use; silent until the desktop installs its device.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            // Handles belong to the back end that issued them, so the voices end on the old one
            // before the swap. The new one is then told the pause state, because the Paused setter
            // reports only changes.
            StopAll();
            _backend = value ?? throw new ArgumentNullException(nameof(value));
            _backend.SetPaused(_paused);
        }
    }

    public float Volume
    {
        get => _volume;
        // Math.Clamp lets NaN through, and from here it would spread into the gain of the voices,
        // so NaN becomes silence.
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences every sound without touching any volume (the window out of focus); playing sounds go on, unheard.</summary>
    public bool Silenced { get; set; }

    /// <summary>The volume of one channel, 0..1, under the master <see cref="Volume"/>.</summary>
    public float ChannelVolume(AudioChannel channel) => (uint)channel < (uint)_channels.Length ? _channels[(int)channel] : 1f;

    /// <summary>Sets a channel's volume (kept within 0..1, no number is 0); sounds already playing follow at the end of the frame.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        if ((uint)channel < (uint)_channels.Length)
        {
            _channels[(int)channel] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        }
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused != value)
            {
                _paused = value;
                _backend.SetPaused(value);
            }
        }
    }

    public int VoiceCount => _voices.Count;

    /// <summary>
    /// Told of every sound as it starts: its clip, the source playing it (none for a sound at a
    /// point or an interface sound) and where it is. For whatever follows what is heard (captions).
    /// </summary>
    public event Action<AudioClip, AudioSource?, Vector3>? Started;

    /// <summary>Seconds the ducking holds after the last loud sound starts.</summary>
    public const float DuckHold = 0.6f;

    /// <summary>Seconds over which it lets go after the hold.</summary>
    public const float DuckRelease = 2f;

    /// <summary>Seconds it takes to go fully down when the loud sounds begin.</summary>
    public const float DuckAttack = 0.12f;

    /// <summary>How far down ducking sources are now: 0 not at all .. 1 by their whole <see cref="AudioSource.Ducking"/>.</summary>
    public float DuckAmount => _duck;

    /// <summary>Gain and pan of a sound heard by a listener (pan -1 left .. 1 right).</summary>
    public static (float Gain, float Pan) Spatialize(
        Vector3 source, Vector3 listener, Vector3 listenerRight, float volume, float spatialBlend, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        if (spatialBlend <= 0f)
        {
            return (volume, 0f);
        }

        var offset = source - listener;
        var d = offset.Length();
        // Keeping min above zero and max no lower than min keeps the divisions below away from
        // zero.
        var min = MathF.Max(minDistance, 1e-3f);
        var max = MathF.Max(maxDistance, min);
        float attenuation;
        if (rolloff == AudioRolloff.Linear)
        {
            // With min 1 and max 5, a distance of 3 gives 1 - 2/4 = 0.5. When both are equal there
            // is no slope, so the sound cuts off just past that distance.
            attenuation = max > min ? 1f - Math.Clamp((d - min) / (max - min), 0f, 1f) : (d <= min ? 1f : 0f);
        }
        else
        {
            // With min 2, a distance of 8 gives 0.25. The distance is capped at max, so farther
            // sounds hold at min / max instead of reaching silence.
            attenuation = d <= min ? 1f : min / MathF.Min(d, max);
        }

        // The dot product of the unit direction and the listener's right is 1 straight to the
        // right and 0 dead ahead or behind. At almost no distance there is no direction, so the
        // sound is centred.
        var pan = d > 1e-4f ? Math.Clamp(Vector3.Dot(offset / d, listenerRight), -1f, 1f) : 0f;
        // The blend moves the gain from plain volume towards the faded one: attenuation 0.25 at
        // blend 0.5 gives 1 - 0.75 * 0.5 = 0.625 of the volume.
        return (volume * (1f + (attenuation - 1f) * spatialBlend), pan * spatialBlend);
    }

    /// <summary>Plays a clip once at a world point, with full 3D blend.</summary>
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        Start(new Voice { Clip = clip, Position = position, VolumeScale = Math.Clamp(volume, 0f, 1f), Blend = 1f, Pitch = 1f, Min = 1f, Max = 500f });
    }

    /// <summary>
    /// Plays a clip once with no place in the world (interface sounds): even on both sides, as
    /// loud as the volume, and heard even while the listener is paused.
    /// </summary>
    public void PlayClip(AudioClip clip, float volume = 1f)
    {
        Start(new Voice { Clip = clip, VolumeScale = Math.Clamp(volume, 0f, 1f), Blend = 0f, Pitch = 1f, Min = 1f, Max = 500f, IgnoresPause = true });
    }

    /// <summary>
    /// The most of a frame's time a voice is taken to have played. A frame longer than this
    /// is a hitch (a scene loading), during which the device may have been held up too: the
    /// voice is left to finish on the device rather than be cut off mid-sound with a click.
    /// </summary>
    public const float MaxVoiceStep = 0.1f;

    public void Step(float deltaTime)
    {
        var realDt = MathF.Min(_runtime.Clock.UnscaledDeltaTime, MaxVoiceStep);
        var dt = _paused ? 0f : realDt;
        var (listenerPos, listenerRight) = ListenerPose();
        StepDucking(dt);
        var i = 0;
        while (i < _voices.Count)
        {
            var v = _voices[i];
            var source = v.Source;
            if (source != null && (source.IsDestroyed || !source.IsActiveAndEnabled))
            {
                StopAt(i);
                continue;
            }

            if (source != null)
            {
                v.Position = source.Transform.Position;
                if (v.IsMain)
                {
                    v.Pitch = source.Pitch;
                    v.Loop = source.Loop;
                }
            }

            // A voice started this frame has played none of the time the frame measured before it
            // began (after a slow frame, a load, that would be all of the clip): it counts from the next.
            if (v.Fresh)
            {
                v.Fresh = false;
            }
            else
            {
                v.Elapsed += (v.IgnoresPause ? realDt : dt) * v.Pitch;
            }

            if (!v.Loop && v.Elapsed >= v.Clip.Length)
            {
                StopAt(i);
                continue;
            }

            var (gain, pan) = Mix(v, listenerPos, listenerRight);
            _backend.Update(v.Handle, gain, pan, v.Pitch);
            _voices[i] = v;
            i++;
        }
    }

    private void StepDucking(float dt)
    {
        _sinceLoud += dt;
        var target = _sinceLoud <= DuckHold ? 1f : Math.Clamp(1f - (_sinceLoud - DuckHold) / DuckRelease, 0f, 1f);
        _duck = target > _duck ? MathF.Min(target, _duck + dt / DuckAttack) : target;
    }

    internal void AddListener(AudioListener l) => _listeners.Add(l);

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal bool IsPlaying(AudioSource s)
    {
        foreach (var v in _voices)
        {
            if (v.IsMain && v.Source == s)
            {
                return true;
            }
        }

        return false;
    }

    internal void PlayMain(AudioSource s, AudioClip clip)
    {
        if (!s.IsActiveAndEnabled)
        {
            return;
        }

        // Going backwards is safe with StopAt's swap: the voice moved into slot i has already been
        // checked.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].IsMain && _voices[i].Source == s)
            {
                StopAt(i);
            }
        }

        Start(FromSource(s, clip, 1f, isMain: true));
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) =>
        Start(FromSource(s, clip, Math.Clamp(volumeScale, 0f, 1f), isMain: false));

    internal void StopSource(AudioSource s)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == s)
            {
                StopAt(i);
            }
        }
    }

    public void StopAll()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            StopAt(i);
        }
    }

    /// <summary>
    /// Blend, Min and Max stay unset because Mix reads the source's own values. A one-shot never
    /// loops, and it keeps this pitch, since Step refreshes pitch only for main voices.
    /// </summary>
    private static Voice FromSource(AudioSource s, AudioClip clip, float scale, bool isMain) => new()
    {
        Source = s,
        Clip = clip,
        IsMain = isMain,
        IgnoresPause = s.IgnoreListenerPause,
        Loop = isMain && s.Loop,
        VolumeScale = scale,
        Pitch = s.Pitch,
        Position = s.Transform.Position,
    };

    private void Start(Voice v)
    {
        var (pos, right) = ListenerPose();
        var (gain, pan) = Mix(v, pos, right);
        // A shot heard at all keeps the music down; one too far off to matter does not.
        if (v.Clip.Ducks && gain > 0.05f && !_paused)
        {
            _sinceLoud = 0f;
        }

        v.Fresh = true;
        v.Handle = v.IgnoresPause ? _backend.PlayUnpaused(v.Clip, gain, pan, v.Pitch, v.Loop) : _backend.Play(v.Clip, gain, pan, v.Pitch, v.Loop);
        _voices.Add(v);
        Started?.Invoke(v.Clip, v.Source, v.Position);
    }

    private (float Gain, float Pan) Mix(in Voice v, Vector3 listenerPos, Vector3 listenerRight)
    {
        var s = v.Source;
        var volume = Silenced ? 0f : v.VolumeScale * _volume * ChannelVolume(s?.Channel ?? AudioChannel.Effects);
        if (s == null)
        {
            return Spatialize(v.Position, listenerPos, listenerRight, volume, v.Blend, v.Min, v.Max, AudioRolloff.Logarithmic);
        }

        if (s.Mute)
        {
            return (0f, 0f);
        }

        if (s.Ducking > 0f)
        {
            volume *= 1f - s.Ducking * _duck;
        }

        return Spatialize(v.Position, listenerPos, listenerRight, volume * s.Volume, s.SpatialBlend, s.MinDistance, s.MaxDistance, s.Rolloff);
    }

    /// <summary>
    /// The earliest listener still registered wins, then the main camera; with neither, sounds are
    /// heard from the origin with +X as right.
    /// </summary>
    private (Vector3 Position, Vector3 Right) ListenerPose()
    {
        Transform? t = null;
        if (_listeners.Count > 0)
        {
            t = _listeners[0].Transform;
        }
        else if (_runtime.GetSystem<RenderWorld>().MainCamera is { } cam)
        {
            t = cam.Transform;
        }

        return t == null ? (Vector3.Zero, Vector3.UnitX) : (t.Position, t.Right);
    }

    private void StopAt(int i)
    {
        var v = _voices[i];
        // Overwriting with the last voice avoids shifting the list, at the cost of its order, so
        // an index must not be kept across this call.
        _voices[i] = _voices[^1];
        _voices.RemoveAt(_voices.Count - 1);
        _backend.Stop(v.Handle);
    }

    private struct Voice
    {
        public int Handle;
        public AudioSource? Source;
        public AudioClip Clip;
        public bool IsMain;
        public bool Loop;
        public float VolumeScale;
        public float Pitch;
        public float Elapsed;
        public Vector3 Position;
        public float Blend;
        public float Min;
        public float Max;
        public bool IgnoresPause;
        public bool Fresh;
    }
}

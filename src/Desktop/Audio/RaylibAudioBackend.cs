using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Veskfront.Engine.Audio;

namespace Veskfront.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. Each clip is uploaded once; each voice is
/// an alias of it, so the same clip can overlap itself. The device's mix runs through the
/// <see cref="MasterBus"/> before it is heard, so many loud voices together never clip.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Sound> _clips = new();
    private readonly Dictionary<int, (Sound Sound, bool Loop)> _voices = new();
    private readonly HashSet<int> _unpaused = new();
    // The device mixes in 32-bit float stereo; its rate is the system's, 48 kHz nearly
    // everywhere (at 44.1 kHz the limiter only lets go a little slower).
    private const int DeviceChannels = 2;
    private static readonly MasterBus Bus = new(48000);
    private int _next;
    private bool _paused;

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    /// <summary>Opens the sound device; null when there is none.</summary>
    public static unsafe RaylibAudioBackend? TryOpen()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        Raylib.AttachAudioMixedProcessor(&LimitMix);
        return new RaylibAudioBackend();
    }

    // Called on the device's thread with the summed voices, before they are converted for the device.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        Bus.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    public int Play(AudioClip clip, float gain, float pan, float pitch, bool loop) => Start(clip, gain, pan, pitch, loop, unpaused: false);

    public int PlayUnpaused(AudioClip clip, float gain, float pan, float pitch = 1f, bool loop = false) => Start(clip, gain, pan, pitch, loop, unpaused: true);

    private int Start(AudioClip clip, float gain, float pan, float pitch, bool loop, bool unpaused)
    {
        var voice = ++_next;
        var sound = Raylib.LoadSoundAlias(Upload(clip));
        Apply(sound, gain, pan, pitch);
        if (!_paused || unpaused)
        {
            Raylib.PlaySound(sound);
        }

        _voices[voice] = (sound, loop);
        if (unpaused)
        {
            _unpaused.Add(voice);
        }

        return voice;
    }

    public void Update(int voice, float gain, float pan, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        Apply(v.Sound, gain, pan, pitch);
        if (v.Loop && (!_paused || _unpaused.Contains(voice)) && !Raylib.IsSoundPlaying(v.Sound))
        {
            Raylib.PlaySound(v.Sound);
        }
    }

    public void Stop(int voice)
    {
        _unpaused.Remove(voice);
        if (_voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var (id, v) in _voices)
        {
            if (_unpaused.Contains(id))
            {
                continue;
            }

            if (paused)
            {
                Raylib.PauseSound(v.Sound);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }

    }

    public unsafe void Dispose()
    {
        foreach (var id in _voices.Keys.ToArray())
        {
            Stop(id);
        }

        foreach (var s in _clips.Values)
        {
            Raylib.UnloadSound(s);
        }

        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
    }

    private static void Apply(Sound s, float gain, float pan, float pitch)
    {
        Raylib.SetSoundVolume(s, gain);
        // The device's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(s, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
        Raylib.SetSoundPitch(s, pitch);
    }

    private unsafe Sound Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var s))
        {
            return s;
        }

        var n = clip.Samples.Length;
        var data = (short*)Marshal.AllocHGlobal(Math.Max(n, 1) * sizeof(short));
        try
        {
            for (var i = 0; i < n; i++)
            {
                data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            }

            var wave = new Wave
            {
                SampleCount = (uint)n,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            Marshal.FreeHGlobal((IntPtr)data);
        }

        _clips[clip.Id] = s;
        return s;
    }
}

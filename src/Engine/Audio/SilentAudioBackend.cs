namespace Veskfront.Engine.Audio;

/// <summary>
/// Plays nothing and remembers everything: what started, the latest gain and pan of each
/// voice, what stopped. Used in tests and where no sound device exists.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>
    /// A headless game runs for as long as it likes, so the record keeps only the latest
    /// plays: past this many the oldest half goes.
    /// </summary>
    public const int MaxRecords = 8192;

    private readonly List<AudioPlayRecord> _plays = new();
    private readonly Dictionary<int, (float Gain, float Pan, float Pitch)> _live = new(256);
    private int _next;

    public string Name => "silent";

    /// <summary>The sounds started, in order (the latest ones, see <see cref="MaxRecords"/>).</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    /// <summary>How many sounds were started in all.</summary>
    public long PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Voices started and not yet stopped.</summary>
    public int LiveVoices => _live.Count;

    public int Play(AudioClip clip, float gain, float pan, float pitch, bool loop)
    {
        var voice = ++_next;
        PlayCount++;
        if (_plays.Count >= MaxRecords)
        {
            _plays.RemoveRange(0, MaxRecords / 2);
        }
        else if (_plays.Count == _plays.Capacity)
        {
            // Straight to full size the first time it fills, so a long run's record never grows
            // again: from then on a play allocates nothing.
            _plays.Capacity = MaxRecords;
        }

        _plays.Add(new AudioPlayRecord(voice, clip.Name, gain, pan, pitch, loop));
        _live[voice] = (gain, pan, pitch);
        return voice;
    }

    public void Update(int voice, float gain, float pan, float pitch)
    {
        if (_live.ContainsKey(voice))
        {
            _live[voice] = (gain, pan, pitch);
        }
    }

    public void Stop(int voice)
    {
        if (_live.Remove(voice))
        {
            StopCount++;
        }
    }

    public void SetPaused(bool paused) => Paused = paused;

    /// <summary>The latest gain and pan of a live voice.</summary>
    public bool TryGetVoice(int voice, out float gain, out float pan)
    {
        var found = _live.TryGetValue(voice, out var v);
        gain = v.Gain;
        pan = v.Pan;
        return found;
    }

    public void ClearRecord() => _plays.Clear();
}

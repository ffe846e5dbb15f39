namespace Veskfront.Engine.Audio;

/// <summary>A mono sound as samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    private static int _nextId;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}' needs a positive sample rate");
        }

        Name = name;
        // The array is kept without a copy, so later writes to it by the caller change this clip.
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>A loud sound (a shot, a blast) that pushes sources with <see cref="AudioSource.Ducking"/> down while it rings.</summary>
    public bool Ducks { get; init; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}

namespace Veskfront.Engine.Audio;

/// <summary>
/// Where sounds go: the desktop's sound device, or the silent back end. The engine
/// decides what plays, how loud and where; a back end only makes it heard. Pan is -1
/// (left) .. 1 (right); gain already includes the listener volume.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }

    /// <summary>Starts a voice and returns its handle.</summary>
    int Play(AudioClip clip, float gain, float pan, float pitch, bool loop);

    void Update(int voice, float gain, float pan, float pitch);

    void Stop(int voice);

    /// <summary>Pauses or resumes every voice (the listener's pause), except those started with <see cref="PlayUnpaused"/>.</summary>
    void SetPaused(bool paused);

    /// <summary>
    /// Starts a voice that the listener's pause does not hold (an interface click over a paused
    /// game); a back end without the notion plays it as any other.
    /// </summary>
    int PlayUnpaused(AudioClip clip, float gain, float pan, float pitch = 1f, bool loop = false) => Play(clip, gain, pan, pitch, loop);
}

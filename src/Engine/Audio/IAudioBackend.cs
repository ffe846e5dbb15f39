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

    /// <summary>Starts a short voice that plays even while the others are paused (an interface click over a paused game).</summary>
    int PlayUnpaused(AudioClip clip, float gain, float pan) => Play(clip, gain, pan, 1f, loop: false);
}

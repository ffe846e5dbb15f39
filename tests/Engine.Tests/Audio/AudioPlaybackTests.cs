/*
 * Drives the audio system with a SilentAudioBackend in place of a sound device, then compares what
 * the sources report with what the backend recorded. The constructor installs the backend before a
 * test body runs, so starts made through the runtime land in _silent: Plays keeps them in order,
 * and LiveVoices counts the voices not yet ended, paused ones included. Time moves only when a
 * test steps the runtime. A changed volume or listener position is therefore followed by a step
 * before the voice's gain and pan are read back.
 */
using System.Numerics;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Audio;

public class AudioPlaybackTests
{
    private readonly TestRuntime _rt = new();
    private readonly SilentAudioBackend _silent = new();
    /// <summary>
    /// The step times in the tests hang on this length: 0.4 s falls short of the end, 0.6 s passes
    /// it.
    /// </summary>
    private readonly AudioClip _beep = new("Beep", new float[22050 / 2], 22050); // half a second

    public AudioPlaybackTests()
    {
        _rt.Runtime.GetSystem<AudioSystem>().Backend = _silent;
    }

    /// <summary>
    /// Nothing sounds until the test calls Play or PlayOneShot, so the test can set loop, pitch or
    /// blend first and Plays starts out empty.
    /// </summary>
    private AudioSource Source(Vector3 position)
    {
        var go = GameObject.Create("Speaker", position);
        var s = go.AddComponent<AudioSource>();
        s.Clip = _beep;
        return s;
    }

    [Fact]
    public void An_interface_clip_plays_through_a_paused_listener_while_the_world_s_sounds_wait()
    {
        var audio = _rt.Runtime.GetSystem<AudioSystem>();
        var world = Source(new Vector3(0f, 0f, 3f));
        world.Loop = true;
        world.Play();
        AudioListener.Pause = true;
        audio.PlayClip(_beep, 0.6f);
        // The held loop still counts as a live voice, so the two are the loop and the interface
        // clip.
        Assert.Equal(2, _silent.LiveVoices);

        // The click runs its half second on the real clock; the paused loop stays where it was.
        _rt.StepSeconds(0.6f);
        Assert.Equal(1, _silent.LiveVoices);
        Assert.True(world.IsPlaying);
        // The record outlives its voice, so the ended clip can still be read as the last play.
        Assert.Equal(0.6f, _silent.Plays[^1].Gain, 3);
        Assert.Equal(0f, _silent.Plays[^1].Pan);
    }

    [Fact]
    public void A_played_clip_is_recorded_and_stops_after_its_length()
    {
        var s = Source(Vector3.Zero);
        s.Volume = 0.5f;
        s.Play();
        Assert.True(s.IsPlaying);
        // Voice numbers start at 1 on a fresh backend, and the gain of 0.5 is the source's own
        // volume. Single also fails if Play started more than one voice.
        Assert.Equal(new AudioPlayRecord(1, "Beep", 0.5f, 0f, 1f, false), _silent.Plays.Single());

        _rt.StepSeconds(0.4f);
        Assert.True(s.IsPlaying);
        // This brings the total to 0.6 s, past the clip's 0.5 s.
        _rt.StepSeconds(0.2f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, _silent.LiveVoices);
    }

    [Fact]
    public void Pitch_shortens_the_clip_and_loops_run_until_stopped()
    {
        var fast = Source(Vector3.Zero);
        fast.Pitch = 2f;
        fast.Play();
        var loop = Source(Vector3.Zero);
        loop.Loop = true;
        loop.Play();

        // At pitch 2 the half second lasts 0.25 s, so 0.3 s is enough to end it but would not end
        // the clip at normal pitch.
        _rt.StepSeconds(0.3f);
        Assert.False(fast.IsPlaying);
        _rt.StepSeconds(3f);
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        Assert.Equal(0, _silent.LiveVoices);
    }

    [Fact]
    public void One_shots_overlap_and_do_not_count_as_the_main_voice()
    {
        var s = Source(Vector3.Zero);
        s.PlayOneShot(_beep, 0.5f);
        s.PlayOneShot(_beep);
        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { 0.5f, 1f }, _silent.Plays.Select(p => p.Gain));
        Assert.Equal(2, _silent.LiveVoices);

        // Playing the main voice twice restarts it rather than stacking it.
        s.Play();
        s.Play();
        // Two one-shots and one main voice make three; a stacked second Play would make four.
        Assert.Equal(3, _silent.LiveVoices);
    }

    [Fact]
    public void The_listener_pause_holds_voices_and_its_volume_scales_them()
    {
        var s = Source(Vector3.Zero);
        s.Play();
        AudioListener.Pause = true;
        Assert.True(_silent.Paused);
        // Two seconds is four times the clip's length, so only the pause can keep the voice alive.
        _rt.StepSeconds(2f);
        Assert.True(s.IsPlaying);

        AudioListener.Pause = false;
        AudioListener.Volume = 0.25f;
        // The new listener volume reaches the voice already playing on this step: 1 x 0.25 = 0.25.
        _rt.Step();
        Assert.True(_silent.TryGetVoice(_silent.Plays[0].Voice, out var gain, out _));
        Assert.Equal(0.25f, gain, 4);
        _rt.StepSeconds(0.6f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_source_that_ignores_the_listener_pause_plays_through_it()
    {
        var held = Source(Vector3.Zero);
        var click = Source(Vector3.Zero);
        click.IgnoreListenerPause = true;
        // The pause is set before either source plays, so this also covers a voice that starts
        // under a pause.
        AudioListener.Pause = true;
        held.Play();
        click.Play();

        _rt.StepSeconds(0.6f);
        Assert.True(held.IsPlaying);
        Assert.False(click.IsPlaying);
    }

    [Fact]
    public void A_3d_source_fades_and_pans_as_the_listener_moves()
    {
        var ears = GameObject.Create("Ears", Vector3.Zero).AddComponent<AudioListener>();
        var s = Source(new Vector3(4f, 0f, 0f));
        s.SpatialBlend = 1f;
        s.Rolloff = AudioRolloff.Linear;
        s.MaxDistance = 9f;
        // Looping keeps the one voice alive through all the steps, so the same voice number can be
        // read at each position.
        s.Loop = true;
        s.Play();
        _rt.Step();
        var voice = _silent.Plays[0].Voice;
        Assert.True(_silent.TryGetVoice(voice, out var gain, out var pan));
        // At 4 m of a 9 m maximum the gain must lie strictly between silent and full; the exact
        // value is left open.
        Assert.InRange(gain, 0.05f, 0.95f);
        Assert.Equal(1f, pan, 3);

        // As far off on the other side: as loud, from the left.
        var at4 = gain;
        // The source stays at X = 4, so ears at X = 8 are again 4 m away but now have it on their
        // left.
        ears.Transform.Position = new Vector3(8f, 0f, 0f);
        _rt.Step();
        Assert.True(_silent.TryGetVoice(voice, out gain, out pan));
        Assert.Equal(-1f, pan, 3);
        Assert.Equal(at4, gain, 3);

        // The source's own maximum distance silences it, and standing on it gives it in full.
        ears.Transform.Position = new Vector3(13.5f, 0f, 0f);
        _rt.Step();
        Assert.True(_silent.TryGetVoice(voice, out gain, out _));
        Assert.Equal(0f, gain, 3);
        ears.Transform.Position = new Vector3(4f, 0f, 0f);
        _rt.Step();
        Assert.True(_silent.TryGetVoice(voice, out gain, out pan));
        // At zero distance there is no direction to pan towards, so the pan must be exactly 0 and
        // not NaN.
        Assert.Equal((1f, 0f), (gain, pan));
    }

    [Fact]
    public void Disabling_or_destroying_a_source_stops_its_sounds()
    {
        var a = Source(Vector3.Zero);
        a.Loop = true;
        a.Play();
        a.PlayOneShot(_beep);
        var b = Source(Vector3.Zero);
        b.Loop = true;
        b.Play();

        a.GameObject.SetActive(false);
        b.GameObject.Destroy();
        _rt.Step();
        Assert.Equal(0, _silent.LiveVoices);

        // A disabled source does not start.
        a.Play();
        // The first three records are a's loop, a's one-shot and b's loop; a fourth would come
        // from the Play just made.
        Assert.Empty(_silent.Plays.Skip(3));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_goes_live()
    {
        var go = new GameObject("Music");
        // The object is switched off before the source is added, so the clip and PlayOnAwake are
        // in place by the time it goes live.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = _beep;
        s.PlayOnAwake = true;
        Assert.Empty(_silent.Plays);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void The_silent_record_keeps_the_latest_plays_so_a_long_headless_run_neither_grows_without_end_nor_allocates_per_play()
    {
        var backend = new SilentAudioBackend();
        var clip = new AudioClip("tick", new float[441], 44100);
        // Three times the limit and a few more makes the record drop old entries repeatedly and
        // end away from a round multiple.
        var total = SilentAudioBackend.MaxRecords * 3 + 7;
        for (var i = 0; i < total; i++)
        {
            backend.Stop(backend.Play(clip, 1f, 0f, 1f, false));
        }

        Assert.Equal(total, backend.PlayCount);
        // The lower bound leaves room for old entries to be dropped in batches, as long as half
        // the limit remains.
        Assert.InRange(backend.Plays.Count, SilentAudioBackend.MaxRecords / 2, SilentAudioBackend.MaxRecords);
        // Voices are numbered from 1, so the newest record carries the total number of plays.
        Assert.Equal(total, backend.Plays[^1].Voice);
        Assert.Equal(0, backend.LiveVoices);

        // Once it has filled, keeping the record costs nothing: a headless match that fires
        // shots frame after frame allocates nothing for their sounds.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A full limit's worth of further plays overruns the record again, so the measurement
        // includes dropping old entries.
        for (var i = 0; i < SilentAudioBackend.MaxRecords; i++)
        {
            backend.Stop(backend.Play(clip, 1f, 0f, 1f, false));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_sound_started_in_or_playing_through_a_slow_frame_is_not_cut_short_by_it()
    {
        // The first frame of a freshly loaded screen measures the whole load; a chime it starts has played none of it.
        var s = Source(Vector3.Zero);
        s.GameObject.AddComponent<PlayOnFirstUpdate>();
        _rt.Runtime.StepFrames(1, 1.5f);
        Assert.True(s.IsPlaying);

        // The half second is counted from after the slow frame, so 0.55 s ends it.
        _rt.StepSeconds(0.55f);
        Assert.False(s.IsPlaying);

        // Playing through a hitch: the device may have stalled with the game, so the voice is not stopped mid-sound.
        s.Play();
        // An ordinary step first puts the voice under way, so the slow frame hits a sound in
        // progress and not one just started.
        _rt.Step();
        _rt.Runtime.StepFrames(1, 1.5f);
        Assert.True(s.IsPlaying);
        _rt.StepSeconds(0.5f);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// Calls Play from inside Update, so that the sound begins within the slow frame itself and not
    /// before it.
    /// </summary>
    private sealed class PlayOnFirstUpdate : Component
    {
        private bool _done;

        protected override void Update()
        {
            // Without this guard each frame would restart the clip and it would never reach its
            // end.
            if (!_done)
            {
                _done = true;
                GetComponent<AudioSource>()!.Play();
            }
        }
    }
}

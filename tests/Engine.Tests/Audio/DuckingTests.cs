/*
 * Checks that clips marked Ducks lower a source according to its Ducking value, and that the
 * source recovers afterwards. Shots are played through the audio system while the runtime is
 * stepped, and the music's gain is read from the silent backend by its voice number.
 */
using System.Numerics;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Audio;

public class DuckingTests
{
    private readonly TestRuntime _rt = new();
    private readonly SilentAudioBackend _silent = new();

    public DuckingTests()
    {
        _rt.Runtime.GetSystem<AudioSystem>().Backend = _silent;
    }

    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 1f)]
    public void Music_goes_down_under_gunfire_and_comes_back_when_it_stops(bool loud, float expectedUnderFire)
    {
        var audio = _rt.Runtime.GetSystem<AudioSystem>();
        var music = GameObject.Create("Music", Vector3.Zero).AddComponent<AudioSource>();
        music.Clip = new AudioClip("Bed", new float[22050 * 4], 22050);
        music.Loop = true;
        music.Ducking = 0.7f;
        music.Play();
        // Taken before the shots start, while the music is still the latest play.
        var musicVoice = _silent.Plays[^1].Voice;
        var shot = new AudioClip("Shot", new float[22050], 22050) { Ducks = loud };

        // A burst of fire: a shot every tenth of a second for a second.
        for (var i = 0; i < 10; i++)
        {
            audio.PlayClipAtPoint(shot, new Vector3(0f, 0f, 2f));
            _rt.StepSeconds(0.1f);
        }

        Assert.True(_silent.TryGetVoice(musicVoice, out var underFire, out _));
        Assert.Equal(expectedUnderFire, underFire, 2);

        // Quiet again: the music is back within the hold and the release.
        _rt.StepSeconds(AudioSystem.DuckHold + AudioSystem.DuckRelease + 0.2f);
        Assert.True(_silent.TryGetVoice(musicVoice, out var after, out _));
        Assert.Equal(1f, after, 2);
    }

    [Fact]
    public void A_shot_too_far_off_to_hear_does_not_duck_the_music()
    {
        var audio = _rt.Runtime.GetSystem<AudioSystem>();
        var shot = new AudioClip("Shot", new float[22050], 22050) { Ducks = true };
        audio.PlayClipAtPoint(shot, new Vector3(0f, 0f, 400f), 0.5f);
        // The shot's clip lasts a second, so the amount is read within its length and not after a
        // release.
        _rt.StepSeconds(0.2f);
        Assert.Equal(0f, audio.DuckAmount);
    }
}

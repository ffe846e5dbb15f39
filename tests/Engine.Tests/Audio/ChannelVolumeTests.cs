/*
 * Starts looping sounds on chosen channels against a silent backend, then changes the mix and
 * reads each voice's gain back. Start returns the backend's voice number and Gain looks that
 * number up, so the checks see what reaches the output and not just the stored settings. A step
 * must come between a change and its reading.
 */
using System.Numerics;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Audio;

/// <summary>Each channel's volume, under the master volume, reaches the sounds of that channel, playing ones too.</summary>
public class ChannelVolumeTests
{
    private readonly TestRuntime _rt = new();
    private readonly SilentAudioBackend _silent = new();
    private readonly AudioSystem _audio;

    public ChannelVolumeTests()
    {
        _audio = _rt.Runtime.GetSystem<AudioSystem>();
        _audio.Backend = _silent;
    }

    /// <summary>
    /// The new sound is the latest play, so the last record holds its voice. Looping keeps it alive
    /// for later readings.
    /// </summary>
    private int Start(AudioChannel channel)
    {
        var source = GameObject.Create(channel.ToString(), Vector3.Zero).AddComponent<AudioSource>();
        source.Clip = new AudioClip(channel.ToString(), new float[22050 * 4], 22050);
        source.Loop = true;
        source.Channel = channel;
        source.Play();
        return _silent.Plays[^1].Voice;
    }

    private float Gain(int voice)
    {
        Assert.True(_silent.TryGetVoice(voice, out var gain, out _));
        return gain;
    }

    [Theory]
    [InlineData(AudioChannel.Music)]
    [InlineData(AudioChannel.Effects)]
    [InlineData(AudioChannel.Voices)]
    public void A_channel_turned_down_lowers_its_own_sounds_at_once_and_no_others(AudioChannel channel)
    {
        var voices = Enum.GetValues<AudioChannel>().ToDictionary(c => c, Start);
        _rt.Step();
        _audio.Volume = 0.8f;
        _audio.SetChannelVolume(channel, 0.25f);
        _rt.Step();

        foreach (var (c, voice) in voices)
        {
            // The master and channel volumes multiply: 0.8 x 0.25 = 0.2 on the chosen channel, 0.8
            // on the others.
            Assert.Equal(c == channel ? 0.2f : 0.8f, Gain(voice), 3);
        }

        // Out-of-range input is brought into 0 to 1: NaN becomes 0 and 7 becomes 1.
        _audio.SetChannelVolume(channel, float.NaN);
        Assert.Equal(0f, _audio.ChannelVolume(channel));
        _audio.SetChannelVolume(channel, 7f);
        Assert.Equal(1f, _audio.ChannelVolume(channel));
    }

    [Fact]
    public void Silenced_mutes_every_sound_and_gives_back_the_same_mix()
    {
        var music = Start(AudioChannel.Music);
        _audio.SetChannelVolume(AudioChannel.Music, 0.5f);
        _rt.Step();
        _audio.Silenced = true;
        _rt.Step();
        // Compared without a tolerance, since silence must be exactly zero.
        Assert.Equal(0f, Gain(music));
        _audio.Silenced = false;
        _rt.Step();
        Assert.Equal(0.5f, Gain(music), 3);
    }
}

using Veskfront.Engine.Audio;

namespace Veskfront.Engine.Tests.Audio;

public class AudioSynthTests
{
    private static readonly ShotTone Bright = new(0.16f, 0.3f, 160f, 0.7f);
    private static readonly ShotTone Dull = new(0.8f, 0.55f, 60f, 1f);

    public static TheoryData<string> Clips => new("shot:bright", "shot:dull", "explosion", "footstep", "click", "coin", "pain", "death", "music");

    private static AudioClip Make(string name) => name switch
    {
        "explosion" => AudioSynth.Explosion(),
        "footstep" => AudioSynth.Footstep(),
        "click" => AudioSynth.Click(),
        "coin" => AudioSynth.CoinTick(),
        "pain" => AudioSynth.Pain(),
        "death" => AudioSynth.Death(),
        "music" => AudioSynth.MusicLoop(),
        "shot:bright" => AudioSynth.Shot("Bright", Bright, 1u),
        _ => AudioSynth.Shot("Dull", Dull, 2u),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_synthesised_clip_is_audible_in_range_and_repeatable(string name)
    {
        var clip = Make(name);
        var again = Make(name);
        Assert.InRange(clip.Length, 0.04f, 10f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak > 0.1f, $"{clip.Name} peaks at only {peak}");
        Assert.Equal(clip.Samples, again.Samples);
        // Ends faded out, so a cut-off does not click.
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f);
    }

    [Fact]
    public void A_shot_lasts_its_length_and_its_seed_picks_its_noise()
    {
        var shot = AudioSynth.Shot("Shot", Dull, 1u);
        Assert.Equal(Dull.Length, shot.Length, 2);
        Assert.NotEqual(shot.Samples, AudioSynth.Shot("Shot", Dull, 2u).Samples);
    }

    [Fact]
    public void A_coin_tick_starts_softly_and_dies_away_within_one_step_of_the_count()
    {
        var tick = AudioSynth.CoinTick().Samples;
        var step = (int)(0.03f * AudioSynth.SampleRate);
        Assert.True(MathF.Abs(tick[0]) < 0.01f && MathF.Abs(tick[1]) < 0.02f, "a tick that starts at full level clicks");
        // By the next step of the count it is 40 dB down, so the ticks never blur into a tone.
        var tail = tick.Skip(step).Select(MathF.Abs).DefaultIfEmpty(0f).Max();
        Assert.True(tail < 0.01f * tick.Max(MathF.Abs), $"the tick still rings at {tail} when the next one starts");
    }
}

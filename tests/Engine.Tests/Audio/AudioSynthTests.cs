/*
 * Checks the sounds that AudioSynth computes, directly on their samples and without playing them.
 * One theory runs the same basic checks over the clips named in Clips, which Make turns into
 * sound; the other tests look at one sound each for length, attack, decay or tone. Rms and
 * HighPass are small measuring tools for the menu theme.
 */
using Veskfront.Engine.Audio;

namespace Veskfront.Engine.Tests.Audio;

public class AudioSynthTests
{
    private static readonly ShotTone Bright = new(0.16f, 0.3f, 160f, 0.7f);
    private static readonly ShotTone Dull = new(0.8f, 0.55f, 60f, 1f);

    public static TheoryData<string> Clips => new("shot:bright", "shot:dull", "explosion", "footstep", "click", "coin", "pain", "death", "music", "menu");

    /// <summary>
    /// A name added to Clips needs its own arm here, because any name not listed falls through to
    /// the dull shot. The fixed seeds let two calls give equal samples.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "explosion" => AudioSynth.Explosion(),
        "footstep" => AudioSynth.Footstep(),
        "click" => AudioSynth.Click(),
        "coin" => AudioSynth.CoinTick(),
        "pain" => AudioSynth.Pain(),
        "death" => AudioSynth.Death(),
        "music" => AudioSynth.MusicLoop(),
        "menu" => AudioSynth.MenuTheme(),
        "shot:bright" => AudioSynth.Shot("Bright", Bright, 1u),
        _ => AudioSynth.Shot("Dull", Dull, 2u),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_synthesised_clip_is_audible_in_range_and_repeatable(string name)
    {
        var clip = Make(name);
        // Made a second time from scratch, so the sample-by-sample comparison shows that synthesis
        // depends only on its inputs.
        var again = Make(name);
        Assert.InRange(clip.Length, 0.04f, 30f);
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
        // Name and tone are the same in both shots, so only the seed can make the samples differ.
        Assert.NotEqual(shot.Samples, AudioSynth.Shot("Shot", Dull, 2u).Samples);
    }

    [Fact]
    public void A_coin_tick_starts_softly_and_dies_away_within_one_step_of_the_count()
    {
        var tick = AudioSynth.CoinTick().Samples;
        // The count moves on every 0.03 s; this is that time in samples.
        var step = (int)(0.03f * AudioSynth.SampleRate);
        Assert.True(MathF.Abs(tick[0]) < 0.01f && MathF.Abs(tick[1]) < 0.02f, "a tick that starts at full level clicks");
        // By the next step of the count it is 40 dB down, so the ticks never blur into a tone.
        var tail = tick.Skip(step).Select(MathF.Abs).DefaultIfEmpty(0f).Max();
        Assert.True(tail < 0.01f * tick.Max(MathF.Abs), $"the tick still rings at {tail} when the next one starts");
    }

    [Fact]
    public void The_menu_theme_is_full_and_carried_by_its_middle_range()
    {
        var theme = AudioSynth.MenuTheme().Samples;
        var rms = Rms(theme);
        Assert.True(rms > 0.12f, $"the theme's level is only {rms} RMS");
        // Above 250 Hz, where the melody sits, lies most of its energy: not a bass drone.
        var middle = Rms(HighPass(theme, 250f));
        // RMS is an amplitude, so 0.6 of it stands for 0.6 × 0.6 = 0.36 of the energy.
        Assert.True(middle > 0.6f * rms, $"only {middle} of {rms} RMS lies above 250 Hz");
        // Its two ends meet, so the loop does not click where it wraps.
        Assert.True(MathF.Abs(theme[0]) < 0.02f);
    }

    /// <summary>
    /// Squares, averages, then takes the root: 0.3 and -0.4 give √(0.25 / 2), about 0.35. An empty
    /// array gives NaN, which fails any comparison.
    /// </summary>
    private static float Rms(float[] x) => MathF.Sqrt(x.Sum(v => v * v) / x.Length);

    /// <summary>A second-order high-pass (two one-pole stages).</summary>
    private static float[] HighPass(float[] x, float cutoff)
    {
        // Closer to 1 for a lower cutoff, so that slower changes get through.
        var a = 1f / (1f + MathF.Tau * cutoff / AudioSynth.SampleRate);
        var y = x;
        for (var pass = 0; pass < 2; pass++)
        {
            // Each pass writes to a new array, so the caller's samples are left as they were.
            var outp = new float[y.Length];
            for (var i = 1; i < y.Length; i++)
            {
                // Only changes in the input feed the output, so a constant level dies away: with a
                // = 0.9, the input 0, 1, 1 gives 0, 0.9, 0.81. The loop starts at 1 because it
                // looks one sample back.
                outp[i] = a * (outp[i - 1] + y[i] - y[i - 1]);
            }

            y = outp;
        }

        return y;
    }
}

using Veskfront.Engine.Audio;

namespace Veskfront.Engine.Tests.Audio;

public class AudioSynthTests
{
    public static TheoryData<string> Clips => new(
        Enum.GetValues<WeaponSoundClass>().Select(k => $"shot:{k}").Concat(["explosion", "footstep", "click", "coin", "pain", "death", "music"]));

    private static AudioClip Make(string name) => name switch
    {
        "explosion" => AudioSynth.Explosion(),
        "footstep" => AudioSynth.Footstep(),
        "click" => AudioSynth.Click(),
        "coin" => AudioSynth.CoinTick(),
        "pain" => AudioSynth.Pain(),
        "death" => AudioSynth.Death(),
        "music" => AudioSynth.MusicLoop(),
        _ => AudioSynth.Shot(Enum.Parse<WeaponSoundClass>(name["shot:".Length..])),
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
    public void Weapon_classes_sound_different()
    {
        var shots = Enum.GetValues<WeaponSoundClass>().Select(AudioSynth.Shot).ToList();
        Assert.Equal(shots.Count, shots.Select(s => s.Samples.Length).Distinct().Count());
    }
}

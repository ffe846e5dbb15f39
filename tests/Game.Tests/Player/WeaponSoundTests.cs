/*
 * Checks the generated gunshot and reload sounds by reading their samples directly, without
 * playing them. Shots are fetched by sound family and echo, reloads by weapon role and duration.
 * The tests then look at peak level, audible length, gaps and the rest at the end, using Rate to
 * turn samples into seconds. LastWindowAbove finds where a shot stops being audible.
 */
using Veskfront.Engine.Audio;
using Veskfront.Game.Level.Environments;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class WeaponSoundTests
{
    private const int Rate = AudioSynth.SampleRate;

    /// <summary>
    /// Pairs each sound family with five places: -1 selects the open echo in the test, and 0 to 3
    /// are passed on to EnvironmentEchoes.
    /// </summary>
    public static TheoryData<WeaponSoundClass, int> FamiliesAndPlaces()
    {
        var data = new TheoryData<WeaponSoundClass, int>();
        foreach (var kind in Enum.GetValues<WeaponSoundClass>())
        {
            for (var place = -1; place < 4; place++)
            {
                data.Add(kind, place);
            }
        }

        return data;
    }

    /// <summary>
    /// Entries without a magazine or a reload time are left out, since they give no reload duration
    /// to check.
    /// </summary>
    public static TheoryData<WeaponRole> Guns => new(GunCatalog.All.Where(g => g.MagazineSize > 0 && g.ReloadTime > 0f).Select(g => g.Role));

    [Theory]
    [MemberData(nameof(FamiliesAndPlaces))]
    public void Each_shot_rings_out_for_its_tail_and_ends_without_a_click(WeaponSoundClass kind, int place)
    {
        var echo = place < 0 ? ShotEcho.Open : EnvironmentEchoes.Of(place);
        var shot = WeaponShotSounds.Get(kind, echo).Samples;
        Assert.All(shot, s => Assert.InRange(s, -1f, 1f));
        var peak = shot.Max(MathF.Abs);
        Assert.True(peak > 0.3f, $"the {kind} shot peaks at only {peak}");

        // The tail: still audible (within 50 dB of the crack) 0.4 s after the crack.
        var loudest = Array.FindIndex(shot, s => MathF.Abs(s) == peak);
        // 0.00316 is 10^(-50/20), the amplitude ratio for 50 dB down. A shot that peaks at 0.8
        // therefore counts as audible while a window's RMS is above about 0.0025.
        var lastAudible = LastWindowAbove(shot, peak * 0.00316f);
        Assert.True((lastAudible - loudest) / (float)Rate >= 0.4f, $"the {kind} shot dies {(lastAudible - loudest) / (float)Rate:0.00} s after its crack");

        // The end: at rest, and the last 5 ms move only a hair, so stopping there makes no step.
        Assert.Equal(0f, shot[^1], 4);
        var end = shot.AsSpan(shot.Length - Rate / 200);
        var jump = 0f;
        // Starts at 1 because each sample is compared with the one before it.
        for (var i = 1; i < end.Length; i++)
        {
            jump = MathF.Max(jump, MathF.Abs(end[i] - end[i - 1]));
        }

        Assert.True(jump < 0.002f, $"the {kind} shot still jumps by {jump} a sample at its end");
    }

    [Fact]
    public void Each_gun_family_and_place_has_a_shot_of_its_own()
    {
        // The place is held fixed, so the names can differ only through the family.
        var shots = Enum.GetValues<WeaponSoundClass>().Select(k => WeaponShotSounds.Get(k, EnvironmentEchoes.Forest)).ToList();
        Assert.Equal(shots.Count, shots.Select(s => s.Name).Distinct().Count());
        Assert.NotEqual(WeaponShotSounds.Get(WeaponSoundClass.Rifle, EnvironmentEchoes.Desert).Samples, WeaponShotSounds.Get(WeaponSoundClass.Rifle, EnvironmentEchoes.Industrial).Samples);
        // Asking again for the same family and place must return the same object, so a clip is
        // built once and shared by its callers.
        Assert.Same(shots[0], WeaponShotSounds.Get(Enum.GetValues<WeaponSoundClass>()[0], EnvironmentEchoes.Forest));
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void A_reload_sounds_from_its_start_to_its_end_with_no_silent_gap(WeaponRole role)
    {
        var seconds = GunCatalog.All.First(g => g.Role == role).ReloadTime;
        var clip = ReloadSounds.Get(role, seconds);
        Assert.True(clip.Length >= seconds, $"the {role} reload sound stops at {clip.Length:0.00} s of a {seconds} s reload");

        // Every 50 ms of the reload has something in it (above -50 dBFS).
        var window = Rate / 20;
        // Only whole windows are measured: a 2.32 s reload gives 46 of them, and the last 0.02 s
        // is left to the length and end checks.
        for (var start = 0; start + window <= (int)(seconds * Rate); start += window)
        {
            // The span is copied to an array because LINQ's Average cannot run on a span.
            var rms = MathF.Sqrt(clip.Samples.AsSpan(start, window).ToArray().Average(s => s * s));
            Assert.True(rms > 0.00316f, $"the {role} reload is silent at {start / (float)Rate:0.00} s");
        }

        // Its steps stand out of the rustle: the loudest moment is a step, not the hands.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.25f);
        Assert.Equal(0f, clip.Samples[^1], 4);
    }

    /// <summary>
    /// Returns the index just past the last 10 ms window whose RMS exceeds the level, or 0 when
    /// none does. With 480-sample windows, a last loud window starting at 1440 gives 1920. Samples
    /// after the last whole window are not looked at.
    /// </summary>
    private static int LastWindowAbove(float[] x, float level)
    {
        const int window = Rate / 100;
        var last = 0;
        for (var start = 0; start + window <= x.Length; start += window)
        {
            var sum = 0f;
            for (var i = start; i < start + window; i++)
            {
                sum += x[i] * x[i];
            }

            if (MathF.Sqrt(sum / window) > level)
            {
                last = start + window;
            }
        }

        return last;
    }
}

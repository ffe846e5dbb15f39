/*
 * Checks the generated gunshot for each WeaponSoundClass value: a theory tests one shot's level,
 * tail and repeatability, and a fact compares the whole set for distinct lengths and names. Both
 * take their cases from the enum itself, so a new value is covered without an edit here.
 */
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class WeaponSoundTests
{
    public static TheoryData<WeaponSoundClass> Families => new(Enum.GetValues<WeaponSoundClass>());

    [Theory]
    [MemberData(nameof(Families))]
    public void Each_gun_familys_shot_is_audible_in_range_and_ends_faded(WeaponSoundClass kind)
    {
        var shot = WeaponShotSounds.Make(kind);
        Assert.All(shot.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(shot.Samples.Max(MathF.Abs) > 0.1f, $"{shot.Name} is too quiet");
        Assert.True(MathF.Abs(shot.Samples[^1]) < 0.02f);
        Assert.Equal(shot.Samples, WeaponShotSounds.Make(kind).Samples);
    }

    [Fact]
    public void Each_gun_family_has_a_shot_of_its_own()
    {
        var shots = Enum.GetValues<WeaponSoundClass>().Select(WeaponShotSounds.Make).ToList();
        Assert.Equal(shots.Count, shots.Select(s => s.Samples.Length).Distinct().Count());
        Assert.Equal(shots.Count, shots.Select(s => s.Name).Distinct().Count());
    }
}

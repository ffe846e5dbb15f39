using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class WeaponSoundTests
{
    [Fact]
    public void Each_gun_family_has_a_shot_of_its_own()
    {
        var shots = Enum.GetValues<WeaponSoundClass>().Select(WeaponShotSounds.Make).ToList();
        Assert.Equal(shots.Count, shots.Select(s => s.Samples.Length).Distinct().Count());
        Assert.Equal(shots.Count, shots.Select(s => s.Name).Distinct().Count());
    }
}

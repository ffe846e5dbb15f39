/*
 * Holds the trigger of a gun from a player fixture for 90 steps and checks the muzzle light and
 * tracers against the rounds fired. Both tests go through Fire, which returns a record per frame
 * together with the gun and its effects, so light is compared frame by frame and tracers against
 * the total.
 */
using Veskfront.Engine.Input;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Tests.Player;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Effects;

public class WeaponEffectsTests
{
    /// <summary>
    /// Holds the trigger of the gun in <paramref name="slot"/> for a second and a half; per
    /// frame, whether it fired and how many flashes lit the view.
    /// </summary>
    private static (List<(bool Fired, int Lit)> Frames, WeaponBehavior Gun, WeaponEffects Effects) Fire(int slot)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        var effects = f.Parts.WeaponHolder.GetComponent<WeaponEffects>()!;
        var lights = f.Rt.Runtime.GetSystem<RenderWorld>().Lights;
        var frames = new List<(bool, int)>();
        for (var i = 0; i < 90; i++)
        {
            f.Input.Hold(InputNames.Fire);
            // Read before the step, so a rise afterwards means a round left in this very frame;
            // the lit count is taken after the same step.
            var before = gun.shotsFired;
            f.Rt.Step();
            frames.Add((gun.shotsFired > before, lights.LitCount));
        }

        return (frames, gun, effects);
    }

    [Fact]
    public void Each_round_lights_the_muzzles_surroundings_in_its_own_frame_only_and_every_third_of_a_burst_is_a_tracer()
    {
        var slot = Enumerable.Range(1, 10).First(s => GunCatalog.ForSlot(s).Automatic);
        var (frames, gun, effects) = Fire(slot);

        Assert.True(gun.shotsFired >= 6, $"only {gun.shotsFired} rounds");
        Assert.All(frames, fr => Assert.Equal(fr.Fired ? 1 : 0, fr.Lit));
        // Whole-number division: 8 rounds must have left 2 tracers.
        Assert.Equal(gun.shotsFired / 3, effects.tracers);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_no_tracers()
    {
        // The pellet condition leaves out guns that fire several pellets a round.
        var slot = Enumerable.Range(1, 10).First(s => !GunCatalog.ForSlot(s).Automatic && GunCatalog.ForSlot(s).Pellets == 1);
        var (_, gun, effects) = Fire(slot);
        Assert.True(gun.shotsFired >= 1);
        Assert.Equal(0, effects.tracers);
    }
}

/*
 * Plays the range scene through scripted input to check that the guns, the movement, the camera
 * and the return after death work together. Load builds a runtime, installs the game, loads the
 * scene and waits until the rifle is up, then hands back the objects the tests steer. The long
 * session test is one chain, in which each action starts from the state the last one left, so the
 * order of its steps matters.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Cameras;
using Veskfront.Game.Sandbox.Range;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class RangeSceneTests
{
    private static (TestRuntime Rt, FPSPlayer Player, PlayerWeapons Weapons) Load()
    {
        var rt = new TestRuntime();
        GameBootstrap.Install(rt.Runtime);
        rt.Runtime.Scenes.LoadScene(RangeScene.Name);
        // The wait gives the rifle time to come up; the first test expects it to be ready straight
        // after this.
        rt.StepSeconds(1.5f);
        var player = GameObject.FindObjectOfType<FPSPlayer>()!;
        return (rt, player, player.weaponsComponent!);
    }

    [Fact]
    public void The_range_hands_out_every_gun_raises_the_rifle_and_captures_the_cursor()
    {
        var (rt, player, weapons) = Load();
        Assert.All(Enumerable.Range(1, 10), slot => Assert.True(weapons.weapons[slot]!.haveWeapon));
        Assert.Equal(RangeController.StartGun, weapons.currentWeapon);
        Assert.True(weapons.CurrentWeaponBehaviorComponent!.IsReady);
        Assert.True(rt.Runtime.Input.CursorLockRequested);
        Assert.Equal(6, CountDummies());
        Assert.Equal("HP 200", GameObject.FindObjectOfType<PlayerHud>()!.healthText!.Content);
        Assert.Equal("30 / 150", GameObject.FindObjectOfType<PlayerHud>()!.ammoText!.Content);
    }

    [Fact]
    public void A_session_on_the_range_walks_shoots_reloads_switches_throws_and_changes_view()
    {
        var (rt, player, weapons) = Load();
        var input = rt.Input;
        var start = player.Transform.Position;

        input.SetAxis(InputNames.MoveY, 1f);
        rt.StepSeconds(0.5f);
        input.SetAxis(InputNames.MoveY, 0f);
        rt.Step();
        Assert.True(player.Transform.Position.Z > start.Z + 1f, "walked forwards");

        // Hold, one step and release make up a single key press; the step is needed so that a
        // frame sees the key down.
        input.Hold(InputNames.Jump);
        rt.Step();
        input.Release(InputNames.Jump);
        rt.StepSeconds(0.2f);
        Assert.True(player.Transform.Position.Y > 0.3f, "jumped");
        rt.StepSeconds(1f);
        Assert.True(player.walkerComponent!.grounded);

        var dummy = GameObject.Find("Dummy 2")!.GetComponent<RangeTarget>()!;
        var look = player.lookController!;
        var eye = player.mainCamTransform!.Position;
        // The target's position is raised by the body height so that the shots go for the body and
        // not the base.
        var aimPoint = dummy.Transform.Position + new Vector3(0f, RangeTemplates.BodyHeight, 0f);
        var to = aimPoint - eye;
        // Yaw is measured from the Z axis, so a target straight ahead gives 0 degrees and one
        // equally far along X and Z gives 45. Pitch compares the height with the distance along
        // the ground and is positive upwards.
        look.ResetTo(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathUtil.Rad2Deg);
        rt.Step(5);
        var rifle = weapons.CurrentWeaponBehaviorComponent!;
        input.Hold(InputNames.Aim);
        // The gun gets time to come up to the eye before the burst, and the pause after it lets
        // the last shots play out before the hits are counted.
        rt.StepSeconds(0.3f);
        input.Hold(InputNames.Fire);
        rt.StepSeconds(0.35f);
        input.Release(InputNames.Fire);
        rt.StepSeconds(0.5f);
        input.Release(InputNames.Aim);
        Assert.True(dummy.hits > 0, "the aimed burst struck the dummy");
        Assert.True(rifle.bulletsLeft < rifle.stats.MagazineSize);

        input.Hold(InputNames.Reload);
        rt.Step();
        input.Release(InputNames.Reload);
        // The extra fifth of a second keeps the check clear of the very end of the reload.
        rt.StepSeconds(rifle.stats.ReloadTime + 0.2f);
        Assert.Equal(rifle.stats.MagazineSize, rifle.bulletsLeft);

        input.Hold(InputNames.WeaponSlot(6));
        rt.Step();
        input.Release(InputNames.WeaponSlot(6));
        rt.StepSeconds(1f);
        Assert.Equal(6, weapons.currentWeapon);

        input.Hold(InputNames.Grenade);
        rt.Step();
        input.Release(InputNames.Grenade);
        // The throw takes the grenade in hand and then brings back the gun held before, so the
        // wait has to cover both; slot 6 must be current again afterwards.
        rt.StepSeconds(4f);
        Assert.Equal(2, weapons.weapons[GunCatalog.GrenadeSlot]!.ammo);
        Assert.Equal(6, weapons.currentWeapon);

        var camera = GameObject.FindObjectOfType<CameraControl>()!;
        input.Hold(InputNames.ToggleCamera);
        rt.Step();
        input.Release(InputNames.ToggleCamera);
        rt.StepSeconds(1f);
        Assert.True(camera.thirdPersonActive);
        input.Hold(InputNames.ToggleCamera);
        rt.Step();
        input.Release(InputNames.ToggleCamera);
        rt.StepSeconds(1.5f);
        Assert.False(camera.thirdPersonActive);
    }

    [Fact]
    public void After_a_death_on_the_range_the_player_comes_back()
    {
        var (rt, player, _) = Load();
        // The player has 200 hit points, so one blow of 500 is sure to kill.
        player.ApplyDamage(500f, null, false);
        Assert.True(player.dead);
        rt.StepSeconds(3.2f);
        Assert.False(player.dead);
        Assert.Equal(200f, player.hitPoints);
    }

    private static int CountDummies()
    {
        // Looking for ten names when six are expected means that a seventh dummy would be noticed
        // as well as a missing one.
        var n = 0;
        for (var i = 1; i <= 10; i++)
        {
            n += GameObject.Find($"Dummy {i}") != null ? 1 : 0;
        }

        return n;
    }
}

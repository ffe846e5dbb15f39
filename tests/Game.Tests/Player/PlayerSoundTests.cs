/*
 * Checks which sounds the player's actions cause, by clip name, without playing any. The
 * constructor swaps in a SilentAudioBackend whose Plays list records the clips, and the tests
 * drive the player through PlayerFixture and search that list. xUnit creates a new instance of the
 * class for each test case, so fixture and record start fresh. Within a test the record keeps
 * growing until ClearRecord is called.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class PlayerSoundTests
{
    private readonly PlayerFixture _f = new();
    private readonly SilentAudioBackend _audio = new();

    /// <summary>
    /// The swap comes after the fixture has built the player but before any test input, so what a
    /// test triggers lands in this record.
    /// </summary>
    public PlayerSoundTests()
    {
        _f.Rt.Runtime.GetSystem<AudioSystem>().Backend = _audio;
    }

    [Fact]
    public void A_reload_plays_its_steps_for_the_whole_reload_and_putting_the_gun_away_cuts_them()
    {
        var gun = _f.Equip(4);
        // Firing once leaves the magazine short of a round, so that there is something to reload;
        // the pause lets the shot finish.
        _f.Tap(InputNames.Fire);
        _f.Rt.StepSeconds(0.3f);
        _f.Tap(InputNames.Reload);
        Assert.True(gun.reloading);
        Assert.Contains(_audio.Plays, p => p.ClipName == $"Reload {gun.stats.Role}");
        var reload = _f.Parts.Player.GetComponent<PlayerAudio>()!.reloadSource!;

        // Looks 0.2 seconds before the reload time is up, near the end, where a sound that is too
        // short would already have stopped.
        _f.Rt.StepSeconds(gun.stats.ReloadTime - 0.2f);
        Assert.True(reload.IsPlaying, "the reload fell silent before the gun was loaded");

        // A second reload, broken off by a switch: its sound stops with it.
        _f.Rt.StepSeconds(1f);
        Assert.False(gun.reloading);
        // Takes a round out directly, which makes room for another reload without firing.
        gun.bulletsLeft--;
        _f.Tap(InputNames.Reload);
        Assert.True(gun.reloading);
        Assert.True(reload.IsPlaying);
        _f.Parts.Weapons.weapons[1]!.haveWeapon = true;
        _f.Parts.Weapons.StartSelect(1, false, false);
        // The switch must silence the same source that was playing a moment ago, while the reload
        // is unfinished.
        _f.Rt.StepSeconds(0.5f);
        Assert.False(reload.IsPlaying);
    }

    [Theory]
    [InlineData(SurfaceKind.Snow)]
    [InlineData(SurfaceKind.Wood)]
    public void The_player_s_steps_sound_of_the_ground_under_him(SurfaceKind kind)
    {
        // The surface is set on the floor object itself, so the footsteps have to look up what
        // lies under the player.
        _f.Floor.AddComponent<SoundSurface>().Kind = kind;
        _f.Rt.Step();
        _f.Input.SetAxis(InputNames.MoveY, 1f);
        _f.Rt.StepSeconds(1.5f);
        var steps = _audio.Plays.Where(p => p.ClipName.StartsWith("Step ", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(steps.Count >= 2, "no footsteps while walking");
        Assert.All(steps, p => Assert.StartsWith($"Step {kind} ", p.ClipName));
    }

    [Fact]
    public void A_hit_on_a_fighter_ticks_the_wall_only_sounds_its_impact_and_a_kill_knocks()
    {
        _f.Equip(4);
        // The material is what makes the wall sound of metal; it has no hit box, so no tick may
        // follow.
        var wall = Box("Wall", 0f, new Material("Corrugated Metal"));
        _f.Tap(InputNames.Fire);
        Assert.Contains(_audio.Plays, p => p.ClipName.StartsWith("Impact Metal ", StringComparison.Ordinal));
        Assert.DoesNotContain(_audio.Plays, p => p.ClipName == "Hit Tick");

        wall.Destroy();
        var fighter = Box("Fighter", 0f, null);
        // The hit box is what turns this object into a fighter for the sounds. The wall had to go
        // first, since both stand in the same place.
        fighter.AddComponent<TestHitBox>();
        _f.Rt.StepSeconds(0.3f);
        // Clears the wall's sounds, so the checks below see the second shot alone.
        _audio.ClearRecord();
        _f.Tap(InputNames.Fire);
        Assert.Contains(_audio.Plays, p => p.ClipName == "Hit Tick");
        Assert.Contains(_audio.Plays, p => p.ClipName.StartsWith("Impact Flesh ", StringComparison.Ordinal));
        Assert.DoesNotContain(_audio.Plays, p => p.ClipName == "Kill Confirm");

        // The test hit box never dies, so the death is announced by hand with the player as
        // killer.
        DamageEvents.Current.AnnounceDeath(fighter, _f.Parts.Player, false, DamageCause.Bullet);
        Assert.Equal("Kill Confirm", _audio.Plays[^1].ClipName);
        // Somebody else's kill is not the player's to hear.
        DamageEvents.Current.AnnounceDeath(new GameObject("Other"), fighter, false, DamageCause.Bullet);
        // Still one knock, although a second death was announced with the fighter as killer.
        Assert.Single(_audio.Plays, p => p.ClipName == "Kill Confirm");
    }

    /// <summary>
    /// Puts a 4 by 4 target in the line of fire, its front face at 6 - 0.25 = 5.75. Without a
    /// material it gets a collider but no mesh.
    /// </summary>
    private static GameObject Box(string name, float x, Material? material)
    {
        var go = material == null
            ? new GameObject(name)
            : MeshRenderer.Create(name, MeshBuilder.Box(new Vector3(4f, 4f, 0.5f)), material).GameObject;
        go.Transform.Position = new Vector3(x, 1.5f, 6f);
        go.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        return go;
    }

    private sealed class TestHitBox : Component, IHitBox
    {
        public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill)
        {
        }
    }
}

/*
 * Follows the player's health from a hit through death to respawn and healing. Tests call
 * ApplyDamage on the player directly, then read the hit points, pain flash, damage marker and
 * fade, stepping time where an effect has to run out. Death is observed through
 * DamageEvents.Current.Died and the return through the player's Respawned event, so handlers are
 * attached before the lethal hit. Expected numbers assume a full health of 200.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class PlayerDamageTests
{
    [Fact]
    public void Damage_takes_hit_points_flashes_and_marks_the_attacker_side()
    {
        var f = new PlayerFixture();
        var player = f.Parts.FpsPlayer;
        var sounds = new List<PlayerSound>();
        player.SoundRequested += sounds.Add;
        f.Rt.Step(5);
        var attacker = new GameObject("Shooter");
        // The player at the origin looks along +Z, so an attacker on +X is at his right, which the
        // marker gives as 90 degrees.
        attacker.Transform.Position = new Vector3(10f, 1.6f, 0f);

        player.ApplyDamage(25f, attacker.Transform, false);

        Assert.Equal(175f, player.hitPoints);
        Assert.False(player.dead);
        Assert.True(player.painFlash > 0f);
        Assert.Equal(1f, player.damageMarkerAlpha);
        Assert.Equal(90f, player.damageMarkerAngle, 0);
        Assert.Equal([PlayerSound.Hurt], sounds);

        // No attacker: no new marker, but the hit still counts.
        f.Rt.StepSeconds(1.5f);
        // The old marker has to be gone first; otherwise the zero after the next hit could not
        // show that a hit without an attacker leaves it dark.
        Assert.Equal(0f, player.damageMarkerAlpha);
        // The last argument marks a melee hit, which selects the other hurt sound.
        player.ApplyDamage(25f, null, true);
        Assert.Equal(150f, player.hitPoints);
        Assert.Equal(0f, player.damageMarkerAlpha);
        Assert.Equal(PlayerSound.MeleeHurt, sounds[^1]);

        f.Rt.StepSeconds(2f);
        Assert.Equal(0f, player.painFlash);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false: a test such as damage &lt;= 0
    /// would let it through and spoil the hit points.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-20f)]
    [InlineData(0f)]
    public void Damage_that_is_not_a_positive_number_is_ignored(float damage)
    {
        var f = new PlayerFixture();
        f.Rt.Step();
        f.Parts.FpsPlayer.ApplyDamage(damage, null, false);
        Assert.Equal(200f, f.Parts.FpsPlayer.hitPoints);
        Assert.False(f.Parts.FpsPlayer.dead);
    }

    [Fact]
    public void An_invulnerable_player_takes_no_damage()
    {
        var f = new PlayerFixture();
        f.Rt.Step();
        f.Parts.FpsPlayer.invulnerable = true;
        f.Parts.FpsPlayer.ApplyDamage(500f, null, false);
        Assert.Equal(200f, f.Parts.FpsPlayer.hitPoints);
    }

    [Fact]
    public void A_lethal_hit_kills_once_runs_the_death_steps_and_the_games_hook()
    {
        var f = new PlayerFixture();
        var player = f.Parts.FpsPlayer;
        var pistol = f.Equip(1);
        var deaths = new List<DeathRecord>();
        DamageEvents.Current.Died += deaths.Add;

        // The first hit leaves 50, the second kills and stops at 0 rather than -100, and the third
        // finds a dead player. One death record must come out of the three.
        player.ApplyDamage(150f, null, false);
        player.ApplyDamage(150f, null, false);
        player.ApplyDamage(150f, null, false);

        Assert.True(player.dead);
        Assert.Equal(0f, player.hitPoints);
        // The records are compared by value: victim, no attacker, unknown cause, no weapon and
        // both flags false.
        Assert.Equal(new DeathRecord(f.Parts.Player, null, DamageCause.Unknown, null, false, false), Assert.Single(deaths));
        Assert.False(f.Parts.Look.Enabled);
        Assert.Equal(WeaponState.Lowering, pistol.state);

        // Taken before time moves on, while the view is still at standing height.
        var standingHead = f.Parts.Pivot.Transform.Position.Y;
        f.Rt.StepSeconds(2f);
        Assert.Equal(WeaponState.Lowered, pistol.state);
        Assert.Equal(0.85f, player.fadeAmount, 3);
        Assert.True(f.Parts.Pivot.Transform.Position.Y < standingHead - 1f, "the view drops to the floor");

        // A dead player neither moves nor fires.
        f.Input.SetAxis(Veskfront.Packages.FirstPerson.InputNames.MoveY, 1f);
        f.Input.Hold(Veskfront.Packages.FirstPerson.InputNames.Fire);
        f.Rt.StepSeconds(0.5f);
        // The player had not moved or fired before dying, so a Z of zero and a full magazine show
        // that both inputs were ignored.
        Assert.Equal(0f, f.Parts.Player.Transform.Position.Z, 3);
        Assert.Equal(pistol.stats.MagazineSize, pistol.bulletsLeft);
    }

    [Fact]
    public void Respawn_by_its_timed_call_restores_the_player_and_runs_the_games_steps()
    {
        var f = new PlayerFixture();
        var player = f.Parts.FpsPlayer;
        var rifle = f.Equip(4);
        var respawns = 0;
        // The respawn is the game's decision: the death handler schedules it by method name, 2
        // seconds after the lethal hit.
        DamageEvents.Current.Died += d => player.Invoke(nameof(FPSPlayer.RespawnPlayer), 2f);
        // This handler stands for the game's own steps and hands out a different gun, so the
        // checks below can tell it from the rifle held at death.
        player.Respawned += () =>
        {
            respawns++;
            f.Parts.Weapons.weapons[6]!.haveWeapon = true;
            f.Parts.Weapons.StartSelect(6, false, false);
        };
        var spawn = new GameObject("Spawn");
        spawn.Transform.Position = new Vector3(5f, 0f, 5f);
        player.respawnPoint = spawn.Transform;

        player.ApplyDamage(300f, null, false);
        // Stops 0.1 seconds short of the timed call; the next 0.2 seconds carry the clock past it.
        f.Rt.StepSeconds(1.9f);
        Assert.True(player.dead);
        Assert.Equal(0, respawns);

        f.Rt.StepSeconds(0.2f);
        Assert.False(player.dead);
        Assert.Equal(200f, player.hitPoints);
        Assert.Equal(0f, player.fadeAmount);
        Assert.True(f.Parts.Look.Enabled);
        Assert.Equal(1, respawns);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 5f), f.Parts.Player.Transform.Position) < 0.05f);

        // Gives the new gun time to be raised and the view time to return to standing height.
        f.Rt.StepSeconds(1.5f);
        Assert.Equal(6, f.Parts.Weapons.currentWeapon);
        Assert.True(f.Parts.Weapons.CurrentWeaponBehaviorComponent!.IsReady);
        Assert.False(rifle.GameObject.ActiveSelf);
        var standingHead = f.Parts.Walker.standCameraHeight;
        Assert.Equal(standingHead, f.Parts.Pivot.Transform.Position.Y, 1);
    }

    [Fact]
    public void Healing_fills_up_to_the_maximum_and_reports_when_nothing_was_missing()
    {
        var f = new PlayerFixture();
        var player = f.Parts.FpsPlayer;
        f.Rt.Step();
        // At full health the call returns false, which is how a pickup can know to stay where it
        // is.
        Assert.False(player.HealPlayer(50f));
        player.ApplyDamage(80f, null, false);
        Assert.True(player.HealPlayer(50f));
        // 200 - 80 + 50 = 170. The 500 that follow are cut off at 200 but still count as healing,
        // because 30 were missing.
        Assert.Equal(170f, player.hitPoints);
        Assert.True(player.HealPlayer(500f));
        Assert.Equal(200f, player.hitPoints);
    }
}

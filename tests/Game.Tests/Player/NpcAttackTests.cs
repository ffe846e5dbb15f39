/*
 * Checks NpcAttack by letting a fake shooter fire at the fixture's player through the physics
 * world. Shooter builds the NPC: a brain that holds the target, a box body and the attack itself.
 * Tests call Fire, whose result says whether a shot or burst began, and step the runtime for the
 * fire rate, burst rounds and reload to run. The outcome is read from shotsFired, the player's hit
 * points and the impacts reported by Fired.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class NpcAttackTests
{
    private static (NpcAttack Attack, FakeNpcBrain Brain) Shooter(PlayerFixture f, Vector3 at)
    {
        var go = new GameObject("Shooter");
        go.Transform.Position = at;
        var brain = go.AddComponent<FakeNpcBrain>();
        // The collider sits on a child raised by 0.9, half its height of 1.8, so the root's
        // position is the NPC's feet.
        var body = new GameObject("Shooter Body");
        body.Transform.SetParent(go.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        var attack = go.AddComponent<NpcAttack>();
        // No spread, so the shots go straight at the target and the results do not depend on
        // chance.
        attack.spread = 0f;
        brain.Target = f.Parts.Player.Transform;
        brain.TargetEyeHeight = f.Parts.Walker.capsuleHeight * 0.25f;
        return (attack, brain);
    }

    [Fact]
    public void An_npc_shot_hurts_the_player_and_marks_where_it_came_from()
    {
        var f = new PlayerFixture();
        var (attack, _) = Shooter(f, new Vector3(10f, 0f, 0f));
        f.Rt.Step(5);
        Assert.True(attack.Fire());
        Assert.Equal(200f - attack.damage, f.Parts.FpsPlayer.hitPoints);
        // The player faces +Z and the shooter stands at +X, a quarter turn to the right.
        Assert.Equal(90f, f.Parts.FpsPlayer.damageMarkerAngle, 0);
    }

    [Fact]
    public void The_npc_weapon_keeps_its_fire_rate_and_reloads_an_empty_magazine()
    {
        var f = new PlayerFixture();
        // Keeps the player alive as a target, as this test is about timing and not damage.
        f.Parts.FpsPlayer.invulnerable = true;
        var (attack, brain) = Shooter(f, new Vector3(0f, 0f, 10f));
        attack.magazineSize = attack.bulletsLeft = 3;
        f.Rt.Step(5);

        // Asked every frame for a second: the rate allows one shot per quarter second until the magazine is empty.
        for (var i = 0; i < 60; i++)
        {
            attack.Fire();
            f.Rt.Step();
        }

        // Rounds leave at about 0, 0.25 and 0.5 seconds; the fourth, due near 0.75, finds the
        // magazine empty.
        Assert.Equal(3, attack.shotsFired);
        // The reload began during the loop, so one full reload time from here is enough to finish
        // it.
        f.Rt.StepSeconds(attack.reloadTime);
        Assert.True(attack.Fire());
        Assert.Equal(4, attack.shotsFired);

        brain.Target = null;
        // The wait rules out the fire rate as the cause; the missing target is why Fire refuses.
        f.Rt.StepSeconds(1f);
        Assert.False(attack.Fire());
    }

    [Fact]
    public void A_burst_fires_its_rounds_at_the_fire_rate_with_flash_and_sound_and_stops_at_a_wall()
    {
        var f = new PlayerFixture();
        f.Parts.FpsPlayer.invulnerable = true;
        var (attack, _) = Shooter(f, new Vector3(0f, 0f, 10f));
        attack.burstSize = 3;
        // One call to Fire starts all three rounds, at about 0, 0.1 and 0.2 seconds, well inside
        // the half second stepped below.
        attack.fireRate = 0.1f;
        attack.fireSound = new Veskfront.Engine.Audio.AudioClip("NPC Shot", new float[100], 1000);
        attack.audioSource = attack.GameObject.AddComponent<Veskfront.Engine.Audio.AudioSource>();
        var flash = new GameObject("Flash");
        attack.muzzleFlash = flash;
        // Hidden beforehand, so that seeing it active after Fire proves the shot turned it on.
        flash.SetActive(false);
        var impacts = new List<ShotImpact>();
        attack.Fired += (_, i) => impacts.Add(i);
        f.Rt.Step(5);

        Assert.True(attack.Fire());
        Assert.True(flash.ActiveSelf);
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(3, attack.shotsFired);
        Assert.False(flash.ActiveSelf);
        var audio = (Veskfront.Engine.Audio.SilentAudioBackend)f.Rt.Runtime.GetSystem<Veskfront.Engine.Audio.AudioSystem>().Backend;
        Assert.Equal(3, audio.Plays.Count(p => p.ClipName == "NPC Shot"));
        // Damaged is reported for a struck player even while invulnerable.
        Assert.All(impacts, i => Assert.True(i.Damaged));

        // A wall between: the rounds stop in it.
        var wall = new GameObject("Wall");
        // Halfway between the shooter at Z 10 and the player at the origin.
        wall.Transform.Position = new Vector3(0f, 1f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.3f);
        f.Rt.Step();
        impacts.Clear();
        // The player can be hurt again, so unchanged hit points mean that the wall stopped the
        // rounds.
        f.Parts.FpsPlayer.invulnerable = false;
        var before = f.Parts.FpsPlayer.hitPoints;
        Assert.True(attack.Fire());
        f.Rt.StepSeconds(0.5f);
        Assert.Equal(3, impacts.Count);
        Assert.All(impacts, i => Assert.Same(wall, i.Struck));
        Assert.Equal(before, f.Parts.FpsPlayer.hitPoints);
    }
}

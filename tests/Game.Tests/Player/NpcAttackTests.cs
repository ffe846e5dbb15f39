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
        var body = new GameObject("Shooter Body");
        body.Transform.SetParent(go.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        var attack = go.AddComponent<NpcAttack>();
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
        Assert.Equal(90f, f.Parts.FpsPlayer.damageMarkerAngle, 0);
    }

    [Fact]
    public void The_npc_weapon_keeps_its_fire_rate_and_reloads_an_empty_magazine()
    {
        var f = new PlayerFixture();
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

        Assert.Equal(3, attack.shotsFired);
        f.Rt.StepSeconds(attack.reloadTime);
        Assert.True(attack.Fire());
        Assert.Equal(4, attack.shotsFired);

        brain.Target = null;
        f.Rt.StepSeconds(1f);
        Assert.False(attack.Fire());
    }
}

using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;
using Veskfront.Engine.UI;
using Veskfront.Game.Npc;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Npc;

/// <summary>The squad mate fights the level's soldiers, never through the player, keeps out of the player's aim and answers an order on screen.</summary>
public sealed class SquadMateTests
{
    /// <summary>A soldier as the NPCs see it: a foe whose body box counts the rounds it takes.</summary>
    private sealed class Foe : Component, INpcFoe
    {
        public int Hits;

        public bool IsAlive { get; set; } = true;

        protected override void OnEnable() => NpcFoes.Current.Add(this);

        protected override void OnDisable() => NpcFoes.Current.Remove(this);
    }

    private sealed class FoeBox : Component, IHitBox
    {
        public Foe? foe;

        public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill) => foe!.Hits++;
    }

    private static Foe MakeFoe(Vector3 at)
    {
        var go = GameObject.Create("Soldier", at);
        var foe = go.AddComponent<Foe>();
        var body = GameObject.Create("Body", at + new Vector3(0f, 0.9f, 0f), go.Transform);
        body.Layer = 12;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        body.AddComponent<FoeBox>().foe = foe;
        return foe;
    }

    private static AI Mate(NpcYard y, Vector3 at, float yaw) => y.Npc(at, yaw, AI.FriendlyFaction, n =>
    {
        n.followFx1 = n.followFx2 = NpcYard.Clip("Follow");
        n.stayFx1 = n.stayFx2 = NpcYard.Clip("Stay");
    });

    [Fact]
    public void The_mate_shoots_a_soldier_in_sight_but_holds_fire_while_the_player_stands_in_the_line()
    {
        var y = new NpcYard(playerAt: new Vector3(8f, 0f, -14f), playerYaw: 90f);
        var mate = Mate(y, new Vector3(0f, 0f, -19f), 0f);
        var foe = MakeFoe(new Vector3(0f, 0f, -9f));
        Assert.True(y.StepUntil(() => foe.Hits > 0, 8f), $"the mate never shot the soldier: target {mate.target?.Name} visible {mate.targetVisible} at {mate.Transform.Position} shots {mate.GetComponent<NpcAttack>()!.shotsFired} now {y.Now}");
        Assert.Same(foe.Transform, mate.target);

        // The player steps into the line between them: no round leaves while he stands in it
        // (the mate moves for a clear line, and fires from there).
        var rounds = new List<ShotImpact>();
        var attack = mate.GetComponent<NpcAttack>()!;
        attack.Fired += (_, impact) => rounds.Add(impact);
        var toFoe = Vector3.Normalize(foe.Transform.Position - mate.Transform.Position);
        y.Player.FpsPlayer.walkerComponent!.Teleport(mate.Transform.Position + toFoe * 2.5f);
        var hits = foe.Hits;
        var inLine = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            var before = rounds.Count;
            y.Rt.Step();
            var aim = foe.Transform.Position + new Vector3(0f, NpcFoes.AimHeight, 0f);
            inLine += rounds.Skip(before).Count(r => NpcAttack.InLineOfFire(r.Origin, aim, y.Player.Player.Transform.Position));
        }

        Assert.Equal(0, inLine);
        Assert.DoesNotContain(y.Deaths, d => d.Victim == y.Player.Player);

        // He steps out of it, and the mate fires again.
        y.Player.FpsPlayer.walkerComponent!.Teleport(new Vector3(8f, 0f, -14f));
        Assert.True(y.StepUntil(() => foe.Hits > hits, 6f), "the mate did not take up the fight again");

        // A fallen soldier is no target.
        foe.IsAlive = false;
        hits = foe.Hits;
        y.Rt.StepSeconds(3f);
        Assert.Equal(hits, foe.Hits);
    }

    [Fact]
    public void The_mate_steps_out_of_the_players_aim()
    {
        var y = new NpcYard(playerAt: TestYard.South, playerYaw: 0f);
        var mate = Mate(y, TestYard.South + new Vector3(0.3f, 0f, 5f), 180f);
        y.Player.Weapons.weapons[2]!.haveWeapon = true;
        y.Player.Weapons.StartSelect(2, false, false);
        y.Rt.StepSeconds(1.5f);
        // Only looking at him (to give an order), the player leaves him where he stands.
        Assert.False(mate.InPlayersAim());
        Assert.InRange(mate.Transform.Position.X, 0f, 0.6f);

        y.Input.Hold(InputNames.Aim);
        y.Rt.Step(2);
        Assert.True(mate.InPlayersAim());

        Assert.True(y.StepUntil(() => !mate.InPlayersAim(), 3f), "the mate stayed in the player's aim");
        y.Rt.StepSeconds(1f);
        Assert.True(mate.Transform.Position.X > 1.5f, $"the mate stepped to {mate.Transform.Position}, not aside");
        // Holding its ground, it holds the spot it stepped to.
        y.Rt.StepSeconds(3f);
        Assert.False(mate.InPlayersAim());
    }

    [Fact]
    public void An_order_shows_the_mates_answer_for_two_seconds()
    {
        var y = new NpcYard();
        var mate = Mate(y, TestYard.South + new Vector3(2f, 0f, 2f), 180f);
        var canvas = Canvas.Create("Orders");
        var label = GameObject.Create("Order", Vector3.Zero, canvas.Transform).AddComponent<Text>();
        label.Content = string.Empty;
        var notice = canvas.GameObject.AddComponent<SquadMateNotice>();
        notice.label = label;
        notice.mate = mate;
        y.Rt.StepSeconds(1.5f);

        mate.CommandNPC();
        Assert.Equal((SquadMateNotice.FollowingText, 1), (label.Content, y.Plays("Follow")));
        y.Rt.StepSeconds(0.6f);
        mate.CommandNPC();
        Assert.Equal((SquadMateNotice.HoldingText, 1), (label.Content, y.Plays("Stay")));
        y.Rt.StepSeconds(SquadMateNotice.ShowSeconds + 0.1f);
        Assert.Equal(string.Empty, label.Content);
    }
}

/*
 * Drives damage from its source to its receiver in a stepped runtime and checks what arrives. A
 * PlayerFixture supplies the player and the clock, Strike works one source against a box and
 * returns the object expected as attacker, and the probe components record the hit as they receive
 * it. Deaths are gathered by subscribing to DamageEvents.Current.Died, and the same object exposes
 * HitInFlight, which has a value while a receiver is being called and is null once the path is
 * done. Objects are created and configured first, then stepped, then struck.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Game.Sandbox.Range;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class DamagePathTests
{
    /// <summary>
    /// A new member is picked up by EverySourceOnEveryTarget without further work, but it lands in
    /// the default branch of Strike and the last arm of the expectation switch, so it would be
    /// treated as a rifleman's shot until both get a case for it.
    /// </summary>
    public enum Source
    {
        Bullet,
        Pellets,
        Knife,
        Grenade,
        NpcShot,
    }

    public static TheoryData<Source, bool> EverySourceOnEveryTarget()
    {
        // Five sources against two kinds of target give ten cases; true asks for the hit box,
        // false for the damageable prop.
        var data = new TheoryData<Source, bool>();
        foreach (var source in Enum.GetValues<Source>())
        {
            data.Add(source, true);
            data.Add(source, false);
        }

        return data;
    }

    /// <summary>
    /// Deals one hit of <paramref name="source"/> at a box straight ahead of the player,
    /// <paramref name="distance"/> away with its centre at eye height.
    /// </summary>
    private static GameObject? Strike(PlayerFixture f, Source source, GameObject target, float distance)
    {
        target.Transform.Position = new Vector3(0f, f.Parts.Walker.standCameraHeight, distance);
        switch (source)
        {
            case Source.Bullet:
            case Source.Pellets:
                var gun = f.Equip(source == Source.Bullet ? 1 : 6);
                // With no spread, all pellets follow the view axis into the box. At 6 m its half
                // width of 0.3 covers only about 3 degrees, so a scattered pellet could miss and
                // spoil the exact count.
                gun.stats = gun.stats with { HipSpread = 0f, AimSpread = 0f };
                f.Tap(InputNames.Fire);
                return f.Parts.Player;
            case Source.Knife:
                f.Equip(GunCatalog.KnifeSlot);
                f.Tap(InputNames.Fire);
                // The blow is given 0.3 s after the tap before the caller counts hits, while the
                // guns are checked right after theirs.
                f.Rt.StepSeconds(0.3f);
                return f.Parts.Player;
            case Source.Grenade:
                var go = new GameObject("Grenade");
                // One metre beside the box is well inside the blast, yet with the box 6 m away the
                // player is more than 6 m from it and must come out unhurt.
                go.Transform.Position = target.Transform.Position + new Vector3(1f, 0f, 0f);
                var grenade = go.AddComponent<Grenade>();
                grenade.fuse = 0.1f;
                grenade.attacker = f.Parts.Player;
                f.Rt.StepSeconds(0.3f);
                return f.Parts.Player;
            default:
                var npc = new GameObject("Rifleman");
                // The rifleman stands 4 m behind the box with its feet 1.5 below the box centre,
                // so an eye height of 1.5 makes the shot level. It flies towards the player, and
                // the box has to stop it.
                npc.Transform.Position = target.Transform.Position + new Vector3(0f, -1.5f, 4f);
                var brain = npc.AddComponent<FakeNpcBrain>();
                brain.Target = target.Transform;
                // Almost zero, so that the aim point is the centre of the box and not some height
                // above it.
                brain.TargetEyeHeight = 0.01f;
                var attack = npc.AddComponent<NpcAttack>();
                attack.spread = 0f;
                attack.eyeHeight = 1.5f;
                f.Rt.Step();
                Assert.True(attack.Fire());
                f.Rt.Step();
                // The attacker here is the rifleman and not the player, so the caller compares
                // against this object.
                return npc;
        }
    }

    [Theory]
    [MemberData(nameof(EverySourceOnEveryTarget))]
    public void Every_source_reaches_a_hit_box_and_a_damageable_prop_through_the_one_path(Source source, bool hitBox)
    {
        var f = new PlayerFixture();
        var target = new GameObject("Target");
        target.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        // The cast gives the conditional its type: the two probe classes do not convert to each
        // other, so var could not infer one without it.
        var probe = hitBox ? (IProbe)target.AddComponent<ProbeHitBox>() : target.AddComponent<ProbeProp>();
        f.Rt.Step();

        // The knife needs a near target: at 1.2 m the front face of the box is 0.9 m from the eye.
        var attacker = Strike(f, source, target, source == Source.Knife ? 1.2f : 6f);

        // What the hit must say, by source. The shotgun calls the receiver once per pellet, the
        // others once, and just the grenade counts as a radius hit.
        var (cause, weapon, radius, calls) = source switch
        {
            Source.Bullet => (DamageCause.Bullet, "Pistol", false, 1),
            Source.Pellets => (DamageCause.Bullet, "Shotgun", false, GunCatalog.ForSlot(6).Pellets),
            Source.Knife => (DamageCause.Melee, "Knife", false, 1),
            Source.Grenade => (DamageCause.Grenade, "Grenade", true, 1),
            _ => (DamageCause.Bullet, "Rifle", false, 1),
        };
        // Checked before the loop because Assert.All passes on an empty list.
        Assert.Equal(calls, probe.Hits.Count);
        Assert.All(probe.Hits, hit =>
        {
            // The receiver was called from inside the path, which knows the hit it hands over.
            Assert.Equal(cause, hit.Cause);
            Assert.Equal(weapon, hit.Weapon);
            Assert.Same(attacker, hit.Attacker);
            Assert.Equal(radius, hit.IsRadius);
            Assert.True(hit.Amount > 0f);
        });
        // The hit must be cleared when the path ends, or later readers would take it for one still
        // being dealt.
        Assert.Null(DamageEvents.Current.HitInFlight);
        Assert.Equal(200f, f.Parts.FpsPlayer.hitPoints);
    }

    [Fact]
    public void A_shooter_never_hits_itself_even_with_its_own_layer_in_the_mask()
    {
        var f = new PlayerFixture();
        var target = new GameObject("Target");
        target.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var probe = target.AddComponent<ProbeHitBox>();
        // Opens the mask to all layers, so that the layer filter cannot be what lets the shot
        // through the shield; belonging to the shooter has to be.
        f.Parts.Weapons.shotMask = Physics.AllLayers;
        // Something of the player's own straight in front of the eye, on a layer the shot can hit.
        var shield = new GameObject("Shield") { Layer = PlayerLayers.Player };
        shield.Transform.SetParent(f.Parts.Player.Transform, false);
        // At eye height and 0.8 m ahead, the shield lies across the line from the eye to the
        // target.
        shield.Transform.LocalPosition = new Vector3(0f, f.Parts.Walker.standCameraHeight, 0.8f);
        shield.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.05f);
        f.Rt.Step();

        Strike(f, Source.Bullet, target, 6f);
        Assert.Single(probe.Hits);
        Assert.Equal(200f, f.Parts.FpsPlayer.hitPoints);

        // The rifleman's shot starts inside its body and passes its own arm, a hit box of its own.
        var npc = new GameObject("Rifleman");
        npc.Transform.Position = new Vector3(0f, 0f, 10f);
        var brain = npc.AddComponent<FakeNpcBrain>();
        var body = new GameObject("Rifleman Body");
        body.Transform.SetParent(npc.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        var arm = new GameObject("Rifleman Arm");
        arm.Transform.SetParent(npc.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 1.45f, -0.5f);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        // Serves as the counter for self-hits: its 100 hit points must be untouched after the
        // shot.
        var own = arm.AddComponent<NpcDamage>();
        var attack = npc.AddComponent<NpcAttack>();
        attack.spread = 0f;
        // The box at 6 m stands between the rifleman at 10 m and the player, and would take the
        // shot.
        target.SetActive(false);
        brain.Target = f.Parts.Player.Transform;
        // Aims low on the player, away from the shield that still hangs at camera height.
        brain.TargetEyeHeight = f.Parts.Walker.capsuleHeight * 0.25f;
        f.Rt.Step();
        Assert.True(attack.Fire());

        Assert.Equal(100f, own.hitPoints);
        // Nothing is stepped between Fire and this check, so the damage has to be dealt inside the
        // call, once and in full.
        Assert.Equal(200f - attack.damage, f.Parts.FpsPlayer.hitPoints);
    }

    /// <summary>
    /// The shares follow 0.5 * (1 - distance / 6): 1.5 m gives 0.5 * 0.75 = 0.375, 4.5 m gives
    /// 0.125, and 7 m lies past the radius and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1.5f, 0.375f)]
    [InlineData(3f, 0.25f)]
    [InlineData(4.5f, 0.125f)]
    [InlineData(7f, 0f)]
    public void The_players_own_grenade_hurts_it_by_half_at_the_centre_falling_to_nothing_at_the_radius(float distance, float share)
    {
        var f = new PlayerFixture();
        f.Rt.Step();
        var go = new GameObject("Grenade");
        go.Transform.Position = new Vector3(distance, 0f, 0f);
        var grenade = go.AddComponent<Grenade>();
        grenade.fuse = 0.1f;
        grenade.attacker = f.Parts.Player;
        f.Rt.StepSeconds(0.3f);

        Assert.True(grenade.exploded);
        // Measured to the feet, which rest a skin's width above the floor.
        Assert.Equal(200f - share * grenade.damage, f.Parts.FpsPlayer.hitPoints, 0);
        // Without damage there is no marker to check, and a blast at the player's own position has
        // no direction.
        if (share > 0f && distance > 0f)
        {
            // The marker points at the blast, to the right, not at the thrower.
            Assert.Equal(90f, f.Parts.FpsPlayer.damageMarkerAngle, 0);
        }
    }

    [Fact]
    public void Each_death_is_announced_once_with_victim_attacker_cause_and_flags()
    {
        var f = new PlayerFixture();
        var deaths = new List<DeathRecord>();
        // Records compare by value, so a collected death can be checked against an expected one in
        // a single assertion.
        DamageEvents.Current.Died += deaths.Add;
        var dummy = RangeTemplates.Dummy("Dummy", new Vector3(0f, 0f, 10f));
        f.Rt.Step();

        // A bullet in the head box: a head-shot kill by the pistol.
        var pistol = f.Equip(1);
        pistol.stats = pistol.stats with { HipSpread = 0f };
        // Must come after Equip and before the tap, since the shot follows the view.
        LookAt(f, new Vector3(0f, RangeTemplates.HeadHeight, 10f));
        f.Tap(InputNames.Fire);
        Assert.Equal(new DeathRecord(dummy.GameObject, f.Parts.Player, DamageCause.Bullet, "Pistol", true, false), Assert.Single(deaths));

        // More shots at the fallen dummy announce nothing.
        f.Rt.StepSeconds(0.3f);
        f.Tap(InputNames.Fire);
        Assert.Single(deaths);

        // A grenade on the head box still kills, but as a grenade and not as a head-shot.
        f.Rt.StepSeconds(dummy.standUpDelay);
        var go = new GameObject("Grenade");
        go.Transform.Position = new Vector3(0.5f, 0.2f, 10f);
        var grenade = go.AddComponent<Grenade>();
        grenade.fuse = 0.1f;
        grenade.attacker = f.Parts.Player;
        f.Rt.StepSeconds(0.3f);
        // The last two flags are swapped against the pistol kill: no head-shot, but a grenade.
        Assert.Equal(new DeathRecord(dummy.GameObject, f.Parts.Player, DamageCause.Grenade, "Grenade", false, true), deaths[^1]);
        Assert.Equal(2, deaths.Count);

        // A rifleman's shots kill the player: the player is the victim, the rifleman the attacker.
        var npc = new GameObject("Rifleman");
        npc.Transform.Position = new Vector3(10f, 0f, 0f);
        npc.AddComponent<FakeNpcBrain>().Target = f.Parts.Player.Transform;
        var attack = npc.AddComponent<NpcAttack>();
        attack.spread = 0f;
        // More than the player's 200 hit points, so one shot is enough.
        attack.damage = 500f;
        f.Rt.Step();
        Assert.True(attack.Fire());
        Assert.Equal(new DeathRecord(f.Parts.Player, npc, DamageCause.Bullet, "Rifle", false, false), deaths[^1]);
        Assert.Equal(3, deaths.Count);
    }

    [Fact]
    public void The_players_own_grenade_can_kill_it_and_the_death_names_it_as_its_own_attacker()
    {
        var f = new PlayerFixture();
        var deaths = new List<DeathRecord>();
        DamageEvents.Current.Died += deaths.Add;
        // Half of the grenade's damage is what its thrower takes at the centre, so the player
        // starts low enough for that to kill. The grenade keeps its default position, at the
        // player's feet.
        f.Parts.FpsPlayer.hitPoints = 50f;
        f.Rt.Step();
        var go = new GameObject("Grenade");
        var grenade = go.AddComponent<Grenade>();
        grenade.fuse = 0.1f;
        grenade.attacker = f.Parts.Player;
        f.Rt.StepSeconds(0.3f);
        Assert.True(f.Parts.FpsPlayer.dead);
        Assert.Equal(new DeathRecord(f.Parts.Player, f.Parts.Player, DamageCause.Grenade, "Grenade", false, true), Assert.Single(deaths));
    }

    [Fact]
    public void The_grenades_blast_is_shown_and_heard_by_its_listener_not_by_the_grenade()
    {
        var f = new PlayerFixture();
        f.Rt.Step();
        // Built without the template, so no listener is attached: it must explode and leave no
        // blast object behind. This half has to run first, because Find would otherwise see the
        // blast of the thrown grenade.
        var bare = new GameObject("Bare Grenade").AddComponent<Grenade>();
        bare.fuse = 0.1f;
        f.Rt.StepSeconds(0.3f);
        Assert.True(bare.exploded);
        Assert.Null(GameObject.Find("Grenade Blast"));

        var thrown = Veskfront.Game.Player.GrenadeTemplate.Throw(new Vector3(0f, 1f, 10f), Vector3.Zero, f.Parts.Weapons.weapons[GunCatalog.GrenadeSlot]!, f.Parts.Player);
        // The fuse is shortened after the throw but before the next step, so the grenade bursts
        // while still in the air near its start.
        thrown.GetComponent<Grenade>()!.fuse = 0.1f;
        f.Rt.StepSeconds(0.3f);
        var blast = GameObject.Find("Grenade Blast");
        Assert.NotNull(blast);
        Assert.True(ImpactEffects.Current.FireEmitter.Count > 0);
        Assert.NotNull(blast.GetComponent<Veskfront.Engine.Audio.AudioSource>());
    }

    [Fact]
    public void A_death_listener_that_throws_is_logged_and_the_others_are_still_told()
    {
        // With rethrow off, the runtime logs the listener's exception, and the test can look for
        // it there instead of failing on it.
        var rt = new Veskfront.Engine.Testing.TestRuntime(rethrow: false);
        var dummy = RangeTemplates.Dummy("Dummy", Vector3.Zero);
        var body = dummy.Transform.Find("Pivot/Body")!.GameObject;
        var told = new List<string>();
        DamageEvents.Current.Died += _ => told.Add("match");
        // Subscribed between the other two on purpose: an ordinary event call stops at the first
        // exception, so "rewards" is reached only if the listeners are called one by one.
        DamageEvents.Current.Died += _ => throw new InvalidOperationException("kill feed broke");
        DamageEvents.Current.Died += _ => told.Add("rewards");
        rt.Step();

        Assert.True(DamagePath.Deal(body, new DamageRecord(500f, null, DamageCause.Bullet, "Pistol", Vector3.Zero)));

        Assert.True(dummy.down);
        Assert.Equal(["match", "rewards"], told);
        Assert.Contains(rt.Log.Entries, e => e.Message.Contains("kill feed broke", StringComparison.Ordinal));
        // The hit must be cleared even though a listener threw during the deal.
        Assert.Null(DamageEvents.Current.HitInFlight);
    }

    private static void LookAt(PlayerFixture f, Vector3 point)
    {
        // The eye is taken to be above the origin, so this helper holds only while the player has
        // not moved.
        var eye = new Vector3(0f, f.Parts.Walker.standCameraHeight, 0f);
        var to = point - eye;
        // Yaw is 0 along +Z and grows to the right, so a point 10 right and 10 ahead gives 45
        // degrees. Pitch is measured against the horizontal distance and is positive upwards.
        f.Parts.Look.ResetTo(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathUtil.Rad2Deg);
        // Ten frames let the camera follow before the caller fires.
        f.Rt.Step(10);
    }

    /// <summary>
    /// Lets the test read the hits of either kind of receiver in the same way.
    /// </summary>
    private interface IProbe
    {
        List<DamageRecord> Hits { get; }
    }

    private sealed class ProbeHitBox : Component, IHitBox, IProbe
    {
        public List<DamageRecord> Hits { get; } = new();

        public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill)
        {
            // Throws if the receiver is called while no hit is in flight, which fails the test for
            // damage that bypasses the path.
            var hit = DamageEvents.Current.HitInFlight!.Value;
            Assert.Equal(hit.Amount, damage);
            Assert.Same(hit.Attacker, attacker);
            Assert.Equal(hit.IsGrenade, isGrenadeKill);
            Assert.Same(Transform, bulletHitObject);
            // Recorded last, so a failed check above also leaves the count short.
            Hits.Add(hit);
        }
    }

    private sealed class ProbeProp : Component, IDamageable, IProbe
    {
        public List<DamageRecord> Hits { get; } = new();

        public void ApplyDamage(float damage)
        {
            // A prop is told just the amount; cause, weapon and attacker can be learned only from
            // the hit in flight.
            var hit = DamageEvents.Current.HitInFlight!.Value;
            Assert.Equal(hit.Amount, damage);
            Hits.Add(hit);
        }
    }
}

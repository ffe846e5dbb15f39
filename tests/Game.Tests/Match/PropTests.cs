/*
 * Checks explosive barrels and the walk-in shop, first alone and then inside whole levels.
 * PropTests builds each prop near a headless player, deals damage or teleports the walker, and
 * steps the frames to watch the result. PropsInLevelTests loads each environment and checks where
 * its props stand, then opens the shop by walking in and closes it with the submit button.
 * Triggers and timed effects need frames to pass, so each teleport or press is followed by steps.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Player;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Match;

public sealed class PropTests : PlayerFixture, IDisposable
{
    /// <summary>
    /// Records the clips played, which lets a test find the explosion sound without any audio
    /// device.
    /// </summary>
    private readonly SilentAudioBackend _audio = new();

    public PropTests()
    {
        Rt.Runtime.GetSystem<AudioSystem>().Backend = _audio;
        FreshRuntime.Reset();
        var match = new GameObject("LevelManager").AddComponent<LevelManager>();
        match.fpsPlayer = Parts.FpsPlayer;
        Rt.Step();
    }

    /// <summary>
    /// The reset runs before and after each test, so that objects and shared state do not reach the
    /// next one.
    /// </summary>
    public void Dispose()
    {
        FreshRuntime.Reset();
    }

    /// <summary>A stand-in with its body box only (a head box turns any hit into a kill).</summary>
    private StandInTarget Fighter(Vector3 at, float health, AimTargetKind kind)
    {
        var bot = StandInTemplates.Fighter("Bot", StandInTemplates.EnemyUniform);
        bot.health = health;
        bot.kind = kind;
        // Far longer than any of these tests lasts, so no bot shoots and only the barrel can
        // change anyone's health.
        bot.fireInterval = 1000f;
        bot.Transform.Position = at;
        foreach (var box in bot.GameObject.GetComponentsInChildren<StandInHitBox>().Where(b => b.isHead))
        {
            box.GameObject.GetComponent<Collider>()!.Enabled = false;
        }

        return bot;
    }

    [Fact]
    public void A_barrel_takes_two_shots_of_15_then_its_blast_hurts_only_live_team_enemies_once_per_box_and_it_goes_a_second_later()
    {
        var deaths = new List<DeathRecord>();
        // Subscribed before the first shot, so the list holds every death announced during the
        // test.
        DamageEvents.Current.Died += deaths.Add;
        var barrel = PropTemplates.Barrel(new Vector3(0f, 0f, 20f));
        // The blast deals 500. At 3 m from the barrel, 400 health dies and 600 is left with 100; a
        // second hit on the same box would kill the strong one too.
        var weak = Fighter(new Vector3(3f, 0f, 20f), 400f, AimTargetKind.TeamEnemy);
        var strong = Fighter(new Vector3(-3f, 0f, 20f), 600f, AimTargetKind.TeamEnemy);
        // The soldier stands 4 m away, nearer than the player, so being spared is a matter of his
        // kind and not of distance. The one at 31 is of the right kind but 11 m away, out of
        // reach.
        var soldier = Fighter(new Vector3(0f, 0f, 24f), 100f, AimTargetKind.Soldier);
        var beyond = Fighter(new Vector3(0f, 0f, 31f), 100f, AimTargetKind.TeamEnemy);
        Parts.FpsPlayer.hitPoints = 200f;
        // Six metres from the barrel, with 200 hit points that must stay untouched although he
        // sets it off himself.
        Parts.Walker.Teleport(new Vector3(0f, 0f, 14f));
        Rt.Step();

        // One shot of 15 leaves the barrel whole and the second, 30 in all, destroys it. The blast
        // is dealt within that second call, so its results are checked without a step.
        DamagePath.Deal(barrel.GameObject, new DamageRecord(15f, Parts.Player, DamageCause.Bullet, "Pistol", barrel.Transform.Position));
        Assert.False(barrel.IsDied);
        DamagePath.Deal(barrel.GameObject, new DamageRecord(15f, Parts.Player, DamageCause.Bullet, "Pistol", barrel.Transform.Position));
        Assert.True(barrel.IsDied);

        Assert.True(weak.dead);
        Assert.Equal((false, 100f), (strong.dead, strong.health));
        Assert.Equal((false, 100f), (soldier.dead, soldier.health));
        Assert.Equal(100f, beyond.health);
        Assert.Equal(200f, Parts.FpsPlayer.hitPoints);
        var death = Assert.Single(deaths);
        // The kill is credited to the player who shot the barrel, with the explosion as its cause
        // and not the bullet.
        Assert.Equal((weak.GameObject, Parts.Player, DamageCause.Explosion, false), (death.Victim, death.Attacker, death.Cause, death.IsGrenade));

        Assert.False(barrel.mainMesh!.Enabled);
        Assert.True(barrel.explosionEffect!.GameObject.ActiveSelf);
        Assert.True(barrel.explosionEffect.IsAlive);
        Assert.Contains(_audio.Plays, p => p.ClipName == PlayerAudio.ExplosionClip.Name);

        // Shots at the hidden barrel do nothing more.
        DamagePath.Deal(barrel.GameObject, new DamageRecord(15f, Parts.Player, DamageCause.Bullet, "Pistol", barrel.Transform.Position));
        // Another blast would take the last 100 from the strong bot, so unchanged health shows
        // that the barrel goes off only once.
        Assert.Equal(100f, strong.health);
        // Still there at 0.9 s and gone by 1.1 s, which brackets the one-second delay.
        Rt.StepSeconds(0.9f);
        Assert.True(barrel.GameObject.ActiveSelf);
        Rt.StepSeconds(0.2f);
        Assert.False(barrel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Walking_into_the_shop_opens_its_gun_view_and_leaving_changes_nothing()
    {
        var controls = new GameObject("Controls");
        var shop = PropTemplates.Shop(new Vector3(0f, 0f, 10f), controls, null, 50);
        Rt.Step();
        Assert.False(shop.MainCanvas!.ActiveSelf);

        // The walker is placed one metre below the trigger's own position, and a few frames let
        // the overlap be noticed.
        Parts.Walker.Teleport(shop.Transform.Position + new Vector3(0f, -1f, 0f));
        Rt.Step(3);
        Assert.True(shop.MainCanvas.ActiveSelf);
        Assert.True(shop.GunView_Cam!.ActiveInHierarchy);
        Assert.True(shop.Guns!.ActiveInHierarchy);
        Assert.True(shop.Rightbtn!.ActiveInHierarchy);
        Assert.False(controls.ActiveSelf);

        Parts.Walker.Teleport(Vector3.Zero);
        Rt.Step(3);
        // Walking out does not close the view; in a level the submit button does that.
        Assert.True(shop.MainCanvas.ActiveSelf);
    }
}

public sealed class PropsInLevelTests : Veskfront.Game.Tests.Level.LevelFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_environment_has_its_barrels_and_a_shop_that_Enter_closes_again(int env)
    {
        Start(mode: 1, env: env);
        var barrels = GameObject.Find("Props")!.GetComponentsInChildren<ExplodeableObjects>();
        Assert.True(barrels.Count >= 4, "a few barrels in every environment");
        // None stands on a spawn point.
        var spawns = SpawnPointPlayerAndEnemy.Instance!;
        // Spawn points of both modes and both teams are checked, whichever mode was started, since
        // the props are tested per environment.
        var points = spawns.FreeForAll.Concat(spawns.TeamDeathMatchTeamA).Concat(spawns.TeamDeathMatchTeamB);
        // Heights are set to 0 so that only the distance along the ground counts; a point above or
        // below a barrel would otherwise seem farther away.
        Assert.All(barrels, b => Assert.All(points, p => Assert.True(Vector3.Distance(p.Position with { Y = 0f }, b.Transform.Position with { Y = 0f }) >= 3f)));

        // And none stands inside the scenery: round each, only itself and the ground.
        var found = new List<Collider>();
        var clashes = new List<string>();
        foreach (var barrel in barrels)
        {
            // One list serves all the queries, so it is emptied before each; a collider left from
            // the last barrel would be reported against this one.
            found.Clear();
            // The extra 0.3 m asks for a little free space around the barrel, not merely for no
            // overlap.
            Physics.OverlapSphere(barrel.Transform.Position, PropTemplates.BarrelRadius + 0.3f, found);
            // Each clash is kept as text with its place, so a failing test names all the objects
            // in the way at once.
            clashes.AddRange(found.Where(c => c.GameObject != barrel.GameObject && !c.GameObject.CompareTag("Ground")).Select(c => $"{c.GameObject.Name} at {barrel.Transform.Position}"));
        }

        var shop = GameObject.FindObjectOfType<ShopTrigger>()!;
        found.Clear();
        Physics.OverlapSphere(shop.Transform.Parent!.Position + new Vector3(0f, 1f, 0f), 1.6f, found);
        // The shop's own parts hang under the trigger's parent and are left out, as is the ground.
        clashes.AddRange(found.Where(c => !c.Transform.IsChildOf(shop.Transform.Parent!) && !c.GameObject.CompareTag("Ground")).Select(c => $"{c.GameObject.Name} at the shop"));
        Assert.Empty(clashes);

        Assert.True(shop.CharacterView_Cam!.ActiveSelf);
        Player.walkerComponent!.Teleport(shop.Transform.Position + new Vector3(0f, -1f, 0f));
        Rt.Step(3);
        Assert.True(shop.MainCanvas!.ActiveSelf);
        // Opening the shop switches the character camera off, and closing it below must switch it
        // on again.
        Assert.False(shop.CharacterView_Cam.ActiveSelf);

        // Held for one frame and then released, so the shop gets a single press.
        Rt.Input.Hold(Veskfront.Packages.FirstPerson.InputNames.Submit);
        Rt.Step();
        Rt.Input.Release(Veskfront.Packages.FirstPerson.InputNames.Submit);
        Rt.Step();
        Assert.False(shop.MainCanvas.ActiveSelf);
        Assert.True(shop.CharacterView_Cam.ActiveSelf);
    }
}

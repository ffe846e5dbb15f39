using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Player;

namespace Veskfront.Game.Tests.Match;

/// <summary>The player with aim assist and automatic fire fitted, a match manager, and no save (so the view never turns by itself).</summary>
public sealed class AimAssistTests : PlayerFixture, IDisposable
{
    private readonly EnemiesDetectorForAim _finder;
    private readonly LevelManager _match;

    public AimAssistTests()
    {
        FreshRuntime.Reset();
        _finder = AimAssistRig.Attach(Parts);
        _match = new GameObject("LevelManager").AddComponent<LevelManager>();
        _match.fpsPlayer = Parts.FpsPlayer;
        _match.enemiesDetectorForAim = _finder;
        Parts.FpsPlayer.invulnerable = true;
        Rt.Step();
    }

    public void Dispose()
    {
        FreshRuntime.Reset();
    }

    /// <summary>A stand-in <paramref name="degrees"/> off the player's facing (to the right), <paramref name="distance"/> away.</summary>
    private StandInTarget Bot(float degrees, float distance, AimTargetKind kind = AimTargetKind.Soldier)
    {
        var bot = StandInTemplates.Fighter($"Bot {degrees}", StandInTemplates.EnemyUniform);
        bot.kind = kind;
        bot.fireInterval = 1000f;
        var a = degrees * MathUtil.Deg2Rad;
        bot.Transform.Position = new Vector3(MathF.Sin(a) * distance, 0f, MathF.Cos(a) * distance);
        return bot;
    }

    [Theory]
    // first to arrive, second to arrive, the first is chosen
    [InlineData(40f, 10f, false)]
    [InlineData(12.9f, 12.3f, true)]
    [InlineData(12.9f, 11.6f, false)]
    public void The_finder_chooses_the_candidate_nearest_the_facing_with_ties_to_the_first_arrival(float first, float second, bool firstChosen)
    {
        // The nearer one is the one off to the side: distance does not count.
        var a = Bot(first, 8f);
        Rt.Step(2);
        Assert.Same(a.GameObject, Parts.Look.targetObject);
        var b = Bot(second, 30f);
        Rt.Step(2);
        Assert.Equal(new[] { a.GameObject, b.GameObject }, _finder.enemiesObjectsFound);
        Assert.Same(firstChosen ? a.GameObject : b.GameObject, Parts.Look.targetObject);
    }

    [Fact]
    public void Fallen_candidates_are_dropped_at_the_next_choice_and_a_career_kill_hands_over_at_once()
    {
        var a = Bot(5f, 10f);
        var b = Bot(15f, 10f);
        var c = Bot(30f, 10f);
        Rt.Step(2);
        Assert.Same(a.GameObject, Parts.Look.targetObject);

        // Two dead ones side by side in the list both go.
        a.ApplyDamage(500f, null, false);
        b.ApplyDamage(500f, null, false);
        Rt.Step();
        Assert.Same(c.GameObject, Parts.Look.targetObject);
        Assert.Equal(new[] { c.GameObject }, _finder.enemiesObjectsFound);

        // Without the after-frame swap, the career kill report moves the target on.
        var d = Bot(20f, 10f);
        Rt.Step(2);
        _finder.startFindingObject = false;
        GameManager.Instance.GMode = 0;
        c.ApplyDamage(500f, null, false);
        Assert.Same(d.GameObject, Parts.Look.targetObject);
        d.ApplyDamage(500f, null, false);
        Assert.Null(Parts.Look.targetObject);
    }

    [Fact]
    public void Team_enemies_are_no_candidates_of_the_finder()
    {
        Bot(5f, 10f, AimTargetKind.TeamEnemy);
        Rt.Step(2);
        Assert.Empty(_finder.enemiesObjectsFound);
        Assert.Null(Parts.Look.targetObject);
    }

    private void LookAt(float pitchUp)
    {
        Parts.Look.ResetTo(0f, pitchUp);
        Rt.Step(3);
    }

    [Fact]
    public void Automatic_fire_holds_on_live_enemies_and_props_keeps_on_open_sky_and_lets_go_on_anything_else()
    {
        var gun = Equip(4);
        _match.AutoShoot = true;
        var shooter = Parts.Player.GetComponent<AutoShoot>()!;
        var bot = Bot(0f, 12f);
        var eye = Parts.FpsPlayer.mainCamTransform!.Position;
        var chest = MathF.Atan2(StandInTemplates.BodyHeight - eye.Y, 12f) * MathUtil.Rad2Deg;

        // A soldier bot under the crosshair: the career's and free-for-all's enemies draw fire too.
        LookAt(chest);
        Assert.True(shooter.Holding);
        Assert.True(Parts.Input.fireHold);
        Assert.Equal(AutoShoot.LockedColor, Parts.FpsPlayer.crosshairColor);
        Assert.True(gun.shotsFired > 0);

        LookAt(60f);
        Assert.True(shooter.Holding, "open sky keeps what it had");
        Assert.True(Parts.Input.fireHold);

        LookAt(-60f);
        Assert.False(shooter.Holding);
        Assert.False(Parts.Input.fireHold);
        Assert.Equal(AutoShoot.FreeColor, Parts.FpsPlayer.crosshairColor);

        // A fallen enemy is anything else.
        LookAt(chest);
        Assert.True(shooter.Holding);
        // Switched off over the enemy: the trigger goes back to the player at once.
        _match.AutoShoot = false;
        Rt.Step(2);
        Assert.False(Parts.Input.fireHold);
        Assert.Equal(AutoShoot.FreeColor, Parts.FpsPlayer.crosshairColor);
        _match.AutoShoot = true;
        Rt.Step(2);
        Assert.True(shooter.Holding);
        bot.ApplyDamage(500f, null, false);
        Rt.Step();
        Assert.False(shooter.Holding);

        // A prop draws fire, blown up too, until it goes a second later.
        var barrel = PropTemplates.Barrel(new Vector3(0f, 0f, 6f));
        LookAt(MathF.Atan2(PropTemplates.BarrelHeight * 0.5f - eye.Y, 6f) * MathUtil.Rad2Deg);
        Assert.True(shooter.Holding);
        Rt.StepSeconds(0.5f);
        Assert.True(barrel.IsDied);
        Assert.True(shooter.Holding);
        Rt.StepSeconds(0.7f);
        Assert.False(barrel.GameObject.ActiveSelf);
        Assert.False(shooter.Holding);
    }

    [Fact]
    public void The_aiming_ray_locks_on_any_live_enemy_within_15_m()
    {
        SaveData.Instance = new SaveData { AutoAim = true };
        Equip(4);
        // A team-deathmatch enemy: the finder does not collect it, only the ray can.
        var bot = Bot(0f, 20f, AimTargetKind.TeamEnemy);
        var eye = Parts.FpsPlayer.mainCamTransform!.Position;
        LookAt(MathF.Atan2(StandInTemplates.BodyHeight - eye.Y, 20f) * MathUtil.Rad2Deg);
        Assert.Null(Parts.Look.targetObject);

        bot.Transform.Position = new Vector3(0f, 0f, 12f);
        LookAt(MathF.Atan2(StandInTemplates.BodyHeight - eye.Y, 12f) * MathUtil.Rad2Deg);
        Assert.Same(bot.GameObject, Parts.Look.targetObject);
    }
}

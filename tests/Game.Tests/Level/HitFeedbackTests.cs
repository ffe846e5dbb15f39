using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Tests.Match;

namespace Veskfront.Game.Tests.Level;

public sealed class HitFeedbackTests : LevelFixture
{
    private void ShootAt(StandInTarget target, float height) => ShootAt(() => target.Transform.Position + new Vector3(0f, height, 0f));

    /// <summary>
    /// Takes a function and not a point, because the target may move during the settling second;
    /// the position is read after it.
    /// </summary>
    private void ShootAt(Func<Vector3> point)
    {
        // Let the last shot's kick settle first.
        Rt.StepSeconds(1f);
        var eye = Player.mainCamTransform!.Position;
        var to = point() - eye;
        // Turns the direction into yaw and pitch in degrees: a target straight along +Z gives yaw
        // 0, along +X yaw 90, and one as far above the eye as it is away gives pitch 45.
        Player.lookController!.ResetTo(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathUtil.Rad2Deg);
        Rt.Step(2);
        var weapons = Player.weaponsComponent!;
        weapons.FireShot(weapons.CurrentWeaponBehaviorComponent!);
    }

    [Fact]
    public void A_landed_shot_marks_a_hit_a_head_shot_kill_as_a_kill_and_the_feed_lists_the_kill()
    {
        // Aim assist would turn the view to the fighter's middle between the aiming and the shot.
        Start(mode: 0, env: 1, level: 4, gun: 0, save: s => s.AutoAim = false);
        Rt.StepSeconds(2f);
        var target = Controller.ParentEnemy!.GetComponentsInChildren<StandInTarget>()[0];
        Player.walkerComponent!.Teleport(target.Transform.Position + new Vector3(0f, 0f, -6f));
        Rt.Step(2);
        var marker = GameObject.FindObjectOfType<HitMarker>()!;
        var feed = GameObject.FindObjectOfType<KillFeed>()!;

        ShootAt(target, StandInTemplates.BodyHeight);
        Assert.Equal(1, marker.lastKind);
        Assert.False(target.dead);
        Rt.Step();
        Assert.True(marker.arms[0].Enabled);
        Assert.Equal(HitMarker.HitColor.R, marker.arms[0].Color.R);

        ShootAt(target, StandInTemplates.HeadHeight);
        Assert.True(target.dead);
        Assert.Equal(3, marker.lastKind);
        Assert.Equal("YOU  >  Stand-in 1" + KillFeed.HeadShotMark, feed.lines[0].Content);
        // Just past the marker's showing time, so the arms must be off again.
        Rt.StepSeconds(HitMarker.ShowSeconds + 0.05f);
        Assert.False(marker.arms[0].Enabled);

        // The stand-ins' shots go through the damage path too, so the player's death names its killer.
        var shooter = Controller.ParentEnemy!.GetComponentsInChildren<StandInTarget>()[1];
        // One point left, so the first damaging shot kills within the eight seconds below.
        Player.hitPoints = 1f;
        Player.walkerComponent!.Teleport(shooter.Transform.Position + new Vector3(0f, 0f, -8f));
        Rt.StepSeconds(8f);
        Assert.True(Player.dead);
        Assert.Matches("^Stand-in [0-9]+  >  YOU$", feed.lines[0].Content);
        Assert.Equal("YOU  >  Stand-in 1" + KillFeed.HeadShotMark, feed.lines[1].Content);
    }

    [Fact]
    public void A_soldier_bot_hit_on_the_body_and_then_on_the_head_shows_a_hit_and_then_a_head_shot()
    {
        UseGameBots();
        Start(mode: 0, env: 0, level: 5, gun: 0, save: s => s.AutoAim = false);
        Rt.StepSeconds(2f);
        var soldier = Controller.ParentEnemy!.GetComponentsInChildren<Veskfront.Game.Bots.AIController>()[0];
        var boxes = soldier.GameObject.GetComponentsInChildren<Veskfront.Game.Bots.AIDamageHandler>();
        var head = boxes.First(b => b.isHead);
        var body = boxes.First(b => !b.isHead);
        // Stops the bot's own behaviour, so it does not walk or turn between the aiming and the
        // shot.
        soldier.Enabled = false;
        Player.walkerComponent!.Teleport(soldier.Transform.Position + new Vector3(0f, 0f, -5f));
        Rt.Step(2);
        var marker = GameObject.FindObjectOfType<HitMarker>()!;

        var seen = new List<string>();
        // Notes what each shot struck, to explain a failure of the body shot below.
        Player.weaponsComponent!.ShotHit += (_, i) => seen.Add($"{i.Struck?.Name} {i.Damaged}");
        ShootAt(() => body.Transform.Position);
        Assert.True(marker.lastKind == 1, string.Join("; ", seen));
        // Cleared so that the value read next can only come from the second shot.
        marker.lastKind = 0;
        ShootAt(() => head.Transform.Position);
        Assert.NotEqual(0, marker.lastKind);
        Assert.True(marker.lastKind is 2 or 3, $"a head-shot shows the head or the kill marker, not {marker.lastKind}");
    }
}

using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Match;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Match;

/// <summary>The match counts from the death announcements alone, and a match has one outcome.</summary>
public sealed class MatchSystemTests : LevelFixture
{
    private MatchSystem System => MatchSystem.Current;

    [Fact]
    public void Deaths_are_counted_from_the_death_record_for_each_fighter_and_each_side()
    {
        // The real team-deathmatch bots, not the still stand-ins.
        UseGameBots();
        Start(mode: 2, size: 1);
        Rt.Step();
        var enemy = Controller.ParentEnemy!.GetComponentsInChildren<EnemyAITDM>().First();
        KillOne(headShot: true);

        Assert.Equal((1, 0, 1), (Match.EnemyDead, Match.PlayerDead, Match.HeadshotCount));
        Assert.Equal(new FighterTally(1, 0, 1), System.TallyOf(Player.GameObject));
        Assert.Equal(new FighterTally(0, 1, 0), System.TallyOf(enemy.GameObject));

        // A friend felled by an enemy is a kill for the other side, and the enemy's own.
        var shooter = Controller.ParentEnemy!.GetComponentsInChildren<EnemyAITDM>().First(e => !e.IsDied);
        var friend = Controller.ParentFriend!.GetComponentsInChildren<FriendAI>().First();
        var box = friend.GameObject.GetComponentsInChildren<FriendDamage>().First(b => !b.isHead);
        DamagePath.Deal(box.GameObject, new DamageRecord(1000f, shooter.GameObject, DamageCause.Bullet, "Rifle", box.Transform.Position));
        Assert.Equal((1, 1), (Match.EnemyDead, Match.PlayerDead));
        Assert.Equal(new FighterTally(1, 0, 0), System.TallyOf(shooter.GameObject));

        // A death of a fighter the match does not score (a guard, a dummy) counts for its killer only.
        DamageEvents.Current.AnnounceDeath(new GameObject("Guard"), Player.GameObject, false);
        Assert.Equal((1, 1, 1), (Match.EnemyDead, Match.PlayerDead, Match.HeadshotCount));
        Assert.Equal(2, System.TallyOf(Player.GameObject).Kills);
    }

    [Fact]
    public void A_won_career_level_stays_won_when_the_player_dies_under_the_dialog_and_a_new_level_starts_afresh()
    {
        Start(mode: 0, level: 1);
        for (var i = 0; i < 3; i++)
        {
            KillOne();
            Rt.Step();
        }

        Assert.Equal(MatchOutcome.Won, System.Outcome);
        Player.ApplyDamage(10000f, null, false);
        Rt.Step();
        Assert.Equal(MatchOutcome.Won, System.Outcome);
        Assert.True(Controller.LevelEnded);

        Controller.RetryLevel();
        Rt.Step();
        Assert.Equal((MatchOutcome.None, 0, MatchMode.Career), (System.Outcome, Match.EnemyDead, System.Rule!.Mode));
        Assert.False(Controller.LevelEnded);
    }

    public static TheoryData<IMatchRule, int, int, float, bool, bool, MatchOutcome> Rules => new()
    {
        // rule, kills, losses, clock: the kill wins, a death loses, the clock's outcome
        { new CareerRule(5, levelInRange: true), 5, 0, 600f, true, true, MatchOutcome.None },
        { new CareerRule(5, levelInRange: true), 6, 0, 600f, false, true, MatchOutcome.None },
        { new CareerRule(5, levelInRange: false), 5, 0, 600f, false, true, MatchOutcome.None },
        { new FreeForAllRule(), 99, 0, -1f, false, false, MatchOutcome.None },
        { new TeamDeathmatchRule(), 5, 4, 1f, false, false, MatchOutcome.None },
        { new TeamDeathmatchRule(), 5, 4, 0f, true, true, MatchOutcome.Won },
        { new TeamDeathmatchRule(), 4, 4, 0f, true, true, MatchOutcome.Lost },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_mode_decides_by_its_own_rule(IMatchRule rule, int kills, int losses, float clock, bool killWins, bool deathLoses, MatchOutcome timeOut)
    {
        Assert.Equal((killWins, deathLoses, timeOut), (rule.KillWins(kills, clock), rule.DeathLoses(clock), rule.TimeOut(kills, losses, clock)));
        // The clock decides once.
        Assert.Equal(MatchOutcome.None, rule.TimeOut(kills, losses, clock));
    }
}

/*
 * Plays team deathmatch in the level scene with the game's own bots and checks scores,
 * replacements, friendly fire, the dog, logging and the match clock. The constructor switches to
 * those bots, which has to come before a test calls Start. Tests then deal damage through
 * DamagePath or let the teams fight for a number of seconds, and read the outcome from the match
 * counters, the team labels, the log and the events.
 */
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Bots.Tdm;

/// <summary>Team deathmatch in the level scene with the real teams.</summary>
public sealed class TdmMatchTests : LevelFixture
{
    public TdmMatchTests()
    {
        // These matches are fought by the real team-deathmatch bots, not the still stand-ins.
        UseGameBots();
    }

    /// <summary>
    /// Leaves out the fallen, whose bodies stay under the parent for some seconds after death.
    /// Counting every child would show a team as too large while its replacement is already there.
    /// </summary>
    private List<T> Living<T>(GameObject parent) where T : TdmBrain =>
        parent.GetComponentsInChildren<T>().Where(b => !b.IsDied).ToList();

    private SpawnPointPlayerAndEnemy Spawns => SpawnPointPlayerAndEnemy.Instance!;

    /// <summary>
    /// Reads the score text by child index, 0 or 1, the same numbers the tests use for the two
    /// teams.
    /// </summary>
    private string TeamLabel(int side) => Controller.TDMKills!.Transform.GetChild(side).GameObject.GetComponent<Text>()!.Content;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_fallen_friend_scores_for_the_other_team_and_is_replaced(int team, int otherLabel)
    {
        Start(mode: 2, team: team, size: 1);
        Rt.Step();
        var friends = Living<FriendAI>(Controller.ParentFriend!);
        Assert.Equal(4, friends.Count);
        Assert.All(friends, f => Assert.Contains(f.Point1, Spawns.FreeForAll));
        Assert.Equal(5, Living<EnemyAITDM>(Controller.ParentEnemy!).Count);
        var deaths = new List<DeathRecord>();
        DamageEvents.Current.Died += deaths.Add;

        // A score already under way: the one death must take both the counter and the label from 4
        // to 5.
        Match.PlayerDead = 4;
        var enemy = Living<EnemyAITDM>(Controller.ParentEnemy!)[0];
        DamagePath.Deal(friends[0].GameObject, new DamageRecord(1000f, enemy.GameObject, DamageCause.Bullet, EnemyAITDM.WeaponName, friends[0].Transform.Position));
        // The second hit lands on a soldier that is already dead. It must not score again or raise
        // a second Died event, as the counter of 5 and the single record below show.
        DamagePath.Deal(friends[0].GameObject, new DamageRecord(1000f, enemy.GameObject, DamageCause.Bullet, EnemyAITDM.WeaponName, friends[0].Transform.Position));
        Rt.Step();

        Assert.Equal("5", TeamLabel(otherLabel));
        Assert.Equal(5, Match.PlayerDead);
        Assert.Equal(0, Match.EnemyDead);
        Assert.Equal(friends[0].GameObject, Assert.Single(deaths).Victim);
        // The replacement is there one step after the death, while the fallen body still waits to
        // be removed.
        Assert.Equal(4, Living<FriendAI>(Controller.ParentFriend!).Count);
        // Steps past the time the body stays, after which the object itself must be gone.
        Rt.StepSeconds(5.1f);
        Assert.True(friends[0].GameObject.IsDestroyed);
    }

    [Fact]
    public void An_enemy_killed_by_a_friend_is_a_kill_for_the_players_team()
    {
        Start(mode: 2, team: 0, size: 1);
        Rt.Step();
        var friend = Living<FriendAI>(Controller.ParentFriend!)[0];
        var enemy = Living<EnemyAITDM>(Controller.ParentEnemy!)[0];
        var head = enemy.GameObject.GetComponentsInChildren<EnemyDemage>().Single(b => b.isHead);
        Assert.True(AimTargets.IsLive(enemy.GameObject));
        Assert.Equal(AimTargetKind.TeamEnemy, head.Kind);
        // One friend's shot at the head has to be enough to kill, since no other damage is dealt
        // before the counters are read.
        DamagePath.Deal(head.GameObject, new DamageRecord(FriendAI.ShotDamage, friend.GameObject, DamageCause.Bullet, FriendAI.WeaponName, head.Transform.Position));
        Rt.Step();

        // The kill and the head shot are both credited to the match although a friend fired.
        Assert.Equal((1, 1), (Match.EnemyDead, Match.HeadshotCount));
        Assert.False(AimTargets.IsLive(enemy.GameObject));
        Assert.False(head.IsAlive);
        Assert.Equal("1", TeamLabel(0));
        Assert.Equal(5, Living<EnemyAITDM>(Controller.ParentEnemy!).Count);
    }

    [Fact]
    public void The_players_own_shots_and_blasts_pass_over_a_friend()
    {
        Start(mode: 2, team: 0, size: 1);
        Rt.Step();
        var friend = Living<FriendAI>(Controller.ParentFriend!)[0];
        var head = friend.GameObject.GetComponentsInChildren<FriendDamage>().Single(b => b.isHead);
        // Tries both ways the player can hurt a friend: a bullet on the head's hit box and a blast
        // on the body. The health must stay at its full 100.
        DamagePath.Deal(head.GameObject, new DamageRecord(50f, Player.GameObject, DamageCause.Bullet, "Pistol", head.Transform.Position));
        DamagePath.Deal(friend.GameObject, new DamageRecord(80f, Player.GameObject, DamageCause.Grenade, null, friend.Transform.Position, IsRadius: true));
        Assert.Equal(100f, friend.Health);

        var enemy = Living<EnemyAITDM>(Controller.ParentEnemy!)[0];
        // The control for the two hits above: the same friend loses 10 to an enemy's shot, so it
        // was not simply beyond harm.
        DamagePath.Deal(friend.GameObject, new DamageRecord(EnemyAITDM.ShotOnFriend, enemy.GameObject, DamageCause.Bullet, EnemyAITDM.WeaponName, friend.Transform.Position));
        Assert.Equal(90f, friend.Health);
    }

    [Fact]
    public void The_dog_button_brings_a_dog_that_hunts_and_bites_the_enemies()
    {
        // Bites are counted through their debug lines, so the level has to be lowered before they
        // happen.
        Rt.Runtime.Logger.MinimumLevel = Veskfront.Engine.Diagnostics.LogLevel.Debug;
        Start(mode: 2, team: 0, size: 1);
        Match.DogActive();
        // Gives the dog time to appear and reach the ground before IsGround is read.
        Rt.StepSeconds(1.5f);
        var dog = GameObject.Find("Dog")!.GetComponent<FriendAI>()!;
        Assert.True(dog.Dog);
        Assert.True(dog.IsGround);
        // RandomEnemy is an index into the dog's own list of enemies; the tag shows that the list
        // holds the other team.
        Assert.Equal(EnemyAITDM.EnemyTag, dog.Enemy[dog.RandomEnemy].Tag);

        // Its quarry is brought within its follow range, so that the bites do not hang on how soon
        // the seed's enemies happen to walk over from their side of the map.
        var quarry = dog.Enemy[dog.RandomEnemy];
        // Warp reports whether the agent was placed, and the assertion keeps the test from running
        // 90 seconds with the quarry still far away.
        Assert.True(quarry.GetComponent<Veskfront.Engine.Navigation.NavAgent>()!.Warp(dog.Transform.Position + new System.Numerics.Vector3(0f, 0f, 12f)));

        // At 60 frames a second one frame of each bite falls in its window.
        Rt.StepSeconds(90f);
        Assert.True(Rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Debug).Count(l => l.StartsWith("Normalized time === ", StringComparison.Ordinal)) > 5, "the dog bites");
    }

    [Fact]
    public void The_fight_s_lines_on_every_ray_and_hit_are_written_only_when_the_log_is_set_to_debug()
    {
        Start(mode: 2, team: 0, size: 1);
        Match.DogActive();
        var fighters = new HashSet<string>();
        // The names seen are gathered in one set over both fights, because a ray's log line is
        // just the name of the object it hit.
        Fight(40, fighters);
        Assert.Empty(Rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Debug));
        // Copied to a list now, so that the lines of the second fight do not enter it.
        var info = Rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Info).ToList();
        Assert.DoesNotContain(info, Diagnostic);
        Assert.DoesNotContain(info, fighters.Contains);

        Rt.Runtime.Logger.MinimumLevel = Veskfront.Engine.Diagnostics.LogLevel.Debug;
        Fight(40, fighters);
        var debug = Rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Debug).ToList();
        Assert.Contains(debug, l => l.StartsWith("ai damage handler : ", StringComparison.Ordinal));
        Assert.Contains(debug, fighters.Contains);
        Assert.All(debug, l => Assert.True(Diagnostic(l) || fighters.Contains(l), $"'{l}' is no diagnostic line"));
        // Compares only as many lines as there were before. Lowering the level must leave those as
        // they are, while the second fight may add more.
        Assert.Equal(info, Rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Info).Take(info.Count));

        // Recognises the fixed lines and the two that carry a value after a known start. A new
        // debug line in the bots' code must be added here, or the check on all debug lines fails.
        static bool Diagnostic(string l) =>
            l is "Ground" or TdmBrain.RefreshLogLine or TdmBrain.InvalidPathLogLine or FriendAI.ShotLogLine or FriendAI.NoEnemiesLogLine
            || l.StartsWith("ai damage handler : ", StringComparison.Ordinal) || l.StartsWith("Normalized time === ", StringComparison.Ordinal);
    }

    /// <summary>Plays on a second at a time, noting the names of the fighters and all their parts (the hit boxes a ray finds).</summary>
    private void Fight(int seconds, HashSet<string> names)
    {
        // Looks once a second because fighters come and go during the fight; a single look at the
        // end would miss the names of those already removed.
        for (var s = 0; s < seconds; s++)
        {
            Rt.StepSeconds(1f);
            foreach (var parent in new[] { Controller.ParentEnemy, Controller.ParentFriend })
            {
                foreach (var t in parent!.GetComponentsInChildren<Transform>(includeInactive: true))
                {
                    names.Add(t.GameObject.Name);
                }
            }
        }
    }

    [Fact]
    public void The_ten_minute_clock_ends_a_fought_match_with_its_outcome()
    {
        Start(mode: 2, env: 0, team: 0, size: 0);
        // Stops one second short of the limit, where the match must still be running; the 1.1 s
        // that follow pass it by a tenth.
        Rt.StepSeconds(LevelManagerSeconds - 1f);
        Assert.False(Controller.LevelEnded);
        Assert.True(Match.EnemyDead + Match.PlayerDead > 0, "the teams fought");

        Rt.StepSeconds(1.1f);
        Assert.True(Controller.LevelEnded);
        // The outcome is reported some time after the level ends, so the event and the status are
        // read only after this wait.
        Rt.StepSeconds(2.2f);
        // The comparison is strict, so a draw, say 10 to 10, is expected to end as a fail.
        var won = Match.PlayerDead < Match.EnemyDead;
        Assert.Equal(won ? "Envoirment1_level_0complete" : "Envoirment1_level_0fail", EventNames()[^1]);
        Assert.Equal(won ? string.Empty : GameManager.LooseStatus, GameManager.Instance.GameStatus);
    }

    private const float LevelManagerSeconds = Veskfront.Game.Match.LevelManager.TeamDeathmatchSeconds;

}

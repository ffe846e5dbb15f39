using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Match;
using Veskfront.Game.Tests.Level;
using Veskfront.Game.Tests.Match;

namespace Veskfront.Game.Tests.Bots;

public sealed class SpawnTests : LevelFixture
{
    /// <summary>
    /// Looked up at each use, so after a reset and a second Start it gives the current spawner and
    /// not one kept from before.
    /// </summary>
    private SpawnPointPlayerAndEnemy Spawns => SpawnPointPlayerAndEnemy.Instance!;

    /// <summary>
    /// Searches the parent anew at each use and counts the dead as well, which is why the tests can
    /// read it as the number created so far.
    /// </summary>
    private List<StandInTarget> Enemies => Controller.ParentEnemy!.GetComponentsInChildren<StandInTarget>();

    private int Friends => Controller.ParentFriend!.Transform.ChildCount;

    /// <summary>The team-deathmatch enemies, in the order they were made.</summary>
    private List<EnemyAITDM> TeamEnemies => Controller.ParentEnemy!.GetComponentsInChildren<EnemyAITDM>();

    /// <summary>
    /// Allows 1 cm, so rounding in a position does not matter while two separate spawn points are
    /// still told apart.
    /// </summary>
    private static bool At(Transform point, GameObject fighter) => Vector3.Distance(point.Position, fighter.Transform.Position) < 0.01f;

    /// <summary>
    /// Level 5 starts 4 enemies and makes 7 in all, so 7 kills bring 3 replacements and leave
    /// nobody. In free-for-all each kill brings one: 6 and 8 kills make 14, 10 and 12 kills make
    /// 22.
    /// </summary>
    [Theory]
    // mode, level, free-for-all size, kills, enemies at start, enemies created after the kills
    [InlineData(0, 1, 0, 3, 3, 3)]
    [InlineData(0, 2, 0, 4, 4, 4)]
    [InlineData(0, 5, 0, 7, 4, 7)]
    [InlineData(1, 0, 0, 8, 6, 14)]
    [InlineData(1, 0, 1, 12, 10, 22)]
    public void Career_and_free_for_all_waves_and_replacements_follow_the_mode(int mode, int level, int size, int kills, int atStart, int createdAfter)
    {
        Start(mode, env: 1, level: level, size: size);
        Assert.Equal(atStart, Enemies.Count);
        Assert.Equal(atStart, Spawns.Enemyspawn);
        var player = Spawns.FreeForAll[Spawns.PlayerRand];
        Assert.Same(player, Controller.PlayerSpawnPosition);
        Assert.Contains(Match.DogSpawnPosition, Spawns.FreeForAll);

        for (var i = 0; i < kills; i++)
        {
            KillOne();
            Rt.Step();
        }

        Assert.Equal(createdAfter, Enemies.Count);
        Assert.Equal(createdAfter, Spawns.Enemyspawn);
        Assert.Equal(0, Friends);
        // Every fighter stands on a free-for-all point, never the player's.
        Assert.All(Enemies, e => Assert.Contains(Spawns.FreeForAll, p => At(p, e.GameObject)));
        Assert.DoesNotContain(Enemies, e => At(player, e.GameObject));
        // A career level runs out of fighters; free-for-all never does.
        Assert.Equal(mode == 1, Enemies.Any(e => !e.dead));
    }

    /// <summary>
    /// The sides are equal once the player is counted: 4 friends and the player against 5 enemies,
    /// or 2 and the player against 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4, 5)]
    [InlineData(0, 0, 2, 3)]
    public void Team_deathmatch_starts_the_player_and_friends_on_their_side_and_enemies_in_order_on_the_other(int team, int count, int friends, int enemies)
    {
        // The real team-deathmatch enemies, counted by their brain.
        UseGameBots();
        Start(mode: 2, env: 2, team: team, size: count);
        var own = team == 0 ? Spawns.TeamDeathMatchTeamA : Spawns.TeamDeathMatchTeamB;
        var other = team == 0 ? Spawns.TeamDeathMatchTeamB : Spawns.TeamDeathMatchTeamA;
        Assert.Same(own[Spawns.PlayerRand], Controller.PlayerSpawnPosition);
        Assert.Contains(Match.DogSpawnPosition, own);
        Assert.Equal((friends, friends), (Friends, Spawns.Friendspawn));
        for (var i = 0; i < friends; i++)
        {
            var friend = Controller.ParentFriend!.Transform.GetChild(i).GameObject;
            Assert.Contains(own, p => At(p, friend));
            // At the start a friend must not share the point the player was given; later
            // replacements may, as the last check allows.
            Assert.False(At(own[Spawns.PlayerRand], friend));
        }

        Assert.Equal(enemies, TeamEnemies.Count);
        for (var i = 0; i < enemies; i++)
        {
            Assert.True(At(other[i], TeamEnemies[i].GameObject), $"enemy {i} on the other side's point {i}");
        }

        // Replacements come at any point of their side, friends' too (the player's own included).
        KillOne();
        Rt.Step();
        Assert.Equal(enemies + 1, TeamEnemies.Count);
        Assert.Contains(other, p => At(p, TeamEnemies[^1].GameObject));
        // Called directly, since no friend falls in this test. The new friend is the parent's last
        // child, so its index equals the starting number.
        Spawns.SpawnFriend();
        Assert.Equal(friends + 1, Spawns.Friendspawn);
        Assert.Contains(own, p => At(p, Controller.ParentFriend!.Transform.GetChild(friends).GameObject));
    }

    [Fact]
    public void The_same_seed_replays_the_same_places_and_patrol_points()
    {
        List<Vector3> Run()
        {
            // The seed is set before Start because the starting places are themselves drawn at
            // random.
            Rt.Runtime.Random.Reseed(7);
            Start(mode: 1, env: 0, size: 1);
            var places = Enemies.Select(e => e.Transform.Position).ToList();
            places.Add(Controller.PlayerSpawnPosition!.Position);
            places.Add(Spawns.GetPosition()!.Position);
            // GetPosition both returns a point and leaves it in Position; the two must be the same
            // free-for-all point.
            Assert.Same(Spawns.Position, Spawns.FreeForAll.First(p => p.Position == places[^1]));
            return places;
        }

        var first = Run();
        // Clears the spawner's static state between the runs, so the second one begins as the
        // first did.
        SpawnPointPlayerAndEnemy.ResetForNewRuntime();
        Assert.Equal(first, Run());
    }

    [Fact]
    public void A_set_up_without_templates_says_so_and_creates_nothing()
    {
        Start(mode: 1, env: 0);
        // The templates are taken away after Start, so the six enemies it made are still there and
        // the count below shows that no seventh was added.
        Controller.Enemy = [];
        Spawns.SpawnEnemy();
        Assert.Contains(SpawnPointPlayerAndEnemy.NoTemplatesError, Rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Error));
        Assert.Equal(6, Enemies.Count);
    }
}

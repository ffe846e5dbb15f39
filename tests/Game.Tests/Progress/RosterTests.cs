/*
 * Tests how PlayerDataHandler merges the configured characters with the roster kept in SaveData.
 * The constructor starts a session so that SaveData.Instance exists, and the helpers render the
 * saved list and the returned array as text such as "A:U,B:L", U for unlocked and L for locked.
 * The two are compared separately, since they may differ when names change but the count does not.
 */
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Progress;

public sealed class RosterTests : SessionFixture
{
    private static PlayerAttributes[] Configured(params (string Name, bool Locked)[] entries) =>
        entries.Select(e => new PlayerAttributes { Name = e.Name, Locked = e.Locked }).ToArray();

    private static string Saved() => string.Join(",", SaveData.Instance!.Players.Select(p => $"{p.Name}:{(p.Lock ? "L" : "U")}"));

    private static string Shown(PlayerAttributes[] players) => string.Join(",", players.Select(p => $"{p.Name}:{(p.Locked ? "L" : "U")}"));

    public RosterTests() => StartSession();

    [Fact]
    public void The_first_visit_writes_one_entry_per_character_and_saves()
    {
        var shown = new PlayerDataHandler().CheckSaveDataPlayers(Configured(("A", false), ("B", true), ("C", true)));
        Assert.Equal("A:U,B:L,C:L", Saved());
        Assert.Equal("A:U,B:L,C:L", Shown(shown));
        Assert.Contains("\"Name\": \"B\"", ReadSave(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Columns are a label, the new configuration, the expected saved roster and the expected shown
    /// one. When the count changes, saved entries are matched by name: A and C give A:U,C:L
    /// although A is configured as locked. When the count is equal the saved list stays as it was,
    /// and a saved lock is shown only where name and position agree, so B,A,C shows all three
    /// locked.
    /// </summary>
    public static TheoryData<string, (string, bool)[], string, string> Versions => new()
    {
        // saved A unlocked, B unlocked, C locked
        { "two characters added", new[] { ("A", false), ("B", true), ("C", true), ("D", true), ("E", false) }, "A:U,B:U,C:L,D:L,E:U", "A:U,B:U,C:L,D:L,E:U" },
        { "one character removed", new[] { ("A", true), ("C", true) }, "A:U,C:L", "A:U,C:L" },
        { "removed from the front shifts positions", new[] { ("B", true), ("C", true) }, "B:U,C:L", "B:U,C:L" },
        { "same count, one renamed", new[] { ("A", true), ("X", true), ("C", true) }, "A:U,B:U,C:L", "A:U,X:L,C:L" },
        { "same count, reordered", new[] { ("B", true), ("A", true), ("C", true) }, "A:U,B:U,C:L", "B:L,A:L,C:L" },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void A_later_version_keeps_the_unlocks_and_drops_stale_entries(string what, (string, bool)[] configured, string expectedSaved, string expectedShown)
    {
        var handler = new PlayerDataHandler();
        var first = handler.CheckSaveDataPlayers(Configured(("A", true), ("B", true), ("C", true)));
        // The player unlocked A and B in the first version.
        SaveData.Instance!.Players[0].Lock = false;
        SaveData.Instance.Players[1].Lock = false;
        Vesk_SaveLoad.SaveProgress();
        Assert.NotNull(first);

        var shown = handler.CheckSaveDataPlayers(Configured(configured));

        Assert.Equal(expectedSaved, Saved());
        Assert.Equal(expectedShown, Shown(shown));
        // And it survives a restart.
        StartSession();
        Assert.Equal(expectedSaved, Saved());
        Assert.NotNull(what);
    }

    /// <summary>
    /// B is in both lists, so C and A remain, in the big list's order and not sorted. An empty
    /// small list lets all three through.
    /// </summary>
    [Fact]
    public void Unique_entries_are_copies_in_the_big_lists_order()
    {
        var small = new List<PlayerStats> { new() { Name = "B" } };
        var big = new List<PlayerStats> { new() { Name = "C", Lock = false }, new() { Name = "B" }, new() { Name = "A" } };
        var unique = new PlayerDataHandler().giveUnique(small, big);
        Assert.Equal(new[] { "C", "A" }, unique.Select(p => p.Name));
        Assert.False(unique[0].Lock);
        // The result holds new objects, so changing a lock in it does not touch the big list.
        Assert.NotSame(big[0], unique[0]);
        Assert.Equal(3, new PlayerDataHandler().giveUnique(new List<PlayerStats>(), big).Count);
    }
}

using System.Text.RegularExpressions;

namespace Veskfront.Game.Tests.Architecture;

/// <summary>
/// The game's folders stand in one order, each using only those below it (ARCHITECTURE.md draws
/// it). A file that reaches a folder above its own fails here, unless the pair is one of the
/// crossings still to be undone, listed below; a listed crossing that is gone must leave the list,
/// so the list only shrinks.
/// </summary>
public sealed partial class FolderOrderTests
{
    /// <summary>Bottom first.</summary>
    public static readonly string[] Order =
    [
        "Util", "Progress", "Services", "Camera", "Bots", "Player", "Npc", "Match", "Stats", "Level",
        "Menus", "Rewards", "Promotion", "Replay", "Autoplay", "Sandbox", "Boot",
    ];

    /// <summary>Crossings upward that are still there: (folder, the folder above it that it uses).</summary>
    private static readonly (string From, string To)[] StillCrossing =
    [
    ];

    [Fact]
    public void Every_folder_uses_only_the_folders_below_it()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Game");
        var rank = Order.Select((folder, i) => (folder, i)).ToDictionary(p => p.folder, p => p.i);
        var folders = Directory.GetDirectories(game).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).ToList();
        Assert.DoesNotContain(folders, f => !rank.ContainsKey(f!));

        var crossings = new SortedSet<string>(StringComparer.Ordinal);
        var found = new HashSet<(string, string)>();
        foreach (var folder in folders)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(game, folder!), "*.cs", SearchOption.AllDirectories))
            {
                foreach (System.Text.RegularExpressions.Match m in GameNamespace().Matches(File.ReadAllText(file)))
                {
                    var used = m.Groups[1].Value == "Cameras" ? "Camera" : m.Groups[1].Value;
                    if (used == folder || !rank.TryGetValue(used, out var usedRank) || usedRank < rank[folder!])
                    {
                        continue;
                    }

                    found.Add((folder!, used));
                    if (!StillCrossing.Contains((folder!, used)))
                    {
                        crossings.Add($"{Path.GetRelativePath(game, file)} uses {used}, above {folder}");
                    }
                }
            }
        }

        Assert.Empty(crossings);
        Assert.Empty(StillCrossing.Where(c => !found.Contains(c)).Select(c => $"{c.From} no longer uses {c.To}: take it off the list"));
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Veskfront.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository root (Veskfront.slnx) is not above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"\bVeskfront\.Game\.(\w+)")]
    private static partial Regex GameNamespace();
}

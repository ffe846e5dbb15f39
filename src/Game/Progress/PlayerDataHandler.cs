
namespace Veskfront.Game.Progress;

/// <summary>
/// Brings the saved character locks in line with the characters the game configures, so that
/// added or removed characters neither lose the player's unlocks nor leave stale entries.
/// </summary>
public sealed class PlayerDataHandler
{
    public PlayerAttributes[] CheckSaveDataPlayers(PlayerAttributes[] Players)
    {
        var save = SaveData.Instance ?? throw new InvalidOperationException("no save record is installed");
        var saved = save.Players;
        var n = Players.Length;
        if (saved.Count == 0)
        {
            saved = new List<PlayerStats>(n);
            foreach (var p in Players)
            {
                saved.Add(new PlayerStats { Name = p.Name, Lock = p.Locked });
            }
        }
        else if (n != saved.Count)
        {
            var configured = Players.Select(p => new PlayerStats { Name = p.Name, Lock = p.Locked }).ToList();
            if (n > saved.Count)
            {
                saved.AddRange(giveUnique(saved, configured));
            }
            else
            {
                var stale = giveUnique(configured, saved);
                saved.RemoveAll(s => stale.Any(x => x.Name == s.Name));
            }
        }

        save.Players = saved;
        Vesk_SaveLoad.SaveProgress();

        var shared = Math.Min(saved.Count, n);
        for (var i = 0; i < shared; i++)
        {
            if (Players[i].Name == saved[i].Name)
            {
                Players[i].Locked = saved[i].Lock;
            }
        }

        return Players;
    }

    /// <summary>Copies of the entries of <paramref name="Big"/> whose name no entry of <paramref name="Small"/> has, in order.</summary>
    internal List<PlayerStats> giveUnique(List<PlayerStats> Small, List<PlayerStats> Big)
    {
        var result = new List<PlayerStats>();
        foreach (var b in Big)
        {
            if (!Small.Any(s => s.Name == b.Name))
            {
                result.Add(new PlayerStats { Name = b.Name, Lock = b.Lock });
            }
        }

        return result;
    }
}

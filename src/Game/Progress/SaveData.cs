namespace Veskfront.Game.Progress;

/// <summary>
/// All progress that outlives the process. One live record exists at a time
/// (<see cref="Instance"/>); every change to it is followed by <see cref="Vesk_SaveLoad.SaveProgress"/>.
/// The save file holds the members of <see cref="Members"/>, in that order.
/// </summary>
public sealed class SaveData
{
    public static SaveData? Instance { get; set; }

    public int Mode1Level = 1;

    public int Mode2Level = 1;

    public int Mode3Level = 1;

    public int Mode4Level = 1;

    public int Coins;

    public int BestKill;

    public int Quality = 2;

    public float Volume = 0.5f;

    public int ModeNo;

    public bool AutoShoots;

    public bool AutoAim = true;

    public List<PlayerStats> Players = new();

    /// <summary>The character screen's entry last played; the screen opens on it.</summary>
    public int LastPlayer;

    /// <summary>The best match figures of each mode played, one entry a mode.</summary>
    public List<ModeBest> Bests = new();

    public string hashOfSaveData = string.Empty;

    public const string DigestMember = nameof(hashOfSaveData);

    /// <summary>
    /// Every member of the save file, in file order, the digest last. Copies, the file, the
    /// digest's rendering and loading are all made from this list, so a field added here is
    /// saved, loaded and guarded by the digest.
    /// </summary>
    internal static readonly SaveMember[] Members =
    {
        SaveMember.Of(nameof(Mode1Level), s => s.Mode1Level, (s, v) => s.Mode1Level = v),
        SaveMember.Of(nameof(Mode2Level), s => s.Mode2Level, (s, v) => s.Mode2Level = v),
        SaveMember.Of(nameof(Mode3Level), s => s.Mode3Level, (s, v) => s.Mode3Level = v),
        SaveMember.Of(nameof(Mode4Level), s => s.Mode4Level, (s, v) => s.Mode4Level = v),
        SaveMember.Of(nameof(Coins), s => s.Coins, (s, v) => s.Coins = v),
        SaveMember.Of(nameof(BestKill), s => s.BestKill, (s, v) => s.BestKill = v),
        SaveMember.Of(nameof(Quality), s => s.Quality, (s, v) => s.Quality = v),
        // A number too large for a float reads as infinity, which could never be saved again.
        SaveMember.Of(nameof(Volume), s => s.Volume, (s, v) => s.Volume = v, v => float.IsFinite(v) ? null : "is out of range"),
        SaveMember.Of(nameof(ModeNo), s => s.ModeNo, (s, v) => s.ModeNo = v),
        SaveMember.Of(nameof(AutoShoots), s => s.AutoShoots, (s, v) => s.AutoShoots = v),
        SaveMember.Of(nameof(AutoAim), s => s.AutoAim, (s, v) => s.AutoAim = v),
        SaveMember.Of(nameof(Players), s => s.Players, (s, v) => s.Players = v, v => v.Any(p => p?.Name == null) ? "holds a character without a name" : null),
        // Members added since the first files were written: left out while unset, so those files still verify.
        SaveMember.Added(nameof(LastPlayer), s => s.LastPlayer, (s, v) => s.LastPlayer = v, v => v == 0, v => v < 0 ? "is out of range" : null),
        SaveMember.Added(nameof(Bests), s => s.Bests, (s, v) => s.Bests = v, v => v.Count == 0, CheckBests),
        SaveMember.Of(DigestMember, s => s.hashOfSaveData, (s, v) => s.hashOfSaveData = v),
    };

    public SaveData()
    {
    }

    /// <summary>The saved bests of <paramref name="mode"/>, made when it has none.</summary>
    public ModeBest BestOf(int mode)
    {
        foreach (var best in Bests)
        {
            if (best.Mode == mode)
            {
                return best;
            }
        }

        var made = new ModeBest { Mode = mode };
        Bests.Add(made);
        return made;
    }

    private static string? CheckBests(List<ModeBest> bests)
    {
        if (bests.Any(b => b == null))
        {
            return "holds an empty entry";
        }

        if (bests.Any(b => b.Mode is < 0 or > 2 || b.Kills < 0 || b.HeadShots < 0 || b.Accuracy is < 0 or > 100 || b.DamageDealt < 0))
        {
            return "holds a figure out of range";
        }

        return bests.Select(b => b.Mode).Distinct().Count() != bests.Count ? "names a mode twice" : null;
    }

    /// <summary>A record from stored values; the digest stays empty and the list is taken as it is, not copied.</summary>
    public SaveData(int mode1levels, int mode2levels, int mode3levels, int mode4levels, int coins, int _quality, float _volume, int _mode, bool autoshoots, bool autoaim, List<PlayerStats> _players, int bestkill)
    {
        Mode1Level = mode1levels;
        Mode2Level = mode2levels;
        Mode3Level = mode3levels;
        Mode4Level = mode4levels;
        Coins = coins;
        Quality = _quality;
        Volume = _volume;
        ModeNo = _mode;
        AutoShoots = autoshoots;
        AutoAim = autoaim;
        Players = _players;
        BestKill = bestkill;
    }

    /// <summary>Highest unlocked level of environment <paramref name="environment"/> (0..3).</summary>
    public int GetModeLevel(int environment) => environment switch
    {
        0 => Mode1Level,
        1 => Mode2Level,
        2 => Mode3Level,
        3 => Mode4Level,
        _ => throw new ArgumentOutOfRangeException(nameof(environment), environment, "environments are 0..3"),
    };

    public void SetModeLevel(int environment, int level)
    {
        switch (environment)
        {
            case 0: Mode1Level = level; break;
            case 1: Mode2Level = level; break;
            case 2: Mode3Level = level; break;
            case 3: Mode4Level = level; break;
            default: throw new ArgumentOutOfRangeException(nameof(environment), environment, "environments are 0..3");
        }
    }

    /// <summary>
    /// The one way coins change hands: <paramref name="amount"/> added (a negative amount taken),
    /// the balance held within the integer range rather than wrapping round. The caller saves.
    /// </summary>
    public void AddCoins(int amount) => Coins = (int)Math.Clamp((long)Coins + amount, int.MinValue, int.MaxValue);

    /// <summary>Takes <paramref name="price"/> coins when the balance covers it; false, and nothing taken, when it does not.</summary>
    public bool TrySpendCoins(int price)
    {
        if (price < 0 || Coins < price)
        {
            return false;
        }

        AddCoins(-price);
        return true;
    }

    internal void CopyFrom(SaveData other)
    {
        foreach (var member in Members)
        {
            member.Copy(other, this);
        }
    }

    internal SaveData Clone()
    {
        var copy = new SaveData();
        copy.CopyFrom(this);
        return copy;
    }
}

using System.Text.Json.Serialization;

namespace Veskfront.Game.Progress;

/// <summary>
/// All progress that outlives the process. One live record exists at a time
/// (<see cref="Instance"/>); every change to it is followed by <see cref="Vesk_SaveLoad.SaveProgress"/>.
/// The members are written to the save file in declaration order.
/// </summary>
public sealed class SaveData
{
    public static SaveData? Instance { get; set; }

    [JsonPropertyOrder(1)]
    public int Mode1Level = 1;

    [JsonPropertyOrder(2)]
    public int Mode2Level = 1;

    [JsonPropertyOrder(3)]
    public int Mode3Level = 1;

    [JsonPropertyOrder(4)]
    public int Mode4Level = 1;

    [JsonPropertyOrder(5)]
    public int Coins;

    [JsonPropertyOrder(6)]
    public int BestKill;

    [JsonPropertyOrder(7)]
    public int Quality = 2;

    [JsonPropertyOrder(8)]
    public float Volume = 0.5f;

    [JsonPropertyOrder(9)]
    public int ModeNo;

    [JsonPropertyOrder(10)]
    public bool AutoShoots;

    [JsonPropertyOrder(11)]
    public bool AutoAim = true;

    [JsonPropertyOrder(12)]
    public List<PlayerStats> Players = new();

    [JsonPropertyOrder(13)]
    public string hashOfSaveData = string.Empty;

    public SaveData()
    {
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

    internal void CopyFrom(SaveData other)
    {
        Mode1Level = other.Mode1Level;
        Mode2Level = other.Mode2Level;
        Mode3Level = other.Mode3Level;
        Mode4Level = other.Mode4Level;
        Coins = other.Coins;
        BestKill = other.BestKill;
        Quality = other.Quality;
        Volume = other.Volume;
        ModeNo = other.ModeNo;
        AutoShoots = other.AutoShoots;
        AutoAim = other.AutoAim;
        Players = other.Players;
        hashOfSaveData = other.hashOfSaveData;
    }

    internal SaveData Clone()
    {
        var copy = new SaveData();
        copy.CopyFrom(this);
        return copy;
    }
}

using Veskfront.Desktop.Input;
using Veskfront.Engine;
using Veskfront.Game.Progress;
using Veskfront.Packages.Ads;

namespace Veskfront.Reliability;

/// <summary>
/// Real files written by the game's own code, which the fuzz trial mutates: a save whose
/// backup holds an earlier save, preferences, settings and the ad settings.
/// </summary>
public sealed class BaseFiles
{
    public const int BackupCoins = 1111;
    public const int SaveCoins = 2222;

    private BaseFiles(string folder)
    {
        Folder = folder;
        Save = File.ReadAllText(Path.Combine(folder, Vesk_SaveLoad.FileName));
        Backup = File.ReadAllText(Path.Combine(folder, Vesk_SaveLoad.FileName + ".bak"));
        Preferences = File.ReadAllText(Path.Combine(folder, "Preferences.json"));
        Settings = File.ReadAllText(Path.Combine(folder, DesktopSettings.FileName));
        Ads = File.ReadAllText(Path.Combine(folder, AdSdkSettings.FileName));
    }

    public string Folder { get; }

    public string Save { get; }

    public string Backup { get; }

    public string Preferences { get; }

    public string Settings { get; }

    public string Ads { get; }

    /// <summary>The ad settings of the base files: none the defaults, three of them at a bound.</summary>
    public static readonly AdSdkSettings AdValues = new()
    {
        FillRate = 0.8f,
        LoadDelaySeconds = 0f,
        InterstitialCloseDelaySeconds = 7.5f,
        RewardedVideoSeconds = 0.1f,
        BannerHeight = 200f,
        InterstitialMinIntervalSeconds = 30f,
        InterstitialSessionGraceSeconds = 120f,
        InterstitialOverPausedGame = true,
    };

    public static readonly Dictionary<string, int> PreferenceValues = new(StringComparer.Ordinal) { ["IsFirsttime"] = 1, ["RateUs"] = 3, ["MY_REWARD_KEY"] = -20 };

    public const float Sensitivity = 2.5f;

    public static BaseFiles Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var runtime = new Runtime(new RuntimeOptions { DataFolder = folder, Seed = 1 });
        SaveData.Instance = Record(BackupCoins);
        Vesk_SaveLoad.SaveProgress();
        SaveData.Instance = Record(SaveCoins);
        Vesk_SaveLoad.SaveProgress();
        foreach (var (k, v) in PreferenceValues)
        {
            runtime.Prefs.SetInt(k, v);
        }

        runtime.Prefs.Save();
        var settings = new DesktopSettings { MouseSensitivity = Sensitivity, InvertMouseY = true };
        settings.TrySave(Path.Combine(folder, DesktopSettings.FileName), runtime.Logger);
        // Written by a person, as ads.json always is: indented, the members in the record's order.
        File.WriteAllText(Path.Combine(folder, AdSdkSettings.FileName), System.Text.Json.JsonSerializer.Serialize(AdValues, new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
        return new BaseFiles(folder);
    }

    /// <summary>The record saved with <paramref name="coins"/>: every member set, a locked and an unlocked character, a name that needs escapes.</summary>
    public static SaveData Record(int coins)
    {
        var s = new SaveData();
        KillChild.Fill(s, coins);
        s.Mode4Level = 3;
        s.Quality = 1;
        s.ModeNo = 2;
        s.AutoAim = false;
        s.Players = new List<PlayerStats> { new() { Name = "Ryker \"R\" Ödegaard", Lock = false }, new() { Name = "Nova", Lock = true } };
        return s;
    }

    /// <summary>The save's text with its coins edited and the digest made again, as someone who knows the scheme would.</summary>
    public string Resigned(int coins)
    {
        var record = Record(SaveCoins);
        record.Coins = coins;
        var live = SaveData.Instance;
        SaveData.Instance = record;
        var digest = Vesk_SaveLoad.HashGenerator(Vesk_SaveLoad.SaveObjectJSON());
        SaveData.Instance = live;
        return Mutator.SetMember(Mutator.SetMember(Save, "Coins", coins.ToString(System.Globalization.CultureInfo.InvariantCulture)), SaveData.DigestMember, $"\"{digest}\"");
    }

    /// <summary>Copies the files into <paramref name="folder"/>, which must be empty.</summary>
    public void CopyTo(string folder)
    {
        foreach (var f in Directory.GetFiles(Folder))
        {
            File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        }
    }
}

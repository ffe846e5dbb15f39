using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>
/// The ten entries of the character screen, one per gun of slots 1 to 10 and in their order,
/// so entry i arms the player with slot i + 1. Entry 0 is open from the start; every other
/// one is bought with coins at a price that rises from entry 2 on; entry 1 also opens to a
/// rewarded video, and entries 2 and 6 are also prizes of the daily rewards. Stats are the
/// bars' percentages: speed is the rate of fire, handling the steadiness, acceleration how
/// quickly the gun is ready.
/// </summary>
public static class PlayerSelectionRoster
{
    /// <summary>The entry that a rewarded video unlocks.</summary>
    public const int VideoEntry = 1;

    /// <summary>Entries the daily prizes can unlock.</summary>
    public static readonly int[] DailyPrizeEntries = [2, 6];

    private static readonly (string Callsign, string Info, int Speed, int Handling, int Acceleration, int Price)[] Table =
    [
        ("ROOKIE", "Sidearm of every recruit.", 55, 80, 90, 0),
        ("MARSHAL", "Six heavy rounds. Watch a video or pay 800 coins.", 30, 60, 75, 800),
        ("GHOST", "Quiet and quick up close. A daily prize, or 1500 coins.", 92, 45, 85, 1500),
        ("VANGUARD", "The all-rounder of the front line. 2500 coins.", 80, 65, 70, 2500),
        ("SCOUT", "Light, fast and accurate. 3500 coins.", 72, 72, 78, 3500),
        ("BREACHER", "Clears a room in one shot. 5000 coins.", 20, 35, 60, 5000),
        ("HAWK", "One shot from three hundred metres. A daily prize, or 6500 coins.", 12, 95, 40, 6500),
        ("TITAN", "A hundred rounds before a reload. 8000 coins.", 88, 30, 25, 8000),
        ("LANCER", "Three rounds for every pull. 10000 coins.", 60, 78, 65, 10000),
        ("WARDEN", "Heavy calibre at long range. 12500 coins.", 35, 88, 50, 12500),
    ];

    public static int Count => Table.Length;

    /// <summary>The callsign an entry is shown under.</summary>
    public static string Callsign(int entry) => Table[entry].Callsign;

    /// <summary>The entries as configured, before the save's lock states are applied.</summary>
    public static PlayerAttributes[] Create()
    {
        var entries = new PlayerAttributes[Table.Length];
        for (var i = 0; i < Table.Length; i++)
        {
            var row = Table[i];
            var gun = GunCatalog.ForSlot(i + 1).Name;
            entries[i] = new PlayerAttributes
            {
                Name = gun,
                Info = row.Info,
                Speed = row.Speed,
                Handling = row.Handling,
                Acceleration = row.Acceleration,
                Locked = i != 0,
                UnlockThroughCoins = i != 0,
                CoinsPrice = row.Price,
                PlayerName = $"<color=#FFC840>{row.Callsign}</color>  {gun.ToUpperInvariant()}",
            };
        }

        return entries;
    }
}

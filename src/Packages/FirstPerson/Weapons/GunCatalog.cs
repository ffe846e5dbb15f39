/*
 * Holds the fixed handling figures of the player's weapons, in one table indexed by slot number.
 * WeaponBehavior starts with the row of slot 0 and takes its own through ForSlot when
 * PlayerWeapons registers it; from then on firing, reloading, raising and lowering read their
 * timings and limits from that row. The rows hold no running state: rounds left and timers live in
 * WeaponBehavior. PlayerWeapons sizes its slot arrays by SlotCount and uses the named slots for
 * its special cases.
 */
namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The weapons of the thirteen slots: 0 unarmed, 1 to 10 the guns, 11 the knife, 12 the
/// grenades. Each gun has a job of its own, so switching is a real choice.
/// </summary>
public static class GunCatalog
{
    /// <summary>
    /// Must equal the number of rows in Table: a larger value lets ForSlot index past the array, a
    /// smaller one makes it refuse the last rows. WeaponBehavior.IsGun has its own literal range of
    /// 1 to 10, so moving the guns means changing that too.
    /// </summary>
    public const int SlotCount = 13;
    /// <summary>
    /// Also the fallback after an off-hand throw when the weapon held before is no longer owned;
    /// the weapon wheel skips it.
    /// </summary>
    public const int UnarmedSlot = 0;
    public const int KnifeSlot = 11;
    /// <summary>
    /// The wheel skips this slot too; the grenade key reaches it as an off-hand throw, and only
    /// while grenades remain.
    /// </summary>
    public const int GrenadeSlot = 12;

    /// <summary>
    /// Row order is the slot number and nothing checks it against Role, so a new row in the middle
    /// shifts all later slots. Figures left out take the GunStats defaults, such as 0.2 s for
    /// LowerTime. Damage counts per pellet: a shotgun shot with all 8 hitting carries 8 x 14 = 112.
    /// The burst rifle fires at 0, 0.07 and 0.14 s, and its 0.4 s FireRate runs from the third
    /// shot, so the next burst can start at 0.54 s.
    /// </summary>
    private static readonly GunStats[] Table =
    [
        new() { Role = WeaponRole.Unarmed, Name = "Hands", ReadyTime = 0.1f, LowerTime = 0.1f },
        new()
        {
            Role = WeaponRole.Pistol, Name = "Pistol", Damage = 30f, Range = 80f, FireRate = 0.18f,
            MagazineSize = 12, ReserveAmmo = 60, MaxReserveAmmo = 120, ReloadTime = 1.3f,
            HipSpread = 1.2f, AimSpread = 0.3f, RecoilUp = 1.4f, RecoilSide = 0.4f, Kick = 0.05f,
            ReadyTime = 0.3f, AimFov = 58f,
        },
        new()
        {
            Role = WeaponRole.Revolver, Name = "Revolver", Damage = 60f, Range = 90f, FireRate = 0.5f,
            MagazineSize = 6, ReserveAmmo = 36, MaxReserveAmmo = 60, ReloadTime = 2.2f,
            HipSpread = 1f, AimSpread = 0.2f, RecoilUp = 4f, RecoilSide = 0.8f, Kick = 0.09f,
            ReadyTime = 0.4f, AimFov = 55f,
        },
        new()
        {
            Role = WeaponRole.Smg, Name = "SMG", Damage = 17f, Range = 60f, FireRate = 0.07f, Automatic = true,
            MagazineSize = 30, ReserveAmmo = 150, MaxReserveAmmo = 240, ReloadTime = 1.8f,
            HipSpread = 2.4f, AimSpread = 1f, RecoilUp = 0.7f, RecoilSide = 0.5f, Kick = 0.025f,
            ReadyTime = 0.3f, AimFov = 58f, Silent = true,
        },
        new()
        {
            Role = WeaponRole.AssaultRifle, Name = "Assault Rifle", Damage = 26f, Range = 120f, FireRate = 0.1f, Automatic = true,
            MagazineSize = 30, ReserveAmmo = 150, MaxReserveAmmo = 240, ReloadTime = 2.1f,
            HipSpread = 1.8f, AimSpread = 0.5f, RecoilUp = 1f, RecoilSide = 0.45f, Kick = 0.03f,
            ReadyTime = 0.4f, AimFov = 50f,
        },
        new()
        {
            Role = WeaponRole.Carbine, Name = "Carbine", Damage = 32f, Range = 110f, FireRate = 0.14f, Automatic = true,
            MagazineSize = 25, ReserveAmmo = 125, MaxReserveAmmo = 200, ReloadTime = 1.9f,
            HipSpread = 1.5f, AimSpread = 0.4f, RecoilUp = 1.2f, RecoilSide = 0.4f, Kick = 0.035f,
            ReadyTime = 0.35f, AimFov = 52f,
        },
        new()
        {
            Role = WeaponRole.Shotgun, Name = "Shotgun", Damage = 14f, Range = 35f, FireRate = 0.85f, Pellets = 8,
            MagazineSize = 8, ReserveAmmo = 40, MaxReserveAmmo = 64, ReloadTime = 2.8f,
            HipSpread = 5f, AimSpread = 3.5f, RecoilUp = 5f, RecoilSide = 1f, Kick = 0.1f,
            ReadyTime = 0.45f, AimFov = 60f,
        },
        new()
        {
            Role = WeaponRole.SniperRifle, Name = "Sniper Rifle", Damage = 120f, Range = 300f, FireRate = 1.2f,
            MagazineSize = 5, ReserveAmmo = 25, MaxReserveAmmo = 40, ReloadTime = 3f,
            HipSpread = 4f, AimSpread = 0f, RecoilUp = 6f, RecoilSide = 0.5f, Kick = 0.12f,
            ReadyTime = 0.55f, AimFov = 18f, Scope = true, AimsInFirstPerson = true,
        },
        new()
        {
            Role = WeaponRole.LightMachineGun, Name = "Light Machine Gun", Damage = 24f, Range = 120f, FireRate = 0.085f, Automatic = true,
            MagazineSize = 100, ReserveAmmo = 200, MaxReserveAmmo = 300, ReloadTime = 4.5f,
            HipSpread = 2.8f, AimSpread = 1.2f, RecoilUp = 0.9f, RecoilSide = 0.7f, Kick = 0.03f,
            ReadyTime = 0.7f, LowerTime = 0.3f, AimFov = 52f,
        },
        new()
        {
            Role = WeaponRole.BurstRifle, Name = "Burst Rifle", Damage = 28f, Range = 120f, FireRate = 0.4f,
            BurstCount = 3, BurstInterval = 0.07f,
            MagazineSize = 24, ReserveAmmo = 120, MaxReserveAmmo = 192, ReloadTime = 2f,
            HipSpread = 1.5f, AimSpread = 0.4f, RecoilUp = 0.9f, RecoilSide = 0.35f, Kick = 0.03f,
            ReadyTime = 0.4f, AimFov = 50f,
        },
        new()
        {
            Role = WeaponRole.HeavyRifle, Name = "Heavy Rifle", Damage = 50f, Range = 200f, FireRate = 0.32f,
            MagazineSize = 10, ReserveAmmo = 50, MaxReserveAmmo = 90, ReloadTime = 2.6f,
            HipSpread = 1.4f, AimSpread = 0.15f, RecoilUp = 3f, RecoilSide = 0.6f, Kick = 0.07f,
            ReadyTime = 0.5f, AimFov = 40f,
        },
        new()
        {
            Role = WeaponRole.Knife, Name = "Knife", Damage = 60f, Range = 1.8f, FireRate = 0.55f,
            MeleeDelay = 0.15f, ReadyTime = 0.2f, LowerTime = 0.15f, Silent = true,
        },
        new()
        {
            Role = WeaponRole.Grenade, Name = "Grenade", Damage = 250f, Range = 25f, FireRate = 1f,
            ReserveAmmo = 3, MaxReserveAmmo = 6, MeleeDelay = 2.5f, BlastRadius = 6f,
            ReadyTime = 0.3f, LowerTime = 0.15f,
        },
    ];

    public static IReadOnlyList<GunStats> All => Table;

    /// <summary>
    /// The range is checked before indexing, so -1 or 13 gives an ArgumentOutOfRangeException
    /// naming the slot. Callers share the row itself, which is workable because its properties are
    /// init-only.
    /// </summary>
    public static GunStats ForSlot(int slot) =>
        slot is >= 0 and < SlotCount ? Table[slot] : throw new ArgumentOutOfRangeException(nameof(slot), slot, "weapon slots are 0..12");
}

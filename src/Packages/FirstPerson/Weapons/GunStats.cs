namespace Veskfront.Packages.FirstPerson;

/// <summary>The handling figures of one weapon; times in seconds, angles in degrees, distances in metres.</summary>
public sealed record GunStats
{
    public required WeaponRole Role { get; init; }
    public required string Name { get; init; }
    public float Damage { get; init; }
    public float Range { get; init; } = 100f;

    /// <summary>Time between two shots (between bursts for a burst rifle).</summary>
    public float FireRate { get; init; } = 0.2f;

    public bool Automatic { get; init; }
    public int BurstCount { get; init; } = 1;
    public float BurstInterval { get; init; }
    public int Pellets { get; init; } = 1;
    public int MagazineSize { get; init; }
    public int ReserveAmmo { get; init; }
    public int MaxReserveAmmo { get; init; }
    public float ReloadTime { get; init; }

    /// <summary>Half-angle of the shot cone from the hip and while aiming.</summary>
    public float HipSpread { get; init; }
    public float AimSpread { get; init; }

    /// <summary>View kick per shot: upward and the largest sideways part.</summary>
    public float RecoilUp { get; init; }
    public float RecoilSide { get; init; }

    /// <summary>How far the model jumps back per shot.</summary>
    public float Kick { get; init; } = 0.04f;

    public float ReadyTime { get; init; } = 0.35f;
    public float LowerTime { get; init; } = 0.2f;
    public bool Silent { get; init; }
    public bool AimsInFirstPerson { get; init; }

    /// <summary>Field of view while aiming.</summary>
    public float AimFov { get; init; } = 55f;

    public bool Scope { get; init; }

    /// <summary>Knife: time from the press to the blow. Grenade: fuse time.</summary>
    public float MeleeDelay { get; init; }

    /// <summary>Grenade blast radius.</summary>
    public float BlastRadius { get; init; }
}

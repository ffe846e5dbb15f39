using Veskfront.Engine.Audio;

namespace Veskfront.Packages.FirstPerson;

/// <summary>The synthesised shot of each gun family, with the echo of the place it is fired in.</summary>
public static class WeaponShotSounds
{
    private static readonly Dictionary<(WeaponSoundClass, ShotEcho), AudioClip> Made = new();

    /// <summary>The family's crack, body and tail (seconds, dullness 0 bright .. 1 dull, thump in Hz, loudness).</summary>
    public static ShotTone Tone(WeaponSoundClass kind) => kind switch
    {
        WeaponSoundClass.Pistol => new ShotTone(0.5f, 0.3f, 150f, 0.8f),
        WeaponSoundClass.Rifle => new ShotTone(0.7f, 0.45f, 105f, 0.9f),
        WeaponSoundClass.Shotgun => new ShotTone(0.9f, 0.75f, 68f, 1f),
        WeaponSoundClass.Sniper => new ShotTone(1.2f, 0.55f, 58f, 1f),
        _ => new ShotTone(0.45f, 0.35f, 165f, 0.75f),
    };

    /// <summary>A new clip of the family's shot in open ground.</summary>
    public static AudioClip Make(WeaponSoundClass kind) => Make(kind, ShotEcho.Open);

    /// <summary>A new clip of the family's shot with <paramref name="echo"/>; each family its own noise, so two never share a crack.</summary>
    public static AudioClip Make(WeaponSoundClass kind, ShotEcho echo) => GunVoice.Make($"Shot {kind}", Tone(kind), echo, 17u + (uint)kind);

    /// <summary>The family's shot with <paramref name="echo"/>, made at its first use and kept for the run.</summary>
    public static AudioClip Get(WeaponSoundClass kind, ShotEcho echo)
    {
        if (!Made.TryGetValue((kind, echo), out var clip))
        {
            clip = Make(kind, echo);
            Made[(kind, echo)] = clip;
        }

        return clip;
    }

    /// <summary>The sound family of a gun's role.</summary>
    public static WeaponSoundClass ClassOf(WeaponRole role) => role switch
    {
        WeaponRole.Pistol or WeaponRole.Revolver => WeaponSoundClass.Pistol,
        WeaponRole.Smg => WeaponSoundClass.SubmachineGun,
        WeaponRole.Shotgun => WeaponSoundClass.Shotgun,
        WeaponRole.SniperRifle or WeaponRole.HeavyRifle => WeaponSoundClass.Sniper,
        _ => WeaponSoundClass.Rifle,
    };
}

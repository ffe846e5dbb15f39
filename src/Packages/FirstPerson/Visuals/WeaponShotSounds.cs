using Veskfront.Engine.Audio;

namespace Veskfront.Packages.FirstPerson;

/// <summary>The synthesised shot of each gun family.</summary>
public static class WeaponShotSounds
{
    public static AudioClip Make(WeaponSoundClass kind)
    {
        // Seconds, dullness (0 bright .. 1 dull), thump in Hz, loudness.
        var tone = kind switch
        {
            WeaponSoundClass.Pistol => new ShotTone(0.22f, 0.35f, 140f, 0.8f),
            WeaponSoundClass.Rifle => new ShotTone(0.32f, 0.45f, 110f, 0.9f),
            WeaponSoundClass.Shotgun => new ShotTone(0.55f, 0.7f, 70f, 1f),
            WeaponSoundClass.Sniper => new ShotTone(0.8f, 0.55f, 60f, 1f),
            _ => new ShotTone(0.16f, 0.3f, 160f, 0.7f),
        };

        // Each family its own noise, so two families never share a crack.
        return AudioSynth.Shot($"Shot {kind}", tone, 17u + (uint)kind);
    }
}

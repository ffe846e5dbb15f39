using System.Diagnostics;
using Veskfront.Engine.Audio;
using Veskfront.Game.Level;
using Veskfront.Game.Level.Environments;
using Veskfront.Game.Menus;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Bench.Audio;

/// <summary>
/// How long the game's sounds take to make: every clip a match can ask for, made cold (as at
/// its first use in a run), and the clips a level makes while it loads (its music bed, the
/// ten guns' shots with its echo and their reloads).
/// </summary>
public sealed class SynthBenchmark : IBenchmark
{
    public string Name => "synth";

    public void Run(BenchOutput output)
    {
        var all = Stopwatch.StartNew();
        var samples = 0L;
        var watch = Stopwatch.StartNew();
        foreach (var kind in Enum.GetValues<WeaponSoundClass>())
        {
            samples += WeaponShotSounds.Get(kind, ShotEcho.Open).Samples.Length;
            for (var env = 0; env < 4; env++)
            {
                samples += WeaponShotSounds.Get(kind, EnvironmentEchoes.Of(env)).Samples.Length;
            }
        }

        output.Figure("synth shots (5 families x 5 places)", watch.Elapsed.TotalMilliseconds, "ms");
        watch.Restart();
        foreach (var gun in GunCatalog.All.Where(g => g.MagazineSize > 0 && g.ReloadTime > 0f))
        {
            samples += ReloadSounds.Get(gun.Role, gun.ReloadTime).Samples.Length;
        }

        output.Figure("synth reloads (every gun)", watch.Elapsed.TotalMilliseconds, "ms");
        watch.Restart();
        foreach (var kind in Enum.GetValues<SurfaceKind>())
        {
            for (var v = 0; v < SurfaceSounds.Variants; v++)
            {
                samples += SurfaceSounds.Step(kind, v).Samples.Length + SurfaceSounds.Impact(kind, v).Samples.Length;
            }
        }

        samples += HitSounds.Hit.Samples.Length + HitSounds.Head.Samples.Length + HitSounds.KillConfirm.Samples.Length;
        output.Figure("synth steps, impacts and hit sounds", watch.Elapsed.TotalMilliseconds, "ms");
        watch.Restart();
        for (var env = 0; env < 4; env++)
        {
            samples += MusicBeds.Of(env).Samples.Length;
        }

        output.Figure("synth music beds (4)", watch.Elapsed.TotalMilliseconds, "ms");
        watch.Restart();
        samples += ScreenSounds.SplashSting.Samples.Length + ScreenSounds.Consent.Samples.Length + ScreenSounds.DialogOpen.Samples.Length
            + ScreenSounds.LevelComplete.Samples.Length + ScreenSounds.LevelFailed.Samples.Length;
        output.Figure("synth screen and outcome sounds", watch.Elapsed.TotalMilliseconds, "ms");
        output.Figure("synth all of them", all.Elapsed.TotalMilliseconds, "ms");
        output.Figure("synth seconds of sound made", samples / (double)AudioSynth.SampleRate, "s");

        // What one level load pays, warm: its bed and its echo's ten shots and reloads.
        watch.Restart();
        MusicBeds.Of(2);
        foreach (var kind in Enum.GetValues<WeaponSoundClass>())
        {
            WeaponShotSounds.Make(kind, EnvironmentEchoes.Forest);
        }

        foreach (var gun in GunCatalog.All.Where(g => g.MagazineSize > 0 && g.ReloadTime > 0f))
        {
            ReloadSounds.Make(gun.Role, gun.ReloadTime);
        }

        output.Figure("synth one level's shots and reloads, warm", watch.Elapsed.TotalMilliseconds, "ms");
    }
}

/*
 * Throws a grenade through the template and reads the silent audio backend's list of plays, first
 * while it is falling and again after it has come to the floor.
 */
using System.Numerics;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Testing;
using Veskfront.Game.Player;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public sealed class GrenadeLandingTests
{
    [Fact]
    public void A_thrown_grenade_clinks_once_as_it_lands_and_not_in_the_air()
    {
        var f = new PlayerFixture();
        f.Rt.Step();
        var thrown = GrenadeTemplate.Throw(new Vector3(0f, 2f, 8f), new Vector3(0f, -3f, 2f), f.Parts.Weapons.weapons[GunCatalog.GrenadeSlot]!, f.Parts.Player);
        // Long enough that no explosion falls within the 2.1 s watched here.
        thrown.GetComponent<Grenade>()!.fuse = 10f;
        var silent = (SilentAudioBackend)f.Rt.Runtime.GetSystem<AudioSystem>().Backend;
        // From 2 m up at 3 m/s downwards it drops about 0.35 m in this time, so it is still in the
        // air.
        f.Rt.StepSeconds(0.1f);
        Assert.DoesNotContain(silent.Plays, p => p.ClipName == GrenadeLanding.Clink.Name);

        f.Rt.StepSeconds(2f);
        Assert.Single(silent.Plays, p => p.ClipName == GrenadeLanding.Clink.Name);
        Assert.True(thrown.GetComponent<GrenadeLanding>()!.Landed);
    }
}

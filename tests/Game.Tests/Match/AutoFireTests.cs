using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Game.Boot;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Player;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Match;

/// <summary>Automatic fire (T) with every gun: rounds fired in 3 s at what stands 10 m ahead.</summary>
public sealed class AutoFireTests : IDisposable
{
    private const float Seconds = 3f;
    private const float Distance = 10f;

    public void Dispose()
    {
        FreshRuntime.Reset();
    }

    // slot, rounds while Fire is held with T off, rounds with T on over the enemy and Fire not held
    [Theory]
    [InlineData(1, 1, 12)] // pistol: a pull each time it is ready empties the magazine
    [InlineData(2, 1, 6)] // revolver
    [InlineData(3, 30, 30)] // SMG: one magazine, the reload outlasts the 3 s
    [InlineData(4, 30, 30)] // assault rifle
    [InlineData(5, 22, 22)] // carbine
    [InlineData(6, 1, 4)] // shotgun
    [InlineData(7, 1, 3)] // sniper rifle
    [InlineData(8, 36, 35)] // light machine gun: T takes hold a frame after the crosshair lands, one round short at the end
    [InlineData(9, 3, 18)] // burst rifle: one burst per pull, six bursts with T
    [InlineData(10, 1, 10)] // heavy rifle
    public void Rounds_in_three_seconds_with_automatic_fire_on_and_off(int slot, int heldRounds, int autoRounds)
    {
        // Over the enemy: T adds fire of its own, and never takes any of the player's away.
        Assert.Equal(0, Rounds(slot, autoFire: false, holdFire: false, enemy: true));
        Assert.Equal(heldRounds, Rounds(slot, autoFire: false, holdFire: true, enemy: true));
        Assert.Equal(autoRounds, Rounds(slot, autoFire: true, holdFire: false, enemy: true));
        Assert.Equal(Math.Max(heldRounds, autoRounds), Rounds(slot, autoFire: true, holdFire: true, enemy: true));

        // Over a wall: with T on, holding Fire fires exactly as with T off.
        Assert.Equal(heldRounds, Rounds(slot, autoFire: true, holdFire: true, enemy: false));
        Assert.Equal(0, Rounds(slot, autoFire: true, holdFire: false, enemy: false));
    }

    private static int Rounds(int slot, bool autoFire, bool holdFire, bool enemy)
    {
        var f = new AimedPlayer(aimAssist: false);
        var aimHeight = 1f;
        if (enemy)
        {
            AimedPlayer.Enemy(new Vector3(0f, 0f, Distance), health: 1e9f);
            aimHeight = StandInTemplates.BodyHeight;
        }
        else
        {
            AimedPlayer.Wall(new Vector3(0f, 1.5f, Distance), new Vector3(8f, 3f, 0.5f));
        }

        var gun = f.Equip(slot);
        f.Parts.Look.ResetTo(0f, f.AnglesTo(new Vector3(0f, aimHeight, Distance)).Pitch);
        f.Rt.Step(2);
        Assert.Equal(0, gun.shotsFired);

        f.Match.AutoShoot = autoFire;
        if (holdFire)
        {
            f.Input.Hold(InputNames.Fire);
        }

        f.Rt.StepSeconds(Seconds);
        return gun.shotsFired;
    }
}

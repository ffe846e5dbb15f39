using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;
using Veskfront.Game.Player;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

/// <summary>A headless runtime with one player from the template, standing at the origin.</summary>
public class PlayerFixture
{
    public PlayerFixture()
    {
        Rt = new TestRuntime();
        Floor = new GameObject("Floor");
        Floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        Parts = PlayerTemplate.Create(Vector3.Zero);
    }

    public TestRuntime Rt { get; }

    public PlayerParts Parts { get; }

    public GameObject Floor { get; }

    public ScriptedInput Input => Rt.Input;

    /// <summary>Holds a button for one frame, then lets it go over the next.</summary>
    public void Tap(string button)
    {
        Input.Hold(button);
        Rt.Step();
        Input.Release(button);
        Rt.Step();
    }

    /// <summary>Gives the player a gun and waits until it is raised.</summary>
    public WeaponBehavior Equip(int slot)
    {
        var weapon = Parts.Weapons.weapons[slot]!;
        weapon.haveWeapon = true;
        Parts.Weapons.StartSelect(slot, false, false);
        Rt.StepSeconds(1f);
        Assert.Same(weapon, Parts.Weapons.CurrentWeaponBehaviorComponent);
        Assert.True(weapon.IsReady);
        return weapon;
    }
}

using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class SightTests
{
    public static TheoryData<int> IronSightGuns => new(Enumerable.Range(1, 10).Where(slot => !GunCatalog.ForSlot(slot).Scope));

    [Theory]
    [MemberData(nameof(IronSightGuns))]
    public void Aimed_the_sight_sits_on_the_line_the_rounds_fly(int slot)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        f.Input.Hold(InputNames.Aim);
        f.Rt.StepSeconds(0.6f);

        // The top of the gun, where the eye lines up the sights, seen from the camera that
        // fires the rounds: it must be on the camera's axis, not below it.
        var view = f.Parts.Weapons.ViewTransform!;
        var model = gun.Model!;
        var bounds = model.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        var sight = model.TransformPoint(new Vector3(0f, bounds.Max.Y, bounds.Center.Z));
        var toSight = Vector3.Normalize(sight - view.Position);
        var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(toSight, view.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.True(degrees < 0.2f, $"{gun.stats.Name}: the sight is {degrees:0.00} degrees off the shot line");
    }
}

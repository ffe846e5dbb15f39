/*
 * Checks the first-person guns against a live player built by PlayerFixture: the parts of each
 * model, the aim through the sights, the reload motion and the kick of a shot. The tests equip a
 * gun by slot, press inputs through the fixture, advance the runtime in small time steps and then
 * measure transforms. GunModels supplies the built model with its sight, muzzle and magazine data,
 * while the equipped gun's Model is the moving object in the scene. Points from the first must
 * pass through the second's transform before they can be compared with the camera.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

/// <summary>The guns in hand: built from their parts, aimed through their sights, reloaded by hand.</summary>
public class ViewModelTests
{
    public static TheoryData<int> Guns => new(Enumerable.Range(1, 10));

    /// <summary>
    /// Scoped guns are left out because the tests using this list measure a rear and a front sight,
    /// and a scoped gun may have a Scope part in their place.
    /// </summary>
    public static TheoryData<int> IronSightGuns => new(Enumerable.Range(1, 10).Where(slot => !GunCatalog.ForSlot(slot).Scope));

    [Theory]
    [MemberData(nameof(Guns))]
    public void Each_gun_has_a_barrel_a_magazine_a_bolt_sights_and_a_left_hand(int slot)
    {
        var stats = GunCatalog.ForSlot(slot);
        var model = GunModels.Model(stats.Role);
        // A set of part names is enough here, since only the presence of a part matters, not its
        // order or how often it occurs.
        var names = model.Parts.Select(p => p.Name).ToHashSet();
        Assert.Contains("Barrel", names);
        Assert.True(names.Contains("Scope") || (names.Contains("Rear Sight") && names.Contains("Front Sight")), $"{stats.Name} has no sights");
        Assert.NotNull(model.Magazine);
        Assert.NotNull(model.Bolt);
        Assert.NotNull(model.SupportArm);
        Assert.True(model.BoltTravel.Length() > 0.03f, $"{stats.Name}: the bolt does not travel");
        // The front sight ahead of the rear one, both on the gun.
        Assert.True(model.FrontSight.Z - model.RearSight.Z > 0.1f, $"{stats.Name}: the sights are {model.FrontSight.Z - model.RearSight.Z:0.000} m apart");
    }

    /// <summary>
    /// Aimed, the rear sight's middle and the front post's tip are on the camera's axis, the
    /// line the rounds fly along; the ray through the middle of the view passes the gun without
    /// touching it, and so does one a little above it, so the sights frame the target and the
    /// gun's back never fills the middle of the view.
    /// </summary>
    [Theory]
    [MemberData(nameof(IronSightGuns))]
    public void Aimed_the_sights_are_on_the_shot_line_and_the_middle_of_the_view_stays_clear(int slot)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        f.Input.Hold(InputNames.Aim);
        // The aim input stays held for 0.6 s so that the gun can move from the hip to the eye
        // before anything is measured.
        f.Rt.StepSeconds(0.6f);

        var view = f.Parts.Weapons.ViewTransform!;
        var built = GunModels.Model(gun.stats.Role);
        var model = gun.Model!;
        foreach (var (name, point) in new[] { ("rear sight", built.RearSight), ("front sight", built.FrontSight) })
        {
            // The sight points are in the model's own space, so they are moved to world space
            // first. Normalising makes the dot product below the cosine of the angle to the view
            // axis.
            var toSight = Vector3.Normalize(model.TransformPoint(point) - view.Position);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN. The clamp turns that case into 0 degrees, while a NaN would fail the
            // comparison below.
            var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(toSight, view.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
            Assert.True(degrees < 0.2f, $"{gun.stats.Name}: the {name} is {degrees:0.00} degrees off the shot line");
        }

        // The child renderers are included, so the ray is tried against the separately moving
        // parts as well as the body.
        var renderers = model.GameObject.GetComponentsInChildren<MeshRenderer>();
        foreach (var up in new[] { 0f, 1f })
        {
            // A positive turn about X tips +Z downwards, hence the minus sign. For up = 1 the ray
            // becomes about (0, 0.0175, 0.9998), one degree above the axis; for up = 0 it stays
            // (0, 0, 1).
            var ray = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -up * MathUtil.Deg2Rad)));
            // Only the camera's rotation is applied, because a direction has no position; the
            // camera's position goes to Hits as the ray's origin.
            var direction = Vector3.TransformNormal(ray, Matrix4x4.CreateFromQuaternion(view.Rotation));
            foreach (var r in renderers)
            {
                Assert.False(Hits(r, view.Position, direction), $"{gun.stats.Name}: the ray {up} degrees above the middle of the view hits its {r.GameObject.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void The_reload_takes_the_magazine_out_works_the_bolt_and_puts_both_back(int slot)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        var model = gun.Model!;
        var magazine = model.Find(GunModels.MagazineName)!;
        var bolt = model.Find(GunModels.BoltName)!;
        var hand = model.Find(GunModels.SupportArmName)!;
        // The rest poses are taken before the reload starts. Vector3 is a value type, so these
        // copies stay put while the parts move.
        var (seat, boltRest, hold) = (magazine.LocalPosition, bolt.LocalPosition, hand.LocalPosition);
        gun.bulletsLeft = 1;
        f.Tap(InputNames.Reload);
        Assert.True(gun.reloading);

        // The loop keeps the extremes of the whole motion, since the parts do not reach them in
        // the same step. The maxima start at 0 and the minimum at the largest float, so the first
        // sample replaces it.
        float magOut = 0f, boltBack = 0f, handToMag = float.MaxValue;
        // The cast drops any fraction of a step, so the loop covers about the reload time and no
        // more: 2.5 s gives about 125 steps of 0.02 s.
        var steps = (int)(gun.stats.ReloadTime / 0.02f);
        for (var i = 0; i < steps && gun.reloading; i++)
        {
            f.Rt.StepSeconds(0.02f);
            magOut = MathF.Max(magOut, Vector3.Distance(magazine.LocalPosition, seat));
            boltBack = MathF.Max(boltBack, Vector3.Distance(bolt.LocalPosition, boltRest));
            // The hand is measured to the underside of the magazine, not its origin: the lowest Y
            // of the magazine's mesh is added to its local position. Both positions are read as
            // lying in the same parent space, and the magazine's own rotation is not applied to
            // the offset.
            handToMag = MathF.Min(handToMag, Vector3.Distance(hand.LocalPosition, magazine.LocalPosition + new Vector3(0f, GunModels.Model(gun.stats.Role).Magazine!.Bounds.Min.Y, 0f)));
        }

        Assert.True(magOut > 0.05f, $"{gun.stats.Name}: the magazine moved only {magOut:0.000} m");
        Assert.True(boltBack > 0.03f, $"{gun.stats.Name}: the bolt moved only {boltBack:0.000} m");
        Assert.True(handToMag < 0.06f, $"{gun.stats.Name}: the left hand stayed {handToMag:0.000} m from the magazine");

        // The loop may stop a fraction of a step before the reload ends, so another half second
        // passes before the rest poses are compared.
        f.Rt.StepSeconds(0.5f);
        Assert.False(gun.reloading);
        Assert.True(Vector3.Distance(magazine.LocalPosition, seat) < 1e-4f, $"{gun.stats.Name}: the magazine is not back in its seat");
        Assert.True(Vector3.Distance(bolt.LocalPosition, boltRest) < 1e-4f, $"{gun.stats.Name}: the bolt is not back");
        Assert.True(Vector3.Distance(hand.LocalPosition, hold) < 1e-4f, $"{gun.stats.Name}: the left hand is not back at its hold");
    }

    /// <summary>
    /// Through a reload the gun tips only a little, as a person holds it to change the
    /// magazine, and its sights and muzzle stay well inside the view.
    /// </summary>
    [Theory]
    [MemberData(nameof(Guns))]
    public void Through_a_reload_the_gun_tips_a_little_and_its_sights_stay_in_view(int slot)
    {
        var f = new PlayerFixture();
        var gun = f.Equip(slot);
        var model = gun.Model!;
        var built = GunModels.Model(gun.stats.Role);
        var view = f.Parts.Weapons.ViewTransform!;
        gun.bulletsLeft = 1;
        f.Tap(InputNames.Reload);
        var (worstRoll, worstUp, worstSide) = (0f, 0f, 0f);
        // The loop ends with the reload; 400 steps of 0.02 s cap it at 8 s, so a reload that never
        // finishes cannot hang the test.
        for (var i = 0; i < 400 && gun.reloading; i++)
        {
            f.Rt.StepSeconds(0.02f);
            // With no roll the gun's right axis is square to the camera's up axis and the dot
            // product is 0. Otherwise it is the sine of the tilt: 0.174 means about 10 degrees,
            // either way because of Abs.
            worstRoll = MathF.Max(worstRoll, MathF.Abs(MathF.Asin(Math.Clamp(Vector3.Dot(model.Right, view.Up), -1f, 1f)) * MathUtil.Rad2Deg));
            foreach (var point in new[] { built.RearSight, built.FrontSight, built.Muzzle })
            {
                var to = Vector3.Normalize(model.TransformPoint(point) - view.Position);
                // This is the part of the direction along the view axis. It must be positive for
                // the two angles below to stay under 90 degrees and mean a place in front of the
                // eye.
                var ahead = Vector3.Dot(to, view.Forward);
                Assert.True(ahead > 0f, $"{gun.stats.Name}: its sights went behind the eye");
                worstUp = MathF.Max(worstUp, MathF.Abs(MathF.Atan2(Vector3.Dot(to, view.Up), ahead)) * MathUtil.Rad2Deg);
                worstSide = MathF.Max(worstSide, MathF.Abs(MathF.Atan2(Vector3.Dot(to, view.Right), ahead)) * MathUtil.Rad2Deg);
            }
        }

        Assert.True(worstRoll < 15f, $"{gun.stats.Name}: the reload rolls the gun {worstRoll:0.0} degrees");
        // The view is 70 degrees high and wider than that: a margin inside its edges.
        Assert.True(worstUp < 28f && worstSide < 40f, $"{gun.stats.Name}: the sights reach {worstUp:0.0} degrees up or down and {worstSide:0.0} to the side");
    }

    [Fact]
    public void A_shot_kicks_the_gun_back_and_it_settles_where_it_was()
    {
        var f = new PlayerFixture();
        var gun = f.Equip(10);
        var model = gun.Model!;
        var rest = model.LocalPosition;
        // Fire is held for a single step and then released, so the gun is measured right after a
        // shot and not during held fire.
        f.Input.Hold(InputNames.Fire);
        f.Rt.Step();
        f.Input.Release(InputNames.Fire);
        f.Rt.Step();
        // The kick goes towards smaller local Z, so rest minus current is positive when the gun
        // has moved back.
        Assert.True(rest.Z - model.LocalPosition.Z > 0.02f, $"the gun kicked back only {rest.Z - model.LocalPosition.Z:0.000} m");
        f.Rt.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(model.LocalPosition, rest) < 0.006f, "the gun did not settle after the shot");
    }

    /// <summary>Whether the ray from <paramref name="origin"/> meets a triangle of the renderer's mesh.</summary>
    private static bool Hits(MeshRenderer r, Vector3 origin, Vector3 direction)
    {
        var mesh = r.Mesh!;
        var world = r.WorldMatrix;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        // The index list holds triangles as runs of three, and each corner is brought to world
        // space because the ray is given there.
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = Vector3.Transform(v[idx[i]], world);
            var b = Vector3.Transform(v[idx[i + 1]], world);
            var c = Vector3.Transform(v[idx[i + 2]], world);
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);
            // A determinant near zero means the ray runs along the triangle's plane or the
            // triangle has no area, and the divisions below would blow up. Abs keeps triangles
            // seen from behind in the test.
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }

            var s = origin - a;
            var u = Vector3.Dot(s, p) / det;
            var q = Vector3.Cross(s, e1);
            var w = Vector3.Dot(direction, q) / det;
            // u and w are the hit's weights along the two edges, so the hit is inside when neither
            // is negative and their sum is at most 1: 0.3 and 0.5 hit, 0.7 and 0.5 miss. The last
            // term is the distance along the ray, which rules out triangles behind the origin.
            if (u >= 0f && w >= 0f && u + w <= 1f && Vector3.Dot(e2, q) / det > 0f)
            {
                return true;
            }
        }

        return false;
    }
}

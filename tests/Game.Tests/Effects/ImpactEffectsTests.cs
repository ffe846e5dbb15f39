/*
 * Drives the impact effects directly and reads the result back from their emitters, marks, lights
 * and camera shake. Each test gets a fresh runtime, and the constructor takes the current effects
 * object from it and steps once before anything is struck. Surface tests build a struck object and
 * pass it to a shared hit helper, while others call the mark, blast or tracer methods themselves.
 * Effects that change over time are checked by stepping the runtime by fractions of their own
 * duration, so the tests follow the tuning values.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Effects;

public class ImpactEffectsTests
{
    private readonly TestRuntime _rt = new();
    private readonly ImpactEffects _fx;

    /// <summary>
    /// The runtime is made by its field initialiser, which runs before this body, so it already
    /// exists when the current effects are read.
    /// </summary>
    public ImpactEffectsTests()
    {
        _fx = ImpactEffects.Current;
        _rt.Step();
    }

    /// <summary>A fighter's body part, as far as shots go.</summary>
    private sealed class Limb : Component, IHitBox
    {
        /// <summary>
        /// Does nothing, since a struck object only has to carry a hit box here and no test reads
        /// damage.
        /// </summary>
        public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill)
        {
        }
    }

    private static GameObject Scenery(string material)
    {
        var r = MeshRenderer.Create("Piece", MeshBuilder.Cube(), new Material(material), isStatic: true);
        r.GameObject.AddComponent<BoxCollider>();
        return r.GameObject;
    }

    /// <summary>
    /// Points and normal are fixed, so two hits differ only in the struck object and the damaged
    /// flag.
    /// </summary>
    private void Hit(GameObject struck, bool damaged = false) =>
        _fx.ShowImpact(new ShotImpact(true, new Vector3(0f, 1f, -5f), new Vector3(0f, 1f, -0.5f), -Vector3.UnitZ, struck, damaged));

    [Theory]
    [InlineData("Metal Plate", "sparks")]
    [InlineData("Corrugated Metal", "sparks")]
    [InlineData("Wood", "splinters")]
    [InlineData("Crate", "splinters")]
    [InlineData("Plaster", "dust")]
    [InlineData("Sand", "dust")]
    [InlineData("Snow", "dust")]
    [InlineData(null, "blood")]
    public void A_bullet_raises_what_its_surface_gives(string? material, string look)
    {
        GameObject struck;
        // A null material stands for a body, which has a hit box and no renderer to take a surface
        // from.
        if (material == null)
        {
            struck = new GameObject("Arm");
            struck.AddComponent<BoxCollider>();
            struck.AddComponent<Limb>();
        }
        else
        {
            struck = Scenery(material);
        }

        Hit(struck, damaged: material == null);

        var shown = new Dictionary<string, int>
        {
            ["sparks"] = _fx.SparksEmitter.Count,
            ["splinters"] = _fx.SplintersEmitter.Count,
            ["dust"] = _fx.ChipsEmitter.Count,
            ["blood"] = _fx.BloodMistEmitter.Count + _fx.BloodDropsEmitter.Count,
        };
        // The expected look must have particles and the other three none, so an extra effect fails
        // as well as a missing one.
        Assert.All(shown, s => Assert.True(s.Key == look ? s.Value > 0 : s.Value == 0, $"{s.Key}: {s.Value} particles off {material ?? "a body"}"));
        // Scenery keeps a mark; a body does not.
        Assert.Equal(material == null ? 0 : 1, _fx.ActiveMarks);
    }

    [Fact]
    public void Dust_takes_the_colour_of_the_sand_or_snow_it_came_off()
    {
        Hit(Scenery("Sand"));
        var sand = _fx.DustEmitter.Particles[0].Tint;
        // Emptied so that the first particle read next comes from the snow hit.
        _fx.DustEmitter.Clear();
        Hit(Scenery("Snow"));
        var snow = _fx.DustEmitter.Particles[0].Tint;
        Assert.True(snow.B > sand.B + 0.2f && sand.R > sand.B, $"sand {sand}, snow {snow}");
    }

    [Fact]
    public void A_mark_fades_after_its_hold_and_the_pool_is_reused_oldest_first_without_growing()
    {
        var wall = Scenery("Plaster");
        Hit(wall);
        var first = _fx.Marks[0];
        var material = first.GetComponent<MeshRenderer>()!.Material!;
        _rt.StepSeconds(_fx.markHold - 0.5f);
        Assert.Equal(1f, material.Color.A);

        // Now at the hold plus half the fade, so the alpha should be near 0.5.
        _rt.StepSeconds(0.5f + _fx.markFade * 0.5f);
        Assert.InRange(material.Color.A, 0.3f, 0.7f);

        _rt.StepSeconds(_fx.markFade * 0.5f + 0.1f);
        Assert.False(first.ActiveSelf);

        // Each mark's X is its index. With slot 0 taken by the first hit, index 0 lands in slot 1,
        // and index MarkCount comes round to slot 1 again, which is the X checked below.
        for (var i = 0; i < ImpactEffects.MarkCount + 3; i++)
        {
            _fx.Mark(new Vector3(i, 1f, 0f), -Vector3.UnitZ, SurfaceKind.Concrete);
        }

        Assert.Equal(ImpactEffects.MarkCount, _fx.Marks.Count);
        Assert.Equal(ImpactEffects.MarkCount, _fx.ActiveMarks);
        // The first hit took the first mark, so the second is the one the pool came round to again.
        Assert.Equal(ImpactEffects.MarkCount, _fx.Marks[1].Transform.Position.X, 2);
        Assert.Equal(1f, _fx.Marks[1].GetComponent<MeshRenderer>()!.Material!.Color.A);
    }

    [Fact]
    public void A_grenades_blast_shows_fire_smoke_debris_and_light_and_shakes_a_camera_near_it_more_than_one_far_off()
    {
        var eye = GameObject.Create("Eye", Vector3.Zero).AddComponent<Camera>();
        _rt.Step();
        _fx.ShowBlast(new Vector3(0f, 0f, 4f));
        Assert.True(_fx.FireEmitter.Count > 0 && _fx.SmokeEmitter.Count > 0 && _fx.DebrisEmitter.Count > 0);
        Assert.Equal(1, _rt.Runtime.GetSystem<RenderWorld>().Lights.LitCount);
        // Read before any step, while the shake is as the blast left it.
        var near = _rt.Runtime.GetSystem<CameraShake>().Amount;
        _rt.StepSeconds(3f);
        Assert.Equal(0, _rt.Runtime.GetSystem<RenderWorld>().Lights.LitCount);

        // The blast is now 20 units from the camera instead of 4, and must still shake it, but at
        // most half as much.
        eye.Transform.Position = new Vector3(0f, 0f, -16f);
        _fx.ShowBlast(new Vector3(0f, 0f, 4f));
        Assert.InRange(_rt.Runtime.GetSystem<CameraShake>().Amount, 0.01f, near * 0.5f);
    }

    [Fact]
    public void A_tracer_flies_from_the_muzzle_and_dies_where_its_shot_ended()
    {
        _fx.ShowTracer(Vector3.Zero, new Vector3(0f, 0f, 48f));
        Assert.Equal(1, _fx.TracerEmitter.Count);
        // Half the flight time puts the tracer near Z 24; the next wait brings the total to 1.1
        // flights, just past its end.
        _rt.StepSeconds(48f / ImpactEffects.TracerSpeed * 0.5f);
        Assert.InRange(_fx.TracerEmitter.Particles[0].Position.Z, 18f, 30f);
        _rt.StepSeconds(48f / ImpactEffects.TracerSpeed * 0.6f);
        Assert.Equal(0, _fx.TracerEmitter.Count);
    }

    [Fact]
    public void A_fighters_muzzle_flash_lights_a_frame_strikes_the_wall_ahead_and_every_second_shot_is_a_tracer()
    {
        var wall = Scenery("Metal Plate");
        wall.Transform.Position = new Vector3(0f, 1f, 12f);
        wall.Transform.LocalScale = new Vector3(6f, 6f, 1f);
        var flash = GameObject.Create("Muzzle Flash", new Vector3(0f, 1f, 0f));
        // Switched off before the component is added, so the activation below is the first shot
        // counted.
        flash.SetActive(false);
        flash.AddComponent<MuzzleFlashEffects>();
        _rt.Step();

        var lights = _rt.Runtime.GetSystem<RenderWorld>().Lights;
        flash.SetActive(true);
        // No step comes between activation and these checks, so light and sparks must appear
        // within the activation itself.
        Assert.Equal(1, lights.LitCount);
        Assert.True(_fx.SparksEmitter.Count > 0, "no sparks off the metal wall");
        Assert.Equal(0, _fx.TracerEmitter.Count);
        _rt.Step();
        Assert.Equal(0, lights.LitCount);

        // Switching off and on again is the second shot, the one that brings the tracer.
        flash.SetActive(false);
        flash.SetActive(true);
        Assert.Equal(1, _fx.TracerEmitter.Count);
    }
}

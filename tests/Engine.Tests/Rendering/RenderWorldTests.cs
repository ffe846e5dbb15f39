/*
 * Checks how the render world tracks renderers, bounds, lighting, fog and quality. xUnit builds a
 * new instance of the class for each test, so a test gets its own runtime, and World looks the
 * system up in it. Several tests save a value, make one change and compare, so the order of their
 * statements is part of the check.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Rendering;

public class RenderWorldTests
{
    private readonly TestRuntime _rt = new();

    private RenderWorld World => _rt.Runtime.GetSystem<RenderWorld>();

    [Fact]
    public void Static_renderers_joining_or_leaving_mark_the_scenery_for_a_rebuild()
    {
        // Only a difference from the last saved version matters, not the number itself. A renderer
        // that is not static must leave it alone.
        var v0 = World.StaticVersion;
        var moving = MeshRenderer.Create("Crate", MeshBuilder.Cube(), new Material());
        Assert.Equal(v0, World.StaticVersion);

        var wall = MeshRenderer.Create("Wall", MeshBuilder.Cube(), new Material(), isStatic: true);
        var v1 = World.StaticVersion;
        Assert.NotEqual(v0, v1);
        moving.IsStatic = true;
        Assert.NotEqual(v1, World.StaticVersion);

        var v2 = World.StaticVersion;
        // Destruction waits for the end of a frame, so the version and the renderer list are read
        // after a step.
        wall.GameObject.Destroy();
        _rt.Step();
        Assert.NotEqual(v2, World.StaticVersion);
        Assert.Equal(new[] { moving }, World.Renderers);
    }

    [Fact]
    public void World_bounds_follow_the_transform_and_its_parent()
    {
        var parent = GameObject.Create("Parent", new Vector3(10f, 0f, 0f));
        var r = MeshRenderer.Create("Box", MeshBuilder.Cube(2f), new Material(), parent.Transform);
        // Cube(2f) reaches 1 from its centre: 10 + 1 = 11 here, 20 + 1 after the move, and 20 + 2
        // once the scale doubles.
        Assert.Equal(11f, r.WorldBounds.Max.X, 3);

        parent.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.Equal(21f, r.WorldBounds.Max.X, 3);
        r.Transform.LocalScale = new Vector3(2f);
        Assert.Equal(22f, r.WorldBounds.Max.X, 3);
    }

    [Fact]
    public void Each_scene_starts_with_default_lighting()
    {
        // The builder sets 55 while scene A is being built, so the defaults must be restored
        // before a builder runs, not after.
        _rt.Runtime.Scenes.Register("A", 0, _ => World.Lighting.FogEnd = 55f);
        _rt.Runtime.Scenes.Register("B", 1, _ => { });
        _rt.Runtime.Scenes.LoadScene("A");
        Assert.Equal(55f, World.Lighting.FogEnd);
        _rt.Runtime.Scenes.LoadScene("B");
        Assert.Equal(new SceneLighting().FogEnd, World.Lighting.FogEnd);
    }

    public static TheoryData<float, float> FogCases => new()
    {
        { 0f, 0f }, { 40f, 0f }, { 100f, 0.5f }, { 160f, 1f }, { 500f, 1f },
    };

    [Theory]
    [MemberData(nameof(FogCases))]
    public void Fog_thickens_between_its_start_and_end(float distance, float amount)
    {
        // The amount is (distance - 40) / (160 - 40), held within 0 and 1: at 100 it is 60 / 120 =
        // 0.5.
        var l = new SceneLighting { FogStart = 40f, FogEnd = 160f };
        Assert.Equal(amount, l.FogAmount(distance), 4);
        l.FogEnabled = false;
        Assert.Equal(0f, l.FogAmount(distance));
    }

    [Fact]
    public void Quality_levels_clamp_and_raise_what_they_set()
    {
        var q = World.Quality;
        Assert.Equal(QualitySettings.DefaultLevel, q.Level);
        var changes = new List<int>();
        q.Changed += changes.Add;
        // The event carries the clamped level, 5 for 9 and 0 for -3. Asking for 0 again changes
        // nothing and raises no event.
        q.SetLevel(9);
        Assert.Equal(5, q.Level);
        q.SetLevel(-3);
        Assert.Equal(0, q.Level);
        q.SetLevel(0);
        Assert.Equal(new[] { 5, 0 }, changes);

        var low = (q.RenderScale, q.DrawDistance, q.EffectDensity, q.ShadowDetail, q.AntiAliasing);
        q.SetLevel(5);
        Assert.True(q.RenderScale > low.RenderScale && q.DrawDistance > low.DrawDistance && q.EffectDensity > low.EffectDensity);
        Assert.True(q.ShadowDetail > low.ShadowDetail && q.AntiAliasing > low.AntiAliasing);
        Assert.Equal(QualitySettings.LevelCount, QualitySettings.Names.Distinct().Count());
    }
}

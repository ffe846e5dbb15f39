using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Audio;

public class SurfaceSoundTests
{
    private readonly TestRuntime _rt = new();
    private readonly SilentAudioBackend _silent = new();

    public SurfaceSoundTests()
    {
        _rt.Runtime.GetSystem<AudioSystem>().Backend = _silent;
    }

    [Theory]
    [InlineData("Sand", SurfaceKind.Sand)]
    [InlineData("Snow", SurfaceKind.Snow)]
    [InlineData("Wood", SurfaceKind.Wood)]
    [InlineData("Crate", SurfaceKind.Wood)]
    [InlineData("Corrugated Metal", SurfaceKind.Metal)]
    [InlineData("Metal Plate", SurfaceKind.Metal)]
    [InlineData("Concrete", SurfaceKind.Concrete)]
    [InlineData("Asphalt", SurfaceKind.Concrete)]
    [InlineData("Grass", SurfaceKind.Earth)]
    public void A_bot_s_footfall_sounds_of_the_floor_under_it(string material, SurfaceKind expected)
    {
        Floor(material);
        var bot = GameObject.Create("Bot", new Vector3(0f, 0f, 0f));
        // The bot's own body would be the first thing the ray meets.
        bot.AddComponent<CapsuleCollider>();
        bot.AddComponent<AudioSource>().SpatialBlend = 1f;
        var steps = bot.AddComponent<FootStep>();
        steps.FootStepSound = AudioSynth.Footstep();
        steps.BySurface = true;
        _rt.Step();

        steps.FootSound();
        Assert.StartsWith($"Step {expected} ", _silent.Plays[^1].ClipName);
    }

    [Fact]
    public void A_bare_slab_is_told_by_its_mark_a_fighter_by_its_hit_box_and_anything_else_is_concrete()
    {
        var slab = GameObject.Create("Ground", Vector3.Zero);
        slab.AddComponent<SoundSurface>().Kind = SurfaceKind.Snow;
        Assert.Equal(SurfaceKind.Snow, SurfaceKinds.Of(slab));
        Assert.Equal(SurfaceKind.Concrete, SurfaceKinds.Of(GameObject.Create("Barrier", Vector3.Zero)));
        Assert.Equal(SurfaceKind.Concrete, SurfaceKinds.Of(null));
        var head = GameObject.Create("Head", Vector3.Zero);
        head.AddComponent<TestHitBox>();
        Assert.Equal(SurfaceKind.Flesh, SurfaceKinds.Of(head));
    }

    private static void Floor(string material)
    {
        var floor = MeshRenderer.Create("Floor", MeshBuilder.Box(new Vector3(10f, 1f, 10f)), new Material(material), isStatic: true);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.GameObject.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
    }

    private sealed class TestHitBox : Component, IHitBox
    {
        public void ApplyDamage(float damage, GameObject? attacker, Vector3 hitPoint, Transform bulletHitObject, bool isGrenadeKill)
        {
        }
    }
}

using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Util;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// What moves and sounds in an environment beside the fight: clouds drifting over the desert,
/// the snow base and the forest, water stirring in the desert well, a conveyor running in the
/// industrial yard with a welder's sparks at its end, and each place's ambience. None of it
/// has a collider, so paths and sight lines are as the scenery makes them.
/// </summary>
public static class EnvironmentLife
{
    /// <summary>Seconds between ambient clips, per environment.</summary>
    public static readonly int[] AmbienceRepeat = [9, 8, 6, 7];

    private static readonly Lazy<Texture> WaterTexture = new(PaintWater);

    private static readonly Lazy<Texture> CloudTexture = new(PaintClouds);

    private static readonly Lazy<Texture> BeltTexture = new(PaintBelt);

    /// <summary>The well's water, the drifting clouds and the conveyor's belt, as painted.</summary>
    internal static Texture WellWater => WaterTexture.Value;

    internal static Texture CloudCover => CloudTexture.Value;

    internal static Texture ConveyorBelt => BeltTexture.Value;

    private static readonly ParticleEffect WelderSparks = ParticleEffect.Sparks with { Name = "Welder Sparks", Rate = 60f, Burst = 0, Loop = true, MaxParticles = 64 };

    /// <summary>Adds environment <paramref name="index"/>'s moving parts and ambience under the kit's root.</summary>
    public static void Add(int index, SceneryKit kit)
    {
        switch (index)
        {
            case 0:
                Clouds(kit, new Color(1f, 0.98f, 0.95f, 0.7f), 0.006f);
                Water(kit, new Vector3(0f, 0.885f, 0f), 1.4f);
                break;
            case 1:
                Clouds(kit, new Color(0.82f, 0.84f, 0.88f, 0.95f), 0.012f);
                break;
            case 2:
                Clouds(kit, new Color(0.75f, 0.55f, 0.55f, 0.8f), 0.008f);
                break;
            default:
                Conveyor(kit, new Vector3(44.6f, 0f, -24f), 12f);
                break;
        }

        Ambience(kit, index);
    }

    private static void Clouds(SceneryKit kit, Color tint, float speed)
    {
        var material = new Material("Clouds") { Texture = CloudTexture.Value, Unlit = true, Color = tint };
        // Seen from below: the layer faces down.
        var layer = MeshRenderer.Create("Cloud Layer", KitMesh.Ground(600f, 600f, 150f, Color.White), material, kit.Root);
        layer.Transform.LocalPosition = new Vector3(0f, 55f, 0f);
        layer.Transform.LocalRotation = MathUtil.FromEuler(180f, 0f, 0f);
        Scroll(layer.GameObject, material, Axis.X, speed);
    }

    private static void Water(SceneryKit kit, Vector3 at, float size)
    {
        var material = new Material("Well Water") { Texture = WaterTexture.Value };
        var water = MeshRenderer.Create("Moving Water", KitMesh.Decal(size, Color.White), material, kit.Root);
        water.Transform.LocalPosition = at;
        Scroll(water.GameObject, material, Axis.Y, 0.05f);
    }

    /// <summary>A belt on a low frame along Z, running at half a metre a second, with sparks flying now and then at its far end.</summary>
    private static void Conveyor(SceneryKit kit, Vector3 middle, float length)
    {
        var s = new KitSurfaces();
        var g = kit.Group("Conveyor", middle);
        kit.Box("Conveyor Frame", s.Metal, new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, length), new Color(0.45f, 0.42f, 0.2f), solid: false, parent: g);
        var belt = new Material("Conveyor Belt") { Texture = BeltTexture.Value };
        var top = MeshRenderer.Create("Conveyor Belt", KitMesh.Ground(0.9f, length, 1f, Color.White), belt, g);
        top.Transform.LocalPosition = new Vector3(0f, 0.71f, 0f);
        Scroll(top.GameObject, belt, Axis.Y, 0.5f);

        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(g, false);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.9f, length * 0.5f - 0.4f);
        sparks.AddComponent<ParticleEmitter>().Effect = WelderSparks;
        sparks.AddComponent<Randome_GO_Active>();
        var cycle = g.GameObject.AddComponent<EffectCycle>();
        cycle.Effect = sparks;
        cycle.MinPause = 4f;
        cycle.MaxPause = 10f;
        cycle.Seed = 3;
    }

    private static void Scroll(GameObject on, Material material, Axis axis, float speed)
    {
        var move = on.AddComponent<MoveMaterials>();
        move.Mat = material;
        move.moveAxis = axis;
        move.Speed = speed;
    }

    private static void Ambience(SceneryKit kit, int index)
    {
        var go = new GameObject("Ambience");
        go.Transform.SetParent(kit.Root, false);
        var source = go.AddComponent<AudioSource>();
        source.Volume = 0.45f;
        var sound = go.AddComponent<RandomSound>();
        sound.repeatSec = AmbienceRepeat[index];
        sound.RandomSoundPlay = AmbienceSounds.Of(index);
        sound.seed = 100 + index;

        if (AmbienceSounds.BedOf(index) is { } bed)
        {
            var under = new GameObject("Ambience Bed");
            under.Transform.SetParent(kit.Root, false);
            var loop = under.AddComponent<AudioSource>();
            loop.Clip = bed;
            loop.Loop = true;
            loop.Volume = source.Volume;
            loop.PlayOnAwake = true;
        }
    }

    private static Texture PaintWater()
    {
        var t = new Texture("Water", 64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var n = TextureNoise.Fractal(x, y, 64, 4, 3, 501);
                var ripple = 0.5f + 0.5f * MathF.Sin((y / 64f + n * 0.6f) * MathF.Tau * 3f);
                t.SetPixel(x, y, Color.Lerp(new Color(0.08f, 0.2f, 0.26f), new Color(0.3f, 0.5f, 0.55f), ripple * 0.7f + n * 0.3f));
            }
        }

        return t;
    }

    private static Texture PaintClouds()
    {
        var t = new Texture("Clouds", 128, 128);
        for (var y = 0; y < 128; y++)
        {
            for (var x = 0; x < 128; x++)
            {
                var n = TextureNoise.Fractal(x, y, 128, 3, 4, 733);
                var a = Math.Clamp((n - 0.48f) * 3.2f, 0f, 0.85f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }

        return t;
    }

    private static Texture PaintBelt()
    {
        var t = new Texture("Conveyor Belt", 32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var ridge = y % 8 < 2;
                var grain = TextureNoise.Hash(x, y, 907) * 0.05f;
                var v = (ridge ? 0.32f : 0.16f) + grain;
                t.SetPixel(x, y, new Color(v, v, v * 1.05f));
            }
        }

        return t;
    }
}

using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// The soldier's rounded parts, one mesh per jointed piece, each in its joint's space and
/// coloured per vertex. Uniform pieces are near white, so the look's material tints them;
/// the gear, the head and the helmet come in four builds, one per look: helmet, cap or
/// headset, plate carrier or chest rig, and their pouches.
/// </summary>
public static class SoldierMeshes
{
    public const int Builds = 4;

    /// <summary>Shoulder to elbow and elbow to the middle of the hand, metres.</summary>
    public const float UpperArm = 0.29f;

    public const float Forearm = 0.29f;

    public static readonly Vector3 ShoulderL = new(-0.19f, 0.47f, 0f);
    public static readonly Vector3 ShoulderR = new(0.19f, 0.47f, 0f);

    private static readonly Color Cloth = new(1f, 1f, 1f);
    private static readonly Color Seam = new(0.78f, 0.78f, 0.78f);
    private static readonly Color Pocket = new(0.86f, 0.86f, 0.86f);
    private static readonly Color Pad = new(0.42f, 0.42f, 0.42f);
    private static readonly Color Boot = new(0.24f, 0.22f, 0.2f);
    private static readonly Color Sole = new(0.12f, 0.12f, 0.12f);
    private static readonly Color Glove = new(0.26f, 0.25f, 0.23f);
    private static readonly Color Eye = new(0.12f, 0.1f, 0.09f);
    private static readonly Color EyeWhite = new(1f, 1f, 1f);
    private static readonly Color Brow = new(0.35f, 0.28f, 0.24f);
    private static readonly Color Lips = new(0.78f, 0.58f, 0.55f);
    private static readonly Color Stubble = new(0.78f, 0.74f, 0.72f);
    private static readonly Color Shade = new(0.9f, 0.88f, 0.86f);
    private static readonly Color Strap = new(0.16f, 0.16f, 0.15f);
    private static readonly Color Lens = new(0.08f, 0.1f, 0.12f);
    private static readonly Color Hair = new(0.22f, 0.17f, 0.13f);

    /// <summary>Vest colours by look: coyote, ranger green, black, tan.</summary>
    private static readonly Color[] VestColors =
    [
        new(0.47f, 0.4f, 0.29f),
        new(0.27f, 0.3f, 0.22f),
        new(0.14f, 0.14f, 0.15f),
        new(0.56f, 0.5f, 0.38f),
    ];

    public static readonly Mesh Pelvis = new MeshComposer()
        .Sphere(new Vector3(0f, -0.01f, 0f), new Vector3(0.16f, 0.1f, 0.115f), Cloth)
        .Sphere(new Vector3(0f, -0.08f, 0.01f), new Vector3(0.1f, 0.07f, 0.09f), Seam)
        .Build("Soldier Pelvis");

    public static readonly Mesh ThighL = Thigh(-1f);
    public static readonly Mesh ThighR = Thigh(1f);

    public static readonly Mesh Shin = new MeshComposer()
        .Limb(new Vector3(0f, -0.33f, 0f), Vector3.Zero, 0.05f, 0.062f, Cloth)
        .Bead(new Vector3(0f, -0.02f, 0.05f), new Vector3(0.052f, 0.06f, 0.03f), Pad)
        .Limb(new Vector3(0f, -0.39f, 0.035f), new Vector3(0f, -0.32f, 0f), 0.06f, 0.056f, Boot)
        .Sphere(new Vector3(0f, -0.405f, 0.075f), new Vector3(0.06f, 0.045f, 0.1f), Boot)
        .Box(new Vector3(0f, -0.435f, 0.045f), new Vector3(0.115f, 0.03f, 0.27f), Sole)
        .Build("Soldier Shin");

    public static readonly Mesh Torso = new MeshComposer()
        .Limb(new Vector3(0f, 0.02f, 0f), new Vector3(0f, 0.26f, 0f), 0.145f, 0.165f, Cloth, 0.72f)
        .Limb(new Vector3(0f, 0.24f, 0f), new Vector3(0f, 0.43f, 0f), 0.175f, 0.12f, Cloth, 0.74f)
        .Sphere(ShoulderL + new Vector3(0.005f, 0.005f, 0f), new Vector3(0.068f, 0.06f, 0.07f), Cloth)
        .Sphere(ShoulderR + new Vector3(-0.005f, 0.005f, 0f), new Vector3(0.068f, 0.06f, 0.07f), Cloth)
        .Limb(new Vector3(0f, 0.5f, -0.01f), new Vector3(0f, 0.54f, -0.01f), 0.07f, 0.06f, Seam)
        .Build("Soldier Torso");

    public static readonly Mesh UpperArmMesh = new MeshComposer()
        .Limb(new Vector3(0f, -UpperArm, 0f), new Vector3(0f, -0.02f, 0f), 0.046f, 0.058f, Cloth)
        .Box(new Vector3(0f, -0.1f, 0f), new Vector3(0.1f, 0.07f, 0.1f), Seam)
        .Build("Soldier Upper Arm");

    public static readonly Mesh ForearmMesh = new MeshComposer()
        .Limb(new Vector3(0f, -0.24f, 0f), Vector3.Zero, 0.037f, 0.046f, Cloth)
        .Limb(new Vector3(0f, -0.26f, 0f), new Vector3(0f, -0.2f, 0f), 0.036f, 0.04f, Pad)
        .Sphere(new Vector3(0f, -Forearm, 0.005f), new Vector3(0.033f, 0.05f, 0.045f), Glove)
        .Bead(new Vector3(0.02f, -0.3f, 0.03f), new Vector3(0.014f, 0.03f, 0.014f), Glove)
        .Build("Soldier Forearm");

    private static readonly Mesh[] Vests = Enumerable.Range(0, Builds).Select(Vest).ToArray();
    private static readonly Mesh[] Heads = Enumerable.Range(0, Builds).Select(Head).ToArray();
    private static readonly Mesh[] Helmets = Enumerable.Range(0, Builds).Select(Helmet).ToArray();

    public static Mesh VestOf(int build) => Vests[Wrap(build)];

    public static Mesh HeadOf(int build) => Heads[Wrap(build)];

    public static Mesh HelmetOf(int build) => Helmets[Wrap(build)];

    public static int Wrap(int build) => ((build % Builds) + Builds) % Builds;

    private static Mesh Thigh(float side)
    {
        return new MeshComposer()
            .Limb(new Vector3(0f, -0.42f, 0f), new Vector3(0f, -0.02f, 0f), 0.06f, 0.085f, Cloth)
            .Box(new Vector3(side * 0.075f, -0.22f, 0.005f), new Vector3(0.03f, 0.12f, 0.1f), Pocket)
            .Box(new Vector3(0f, -0.05f, 0f), new Vector3(0.15f, 0.04f, 0.15f), Seam)
            .Build("Soldier Thigh");
    }

    private static Mesh Vest(int build)
    {
        var vest = VestColors[build];
        var pouch = vest * new Color(0.86f, 0.86f, 0.86f);
        var c = new MeshComposer();
        // The carrier: a band round the ribs, front and back plates, shoulder straps; the belt below.
        c.Band(new Vector3(0f, 0.2f, 0f), 0.172f, 0.14f, vest, 0.76f);
        c.Box(new Vector3(0f, 0.3f, 0.112f), new Vector3(0.29f, 0.3f, 0.05f), vest);
        c.Box(new Vector3(0f, 0.3f, -0.112f), new Vector3(0.29f, 0.32f, 0.045f), vest);
        c.Box(new Vector3(-0.1f, 0.46f, 0f), new Vector3(0.065f, 0.03f, 0.25f), vest);
        c.Box(new Vector3(0.1f, 0.46f, 0f), new Vector3(0.065f, 0.03f, 0.25f), vest);
        c.Band(new Vector3(0f, 0.005f, 0f), 0.162f, 0.05f, Strap, 0.74f);
        c.Box(new Vector3(0f, 0.005f, 0.128f), new Vector3(0.06f, 0.045f, 0.02f), new Color(0.4f, 0.38f, 0.34f));
        switch (build)
        {
            case 0:
                // Three rifle magazines across the front, a dump pouch on the hip.
                for (var i = -1; i <= 1; i++)
                {
                    c.Box(new Vector3(i * 0.088f, 0.19f, 0.15f), new Vector3(0.075f, 0.12f, 0.045f), pouch);
                    c.Box(new Vector3(i * 0.088f, 0.255f, 0.15f), new Vector3(0.078f, 0.02f, 0.05f), vest);
                }

                c.Sphere(new Vector3(-0.15f, -0.02f, -0.04f), new Vector3(0.04f, 0.07f, 0.06f), pouch);
                break;
            case 1:
                // A chest rig: four pouches low on the chest, a radio on the back, a pistol holster.
                for (var i = 0; i < 4; i++)
                {
                    c.Box(new Vector3(-0.12f + i * 0.08f, 0.16f, 0.155f), new Vector3(0.07f, 0.1f, 0.05f), pouch);
                }

                c.Box(new Vector3(0.06f, 0.33f, -0.15f), new Vector3(0.07f, 0.16f, 0.05f), Strap);
                c.Cylinder(new Vector3(0.08f, 0.4f, -0.15f), new Vector3(0.08f, 0.6f, -0.15f), 0.006f, Strap);
                c.Box(new Vector3(0.17f, -0.06f, 0.02f), new Vector3(0.04f, 0.13f, 0.07f), Strap);
                break;
            case 2:
                // Plates, side pouches and a small assault pack.
                c.Box(new Vector3(-0.175f, 0.2f, 0.02f), new Vector3(0.04f, 0.1f, 0.08f), pouch);
                c.Box(new Vector3(0.175f, 0.2f, 0.02f), new Vector3(0.04f, 0.1f, 0.08f), pouch);
                c.Box(new Vector3(0f, 0.32f, -0.175f), new Vector3(0.24f, 0.28f, 0.09f), pouch);
                c.Box(new Vector3(0f, 0.22f, -0.225f), new Vector3(0.2f, 0.1f, 0.03f), vest);
                c.Box(new Vector3(-0.07f, 0.2f, 0.148f), new Vector3(0.075f, 0.11f, 0.04f), pouch);
                c.Box(new Vector3(0.07f, 0.2f, 0.148f), new Vector3(0.075f, 0.11f, 0.04f), pouch);
                break;
            default:
                // Two grenades and an admin pouch on the chest, shoulder pads, a canteen on the belt.
                c.Box(new Vector3(0f, 0.32f, 0.148f), new Vector3(0.12f, 0.09f, 0.035f), pouch);
                c.Bead(new Vector3(-0.1f, 0.2f, 0.155f), new Vector3(0.035f, 0.045f, 0.035f), new Color(0.3f, 0.33f, 0.24f));
                c.Bead(new Vector3(0.1f, 0.2f, 0.155f), new Vector3(0.035f, 0.045f, 0.035f), new Color(0.3f, 0.33f, 0.24f));
                c.Sphere(new Vector3(-0.2f, 0.47f, 0f), new Vector3(0.075f, 0.035f, 0.08f), vest);
                c.Sphere(new Vector3(0.2f, 0.47f, 0f), new Vector3(0.075f, 0.035f, 0.08f), vest);
                c.Limb(new Vector3(0.14f, -0.06f, -0.08f), new Vector3(0.14f, 0.02f, -0.08f), 0.04f, 0.04f, pouch);
                break;
        }

        return c.Build("Soldier Vest");
    }

    /// <summary>A face on a rounded skull, about the head's middle: the skin's material gives its tone.</summary>
    private static Mesh Head(int build)
    {
        // Drawn from the head's middle, where its hit box sits, above the neck's joint.
        var c = new MeshComposer { Offset = new Vector3(0f, -SoldierModel.HeadAboveNeck, 0f) };
        c.Cylinder(new Vector3(0f, -0.05f, -0.005f), new Vector3(0f, 0.07f, -0.005f), 0.05f, Shade);
        c.Sphere(new Vector3(0f, 0.135f, -0.005f), new Vector3(0.092f, 0.11f, 0.102f), Cloth);
        // Jaw and chin, with stubble on two of the looks.
        c.Sphere(new Vector3(0f, 0.077f, 0.015f), new Vector3(0.072f, 0.058f, 0.075f), build % 2 == 1 ? Stubble : Cloth);
        c.Sphere(new Vector3(0f, 0.06f, 0.06f), new Vector3(0.03f, 0.022f, 0.026f), build % 2 == 1 ? Stubble : Cloth);
        // Short hair under the headgear, at the back and the sides.
        c.Sphere(new Vector3(0f, 0.14f, -0.018f), new Vector3(0.095f, 0.1f, 0.1f), Hair);
        // Brow ridge and eye sockets.
        c.Box(new Vector3(0f, 0.152f, 0.088f), new Vector3(0.12f, 0.022f, 0.03f), Shade);
        foreach (var x in new[] { -0.034f, 0.034f })
        {
            c.Bead(new Vector3(x, 0.132f, 0.082f), new Vector3(0.017f, 0.011f, 0.009f), EyeWhite);
            c.Bead(new Vector3(x, 0.132f, 0.088f), new Vector3(0.008f, 0.008f, 0.004f), Eye);
            c.Box(new Vector3(x, 0.149f, 0.101f), new Vector3(0.034f, 0.008f, 0.01f), Brow, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * 3f));
            c.Bead(new Vector3(x * 2.75f, 0.125f, -0.005f), new Vector3(0.014f, 0.03f, 0.022f), Shade);
        }

        // Nose, mouth and cheeks.
        c.Sphere(new Vector3(0f, 0.113f, 0.095f), new Vector3(0.013f, 0.024f, 0.018f), Cloth, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        c.Bead(new Vector3(0f, 0.1f, 0.097f), new Vector3(0.016f, 0.009f, 0.01f), Shade);
        c.Box(new Vector3(0f, 0.08f, 0.087f), new Vector3(0.036f, 0.008f, 0.01f), Lips);
        return c.Build("Soldier Head");
    }

    /// <summary>The headgear in the neck's space: the shell takes the side's colour from its material.</summary>
    private static Mesh Helmet(int build)
    {
        var c = new MeshComposer();
        var at = new Vector3(0f, 0.15f, -0.012f);
        if (build == 2)
        {
            // A soft cap with a peak, and a headset over it.
            c.Dome(new Vector3(0f, 0.17f, -0.005f), new Vector3(0.1f, 0.085f, 0.11f), Cloth);
            c.Box(new Vector3(0f, 0.172f, 0.12f), new Vector3(0.15f, 0.012f, 0.07f), Seam, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f));
            Headset(c);
            return c.Build("Soldier Cap");
        }

        c.Dome(at, new Vector3(0.12f, 0.118f, 0.13f), Cloth);
        // The shell comes down over the ears and the nape.
        c.Sphere(at + new Vector3(0f, -0.015f, -0.03f), new Vector3(0.12f, 0.065f, 0.1f), Cloth);
        c.Band(at, 0.124f, 0.016f, Seam, 1.06f);
        switch (build)
        {
            case 0:
                // Goggles pushed up on the helmet's front, their strap round it.
                c.Band(at + new Vector3(0f, 0.03f, 0f), 0.122f, 0.018f, Strap, 1.08f);
                c.Bead(at + new Vector3(-0.038f, 0.045f, 0.112f), new Vector3(0.03f, 0.02f, 0.012f), Lens);
                c.Bead(at + new Vector3(0.038f, 0.045f, 0.112f), new Vector3(0.03f, 0.02f, 0.012f), Lens);
                break;
            case 1:
                // A night-sight mount on the front and ear defenders.
                c.Box(at + new Vector3(0f, 0.05f, 0.118f), new Vector3(0.05f, 0.04f, 0.03f), Strap);
                Headset(c);
                break;
            default:
                // A helmet cover band and a strobe at the back.
                c.Band(at + new Vector3(0f, 0.04f, 0f), 0.12f, 0.02f, Pad, 1.08f);
                c.Box(at + new Vector3(0f, 0.07f, -0.11f), new Vector3(0.035f, 0.025f, 0.025f), Strap);
                break;
        }

        return c.Build("Soldier Helmet");
    }

    private static void Headset(MeshComposer c)
    {
        c.Bead(new Vector3(-0.1f, 0.125f, -0.005f), new Vector3(0.025f, 0.04f, 0.04f), Strap);
        c.Bead(new Vector3(0.1f, 0.125f, -0.005f), new Vector3(0.025f, 0.04f, 0.04f), Strap);
        c.Box(new Vector3(0.09f, 0.09f, 0.06f), new Vector3(0.008f, 0.008f, 0.08f), Strap, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f));
    }
}

/*
 * Models are put together in code when first asked for, then kept per role. Attach places one on
 * an object: it takes the mesh and muzzle position from Get, which looks in Cache and calls Build
 * on a miss. Build lists scaled, turned and coloured copies of three unit shapes through the small
 * helpers below it, then merges them. The muzzle position is a hand-set number in the same space
 * as the pieces, so moving or lengthening a barrel calls for a matching change to the muzzle.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// First-person models of the weapons, built from boxes and cylinders into one mesh each
/// (one draw call per gun). +Z is the muzzle end; the origin sits at the grip.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// Attach gives the muzzle object this name, so code that looks the point up by name depends on
    /// it.
    /// </summary>
    public const string MuzzleName = "Muzzle";

    private static readonly Color Metal = new(0.16f, 0.17f, 0.19f);
    private static readonly Color DarkMetal = new(0.09f, 0.09f, 0.1f);
    private static readonly Color Wood = new(0.42f, 0.26f, 0.13f);
    private static readonly Color Polymer = new(0.22f, 0.24f, 0.2f);
    private static readonly Color Tan = new(0.55f, 0.47f, 0.33f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.67f);
    private static readonly Color Olive = new(0.28f, 0.33f, 0.2f);

    /// <summary>
    /// Unit shapes let a scale equal the finished size: the box is 1 along each side, while the
    /// cylinder and sphere have radius 0.5, so a scale of twice the wanted radius gives that
    /// radius. Other sizes here would resize the pieces of every model.
    /// </summary>
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh UnitCylinder = MeshBuilder.Cylinder(0.5f, 1f, 12);
    private static readonly Mesh UnitSphere = MeshBuilder.Sphere(0.5f, 8, 12);
    /// <summary>
    /// Filled by Get and never emptied, so a role is built once and its mesh is shared by all
    /// models of that role. Treat the mesh as read-only, since a change to it would show on each of
    /// them.
    /// </summary>
    private static readonly Dictionary<WeaponRole, (Mesh Mesh, Vector3 Muzzle)> Cache = new();

    /// <summary>Puts the role's model and its muzzle point under <paramref name="model"/>.</summary>
    public static void Attach(WeaponRole role, Transform model)
    {
        // Empty hands get no renderer and no muzzle point, so a search for the muzzle under such a
        // model finds nothing. The test must come before Get, because Build would give this role
        // the default round shape.
        if (role == WeaponRole.Unarmed)
        {
            return;
        }

        var (mesh, muzzle) = Get(role);
        // Nothing here removes an earlier renderer or muzzle point, so call this once per model; a
        // second call would add a second pair.
        var renderer = model.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // The colours belong to the mesh pieces, so the material stays white and one material
        // serves a gun of several colours. Unlike the mesh, it is made anew on each call.
        renderer.Material = new Material($"{role} Model") { Color = Color.White };
        var muzzlePoint = new GameObject(MuzzleName);
        muzzlePoint.Transform.SetParent(model, false);
        // Measured from the model, as the pieces are, so the point moves and turns with the gun.
        muzzlePoint.Transform.LocalPosition = muzzle;
    }

    /// <summary>
    /// Accepts any role: Unarmed passed straight in gets the default shape, as only Attach filters
    /// it out.
    /// </summary>
    public static (Mesh Mesh, Vector3 Muzzle) Get(WeaponRole role)
    {
        if (!Cache.TryGetValue(role, out var built))
        {
            built = Build(role);
            Cache[role] = built;
        }

        return built;
    }

    /// <summary>
    /// Positions are piece centres and sizes are full lengths, so a barrel ends at its centre z
    /// plus half its length. For the revolver that is 0.13 + 0.2 / 2 = 0.23, which is also its
    /// muzzle's z.
    /// </summary>
    private static (Mesh, Vector3) Build(WeaponRole role)
    {
        var parts = new List<MeshPiece>();
        Vector3 muzzle;
        switch (role)
        {
            case WeaponRole.Pistol:
                // The slide's top is at 0.035 + 0.04 / 2 = 0.055 and its front at 0.06 + 0.2 / 2 =
                // 0.16. The sight tips at 0.066 thus stand 0.011 above it, and the muzzle at 0.17
                // lies 0.01 ahead of it.
                Box(parts, new(0f, 0.035f, 0.06f), new(0.035f, 0.04f, 0.2f), Metal);
                Box(parts, new(0f, -0.04f, 0f), new(0.03f, 0.11f, 0.045f), Polymer, -12f);
                // A notch at the back and a post at the front, standing just proud of the slide.
                IronSights(parts, 0.066f, -0.03f, 0.15f);
                muzzle = new(0f, 0.035f, 0.17f);
                break;
            case WeaponRole.Revolver:
                Barrel(parts, new(0f, 0.045f, 0.13f), 0.014f, 0.2f, Steel);
                Cylinder(parts, new(0f, 0.035f, 0.02f), 0.032f, 0.06f, Steel);
                Box(parts, new(0f, 0.03f, -0.02f), new(0.03f, 0.05f, 0.06f), Steel);
                Box(parts, new(0f, -0.045f, -0.04f), new(0.03f, 0.11f, 0.045f), Wood, -18f);
                IronSights(parts, 0.08f, -0.02f, 0.21f);
                muzzle = new(0f, 0.045f, 0.23f);
                break;
            case WeaponRole.Smg:
                Box(parts, new(0f, 0.03f, 0.05f), new(0.05f, 0.07f, 0.28f), Polymer);
                Barrel(parts, new(0f, 0.035f, 0.24f), 0.013f, 0.12f, DarkMetal);
                Box(parts, new(0f, -0.07f, 0.09f), new(0.03f, 0.16f, 0.035f), DarkMetal);
                Box(parts, new(0f, -0.04f, -0.03f), new(0.035f, 0.1f, 0.045f), Polymer, -10f);
                Box(parts, new(0f, 0.02f, -0.17f), new(0.02f, 0.04f, 0.14f), DarkMetal);
                IronSights(parts, 0.085f, -0.05f, 0.17f);
                muzzle = new(0f, 0.035f, 0.3f);
                break;
            case WeaponRole.AssaultRifle:
                Box(parts, new(0f, 0.03f, 0.06f), new(0.055f, 0.08f, 0.38f), Metal);
                Barrel(parts, new(0f, 0.04f, 0.38f), 0.014f, 0.3f, DarkMetal);
                Box(parts, new(0f, 0.04f, 0.3f), new(0.05f, 0.06f, 0.18f), Polymer);
                Box(parts, new(0f, -0.08f, 0.12f), new(0.035f, 0.16f, 0.06f), DarkMetal, 15f);
                Box(parts, new(0f, -0.05f, -0.03f), new(0.035f, 0.1f, 0.045f), Polymer, -12f);
                Box(parts, new(0f, 0.0f, -0.26f), new(0.045f, 0.09f, 0.22f), Polymer);
                IronSights(parts, 0.105f, 0.05f, 0.46f);
                muzzle = new(0f, 0.04f, 0.53f);
                break;
            case WeaponRole.Carbine:
                Box(parts, new(0f, 0.03f, 0.05f), new(0.05f, 0.075f, 0.3f), Tan);
                Barrel(parts, new(0f, 0.04f, 0.3f), 0.013f, 0.22f, DarkMetal);
                Box(parts, new(0f, -0.07f, 0.1f), new(0.032f, 0.13f, 0.055f), DarkMetal, 8f);
                Box(parts, new(0f, -0.05f, -0.03f), new(0.035f, 0.1f, 0.045f), Tan, -12f);
                Box(parts, new(0f, 0.005f, -0.2f), new(0.04f, 0.08f, 0.16f), Tan);
                IronSights(parts, 0.11f, 0.04f, 0.36f);
                muzzle = new(0f, 0.04f, 0.41f);
                break;
            case WeaponRole.Shotgun:
                Barrel(parts, new(0f, 0.05f, 0.28f), 0.02f, 0.55f, DarkMetal);
                // A second tube under the barrel. The wooden box that follows is centred on the
                // same height and is wider than the tube, 0.05 against 0.034, so it encloses that
                // stretch of it.
                Barrel(parts, new(0f, 0.015f, 0.22f), 0.017f, 0.4f, Metal);
                Box(parts, new(0f, 0.015f, 0.2f), new(0.05f, 0.045f, 0.14f), Wood);
                Box(parts, new(0f, 0.03f, -0.02f), new(0.05f, 0.08f, 0.16f), Metal);
                Box(parts, new(0f, -0.02f, -0.25f), new(0.045f, 0.1f, 0.3f), Wood, 6f);
                IronSights(parts, 0.088f, 0f, 0.54f);
                muzzle = new(0f, 0.05f, 0.56f);
                break;
            case WeaponRole.SniperRifle:
                Box(parts, new(0f, 0.03f, 0.05f), new(0.05f, 0.07f, 0.36f), Olive);
                Barrel(parts, new(0f, 0.035f, 0.46f), 0.012f, 0.5f, DarkMetal);
                // A scope takes the place of IronSights on this gun. The wider ring that follows
                // spans z 0.19 to 0.23 and so overlaps the tube's front end at 0.2, leaving no
                // gap.
                Barrel(parts, new(0f, 0.11f, 0.05f), 0.025f, 0.3f, DarkMetal);
                Cylinder(parts, new(0f, 0.11f, 0.21f), 0.032f, 0.04f, DarkMetal);
                Box(parts, new(0f, -0.06f, 0.06f), new(0.03f, 0.07f, 0.06f), DarkMetal);
                Box(parts, new(0f, -0.05f, -0.04f), new(0.035f, 0.1f, 0.045f), Olive, -15f);
                Box(parts, new(0f, 0.0f, -0.28f), new(0.045f, 0.11f, 0.26f), Olive);
                muzzle = new(0f, 0.035f, 0.71f);
                break;
            case WeaponRole.LightMachineGun:
                Box(parts, new(0f, 0.04f, 0.06f), new(0.075f, 0.1f, 0.4f), Metal);
                Barrel(parts, new(0f, 0.05f, 0.45f), 0.018f, 0.42f, DarkMetal);
                Box(parts, new(0f, 0.055f, 0.32f), new(0.07f, 0.035f, 0.2f), DarkMetal);
                // Hangs off one side: it spans x 0.03 to 0.11, and the receiver's side is at
                // 0.0375, so the two overlap slightly and join without a gap.
                Box(parts, new(0.07f, -0.02f, 0.07f), new(0.08f, 0.1f, 0.12f), Olive);
                Box(parts, new(0f, -0.05f, -0.04f), new(0.035f, 0.1f, 0.045f), Polymer, -12f);
                Box(parts, new(0f, 0.01f, -0.26f), new(0.05f, 0.1f, 0.2f), Polymer);
                Box(parts, new(0f, -0.04f, 0.52f), new(0.01f, 0.08f, 0.01f), DarkMetal, 25f);
                IronSights(parts, 0.11f, 0f, 0.6f);
                muzzle = new(0f, 0.05f, 0.66f);
                break;
            case WeaponRole.BurstRifle:
                Box(parts, new(0f, 0.03f, 0.0f), new(0.06f, 0.09f, 0.42f), Steel);
                Barrel(parts, new(0f, 0.04f, 0.28f), 0.014f, 0.14f, DarkMetal);
                Box(parts, new(0f, -0.06f, -0.12f), new(0.035f, 0.12f, 0.05f), DarkMetal, 10f);
                Box(parts, new(0f, -0.05f, 0.08f), new(0.035f, 0.1f, 0.045f), Polymer, -10f);
                IronSights(parts, 0.1f, -0.06f, 0.26f);
                muzzle = new(0f, 0.04f, 0.36f);
                break;
            case WeaponRole.HeavyRifle:
                Box(parts, new(0f, 0.035f, 0.06f), new(0.06f, 0.09f, 0.4f), DarkMetal);
                Barrel(parts, new(0f, 0.045f, 0.42f), 0.017f, 0.36f, Metal);
                // Sits over the barrel's end at 0.42 + 0.36 / 2 = 0.6 and reaches 0.625, so the
                // muzzle at 0.63 is set from this block and not from the barrel.
                Box(parts, new(0f, 0.045f, 0.6f), new(0.05f, 0.035f, 0.05f), DarkMetal);
                Box(parts, new(0f, -0.07f, 0.12f), new(0.04f, 0.12f, 0.07f), DarkMetal);
                Box(parts, new(0f, -0.05f, -0.03f), new(0.035f, 0.1f, 0.045f), Wood, -12f);
                Box(parts, new(0f, 0.0f, -0.27f), new(0.05f, 0.1f, 0.26f), Wood);
                IronSights(parts, 0.1f, 0f, 0.58f);
                muzzle = new(0f, 0.045f, 0.63f);
                break;
            case WeaponRole.Knife:
                Box(parts, new(0f, 0.0f, 0.12f), new(0.006f, 0.03f, 0.17f), Steel);
                Box(parts, new(0f, 0.0f, 0.03f), new(0.05f, 0.012f, 0.012f), DarkMetal);
                Box(parts, new(0f, -0.005f, -0.035f), new(0.025f, 0.03f, 0.11f), Polymer);
                // A blade has no muzzle, but the result needs a point: this one lies just short of
                // the tip at 0.12 + 0.17 / 2 = 0.205.
                muzzle = new(0f, 0f, 0.2f);
                break;
            // Catches each role without a case above, so a newly added role shows this round body
            // until it gets its own case.
            default:
                Sphere(parts, new(0f, 0f, 0f), 0.065f, Olive);
                Cylinder(parts, new(0f, 0.045f, 0f), 0.015f, 0.03f, DarkMetal, upright: true);
                Box(parts, new(0.02f, 0.04f, -0.02f), new(0.008f, 0.05f, 0.02f), Steel);
                muzzle = new(0f, 0f, 0.05f);
                break;
        }

        return (MeshBuilder.Combine($"{role} Model", parts), muzzle);
    }

    /// <summary>
    /// A rear notch of two posts and a front post, their tips at <paramref name="top"/>: aimed,
    /// the front post stands in the notch with its tip on the aimed point.
    /// </summary>
    private static void IronSights(List<MeshPiece> parts, float top, float rearZ, float frontZ)
    {
        const float rearHeight = 0.026f;
        const float frontHeight = 0.04f;
        // Half the height is taken off because a box is placed by its centre; that puts all three
        // tips at the same height. The rear posts' inner edges are at x -0.005 and 0.005, and the
        // front post is 0.004 wide, which leaves 0.003 of clear view on either side of it.
        Box(parts, new(-0.008f, top - rearHeight / 2f, rearZ), new(0.006f, rearHeight, 0.02f), DarkMetal);
        Box(parts, new(0.008f, top - rearHeight / 2f, rearZ), new(0.006f, rearHeight, 0.02f), DarkMetal);
        Box(parts, new(0f, top - frontHeight / 2f, frontZ), new(0.004f, frontHeight, 0.008f), DarkMetal);
    }

    /// <summary>
    /// The order of the matrices matters: scale, then turn, then move. The pitch, in degrees,
    /// therefore turns the box about its own centre, and the centre stays at the given position
    /// whatever the angle.
    /// </summary>
    private static void Box(List<MeshPiece> parts, Vector3 at, Vector3 size, Color color, float pitch = 0f) =>
        parts.Add(new MeshPiece(UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(pitch * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at), color));

    /// <summary>A cylinder lying along +Z (barrels, scopes).</summary>
    private static void Barrel(List<MeshPiece> parts, Vector3 at, float radius, float length, Color color) =>
        parts.Add(new MeshPiece(UnitCylinder, Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), color));

    /// <summary>
    /// The unit cylinder stands along Y, so the length goes into the Y scale and a quarter turn
    /// about X lays it along Z. With upright set the turn is left out and the length stays
    /// vertical.
    /// </summary>
    private static void Cylinder(List<MeshPiece> parts, Vector3 at, float radius, float length, Color color, bool upright = false)
    {
        var turn = upright ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(MathF.PI / 2f);
        parts.Add(new MeshPiece(UnitCylinder, Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * turn * Matrix4x4.CreateTranslation(at), color));
    }

    /// <summary>
    /// One scale for all three axes keeps it round, and no turn is needed.
    /// </summary>
    private static void Sphere(List<MeshPiece> parts, Vector3 at, float radius, Color color) =>
        parts.Add(new MeshPiece(UnitSphere, Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(at), color));
}

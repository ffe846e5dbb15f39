using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>
/// Gathers rounded low-poly shapes, each placed and tinted, into one mesh with vertex
/// colours: a character's limb, head or gear drawn in one call.
/// </summary>
public sealed class MeshComposer
{
    private static readonly Mesh UnitSphere = MeshBuilder.Sphere(1f, 6, 10);
    private static readonly Mesh UnitBead = MeshBuilder.Sphere(1f, 4, 6);
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh UnitCylinder = MeshBuilder.Cylinder(0.5f, 1f, 10);
    private static readonly Mesh UnitDome = MeshBuilder.Dome(1f, 4, 12);

    private readonly List<MeshPiece> _pieces = new();

    /// <summary>Added to every later piece's place: shapes laid out about a joint, for a mesh drawn from a point above it.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>A mesh scaled, turned and moved, in one colour.</summary>
    public MeshComposer Add(Mesh mesh, Vector3 at, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at + Offset);
        _pieces.Add(new MeshPiece(mesh, m, color));
        return this;
    }

    /// <summary>An ellipsoid of the given radii.</summary>
    public MeshComposer Sphere(Vector3 at, Vector3 radii, Color color, Quaternion? rotation = null) => Add(UnitSphere, at, radii, color, rotation);

    /// <summary>A coarser ellipsoid for small details (eyes, a nose, buttons), a third of the triangles.</summary>
    public MeshComposer Bead(Vector3 at, Vector3 radii, Color color, Quaternion? rotation = null) => Add(UnitBead, at, radii, color, rotation);

    public MeshComposer Box(Vector3 at, Vector3 size, Color color, Quaternion? rotation = null) => Add(UnitBox, at, size, color, rotation);

    /// <summary>A half ellipsoid, open underneath.</summary>
    public MeshComposer Dome(Vector3 at, Vector3 radii, Color color, Quaternion? rotation = null) => Add(UnitDome, at, radii, color, rotation);

    /// <summary>A round rod from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public MeshComposer Cylinder(Vector3 from, Vector3 to, float radius, Color color)
    {
        var d = to - from;
        return Add(UnitCylinder, (from + to) * 0.5f, new Vector3(radius * 2f, d.Length(), radius * 2f), color, Along(d));
    }

    /// <summary>A flat round band about Y (a belt, a helmet's rim), <paramref name="depth"/> of its width front to back.</summary>
    public MeshComposer Band(Vector3 at, float radius, float height, Color color, float depth = 1f) =>
        Add(UnitCylinder, at, new Vector3(radius * 2f, height, radius * 2f * depth), color);

    /// <summary>
    /// A tapered capsule whose round ends sit on <paramref name="from"/> (radius
    /// <paramref name="fromRadius"/>) and <paramref name="to"/>; <paramref name="depth"/>
    /// flattens it front to back (a torso).
    /// </summary>
    public MeshComposer Limb(Vector3 from, Vector3 to, float fromRadius, float toRadius, Color color, float depth = 1f, int slices = 10)
    {
        var d = to - from;
        var mesh = MeshBuilder.Limb(fromRadius, toRadius, d.Length(), 6, slices);
        return Add(mesh, from, new Vector3(1f, 1f, depth), color, Along(d));
    }

    public Mesh Build(string name) => MeshBuilder.Combine(name, _pieces);

    /// <summary>The turn that takes +Y onto <paramref name="direction"/>, keeping +Z forward as far as it can.</summary>
    private static Quaternion Along(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var d = Vector3.Normalize(direction);
        var dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d)), MathF.Acos(dot));
    }
}

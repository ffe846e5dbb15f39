/*
 * Checks the meshes that MeshBuilder and MeshWriter produce, and that Mesh refuses inconsistent
 * arrays. The shape tests take a name from theory data and pass it to Make, which builds the mesh,
 * so one check of winding or size runs over several shapes. The remaining tests cover combining,
 * appending, filtered builds and the bounds of a transformed box. The winding rule throughout is
 * that the cross product of a triangle's edges points against its normals.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "sphere", "capsule", "cylinder", "combined" };

    /// <summary>
    /// Any name without its own arm, a misspelt one included, builds the combined pair, so a new
    /// entry in Shapes needs an arm here to be tested as itself.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 1f, 3f)),
        "plane" => MeshBuilder.Plane(4f, 2f),
        "sphere" => MeshBuilder.Sphere(0.5f),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        _ => MeshBuilder.Combine("Pair", [
            new MeshPiece(MeshBuilder.Cube(), Matrix4x4.CreateTranslation(3f, 0f, 0f), Color.Red),
            new MeshPiece(MeshBuilder.Cube(), Matrix4x4.CreateScale(1f, 4f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0f, 0f), Color.Blue),
        ]),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards_the_same_way(string shape)
    {
        // The renderer culls back faces; a triangle wound the other way would vanish.
        var m = Make(shape);
        // Indices come in threes, one triangle each, so i / 3 in the failure message is the
        // triangle's number.
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var (a, b, c) = (m.Vertices[m.Indices[i]], m.Vertices[m.Indices[i + 1]], m.Vertices[m.Indices[i + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-12f)
            {
                continue; // a degenerate sliver at a pole
            }

            // The three corner normals are summed because on curved shapes they differ; only the
            // sign of the dot product matters, so the sum needs no normalising.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(cross, n) < 0f, $"{shape}: triangle {i / 3} is wound the wrong way");
        }

        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    /// <summary>
    /// Half the size asked for lies on each side of the origin: the 2 x 1 x 3 box reaches 1, 0.5
    /// and 1.5. The capsule's height of 2 includes its round ends, so it stops at 1 and not 1.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Extents => new()
    {
        { "box", new Vector3(-1f, -0.5f, -1.5f), new Vector3(1f, 0.5f, 1.5f) },
        { "plane", new Vector3(-2f, 0f, -1f), new Vector3(2f, 0f, 1f) },
        { "capsule", new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { "cylinder", new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void Shapes_are_centred_and_sized_as_asked(string shape, Vector3 min, Vector3 max)
    {
        var b = Make(shape).Bounds;
        Assert.Equal(min.X, b.Min.X, 3);
        Assert.Equal(min.Y, b.Min.Y, 3);
        Assert.Equal(min.Z, b.Min.Z, 3);
        Assert.Equal(max.X, b.Max.X, 3);
        Assert.Equal(max.Y, b.Max.Y, 3);
        Assert.Equal(max.Z, b.Max.Z, 3);
    }

    [Fact]
    public void Combining_places_each_part_and_keeps_its_colour()
    {
        var m = Make("combined");
        // Each cube brings 24 vertices, four for each of six faces, and the pieces keep their
        // order, so the first 24 are red and the rest blue.
        Assert.Equal(48, m.Vertices.Length);
        Assert.NotNull(m.Colors);
        Assert.All(m.Colors!.Take(24), c => Assert.Equal(Color.Red, c));
        Assert.All(m.Colors!.Skip(24), c => Assert.Equal(Color.Blue, c));
        // The red cube moved by 3 reaches 3.5 in X, beyond anything the turned blue one can. The
        // blue one, stretched to 4 high, sets the top at 2.
        Assert.Equal(3.5f, m.Bounds.Max.X, 3);
        Assert.Equal(2f, m.Bounds.Max.Y, 3);
    }

    [Fact]
    public void A_mesh_with_indices_outside_its_vertices_is_refused()
    {
        var v = new Vector3[3];
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range, and the message
        // must name it.
        var ex = Assert.Throws<ArgumentException>(() => new Mesh("Bad", v, new Vector3[3], new Vector2[3], [0, 1, 3]));
        Assert.Contains("index 3", ex.Message);
        // Here the indices are good, but two normals for three vertices must be refused too.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", v, new Vector3[2], new Vector2[3], [0, 1, 2]));
    }

    /// <summary>
    /// A writer appended into another keeps its triangles on its own vertices (moved, wound as
    /// they were), and a filtered build drops just the triangles it is told to.
    /// </summary>
    [Fact]
    public void Appended_triangles_stay_on_their_own_vertices_and_a_filtered_build_drops_only_those_asked()
    {
        static MeshWriter Square(Color tint)
        {
            var w = new MeshWriter { UseColors = true };
            w.Vertex(new Vector3(0f, 0f, 0f), Vector3.UnitY, Vector2.Zero, tint);
            w.Vertex(new Vector3(1f, 0f, 0f), Vector3.UnitY, Vector2.UnitX, tint);
            w.Vertex(new Vector3(1f, 0f, 1f), Vector3.UnitY, Vector2.One, tint);
            w.Vertex(new Vector3(0f, 0f, 1f), Vector3.UnitY, Vector2.UnitY, tint);
            // Given the other way round: the writer winds them to face the normals.
            w.Triangle(0, 1, 2);
            w.Triangle(0, 2, 3);
            return w;
        }

        var all = Square(Color.Red);
        all.Append(Square(Color.Blue), new Vector3(5f, 0f, 0f));
        var m = all.Build("Two");
        Assert.Equal(8, m.Vertices.Length);
        Assert.Equal(12, m.Indices.Length);
        // Indices 6 to 11 are the appended square's; each must be its counterpart in the first
        // square plus 4, the number of vertices already written.
        for (var i = 6; i < 12; i++)
        {
            Assert.InRange(m.Indices[i], 4, 7);
            Assert.Equal(m.Indices[i - 6] + 4, m.Indices[i]);
        }

        Assert.Equal(5f, m.Vertices[4].X, 5);
        Assert.Equal(Color.Blue, m.Colors![4]);
        // The normals point up, so a rightly wound triangle has a cross product with negative Y.
        var lower = Vector3.Cross(m.Vertices[m.Indices[7]] - m.Vertices[m.Indices[6]], m.Vertices[m.Indices[8]] - m.Vertices[m.Indices[6]]);
        Assert.True(lower.Y < 0f, "the appended triangle lost its winding");

        // The predicate is given vertex indices; those below 4 belong to the red square, so just
        // its six indices are left.
        var red = all.Build("Red", vertex => vertex < 4);
        Assert.Equal(m.Indices.Take(6), red.Indices);
        Assert.Null(new MeshWriter().Build("Plain").Colors);
    }

    [Fact]
    public void Transformed_bounds_enclose_a_rotated_box()
    {
        // System.Numerics applies the left matrix first, so the box turns about its own centre and
        // then moves to 10. Turned by 45 degrees, its corners reach the square root of 2 along X,
        // while its height stays 1.
        var b = new Bounds(new Vector3(-1f), new Vector3(1f)).Transformed(Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f));
        Assert.Equal(10f - MathF.Sqrt(2f), b.Min.X, 3);
        Assert.Equal(10f + MathF.Sqrt(2f), b.Max.X, 3);
        Assert.Equal(1f, b.Max.Y, 3);
    }
}

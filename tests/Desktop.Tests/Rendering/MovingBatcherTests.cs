/*
 * Checks which moving meshes are merged, namely parts of one object that share an opaque material,
 * and which are left to draw alone. Figure builds a body with a joint and four parts; each test
 * passes the current renderers to MovingBatcher.Update and then reads Batches and Singles. After
 * changing a joint, a mesh or an active state, the tests call Update again before they read the
 * results.
 */
using System.Numerics;
using Veskfront.Desktop.Rendering;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;

namespace Veskfront.Desktop.Tests.Rendering;

public class MovingBatcherTests
{
    private readonly TestRuntime _rt = new();
    private readonly Material _cloth = new("Cloth");
    private readonly Material _skin = new("Skin");
    private readonly Material _glass = new("Glass") { Color = new Color(1f, 1f, 1f, 0.4f) };

    private IReadOnlyList<MeshRenderer> Renderers => _rt.Runtime.GetSystem<RenderWorld>().Renderers;

    /// <summary>A figure in a bare folder of figures: a body that carries behaviour, a bare joint under it, and parts under the joint.</summary>
    private (GameObject Body, Transform Joint, MeshRenderer[] Parts) Figure(Vector3 at)
    {
        // A second figure reuses the folder. The folder carries no behaviour, so each body with
        // its BlobShadow, not the shared folder, has to own a batch; otherwise the two figures
        // would merge.
        var folder = GameObject.Find("Figures") ?? new GameObject("Figures");
        var body = new GameObject("Body");
        body.Transform.SetParent(folder.Transform, false);
        body.AddComponent<BlobShadow>();
        body.Transform.Position = at;
        var joint = new GameObject("Joint").Transform;
        joint.SetParent(body.Transform, false);
        joint.LocalPosition = new Vector3(0f, 1f, 0f);
        var parts = new[]
        {
            MeshRenderer.Create("Torso", MeshBuilder.Cube(), _cloth, joint),
            MeshRenderer.Create("Arm", MeshBuilder.Cube(), _cloth, joint),
            MeshRenderer.Create("Head", MeshBuilder.Cube(), _skin, joint),
            MeshRenderer.Create("Visor", MeshBuilder.Cube(), _glass, joint),
        };
        // The arm is moved and turned so that its merged vertices and normals can't be right
        // unless its own transform was applied.
        parts[1].Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        parts[1].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        return (body, joint, parts);
    }

    [Fact]
    public void Parts_of_one_object_sharing_an_opaque_material_merge_and_the_rest_draw_alone()
    {
        var a = Figure(Vector3.Zero);
        var b = Figure(new Vector3(10f, 0f, 0f));
        var loose = MeshRenderer.Create("Crate", MeshBuilder.Cube(), _cloth);
        MeshRenderer.Create("Wall", MeshBuilder.Cube(), _cloth, isStatic: true);
        var batcher = new MovingBatcher();
        batcher.Update(Renderers);

        Assert.Equal(new[] { a.Body, b.Body }, batcher.Batches.Select(m => m.Owner));
        Assert.All(batcher.Batches, m => Assert.Same(_cloth, m.Material));
        // The head is alone in its material, the visor's glass has an alpha of 0.4 and the crate
        // belongs to no figure, so each stays single; the static wall is in neither list.
        Assert.Equal(new[] { a.Parts[2], a.Parts[3], b.Parts[2], b.Parts[3], loose }.ToHashSet(), batcher.Singles.ToHashSet());

        // The merged vertices stand where the parts' own would be drawn, turned normals and all.
        var merged = batcher.Batches[0];
        var arm = a.Parts[1];
        var cube = MeshBuilder.Cube();
        var offset = cube.Vertices.Length;
        for (var i = 0; i < cube.Vertices.Length; i++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(cube.Vertices[i], arm.WorldMatrix), merged.Positions[offset + i]) < 1e-4f);
            Assert.True(Vector3.Distance(Vector3.Normalize(Vector3.TransformNormal(cube.Normals[i], arm.WorldMatrix)), merged.Normals[offset + i]) < 1e-4f);
        }

        // The torso comes first, so its indices are skipped; the arm's must be shifted by the
        // torso's vertex count and start at offset.
        Assert.Equal(offset, merged.Indices.Skip(cube.Indices.Length).Min());
        Assert.Equal(a.Parts[0].WorldBounds.Encapsulate(arm.WorldBounds), merged.Bounds);
    }

    [Fact]
    public void A_moved_joint_moves_the_merged_mesh_and_a_changed_part_lays_it_out_again()
    {
        var f = Figure(Vector3.Zero);
        var batcher = new MovingBatcher();
        batcher.Update(Renderers);
        var merged = batcher.Batches.Single(m => m.Material == _cloth);
        var layout = merged.Layout;
        var before = merged.Positions[0];

        f.Joint.LocalPosition += new Vector3(0f, 2f, 0f);
        batcher.Update(Renderers);
        Assert.Equal(before + new Vector3(0f, 2f, 0f), merged.Positions[0]);
        // A pure move rewrites the positions but must leave the layout as it was.
        Assert.Equal(layout, merged.Layout);

        // A bigger mesh on one part, then a part switched off: the layout follows both.
        f.Parts[1].Mesh = MeshBuilder.Cylinder(0.5f, 1f, 12);
        batcher.Update(Renderers);
        Assert.Equal(MeshBuilder.Cube().Vertices.Length + f.Parts[1].Mesh!.Vertices.Length, merged.VertexCount);
        Assert.True(merged.Indices.Max() < merged.VertexCount);
        f.Parts[1].GameObject.SetActive(false);
        batcher.Update(Renderers);
        // With the arm off, the torso is the only cloth part left, and one part makes no batch.
        Assert.DoesNotContain(merged, batcher.Batches);
        Assert.Contains(f.Parts[0], batcher.Singles);
    }

    [Fact]
    public void Parts_too_many_vertices_together_are_drawn_one_by_one()
    {
        var f = Figure(Vector3.Zero);
        // The limit is one vertex above a single cube: each part fits by itself, but torso and
        // arm, two cubes, don't.
        var batcher = new MovingBatcher(maxVertices: MeshBuilder.Cube().Vertices.Length + 1);
        batcher.Update(Renderers);
        Assert.Empty(batcher.Batches);
        Assert.Equal(f.Parts.ToHashSet(), batcher.Singles.ToHashSet());
    }
}

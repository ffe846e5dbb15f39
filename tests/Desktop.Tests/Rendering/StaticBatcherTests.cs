/*
 * Checks how static blocks are merged into batches, first through the one-off Build and then
 * through the Update that keeps batches between calls. Place puts unit cubes into the test
 * runtime's render world, and the tests compare batch counts, materials and vertex totals with
 * what those cubes must give.
 */
using System.Numerics;
using Veskfront.Desktop.Rendering;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;

namespace Veskfront.Desktop.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// MeshRenderer.Create is given no runtime, yet its renderers turn up in this one's render
    /// world, so the runtime must exist before Place is called.
    /// </summary>
    private readonly TestRuntime _rt = new();
    private readonly Material _stone = new("Stone");
    private readonly Material _wood = new("Wood");

    private MeshRenderer Place(Material material, Vector3 position, bool isStatic = true)
    {
        var r = MeshRenderer.Create("Block", MeshBuilder.Cube(), material, isStatic: isStatic);
        r.Transform.Position = position;
        return r;
    }

    [Fact]
    public void Static_scenery_merges_per_material_and_ground_cell_and_leaves_moving_things_alone()
    {
        for (var i = 0; i < 50; i++)
        {
            // Even numbers are stone and odd ones wood, 25 of each, in five rows of ten. Stone
            // therefore stands at x 0 to 8, and half a cube more gives the 8.5 checked below.
            Place(i % 2 == 0 ? _stone : _wood, new Vector3(i % 10, 0f, i / 10));
        }

        // Three cells away, this block must get a batch of its own although its material is stone.
        Place(_stone, new Vector3(StaticBatcher.CellSize * 3f, 0f, 0f));
        // Were this moving block merged by mistake, the first batch would count 26 sources instead
        // of 25.
        Place(_stone, new Vector3(1f, 0f, 1f), isStatic: false);

        var batches = StaticBatcher.Build(_rt.Runtime.GetSystem<RenderWorld>().Renderers, GpuCache.MaxVertices);
        Assert.Equal(3, batches.Count);
        Assert.Equal(new[] { 25, 25, 1 }, batches.Select(b => b.SourceCount));
        Assert.Equal(25 * 24, batches[0].Mesh.Vertices.Length);
        Assert.Same(_stone, batches[0].Material);
        // Vertices land where their blocks stood.
        Assert.Equal(8.5f, batches[0].Bounds.Max.X, 3);
        Assert.Equal(8.5f, batches[0].Mesh.Bounds.Max.X, 3);
    }

    [Fact]
    public void A_batch_is_split_before_it_passes_the_vertex_limit()
    {
        for (var i = 0; i < 10; i++)
        {
            Place(_stone, new Vector3(i, 0f, 0f));
        }

        // A cube has 24 vertices, so the limit of 96 holds four, and ten cubes split into 4, 4 and
        // 2.
        var batches = StaticBatcher.Build(_rt.Runtime.GetSystem<RenderWorld>().Renderers, maxVertices: 24 * 4);
        Assert.Equal(new[] { 4, 4, 2 }, batches.Select(b => b.SourceCount));
        Assert.All(batches, b => Assert.True(b.Mesh.Vertices.Length <= 24 * 4));
    }

    [Fact]
    public void The_batches_are_rebuilt_only_when_the_static_set_changes()
    {
        var world = _rt.Runtime.GetSystem<RenderWorld>();
        var batcher = new StaticBatcher();
        var dropped = new List<Mesh>();
        batcher.BatchDropped += dropped.Add;
        var block = Place(_stone, Vector3.Zero);
        // Update returns true when it has rebuilt: on the first call, but not on the second, where
        // nothing has changed.
        Assert.True(batcher.Update(world));
        Assert.False(batcher.Update(world));

        var old = batcher.Batches.Single().Mesh;
        Place(_wood, Vector3.One);
        Assert.True(batcher.Update(world));
        Assert.Equal(2, batcher.Batches.Count);
        // The event must hand over the replaced mesh, and only that one, so that a listener can
        // let go of what it keeps for it.
        Assert.Equal(new[] { old }, dropped);

        block.GameObject.Destroy();
        // The step lets the destruction go through before the batcher looks at the world again.
        _rt.Step();
        Assert.True(batcher.Update(world));
        Assert.Same(_wood, batcher.Batches.Single().Material);
    }
}

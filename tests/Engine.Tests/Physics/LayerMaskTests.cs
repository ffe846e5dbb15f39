/*
 * Checks how layer names, layer numbers and 32-bit masks convert into one another, and how bad
 * input is treated. The LayerMask calls are static but work on the table of the runtime built
 * last, and xUnit makes a new instance of the class per test. Names set in one test therefore
 * don't reach the next.
 */
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Physics;

public class LayerMaskTests
{
    private readonly TestRuntime _rt = new();

    [Fact]
    public void Named_layers_turn_into_masks_and_back()
    {
        LayerMask.SetLayerName(8, "Ground");
        LayerMask.SetLayerName(9, "Player");

        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(8, LayerMask.NameToLayer("Ground"));
        // Lookup is case-sensitive, and a name that isn't found gives -1 rather than an exception.
        Assert.Equal(-1, LayerMask.NameToLayer("ground"));
        Assert.Equal("Player", LayerMask.LayerToName(9));
        Assert.Equal(string.Empty, LayerMask.LayerToName(31));
        // Default is layer 0 and so adds bit 0: 256 + 512 + 1 = 769.
        Assert.Equal((1 << 8) | (1 << 9) | 1, LayerMask.GetMask("Ground", "Player", "Default").Value);
        Assert.True(LayerMask.GetMask("Player").Contains(9));
        int[] chosen = [0, 10, 11, 13, 20];
        var mask = LayerMask.FromLayers(chosen);
        Assert.All(Enumerable.Range(0, 32), layer => Assert.Equal(chosen.Contains(layer), mask.Contains(layer)));
    }

    [Fact]
    public void An_unknown_name_is_logged_and_left_out_of_the_mask()
    {
        LayerMask.SetLayerName(8, "Ground");
        Assert.Equal(1 << 8, LayerMask.GetMask("Ground", "Nowhere").Value);
        Assert.True(_rt.Log.Contains(LogLevel.Warning, "unknown layer name 'Nowhere'"));
    }

    [Fact]
    public void Bad_layer_numbers_and_taken_names_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "Sky"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayers(-1));
        // Default already belongs to layer 0, so layer 5 can't take it.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(5, "Default"));
    }

    [Fact]
    public void Each_runtime_has_its_own_table()
    {
        LayerMask.SetLayerName(12, "Enemy");
        // Building a second runtime is enough to point the static calls at a fresh table.
        _ = new TestRuntime();
        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));
    }
}

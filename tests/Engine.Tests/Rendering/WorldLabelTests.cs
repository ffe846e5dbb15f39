/*
 * Checks the opacity a world label gets from its distance, by asking AlphaAt directly without
 * stepping a frame.
 */
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Rendering;

public class WorldLabelTests
{
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(10f, 1f)] // fading starts here
    [InlineData(15f, 0.5f)]
    [InlineData(19f, 0.1f)]
    [InlineData(20f, 0f)] // gone at the last distance
    [InlineData(30f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_label_fades_out_between_its_fade_start_and_its_last_distance(float distance, float alpha)
    {
        // The instance is discarded; it matters only for what its constructor sets up before the
        // GameObject is made.
        _ = new TestRuntime();
        var label = new GameObject("Sign").AddComponent<WorldLabel>();
        // Between the two distances alpha is (20 - distance) / (20 - 10), so 19 gives 0.1. NaN
        // must give 0, not NaN.
        label.FadeStart = 10f;
        label.MaxDistance = 20f;
        Assert.Equal(alpha, label.AlphaAt(distance), 3);
    }

    [Fact]
    public void By_default_a_label_is_whole_up_to_its_last_distance()
    {
        _ = new TestRuntime();
        var label = new GameObject("Sign").AddComponent<WorldLabel>();
        // With the defaults there is no visible fade: 0.01 short of the limit alpha is still 1,
        // and at the limit it is 0.
        Assert.Equal(1f, label.AlphaAt(label.MaxDistance - 0.01f));
        Assert.Equal(0f, label.AlphaAt(label.MaxDistance));
    }
}

/*
 * Checks how hard a blast shakes the camera and how that shake dies away: the fall-off is tested
 * as plain arithmetic, then blasts are fired at a camera at the origin, with the runtime stepped
 * before its shake rotation is read.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Rendering;

public class CameraShakeTests
{
    private readonly TestRuntime _rt = new();
    private readonly Camera _camera;

    public CameraShakeTests()
    {
        _camera = GameObject.Create("Eye", Vector3.Zero).AddComponent<Camera>();
        _rt.Step();
    }

    private CameraShake Shake => _rt.Runtime.GetSystem<CameraShake>();

    /// <summary>
    /// The expected values fit (1 - distance / reach) squared: 10 of 20 gives 0.5 squared, 0.25.
    /// Squaring alone would give 0.5625 at 35, so that row needs the result held at zero past the
    /// reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 0.25f)]
    [InlineData(15f, 0.0625f)]
    [InlineData(20f, 0f)]
    [InlineData(35f, 0f)]
    public void A_blasts_shake_falls_off_with_distance_to_nothing_at_its_reach(float distance, float felt) =>
        Assert.Equal(felt, CameraShake.FallOff(1f, 20f, distance), 4);

    [Fact]
    public void A_near_blast_shakes_the_picture_harder_than_a_far_one_and_the_shake_dies_away()
    {
        Shake.Blast(new Vector3(0f, 0f, 3f), 1f, 25f);
        var near = Shake.Amount;
        _rt.StepSeconds(2f);
        Assert.Equal(0f, Shake.Amount);
        Assert.Equal(Quaternion.Identity, _camera.Shake);

        Shake.Blast(new Vector3(0f, 0f, 18f), 1f, 25f);
        var far = Shake.Amount;
        Assert.True(near > far * 4f, $"near {near}, far {far}");
        _rt.Step();
        Assert.NotEqual(Quaternion.Identity, _camera.Shake);

        Shake.Blast(new Vector3(0f, 0f, 40f), 1f, 25f);
        _rt.StepSeconds(2f);
        Assert.Equal(Quaternion.Identity, _camera.Shake);
    }
}

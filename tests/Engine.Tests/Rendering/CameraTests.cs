/*
 * Checks what a camera sees, how it maps between world points and pixels, and which camera counts
 * as the main one. The constructor sets a 1280 x 720 screen and places a tagged camera at height
 * 2, looking along +Z, and the tests share it. Frustum tests pass the aspect ratio in themselves,
 * while the projection test depends on the screen size set here.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Rendering;

public class CameraTests
{
    private readonly TestRuntime _rt = new();
    private readonly Camera _camera;

    public CameraTests()
    {
        var world = _rt.Runtime.GetSystem<RenderWorld>();
        world.ScreenWidth = 1280;
        world.ScreenHeight = 720;
        var go = GameObject.Create("Cam", new Vector3(0f, 2f, 0f));
        go.Tag = Camera.MainCameraTag;
        _camera = go.AddComponent<Camera>();
        _camera.FarClip = 100f;
    }

    /// <summary>
    /// For the edge row, half the view width at depth 10 is 10 * tan 30° * 16/9, about 10.3, short
    /// of the box's left side at x = 11. At the box's back, depth 11, it is about 11.3, so a corner
    /// is in view.
    /// </summary>
    public static TheoryData<Vector3, bool> Boxes => new()
    {
        { new Vector3(0f, 2f, 10f), true },    // straight ahead
        { new Vector3(0f, 2f, -10f), false },  // behind
        { new Vector3(60f, 2f, 10f), false },  // far off to the right
        { new Vector3(12f, 2f, 10f), true },   // at the right edge (60 degrees high, 16:9 wide)
        { new Vector3(0f, 2f, 150f), false },  // past the far plane
        { new Vector3(0f, 40f, 10f), false },  // high above
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_frustum_keeps_what_the_camera_can_see(Vector3 center, bool visible)
    {
        var f = Frustum.Of(_camera, 16f / 9f, _camera.FarClip);
        Assert.Equal(visible, f.Intersects(new Bounds(center - Vector3.One, center + Vector3.One)));
    }

    [Fact]
    public void The_frustum_turns_with_the_camera()
    {
        _camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // now facing +X
        var f = Frustum.Of(_camera, 16f / 9f, 100f);
        Assert.True(f.Intersects(new Bounds(new Vector3(9f, 1f, -1f), new Vector3(11f, 3f, 1f))));
        // This box is straight ahead of an unturned camera, so it shows that the old view is no
        // longer used.
        Assert.False(f.Intersects(new Bounds(new Vector3(-1f, 1f, 9f), new Vector3(1f, 3f, 11f))));
    }

    [Fact]
    public void World_points_project_to_pixels_and_rays_go_back_through_them()
    {
        var centre = _camera.WorldToScreenPoint(new Vector3(0f, 2f, 10f));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Z carries the depth in front of the camera in world units, not a pixel value.
        Assert.Equal(10f, centre.Z, 3);

        // Right of the camera is right on screen; above is up (smaller Y).
        var p = _camera.WorldToScreenPoint(new Vector3(2f, 3f, 10f));
        Assert.True(p.X > 640f && p.Y < 360f);
        var (origin, dir) = _camera.ScreenPointToRay(new Vector2(p.X, p.Y));
        // The camera looks along +Z, so scaling by 10 / dir.Z brings the ray to the plane z = 10
        // where the point lies, whatever the length of dir.
        var back = origin + dir * (10f / dir.Z);
        Assert.Equal(2f, back.X, 3);
        Assert.Equal(3f, back.Y, 3);

        Assert.True(_camera.WorldToScreenPoint(new Vector3(0f, 2f, -5f)).Z < 0f);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_cameras_leave_when_disabled()
    {
        var other = new GameObject("Other").AddComponent<Camera>();
        Assert.Same(_camera, Camera.Main);
        _camera.GameObject.SetActive(false);
        // The other camera has no tag set here, yet it is returned once the tagged one is
        // inactive.
        Assert.Same(other, Camera.Main);
        other.Enabled = false;
        Assert.Null(Camera.Main);
    }
}

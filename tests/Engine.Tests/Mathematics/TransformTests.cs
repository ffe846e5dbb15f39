/*
 * Checks how transforms combine down a hierarchy and how Euler angles map to rotations and back.
 * Expected points are worked out by hand and compared through Near, which allows for rounding.
 */
using System.Numerics;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Mathematics;

public class TransformTests
{
    /// <summary>
    /// Not stepped in these tests: world values must be right as soon as they are read.
    /// </summary>
    private readonly TestRuntime _rt = new();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parents_and_update_when_a_parent_moves()
    {
        var root = new GameObject("root");
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 0, 2);
        root.Transform.Position = new Vector3(1, 0, 0);
        root.Transform.EulerAngles = new Vector3(0, 90, 0);

        // Yaw +90 turns forward (+Z) towards +X.
        Near(new Vector3(3, 0, 0), arm.Transform.Position);
        Near(Vector3.UnitX, arm.Transform.Forward);

        // Scale stretches the arm's local offset of 2 to 4, so its world x goes from 1 + 2 to 1 +
        // 4 = 5.
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(5, 0, 0), arm.Transform.Position);

        // Leaving the parent keeps the world position and facing, so the local values must take
        // over what the root supplied.
        arm.Transform.SetParent(null);
        Near(new Vector3(5, 0, 0), arm.Transform.Position);
        Near(Vector3.UnitX, arm.Transform.Forward);
    }

    /// <summary>
    /// Pitch stays short of straight up or down, where yaw and roll can no longer be told apart.
    /// 270 and 350 must come back as such, not as -90 and -10.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 }, { 30, 0, 0 }, { 0, 270, 0 }, { 10, 20, 30 }, { 350, 45, 5 }, { 80, 200, 0 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void A_positive_pitch_looks_down_and_look_rotation_faces_its_target()
    {
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(45, 0, 0)));
        var go = new GameObject("eye");
        go.Transform.LookAt(new Vector3(-3, 0, 0));
        Near(-Vector3.UnitX, go.Transform.Forward);
        Near(Vector3.UnitY, go.Transform.Up);
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        // go is already the parent of child, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => go.Transform.SetParent(child.Transform));
    }
}

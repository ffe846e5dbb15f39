/*
 * Checks how transforms combine along a parent chain, when a child notices that a parent moved,
 * and the engine's rotation conventions. World values are read back after local or parent changes
 * and compared with hand-worked positions or a product of local matrices. Positions and directions
 * go through Near, which allows for rounding.
 */
using System.Numerics;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Mathematics;

public class TransformTests
{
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
        // The yaw carries the arm's local (0, 0, 2) to (2, 0, 0), and the root's own X of 1 makes
        // it 3.
        root.Transform.EulerAngles = new Vector3(0, 90, 0);

        // Yaw +90 turns forward (+Z) towards +X.
        Near(new Vector3(3, 0, 0), arm.Transform.Position);
        Near(Vector3.UnitX, arm.Transform.Forward);

        // The scale doubles the arm's offset from 2 to 4, so its world X becomes 1 + 4 = 5.
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        Near(new Vector3(5, 0, 0), arm.Transform.Position);

        // Detaching keeps the world position and facing, so the local values must be rewritten to
        // hold what the parent used to add.
        arm.Transform.SetParent(null);
        Near(new Vector3(5, 0, 0), arm.Transform.Position);
        Near(Vector3.UnitX, arm.Transform.Forward);
    }

    /// <summary>
    /// A chain root, a, b, leaf; each step moves one of them ("root", "a", "b") or reads one:
    /// "leaf" reads the leaf's version and world position, "version" its version alone, "b"'s
    /// version with "version b". Whenever anything above the leaf moved since its version was
    /// last read, the version must be new, and the position must be where its parents put it.
    /// </summary>
    [Theory]
    [InlineData("root", "root", "leaf", "root", "leaf")]
    [InlineData("version", "root", "version", "root", "version", "a", "version")]
    [InlineData("a", "root", "b", "leaf", "a", "a", "leaf")]
    [InlineData("version b", "root", "leaf", "b", "root", "version b", "root", "leaf")]
    [InlineData("leaf", "b", "version b", "a", "version", "root", "leaf")]
    public void A_parent_moving_again_and_again_still_reaches_every_child(params string[] steps)
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var leaf = new GameObject("leaf").Transform;
        a.SetParent(root);
        b.SetParent(a);
        leaf.SetParent(b);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // This first read is the baseline that the first check after a move is compared with.
        var seen = leaf.Version;
        var moved = false;
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            if (step is "leaf" or "version")
            {
                var version = leaf.Version;
                // The check runs one way only: a new version without a move is allowed, an old
                // version after a move is not.
                Assert.True(!moved || version != seen, $"step {i}: the leaf's version is the one read before its parents moved");
                (seen, moved) = (version, false);
                if (step == "leaf")
                {
                    // System.Numerics multiplies row vectors, so the nearest parent comes first
                    // and the root last. The leaf has no rotation of its own, so its local
                    // position passed through its parents is its world position.
                    var expected = Vector3.Transform(new Vector3(0, 0, 1), b.LocalMatrix * a.LocalMatrix * root.LocalMatrix);
                    Near(expected, leaf.Position);
                }
            }
            else if (step == "version b")
            {
                // Reading b alone may bring b up to date while the leaf is still behind, so moved
                // stays set and the leaf must still show a new version.
                _ = b.Version;
            }
            else
            {
                var t = step == "root" ? root : step == "a" ? a : b;
                // Moving and turning together makes the order of the parents matter, so a wrong or
                // stale matrix shows up in the leaf's position.
                t.LocalPosition += new Vector3(1, 0, 0);
                t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                moved = true;
            }
        }
    }

    /// <summary>
    /// The angles must come back in the form they went in, so 350 has to return as 350 and not as
    /// -10. The steepest pitch is 80, short of the 90 degrees where yaw and roll can no longer be
    /// told apart.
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
        // A pitch of 45 turns +Z to about (0, -0.707, 0.707), forward and down.
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(45, 0, 0)));
        var go = new GameObject("eye");
        go.Transform.LookAt(new Vector3(-3, 0, 0));
        Near(-Vector3.UnitX, go.Transform.Forward);
        Near(Vector3.UnitY, go.Transform.Up);
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        // The child already hangs under the eye, so this would close a loop in the hierarchy and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => go.Transform.SetParent(child.Transform));
    }
}

/*
 * Checks that a guard's debug shapes follow DebugShapes.Enabled: no lines before it is set, a set
 * stamped with the current frame once it is, and no spheres one frame after it is cleared.
 */
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;

namespace Veskfront.Game.Tests.Npc;

public class NpcDebugViewTests
{
    [Fact]
    public void In_the_debug_view_a_guard_draws_its_sight_line_red_behind_a_wall_and_nothing_when_the_view_is_off()
    {
        var y = new NpcYard();
        var guard = y.Guard(TestYard.North);
        y.Rt.StepSeconds(1f);
        var shapes = DebugShapes.Current;
        Assert.Empty(shapes.Lines);

        shapes.Enabled = true;
        // Set by hand to a known point one unit above the player's position, so the red line can
        // be recognised by its end.
        guard.lastVisibleTargetPosition = y.Player.Player.Transform.Position + System.Numerics.Vector3.UnitY;
        y.Rt.Step();
        Assert.Equal(y.Rt.Runtime.Clock.FrameCount, shapes.Frame);
        // Feet, eye, the sight line's end, the facing and the agent's two sides.
        Assert.Equal(6, shapes.Spheres.Count);
        Assert.Contains(shapes.Lines, l => l.Color == Color.Red && l.To == guard.lastVisibleTargetPosition);

        shapes.Enabled = false;
        y.Rt.Step();
        Assert.Empty(shapes.Spheres);
    }
}

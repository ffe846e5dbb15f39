/*
 * Checks the life of short-lived lights and which of them are handed over for drawing. Each test
 * adds lights with Flash, lets time pass by stepping the runtime, then reads them back through
 * Collect or LitCount. A flash given no duration lasts until the next step, and one with a
 * duration fades across it.
 */
using System.Numerics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Rendering;

public class DynamicLightsTests
{
    private readonly TestRuntime _rt = new();

    private DynamicLights Lights => _rt.Runtime.GetSystem<RenderWorld>().Lights;

    private int Lit(Vector3 eye)
    {
        Span<DynamicLight> into = stackalloc DynamicLight[DynamicLights.MaxDrawn];
        return Lights.Collect(eye, into);
    }

    [Fact]
    public void A_muzzle_flash_lights_the_frame_it_is_lit_in_and_no_other()
    {
        _rt.Step();
        Lights.Flash(new Vector3(0f, 1f, 2f), Color.White, 2f, 6f);
        Assert.Equal(1, Lit(Vector3.Zero));

        // The renderer draws after the step in which the shot was fired...
        _rt.Step();
        // The first flash was put out by the step above, so the count is 1 and not 2.
        Lights.Flash(new Vector3(5f, 1f, 2f), Color.White, 2f, 6f);
        Assert.Equal(1, Lights.LitCount);

        // ...and in the frame after, that flash is out.
        _rt.Step();
        Assert.Equal(0, Lit(Vector3.Zero));
    }

    [Fact]
    public void A_blast_light_fades_over_its_seconds_then_goes_out()
    {
        Span<DynamicLight> into = stackalloc DynamicLight[DynamicLights.MaxDrawn];
        Lights.Flash(Vector3.Zero, Color.White, 4f, 10f, 0.5f);
        Lights.Collect(Vector3.Zero, into);
        Assert.Equal(4f, into[0].Color.X, 3);

        // Half of the 0.5 seconds has gone, so a steady fade from 4 would stand near 2; the range
        // leaves room for whole frames.
        _rt.StepSeconds(0.25f);
        Assert.Equal(1, Lights.Collect(Vector3.Zero, into));
        Assert.InRange(into[0].Color.X, 1.5f, 2.5f);

        _rt.StepSeconds(0.3f);
        Assert.Equal(0, Lights.Collect(Vector3.Zero, into));
    }

    [Fact]
    public void The_lights_nearest_the_eye_are_drawn_and_the_oldest_slot_is_reused()
    {
        Span<DynamicLight> into = stackalloc DynamicLight[DynamicLights.MaxDrawn];
        // Two more flashes than there are slots, so those at 10 and 20 m are overwritten although
        // they are nearest the eye. The 5 second duration keeps the rest lit, as no step runs
        // here.
        for (var i = 0; i < DynamicLights.Capacity + 2; i++)
        {
            Lights.Flash(new Vector3(0f, 0f, 10f + 10f * i), Color.White, 1f, 3f, 5f);
        }

        Assert.Equal(DynamicLights.Capacity, Lights.LitCount);
        Assert.Equal(DynamicLights.MaxDrawn, Lights.Collect(Vector3.Zero, into));
        // The first two were overwritten, so the nearest left stand at 30, 40, 50 and 60 m.
        Assert.Equal([30f, 40f, 50f, 60f], into.ToArray().Select(l => l.Position.Z));
    }
}

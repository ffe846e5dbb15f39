using System.Numerics;
using Veskfront.Desktop.Rendering;
using Veskfront.Engine.Rendering;

namespace Veskfront.Desktop.Tests.Rendering;

public class ShadowCasterBoxTests
{
    // Sun from the south-east, fairly low, over a 90 m square round the origin.
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-1f, -1f, 1f));
    private static readonly ShadowCasterBox Box = new(Vector3.Zero, Sun, SunShadowMap.UpFor(Sun), 45f, 120f, 120f);

    private static Bounds Cube(Vector3 centre, float half) => new(centre - new Vector3(half), centre + new Vector3(half));

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)] // in the middle of the square
    [InlineData(80f, 0f, 80f, 1f, false)] // far off to the side across the rays
    [InlineData(80f, 0f, 80f, 60f, true)] // a large block reaching in from there
    [InlineData(40f, 40f, -40f, 2f, true)] // up towards the sun: it shadows the square
    [InlineData(100f, 100f, -100f, 2f, false)] // further towards the sun than the map sees
    [InlineData(-100f, -100f, 100f, 2f, false)] // past the square, away from the sun
    public void Casters_are_kept_only_when_they_reach_into_the_box_the_sun_sees(float x, float y, float z, float half, bool kept) =>
        Assert.Equal(kept, Box.Touches(Cube(new Vector3(x, y, z), half)));

    [Fact]
    public void An_empty_box_is_never_drawn() => Assert.False(Box.Touches(Bounds.Empty));

    [Fact]
    public void The_square_moves_in_steps_and_stays_near_the_wished_for_focus()
    {
        var first = SunShadowMap.Snap(new Vector3(3.1f, 5f, -2.2f), 2);
        Assert.Equal(first, SunShadowMap.Snap(new Vector3(3.9f, 0f, -1.4f), 2));
        Assert.Equal(0f, first.Y);
        for (var x = -50f; x < 50f; x += 3.7f)
        {
            var wished = new Vector3(x, 0f, -x * 0.5f);
            var snapped = SunShadowMap.Snap(wished, 2);
            Assert.True(MathF.Abs(snapped.X - wished.X) <= 5.1f && MathF.Abs(snapped.Z - wished.Z) <= 5.1f, $"{wished} snapped to {snapped}");
        }
    }
}

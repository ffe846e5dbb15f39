/*
 * Checks the radar at two levels: the conversion from world position to map position on a radar
 * built by hand, then the count of fighters shown in a started level. The count is read after a
 * step, because the radar refreshes it as the runtime runs.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Match;
using Veskfront.Game.Tests.Match;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Tests.Level;

public sealed class MinimapTests : LevelFixture
{
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, -40f)]
    [InlineData(0f, 10f, 0f, 0f, 40f, 0f)]
    [InlineData(90f, 10f, 0f, 0f, 0f, -40f)]
    [InlineData(90f, 0f, 0f, 10f, -40f, 0f)]
    public void The_radar_turns_with_the_player_so_ahead_is_always_up(float yaw, float x, float y, float z, float expectedX, float expectedY)
    {
        var player = new GameObject("Viewer");
        player.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        var radar = MinimapRadar.Create(UIRect.Create("Map", null), player.Transform);
        radar.range = 20f;
        // A range of 20 maps onto a radius of 80, so 10 units away lands 40 from the centre; up is
        // negative Y. At yaw 90 the player faces +X, so (10, 0, 0) gives (0, -40).
        var at = radar.ToRadar(new Vector3(x, y, z), 80f)!.Value;
        Assert.Equal(expectedX, at.X, 3);
        Assert.Equal(expectedY, at.Y, 3);
        Assert.Null(radar.ToRadar(new Vector3(0f, 0f, 25f), 80f));
    }

    [Fact]
    public void The_level_radar_shows_the_fighters_in_range_drops_a_downed_one_and_a_destroyed_marker_goes_at_once()
    {
        // The first career level has its three fighters from the start and no replacements.
        Start(mode: 0, env: 1, level: 1);
        var radar = GameObject.FindObjectOfType<MinimapRadar>()!;
        radar.range = 500f;
        Rt.Step();
        Assert.Equal(3, radar.shown);

        KillOne();
        Rt.Step();
        Assert.Equal(2, radar.shown);

        var fighter = Controller.ParentEnemy!.GetComponentsInChildren<StandInTarget>().First(t => !t.dead).GameObject;
        Assert.True(Minimap.DestroyMarker(fighter));
        // Checked before the next step: the registry loses the marker immediately, while the shown
        // count follows after stepping.
        Assert.Single(MinimapRegistry.Of(Rt.Runtime).Markers);
        Assert.False(Minimap.DestroyMarker(fighter));
        Rt.Step();
        Assert.Equal(1, radar.shown);
        Assert.Null(fighter.GetComponent<MinimapMarker>());
    }
}

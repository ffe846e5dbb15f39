using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Game.Menus;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Menus;

public sealed class MenuFocusTests : MenuFixture
{
    /// <summary>The arrows go to the button that way on the screen, not to the next one in the list (the top bar's BACK, on a Left from the character screen's NEXT).</summary>
    [Theory]
    [InlineData("characters", "NextBtn", "Left", "Preview")]
    [InlineData("characters+1", "NextBtn", "Up", "UnlockPlayer_WatchAd")]
    [InlineData("team match", "TEAM_ALPHA", "Down", "3_VS_3")]
    [InlineData("team match", "TEAM_ALPHA", "Down Right", "5_VS_5")]
    [InlineData("team match", "5_VS_5", "Up Left", "TEAM_ALPHA")]
    [InlineData("team match", "TEAM_BRAVO", "Right", "TEAM_ALPHA")]
    public void The_arrows_move_the_focus_to_the_button_that_way_on_the_screen(string screen, string from, string moves, string expected)
    {
        if (screen.StartsWith("characters", StringComparison.Ordinal))
        {
            Open(PlayerSelectionScene.Name);
            // "+1": the next entry's page, the one the video offer unlocks and so the one that shows it.
            if (screen.EndsWith("+1", StringComparison.Ordinal))
            {
                Press("NextBtn");
            }
        }
        else
        {
            Open(LevelSelectionScene.Name);
            Press("Mode 3");
            Press("Environment 1");
        }

        Rt.Step();
        var navigator = GameObject.FindObjectOfType<DialogNavigator>()!;
        for (var i = 0; i < 30 && navigator.Focused?.Name != from; i++)
        {
            Rt.Input.Hold(InputNames.FocusNext);
            Rt.Step();
            Rt.Input.Release(InputNames.FocusNext);
            Rt.Step();
        }

        Assert.Equal(from, navigator.Focused?.Name);
        foreach (var move in moves.Split(' '))
        {
            var (axis, value) = move switch
            {
                "Left" => (InputNames.MoveX, -1f),
                "Right" => (InputNames.MoveX, 1f),
                "Up" => (InputNames.MoveY, 1f),
                _ => (InputNames.MoveY, -1f),
            };
            Rt.Input.SetAxis(axis, value);
            Rt.Step();
            Rt.Input.SetAxis(axis, 0f);
            Rt.Step();
        }

        Assert.Equal(expected, navigator.Focused?.Name);
    }
}

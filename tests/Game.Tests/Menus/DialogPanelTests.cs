using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Tests.Level;

namespace Veskfront.Game.Tests.Menus;

/// <summary>
/// Every dialog of a screen, built or not yet shown, is a dim over the whole screen with a
/// panel on it, and the panel is solid: a see-through panel over another one shows the
/// buttons and texts under it between its own rows.
/// </summary>
internal static class DialogPanels
{
    /// <summary>"dialog/panel" for every panel on a dim that lets the screen under it through.</summary>
    public static List<string> SeeThrough(Runtime runtime, out int dialogs)
    {
        var found = new List<string>();
        dialogs = 0;
        foreach (var canvas in runtime.GetSystem<UISystem>().Canvases)
        {
            Walk(canvas.Transform, found, ref dialogs);
        }

        return found;
    }

    private static void Walk(Transform t, List<string> found, ref int dialogs)
    {
        if (IsDim(t.GameObject))
        {
            dialogs++;
            foreach (var child in t.Children)
            {
                if (child.GameObject.GetComponent<Image>() is { } panel && child.GameObject.GetComponent<Button>() == null && !Stretched(child.GameObject) && panel.Color.A < 1f)
                {
                    found.Add($"{t.GameObject.Name}/{child.GameObject.Name} ({panel.Color.A:0.00})");
                }
            }
        }

        foreach (var child in t.Children)
        {
            Walk(child, found, ref dialogs);
        }
    }

    private static bool Stretched(GameObject go) =>
        go.GetComponent<UIRect>() is { } rect && rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One;

    private static bool IsDim(GameObject go) =>
        Stretched(go) && go.GetComponent<Image>() is { Sprite: null } dim && dim.Color.R == 0f && dim.Color.G == 0f && dim.Color.B == 0f && dim.Color.A is > 0f and < 0.9f;
}

public sealed class MenuDialogPanelTests : MenuFixture
{
    [Theory]
    [InlineData(nameof(Scenes.MainMenu), 9)]
    [InlineData(nameof(Scenes.LevelSelection), 1)]
    [InlineData(nameof(Scenes.PlayerSelection), 3)]
    public void Every_dialog_of_a_menu_screen_has_a_solid_panel(string scene, int atLeast)
    {
        Open(scene);
        Rt.StepSeconds(1.5f);
        var seeThrough = DialogPanels.SeeThrough(Rt.Runtime, out var dialogs);
        Assert.True(dialogs >= atLeast, $"only {dialogs} dialogs found on {scene}");
        Assert.Empty(seeThrough);
    }
}

public sealed class LevelDialogPanelTests : LevelFixture
{
    [Fact]
    public void Every_dialog_of_a_level_has_a_solid_panel()
    {
        Start(mode: 0, env: 1, level: 1);
        Rt.StepSeconds(0.5f);
        var seeThrough = DialogPanels.SeeThrough(Rt.Runtime, out var dialogs);
        Assert.True(dialogs >= 5, $"only {dialogs} dialogs found in the level");
        Assert.Empty(seeThrough);
    }
}

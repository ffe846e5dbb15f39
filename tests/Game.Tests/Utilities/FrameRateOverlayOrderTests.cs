/*
 * Opens a scene, switches the overlay on with its key and finds its place in the UI system's draw
 * list, where later entries are drawn over earlier ones. It then activates a dialog, refreshes the
 * list and checks that the overlay has moved to just before the dialog's first graphic. The
 * helpers find the dialog by name and tell which graphics belong to it.
 */
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;
using Veskfront.Game.Tests.Menus;
using Veskfront.Game.Util;

namespace Veskfront.Game.Tests.Utilities;

/// <summary>
/// The frame-rate overlay in the draw order of the screens: over the screen and its display,
/// and, while a dialog or the pause menu is open, just under it (over the screen beneath).
/// </summary>
public sealed class FrameRateOverlayOrderTests : MenuFixture
{
    public static TheoryData<string, string> Dialogs => new()
    {
        { GamePlayScene.Name, "PauseMenu" },
        { GamePlayScene.Name, "LevelFailed" },
        { GamePlayScene.Name, "HelpScreen" },
        { "MainMenu", "OptionsScreen" },
        { "MainMenu", "ExitDialogue" },
        { LevelSelectionScene.Name, "Congratulation" },
        { PlayerSelectionScene.Name, "PurchaseDialog" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void The_overlay_draws_over_the_screen_and_under_an_open_dialog(string scene, string dialog)
    {
        Open(scene);
        Rt.Step(3);
        var counter = GameObject.FindObjectOfType<EasyFramerateCounter>(includeInactive: true)!;
        // The overlay switches when the key comes up, so the press and the release each need a
        // step.
        Rt.Input.Hold(DebugKeys.FrameRate);
        Rt.Step();
        Rt.Input.Release(DebugKeys.FrameRate);
        Rt.Step();
        Assert.True(counter.Backdrop!.ActiveSelf, "F3 shows the overlay");

        var ui = Rt.Runtime.GetSystem<UISystem>();
        // The list is refreshed before each reading so that it reflects the present state, and
        // copied so that positions can be compared.
        ui.Refresh();
        var list = ui.DrawList.ToList();
        var overlay = list.FindIndex(g => g.GameObject == counter.Backdrop);
        // The overlay is two graphics, backdrop then text, so the backdrop must be last but one:
        // index 8 in a list of 10. A failure prints each graphic with its canvas's sort order.
        Assert.True(list.Count - 2 == overlay, string.Join(" | ", list.Select(g => g.GameObject.Name + "@" + g.GetComponentInParent<Canvas>()!.SortOrder)));

        var root = Descendant(dialog);
        root.SetActive(true);
        Rt.Step();
        ui.Refresh();
        list = ui.DrawList.ToList();
        overlay = list.FindIndex(g => g.GameObject == counter.Backdrop);
        var first = list.FindIndex(g => Under(g.Transform, root.Transform));
        // FindIndex gives -1 when the dialog has no graphic in the list.
        Assert.True(first > 0, $"{dialog} draws nothing");
        // If the dialog starts at 12, the backdrop is at 10 and the text at 11.
        Assert.Equal(first - 2, overlay);
        Assert.Same(counter.FramerateCounterText, list[overlay + 1]);
    }

    /// <summary>
    /// The root counts as under itself, so a graphic on the dialog object is found too.
    /// </summary>
    private static bool Under(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Walks the transforms without regard to active state, because the dialog is still closed when
    /// it is looked up.
    /// </summary>
    private GameObject Descendant(string name)
    {
        foreach (var canvas in Rt.Runtime.GetSystem<UISystem>().Canvases)
        {
            if (Find(canvas.Transform, name) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"no {name} on any canvas");
    }

    /// <summary>
    /// Depth first, parent before children; with duplicate names the first one met wins.
    /// </summary>
    private static GameObject? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t.GameObject;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

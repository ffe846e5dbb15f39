/*
 * Opens a screen, installs the local ad network and checks where its icon and native ads end up in
 * the UI draw list. The theory brings up the wanted panel with Show, switches on the optional
 * buttons, refreshes the UI and then derives the visible slots from the drawn graphics. Each slot
 * found is tested against the window, its holder and the other drawn items with the rectangle
 * helpers below. Objects are looked up by name through the canvases, so renaming one in a scene
 * breaks these tests.
 */
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;
using Veskfront.Game.Services;
using Veskfront.Game.Tests.Menus;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Tests.Services;

/// <summary>
/// The icon and native ad slots where the screens offer them: the ad network draws its ad in
/// each one shown, and every slot lies inside the window and inside the panel that holds it,
/// clear of the banner's strip and of every button and every written line on screen.
/// </summary>
public sealed class AdSlotLayoutTests : MenuFixture
{
    public static TheoryData<string, string, int, int> Screens => new()
    {
        // scene, what is open, icon slots, native slots
        { "MainMenu", "menu", 1, 1 },
        { LevelSelectionScene.Name, "ModePanel", 1, 0 },
        { LevelSelectionScene.Name, "LevelSelectionPanal", 1, 1 },
        { GamePlayScene.Name, "LevelComplete", 1, 1 },
        { GamePlayScene.Name, "FinalComplete", 1, 1 },
        { GamePlayScene.Name, "LevelFailed", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_ad_slots_are_drawn_within_the_layout_and_over_no_button(string scene, string open, int icons, int natives)
    {
        // Clears the registered ad service first, so that the slots are served by the network
        // installed on the next line.
        Rt.Runtime.SetService<IAdSdk>(null!);
        var sdk = LocalAdSdk.Install(Rt.Runtime);
        sdk.Initialize(true);
        if (scene == GamePlayScene.Name)
        {
            // Has to be set before the scene opens, so that the scene starts with it.
            GameManager().GMode = 0;
        }

        Open(scene);
        Rt.Step(3);
        Show(scene, open);
        Rt.Step(2);
        // The buttons that come and go (a video offer, the row after the count), all shown, as they may be.
        foreach (var name in new[] { "GiftBox", "Buttons", "DoubleReward", "Next" })
        {
            // Dialogs may hold children of the same name, and Find returns the first match across
            // the canvases, so in the gameplay scene the search stays under the open dialog. A
            // name that is absent is skipped.
            if (scene != GamePlayScene.Name || name != "GiftBox")
            {
                (scene == GamePlayScene.Name ? FindUnder(Find(open)!.Transform, name) : Find(name))?.SetActive(true);
            }
        }

        var ui = Rt.Runtime.GetSystem<UISystem>();
        ui.Refresh();
        // Works back from what is drawn to the slot that owns it. A slot with several graphics
        // would appear several times, hence Distinct, and graphics outside a slot give null, which
        // OfType drops.
        var slots = ui.DrawList.Select(g => g.GetComponentInParent<IconAdSlot>()?.GameObject ?? g.GetComponentInParent<NativeAdSlot>()?.GameObject).OfType<GameObject>().Distinct().ToList();
        Assert.Equal(icons, slots.Count(s => s.GetComponent<IconAdSlot>() != null));
        Assert.Equal(natives, slots.Count(s => s.GetComponent<NativeAdSlot>() != null));

        // The bottom 50 units belong to the banner, so a slot must end at or above 670 of the 720.
        var window = new UIRectangle(0f, 0f, 1280f, 720f - 50f);
        foreach (var slot in slots)
        {
            var r = slot.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(Inside(r, window), $"{slot.Name} {r} leaves the window above the banner's strip");
            // The ad has to be a direct child of the slot and actually in the draw list, not
            // merely present in the scene.
            Assert.Contains(ui.DrawList, g => g.Transform.Parent == slot.Transform && g.GameObject.Name is IconAdView.ObjectName or NativeAdView.ObjectName);
            // Only a direct parent with an Image counts as a holder; without one, just the window
            // limits the slot.
            if (slot.Transform.Parent!.GameObject.GetComponent<Image>() is { } holder)
            {
                Assert.True(Inside(r, holder.Rect.ScreenRect), $"{slot.Name} {r} spills out of {holder.GameObject.Name} {holder.Rect.ScreenRect}");
            }

            foreach (var g in ui.DrawList)
            {
                // Empty texts and plain images may lie under a slot. The ad's own texts are
                // children of the slot and are left out by the IsChildOf test.
                var other = g is Text { Content.Length: > 0 } || g.GetComponent<Button>() != null;
                if (other && !g.Transform.IsChildOf(slot.Transform) && Overlap(r, g.Rect.ScreenRect))
                {
                    Assert.Fail($"{slot.Name} {r} lies over {g.GameObject.Name} {g.Rect.ScreenRect}");
                }
            }
        }
    }

    private static Veskfront.Game.Progress.GameManager GameManager() => Veskfront.Game.Progress.GameManager.Instance;

    /// <summary>Opens the panel or dialog.</summary>
    private void Show(string scene, string open)
    {
        // The main menu needs nothing more once its scene is open.
        if (scene == "MainMenu")
        {
            return;
        }

        if (scene == LevelSelectionScene.Name)
        {
            if (open != "ModePanel")
            {
                // The mode panel is hidden first, so that its buttons don't count as lying under
                // the slots of the panel being tested.
                Find("ModePanel")!.SetActive(false);
                Find(open)!.SetActive(true);
            }

            return;
        }

        Find(open)!.SetActive(true);
    }

    /// <summary>
    /// Allows half a unit of rounding on each side: against a left edge of 0, an X of -0.4 passes
    /// and -0.6 fails.
    /// </summary>
    private static bool Inside(UIRectangle r, UIRectangle outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.X + r.Width <= outer.X + outer.Width + 0.5f && r.Y + r.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: one ending at X 100 and
    /// one starting at 100 are clear of each other.
    /// </summary>
    private static bool Overlap(UIRectangle a, UIRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private GameObject? Find(string name)
    {
        foreach (var canvas in Rt.Runtime.GetSystem<UISystem>().Canvases)
        {
            if (FindUnder(canvas.Transform, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Depth first, the parent before its children, with no check for being active, which is how a
    /// closed dialog can be found and then opened.
    /// </summary>
    private static GameObject? FindUnder(Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t.GameObject;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (FindUnder(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

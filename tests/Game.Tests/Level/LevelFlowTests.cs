/*
 * Drives the level scene through simulated input and checks what pausing, menu focus, retry, home,
 * next level and the switch keys do to it. Each test first calls Start from the fixture, which
 * loads the scene and runs one frame. Controller, Match, Player and Dialogs look up the current
 * instances on each read, so after a reload they refer to the new scene's objects. Input, button
 * presses and scene loads are followed by stepped frames before their effects are checked, mostly
 * through Tap and StepUntil.
 */
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Input;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Level;

public sealed class LevelFlowTests : LevelFixture
{
    /// <summary>
    /// Takes two frames: one sees the button down, the next sees it up, so a second Tap of the same
    /// button counts as a new press.
    /// </summary>
    private void Tap(string button)
    {
        Rt.Input.Hold(button);
        Rt.Step();
        Rt.Input.Release(button);
        Rt.Step();
    }

    /// <summary>
    /// Single makes the lookup fail when the dialog holds no button of that name, or more than one.
    /// </summary>
    private static Button ButtonIn(GameObject dialog, string name) =>
        dialog.GetComponentsInChildren<Button>().Single(b => b.Name == name);

    [Fact]
    public void Esc_pauses_everything_under_the_pause_menu_and_resumes_from_it()
    {
        Start(mode: 2);
        Tap(InputNames.Pause);
        // Read after the pausing frames have run, so three seconds of stepping at time scale 0
        // must leave exactly this value.
        var clock = Match.TDMTime;

        Assert.True(Dialogs.PauseMenu!.ActiveSelf);
        Assert.True(Controller.Paused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.False(Rt.Runtime.Input.CursorLockRequested);
        Assert.False(Player.inputComponent!.inputEnabled);
        Assert.False(Player.crosshairEnabled);
        Rt.StepSeconds(3f);
        Assert.Equal(clock, Match.TDMTime, 3);

        Tap(InputNames.Pause);
        Assert.False(Dialogs.PauseMenu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(Rt.Runtime.Input.CursorLockRequested);
        Assert.True(Player.inputComponent.inputEnabled);
        Assert.True(Player.crosshairEnabled);
        Rt.Step();
        // The match clock counts down, so a smaller value after one frame proves that it runs
        // again.
        Assert.True(Match.TDMTime < clock);
    }

    [Fact]
    public void A_cursor_freed_any_other_way_pauses_the_game_and_the_keys_work_the_menu()
    {
        Start(mode: 0, env: 1, level: 2);
        // Withdraws the lock request without the pause key; the next frame has to notice it and
        // pause by itself.
        Rt.Runtime.Input.CursorLockRequested = false;
        Rt.Step();
        Assert.True(Controller.Paused);

        // Down past the options to the help button, Enter opens it, Esc closes it again; up from the first button wraps round to the last.
        var navigator = GameObject.FindObjectOfType<Util.DialogNavigator>()!;
        Rt.Step();
        Assert.Equal("Resume", navigator.Focused!.Name);
        for (var i = 0; i < 2; i++)
        {
            // The axis goes back to zero for a frame between pushes, so that each push moves the
            // focus by one button instead of counting as one held direction.
            Rt.Input.SetAxis(InputNames.MoveY, -1f);
            Rt.Step();
            Rt.Input.SetAxis(InputNames.MoveY, 0f);
            Rt.Step();
        }

        Assert.Equal("Help", navigator.Focused!.Name);
        Tap(InputNames.Submit);
        Assert.True(Dialogs.HelpScreen!.ActiveSelf);
        Assert.Contains("USE  F", GameObject.Find("Keys")!.GetComponent<Text>()!.Content, StringComparison.Ordinal);
        // The same key that pauses closes only the help screen here; the match must stay paused
        // underneath.
        Tap(InputNames.Pause);
        Assert.False(Dialogs.HelpScreen.ActiveSelf);
        Assert.True(Controller.Paused);
        Rt.Step();
        // Ending on Home shows that closing the help put the focus back on Resume: one step up
        // from Help would only reach the button between the two.
        Rt.Input.SetAxis(InputNames.MoveY, 1f);
        Rt.Step();
        Rt.Input.SetAxis(InputNames.MoveY, 0f);
        Rt.Step();
        Assert.Equal("Home", navigator.Focused!.Name);
        ButtonIn(Dialogs.PauseMenu!, "Resume").Press();
        Rt.Step();
        Assert.False(Controller.Paused);
    }

    /// <summary>Freeing the cursor puts it in the middle of the window, over a button: that jump is no movement of the player's, so RESUME keeps the focus until the mouse really moves.</summary>
    [Fact]
    public void The_pause_menu_opens_on_resume_though_the_freed_cursor_lands_on_another_button()
    {
        Start(mode: 0, env: 0, level: 1);
        var input = Rt.Runtime.Input;
        // The game has to see a locked cursor for a frame first, so that the later release is a
        // real change from locked to free.
        input.CursorLocked = true;
        Rt.Step();
        Tap(InputNames.Pause);
        Assert.True(Controller.Paused);
        var navigator = GameObject.FindObjectOfType<Util.DialogNavigator>()!;
        var help = ButtonIn(Dialogs.PauseMenu!, "Help");
        var over = help.GetComponent<UIRect>()!.ScreenRect.Center;

        // What the desktop does once the game lets the cursor go.
        input.CursorLocked = false;
        Rt.Input.Pointer(over, false);
        Rt.Step(3);
        Assert.Equal("Resume", navigator.Focused!.Name);

        // Five units is enough to count as movement while the pointer is still over Help, so now
        // the focus may follow it.
        Rt.Input.Pointer(over + new System.Numerics.Vector2(5f, 0f), false);
        Rt.Step();
        Assert.Equal("Help", navigator.Focused!.Name);
    }

    /// <summary>
    /// Level 7 leads to 8, while 20 is the last level of an environment: there the selection opens
    /// and the current level stays 20. NextLevel is called directly, without winning first.
    /// </summary>
    [Theory]
    [InlineData(0, 7, "GamePlay", 8)]
    [InlineData(0, 20, "LevelSelection", 20)]
    [InlineData(3, 20, "LevelSelection", 20)]
    public void Next_level_plays_the_following_level_or_returns_to_the_selection_after_the_last(int env, int level, string scene, int levelAfter)
    {
        Start(mode: 0, env, level, save: s => s.SetModeLevel(env, level));
        Controller.NextLevel();
        Rt.Step(2);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(levelAfter, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void A_stray_click_where_the_freed_cursor_comes_up_on_pausing_neither_leaves_nor_restarts_the_match()
    {
        Start(mode: 0, env: 1, level: 3);
        Tap(InputNames.Pause);
        var world = Rt.Runtime.GetSystem<Veskfront.Engine.Rendering.RenderWorld>();
        var under = Rt.Runtime.GetSystem<UISystem>().Raycast(new System.Numerics.Vector2(world.ScreenWidth / 2f, world.ScreenHeight / 2f));
        // Null when nothing, or nothing belonging to a button, lies under the centre of the
        // screen; that passes too, since only Retry and Home are ruled out.
        var button = under?.GetComponentInParent<Button>()?.GameObject.Name;
        Assert.True(Controller.Paused);
        Assert.DoesNotContain(button, new[] { "Retry", "Home" });
    }

    [Fact]
    public void Retry_reloads_the_level_and_the_home_button_goes_to_the_main_menu_whose_play_button_leads_back()
    {
        Start(mode: 0, env: 1, level: 3);
        // Kept to prove that Retry builds a new controller instead of resetting the old one.
        var first = Controller;
        Tap(InputNames.Pause);
        ButtonIn(Dialogs.PauseMenu!, "Retry").Press();
        Rt.Step(2);
        Assert.Equal("GamePlay", SceneManager.ActiveScene.Name);
        Assert.NotSame(first, Controller);
        Assert.False(Match.IsDestroyed);
        Assert.False(Player.IsDestroyed);
        // Pausing had set the scale to 0, and a scene load alone is no reason for it to change, so
        // leaving through the menu has to restore it.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Controller.Paused);

        Tap(InputNames.Pause);
        ButtonIn(Dialogs.PauseMenu!, "Home").Press();
        Rt.Step(2);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        GameObject.Find("Play")!.GetComponent<Button>()!.Press();
        StepUntil("LevelSelection");
        // Each press gets its own frame before the next button is looked up. The last one picks
        // level 1, which is why the current level ends as 1 although level 3 was played before.
        foreach (var button in new[] { "Mode 1", "Environment 1", "1" })
        {
            GameObject.Find(button)!.GetComponent<Button>()!.Press();
            Rt.Step();
        }

        StepUntil("PlayerSelection");
        foreach (var button in new[] { "Preview", "PlayBtn" })
        {
            GameObject.Find(button)!.GetComponent<Button>()!.Press();
            Rt.Step();
        }

        StepUntil("GamePlay");
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
    }

    /// <summary>
    /// Gives up after 600 frames, and the assertion then reports the scene it got stuck in. The
    /// extra frame at the end lets the new scene run before its buttons are searched.
    /// </summary>
    private void StepUntil(string scene)
    {
        for (var i = 0; i < 600 && SceneManager.ActiveScene.Name != scene; i++)
        {
            Rt.Step();
        }

        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Rt.Step();
    }

    [Fact]
    public void The_switch_keys_flip_the_stored_switches_and_their_pictures_and_twice_is_back_where_it_was()
    {
        Start(mode: 2);
        var fire = Match.autoShootBtn!;
        var aim = Match.autoAimBtn!;
        // Picture 0 belongs to the starting state, not to "off": auto fire starts off and aim
        // assist starts on, and both show picture 0.
        Assert.Same(Match.autoshootimg[0], fire.Sprite);
        Assert.Same(Match.autoAimimg[0], aim.Sprite);

        Tap(LevelInputNames.AutoFire);
        Tap(LevelInputNames.AimAssist);
        Assert.True(SaveData.Instance!.AutoShoots && Match.AutoShoot);
        Assert.False(SaveData.Instance.AutoAim);
        Assert.Same(Match.autoshootimg[1], fire.Sprite);
        Assert.Same(Match.autoAimimg[1], aim.Sprite);
        // With auto fire on, the fire button is hidden; it returns when the switch goes back.
        Assert.False(Match.FireBtn!.ActiveSelf);

        Tap(LevelInputNames.AutoFire);
        Tap(LevelInputNames.AimAssist);
        Assert.False(SaveData.Instance.AutoShoots || Match.AutoShoot);
        Assert.True(SaveData.Instance.AutoAim);
        Assert.Same(Match.autoshootimg[0], fire.Sprite);
        Assert.True(Match.FireBtn.ActiveSelf);

        // Unlike the switches, this key does not undo itself: two presses must leave two dogs
        // among the scene's roots.
        Tap(LevelInputNames.Dog);
        Tap(LevelInputNames.Dog);
        Assert.Equal(2, SceneManager.ActiveScene.Roots.Count(r => r.GameObject.Name == "Dog"));
    }
}

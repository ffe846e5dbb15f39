/*
 * Changes the field of view and the quality from the pause menu of a running level, then reads
 * them back from the live Ironsights and the render world. It goes on to close the options with
 * the pause key and to retry the level, checking that the field of view carries over.
 */
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Menus;

public sealed class LevelOptionsTests : LevelFixture
{
    [Fact]
    public void The_pause_menu_opens_the_options_and_their_changes_reach_the_running_level()
    {
        Start(mode: 0);
        Rt.Step();
        GameObject.FindObjectOfType<LevelPauseKeys>()!.Pause();
        Rt.Step();
        StartupMenuFixture.Button("PauseMenu", "Options").Press();
        Rt.Step();
        Assert.True(StartupMenuFixture.Shown("OptionsScreen"));

        StartupMenuFixture.Button("OptionsScreen", "Field Of View Up").Press();
        StartupMenuFixture.Button("OptionsScreen", "High").Press();
        // No step runs between the presses and these checks, so both buttons must apply their
        // change at once.
        Assert.Equal(OptionsValues.DefaultFieldOfView + OptionsValues.FieldOfViewStep, GameObject.FindObjectOfType<Ironsights>()!.defaultFov);
        Assert.Equal(4, Rt.Runtime.GetSystem<RenderWorld>().Quality.Level);

        // Esc goes back to the pause menu, not out of it.
        Rt.Input.Hold(Veskfront.Packages.FirstPerson.InputNames.Pause);
        Rt.Step();
        Rt.Input.Release(Veskfront.Packages.FirstPerson.InputNames.Pause);
        Rt.Step();
        Assert.False(StartupMenuFixture.Shown("OptionsScreen"));
        Assert.True(StartupMenuFixture.Shown("PauseMenu"));

        // The next level starts with the chosen field of view.
        Controller.RetryLevel();
        Rt.Step(3);
        // Ironsights is looked up again, so the value is not read from a reference taken before
        // the retry.
        Assert.Equal(OptionsValues.DefaultFieldOfView + OptionsValues.FieldOfViewStep, GameObject.FindObjectOfType<Ironsights>()!.defaultFov);
    }
}

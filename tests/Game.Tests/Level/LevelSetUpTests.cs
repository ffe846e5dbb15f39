/*
 * Starts levels through the shared fixture and checks what the player would find there: scene
 * objects, HUD, reported events, music, weapons, clock and tutorial. Each test calls Start first,
 * since the controller, match, dialogs and player it then reads belong to the started level.
 * Simulated time moves only when a test steps the runtime, so delayed effects are checked after an
 * explicit wait.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Level;

public sealed class LevelSetUpTests : LevelFixture
{
    /// <summary>
    /// The environment is a zero-based index but its event name counts from one: env 2 with level 7
    /// reports Envoirment3_level_7started.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 7, "Envoirment3_level_7started", "CareerMode_Started")]
    [InlineData(1, 0, 0, "Envoirment1_level_0started", "FreeForAllMode_Started")]
    [InlineData(2, 3, 0, "Envoirment4_level_0started", "TDMMode_Started")]
    public void Each_mode_sets_the_scene_up_and_reports_its_start(int mode, int env, int level, string levelEvent, string modeEvent)
    {
        Start(mode, env, level);

        // Compares the whole list, so an extra event or the mode event coming first also fails.
        Assert.Equal(new[] { levelEvent, modeEvent }, EventNames());
        // Levels are numbered across environments in blocks of 20: env 2, level 7 gives 47.
        Assert.Equal(level + 20 * env, Controller.currentLevel);
        Assert.Equal((mode == 0, mode == 1, mode == 2, mode == 2), (Controller.KillCount!.ActiveSelf, Controller.BestKill!.ActiveSelf, Controller.TDMKills!.ActiveSelf, Controller.TDMTime!.ActiveSelf));
        Assert.Equal(mode == 1, Controller.FreeForAllPauseData!.ActiveSelf);
        Assert.True(Controller.EnvoirmentSpawns[env].ActiveSelf);
        Assert.True(Match.Environments[env].ActiveInHierarchy);
        Assert.Same(Player.GameObject, Controller.PlayerMain);
        Assert.True(Vector3.Distance(Controller.PlayerSpawnPosition!.Position, Player.Transform.Position) < 0.05f, "the player stands on its spawn");
        Assert.NotNull(GameObject.Find(Vesk_GameController.FxAudioSourceName));
        Assert.All(new[] { Dialogs.LevelComplete, Dialogs.FinalComplete, Dialogs.LevelFailed, Dialogs.PauseMenu, Dialogs.LoadingScreen }, d => Assert.False(d!.ActiveSelf));
        // Only career shows an enemy total, two more than the level number: level 7 reads "/9".
        Assert.Equal(mode == 0 ? "/" + (level + 2) : "/0", Match.TotalEnemy!.Content);

        // Just past the two-second delay, so the music check does not sit on the boundary.
        Rt.StepSeconds(2.1f);
        Assert.True(Controller.Sounds[mode].ActiveSelf, "the mode's music starts after 2 s");
        Assert.Equal(4, Player.weaponsComponent!.currentWeapon);
        Assert.True(Player.weaponsComponent.weapons[1]!.haveWeapon);
        var hud = GameObject.FindObjectOfType<Veskfront.Packages.FirstPerson.PlayerHud>()!;
        Assert.DoesNotContain("grenades", hud.weaponText!.Content, StringComparison.Ordinal);
        // The expected count is formatted culture-free, so the machine's locale cannot change the
        // result.
        Assert.Equal(Player.weaponsComponent.weapons[Veskfront.Packages.FirstPerson.GunCatalog.GrenadeSlot]!.ammo.ToString(System.Globalization.CultureInfo.InvariantCulture), Match.GranadeCount!.Content);
    }

    [Fact]
    public void The_clock_shows_09_59_in_the_first_frame_and_counts_down()
    {
        Start(mode: 2);
        var clock = Controller.TDMTime!.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        Assert.Equal("09:59", clock.Content);
        // 09:59 is 599 seconds; 61 fewer leaves 538, which is 08:58.
        Rt.StepSeconds(61f);
        Assert.Equal("08:58", clock.Content);
    }

    [Fact]
    public void The_first_career_level_of_the_first_environment_shows_its_messages_in_turn()
    {
        Start(mode: 0, env: 0, level: 1);
        var tutorial = GameObject.FindObjectOfType<GameTutorial>()!;
        Assert.True(tutorial.Instruction[0].ActiveSelf);
        Assert.Equal(6, tutorial.Instruction.Length);

        // Submit is held for one step and released in the next, so the tutorial sees a single
        // complete press.
        Rt.Input.Hold(Veskfront.Packages.FirstPerson.InputNames.Submit);
        Rt.Step();
        Rt.Input.Release(Veskfront.Packages.FirstPerson.InputNames.Submit);
        Rt.Step();
        Assert.False(tutorial.Instruction[0].ActiveSelf);
        Rt.StepSeconds(3.1f);
        Assert.True(tutorial.Instruction[1].ActiveSelf);
    }

    [Fact]
    public void Other_levels_have_no_tutorial()
    {
        // Same level number as the tutorial test, so only the environment differs.
        Start(mode: 0, env: 1, level: 1);
        Assert.Null(GameObject.FindObjectOfType<GameTutorial>());
    }
}

using System.Text.Json.Nodes;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Engine.Testing;
using Veskfront.Engine.UI;
using Veskfront.Game.Autoplay;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Promotion;
using Veskfront.Game.Services;
using Veskfront.Packages.Ads;
using Veskfront.Packages.Analytics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.EndToEnd;

/// <summary>
/// A first start on an empty data folder, played through with clicks on the screens' buttons
/// from the consent dialog into career level 1, won, its coins counted, on into level 2 and back
/// to the main menu; then what the save and the analytics file hold.
/// </summary>
public sealed class FirstCareerLevelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vf-road-").FullName;
    private TestRuntime _rt;
    private AutoplayPilot _pilot = null!;

    public FirstCareerLevelTests() => _rt = NewProcess();

    private string ActiveScene => _rt.Runtime.Scenes.ActiveScene.Name;

    public void Dispose()
    {
        ResetProcess();
        Time.TimeScale = 1f;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void From_the_consent_dialog_to_a_won_first_level_the_next_one_and_back_to_the_menu()
    {
        _rt.Runtime.Scenes.LoadScene(GameInfo.FirstScene);
        _rt.Step();
        Assert.Equal(GameInfo.ConsentSceneName, ActiveScene);
        Click("Yes");

        StepUntil(() => ActiveScene == nameof(Scenes.MainMenu), 20f, "the splash to open the main menu");
        Click("Play");

        StepUntil(() => ActiveScene == nameof(Scenes.LevelSelection), 20f, "the selection screen");
        Click("Mode 1");
        Click("Environment 1");
        Click("1");

        StepUntil(() => ActiveScene == nameof(Scenes.PlayerSelection), 20f, "the character screen");
        Click("Preview");
        Click("PlayBtn");

        StepUntil(() => ActiveScene == nameof(Scenes.GamePlay) && Vesk_GameController.Instance != null, 30f, "career level 1");
        _rt.Step();
        var first = Vesk_GameController.Instance!;
        Assert.Equal((0, 1, 0), (GameManager.Instance.GMode, GameManager.Instance.CurrentLevel, GameManager.Instance.CurrentGun));
        var won = first.Game_Elements.LevelComplete!;

        // The pilot plays the level through the controls, as a person would, until its outcome dialog has counted.
        StepUntil(() => _pilot.Finished, 300f, "the pilot to play the level through");
        Assert.Equal((AutoplayOutcome.Won, 3), (_pilot.Outcome, LevelManager.instance!.EnemyDead));
        Assert.True(won.ActiveInHierarchy);
        Assert.False(_pilot.TakenOver, "the clicks on the menus are no person taking over the pilot's play");

        // The dialog pays its reward as it opens, then counts it up to the end.
        Assert.Equal(MoneyCounterPanel.LevelCompleteReward, SaveData.Instance!.Coins);
        var counter = won.GetComponent<MoneyCounterAdd>()!;
        StepUntil(() => counter.AllButton!.ActiveSelf, 30f, "the reward count to end");
        var headShots = LevelManager.instance!.HeadshotCount;
        Assert.Equal([headShots.ToString(), "500", "500"], counter.rewradMoneyText.Select(t => t!.Content));

        Click("Next");
        StepUntil(() => Vesk_GameController.Instance is { } next && next != first, 30f, "level 2");
        _rt.Step();
        Assert.Equal((nameof(Scenes.GamePlay), 2), (ActiveScene, GameManager.Instance.CurrentLevel));

        // Out of level 2 by its pause menu.
        _rt.Input.Hold(InputNames.Pause);
        _rt.Step();
        _rt.Input.Release(InputNames.Pause);
        Click("Home");
        StepUntil(() => ActiveScene == nameof(Scenes.MainMenu) && GameObject.Find("Menu") != null, 30f, "the main menu");
        _rt.Step(5);

        Assert.Equal(
            [
                ("mainmenu_started", "started"), ("mainmenu_end", "end"),
                ("levelselection_started", "started"), ("levelselection_end", "end"),
                ("player_selection_started", "started"), ("player_selection_end", "end"),
                ("Envoirment1_level_1started", "started"), ("CareerMode_Started", "_started"),
                ("Envoirment1_level_1complete", "complete"),
                ("Envoirment1_level_2started", "started"), ("CareerMode_Started", "_started"),
                ("mainmenu_started", "started"),
            ],
            Events());

        // The ad requests of every screen on the way, with their placements and scenes.
        const string Ad = "Show Ad Called ----------> Sequence ID : ", Banner = "Show Banner Called ----------> Sequence ID : ", Hide = "Hide Banner Called ---------->";
        Assert.Equal(
            [
                Ad + "MainMenu | Scene : Main Menu", Hide, Banner + "MainMenu | Scene : Main Menu",
                Ad + "SelectionScene | Scene : Level Selection",
                Banner + "SelectionScene | Scene : Player Selection", Ad + "LoadingScene2 | Scene : Loading Screen",
                Hide, Banner + "Gameplay | Scene : GamePlay", Ad + "Gameplay | Scene : Game Play - Level : 1",
                Hide, Banner + "Gameplay | Scene : GamePlay", Ad + "Gameplay | Scene : Game Play - Level : 2",
                Ad + "MainMenu | Scene : Main Menu", Hide, Banner + "MainMenu | Scene : Main Menu",
            ],
            _rt.Log.Entries.Select(e => e.Message).Where(m => m.Contains("---------->", StringComparison.Ordinal)));

        // The save: level 2 open in the first environment, the reward banked, the first character
        // open and the rest locked, under a digest that a new process accepts.
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, Vesk_SaveLoad.FileName)))!;
        Assert.Equal((2, 1, 1, 1, 0, 500), ((int)file["Mode1Level"]!, (int)file["Mode2Level"]!, (int)file["Mode3Level"]!, (int)file["Mode4Level"]!, (int)file["ModeNo"]!, (int)file["Coins"]!));
        Assert.Equal([false, true, true, true, true, true, true, true, true, true], file["Players"]!.AsArray().Select(p => (bool)p!["Lock"]!));
        Assert.Equal(1, _rt.Runtime.Prefs.GetInt(Vesk_ConsentScript.FirstTimeKey));

        _rt = NewProcess();
        GameManager.InitializeGame();
        Assert.DoesNotContain(_rt.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal((2, 500), (SaveData.Instance!.Mode1Level, SaveData.Instance.Coins));
        Assert.Equal(Vesk_SaveLoad.HashGenerator(Vesk_SaveLoad.SaveObjectJSON()), (string)file["hashOfSaveData"]!);
    }

    /// <summary>
    /// Clicks the shown button <paramref name="name"/> with the pointer, once nothing covers it
    /// (an ad, one asked for and about to open, a loading screen) and it can be pressed: over it, down, up.
    /// </summary>
    private void Click(string name)
    {
        var ui = _rt.Runtime.GetSystem<UISystem>();
        Button? button = null;
        StepUntil(() =>
        {
            button = ui.Canvases.SelectMany(c => c.GameObject.GetComponentsInChildren<Button>()).SingleOrDefault(b => b.Name == name);
            return button is { IsInteractable: true } && !AdSdk.FullScreenAdShowing && ui.Raycast(button.GetComponent<UIRect>()!.ScreenRect.Center)?.GetComponentInParent<Button>() == button;
        }, 20f, $"the button '{name}' to be clickable");

        var at = button!.GetComponent<UIRect>()!.ScreenRect.Center;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _rt.Input.Pointer(at, false);
        _rt.Step();
        _rt.Input.Pointer(at, true);
        _rt.Step();
        _rt.Input.Pointer(at, false);
        _rt.Step();
        Assert.True(clicks == 1, $"the click on '{name}' reached it {clicks} times");
    }

    private void StepUntil(Func<bool> done, float seconds, string what)
    {
        var until = _rt.Runtime.Clock.UnscaledTime + seconds;
        while (!done())
        {
            Assert.True(_rt.Runtime.Clock.UnscaledTime < until, $"waited {seconds} s for {what}; in scene {ActiveScene}, time scale {Time.TimeScale}, ad showing {AdSdk.FullScreenAdShowing}, paused {Vesk_GameController.Instance?.Paused}");
            _rt.Step();
        }
    }

    private List<(string Name, string Value)> Events()
    {
        var path = Path.Combine(_folder, "analytics", "events.jsonl");
        return AnalyticsEventLog.Read(path).Where(r => !r.IsUserProperty).Select(r => (r.Name, r.Value)).ToList();
    }

    /// <summary>A new process on the data folder, with the game's own ad network and the autoplay pilot, as the program starts with --autoplay.</summary>
    private TestRuntime NewProcess()
    {
        ResetProcess();
        var rt = new TestRuntime(dataFolder: _folder);
        rt.Runtime.SetService<IUrlOpener>(new RecordingUrlOpener());
        GameBootstrap.Install(rt.Runtime);
        _pilot = AutoplayPilot.Attach(rt.Runtime);
        return rt;
    }

    private static void ResetProcess()
    {
        FreshRuntime.Reset();
    }
}

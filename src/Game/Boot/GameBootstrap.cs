using Veskfront.Engine;
using Veskfront.Game.Level;
using Veskfront.Game.Level.Environments;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Promotion;
using Veskfront.Game.Replay;
using Veskfront.Game.Rewards;
using Veskfront.Game.Sandbox.Indicators;
using Veskfront.Game.Sandbox.Previews;
using Veskfront.Game.Sandbox.Range;
using Veskfront.Game.Sandbox.Showcase;
using Veskfront.Game.Services;
using Veskfront.Game.Util;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Boot;

/// <summary>Registers the game's scenes with the engine and makes the run's frame-rate overlay (shown at once with <paramref name="showFrameRate"/>).</summary>
public static class GameBootstrap
{
    public static void Install(Runtime runtime, bool showFrameRate = false)
    {
        FreshRuntime.Reset();
        RegisterScenes(runtime.Scenes);
        runtime.GetSystem<LevelAddOns>().Add(MatchCheckpoints.Hang);
        if (runtime.GetService<IControlHints>() == null)
        {
            runtime.SetService<IControlHints>(new MenuControlHints());
        }

        if (runtime.GetService<ILevelMenus>() == null)
        {
            runtime.SetService<ILevelMenus>(new LevelMenus());
        }

        if (runtime.GetService<IMainMenuParts>() == null)
        {
            runtime.SetService<IMainMenuParts>(new MainMenuParts());
        }

        EasyFramerateCounter.Create(showFrameRate);

        // One ad network for the whole run, the game's own unless the host or a test has put
        // another in its place; the splash screen initialises it.
        if (runtime.GetService<IAdSdk>() == null)
        {
            LocalAdSdk.Install(runtime);
        }
    }

    /// <summary>
    /// The names of the game's scenes, known before the run's runtime is made: the host checks
    /// the start scene before it writes anything. Registers them on a runtime of its own, with
    /// no data folder, which stays the current one until the run's runtime is made.
    /// </summary>
    public static IReadOnlyCollection<string> SceneNames()
    {
        var probe = new Runtime(new RuntimeOptions());
        RegisterScenes(probe.Scenes);
        return probe.Scenes.Names.ToList();
    }

    private static void RegisterScenes(SceneRegistry scenes)
    {
        scenes.Register(GameInfo.ConsentSceneName, GameInfo.ConsentBuildIndex, StartupScenes.BuildConsent);
        foreach (var scene in Enum.GetValues<Scenes>())
        {
            switch (scene)
            {
                case Scenes.GamePlay:
                    scenes.Register(GamePlayScene.Name, GamePlayScene.BuildIndex, GamePlayScene.Build);
                    break;
                case Scenes.SplashScreen:
                    scenes.Register(scene.ToString(), (int)scene, StartupScenes.BuildSplash);
                    break;
                case Scenes.MainMenu:
                    scenes.Register(MainMenuScene.Name, MainMenuScene.BuildIndex, MainMenuScene.Build);
                    break;
                case Scenes.LevelSelection:
                    scenes.Register(LevelSelectionScene.Name, (int)scene, LevelSelectionScene.Build);
                    break;
                case Scenes.PlayerSelection:
                    scenes.Register(PlayerSelectionScene.Name, (int)scene, PlayerSelectionScene.Build);
                    break;
            }
        }

        scenes.Register(ShowcaseScene.Name, ShowcaseScene.BuildIndex, ShowcaseScene.Build);
        scenes.Register(RangeScene.Name, RangeScene.BuildIndex, RangeScene.Build);
        EnvironmentScene.Register(scenes);
        scenes.Register(IndicatorDemoScene.Name, IndicatorDemoScene.BuildIndex, IndicatorDemoScene.Build);
        AdsPreviewScene.Register(scenes);
        RateUsPreviewScene.Register(scenes);
        RewardsPreviewScene.Register(scenes);
    }
}

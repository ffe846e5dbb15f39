/*
 * Gives menu tests a runtime on a temporary folder with the game installed and with ads and sound
 * they can inspect. A test calls Open, which initialises the game, stores any prepared progress
 * and loads the scene, then acts through Press and reads Save, EventNames, Played or the Ads fake.
 * The game keeps static state, so it is reset both when the fixture is built and when it is
 * disposed.
 */
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Testing;
using Veskfront.Engine.UI;
using Veskfront.Game.Boot;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Promotion;
using Veskfront.Game.Services;
using Veskfront.Game.Tests.Services;
using Veskfront.Packages.Ads;
using Veskfront.Packages.Analytics;

namespace Veskfront.Game.Tests.Menus;

/// <summary>A fresh process with the game's scenes, an ad SDK the test controls and a silent sound device that records.</summary>
public class MenuFixture : IDisposable
{
    public MenuFixture()
    {
        Folder = Directory.CreateTempSubdirectory("vf-menu-").FullName;
        Rt = new TestRuntime(dataFolder: Folder);
        Reset();
        GameBootstrap.Install(Rt.Runtime);
        AdSdk.Install(Rt.Runtime, Ads);
        Rt.Runtime.GetSystem<AudioSystem>().Backend = Sound;
    }

    public string Folder { get; }

    public TestRuntime Rt { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so this and Sound exist by the time
    /// they are installed.
    /// </summary>
    public FakeAdSdk Ads { get; } = new() { VideoReady = true };

    public SilentAudioBackend Sound { get; } = new();

    public string EventsPath => Path.Combine(Folder, "analytics", "events.jsonl");

    public SaveData Save => SaveData.Instance!;

    /// <summary>Runs the start-up, lets <paramref name="save"/> set the progress, then opens <paramref name="scene"/>.</summary>
    public void Open(string scene, Action<SaveData>? save = null)
    {
        GameManager.InitializeGame();
        if (save != null)
        {
            // The progress is changed and saved before the scene loads, so its scripts start with
            // these values in memory and on disk.
            save(SaveData.Instance!);
            Vesk_SaveLoad.SaveProgress();
        }

        Rt.Runtime.Scenes.LoadScene(scene);
        Rt.Step();
    }

    public Button Button(string name) =>
        GameObject.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no shown button '{name}'");

    /// <summary>Clicks a shown button, as the pointer would, and runs a frame.</summary>
    public void Press(string name)
    {
        // Press returns false for a button that cannot be pressed, which stops the test here and
        // not at some later check.
        Assert.True(Button(name).Press(), $"button '{name}' cannot be pressed");
        Rt.Step();
    }

    /// <summary>
    /// The log file does not exist until an event is written, so a missing file reads as no events.
    /// </summary>
    public List<string> EventNames() => File.Exists(EventsPath) ? AnalyticsEventLog.Read(EventsPath).Select(r => r.Name).ToList() : [];

    public List<string> Played() => Sound.Plays.Select(p => p.ClipName).ToList();

    public virtual void Dispose()
    {
        // The time scale is static and would carry over into the next test.
        Time.TimeScale = 1f;
        Reset();
        Directory.Delete(Folder, recursive: true);
    }

    private static void Reset()
    {
        FreshRuntime.Reset();
    }
}

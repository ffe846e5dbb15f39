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

/// <summary>
/// A fresh process on an empty data folder with the game's scenes, an ad SDK, a recording
/// browser and the sound recorded. <see cref="Restart"/> starts a new process on the same folder.
/// </summary>
public class StartupMenuFixture : IDisposable
{
    public StartupMenuFixture()
    {
        Folder = Directory.CreateTempSubdirectory("vf-menu-").FullName;
        Rt = NewProcess();
    }

    public string Folder { get; }

    public TestRuntime Rt { get; private set; }

    public FakeAdSdk Ads { get; private set; } = null!;

    public RecordingUrlOpener Browser { get; private set; } = null!;

    public SilentAudioBackend Audio { get; private set; } = null!;

    public string SavePath => Path.Combine(Folder, Vesk_SaveLoad.FileName);

    public string ActiveScene => Rt.Runtime.Scenes.ActiveScene.Name;

    /// <summary>A new process on the same data folder: the session, the record and analytics start afresh.</summary>
    public void Restart() => Rt = NewProcess();

    public void Load(string scene, int frames = 2)
    {
        Rt.Runtime.Scenes.LoadScene(scene);
        Rt.Step(frames);
    }

    /// <summary>Presses the button <paramref name="name"/> under the object <paramref name="root"/>, as a click would, and runs a frame.</summary>
    public void Press(string root, string name)
    {
        Assert.True(Button(root, name).Press(), $"{root}/{name} is not working (hidden or switched off)");
        Rt.Step();
    }

    public static Button Button(string root, string name)
    {
        var top = GameObject.Find(root) ?? throw new InvalidOperationException($"no object {root}");
        return top.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);
    }

    /// <summary>Pushes the axis one way for a frame and lets go for one, as a key tap would.</summary>
    public void Tap(string axis, float value)
    {
        Rt.Input.SetAxis(axis, value);
        Rt.Step();
        Rt.Input.SetAxis(axis, 0f);
        Rt.Step();
    }

    /// <summary>Presses the named button for a frame and lets go for one.</summary>
    public void Hold(string button)
    {
        Rt.Input.Hold(button);
        Rt.Step();
        Rt.Input.Release(button);
        Rt.Step();
    }

    public static bool Shown(string name) => GameObject.Find(name) is { } o && o.ActiveInHierarchy;

    public List<(string Name, string Value)> Events()
    {
        var path = Path.Combine(Folder, "analytics", "events.jsonl");
        return File.Exists(path) ? AnalyticsEventLog.Read(path).Select(r => (r.Name, r.Value)).ToList() : [];
    }

    public virtual void Dispose()
    {
        FreshRuntime.Reset();
        Directory.Delete(Folder, recursive: true);
    }

    private TestRuntime NewProcess()
    {
        FreshRuntime.Reset();
        var rt = new TestRuntime(dataFolder: Folder);
        Ads = new FakeAdSdk();
        AdSdk.Install(rt.Runtime, Ads);
        Browser = new RecordingUrlOpener();
        rt.Runtime.SetService<IUrlOpener>(Browser);
        Audio = new SilentAudioBackend();
        rt.Runtime.GetSystem<AudioSystem>().Backend = Audio;
        GameBootstrap.Install(rt.Runtime);
        return rt;
    }
}

using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Bench;

/// <summary>
/// A match started headless in a fresh data folder, as <c>--headless --scene GamePlay</c>
/// would start it. The scene controllers register themselves process-wide and the first one
/// wins, so what an earlier benchmark's match left behind is forgotten first (otherwise its
/// spawn set-up would take this match's replacements and this match would run empty), the
/// match checks that the live controllers are its own, and it ends by leaving its scene. Its
/// log goes to a file in that folder, as the game's does.
/// </summary>
public sealed class BenchMatch : IDisposable
{
    private readonly string _folder;
    private readonly FileLogSink _log;

    private BenchMatch(MatchChoice choice, int seed)
    {
        Forget();
        _folder = Directory.CreateTempSubdirectory("vf-bench-match-").FullName;
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, DataFolder = _folder, Headless = true });
        // The log goes to its file as in the game, so what the match writes counts in its figures.
        _log = new FileLogSink(Path.Combine(_folder, GameInfo.LogFileName));
        Runtime.Logger.AddSink(_log);
        GameBootstrap.Install(Runtime);
        choice.Apply();
        Runtime.Scenes.LoadScene(GamePlayScene.Name);
        Runtime.Step(Frame);
        var scene = Runtime.Scenes.ActiveScene;
        if (Vesk_GameController.Instance?.GameObject.Scene != scene
            || SpawnPointPlayerAndEnemy.Instance?.GameObject.Scene != scene
            || LevelManager.instance?.GameObject.Scene != scene)
        {
            throw new InvalidOperationException("another match is still live: the level's controllers are not this run's");
        }
    }

    public const float Frame = 1f / 60f;

    private const string EmptyScene = "Bench Empty";

    public Runtime Runtime { get; }

    public FPSPlayer Player => LevelManager.instance!.fpsPlayer!;

    public static BenchMatch Start(MatchChoice choice, int seed) => new(choice, seed);

    /// <summary>
    /// Plays on for about <paramref name="frames"/> frames in three rounds with a quiet moment
    /// between them, in which the runtime compiles the optimised code of what ran.
    /// </summary>
    public void WarmUp(int frames)
    {
        for (var round = 0; round < 3; round++)
        {
            Runtime.StepFrames(frames / 3, Frame);
            if (!BenchMode.Quick)
            {
                Thread.Sleep(150);
            }
        }
    }

    /// <summary>The player stands in the fight for good and holds fire, so the same fighters keep fighting.</summary>
    public void HoldPlayer()
    {
        Player.invulnerable = true;
        if (Player.GetComponent<AutoShoot>() is { } autoShoot)
        {
            autoShoot.Enabled = false;
        }
    }

    /// <summary>Living fighters under the controller's enemy and friend parents.</summary>
    public int BotsAlive()
    {
        var controller = Vesk_GameController.Instance!;
        return Alive(controller.ParentEnemy) + Alive(controller.ParentFriend);
    }

    private static int Alive(GameObject? parent)
    {
        if (parent == null)
        {
            return 0;
        }

        var alive = 0;
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var bot = t.GetChild(i).GameObject;
            alive += bot.GetComponent<TdmBrain>() is { } brain ? (brain.IsDied ? 0 : 1) : bot.GetComponent<IAimTarget>() is { IsAlive: true } ? 1 : 0;
        }

        return alive;
    }

    public void Dispose()
    {
        // Leaving for an empty scene unregisters the level's controllers as a scene change would.
        Runtime.Scenes.Register(EmptyScene, 99, _ => { });
        Runtime.Scenes.LoadScene(EmptyScene);
        Runtime.Step(Frame);
        Forget();
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static void Forget()
    {
        FreshRuntime.Reset();
    }
}

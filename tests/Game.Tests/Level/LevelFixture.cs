using Veskfront.Engine;
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Game.Tests.Match;
using Veskfront.Packages.Analytics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Level;

/// <summary>A fresh process that starts straight into the level scene, as the command line does.</summary>
public class LevelFixture : IDisposable
{
    public LevelFixture()
        : this(seed: 1)
    {
    }

    /// <summary>A process whose random source starts from <paramref name="seed"/>.</summary>
    protected LevelFixture(int seed)
    {
        Folder = Directory.CreateTempSubdirectory("vf-level-").FullName;
        Rt = new TestRuntime(seed, dataFolder: Folder);
        // The start-up puts back what an earlier test's run left (FreshRuntime).
        GameBootstrap.Install(Rt.Runtime);
        // The level's rules are tested against stand-ins that keep still; the soldiers have tests of their own.
        Rt.Runtime.SetService<IBotRoster>(new StandInTemplates.StandInRoster());
    }

    public string Folder { get; }

    public TestRuntime Rt { get; }

    public string EventsPath => Path.Combine(Folder, "analytics", "events.jsonl");

    public Vesk_GameController Controller => Vesk_GameController.Instance!;

    public LevelManager Match => LevelManager.instance!;

    public FPSPlayer Player => Match.fpsPlayer!;

    public Game_Dialogues Dialogs => Controller.Game_Elements;

    /// <summary>Runs the start-up, sets the session as the selection screens would, loads the level and runs its first frame.</summary>
    public void Start(int mode, int env = 0, int level = 1, int gun = 3, int team = 0, int size = 0, Action<SaveData>? save = null)
    {
        new MatchChoice { Mode = mode, Environment = env, Level = level, Gun = gun, Team = team, MatchSize = size }.Apply();
        if (save != null)
        {
            save(SaveData.Instance!);
            Vesk_SaveLoad.SaveProgress();
        }

        Rt.Runtime.Scenes.LoadScene(GamePlayScene.Name);
        Rt.Step();
    }

    public List<string> EventNames() => File.Exists(EventsPath) ? AnalyticsEventLog.Read(EventsPath).Select(r => r.Name).ToList() : [];

    /// <summary>Kills one enemy (a team-deathmatch enemy, else a stand-in) through its body or head box, as a shot would.</summary>
    public void KillOne(bool headShot = false)
    {
        if (Controller.ParentEnemy!.GetComponentsInChildren<EnemyAITDM>().FirstOrDefault(e => !e.IsDied) is { } enemy)
        {
            var hitBox = enemy.GameObject.GetComponentsInChildren<EnemyDemage>().First(b => b.isHead == headShot);
            DamagePath.Deal(hitBox.GameObject, new DamageRecord(500f, Player.GameObject, DamageCause.Bullet, "Pistol", hitBox.Transform.Position));
            return;
        }

        var target = Controller.ParentEnemy!.GetComponentsInChildren<StandInTarget>().First(t => !t.dead);
        var box = target.GameObject.GetComponentsInChildren<StandInHitBox>().First(b => b.isHead == headShot);
        box.ApplyDamage(500f, Player.GameObject, target.Transform.Position, box.Transform, false);
    }

    /// <summary>The game's own bots in place of the stand-ins, for tests of the fighters themselves.</summary>
    public void UseGameBots() => Rt.Runtime.SetService<IBotRoster>(new GameRoster());

    private sealed class GameRoster : IBotRoster
    {
        public BotTemplates Templates(int mode, int environment, int level) => BotRoster.Own(mode, environment, level);
    }

    public virtual void Dispose()
    {
        Time.TimeScale = 1f;
        FreshRuntime.Reset();
        Directory.Delete(Folder, recursive: true);
    }
}

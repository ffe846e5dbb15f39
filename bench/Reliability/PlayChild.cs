using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Replay;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Reliability;

/// <summary>
/// The play trial's child: plays headless matches in a loop, as a player would, with its input
/// recorded to a replay file, and makes every save that play makes: career wins (the unlock,
/// then the coins of the outcome dialog), free-for-all kills past the best, and the two switches
/// flipped now and then. After every frame in which the save changed it prints the saved values
/// and the replay's frames, so the parent knows what was on disk before it killed it.
/// </summary>
public static class PlayChild
{
    public const string ReplayName = "play" + ReplayFormat.Extension;

    public static int Run(string dir, int seed)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, Seed = seed, Deterministic = true });
        GameBootstrap.Install(runtime);
        GameManager.InitializeGame();
        var input = new ScriptedInput();
        runtime.Input.Backend = input;
        using var session = ReplaySession.Record(Path.Combine(dir, ReplayName), new ReplayStart(seed, GamePlayScene.Name, null), out var error);
        if (session == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        session.Attach(runtime);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        var shown = State.Of(SaveData.Instance!);
        var frames = 0;
        for (var round = 0; ; round++)
        {
            var save = SaveData.Instance!;
            var career = round % 2 == 0;
            new MatchChoice { Mode = career ? 0 : 1, Level = Math.Min(save.Mode1Level, 20) }.Apply();
            runtime.Scenes.LoadScene(GamePlayScene.Name);
            var kills = career ? GameManager.Instance.CurrentLevel + 2 : save.BestKill + 2;
            var coins = save.Coins;
            for (var frame = 0; frame < 600; frame++)
            {
                input.SetAxis(InputNames.MoveY, frame % 50 < 25 ? 1f : 0f);
                runtime.Step(1f / 60f);
                frames++;
                if (frame % 3 == 0 && kills > 0 && KillOne())
                {
                    kills--;
                }

                if (frame % 6 == 2 && LevelManager.instance is { } match)
                {
                    if (frame % 12 == 2)
                    {
                        match.AutoShootOn();
                    }
                    else
                    {
                        match.AutoAimOff();
                    }
                }

                var now = State.Of(SaveData.Instance!);
                if (now != shown)
                {
                    shown = now;
                    // Printed only once the save has returned: this is on disk.
                    Console.Out.WriteLine($"{now} {frames.ToString(CultureInfo.InvariantCulture)}");
                    Console.Out.Flush();
                }

                // A won career level is over once the outcome dialog has paid.
                if (career && now.Coins > coins)
                {
                    break;
                }
            }

        }
    }

    /// <summary>A shot from the player that kills one living enemy, through its body box, as the player's gun would.</summary>
    private static bool KillOne()
    {
        if (Vesk_GameController.Instance?.ParentEnemy is not { } enemies || LevelManager.instance?.fpsPlayer is not { } player)
        {
            return false;
        }

        foreach (var box in enemies.GetComponentsInChildren<IHitBox>())
        {
            if (box is IAimTarget { IsAlive: true, IsHead: false } && box is Component c)
            {
                DamagePath.Deal(c.GameObject, new DamageRecord(1000f, player.GameObject, DamageCause.Bullet, "Pistol", c.Transform.Position));
                return true;
            }
        }

        return false;
    }

    /// <summary>The saved values play changes, as the child prints them and the parent reads them.</summary>
    public readonly record struct State(int Coins, int BestKill, int Mode1Level, bool AutoShoots, bool AutoAim)
    {
        public static State Of(SaveData s) => new(s.Coins, s.BestKill, s.Mode1Level, s.AutoShoots, s.AutoAim);

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Coins} {BestKill} {Mode1Level} {(AutoShoots ? 1 : 0)} {(AutoAim ? 1 : 0)}");

        public static bool TryParse(string line, out State state, out int frames)
        {
            var p = line.Split(' ');
            state = default;
            frames = 0;
            if (p.Length != 6 || !int.TryParse(p[0], out var coins) || !int.TryParse(p[1], out var best) || !int.TryParse(p[2], out var level) || !int.TryParse(p[5], out frames))
            {
                return false;
            }

            state = new State(coins, best, level, p[3] == "1", p[4] == "1");
            return true;
        }

        /// <summary>Whether <paramref name="later"/> can follow this in a frame of play: nothing play only adds to went down.</summary>
        public bool CanBecome(State later) => later.Coins >= Coins && later.BestKill >= BestKill && later.Mode1Level >= Mode1Level;
    }
}

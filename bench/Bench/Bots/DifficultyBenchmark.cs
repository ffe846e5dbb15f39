using Veskfront.Engine;
using Veskfront.Game.Autoplay;
using Veskfront.Game.Bots;
using Veskfront.Game.Menus;
using Veskfront.Game.Npc;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Bench.Bots;

/// <summary>
/// The difficulty as a player meets it, in whole career matches headless at career levels 1,
/// 20, 40, 60 and 80 (the first and last levels of the environments between): how long a
/// player who stands still, alone (the squad mate sent away), lives on each (the median over the
/// seeds; a player still alive at the end counts the whole of it); how many of the bullets that
/// struck such a player came while no bot saw them (it must be none); and the share of matches
/// the autoplay pilot wins, one match a seed. The count is the number of seeds, 10 unless told.
/// </summary>
public sealed class DifficultyBenchmark : IScaledBenchmark
{
    /// <summary>Longest a standing player is watched, seconds of match time.</summary>
    public const float StandingLimit = 300f;

    /// <summary>Longest a pilot's match is played, seconds of match time.</summary>
    public const float MatchLimit = 600f;

    public string Name => "bots.difficulty";

    public int Cases { get; set; } = 10;

    public int QuickCases => 1;

    public void Run(BenchOutput output)
    {
        var unseen = 0;
        foreach (var level in BotSkillBenchmark.Levels)
        {
            var lives = new List<double>();
            for (var seed = 1; seed <= Cases; seed++)
            {
                lives.Add(Standing(level, seed, ref unseen));
            }

            lives.Sort();
            output.Figure($"bots.kill_standing.L{level}", lives[lives.Count / 2], "s");
            output.Figure($"bots.kill_standing.L{level}.shortest", lives[0], "s");
        }

        output.Figure("bots.hits_without_sight", unseen, "hits");
        foreach (var level in BotSkillBenchmark.Levels)
        {
            var wins = 0;
            for (var seed = 1; seed <= Cases; seed++)
            {
                wins += PilotWins(level, seed) ? 1 : 0;
            }

            output.Figure($"bots.pilot_win.L{level}", wins / (double)Cases, "of matches");
        }
    }

    private static MatchChoice Career(int levelIndex) =>
        new() { Mode = 0, Environment = (levelIndex - 1) / 20, Level = (levelIndex - 1) % 20 + 1, Gun = 3 };

    /// <summary>Seconds a player standing still lives; bullets that struck it unseen are added to <paramref name="unseen"/>.</summary>
    private static double Standing(int levelIndex, int seed, ref int unseen)
    {
        using var match = BenchMatch.Start(Career(levelIndex), seed);
        GameObject.Find(NpcPlacement.RootName)?.SetActive(false);
        var player = match.Player;
        var struckUnseen = 0;
        void Hurt(PlayerSound sound)
        {
            if (sound == PlayerSound.Hurt && DamageEvents.Current.HitInFlight is { Cause: DamageCause.Bullet } && !SeenByABot(player.GameObject))
            {
                struckUnseen++;
            }
        }

        player.SoundRequested += Hurt;
        var start = Time.Now;
        while (!player.dead && Time.Now - start < StandingLimit)
        {
            match.Runtime.Step(BenchMatch.Frame);
        }

        player.SoundRequested -= Hurt;
        unseen += struckUnseen;
        return Time.Now - start;
    }

    private static bool SeenByABot(GameObject player)
    {
        var minds = BotMinds.Current.All;
        for (var i = 0; i < minds.Count; i++)
        {
            if (minds[i].Fights && BotSenses.InSight(minds[i].Body.Transform, player))
            {
                return true;
            }
        }

        return false;
    }

    private static bool PilotWins(int levelIndex, int seed)
    {
        using var match = BenchMatch.Start(Career(levelIndex), seed);
        var pilot = AutoplayPilot.Attach(match.Runtime);
        pilot.AllowTakeOver = false;
        var start = Time.Now;
        while (pilot.Outcome == AutoplayOutcome.None && Time.Now - start < MatchLimit)
        {
            match.Runtime.Step(BenchMatch.Frame);
        }

        return pilot.Outcome == AutoplayOutcome.Won;
    }
}

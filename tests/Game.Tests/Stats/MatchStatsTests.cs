/*
 * Checks the match statistics against figures gathered another way. The first test lets the
 * autoplay pilot win a level while its own handlers tally shots, hits and kills, then compares
 * these with MatchStats, the outcome dialog and the saved bests. The second makes two kills
 * directly and looks at the pause menu and at bests that are already higher.
 */
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Engine.UI;
using Veskfront.Game.Autoplay;
using Veskfront.Game.Bots;
using Veskfront.Game.Progress;
using Veskfront.Game.Stats;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Stats;

public sealed class MatchStatsTests : LevelFixture
{
    private static string PanelText(GameObject dialog) => dialog.GetComponent<StatsPanel>()!.text!.Content;

    [Fact]
    public void A_seeded_match_adds_up_against_its_shots_and_death_events_and_its_bests_survive_a_restart()
    {
        UseGameBots();
        var pilot = AutoplayPilot.Attach(Rt.Runtime);
        Start(mode: 0, env: 0, level: 1);
        var shots = 0;
        var hitFighters = 0;
        // A hit counts only when damage was done to something carrying an IAimTarget; a shot into
        // scenery, or one that strikes nothing, adds to shots alone.
        Match.fpsWeapon!.ShotHit += (_, impact) =>
        {
            shots++;
            hitFighters += impact.Damaged && impact.Struck?.GetComponent<IAimTarget>() != null ? 1 : 0;
        };
        var kills = new List<DeathRecord>();
        DamageEvents.Current.Died += d =>
        {
            // Other fighters' kills raise the same event, so only deaths caused by the player are
            // kept.
            if (d.Attacker == Player.GameObject)
            {
                kills.Add(d);
            }
        };
        var started = Time.Now;
        var ended = float.NaN;
        // The limit of 18,000 steps makes a stuck pilot fail at the outcome check below instead of
        // looping for ever.
        for (var frame = 0; frame < 300 * 60 && !pilot.Finished; frame++)
        {
            Rt.Step();
            // Keeps the first frame on which the dialog is up, since the pilot may finish later
            // than the match; NaN means not seen yet.
            if (float.IsNaN(ended) && Dialogs.LevelComplete!.ActiveInHierarchy)
            {
                ended = Time.Now;
            }
        }

        Assert.Equal(AutoplayOutcome.Won, pilot.Outcome);
        var stats = MatchStats.Current;
        Assert.False(stats.Running, "the outcome dialog ends the match");
        Assert.Equal(3, Match.EnemyDead);
        Assert.Equal(kills.Count, stats.Kills);
        Assert.Equal(kills.GroupBy(k => k.Weapon!).ToDictionary(g => g.Key, g => g.Count()), stats.KillsByWeapon);
        Assert.Equal(shots, stats.Shots);
        Assert.Equal(hitFighters, stats.Hits);
        // Kills ≤ hits ≤ shots.
        Assert.InRange(stats.Hits, stats.Kills, stats.Shots);
        // Only a lower bound, because a head shot need not kill.
        Assert.True(stats.HeadShots >= kills.Count(k => k.IsHeadShot));
        // For example, 7 hits from 20 shots give 35.
        Assert.Equal((int)MathF.Round(100f * stats.Hits / stats.Shots), stats.Accuracy);
        // Hit points missing at the end set a floor for the damage taken; the 0.01 absorbs
        // rounding.
        Assert.True(stats.DamageTaken >= Player.maximumHitPoints - Player.hitPoints - 0.01f);
        Assert.InRange(stats.TimePlayed, ended - started - 0.1f, ended - started + 0.1f);

        var shown = PanelText(Dialogs.LevelComplete!);
        Assert.Contains($"Shots  {stats.Shots}\n", shown, StringComparison.Ordinal);
        Assert.Contains($"Kills  {stats.Kills}\n", shown, StringComparison.Ordinal);
        Assert.Contains($"Accuracy  {stats.Accuracy} %\n", shown, StringComparison.Ordinal);
        Assert.Contains($"Kills  {stats.Kills} / {stats.Kills}\n", shown, StringComparison.Ordinal);

        // The save's bests, read back as the next start would.
        SaveData.Instance = new SaveData();
        // The empty SaveData set just before leaves the load as the only source of the figures
        // checked next.
        Vesk_SaveLoad.LoadProgress();
        Assert.Empty(Rt.Log.Messages(LogLevel.Warning));
        var best = Assert.Single(SaveData.Instance.Bests);
        Assert.Equal((0, stats.Kills, stats.Accuracy, stats.HeadShots), (best.Mode, best.Kills, best.Accuracy, best.HeadShots));
    }

    [Fact]
    public void The_pause_menu_shows_the_match_so_far_and_a_poorer_match_keeps_the_bests()
    {
        // The saved best must beat the coming match: 9 kills against 2, while its single head shot
        // can at most be equalled.
        Start(mode: 2, save: s => s.Bests = [new ModeBest { Mode = 2, Kills = 9, Accuracy = 80, HeadShots = 1, DamageDealt = 50 }]);
        Rt.StepSeconds(4f);
        KillOne();
        KillOne(headShot: true);
        Rt.Step();
        var stats = MatchStats.Current;
        // The stand-ins die of a blow with no weapon named.
        Assert.Equal((2, 2), (stats.Kills, stats.KillsByWeapon.GetValueOrDefault("Other")));

        Rt.Input.Hold(InputNames.Pause);
        Rt.Step();
        Rt.Input.Release(InputNames.Pause);
        Rt.Step();
        Assert.True(Dialogs.PauseMenu!.ActiveInHierarchy);
        var shown = PanelText(Dialogs.PauseMenu);
        Assert.Contains("Kills  2\n   Other  2\n", shown, StringComparison.Ordinal);
        Assert.Contains("TEAM DEATHMATCH", shown, StringComparison.Ordinal);
        // The running match's two kills are not in this pair yet: the first figure is still 0
        // until the match ends, and 9 is the saved best.
        Assert.Contains("Kills  0 / 9\n", shown, StringComparison.Ordinal);
        Assert.True(stats.Running, "a pause does not end the match");

        // Ending the match directly triggers the comparison with the bests: the saved ones stay,
        // while the session's best becomes 2.
        stats.End();
        var best = SaveData.Instance!.BestOf(2);
        Assert.Equal((9, 80, 1, 50), (best.Kills, best.Accuracy, best.HeadShots, best.DamageDealt));
        Assert.Equal(2, stats.SessionBest(2).Kills);
    }
}

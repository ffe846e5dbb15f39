using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.UI;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Match;
using Veskfront.Game.Tests.Services;
using Veskfront.Packages.Ads;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Level;

public sealed class LevelOutcomeTests : LevelFixture
{
    /// <summary>
    /// Records the calls made to it. The test framework builds a new instance of the class for each
    /// test, so the list starts empty.
    /// </summary>
    private readonly FakeAdSdk _ads = new();

    public LevelOutcomeTests()
    {
        // The base constructor has already created the runtime, and no scene is loaded until
        // Start, so the level finds this SDK from its first frame.
        AdSdk.Install(Rt.Runtime, _ads);
    }

    /// <summary>
    /// Runs a frame after each kill so that the match can react before the next one. KillOne throws
    /// when no living enemy is left, so count cannot exceed the fighters in the level.
    /// </summary>
    private void Kill(int count, bool headShot = false)
    {
        for (var i = 0; i < count; i++)
        {
            KillOne(headShot);
            Rt.Step();
        }
    }

    /// <summary>
    /// Counted afresh on each read, so a test that wants a difference has to store the earlier
    /// number.
    /// </summary>
    private int Interstitials => _ads.Calls.Count(c => c.StartsWith("interstitial", StringComparison.Ordinal));

    /// <summary>
    /// Replaying level 5 with 9 unlocked leaves 9; winning level 9 itself unlocks 10. The last
    /// level still stores 21, but shows the final dialog, and its event ends in "completed" instead
    /// of "complete".
    /// </summary>
    [Theory]
    [InlineData(0, 5, 9, 9, false, "Envoirment1_level_5complete")]
    [InlineData(0, 9, 9, 10, false, "Envoirment1_level_9complete")]
    [InlineData(1, 20, 20, 21, true, "Envoirment2_level_20completed")]
    public void A_career_win_unlocks_only_the_highest_level_then_shows_its_dialog_sends_the_event_and_asks_for_an_ad(
        int env, int level, int unlocked, int unlockedAfter, bool last, string outcomeEvent)
    {
        Start(mode: 0, env, level, save: s => s.SetModeLevel(env, unlocked));
        // A career level takes its number plus two kills. For level 5, six kills bring the
        // objectives to 0 without ending it, and the seventh wins.
        Kill(level + 1);
        Assert.Equal(0, GameManager.Instance.Objectives);
        Assert.False(Controller.LevelEnded);

        Kill(1);
        Assert.True(Controller.LevelEnded);
        Assert.Equal(unlockedAfter, SaveData.Instance!.GetModeLevel(env));
        // Read from the file before any delay has passed, so the unlock must be written at the win
        // itself, not when the dialog opens. The key counts environments from 1.
        Assert.Contains($"\"Mode{env + 1}Level\": {unlockedAfter}", File.ReadAllText(Path.Combine(Folder, Vesk_SaveLoad.FileName)), StringComparison.Ordinal);
        Assert.False(Player.crosshairEnabled);
        Assert.Equal(0f, Match.MiniMapImg!.Alpha);

        // Stops a tenth of a second short of the delay; the 0.2 seconds below then cross it.
        // Neither dialog nor event may appear early.
        Rt.StepSeconds(Controller.GameWinDelay - 0.1f);
        Assert.False(Dialogs.LevelComplete!.ActiveSelf || Dialogs.FinalComplete!.ActiveSelf);
        Assert.DoesNotContain(outcomeEvent, EventNames());
        var adsBefore = Interstitials;

        Rt.StepSeconds(0.2f);
        Assert.Equal(last, Dialogs.FinalComplete!.ActiveSelf);
        Assert.Equal(!last, Dialogs.LevelComplete!.ActiveSelf);
        Assert.Equal(outcomeEvent, EventNames()[^1]);
        // The dialog comes without an ad; exactly one follows within the next two seconds.
        Assert.Equal(adsBefore, Interstitials);

        Rt.StepSeconds(2f);
        Assert.Equal(adsBefore + 1, Interstitials);
        // The log numbers levels across environments, 20 to each: level 20 of environment 1 is
        // logged as 40, level 5 of environment 0 as 5.
        Assert.Contains(Rt.Log.Messages(LogLevel.Info), m => m == $"Show Ad Called ----------> Sequence ID : Gameplay | Scene : Game Play - Level : {level + 20 * env}");
    }

    [Fact]
    public void A_won_level_stays_won_when_the_player_is_shot_afterwards()
    {
        Start(mode: 0, env: 1, level: 1);
        // Three kills win level 1. The damage that follows would kill a player at full health, so
        // surviving it shows that the win protects the player.
        Kill(3);
        Rt.Step();
        Player.ApplyDamage(1000f, null, false);
        Rt.StepSeconds(5f);
        Assert.False(Player.dead);
        Assert.True(Dialogs.LevelComplete!.ActiveSelf);
        Assert.False(Dialogs.LevelFailed!.ActiveSelf);
        Assert.DoesNotContain("Envoirment2_level_1fail", EventNames());
    }

    [Fact]
    public void Kills_beyond_the_target_only_count()
    {
        Start(mode: 0, env: 1, level: 3);
        Kill(5);
        // Taken while the outcome event is still waiting for its delay, so the one event more
        // expected below is that outcome and nothing else.
        var events = EventNames().Count;
        // The level has no sixth fighter; a kill counted anyway only counts.
        Assert.DoesNotContain(Controller.ParentEnemy!.GetComponentsInChildren<StandInTarget>(), t => !t.dead);
        Match.OnCOmplete(null);
        Rt.StepSeconds(5f);
        Assert.Equal(6, Match.EnemyDead);
        Assert.Equal("6", Match.EnemyCount!.Content);
        Assert.Equal(events + 1, EventNames().Count);
        Assert.Equal(1, Interstitials);
    }

    [Fact]
    public void Stand_ins_in_sight_wear_the_player_down_and_report_each_death_once()
    {
        Start(mode: 0, env: 1, level: 2);
        var target = Controller.ParentEnemy!.GetComponentsInChildren<StandInTarget>()[0];
        Player.walkerComponent!.Teleport(InClearSight(target.Transform.Position, 12f));
        Rt.StepSeconds(12f);
        // The upper bound proves that shots landed, the lower one that twelve seconds of them do
        // not kill.
        Assert.InRange(Player.hitPoints, 1f, 199f);

        KillOne();
        target.ApplyDamage(500f, null, false);
        Assert.Equal(1, Match.EnemyDead);
    }

    /// <summary>A place <paramref name="distance"/> from <paramref name="from"/> with nothing in between, so a shot can pass.</summary>
    private static System.Numerics.Vector3 InClearSight(System.Numerics.Vector3 from, float distance)
    {
        // Tries 16 directions, 22.5 degrees apart; i = 4, for example, gives a place straight
        // along Z. The line is tested with both ends raised by 1.5, but the place returned keeps
        // the height of from.
        var eye = new System.Numerics.Vector3(0f, 1.5f, 0f);
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.PI / 8f;
            var place = from + (distance * new System.Numerics.Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
            if (!Veskfront.Engine.Physics.Physics.Linecast(from + eye, place + eye, StandInTarget.MatchLayerMask))
            {
                return place;
            }
        }

        // Fails here with a clear message, since a blocked position would only show up later as a
        // player who was never hit.
        throw new InvalidOperationException("no clear line of sight round the stand-in");
    }

    [Fact]
    public void A_head_shot_shows_its_banner_for_a_second_and_is_counted()
    {
        Start(mode: 0, env: 1, level: 5);
        Kill(1, headShot: true);
        // A head shot raises both counters, so it is also an ordinary kill.
        Assert.Equal((1, 1), (Match.HeadshotCount, Match.EnemyDead));
        Assert.True(Match.HeadShotImg!.ActiveSelf);
        Assert.True(Match.EnemyCountAnimation!.ActiveSelf);
        Rt.StepSeconds(1.05f);
        Assert.False(Match.HeadShotImg.ActiveSelf);
        Assert.False(Match.EnemyCountAnimation.ActiveSelf);
    }

    [Fact]
    public void A_career_death_loses_the_level_with_its_reason_and_unlocks_nothing()
    {
        Start(mode: 0, env: 0, level: 4, save: s => s.Mode1Level = 4);
        var handled = new List<bool>();
        // Collects the argument of each raise; comparing with a single true checks the value and
        // that the event came only once.
        LevelManager.LevelEnded += handled.Add;
        Player.ApplyDamage(1000f, null, false);
        Rt.Step();

        Assert.Equal(GameManager.LooseStatus, GameManager.Instance.GameStatus);
        Assert.Equal(new[] { true }, handled);
        Assert.True(Dialogs.ReasonObject!.ActiveSelf);
        Assert.Equal(Controller.States[0].Reason, Dialogs.GameOverText!.Content);
        Assert.DoesNotContain(Controller.Sounds, s => s.ActiveSelf);
        Assert.False(Dialogs.LevelFailed!.ActiveSelf);

        // The reason text is up straight away, but the dialog and the fail event wait for this
        // delay, and the ad for longer.
        Rt.StepSeconds(Controller.GameLooseDelay + 0.05f);
        Assert.True(Dialogs.LevelFailed.ActiveSelf);
        Assert.Equal("Envoirment1_level_4fail", EventNames()[^1]);
        Assert.Equal(0, Interstitials);
        Rt.StepSeconds(2f);
        Assert.Equal(1, Interstitials);
        Assert.Equal(4, SaveData.Instance!.Mode1Level);

        // The level is already lost, so a second loss must only log its warning.
        GameManager.Instance.GameLoose(0);
        Assert.Single(Rt.Log.Messages(LogLevel.Warning), GameManager.LooseTwiceWarning);
    }

    /// <summary>
    /// A draw counts as a loss. The side ahead gets one more point at the time-out, so 5 to 4 shows
    /// "6", while 4 to 4 stays at "4".
    /// </summary>
    [Theory]
    [InlineData(4, 4, false, "4")]
    [InlineData(5, 4, true, "6")]
    public void The_team_deathmatch_time_out_wins_only_with_more_kills(int kills, int losses, bool won, string ownLabel)
    {
        Start(mode: 2, env: 1, team: 0);
        Match.EnemyDead = kills;
        Match.PlayerDead = losses;
        // The counters were written directly, with no kill to update the score, so the label has
        // to be set by hand.
        LevelManager.SetTeamLabel(0, kills);
        // Little enough for the next frame to run the clock out.
        Match.TDMTime = 0.01f;
        Rt.Step();

        Assert.True(Controller.LevelEnded);
        Assert.Equal(won ? string.Empty : GameManager.LooseStatus, GameManager.Instance.GameStatus);
        Assert.Equal(ownLabel, Controller.TDMKills!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content);
        Rt.StepSeconds(2.1f);
        Assert.Equal(won, Dialogs.LevelComplete!.ActiveSelf);
        Assert.Equal(!won, Dialogs.LevelFailed!.ActiveSelf);
        if (won)
        {
            Assert.False(Vesk_GameController.HiddenInTeamDeathmatch(Dialogs.LevelComplete)!.ActiveSelf, "no next level in team deathmatch");
            Assert.Equal("Next", Vesk_GameController.HiddenInTeamDeathmatch(Dialogs.LevelComplete)!.Name);
        }

        Assert.Equal(won ? "Envoirment2_level_0complete" : "Envoirment2_level_0fail", EventNames()[^1]);
    }

    [Theory]
    [InlineData(5, 4, "Envoirment1_level_0complete")]
    [InlineData(4, 4, "Envoirment1_level_0fail")]
    public void The_team_deathmatch_clock_ends_the_match_once_and_stops_at_zero(int kills, int losses, string outcomeEvent)
    {
        Start(mode: 2, team: 0);
        Match.EnemyDead = kills;
        Match.PlayerDead = losses;
        Match.TDMTime = 0.5f;
        // The digits are in the first child of the clock object.
        var clock = Controller.TDMTime!.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        // Half a second ends the match, and the rest lets the dialog, the event and the ad all
        // come, so whatever happens afterwards is extra.
        Rt.StepSeconds(3f);
        // Noted after the outcome has settled; the late damage, the late kill and the added time
        // must not pay out again.
        var coins = SaveData.Instance!.Coins;

        // After the outcome: a bot's shot (which clears the player's invulnerability), a kill by a teammate, more time.
        Player.invulnerable = false;
        Player.ApplyDamage(1000f, null, false);
        Match.OnCOmplete(null);
        Rt.StepSeconds(90f);

        Assert.Equal("00:00", clock.Content);
        Assert.False(Player.dead);
        Assert.Single(EventNames(), e => e.EndsWith("complete", StringComparison.Ordinal) || e.EndsWith("fail", StringComparison.Ordinal));
        Assert.Equal(outcomeEvent, EventNames()[^1]);
        Assert.Equal(1, Interstitials);
        Assert.Equal(coins, SaveData.Instance.Coins);
        Assert.Equal(1, new[] { Dialogs.LevelComplete!, Dialogs.LevelFailed! }.Count(d => d.ActiveSelf));
    }

    [Fact]
    public void Team_deathmatch_pops_up_only_the_players_kills_and_names_the_sides()
    {
        Start(mode: 2, team: 1);
        // Any attacker other than the player will do: the kill counts for the side, but the pop-up
        // stays hidden.
        var mate = new GameObject("Mate");
        var box = Controller.ParentEnemy!.GetComponentsInChildren<StandInHitBox>().First(b => !b.isHead);
        DamagePath.Deal(box.GameObject, new DamageRecord(500f, mate, DamageCause.Bullet, "Rifle", box.Transform.Position));
        Assert.Equal(1, Match.EnemyDead);
        Assert.False(Match.EnemyCountAnimation!.ActiveSelf);

        KillOne();
        Assert.Equal(2, Match.EnemyDead);
        Assert.True(Match.EnemyCountAnimation.ActiveSelf);

        // Each side's score label is a child of the panel and has the side's name as its own first
        // child.
        string Caption(int side) => Controller.TDMKills!.Transform.GetChild(side).GetChild(0).GameObject.GetComponent<Text>()!.Content;
        Assert.Equal(("ALPHA", "BRAVO (YOU)"), (Caption(0), Caption(1)));

        Match.TDMTime = 0.01f;
        Rt.StepSeconds(2.5f);
        var line = Dialogs.LevelComplete!.Transform.GetChild(0).GetChild(1).GameObject.GetComponent<Text>()!;
        // The side ahead at the time-out gets the clock's own point on top of its two kills.
        Assert.Equal("Your team won on the clock, 3 to 0.", line.Content);
    }

    /// <summary>
    /// The player is on side 1, so the death shows on side 0's label. After about two seconds the
    /// player is back with the full 200 hit points and the match goes on.
    /// </summary>
    [Fact]
    public void A_death_in_team_deathmatch_scores_for_the_other_side_and_the_player_comes_back()
    {
        Start(mode: 2, team: 1);
        Player.ApplyDamage(1000f, null, false);
        Rt.Step();
        Assert.Equal("1", Controller.TDMKills!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content);
        Assert.False(Controller.LevelEnded);
        Rt.StepSeconds(2.05f);
        Assert.False(Player.dead);
        Assert.Equal((1, 200f), (Match.PlayerDead, Player.hitPoints));
        Rt.StepSeconds(1.5f);
        // Checked a second and a half after the return, by which time the weapon must be 4 again
        // for the gun 3 that Start chose.
        Assert.Equal(4, Player.weaponsComponent!.currentWeapon);
    }

    /// <summary>
    /// Equalling the stored best of 7 changes nothing. The eighth kill saves 8 and shows the
    /// banner; the ninth saves 9 but leaves the banner hidden. A death does not end this mode.
    /// </summary>
    [Fact]
    public void Free_for_all_saves_each_new_best_and_shows_the_banner_once()
    {
        Start(mode: 1, save: s => s.BestKill = 7);
        Assert.Equal("7", Controller.BestKillCount!.Content);
        Kill(7);
        Assert.Equal(7, SaveData.Instance!.BestKill);
        Assert.False(Match.BestKillImage!.ActiveSelf);

        Kill(1);
        Assert.Equal("8", Controller.BestKillCount.Content);
        Assert.True(Match.BestKillImage.ActiveSelf);
        // Looks in the file right after the kill, as a new best is saved at once and not at the
        // end of the match.
        Assert.Contains("\"BestKill\": 8", File.ReadAllText(Path.Combine(Folder, Vesk_SaveLoad.FileName)), StringComparison.Ordinal);
        Rt.StepSeconds(2.05f);
        Assert.False(Match.BestKillImage.ActiveSelf);

        Kill(1);
        Assert.Equal(9, SaveData.Instance.BestKill);
        Assert.False(Match.BestKillImage.ActiveSelf);

        Player.ApplyDamage(1000f, null, false);
        Rt.StepSeconds(2.1f);
        Assert.False(Controller.LevelEnded);
        Assert.False(Player.dead);
    }

    [Fact]
    public void The_free_for_all_offer_counts_down_and_shows_an_ad_every_two_minutes_until_the_end()
    {
        Start(mode: 1);
        // The small surplus carries the clock past the two-minute mark, so that the offer has just
        // opened and still shows its first number.
        Rt.StepSeconds(120.05f);
        Assert.True(Controller.AdsPanal!.ActiveSelf);
        Assert.Equal("3", Controller.adTimerText!.Content);
        // The offer outlasts its count of 3: it is still open after 3.5 seconds and gone by 4.1,
        // when the ad has been asked for.
        Rt.StepSeconds(3.5f);
        Assert.True(Controller.AdsPanal.ActiveSelf);
        Rt.StepSeconds(0.6f);
        Assert.False(Controller.AdsPanal.ActiveSelf);
        Assert.Contains("Show Ad Called ----------> Sequence ID : Gameplay | Scene : GamePlay_FreeMode", Rt.Log.Messages(LogLevel.Info));
    }
}

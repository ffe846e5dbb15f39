/*
 * Plays career level 1 to a win or a loss and checks the money that the end dialogs pay, show and
 * save. The payment reaches the save when the dialog opens, while the labels count up afterwards,
 * so the tests read the balance and the labels separately. Coin tick sounds mark the counting
 * steps. The rewarded-video test runs on a local ad network with short delays, which QuickAds must
 * install before the level starts.
 */
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Level;
using Veskfront.Packages.Ads;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Match;

public sealed class MoneyCounterTests : LevelFixture
{
    /// <summary>
    /// Each end dialog carries its own counter with its own reward, so the dialog has to be named.
    /// The component is found even while the dialog is hidden.
    /// </summary>
    private MoneyCounterAdd Counter(GameObject? dialog) => dialog!.GetComponent<MoneyCounterAdd>()!;

    /// <summary>A quick ad network: ready one second after a request, videos of two seconds, interstitials closable at once.</summary>
    private LocalAdSdk QuickAds()
    {
        // The settings are written before the network is installed, so that they are in place when
        // it starts. The waits in the video test are built on these delays.
        File.WriteAllText(Path.Combine(Folder, AdSdkSettings.FileName), """{ "LoadDelaySeconds": 1, "InterstitialCloseDelaySeconds": 0.5, "RewardedVideoSeconds": 2 }""");
        var sdk = LocalAdSdk.Install(Rt.Runtime);
        sdk.Initialize(true);
        return sdk;
    }

    /// <summary>Wins career level 1 (three kills, the first <paramref name="headShots"/> of them head-shots).</summary>
    private void Win(int headShots)
    {
        for (var i = 0; i < 3; i++)
        {
            // With headShots 2, kills 0 and 1 are head-shots and kill 2 is not.
            KillOne(headShot: i < headShots);
            Rt.Step();
        }
    }

    /// <summary>
    /// The steps use whole-number division: 500 / 30 is 16, so thirty steps run from 16 to 480, and
    /// 29 / 30 is 0, so every step shows 0. Head-shots count in three steps, and 2 / 3 is 0 as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(500, 2, new[] { 0, 0, 0 }, new[] { 16, 32, 48, 64, 80, 96, 112, 128, 144, 160, 176, 192, 208, 224, 240, 256, 272, 288, 304, 320, 336, 352, 368, 384, 400, 416, 432, 448, 464, 480 })]
    [InlineData(29, 0, new[] { 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_won_level_pays_at_once_then_counts_head_shots_reward_and_balance_up_step_by_step(int reward, int headShots, int[] headShotSteps, int[] rewardSteps)
    {
        Start(mode: 0, level: 1, save: s => s.Coins = 1000);
        var counter = Counter(Dialogs.LevelComplete);
        // Set before the win, because the reward is paid as soon as the dialog opens.
        counter.levelCompleteReward = reward;
        Win(headShots);
        var silent = (SilentAudioBackend)Rt.Runtime.GetSystem<AudioSystem>().Backend;
        // Ticks heard before the count are left out by starting from the present number.
        var ticks = silent.Plays.Count(p => p.ClipName == "Coin Tick");
        var seen = new List<int>[3] { new(), new(), new() };
        var total = 0;
        var paidChecked = false;
        var ended = new List<string>();
        // The buttons appear when the count is over, which ends the loop; 600 frames is the limit
        // if they never do.
        for (var frame = 0; frame < 600 && !counter.AllButton!.ActiveSelf; frame++)
        {
            Rt.Step();
            if (Dialogs.LevelComplete!.ActiveSelf && !paidChecked)
            {
                // Paid and saved in the frame the dialog opens, before any counting.
                paidChecked = true;
                // The balance label still reads 0 while the save already holds the full sum, so
                // leaving during the count costs the player nothing.
                Assert.Equal("0", counter.rewradMoneyText[2]!.Content);
                Assert.Equal(1000 + reward, SaveData.Instance!.Coins);
                Assert.Contains($"\"Coins\": {1000 + reward}", File.ReadAllText(Path.Combine(Folder, Vesk_SaveLoad.FileName)), StringComparison.Ordinal);
            }

            var now = silent.Plays.Count(p => p.ClipName == "Coin Tick");
            for (; ticks < now; ticks++, total++)
            {
                // Ticks 0 to 2 belong to the head-shots, 3 to 32 to the reward, and 33 onwards to
                // the balance.
                var index = total < 3 ? 0 : total < 33 ? 1 : 2;
                if (total is 3 or 33)
                {
                    // Each count ends on its exact value before the next begins.
                    ended.Add(counter.rewradMoneyText[index - 1]!.Content);
                }

                seen[index].Add(int.Parse(counter.rewradMoneyText[index]!.Content, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        Assert.True(paidChecked);
        Assert.Equal(headShotSteps, seen[0]);
        Assert.Equal(rewardSteps, seen[1]);
        // The last reward step shows 480 for a reward of 500, so the label must be set to the
        // exact value once its steps are done.
        Assert.Equal([headShots.ToString(), reward.ToString()], ended);
        Assert.Equal(30, seen[2].Count);
        // For the balance 1029 the step is 34, so the thirtieth shows 1020; the final label must
        // still read 1029.
        Assert.Equal((1000 + reward) / 30 * 30, seen[2][^1]);
        Assert.Equal([headShots.ToString(), reward.ToString(), (1000 + reward).ToString()], counter.rewradMoneyText.Select(t => t!.Content));
        Assert.True(AudioListener.Pause, "the count ends with the game's sound held");

        // The buttons came with the end of the count, and Enter takes the next level.
        Rt.Step();
        Rt.Input.Hold(Veskfront.Packages.FirstPerson.InputNames.Submit);
        Rt.Step();
        Rt.Input.Release(Veskfront.Packages.FirstPerson.InputNames.Submit);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void Each_rewarded_video_watched_to_the_end_pays_the_reward_again_and_one_closed_early_pays_nothing()
    {
        var sdk = QuickAds();
        Start(mode: 0, level: 1, save: s => s.Coins = 0);
        Win(0);
        // The dialog opens only after the win delay; the extra tenth of a second carries the clock
        // past it.
        Rt.StepSeconds(Controller.GameWinDelay + 0.1f);
        var counter = Counter(Dialogs.LevelComplete);
        Assert.Equal(500, SaveData.Instance!.Coins);

        // The level's own interstitial comes two seconds after the dialog; it closes itself here.
        Rt.StepSeconds(4f);
        Assert.False(sdk.FullScreenAdShowing);

        Assert.True(counter.doublecoinbtn!.ActiveSelf, "a ready video offers the button");
        counter.doublecoinbtn.GetComponent<Engine.UI.Button>()!.Press();
        Assert.False(counter.doublecoinbtn.ActiveSelf);
        Rt.StepSeconds(1f);
        Assert.True(sdk.RewardedVideoShowing);
        // Keeps the video from ending on its own, so that Close cuts it short and the balance must
        // stay at 500.
        sdk.ClosesByItself = false;
        Assert.True(sdk.Close());
        Rt.StepSeconds(0.5f);
        Assert.Equal(500, SaveData.Instance.Coins);

        sdk.ClosesByItself = true;
        for (var watched = 1; watched <= 2; watched++)
        {
            // Just over the one-second load delay, so the next video is ready and the button is
            // back. The 2.2 s below outlasts the two-second video in the same way.
            Rt.StepSeconds(1.2f);
            Assert.True(counter.doublecoinbtn.ActiveSelf);
            counter.DoubleReward();
            Rt.StepSeconds(2.2f);
            // The balance goes from 500 to 1000 and then to 1500: each video adds the plain reward
            // and does not double the balance.
            Assert.Equal(500 + 500 * watched, SaveData.Instance.Coins);
            Assert.Equal((500 + 500 * watched).ToString(), counter.rewradMoneyText[2]!.Content);
        }

        Assert.Contains("\"Coins\": 1500", File.ReadAllText(Path.Combine(Folder, Vesk_SaveLoad.FileName)), StringComparison.Ordinal);

        // A video some other button asked for pays nothing here.
        Rt.StepSeconds(1.2f);
        // Shown directly under another placeholder, without the counter's button, so the video
        // runs to its end yet the balance stays at 1500.
        sdk.ShowRewardedVideo((int)Veskfront.Game.Services.PlaceholderName.Gameplay);
        Rt.StepSeconds(2.2f);
        Assert.False(sdk.RewardedVideoShowing);
        Assert.Equal(1500, SaveData.Instance.Coins);
    }

    [Fact]
    public void A_lost_level_pays_less_than_a_won_one_and_the_last_level_of_an_environment_pays_most()
    {
        Start(mode: 0, level: 1, save: s => s.Coins = 0);
        // The upper limit is one less than the winning reward, so equal pay would fail, and the
        // lower limit of 1 means that a loss still pays something.
        Assert.InRange(Counter(Dialogs.LevelFailed).levelCompleteReward, 1, Counter(Dialogs.LevelComplete).levelCompleteReward - 1);
        Assert.True(Counter(Dialogs.FinalComplete).levelCompleteReward > Counter(Dialogs.LevelComplete).levelCompleteReward);
        Assert.False(Counter(Dialogs.LevelFailed).complete);

        Player.ApplyDamage(10000f, null, false);
        Rt.StepSeconds(Controller.GameLooseDelay + 0.1f);
        Assert.True(Dialogs.LevelFailed!.ActiveSelf);
        // The save began at 0 coins, so the balance is exactly what the loss paid.
        Assert.Equal(Counter(Dialogs.LevelFailed).levelCompleteReward, SaveData.Instance!.Coins);
    }
}

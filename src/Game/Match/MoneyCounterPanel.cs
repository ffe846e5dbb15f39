using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;

namespace Veskfront.Game.Match;

/// <summary>
/// Puts the coin counter on an outcome dialog of the level: the head-shot, reward and
/// balance figures, the watch-a-video button, the tick, and the dialog's buttons held back
/// until the count is done. The rewards of the three dialogs are stated here.
/// </summary>
public static class MoneyCounterPanel
{
    /// <summary>A won level, the last level of an environment, a lost level.</summary>
    public const int LevelCompleteReward = 500;
    public const int FinalCompleteReward = 1500;
    public const int LevelFailedReward = 150;

    public const float Rate = 0.03f;

    private static readonly Lazy<AudioClip> Tick = new(AudioSynth.CoinTick);

    private static readonly string[] Captions = ["HEAD-SHOTS", "REWARD", "COINS"];

    /// <summary>
    /// Adds the counter to <paramref name="dialog"/>, whose first child is its panel holding
    /// the row of buttons named <paramref name="buttonsName"/>.
    /// </summary>
    public static MoneyCounterAdd Attach(GameObject dialog, int reward, bool complete, string buttonsName = "Buttons")
    {
        var panel = dialog.Transform.GetChild(0);
        var rect = panel.GameObject.GetComponent<UIRect>()!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, 480f);
        var counter = dialog.AddComponent<MoneyCounterAdd>();
        counter.levelCompleteReward = reward;
        counter.complete = complete;
        counter.rate = Rate;
        counter.coinsCountSound = Tick.Value;
        counter.coinsSource = dialog.AddComponent<AudioSource>();

        var figures = UIRect.Create("Rewards", panel).Place(new Vector2(0.5f, 0f), new Vector2(0f, 186f), new Vector2(720f, 90f));
        for (var i = 0; i < Captions.Length; i++)
        {
            var x = (i - 1) * 240f;
            UiKit.Label($"{Captions[i]} Caption", figures.Transform, new Vector2(0.5f, 0f), new Vector2(x, 0f), new Vector2(220f, 30f), Captions[i], 22f);
            var value = UiKit.Label(Captions[i], figures.Transform, new Vector2(0.5f, 0f), new Vector2(x, 34f), new Vector2(220f, 50f), "0", 44f);
            value.Color = i == 0 ? UiKit.Accent : new Color(1f, 0.86f, 0.35f);
            counter.rewradMoneyText[i] = value;
        }

        var video = UiKit.Button("DoubleReward", panel, new Vector2(0.5f, 0f), new Vector2(0f, 296f), new Vector2(380f, 50f), "WATCH A VIDEO: +" + reward + " COINS", counter.DoubleReward, 22f);
        video.GameObject.SetActive(false);
        counter.doublecoinbtn = video.GameObject;

        var buttons = panel.Find(buttonsName);
        if (buttons != null)
        {
            buttons.GameObject.SetActive(false);
            counter.AllButton = buttons.GameObject;
        }

        return counter;
    }
}

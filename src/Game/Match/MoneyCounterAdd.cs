using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Scheduling;
using Veskfront.Engine.UI;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Game.Util;
using Veskfront.Packages.Ads;

namespace Veskfront.Game.Match;

/// <summary>
/// The coins of an outcome dialog. When the dialog opens it pays <see cref="levelCompleteReward"/>
/// at once and saves, then counts the head-shots, the reward and the new balance up on
/// screen with a tick per step, and shows the dialog's buttons when done. While a rewarded
/// video is ready it offers <see cref="doublecoinbtn"/>; every video it asked for that is
/// watched to the end pays the reward once more. The only place where a finished level pays coins.
/// </summary>
public sealed class MoneyCounterAdd : Component
{
    public const int HeadshotSteps = 3;
    public const int CoinSteps = 30;
    public const float WonStartDelay = 1.5f;
    public const float LostStartDelay = 1f;

    public int numOfiteration;
    public float rate = 0.03f;
    public AudioSource? coinsSource;

    /// <summary>[0] head-shots, [1] reward, [2] coin balance.</summary>
    public Text?[] rewradMoneyText = new Text?[3];

    public List<int> addCointList = new();
    public GameObject? AllButton;
    public AudioClip? coinsCountSound;
    public int levelCompleteReward;
    public bool complete;
    public GameObject? doublecoinbtn;

    private readonly WaitSeconds _wait = new(0f);
    private int tempMoney;
    private readonly RewardedVideoHook _videos = new();

    /// <summary>The value the running count shows.</summary>
    public int Shown => tempMoney;

    protected override void OnEnable()
    {
        CoinPurse.Pay(levelCompleteReward);
        addCointList.Clear();
        addCointList.Add(Headshots);
        addCointList.Add(levelCompleteReward);
        addCointList.Add(SaveData.Instance?.Coins ?? 0);
        Time.TimeScale = 1f;
        StartRoutine(Count(complete ? WonStartDelay : LostStartDelay));

        _videos.Subscribe();
    }

    protected override void OnDisable() => _videos.Unsubscribe();

    protected override void Update()
    {
        var sdk = AdSdk.Instance;
        var available = sdk != null && sdk.IsRewardedVideoAvailable((int)PlaceholderName.Gameplay);
        if (doublecoinbtn != null && doublecoinbtn.ActiveSelf != available)
        {
            doublecoinbtn.SetActive(available);
        }

        if (!available)
        {
            // Asked every frame while none is ready; the SDK ignores a request already on its way.
            sdk?.LoadRewardedVideo();
        }
    }

    /// <summary>The watch-a-video button.</summary>
    public void DoubleReward()
    {
        if (AdSdk.Instance is { } sdk)
        {
            _videos.Ask(RewardedVideoCompleted);
            sdk.ShowRewardedVideo((int)PlaceholderName.Gameplay);
        }

        doublecoinbtn?.SetActive(false);
    }

    /// <summary>The button's video was watched to the end: the reward once more.</summary>
    public void RewardedVideoCompleted()
    {
        if (CoinPurse.Pay(levelCompleteReward))
        {
            Show(2, SaveData.Instance!.Coins);
        }

        AdSdk.Instance?.LoadRewardedVideo();
    }

    private static int Headshots => MatchSystem.Current.HeadShots;

    private IEnumerator<object?> Count(float startDelay)
    {
        yield return Wait(startDelay);
        for (var i = 0; i < addCointList.Count; i++)
        {
            tempMoney = 0;
            numOfiteration = i == 0 ? HeadshotSteps : CoinSteps;
            var value = addCointList[i];
            var step = value / numOfiteration;
            var remainder = value % numOfiteration;
            for (var n = 0; n < numOfiteration; n++)
            {
                if (coinsSource != null)
                {
                    // The ticks climb a little through the count, so it rises to its sum.
                    coinsSource.Pitch = 1f + 0.25f * n / numOfiteration;
                    coinsSource.PlayOneShot(coinsCountSound);
                }

                tempMoney += step;
                Show(i, tempMoney);
                yield return Wait(rate);
            }

            tempMoney += remainder;
            Show(i, tempMoney);
            coinsSource?.Stop();
        }

        AllButton?.SetActive(true);
        Show(2, SaveData.Instance?.Coins ?? 0);
        Show(1, levelCompleteReward);
        Show(0, Headshots);
        addCointList.Clear();
        AudioListener.Pause = true;
    }

    private void Show(int index, int value)
    {
        if (index < rewradMoneyText.Length && rewradMoneyText[index] is { } text)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private WaitSeconds Wait(float seconds)
    {
        _wait.Seconds = seconds;
        return _wait;
    }
}

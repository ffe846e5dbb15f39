using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;
using Veskfront.Engine.UI;
using Veskfront.Packages.Tween;

namespace Veskfront.Game.Promotion;

/// <summary>
/// The star-rating dialog. A tapped star fills the stars one after another up to it; more
/// than <see cref="RatingStar"/> stars ask for a rating in the store, fewer thank the player.
/// Once the player has gone to the store from it, the dialog never opens again on this
/// machine (the "RateUs" preference).
/// </summary>
public sealed class RateUs : Component
{
    public const string RatedKey = "RateUs";
    public const string AlreadyRatedLine = "Already Rated";
    public const float PopOutSeconds = 0.01f;
    public const float PopInSeconds = 0.25f;
    public const float StarFillSeconds = 0.1f;

    /// <summary>The dialog last started.</summary>
    public static RateUs? Instance;

    public GameObject? TweenPanel;
    public Ease _ease = Ease.OutBounce;

    /// <summary>The rating stars, left to right; a star that ignores taps takes no pointer.</summary>
    public Image[] Stars = [];

    public int RatingStar = 3;
    public GameObject? _RateUs;
    public GameObject? _ThankYou;

    private int index;
    private int _fillTo;
    private Action? _starFilled;
    private Action? _popIn;

    public static bool Rated => Prefs.GetInt(RatedKey) != 0;

    /// <summary>The menu's rate button: the dialog first; once rated, straight to <paramref name="storePage"/>.</summary>
    public static void OpenOrStore(Action storePage)
    {
        if (!Rated && Instance is { IsDestroyed: false } dialog)
        {
            dialog.ShowRateUs(true);
            return;
        }

        storePage();
    }

    /// <summary>Star <paramref name="star"/> (1-based) answers a tap now; while the stars fill, only those already full do.</summary>
    public bool TakesTaps(int star) => star >= 1 && star <= Stars.Length && Stars[star - 1].RaycastTarget;

    protected override void Start()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Opens (<paramref name="val"/>) or closes the dialog; once the player has rated, only logs "Already Rated".</summary>
    public void ShowRateUs(bool val)
    {
        if (Rated)
        {
            Log.Info(AlreadyRatedLine);
            return;
        }

        GameObject.SetActive(val);
        var first = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        if (val)
        {
            first?.SetActive(true);
        }

        if (TweenPanel != null)
        {
            // A pop still under way (the dialog closed and opened again quickly) gives way to the new one.
            var panel = TweenPanel.Transform;
            Tweener.Cancel(panel);
            var shrink = Tweener.Scale(panel, Vector3.Zero, PopOutSeconds);
            if (val)
            {
                _popIn ??= () => Tweener.Scale(TweenPanel.Transform, Vector3.One, PopInSeconds).SetEase(_ease);
                shrink.OnComplete(_popIn);
            }
        }

        if (!val)
        {
            first?.SetActive(true);
        }
    }

    /// <summary>The store panel's rate button: closes the dialog and remembers for good that the player rated.</summary>
    public void ShowRateUs()
    {
        Instance?.ShowRateUs(false);
        Prefs.SetInt(RatedKey, 1);
        Prefs.Save();
    }

    /// <summary>The thank-you panel's button: closes the dialog, which may open again later.</summary>
    public void ThankYou() => Instance?.ShowRateUs(false);

    /// <summary>Star <paramref name="x"/> tapped: the fill starts again from the first star and runs up to it.</summary>
    public void OnclickStars(int x)
    {
        if (x < 1 || x > Stars.Length || !TakesTaps(x))
        {
            return;
        }

        foreach (var star in Stars)
        {
            // The fill of an earlier tap stops here, so only one run of fills goes on.
            Tweener.Cancel(star);
            star.FillAmount = 0f;
            star.RaycastTarget = false;
        }

        index = 0;
        _fillTo = x;
        FillStar();
    }

    private void FillStar()
    {
        _starFilled ??= StarFilled;
        Tweener.Fill(Stars[index], 1f, StarFillSeconds).OnComplete(_starFilled);
        var high = RatingStar < _fillTo;
        _RateUs?.SetActive(high);
        _ThankYou?.SetActive(!high);
    }

    private void StarFilled()
    {
        Stars[index].RaycastTarget = true;
        index++;
        if (index < _fillTo)
        {
            FillStar();
        }
    }
}

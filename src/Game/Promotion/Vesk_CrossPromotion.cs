using System.Text.RegularExpressions;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.UI;
using Veskfront.Game.Menus;

namespace Veskfront.Game.Promotion;

/// <summary>
/// A small banner or frame that shows the maker's other games one after another and opens
/// the store page of the one on show when tapped. The game list is read once per process,
/// from the game's resources, and every promotion shares it.
/// </summary>
public sealed partial class Vesk_CrossPromotion : Component
{
    public const string ListWarning = "Cross promotion: the game list '{0}' is not used: {1}; no games are promoted";
    public const string GameWarning = "Cross promotion: the game '{0}' has no usable store id ('{1}') and is left out";

    public bool EnabePromotion = true;
    public Developers Developr = Developers.VeskfrontStudio;
    public Promo PromoType = Promo.Banner;
    public float RepeatRate = 5f;
    public GameObject? PromotionPanel;
    public GameObject? BannerPanel;
    public GameObject? FramePanel;
    public Image? Icon_banner;
    public Image? Icon_frame;
    public Text? Name_banner;

    /// <summary>The store's details page; a game's listing id follows it.</summary>
    public string StorePage = "https://store.example.com/details?id=";

    private static bool Initialized;
    private static readonly List<Games> PromoGames = new();

    private string? promoLink;
    private string? promoName;
    private int index;

    /// <summary>The games of this process's list, in file order.</summary>
    public static IReadOnlyList<Games> Promoted => PromoGames;

    public string? PromoLink => promoLink;

    public string? PromoName => promoName;

    protected override void Start()
    {
        if (!Initialized)
        {
            LoadGameList();
        }

        // A list with no game in it shows nothing at all, not an empty frame.
        if (EnabePromotion && PromoGames.Count > 0)
        {
            InvokeRepeating(nameof(RepeatPromo), 1f, RepeatRate);
            PromotionPanel?.SetActive(true);
            FramePanel?.SetActive(PromoType == Promo.Frame);
            BannerPanel?.SetActive(PromoType == Promo.Banner);
        }
        else
        {
            PromotionPanel?.SetActive(false);
        }
    }

    /// <summary>Shows the next game of the list, round and round.</summary>
    public void RepeatPromo()
    {
        if (PromoGames.Count == 0)
        {
            return;
        }

        index %= PromoGames.Count;
        var g = PromoGames[index];
        var icon = PromoType == Promo.Banner ? Icon_banner : Icon_frame;
        if (icon != null)
        {
            // A game whose picture is missing shows no picture rather than a blank square.
            icon.Sprite = g.Icon;
            icon.Enabled = g.Icon != null;
        }

        promoName = g.Name;
        if (PromoType == Promo.Banner && Name_banner != null)
        {
            Name_banner.Content = promoName;
        }

        promoLink = StorePage + Uri.EscapeDataString(g.BundleID);
        index = (index + 1) % PromoGames.Count;
    }

    /// <summary>The promotion's button: the store page of the game on show, through the game's https-only browser door.</summary>
    public void OpenPromoGame()
    {
        if (promoLink != null)
        {
            StartupBrowser.Open(promoLink);
        }
    }

    /// <summary>Forgets the loaded list: a new runtime loads it afresh, as a new process does.</summary>
    internal static void ResetForNewRuntime()
    {
        Initialized = false;
        PromoGames.Clear();
        PromotionResources.ResetForTests();
    }

    private void LoadGameList()
    {
        // Loaded once whatever comes of it: a broken list is reported once, not at every scene.
        Initialized = true;
        var path = PromotionResources.ListFolder + Developr;
        var bytes = PromotionResources.ReadText(path, PromoGameList.MaxBytes, out var problem);
        if (bytes == null || !PromoGameList.TryRead(bytes, out var entries, out problem))
        {
            Log.Warning(string.Format(ListWarning, path, problem));
            return;
        }

        foreach (var entry in entries)
        {
            // The id names the icon's resource and goes into the store's address: only a plain listing id will do.
            if (!ListingId().IsMatch(entry.BundleId) || entry.Name.Length == 0)
            {
                Log.Warning(string.Format(GameWarning, Printable(entry.Name), Printable(entry.BundleId)));
                continue;
            }

            var icon = PromotionResources.LoadSprite(PromotionResources.IconFolder + Developr + "/" + entry.BundleId);
            PromoGames.Add(new Games(entry.Name, icon, entry.BundleId, entry.AppId));
        }
    }

    private static string Printable(string text)
    {
        var s = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length > 80 ? s[..80] + "..." : s;
    }

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,149}$")]
    private static partial Regex ListingId();
}

/*
 * Checks the cross promotion on the main menu, from reading the XML game list to the store page a
 * tap opens. Most tests swap PromotionResources.OpenText for an in-memory list, load the menu,
 * step the clock past the first showing at 1 s and look at the panels, the log and the addresses
 * the browser recorded. The list has to be swapped before the menu loads, because the parsed games
 * are kept in the static Vesk_CrossPromotion.Promoted and later promotions reuse them.
 */
using System.Numerics;
using System.Text;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.UI;
using Veskfront.Game.Menus;
using Veskfront.Game.Promotion;
using Veskfront.Game.Tests.Menus;

namespace Veskfront.Game.Tests.Promotion;

public sealed class CrossPromotionTests : StartupMenuFixture
{
    private const string ThreeGames = """
        <?xml version="1.0" encoding="utf-8"?>
        <list>
          <entry><name>Alpha</name><bundleid>com.test.alpha</bundleid><appid>1</appid></entry>
          <entry><name>Bravo</name><bundleid>com.test.bravo</bundleid><appid>2</appid></entry>
          <entry><name>Charlie</name><bundleid>com.test.charlie</bundleid><appid>3</appid></entry>
        </list>
        """;

    /// <summary>
    /// Looks at inactive objects too, because the broken-list test still uses the component while
    /// the promotion is not shown.
    /// </summary>
    private static Vesk_CrossPromotion Promotion => GameObject.FindObjectOfType<Vesk_CrossPromotion>(includeInactive: true)!;

    private static string Showing => GameObject.Find("PromoBanner")!.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Name").Content;

    private static void UseList(string xml) => UseList(Encoding.UTF8.GetBytes(xml));

    /// <summary>
    /// Only the list of this one developer is answered, with a new stream per call; any other path
    /// gets null, as for a resource that does not exist.
    /// </summary>
    private static void UseList(byte[] xml) =>
        PromotionResources.OpenText = path => path == PromotionResources.ListFolder + nameof(Developers.VeskfrontStudio) ? new MemoryStream(xml) : null;

    /// <summary>
    /// Runs whole frames until the clock reaches since + seconds, so it can end up to a frame late
    /// and does nothing when that time has already passed.
    /// </summary>
    private void StepTo(float seconds, float since)
    {
        while (Time.Now < since + seconds)
        {
            Rt.Step();
        }
    }

    [Fact]
    public void The_shipped_list_shows_the_studios_games_each_with_its_icon()
    {
        Load("MainMenu");
        Assert.True(Shown("PromoBanner"));
        Assert.False(Shown("PromoFrame"));
        Assert.Equal(["Siege Line", "Sky Courier", "Deep Reef", "Rally Ridge"], Vesk_CrossPromotion.Promoted.Select(g => g.Name));
        Assert.All(Vesk_CrossPromotion.Promoted, g =>
        {
            var icon = g.Icon!.Texture;
            // An opaque centre and a clear corner show that the icon was decoded with its alpha
            // channel, not replaced by a blank or a solid square.
            Assert.Equal(1f, icon.GetPixel(icon.Width / 2, icon.Height / 2).A);
            Assert.Equal(0f, icon.GetPixel(0, 0).A);
        });
        Assert.DoesNotContain(Rt.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>Three games, a game every 5 s from 1 s on: 1, 2, 3 and 1 again; a tap opens the store page of the one on show.</summary>
    [Fact]
    public void Three_games_come_round_at_one_six_eleven_and_sixteen_seconds()
    {
        UseList(ThreeGames);
        // A single frame keeps the start time close to the load, since the expected times are
        // counted from it.
        Load("MainMenu", frames: 1);
        var start = Time.Now;
        var seen = new List<(float At, string Name)>();
        var last = string.Empty;
        while (Time.Now < start + 17f)
        {
            Rt.Step();
            if (Showing != last)
            {
                last = Showing;
                // Only changes are noted, and rounding to 0.1 s absorbs the frame or so between
                // the load and the start time.
                seen.Add((MathF.Round(Time.Now - start, 1), last));
            }
        }

        // Showings fall at 1 + 5k seconds, so k = 3 gives 16 s and proves the wrap to the first
        // game; the loop runs to 17 s to catch it.
        Assert.Equal([(1f, "Alpha"), (6f, "Bravo"), (11f, "Charlie"), (16f, "Alpha")], seen);
        Press("CrossPromotion", "PromoBanner");
        Assert.Equal(["https://store.example.com/details?id=com.test.alpha"], Browser.Opened);
    }

    [Fact]
    public void A_second_promotion_shares_the_list_already_read_whatever_its_developer_and_frames_its_icon()
    {
        Load("MainMenu");
        var calls = 0;
        // From here a read of the list would be counted and would yield nothing, so the game shown
        // below can only come from the list the menu has already read.
        PromotionResources.OpenText = _ =>
        {
            calls++;
            return null;
        };
        var canvas = Canvas.Create("Other Screen");
        var other = CrossPromotionPanel.Build(canvas.Transform, Vector2.Zero, Vector2.Zero, Promo.Frame);
        // Set before the first showing at 1 s; a different developer must still not cause another
        // read.
        other.Developr = Developers.NorthgateLabs;
        StepTo(1.1f, Time.Now);
        Assert.Equal(0, calls);
        Assert.Equal("Siege Line", other.PromoName);
        Assert.True(other.FramePanel!.ActiveInHierarchy);
        Assert.False(other.BannerPanel!.ActiveInHierarchy);
        Assert.Same(Vesk_CrossPromotion.Promoted[0].Icon, other.Icon_frame!.Sprite);
        Assert.True(other.Icon_frame.Enabled);
        Assert.Equal("https://store.example.com/details?id=com.veskfront.siegeline", other.PromoLink);
    }

    /// <summary>
    /// Each row holds a label, the bytes of the list and a text the warning must contain. In the
    /// first row a is 10 letters, b is ten of a and c ten of b, so the name would grow to 1000
    /// letters if the DTD were processed. In the long list the 70,000 letters sit inside an XML
    /// comment, so the list stays well formed and only the 65536 byte limit can reject it.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenLists => new()
    {
        {
            "entities that expand without end",
            Encoding.UTF8.GetBytes("""
                <?xml version="1.0"?>
                <!DOCTYPE list [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;">]>
                <list><entry><name>&c;</name><bundleid>com.test.alpha</bundleid><appid>1</appid></entry></list>
                """),
            "DTD"
        },
        {
            "an entity from outside",
            Encoding.UTF8.GetBytes("""
                <?xml version="1.0"?>
                <!DOCTYPE list [<!ENTITY secret SYSTEM "file:///etc/hostname">]>
                <list><entry><name>&secret;</name><bundleid>com.test.alpha</bundleid><appid>1</appid></entry></list>
                """),
            "DTD"
        },
        { "a list too long", Encoding.UTF8.GetBytes(ThreeGames.Replace("<list>", "<list><!--" + new string('x', 70_000) + "-->")), "longer than 65536 bytes" },
        { "an unclosed element", Encoding.UTF8.GetBytes("<list><entry><name>Alpha</name>"), "unexpected end" },
        { "no XML at all", [0xff, 0xfe, 0x00, 0x41], string.Empty },
    };

    /// <summary>A list that cannot be used is reported once and nothing shows; the menu goes on.</summary>
    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_broken_list_logs_a_warning_and_shows_nothing(string what, byte[] xml, string reason)
    {
        UseList(xml);
        Load("MainMenu");
        var warning = Assert.Single(Rt.Log.Messages(LogLevel.Warning));
        Assert.StartsWith("Cross promotion: the game list 'CrossPromotion/Developers/VeskfrontStudio' is not used", warning);
        Assert.Contains(reason, warning, StringComparison.OrdinalIgnoreCase);
        // The warning is free of the entity's text, so the list's content is not echoed into the
        // log.
        Assert.DoesNotContain("aaaaaaaaaa", warning);
        Assert.Empty(Vesk_CrossPromotion.Promoted);
        Assert.False(Shown("CrossPromotion"), what);
        // Two seconds pass the moment the first game would show, so the empty result is not just a
        // matter of asking too early.
        Rt.StepSeconds(2f);
        Promotion.OpenPromoGame();
        Assert.Empty(Browser.Opened);
        Assert.Null(Promotion.PromoLink);
    }

    /// <summary>
    /// A listing id that is an address (or anything but a plain id) leaves that game out; the
    /// others stay. A store page set to plain http is refused at the browser's door.
    /// </summary>
    [Fact]
    public void Only_plain_listing_ids_are_promoted_and_only_https_store_pages_open()
    {
        // One id becomes a web address and the other a relative path, so both kinds of unusual id
        // are covered while Alpha stays valid.
        UseList(ThreeGames
            .Replace("com.test.bravo", "http://evil.example/app")
            .Replace("com.test.charlie", "../../Icons/other"));
        Load("MainMenu");
        Assert.Equal(["Alpha"], Vesk_CrossPromotion.Promoted.Select(g => g.Name));
        Assert.Equal(2, Rt.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Cross promotion: the game '", StringComparison.Ordinal)));
        // Alpha has no icon to load; that leaves the icon null but does not drop the game from the
        // list.
        Assert.Null(Vesk_CrossPromotion.Promoted[0].Icon);

        // The page is changed after the load but before the first game shows at 1 s.
        Promotion.StorePage = "http://store.example.com/details?id=";
        Rt.StepSeconds(1.1f);
        // Without a sprite the icon image is switched off, while the banner itself can still be
        // pressed.
        Assert.False(GameObject.Find("PromoBanner")!.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "Icon").Enabled);
        Press("CrossPromotion", "PromoBanner");
        Assert.Empty(Browser.Opened);
        // The refusal names the full address, the store page with Alpha's id joined to it.
        Assert.Contains(Rt.Log.Messages(LogLevel.Warning), m => m == string.Format(StartupBrowser.RefusedWarning, "http://store.example.com/details?id=com.test.alpha"));
    }
}

/*
 * Checks which placement of a JSON document is shown, how its pages rotate, which links get the
 * vendor id, and what the messages of a shown page cause. The view and the address opener are
 * fakes that record their calls, and the option callbacks all write to one event list, so their
 * order can be compared. Time is a plain field that a test sets before it calls ShowPlacement.
 */
using DeadEras.Engine.Log;

namespace DeadEras.Messaging.Tests;

public sealed class CrossPromoPlacementsTests
{
    /// <summary>
    /// The two "menu" entries share an id: the first needs the 120 second cooldown to have passed,
    /// the second has no condition and serves as the fallback with three pages. The "empty" entry
    /// matches by id but has no page.
    /// </summary>
    const string Document = """
        {"placements": [
          {"id": "menu", "conditions": [{"type": "cooldown_boot", "constant_int": 120}],
           "content": [{"url": "https://promo.test/a.html", "click_url": "https://promo.test/store?gamePromoted=siege&utm_campaign=spring", "type": "interstitial"}]},
          {"id": "menu", "conditions": [],
           "content": [{"url": "https://promo.test/1.html", "click_url": "", "type": "interstitial"},
                       {"url": "https://promo.test/2.html", "click_url": "", "type": "interstitial"},
                       {"url": "https://promo.test/3.html", "click_url": "", "type": "interstitial"}]},
          {"id": "empty", "content": []}
        ]}
        """;

    sealed class FakeView : IInterstitialView
    {
        public List<string> Shown { get; } = [];
        public Action<string> Message { get; private set; } = _ => { };
        public int Closed { get; private set; }

        public void Show(string pageUrl, Action<string> onMessage, Action<string> onError)
        {
            Shown.Add(pageUrl);
            // Keeping the handler lets a test play the part of the page by calling Message itself.
            // The error handler is not kept.
            Message = onMessage;
        }

        public void Close() => Closed++;
    }

    sealed class Recorder : IUrlOpener
    {
        public List<string> Opened { get; } = [];
        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    /// <summary>
    /// Read through a lambda at each call, so a new value takes effect without building the
    /// placements again.
    /// </summary>
    int _seconds;
    readonly FakeView _view = new();
    readonly Recorder _urls = new();
    readonly List<string> _events = [];
    readonly RichInboxFetchOptions _options;
    readonly CrossPromoPlacements _placements;

    public CrossPromoPlacementsTests()
    {
        _options = new RichInboxFetchOptions(30, getVendorId: () => "V-1",
            callbackBeforeWebView: () => _events.Add("pause"), callbackAfterWebView: () => _events.Add("resume"),
            crossPromoPresent: (c, g, p, s, n) => _events.Add($"present {c} {g} {p} {s} {n}"),
            crossPromoClick: (c, g, p, s, n) => _events.Add($"click {c} {g}"));
        var hosts = new VendorIdHosts("https://promo.test");
        _placements = new CrossPromoPlacements(() => _options, new ConditionEvaluator(() => _options, Logger.None), _view, _urls,
            () => _seconds, hosts.Allows, Logger.None);
    }

    [Fact]
    public void Placements_sharing_an_id_are_tried_in_order_by_their_conditions()
    {
        // At 30 seconds the 120 second cooldown still blocks the first "menu" entry, so index 1 is
        // shown; at 200 seconds it passes and index 0 wins by coming first.
        _seconds = 30;
        Assert.True(_placements.ShowPlacement("menu", () => Document));
        Assert.Equal(1, _placements.ShowPlacementIndex);
        _seconds = 200;
        Assert.True(_placements.ShowPlacement("menu", () => Document));
        Assert.Equal(0, _placements.ShowPlacementIndex);
        Assert.StartsWith("https://promo.test/a.html?param=", _view.Shown[1]);
        Assert.False(_placements.ShowPlacement("nothing", () => Document));
        Assert.False(_placements.ShowPlacement("empty", () => Document)); // no page to show
    }

    [Fact]
    public void The_pages_of_a_placement_rotate()
    {
        // Ten seconds keeps the first "menu" entry blocked, so all four calls land on the entry
        // with three pages and the fourth wraps round to page 1.
        _seconds = 10;
        for (var i = 0; i < 4; i++) _placements.ShowPlacement("menu", () => Document);
        // The path is like "/1.html", so the range 1..2 picks the single digit after the slash.
        Assert.Equal(["1", "2", "3", "1"], _view.Shown.Select(u => new Uri(u).AbsolutePath[1..2]));
    }

    [Fact]
    public void The_document_is_tried_again_until_it_arrives()
    {
        // Neither a null nor an unreadable document is remembered as the answer, so the third call
        // asks its delegate again and succeeds.
        Assert.False(_placements.ShowPlacement("menu", () => null));
        Assert.False(_placements.ShowPlacement("menu", () => "not json"));
        Assert.True(_placements.ShowPlacement("menu", () => Document));
    }

    /// <summary>
    /// An id already in the query is found whatever its case and replaced where it stands;
    /// otherwise the id is appended at the end.
    /// </summary>
    [Theory]
    [InlineData("https://promo.test/s?gamePromoted=siege", "https://promo.test/s?gamePromoted=siege&vendorId=V-1")]
    [InlineData("https://promo.test/s?VENDORID=old&gamePromoted=siege", "https://promo.test/s?vendorId=V-1&gamePromoted=siege")]
    [InlineData("https://promo.test/s?x=1", "https://promo.test/s?x=1")] // not a cross-promotion link
    [InlineData("https://elsewhere.test/s?gamePromoted=siege", "https://elsewhere.test/s?gamePromoted=siege")] // not a listed site
    [InlineData("http://promo.test/s?gamePromoted=siege", "http://promo.test/s?gamePromoted=siege")] // the listed origin is https
    public void The_vendor_id_goes_only_to_cross_promotion_links_of_listed_sites(string url, string expected) =>
        Assert.Equal(expected, _placements.AddVendorId(url));

    [Fact]
    public void A_page_reports_its_showing_and_clicks_and_closes_on_close_only()
    {
        // 200 seconds is past the cooldown, so the first entry is shown, the one whose click
        // address carries the campaign and game names seen in the events.
        _seconds = 200;
        _placements.ShowPlacement("menu", () => Document);
        Assert.True(_placements.IsAdShowing);
        _view.Message("please open");
        _view.Message("open and close");
        _view.Message("open");

        Assert.False(_placements.IsAdShowing);
        // The three messages add up to one click and one resume. The list is compared whole, so a
        // second click or a resume out of order would fail here.
        Assert.Equal(["pause", "present spring siege interstitial menu 1", "click spring siege", "resume"], _events);
        Assert.Equal(["https://promo.test/store?gamePromoted=siege&utm_campaign=spring&vendorId=V-1"], _urls.Opened);
    }
}

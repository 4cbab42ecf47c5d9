/*
 * Tests how the landing screen takes a layout named by remote config. Start runs one app session
 * over a data folder and preferences that the test owns, so calling it again with the same two
 * imitates a later run on the same device. The helpers build a small valid bundle and bend it in
 * one place at a time. An accepted bundle is kept on disk along with its record; a refused one
 * leaves the base screen and the record "{}". The last tests cover the fonts, looks and pages of
 * an accepted variant.
 */
using System.ComponentModel.Design;
using System.Text;
using System.Text.Json;
using DeadEras.Account;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Game.UI.AccountScreens;

namespace DeadEras.Game.Tests.UI.AccountScreens;

/// <summary>The landing screen's downloadable variants: chosen once, kept, checked by hash and schema before use, the base screen otherwise.</summary>
public sealed class LandingVariantTests
{
    /// <summary>
    /// Record names this address by default and the fake client answers on it, so the two must stay
    /// the same for a download to succeed.
    /// </summary>
    const string Url = "https://cdn.example.org/landing/spring.json";
    /// <summary>
    /// Bundled as "sun.png", the name by which the image elements of the layouts refer to it.
    /// </summary>
    const string Pixel = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==";

    /// <summary>
    /// The smallest complete variant: one template with a picture, a text and the three buttons.
    /// The extra key is pasted in at the head of the template, so it must bring its own trailing
    /// comma. WithText and WithPages look for exact pieces of this text, and Replace does nothing
    /// when a piece is missing, so a change of spacing here would make them return the plain
    /// bundle.
    /// </summary>
    static byte[] Bundle(string extraTemplateKey = "") => Encoding.UTF8.GetBytes($$"""
        { "version": 1, "images": { "sun.png": "{{Pixel}}" },
          "templates": { "spring_landing": { {{extraTemplateKey}}
            "backgroundColor": "#203040",
            "elements": [ { "kind": "image", "image": "sun.png", "position": [0, 200], "size": [200, 200] },
                          { "kind": "text", "term": "SDKLocalization/LandingTagline", "position": [0, 60], "size": [800, 50], "fontSize": 30 } ],
            "signup": { "position": [0, -60], "size": [420, 80] },
            "login": { "position": [0, -150], "size": [420, 80] },
            "try": { "position": [0, -240], "size": [420, 70] } } } }
        """);

    // The bundle with one more text element whose keys are <paramref name="keys"/>.
    static byte[] WithText(string keys) => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Bundle()).Replace(
        "\"fontSize\": 30 } ]", "\"fontSize\": 30 }, { \"kind\": \"text\", \"position\": [0, 0], \"size\": [300, 40], " + keys + " } ]"));

    // The bundle with pages swiped between its texts and its buttons: <paramref name="count"/> pages of one picture each, under a logo of <paramref name="logoKind"/>.
    static byte[] WithPages(int count, string logoKind = "image") => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Bundle()).Replace(
        "\"backgroundColor\": \"#203040\",",
        "\"backgroundColor\": \"#203040\", \"pages\": { \"position\": [0, 0], \"size\": [800, 300], " +
        $"\"logo\": {{ \"kind\": \"{logoKind}\", \"image\": \"sun.png\", \"text\": \"x\", \"position\": [0, 280], \"size\": [300, 100] }}, \"items\": [" +
        string.Join(", ", Enumerable.Range(0, count).Select(i => $"{{ \"elements\": [ {{ \"kind\": \"image\", \"image\": \"sun.png\", \"position\": [{i}, 0], \"size\": [200, 200] }} ] }}")) + "] },"));

    /// <summary>
    /// Builds the remote config value. Null entries are dropped, so a record without a hash has no
    /// "sha256" key at all; such a variant is still accepted, as the font and page tests show. The
    /// result is compared word for word with the stored preference.
    /// </summary>
    static string Record(string url = Url, string name = "spring", string? sha = null) => JsonSerializer.Serialize(new Dictionary<string, string?>
    {
        ["url_android"] = url, ["name_android"] = name, ["prefab_name"] = "spring_landing", ["sha256"] = sha,
    }.Where(p => p.Value is not null).ToDictionary());

    sealed record Run(HeadlessHost Host, mainMenu Manager, Preferences Prefs, FakeHttpClient Http);

    /// <summary>
    /// Runs one session up to the point where the landing screen is ready. A null remote leaves the
    /// remote config default as it is, while an empty string overwrites it. The answers in serve
    /// are registered before the variant is loaded; without serve the fake client has none to give.
    /// </summary>
    static Run Start(DataFolder data, Preferences prefs, string? remote, Action<FakeHttpClient>? serve = null, string? language = null)
    {
        FakeHttpClient? http = null;
        var host = GameHost.Start(null, data, mountContent: true, developmentBuild: true, (ServiceContainer services) =>
        {
            services.AddService(typeof(Preferences), prefs);
            // Registered as a factory because the client needs the host's World.Post, which exists
            // only after the host has started. The closure reads the variable when the service is
            // first asked for, and by then it must have been filled in below.
            services.AddService(typeof(IHttpClient), (_, _) => http);
        });
        http = new FakeHttpClient(host.World.Post);
        serve?.Invoke(http);
        if (language is not null) Engine.Localization.Localizer.Of(host.World).CurrentLanguage = language;
        // This table is static and outlives the host, so a value set here stays for later sessions
        // in the same process until it is overwritten.
        if (remote is not null) korvanellPlusSystem.RemoteConfigDefaults["registration_variant"] = remote;
        var manager = host.World.CreateObject("AccountCanvas").AddComponent<mainMenu>();
        host.Step();
        manager.loadingScreen!.SetActive(false);
        manager.LoadLandingScreenVariant();
        // The download's answer may arrive through the world's queue, so a few frames are allowed
        // for it. The assertion after the loop turns a load that never finishes into a failure.
        for (var i = 0; i < 20 && !manager.m_landingScreenReady; i++) host.Step();
        Assert.True(manager.m_landingScreenReady);
        return new Run(host, manager, prefs, http);
    }

    /// <summary>
    /// Path.Combine does not remove "..", so a variant name with a folder in it would point outside
    /// the landing folder; the refused cases rely on this.
    /// </summary>
    static string KeptFile(DataFolder data, string name) => Path.Combine(data.Path, mainMenu.LandingFolder, name);

    [Fact]
    public void A_variant_is_downloaded_once_checked_by_its_hash_kept_and_built_from_its_layout_on_later_runs()
    {
        var data = GameHost.FreshData();
        var prefs = new Preferences(data, _ => { });
        var bundle = Bundle();
        // The hash is taken over the exact bytes served and written as lower-case hex.
        var record = Record(sha: Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bundle)));
        var first = Start(data, prefs, record, http => http.Respond(Url, bundle));
        Assert.Equal("Landing spring", first.Manager.landingScreen!.Name);
        Assert.NotNull(first.Manager.landingScreen.GetComponent<landingScreen>()!.loginButton);
        Assert.Equal(record, prefs.GetString("landingScreenVariant"));
        Assert.Equal(bundle, File.ReadAllBytes(KeptFile(data, "spring")));

        // A later run uses the kept file without asking the network again.
        var second = Start(data, prefs, record);
        Assert.Equal("Landing spring", second.Manager.landingScreen!.Name);
        Assert.Empty(second.Http.Requested);

        // A kept file changed on the device no longer matches its hash: the base screen, and the record stays for next time.
        File.WriteAllBytes(KeptFile(data, "spring"), Bundle("\"background\": null,"));
        var third = Start(data, prefs, record);
        Assert.Equal(mainMenu.BaseTemplate, third.Manager.landingScreen!.Name);
        Assert.Equal(record, prefs.GetString("landingScreenVariant"));
        Assert.Contains(third.Host.Log.Entries, e => e.Message.Contains("SHA-256", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last column separates two kinds of refusal. A faulty record is turned down before any
    /// request is made; a faulty body can be judged only after it has been fetched. A null body
    /// makes the address fail with a network error.
    /// </summary>
    public static TheoryData<string, string?, byte[]?, bool> Refused => new()
    {
        // case, remote record, served body, whether a request may be made
        { "no remote key", null, null, false },
        { "no address", "{\"name_android\":\"spring\",\"prefab_name\":\"spring_landing\"}", null, false },
        { "a name with a folder in it", Record(name: "../save.json"), null, false },
        { "plain http elsewhere", Record(url: "http://cdn.example.org/landing/spring.json"), null, false },
        { "a body of another hash", Record(sha: new string('0', 64)), Bundle(), true },
        { "a key outside the schema", Record(), Bundle("\"script\": \"run()\","), true },
        { "no such template", Record().Replace("spring_landing", "autumn_landing"), Bundle(), true },
        { "nine pages", Record(), WithPages(9), true },
        { "a logo that is a text", Record(), WithPages(2, logoKind: "text"), true },
        { "a font name that is a path", Record(), WithText("\"font\": \"../fonts/x.ttf\", \"text\": \"Hi\""), true },
        { "a download that fails", Record(), null, true },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_variant_that_is_not_safe_or_not_whole_leaves_the_base_landing_and_is_not_asked_for_again(string @case, string? remote, byte[]? body, bool requests)
    {
        var data = GameHost.FreshData();
        var prefs = new Preferences(data, _ => { });
        // A missing remote value is passed as an empty string, so that a record left in the static
        // table by another test cannot stand in for it.
        var run = Start(data, prefs, remote ?? "", http =>
        {
            if (body is null) http.Fail(Url, HttpOutcome.NetworkError, "unreachable");
            else http.Respond(Url, body);
        });
        // "{}" is what gets stored after a refusal, in place of the refused record.
        Assert.Equal((mainMenu.BaseTemplate, "{}"), (run.Manager.landingScreen!.Name, prefs.GetString("landingScreenVariant")));
        Assert.Equal(requests, run.Http.Requested.Count > 0);
        Assert.False(File.Exists(KeptFile(data, "spring")), @case);
        // This is where "../save.json" would land if the name were joined to the landing folder
        // unchecked.
        Assert.False(File.Exists(Path.Combine(data.Path, "save.json")), @case);
    }

    /// <summary>
    /// The names give two answers. The body font is taken for "PT Sans Bold", with or without "SDF"
    /// after it. The look is then taken only if it suits that font: Link with the body font, Button
    /// with the other. A mismatch falls back to Own, so "Sans - Link" on a font that is not the
    /// body font gives Own.
    /// </summary>
    public static TheoryData<string?, string?, bool, LandingLook> FontRule => new()
    {
        // font made with, look made with, takes the body font, look taken
        { "PT Sans Bold SDF", "PT Sans Bold SDF - Link", true, LandingLook.Link },
        { "PT Sans Bold", "PT Sans Bold SDF", true, LandingLook.Own },
        { "PT Sans Bold SDF", "Dodudidarod - Button", true, LandingLook.Own }, // a button look does not go with the body font
        { "Dodudidarod SDF", "Dodudidarod SDF - Button", false, LandingLook.Button },
        { "Sans", "Sans - Link", false, LandingLook.Own }, // a link look does not go with the title font
        { "PT Sans Regular", "PT Sans Regular - Button", false, LandingLook.Button }, // only the bold cut is the body font
        { "pt sans bold", "", false, LandingLook.Own }, // names are matched as written
        { null, null, false, LandingLook.Own },
        { "", "Button", false, LandingLook.Button },
    };

    [Theory]
    [MemberData(nameof(FontRule))]
    public void A_landing_text_takes_the_game_s_font_and_look_by_the_names_it_was_made_with(string? font, string? material, bool bodyFont, LandingLook look)
    {
        Assert.Equal(new LandingFontChoice(bodyFont, look), LandingFontChoice.For(font, material));
    }

    [Fact]
    public void A_variant_s_texts_are_drawn_in_the_game_s_font_for_the_language_with_its_link_and_button_looks()
    {
        var data = GameHost.FreshData();
        var prefs = new Preferences(data, _ => { });
        // WithText runs first and adds the "terms" element, which has no font size. The outer
        // Replace then matches only the tagline's "fontSize" and gives it the title font and the
        // button look. Both texts ask for the colour #102030, which the looks must override.
        var bundle = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(WithText(
            "\"font\": \"PT Sans Bold SDF\", \"material\": \"PT Sans Bold SDF - Link\", \"text\": \"terms\", \"color\": \"#102030\"")).Replace(
            "\"fontSize\": 30 }", "\"fontSize\": 30, \"font\": \"Dodudidarod SDF\", \"material\": \"Dodudidarod SDF - Button\", \"color\": \"#102030\" }"));
        var run = Start(data, prefs, Record(), http => http.Respond(Url, bundle), language: "Arabic");
        var landing = run.Manager.landingScreen!;
        Assert.Equal("Landing spring", landing.Name);
        var labels = new List<Engine.UI.Label>();
        landing.GetComponentsInChildren(labels, includeInactive: true);
        // The language decides the font file for all of the labels, whatever font name the layout
        // asked for.
        Assert.All(labels, l => Assert.Equal(Engine.Text.FontLibrary.Arabic, l.Font));
        var link = labels.Single(l => l.Text == "terms");
        Assert.Equal(run.Manager.fontPTLink.color, link.Color);
        var tagline = labels.Single(l => l.GetComponent<Engine.Localization.LocalizedLabel>()?.Term == "SDKLocalization/LandingTagline");
        // The tagline takes the button look's colour but keeps a letter spacing of 1, whereas the
        // log-in button's caption, checked below, takes the look's spacing as well.
        Assert.Equal((run.Manager.fontDodudidarodButton.color, 1f), (tagline.Color, tagline.LetterSpacing));
        var caption = landing.GetComponent<landingScreen>()!.loginButton!.GetComponentInChildren<Engine.UI.Label>(includeInactive: true)!;
        Assert.Equal(run.Manager.fontDodudidarodButton.letterSpacing, caption.LetterSpacing);

        // The language changes later: localized texts follow it, as the game's own do.
        landing.SetActive(true);
        Engine.Localization.Localizer.Of(run.Host.World).CurrentLanguage = "Japanese";
        run.Host.Step();
        Assert.Equal(Engine.Text.FontLibrary.Cjk, caption.Font);
    }

    [Fact]
    public void A_variant_may_have_pages_that_hide_its_logo_on_the_fourth_as_the_built_in_screen_does()
    {
        var data = GameHost.FreshData();
        var prefs = new Preferences(data, _ => { });
        var run = Start(data, prefs, Record(), http => http.Respond(Url, WithPages(4)));
        var landing = run.Manager.landingScreen!;
        Assert.Equal("Landing spring", landing.Name);
        landing.SetActive(true);
        run.Host.Step();
        var pages = landing.GetComponentInChildren<Engine.UI.PageView>()!;
        var logo = landing.GetComponent<ScrollLandingControl>()!.m_kvLogo!;
        Assert.Equal((4, true), (pages.PageCount, logo.ActiveSelf));
        // Pages count from 0, so 3 is the fourth. Without animation the move is complete on
        // return, and the logo can be checked without stepping the host.
        pages.GoTo(3, animate: false);
        Assert.False(logo.ActiveSelf);
        pages.GoTo(1, animate: false);
        Assert.True(logo.ActiveSelf);
    }
}

/*
 * Runs the main menu's inbox end to end over HTTP against a local sample site. StartMenu builds a
 * host around that site's address and the test's data folder, so calling it twice in one test acts
 * as a restart with the saved state kept. Replies arrive in real time, so the tests step frames
 * through StepUntil: first until the unread count is known, then, in OpenInbox, until the list or
 * the empty screen shows. Only after that do they read the cards, the content pane and the badge.
 */
using System.ComponentModel.Design;
using System.Diagnostics;
using System.Globalization;
using DeadEras.Engine;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Engine.UI;
using DeadEras.Game.UI.Inbox;
using DeadEras.Messaging;
using DeadEras.Services.Tests;

namespace DeadEras.Game.Tests.UI.Inbox;

/// <summary>The shipped main menu's inbox against the real local services: badge, list, an opened post, a restart, the empty state.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class InboxPopupScreenTests : IAsyncLifetime
{
    SampleSite _site = null!;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder is not shared
    /// between cases, yet all hosts started within one case use it.
    /// </summary>
    readonly DataFolder _data = GameHost.FreshData();
    /// <summary>
    /// Collects the HTTP client of each started menu, so that DisposeAsync can release them before
    /// it stops the site they talk to.
    /// </summary>
    readonly List<IDisposable> _owned = [];

    public async Task InitializeAsync()
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-GB");
        _site = await SampleSite.StartAsync();
    }

    public async Task DisposeAsync()
    {
        foreach (var d in _owned) d.Dispose();
        await _site.DisposeAsync();
    }

    /// <summary>
    /// A display is registered only when one is passed in; otherwise the host is left to its own
    /// default.
    /// </summary>
    HeadlessHost StartMenu(DeadEras.Engine.Rendering.Display? display = null)
    {
        var services = new ServiceContainer();
        if (display is not null) services.AddService(typeof(DeadEras.Engine.Rendering.Display), display);
        services.AddService(typeof(DataFolder), _data);
        var preferences = new Preferences(_data, _ => { });
        // Written before the host starts, so the menu finds the value when it filters the posts.
        preferences.SetInt("rollingPlayedDay", 3); // the returning-player post asks for three days
        services.AddService(typeof(Preferences), preferences);
        services.AddService(typeof(ServiceEndpoint), new ServiceEndpoint(new Uri(_site.Host.BaseUrl)));
        var host = HeadlessHost.Start("Scene_MainMenu", seed: 1, new HeadlessOptions
        {
            TypeAssemblies = GameHost.Assemblies,
            Services = services,
            Configure = world =>
            {
                KeptInstances.Bind(world);
                // The client needs the world, which is first at hand in this callback. The
                // container is the same object that was handed over as Services, so a late
                // registration still reaches the game.
                var http = new NetHttpClient(world);
                _owned.Add(http);
                services.AddService(typeof(IHttpClient), http);
            },
        });
        return host;
    }

    /// <summary>
    /// Steps the game until the condition holds. The condition is tested first, so one that is
    /// already true costs no frame. The limit is 20 seconds of real time, not a number of frames,
    /// and running out fails the test with the last 15 log entries in the message.
    /// </summary>
    static void StepUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"gave up waiting for {what}: " + string.Join("\n", host.Log.Entries.TakeLast(15)));
            host.Step();
            // Gives the network threads a moment between frames; without it the loop would spin
            // through frames far faster than replies can arrive.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Looks among objects with a RectTransform, inactive ones included, since badges and panes may
    /// be hidden. The first match wins when a name occurs twice, and First throws when there is
    /// none.
    /// </summary>
    static GameObjectRef Named(HeadlessHost host, string objectName)
    {
        var all = new List<RectTransform>();
        host.World.FindAll(all, includeInactive: true);
        return new(all.First(t => t.GameObject.Name == objectName).GameObject);
    }

    readonly record struct GameObjectRef(DeadEras.Engine.Objects.GameObject Object);

    static T Find<T>(HeadlessHost host, string objectName) where T : class =>
        Named(host, objectName).Object.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {objectName}");

    static InboxPopupScreen Popup(HeadlessHost host) => host.World.FindFirst<InboxPopupScreen>(includeInactive: true)!;

    static void OpenInbox(HeadlessHost host)
    {
        Find<Button>(host, "InboxButton").OnPointerClick(null!);
        var popup = Popup(host);
        // Waits for either outcome, so the same helper serves the tests with posts and those that
        // end on the empty screen.
        StepUntil(host, () => popup.Cards.Count > 0 || popup.emptyScreen!.ActiveSelf, "the inbox to fill");
    }

    [Fact]
    public void The_badge_counts_the_index_then_the_inbox_lists_opens_and_remembers_posts()
    {
        {
            var host = StartMenu();
            var badge = Named(host, "Badge").Object;
            StepUntil(host, () => host.World.FindFirst<NetworkEffectsManager>()!.UnreadCount > 0, "the count");
            Assert.True(badge.ActiveSelf);
            Assert.Equal("10", badge.GetComponentInChildren<Label>()!.Text); // every index entry, before any download

            // A player opens the inbox once the account core has placed the machine (its country look-up answers
            // beside the configuration's fetch, in either order).
            StepUntil(host, () => !string.IsNullOrEmpty(DeadEras.Account.korvanellPlusSystem.Instance?.GetCountryCode()), "the country");
            OpenInbox(host);
            var popup = Popup(host);
            // The desktop is neither Android nor iOS: platform filtering is off. The account core's country (the local
            // services place this machine in "US") keeps the post for German-speaking countries out.
            Assert.Equal(["welcome", "new-weapons", "rtl-news", "android-only", "returning-player", "broken-images"],
                popup.Cards.Select(c => c.Post!.Id));
            // The badge now counts the posts that passed the filters instead of the index entries,
            // so it drops from 10 to 6.
            Assert.Equal("6", badge.GetComponentInChildren<Label>()!.Text);
            Assert.All(popup.Cards, c => Assert.True(c.unreadIcon!.ActiveSelf));
            Assert.False(popup.loadingCircle!.ActiveSelf);
            Assert.True(popup.landscapePlaceholder!.ActiveSelf);

            var welcome = popup.Cards[0];
            welcome.GetComponent<Button>()!.OnPointerClick(null!);
            var display = popup.displayContainer!;
            // The pattern covers both waits: the image view may not exist yet, or it may exist
            // with its texture still loading.
            StepUntil(host, () => display.GetComponentInChildren<RawImageView>() is { Texture: not null }, "the post's image");
            Assert.True(popup.IsContentShown);
            Assert.True(popup.backButton!.ActiveSelf);
            Assert.False(welcome.unreadIcon!.ActiveSelf);
            // Opening the post marks it as read at once, so the six unread posts become five.
            Assert.Equal("5", badge.GetComponentInChildren<Label>()!.Text);
            var labels = new List<Label>();
            display.GetComponentsInChildren(labels, includeInactive: true);
            // The title must be the first label in the pane. The caption and the body are searched
            // for anywhere, so their order is free.
            Assert.Equal("Welcome, survivor!", labels[0].Text);
            Assert.Contains(labels, l => l.Text == "more"); // the button's caption
            Assert.Contains(labels, l => l.Text.StartsWith("<size=200%>Welcome!</size>", StringComparison.Ordinal));
            // Only the start of the entry is compared, so fields logged after the post's id do not
            // matter here.
            Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("tqx_inbox_interaction interaction_type=message_read group_id=onboarding post_id=welcome", StringComparison.Ordinal));

            popup.backButton.GetComponent<Button>()!.OnPointerClick(null!);
            Assert.False(popup.IsContentShown);
        }

        // A new run on the same data folder: the read mark is still there.
        {
            var host = StartMenu();
            var badge = Named(host, "Badge").Object;
            StepUntil(host, () => host.World.FindFirst<NetworkEffectsManager>()!.UnreadCount > 0, "the count");
            // Before any download the count comes from the index again: ten entries less the one
            // stored as read.
            Assert.Equal("9", badge.GetComponentInChildren<Label>()!.Text);
            OpenInbox(host);
            var cards = Popup(host).Cards;
            Assert.False(cards.Single(c => c.Post!.Id == "welcome").unreadIcon!.ActiveSelf);
            Assert.True(cards.Single(c => c.Post!.Id == "rtl-news").unreadIcon!.ActiveSelf);
        }
    }

    [Fact]
    public void An_opened_post_slides_in_while_the_game_time_is_stopped_and_back_slides_it_out()
    {
        var host = StartMenu();
        StepUntil(host, () => host.World.FindFirst<NetworkEffectsManager>()!.UnreadCount > 0, "the count");
        OpenInbox(host);
        var popup = Popup(host);
        var animator = popup.GetComponent<InboxPopupAnimator>()!;
        var pane = animator.contentPane!;
        // At rest the pane is both inactive and parked at its hidden position; the same pair is
        // checked after the slide out and after a reopening.
        Assert.False(pane.GameObject.ActiveSelf);
        Assert.Equal(animator.hiddenPosition, pane.AnchoredPosition);

        host.World.Time.TimeScale = 0; // the slides run on real time
        popup.Cards[0].GetComponent<Button>()!.OnPointerClick(null!);
        host.Step(3);
        Assert.True(popup.IsContentShown);
        Assert.True(animator.IsSliding);
        Assert.True(pane.GameObject.ActiveSelf);
        // InRange accepts its bounds, so the margin of 1 at each end is what proves the pane has
        // left one end and not reached the other. The hidden position has the larger X, so the
        // pane enters from the right.
        Assert.InRange(pane.AnchoredPosition.X, animator.shownPosition.X + 1, animator.hiddenPosition.X - 1);
        Assert.True(popup.backButton!.ActiveSelf);
        Assert.True(popup.landscapePlaceholder!.ActiveSelf); // the pane slides in over it
        StepUntil(host, () => !animator.IsSliding, "the slide in");
        Assert.Equal(animator.shownPosition, pane.AnchoredPosition);

        popup.backButton.GetComponent<Button>()!.OnPointerClick(null!);
        // The view switches to the list in the click itself, before any frame, while the pane
        // still has its slide out to run.
        Assert.False(popup.IsContentShown);
        Assert.False(popup.backButton.ActiveSelf);
        Assert.True(popup.scrollContainer!.ActiveSelf);
        host.Step(3);
        // The pane must stay active until the slide out ends, or it would vanish instead of moving
        // away.
        Assert.True(pane.GameObject.ActiveSelf);
        Assert.InRange(pane.AnchoredPosition.X, animator.shownPosition.X + 1, animator.hiddenPosition.X - 1);
        StepUntil(host, () => !animator.IsSliding, "the slide out");
        Assert.False(pane.GameObject.ActiveSelf);
        Assert.Equal(animator.hiddenPosition, pane.AnchoredPosition);

        // Closed half-way through a slide, the pop-up opens again in the list view with the pane out of sight.
        popup.Cards[1].GetComponent<Button>()!.OnPointerClick(null!);
        // Three frames leave the pane part-way, as the checks above show, so the close lands in
        // the middle of a slide.
        host.Step(3);
        Find<Button>(host, "Close").OnPointerClick(null!);
        OpenInbox(host);
        Assert.False(popup.IsContentShown);
        Assert.False(animator.IsSliding);
        Assert.False(pane.GameObject.ActiveSelf);
        Assert.Equal(animator.hiddenPosition, pane.AnchoredPosition);
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(720, 1280, false)]
    public void The_placeholder_stands_beside_the_list_in_landscape_only(int width, int height, bool shown)
    {
        var host = StartMenu(new DeadEras.Engine.Rendering.Display { Width = width, Height = height });
        StepUntil(host, () => host.World.FindFirst<NetworkEffectsManager>()!.UnreadCount > 0, "the count");
        OpenInbox(host);
        var popup = Popup(host);
        // Cards in the list show that the fetch succeeded, so a hidden placeholder in portrait
        // comes from the layout and not from an empty inbox.
        Assert.NotEmpty(popup.Cards);
        Assert.Equal(shown, popup.landscapePlaceholder!.ActiveSelf);
    }

    [Fact]
    public void An_empty_index_shows_the_empty_screen_and_hides_the_badge()
    {
        // The index is replaced before the menu starts, because the menu fetches it during
        // start-up.
        _site.Host.SetRemoteConfig("tqxp_index", "{\"indexVersion\": 1, \"baseUrl\": \"\", \"posts\": []}");
        var host = StartMenu();
        var manager = host.World.FindFirst<NetworkEffectsManager>()!;
        // UnreadCount is 0 both before and after this fetch, so polling it could not tell when the
        // index has arrived. The log entry can.
        StepUntil(host, () => host.Log.Entries.Any(e => e.Message.Contains("Unread message count changed to: 0")), "the count");
        OpenInbox(host);
        var popup = Popup(host);
        Assert.True(popup.emptyScreen!.ActiveSelf);
        Assert.Empty(popup.Cards);
        Assert.False(Named(host, "Badge").Object.ActiveSelf);
        Assert.Equal(0, manager.UnreadCount);
    }

    [Fact]
    public void A_fetch_that_times_out_shows_the_empty_screen_once()
    {
        // One post held back for 3 seconds outlasts the timeout of 0.5 set below. The whole fetch
        // then counts as failed, so the posts that did arrive are not listed either.
        _site.Host.Hooks.Delay("/liveops/posts/welcome.json", TimeSpan.FromSeconds(3));
        var host = StartMenu();
        var manager = host.World.FindFirst<NetworkEffectsManager>()!;
        manager.fetchDataTimeout = 0.5f;
        StepUntil(host, () => manager.UnreadCount > 0, "the count");
        OpenInbox(host);
        var popup = Popup(host);
        Assert.True(popup.emptyScreen!.ActiveSelf);
        // The download runs on after the timeout has been shown. Waiting for its end gives late
        // results their chance to appear, which makes the checks below meaningful.
        StepUntil(host, () => manager.Messaging is { IsFetching: false }, "the fetch to end");
        Assert.Empty(popup.Cards); // the late results are not shown
        Assert.Single(host.Log.Entries, e => e.Message.Contains("Inbox messages failed: timed out"));
    }
}

/*
 * Runs the account core in a test app against a service host that each test starts for itself, and
 * checks start-up, crash reports, push tokens, notification permission, campaign links and the
 * registration gate. A test starts an app from the site, passing a configure callback where a
 * handler or link must be in place before start-up runs. Coroutines are then driven with Pump or
 * Wait, because their results appear only as frames are stepped. Outcomes are read from the app's
 * preferences and recorded analytics, from static members of the core, or from the host's own
 * database. Tests of absent services pass an endpoint that refuses connections instead.
 */
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account.Tests;

/// <summary>Start-up, push token, permission, remote configuration and the small rules of the core object.</summary>
public sealed class SdkCoreTests : IAsyncLifetime
{
    /// <summary>
    /// Left null by the constructor, which cannot await; xUnit runs InitializeAsync before the test
    /// body, so tests may use it unchecked.
    /// </summary>
    AccountSite _site = null!;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test shares a service host
    /// with another.
    /// </summary>
    public async Task InitializeAsync() => _site = await AccountSite.StartAsync();

    public async Task DisposeAsync() => await _site.DisposeAsync();

    // A port nothing listens on: the services are not there.
    static ServiceEndpoint Nowhere()
    {
        // Port 0 lets the system pick a free port. The number can be read only after Start, and
        // stopping the listener then makes connections to it be refused quickly instead of
        // hanging.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new ServiceEndpoint(new Uri($"http://127.0.0.1:{port}/"));
    }

    [Fact]
    public void Start_up_reaches_the_services_gets_the_vendor_id_country_and_remote_configuration_and_starts_analytics()
    {
        var heard = 0;
        // The handler is added in the configure callback so that a fetch finishing during start-up
        // is still counted.
        var app = _site.Start("DeadEras", configure: _ => korvanellPlusSystem.OnRemoteConfigFetch += () => heard++);
        Assert.Equal(DependencyStatus.Available, app.Core.dependencyStatus);
        // Remote configuration and the country code come from requests that may outlast Start, so
        // frames are pumped until both are there; the assertions below depend on it.
        app.Pump(() => app.Core.m_remoteConfigCompleted && app.Core.GetCountryCode() is not null);
        Assert.True(app.Core.m_remoteConfigInit);
        Assert.Equal(1, heard);
        Assert.NotEqual("", korvanellPlusSystem.GetRemoteConfigString("tqx_placements"));
        // The SDK's own configuration: its keys and the inbox's, none of the game's.
        Assert.True(korvanellPlusSystem.TryGetFetchedRemoteConfig("registration_variant", out _));
        Assert.False(korvanellPlusSystem.TryGetFetchedRemoteConfig("required_app_version", out _));
        Assert.Equal("US", app.Preferences.GetString("country"));
        Assert.Equal(DesktopPlugins.VendorIdScope, app.Core.GetVendorIdScope());
        // Analytics use the vendor id as their user id, the same id that crash reports are stored
        // under.
        Assert.Equal(app.Core.GetVendorId(), app.Analytics.UserId);
        Assert.Equal(FirebaseAnalyticsManager.State.Initialised, FirebaseAnalyticsManager.Instance!.m_state);
        Assert.Equal("1", app.Analytics.Properties["rollingPlayedDay"]);
        Assert.Equal(AppInfo.Version, app.Analytics.Properties["install_version"]);

        // The same data folder next run: the same vendor id, and a second core object removes itself.
        var again = app.Host.World.CreateObject("Account 2").AddComponent<korvanellPlusSystem>();
        // The duplicate gets a frame to remove itself before it is checked, and the static
        // instance must still be the first core.
        app.Host.Step();
        Assert.True(again.IsDestroyed);
        Assert.Same(app.Core, korvanellPlusSystem.Instance);
    }

    [Fact]
    public void Without_the_services_start_up_ends_with_the_defaults_and_analytics_keep_waiting()
    {
        korvanellPlusSystem? core = null;
        var app = _site.Start("DeadEras", Nowhere(), c => core = c);
        korvanellPlusSystem.RemoteConfigDefaults["registration_variant"] = "B";
        // IsInit says that start-up ended, not that it succeeded: here it is true while the
        // dependency status is not Available.
        Assert.True(app.Core.IsInit);
        Assert.NotEqual(DependencyStatus.Available, app.Core.dependencyStatus);
        // Completed without init means that the attempt is over but nothing was fetched, so code
        // waiting for completion is released and reads the defaults.
        Assert.True(app.Core.m_remoteConfigCompleted);
        Assert.False(app.Core.m_remoteConfigInit);
        Assert.Equal("B", korvanellPlusSystem.GetRemoteConfigString("registration_variant"));
        Assert.Null(app.Core.GetVendorId());
        Assert.Equal(FirebaseAnalyticsManager.State.Uninitialised, FirebaseAnalyticsManager.Instance!.m_state);
        Assert.Contains(app.LogLines, l => l.StartsWith("Could not resolve all Firebase dependencies: ", StringComparison.Ordinal));
        // Without services the send still finishes, giving an empty string; the error code is read
        // afterwards because the call sets it.
        Assert.Equal("", app.Wait(() => app.Core.SendEmailLinkClient("x@example.org", false)));
        Assert.Equal(AuthError.Failure, app.Core.m_lastErrorCode);
    }

    [Fact]
    public void An_uncaught_exception_reaches_the_services_once_as_fatal_without_links_or_tokens()
    {
        var app = _site.Start("DeadEras");
        // The message holds a link with a query and a fragment, then a bearer token. All three
        // secrets contain the word SECRET, so one search further down covers them.
        var crash = new InvalidOperationException("lost at https://example.org/auth/action?oobCode=SECRET-CODE#SECRET-FRAGMENT with Bearer SECRET-TOKEN");

        Assert.True(app.Crashes.Report(crash));
        // Only the first report counts: the second returns false, and the table must end after one
        // row.
        Assert.False(app.Crashes.Report(new InvalidOperationException("a second one")));

        // Read-only mode keeps the test from altering the host's data, and without pooling the
        // file handle is released on dispose rather than kept open after the test.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_site.Host.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT user_id, fatal, message FROM crash_reports;";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal(app.Core.GetVendorId(), reader.GetString(0));
        Assert.Equal(1, reader.GetInt32(1));
        var message = reader.GetString(2);
        // The link keeps its address up to the path and loses everything from the question mark
        // on, while the word Bearer stays and its token becomes [removed].
        Assert.Contains("System.InvalidOperationException: lost at https://example.org/auth/action with Bearer [removed]", message);
        Assert.DoesNotContain("SECRET", message);
        Assert.False(reader.Read());
    }

    [Fact]
    public void An_uncaught_exception_report_gives_up_after_its_patience_and_none_goes_before_the_core_started()
    {
        var app = _site.Start("DeadEras");
        // The delay of five minutes far exceeds the hook's patience of 200 milliseconds, so the
        // report can only end by giving up.
        _site.Host.Hooks.Delay("/crash", TimeSpan.FromMinutes(5));
        // A separate hook is used so that it starts with no reporter and a short patience; until
        // Attach is called, Report has nowhere to send and returns false.
        var hook = new UncaughtExceptionHook { Patience = TimeSpan.FromMilliseconds(200) };
        Assert.False(hook.Report(new InvalidOperationException("before any reporter")));
        hook.Attach(app.Core.Crashlytics);
        Assert.False(hook.Report(new InvalidOperationException("the services do not answer")));

        var offline = _site.Start("Offline", Nowhere());
        Assert.False(offline.Crashes.Report(new InvalidOperationException("no core services")));
    }

    [Fact]
    public async Task A_push_token_is_uploaded_once_stored_and_its_messages_arrive()
    {
        var app = _site.Start("DeadEras");
        Assert.False(app.Wait(() => app.Core.PushFcmToken("vyq", null, false))); // no token yet
        korvanellPlusSystem.SetFcmToken("token-one");
        Assert.Equal(0, app.Preferences.GetInt("fcm_token_uploaded"));
        // A token that differs from the stored one is refused: "token-one" is stored and
        // "token-two" is offered.
        Assert.False(app.Wait(() => app.Core.PushFcmToken("vyq", "token-two", false)));
        Assert.False(app.Wait(() => app.Core.PushFcmToken(null, null, false))); // no prefix and no AppIdentifier

        // With a null token the stored one is uploaded, and success sets the uploaded flag to 1.
        Assert.True(app.Wait(() => app.Core.PushFcmToken("vyq", null, true)));
        Assert.Equal(1, app.Preferences.GetInt("fcm_token_uploaded"));
        Assert.Equal(1, app.Analytics.Integer("fcm_token_received", "uploaded"));

        korvanellPlusSystem.SetFcmToken("token-one"); // the same token changes nothing
        Assert.Equal(1, app.Preferences.GetInt("fcm_token_uploaded"));
        // A changed token moves the old one to the previous slot and clears the uploaded flag, so
        // it has to be pushed again.
        korvanellPlusSystem.SetFcmToken("token-two");
        Assert.Equal("token-one", app.Preferences.GetString("fcm_token_previous"));
        Assert.Equal(0, app.Preferences.GetInt("fcm_token_uploaded"));

        Assert.True(app.Wait(() => app.Core.PushFcmToken("vyq", "token-two", false)));
        var heard = new List<string>();
        // Subscribed before polling, because PollPushMessages raises the event for the messages it
        // fetches and returns their number.
        korvanellPlusSystem.FirebaseMessageReceived += (id, link, _) => heard.Add(id + " " + link);
        using (var http = new HttpClient())
            (await http.PostAsync(_site.Host.BaseUrl + "/push/send", new StringContent("{\"fcm_token\":\"token-two\",\"id\":\"m1\",\"deep_link\":\"https://example.org/a\"}"))).EnsureSuccessStatusCode();
        Assert.Equal(1, app.Wait(() => app.Core.PollPushMessages()));
        Assert.Equal(["m1 https://example.org/a"], heard);
    }

    [Fact]
    public void The_notification_permission_is_requested_once_and_each_status_is_reported_once()
    {
        var app = _site.Start("DeadEras");
        var routine = app.Core.StartRoutine(app.Core.RequestNotificationPermissions(0.1f));
        app.Pump(() => routine.IsDone);
        Assert.Equal(1, app.Preferences.GetInt(DesktopNotificationPermission.SettingKey));
        Assert.Equal(1, app.Preferences.GetInt("notification_permissions_attempt"));
        Assert.Equal(1, app.Analytics.Integer("notification_permissions", "status"));
        Assert.Equal(1, app.Analytics.Integer("notification_permissions", "attempt"));

        // The event count is the baseline: a second request with an unchanged status must add
        // neither an event nor an attempt.
        var sent = app.Analytics.Events.Count;
        routine = app.Core.StartRoutine(app.Core.RequestNotificationPermissions(0.1f));
        app.Pump(() => routine.IsDone);
        Assert.Equal(sent, app.Analytics.Events.Count); // already allowed: nothing new
        Assert.Equal(1, app.Preferences.GetInt("notification_permissions_attempt"));

        app.Preferences.SetInt(DesktopNotificationPermission.SettingKey, 2); // the player turned it off
        // The status now differs from the last one reported, 2 against 1, so it is sent again.
        routine = app.Core.StartRoutine(app.Core.RequestNotificationPermissions(0.1f));
        app.Pump(() => routine.IsDone);
        Assert.Equal(2, app.Analytics.Integer("notification_permissions", "status"));
    }

    [Fact]
    public void Campaign_links_wait_for_the_services_and_the_vendor_id_and_are_reported_once_in_order()
    {
        var reported = new List<(bool, string)>();
        var app = _site.Start("DeadEras", configure: core =>
        {
            // The links arrive during configuration, before services and vendor id are ready,
            // which is what forces the queue to be used.
            korvanellPlusSystem.DeepLinkActivated += (processed, url) => reported.Add((processed, url));
            core.OnDeepLinkActivated("https://example.org/open?dynamicLinkId=a&utm_campaign=spring&gamePromoted=other");
            core.OnDeepLinkActivated("https://example.org/open?dynamicLinkId=b");
            core.OnDeepLinkActivated("https://example.org/plain");
        });
        // The plain link came last but is reported first, unprocessed, since it does not wait. The
        // two with a dynamicLinkId are held back and then follow in their order of arrival.
        Assert.Equal([(false, "https://example.org/plain"), (true, "https://example.org/open?dynamicLinkId=a&utm_campaign=spring&gamePromoted=other"), (true, "https://example.org/open?dynamicLinkId=b")], reported);
        var reopen = app.Analytics.Events.First(e => e.Name == "dynamic_link_reopen").Parameters;
        Assert.Equal("spring", reopen.Single(p => p.Name == "utm_campaign").Text);
        // The gamePromoted query value is sent under the name game_id, while utm_campaign keeps
        // its name.
        Assert.Equal("other", reopen.Single(p => p.Name == "game_id").Text);
        Assert.Empty(app.Core.m_queuedDeepLink);
    }

    [Fact]
    public void The_registration_gate_is_kept_and_shown_to_players_without_a_verified_account()
    {
        var app = _site.Start("DeadEras");
        Assert.False(app.Core.GetSkipLogin());
        app.Core.ForceRegistration();
        // The second call leaves the gate's state as it is but is counted again, hence two
        // gate_shown events.
        app.Core.ForceRegistration();
        Assert.True(app.Core.IsForceRegistration());
        Assert.True(app.Core.isSignUpPromptShown);
        Assert.False(app.Core.isLoginSkippable);
        Assert.Equal(2, app.Analytics.Events.Count(e => e.Name == "gate_shown"));
        app.Core.SetFeedbackSent();
        // Feedback is marked as sent first, so this call must leave the prompt hidden.
        app.Core.ShowFeedbackLRIfNotSent();
        Assert.False(app.Core.isFeedbackShown);
    }
}

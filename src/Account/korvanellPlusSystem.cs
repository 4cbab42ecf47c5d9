/*
 * Runs the account side of the program as one kept component. OnCreated claims the kept slot and
 * hooks up deep links, OnStart starts the dependency check, and an Available result leads through
 * DependenciesChecked to InitializeFirebase, which builds the auth and functions clients the
 * account operations use. Function and LogTaskCompletion turn the way a call ended into
 * m_lastError and m_lastErrorCode, which a caller reads after the task ends; these fields are
 * shared, so two operations in flight overwrite each other's outcome. Deep links wait in
 * m_queuedDeepLink and are tried when a link arrives, when the services have started and when the
 * vendor id is set. Lasting state sits in Preferences and the shared credentials store, while the
 * static events and the fetched configuration live in SdkState.Current.
 */
using System.Collections;
using System.Globalization;
using System.Net.Mail;
using System.Text.Json;
using System.Web;
using DeadEras.Account.Analytics;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Engine.Time;

namespace DeadEras.Account;

/// <summary>
/// The account SDK's core object, one per run, found through <see cref="Instance"/> and never created on demand.
/// It starts the hosted services on its first frame, keeps the signed-in user in step with the authentication
/// client, gets the vendor id, looks up the country once, counts the days played, and runs the account operations,
/// links, shared credentials, push token, remote configuration and registration gate. Operations return a task and
/// leave their outcome in <see cref="m_lastErrorCode"/> and <see cref="m_lastError"/>. Main thread only.
/// </summary>
public sealed class korvanellPlusSystem : Component
{
    const string Category = "Account";

    /// <summary>The SDK's version text.</summary>
    public const string SdkVersion = "1.0.167";

    /// <summary>
    /// These texts are the keys of stored preferences, and INSTALLVERSIONKEY and
    /// ROLLINGPLAYEDDAYSTRING also name analytics user properties. Renaming one orphans what
    /// players have stored and starts a new property.
    /// </summary>
    public const string COUNTRYKEY = "country", INSTALLVERSIONKEY = "install_version";
    public const string LASTPLAYEDDAYSTRING = "lastPlayedDay", ROLLINGPLAYEDDAYSTRING = "rollingPlayedDay";
    /// <summary>
    /// Key of the address that an e-mail link is expected for, not of the link itself. StorePending
    /// writes it, ResetEmailLinkKey empties it, and ProcessEmailLink(url) refuses to work while it
    /// is empty.
    /// </summary>
    public static readonly string k_email_link_key = "email_link";

    /// <summary>Preference holding the address of the last password-reset request, which the new password is salted with.</summary>
    public static readonly string k_reset_email_key = "reset_email";

    /// <summary>
    /// Set by ProcessDeepLink and held in memory only, so a restart loses the link while the
    /// address under k_reset_email_key survives. Empty text means that no link waits.
    /// </summary>
    string _pendingResetLink = "";
    public static readonly string k_verification_source = "verification_source";
    const string CredentialsTimestampKey = "credentials_timestamp", LogoutTimestampKey = "logout_timestamp";
    /// <summary>
    /// The token in use, the one it replaced, and a 0 or 1 flag telling whether the token in use
    /// has reached the services. SetFcmToken puts the flag back to 0 when the token changes.
    /// </summary>
    const string FcmCurrent = "fcm_token_current", FcmPrevious = "fcm_token_previous", FcmUploaded = "fcm_token_uploaded";
    /// <summary>
    /// The last status reported to analytics, which later statuses are compared with, and the
    /// number of permission requests made so far.
    /// </summary>
    const string PermissionStatus = "notification_permissions_status", PermissionAttempt = "notification_permissions_attempt";

    // Editor-set settings.
    public string subAgreement = "https://korvanell.example/subscription-agreement";
    public string privacyLink = "https://korvanell.example/privacy";
    public string gameName = "DeadEras";
    /// <summary>Continue address sent with link mails; empty means the hosted services' own continue page.</summary>
    public string actionLink = "";
    public string supportLink = "https://korvanell.example/support";
    public string androidPackageName = "com.korvanell.deaderas";
    public string iosPackageName = "com.korvanell.deaderas";

    /// <summary>
    /// Null until InitializeFirebase has run, and for the whole run when the dependency check
    /// fails, so code that calls it tests for null first.
    /// </summary>
    public FunctionsClient? functions;
    public AuthClient? auth;
    /// <summary>
    /// The last user seen for each authentication client, keyed by the client's AppName.
    /// AuthStateChanged compares the client's current user with this entry to tell a real change
    /// from a repeated notice.
    /// </summary>
    public readonly Dictionary<string, AccountUser?> userByAuth = new(StringComparer.Ordinal);
    /// <summary>
    /// True once fetched values have been taken in. m_remoteConfigCompleted is the weaker flag: it
    /// also turns true after a failed fetch, when the defaults stay in force.
    /// </summary>
    public bool m_remoteConfigInit;
    public bool m_remoteConfigCompleted;
    public bool m_firebaseInitialized;
    /// <summary>
    /// The user as of the last AuthStateChanged. It can trail auth.CurrentUser, which
    /// GetCurrentUserId reads directly, until the client raises its event.
    /// </summary>
    public AccountUser? user;
    public string m_deepLinkUrl = "";
    public int m_savedOrientation;
    public readonly List<string> m_queuedDeepLink = [];
    public string m_lastError = "";
    public string m_customToken = "";
    public string? m_vendorId;
    /// <summary>
    /// Filled in by WaitForVendorId after the id itself. PushFcmToken refuses to upload while it is
    /// below 2.
    /// </summary>
    public int m_vendorIdScope;
    public string? m_lastEmailLink = "";
    /// <summary>
    /// Progress of the last ProcessEmailLink that started: 0 while it waits, 1 when it succeeded,
    /// -1 when it failed with the reason in m_lastErrorCode.
    /// </summary>
    public int m_codeProcessEmailLink;
    public bool m_fromLoading;
    /// <summary>
    /// None after ResetError or a success. Operations that answer with a text can return "" for a
    /// failure, so this code, not the text, tells how the operation went.
    /// </summary>
    public AuthError m_lastErrorCode = AuthError.None;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public Dictionary<AuthError, AuthErrorMessageWrapper> errorCodesDict = [];
    /// <summary>
    /// Turns true when the dependency check has reported, whatever its status. It does not say that
    /// the hosted services run; m_firebaseInitialized does.
    /// </summary>
    public bool m_isInit;
    public string? m_countryCode;
    /// <summary>
    /// The day as year * 1000 + day of the year, and the number of distinct days played. Both are
    /// copies of preferences, refreshed by CheckForNewDay.
    /// </summary>
    public int lastPlayedDay, rollingPlayedDay;

    // Stand-ins for the SDK's screens, switched by the gate and the hooks until the screens exist.
    public bool isLoginSkippable = true;
    public bool isSignUpPromptShown;
    public bool isRegisterScreenShown;
    public string registerSubScreen = "";
    public bool isProfileShown;
    public bool isFeedbackShown;
    public bool profileButtonActive;

    /// <summary>How long the remote-configuration fetch may take before the defaults stay in force.</summary>
    public TimeSpan RemoteConfigTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The services' path of this SDK's own remote configuration: its keys and the inbox's, which reads them through
    /// this core; the game's keys are not in it.
    /// </summary>
    public const string RemoteConfigPath = "config/account";

    /// <summary>The clock of the day count and time stamps.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The country look-up's secret, sent only to services that are not on this machine; none by default.</summary>
    public string? CountryLookupSecret { get; set; }

    /// <summary>The shared credentials store; none means the maker's folder of the current user.</summary>
    public SharedCredentialsStore? SharedStore { get; set; }

    /// <summary>
    /// Built on first use from the endpoint and store known at that moment, then kept. A
    /// SharedStore has to be assigned before anything touches Plugins, since a later assignment is
    /// not passed on to the object already built.
    /// </summary>
    public DesktopPlugins Plugins => _plugins ??= new DesktopPlugins(World.GetService<DataFolder>(), Endpoint, SharedStore ??= SharedCredentialsStore.ForCurrentUser());

    /// <summary>
    /// Created on first use with the HTTP client and endpoint registered at that moment, and kept
    /// from then on; services registered later do not reach it.
    /// </summary>
    public CrashReporter Crashlytics => _crash ??= new CrashReporter(Http, Endpoint);

    public DesktopNotificationPermission NotificationPermission => _permission ??= new DesktopNotificationPermission(Prefs);

    public Action? helpshiftShowFaqsCallback { get; set; }
    public Action? pauseGameInteraction { get; set; }
    public Action? unpauseGameInteraction { get; set; }

    DesktopPlugins? _plugins;
    CrashReporter? _crash;
    DesktopNotificationPermission? _permission;

    /// <summary>
    /// Looked up in the world at each use and null when no such service is registered. That is why
    /// writes use ?. and reads fall back to 0, empty text or false: without preferences the
    /// component still runs but remembers nothing.
    /// </summary>
    Preferences? Prefs => World.GetService<Preferences>();
    IHttpClient? Http => World.GetService<IHttpClient>();
    ServiceEndpoint? Endpoint => World.GetService<ServiceEndpoint>();
    FirebaseAnalyticsManager? Analytics => FirebaseAnalyticsManager.Instance;

    /// <summary>The core object of the run, or none: it is looked for in the loaded scenes, never made.</summary>
    public static korvanellPlusSystem? Instance => KeptInstances.Current?.GetOrFind<korvanellPlusSystem>();

    /// <summary>
    /// These events store their handlers in SdkState.Current, and both add and remove look Current
    /// up when they run. A handler must therefore be removed while the same state object is current
    /// as when it was added.
    /// </summary>
    public static event Action<bool, string> DeepLinkActivated { add => SdkState.Current.DeepLinkActivated += value; remove => SdkState.Current.DeepLinkActivated -= value; }
    public static event Action<string> FirebaseTokenReceived { add => SdkState.Current.FirebaseTokenReceived += value; remove => SdkState.Current.FirebaseTokenReceived -= value; }
    public static event Action<string, string, bool> FirebaseMessageReceived { add => SdkState.Current.FirebaseMessageReceived += value; remove => SdkState.Current.FirebaseMessageReceived -= value; }
    public static event Action OnFirebaseInitialize { add => SdkState.Current.OnFirebaseInitialize += value; remove => SdkState.Current.OnFirebaseInitialize -= value; }
    public static event Action OnRemoteConfigFetch { add => SdkState.Current.OnRemoteConfigFetch += value; remove => SdkState.Current.OnRemoteConfigFetch -= value; }

    /// <summary>The host app's short prefix, default prefix of the push-token upload; none unless the host sets it.</summary>
    public static string? AppIdentifier { get => SdkState.Current.AppIdentifier; set => SdkState.Current.AppIdentifier = value; }

    /// <summary>Values <see cref="GetRemoteConfigString"/> gives for keys the fetch did not bring.</summary>
    public static Dictionary<string, string> RemoteConfigDefaults => SdkState.Current.RemoteConfigDefaults;

    // ---- Start-up and sign-in state ----

    protected override void OnCreated()
    {
        // Has to come before ClaimKept: once this component holds the slot the test would fail and
        // no link would be listened for. A second component finds the slot taken and leaves the
        // handlers of the first alone.
        if (World.Kept.Get<korvanellPlusSystem>() is null) SetDeepLinkHandlers();
        if (!World.Kept.ClaimKept(this)) return;
        m_savedOrientation = 0; // the desktop window is always landscape
    }

    protected override void OnStart()
    {
        // A component that did not win the slot in OnCreated must not start the services, count
        // the day or look up the country a second time.
        if (World.Kept.Get<korvanellPlusSystem>() != this) return;
        initErrorCodes();
        StartRoutine(CheckDependencies());
        // A stored country is used as it is and not asked for again. CountryLookup stores the key
        // only on success, so after a failure the next start tries once more.
        if (Prefs is { } prefs && prefs.HasKey(COUNTRYKEY)) m_countryCode = prefs.GetString(COUNTRYKEY);
        else StartRoutine(CountryLookup());
    }

    protected override void OnDestroyed()
    {
        if (auth is not null) auth.StateChanged -= AuthStateChanged;
        // With auth null, a late AuthStateChanged from the former client stops at the client !=
        // auth test, and operations that need a client take their "not started" way.
        auth = null;
        // Frees the slot only when this component holds it. Without the test, destroying a
        // duplicate would make the real core disappear from the kept instances.
        if (World.Kept.Get<korvanellPlusSystem>() == this) World.Kept.Forget<korvanellPlusSystem>();
    }

    public bool IsInit => m_isInit;
    public bool isSignedIn => user is not null;
    public bool isUserValidated => user is { IsEmailVerified: true };
    public string? getUserEmail => user?.Email;
    /// <summary>
    /// Reads the client's own user rather than the user field, so it is right even before
    /// AuthStateChanged has copied a change over. Null when the services have not started or nobody
    /// is signed in.
    /// </summary>
    public string? GetCurrentUserId() => auth?.CurrentUser?.UserId;
    public string? GetVendorId() => m_vendorId;
    public int GetVendorIdScope() => m_vendorIdScope;
    public string? GetCountryCode() => m_countryCode;
    public int GetRollingPlayedDay() => Prefs?.GetInt(ROLLINGPLAYEDDAYSTRING) ?? 0;
    public int GetSavedOrientation() => m_savedOrientation;
    public static string GetVersionNumber() => SdkVersion;
    public void FirebaseAuthSetupUserGroup() { }

    /// <summary>The app's version.</summary>
    public static string AppVersion => AppInfo.Version;

    IEnumerator CheckDependencies() => DependencyCheck.Run(World, DependenciesChecked);

    /// <summary>
    /// Called by the dependency check with its result. The install version and the day count are
    /// recorded for any status, because they need only preferences and analytics; the hosted
    /// services are started for Available alone.
    /// </summary>
    void DependenciesChecked(DependencyStatus status)
    {
        dependencyStatus = status;
        m_isInit = true;
        var prefs = Prefs;
        string installVersion;
        if (prefs is not null && prefs.HasKey(INSTALLVERSIONKEY)) installVersion = prefs.GetString(INSTALLVERSIONKEY);
        else
        {
            // A stored last-played day without a stored install version means the game was played
            // before the version was recorded, hence "0.0.0"; a fresh install gets AppVersion.
            // CheckForNewDay writes that last-played day, so it must run after this step, or a
            // fresh install would be taken for an old one at its next start if this value had not
            // been saved.
            installVersion = prefs is not null && prefs.HasKey(LASTPLAYEDDAYSTRING) ? "0.0.0" : AppVersion;
            prefs?.SetString(INSTALLVERSIONKEY, installVersion);
            prefs?.Save();
        }
        Analytics?.SetUserProperty(INSTALLVERSIONKEY, installVersion);
        CheckForNewDay();
        if (status == DependencyStatus.Available) InitializeFirebase();
        else
        {
            World.Log.Error(Category, "Could not resolve all Firebase dependencies: " + status);
            m_remoteConfigCompleted = true; // nothing will be fetched: whoever waits for it goes on with the defaults
        }
    }

    /// <summary>
    /// Builds the service clients and connects them to this component. Needs an IHttpClient and a
    /// ServiceEndpoint registered in the world, which it uses without testing for null.
    /// </summary>
    public void InitializeFirebase()
    {
        var http = Http!;
        var endpoint = Endpoint!;
        Crashlytics.ReportUncaughtExceptionsAsFatal = true;
        // Until this call the hook has no reporter and drops what it is given, so the reporter is
        // attached before the clients are built.
        World.GetService<UncaughtExceptionHook>()?.Attach(Crashlytics);
        // Without a registered DataFolder the client gets a folder under the system's temporary
        // path, so start-up does not fail for want of one.
        var data = World.GetService<DataFolder>() ?? new DataFolder(Path.Combine(Path.GetTempPath(), "DeadEras-account"));
        auth = new AuthClient(http, endpoint, data, "Secondary", gameName);
        // The session is passed as a function that reads auth when it is called, so a sign-in or
        // sign-out made after this line is seen by later calls.
        functions = new FunctionsClient(http, endpoint, () => auth?.Session);
        // Analytics reports go only to services on this machine (the local stand-in): none leave it.
        if (Analytics is { Service: null } analytics && IsLoopback(endpoint)) analytics.Service = new ServicesAnalytics(http, endpoint, World.Log);
        auth.StateChanged += AuthStateChanged;
        auth.SignedIn += SignedInHere;
        // The client may already have a user when it is built, before any handler could hear of
        // it. Calling the handler by hand copies that user into the user field; it has to follow
        // the assignment of auth, since a sender other than auth is ignored.
        AuthStateChanged(auth, null);
        RequestVendorId();
        StartRoutine(StartFetch(false));
        SdkState.Current.OnFirebaseInitialize?.Invoke();
        // Set after the event, so handlers of OnFirebaseInitialize still read false here. It must
        // be set before the queue is run below, because ProcessDeepLink postpones dynamic links
        // while it is false.
        m_firebaseInitialized = true;
        // Links received during start-up get another try here. Those with a dynamicLinkId also
        // need the vendor id; if it has not come yet they stay queued until SetVendorId runs the
        // queue again.
        ProcessQueuedDeepLinks();
    }

    /// <summary>
    /// Brings the user field in step with the client in two steps: first the user last recorded for
    /// that client is put in place, then it is compared with the client's current one. An equal
    /// user ends the method, so repeated notices neither log nor write. A sender that is not the
    /// client held in auth changes nothing in userByAuth.
    /// </summary>
    public void AuthStateChanged(object? sender, EventArgs? eventArgs)
    {
        var client = sender as AuthClient;
        if (client is not null) user = userByAuth.GetValueOrDefault(client.AppName);
        if (client is null || client != auth) return;
        var current = client.CurrentUser;
        if (current == user) return;
        if (current is null && user is not null) World.Log.Info(Category, "Signed out " + user.UserId);
        user = current;
        userByAuth[client.AppName] = current;
        if (current is not null) World.Log.Info(Category, "AuthStateChanged Signed in " + current.UserId);
    }

    // Every sign-in completed here writes the shared record with a fresh device token and takes note of the
    // store's log-out stamp, so that a log-in after a log-out elsewhere is not undone at the next start.
    void SignedInHere(AccountUser account, string deviceToken)
    {
        // What goes into the record's password member is the device token of this sign-in, not the
        // typed password. SignInFromSharedCredentials later unseals it and exchanges it for a
        // custom token.
        UpdateCredentials(account.Email, deviceToken);
        Prefs?.SetString(LogoutTimestampKey, GetLogoutTimeStamp());
        Prefs?.Save();
    }

    /// <summary>
    /// Asks the plugin for the id and hands the callback object to a routine that polls it each
    /// frame, so the answer is handled in WaitForVendorId and not inside the plugin's call.
    /// </summary>
    void RequestVendorId()
    {
        var callback = new AndroidPluginKVIDCallback(line => World.Log.Info(Category, line));
        try
        {
            Plugins.getKVID(callback);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // An optional plugin: start-up goes on and the vendor id stays none.
            World.Log.Warn(Category, "The vendor id could not be asked for: " + e.Message);
            // Without the routine SetVendorId is not called from here: links with a dynamicLinkId
            // stay queued and PushFcmToken keeps refusing for want of an id.
            return;
        }
        StartRoutine(WaitForVendorId(callback));
    }

    /// <summary>
    /// Waits frame by frame until the callback has an outcome. A non-empty error wins over any
    /// result and gives a null id, which is still passed to SetVendorId so that analytics and the
    /// crash reporter learn that there is none.
    /// </summary>
    IEnumerator WaitForVendorId(AndroidPluginKVIDCallback callback)
    {
        while (!callback.IsConditionMet()) yield return null;
        var failed = !string.IsNullOrEmpty(callback.GetLastError());
        var result = failed ? null : callback.GetSuccessResult();
        World.Log.Info(Category, "wait for condition kvid: " + result);
        SetVendorId(result);
        // Assigned after SetVendorId, which runs the link queue. A DeepLinkActivated handler
        // called from there therefore sees the new id together with the former scope.
        m_vendorIdScope = Plugins.getVendorIdScope();
        World.Log.Info(Category, "New vendor id scope: " + m_vendorIdScope);
    }

    /// <summary>
    /// Spreads the id to analytics and the crash reporter, then retries the links that were waiting
    /// for it. Null is accepted: the user property becomes empty text, and links that need an id
    /// remain queued.
    /// </summary>
    public void SetVendorId(string? result)
    {
        m_vendorId = result;
        Analytics?.SetUserProperty("vendor_id", result ?? "");
        Analytics?.SetFirebaseUserID(result);
        Crashlytics.SetUserId(result);
        ProcessQueuedDeepLinks();
    }

    /// <summary>
    /// Counts distinct days of play by the local calendar. A second call on the same day leaves the
    /// count alone but still sends the user property.
    /// </summary>
    public void CheckForNewDay()
    {
        var now = Clock.GetLocalNow();
        // The day as one growing number: 1 February 2025 is 2025 * 1000 + 32 = 2025032. The factor
        // leaves room for day 366, so 31 December 2025 (2025365) is still less than 1 January 2026
        // (2026001).
        var today = now.Year * 1000 + now.DayOfYear;
        var prefs = Prefs;
        lastPlayedDay = prefs?.GetInt(LASTPLAYEDDAYSTRING) ?? 0;
        rollingPlayedDay = prefs?.GetInt(ROLLINGPLAYEDDAYSTRING) ?? 0;
        // A clock set back gives a smaller day and counts nothing until the stored day is passed
        // again. A gap does not reset the count: playing on 2025010 and next on 2025015 raises it
        // from 1 to 2.
        if (lastPlayedDay < today)
        {
            lastPlayedDay = today;
            rollingPlayedDay++;
            prefs?.SetInt(LASTPLAYEDDAYSTRING, lastPlayedDay);
            prefs?.SetInt(ROLLINGPLAYEDDAYSTRING, rollingPlayedDay);
            prefs?.Save();
        }
        Analytics?.SetUserProperty(ROLLINGPLAYEDDAYSTRING, rollingPlayedDay.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Fetches the country in the background. On any failure the routine simply ends, m_countryCode
    /// stays null and nothing is stored, which leaves the look-up to the next start.
    /// </summary>
    IEnumerator CountryLookup()
    {
        if (Http is not { } http || Endpoint is not { } endpoint) yield break;
        var url = endpoint.UrlOf("GeoIPLookup");
        // The secret is added for services on another machine only, and percent-encoded so that
        // characters such as & or + cannot break the query.
        if (!IsLoopback(endpoint) && !string.IsNullOrEmpty(CountryLookupSecret)) url += "?secret=" + Uri.EscapeDataString(CountryLookupSecret);
        var request = http.GetText(url, new HttpGetOptions { Timeout = TimeSpan.FromSeconds(15), MaxBytes = 64 * 1024 });
        // The routine resumes when the request has ended; Result is read only after this point.
        yield return request;
        if (!request.Result.IsSuccess)
        {
            World.Log.Error(Category, "Error getting country code: " + request.Result.Error);
            yield break;
        }
        string? code;
        try
        {
            using var document = JsonDocument.Parse(request.Result.Text!);
            // Expects the form {"country":{"iso_code":"FR"}}, which gives FR. The kind of each
            // level is tested before it is entered, because TryGetProperty throws on anything but
            // an object; a missing or differently typed member gives null.
            code = document.RootElement.ValueKind == JsonValueKind.Object &&
                   document.RootElement.TryGetProperty("country", out var country) && country.ValueKind == JsonValueKind.Object &&
                   country.TryGetProperty("iso_code", out var iso) && iso.ValueKind == JsonValueKind.String ? iso.GetString() : null;
        }
        catch (JsonException)
        {
            yield break;
        }
        if (string.IsNullOrEmpty(code))
        {
            World.Log.Error(Category, "Error getting country code: " + request.Result.Text);
            yield break;
        }
        m_countryCode = code;
        Prefs?.SetString(COUNTRYKEY, code);
        Prefs?.Save();
    }

    static bool IsLoopback(ServiceEndpoint endpoint) => endpoint.BaseAddress.IsLoopback;

    // ---- Cloud functions and account operations ----

    void ResetError()
    {
        // Called at the start of an operation so that an error left by an earlier one is not taken
        // for its outcome.
        m_lastError = "";
        m_lastErrorCode = AuthError.None;
    }

    string LanguageCode => GetSystemLanguage();
    int GateActive => IsForceRegistration() ? 1 : 0;
    /// <summary>
    /// The configured address wins; otherwise the services' own continue page is used, and empty
    /// text when no endpoint is registered.
    /// </summary>
    string ContinueUrl => actionLink.Length > 0 ? actionLink : Endpoint?.UrlOf("auth/continue") ?? "";

    /// <summary>
    /// Common path of the cloud-function operations. It calls the function, reduces the answer to
    /// its response text and sorts the outcome. A canceled or failed call does not fault the
    /// returned task: it gives "" and sets the last error. An answer that isSuccess refuses is
    /// returned as text, also with the last error set. Since a null answer becomes "" too, callers
    /// must tell failure by m_lastErrorCode. On success the error fields are left as they are, so
    /// the caller has to run ResetError first.
    /// </summary>
    Task<string> Function(string label, string name, Dictionary<string, object?> arguments, Func<string?, bool> isSuccess,
        string successLine, string failPrefix, Action<string?>? onSuccess = null, Action<string?>? onOther = null)
    {
        if (functions is null)
        {
            m_lastError = "encountered an error: the hosted services are not started";
            m_lastErrorCode = AuthError.Failure;
            World.Log.Error(Category, label + " encountered an error: the hosted services are not started");
            return Task.FromResult("");
        }
        // Then makes an exception from ResponseOf look like a failed call, and Finally runs for
        // all three endings, so one block below deals with a bad answer, a failed request and a
        // cancellation.
        return functions.Call(name, arguments).Then(FunctionsClient.ResponseOf).Finally(task =>
        {
            if (task.IsCanceled)
            {
                m_lastError = label + " was canceled";
                m_lastErrorCode = AuthError.Cancelled;
                World.Log.Error(Category, label + " was canceled.");
                return "";
            }
            if (task.IsFaulted)
            {
                var failure = task.Exception!.InnerException!;
                m_lastError = "encountered an error: " + failure;
                m_lastErrorCode = AuthError.Failure;
                World.Log.Error(Category, label + " encountered an error: " + failure.Message);
                return "";
            }
            // The cast holds because the task Finally hands over is the Task<string?> that Then
            // returned, and reading Result cannot block or throw here, as both other endings were
            // dealt with above.
            var answer = ((Task<string?>)task).Result;
            if (isSuccess(answer))
            {
                World.Log.Info(Category, successLine);
                // An exception thrown by this callback is not turned into a last error; Finally
                // makes it a fault of the returned task.
                onSuccess?.Invoke(answer);
                return answer ?? "";
            }
            // A given onOther replaces the general error below, so it has to set m_lastError and
            // m_lastErrorCode itself. errorResetEmail and the handler in GetLinkCode do this.
            if (onOther is not null) onOther(answer);
            else
            {
                m_lastError = "encountered an error: " + answer;
                m_lastErrorCode = AuthError.Failure;
            }
            World.Log.Info(Category, failPrefix + answer);
            return answer ?? "";
        });
    }

    /// <summary>
    /// Exact and case-sensitive: "OK", null and any longer text count as a refusal.
    /// </summary>
    static bool IsOk(string? answer) => answer == "ok";

    /// <summary>
    /// Remembers the address for which a link or verification was sent. Saved at once, since the
    /// link may be opened after the program has been restarted.
    /// </summary>
    void StorePending(string email)
    {
        Prefs?.SetString(k_email_link_key, email);
        Prefs?.Save();
    }

    /// <summary>
    /// Sends the continue address, package names and game name along with the request, which
    /// SendEmailLink does not. On "ok" the address is stored as pending; without it
    /// ProcessEmailLinkFromDeepLink would return false when the player opens the link.
    /// </summary>
    public Task<string> SendEmailLinkClient(string email, bool checkEmail)
    {
        ResetError();
        World.Log.Debug(Category, "SendEmailLinkClient " + email);
        return Function("SendEmailLinkClient", "sendLinkEmailClient", new Dictionary<string, object?>
        {
            ["email"] = email, ["languageCode"] = LanguageCode, ["vendorId"] = m_vendorId, ["gateActive"] = GateActive == 1,
            ["url"] = ContinueUrl, ["androidPackageName"] = androidPackageName, ["iosPackageName"] = iosPackageName,
            ["gameName"] = gameName, ["checkEmail"] = checkEmail,
        }, IsOk, "link email sent successfully.", "link email sent failed. ", _ => StorePending(email));
    }

    /// <summary>
    /// The shorter form of SendEmailLinkClient: the function gets no continue address and no names
    /// of the game. Storing the pending address on "ok" is the same.
    /// </summary>
    public Task<string> SendEmailLink(string email, bool checkEmail)
    {
        ResetError();
        World.Log.Debug(Category, "SendEmailLink " + email);
        return Function("SendEmailLink", "sendLinkEmail", new Dictionary<string, object?>
        {
            ["email"] = email, ["languageCode"] = LanguageCode, ["vendorId"] = m_vendorId, ["gateActive"] = GateActive == 1, ["checkEmail"] = checkEmail,
        }, IsOk, "link email sent successfully.", "link email sent failed. ", _ => StorePending(email));
    }

    /// <summary>
    /// Mails the signed-in user; with nobody signed in the call is still made, with an empty
    /// address. Unlike SendEmailVerification it does not store the address as pending.
    /// </summary>
    public Task<string> SendEmailVerificationClient()
    {
        ResetError();
        var email = user?.Email ?? "";
        World.Log.Debug(Category, "SendEmailVerificationClient " + email);
        return Function("SendEmailVerification", "sendVerificationEmailClient2", new Dictionary<string, object?>
        {
            ["email"] = email, ["languageCode"] = LanguageCode, ["linkOption"] = ContinueUrl, ["vendorId"] = m_vendorId,
            ["gateActive"] = GateActive == 1, ["gameName"] = gameName,
        }, IsOk, "verification email sent successfully.", "verification email sent failed. ");
    }

    /// <summary>
    /// Like SendEmailVerificationClient but without continue address and game name, and on "ok" the
    /// user's address becomes the pending one, replacing whatever was stored there.
    /// </summary>
    public Task<string> SendEmailVerification()
    {
        ResetError();
        var email = user?.Email ?? "";
        World.Log.Debug(Category, "SendEmailVerification " + email);
        return Function("SendEmailVerification", "sendVerificationEmail", new Dictionary<string, object?>
        {
            ["email"] = email, ["languageCode"] = LanguageCode, ["vendorId"] = m_vendorId, ["gateActive"] = GateActive == 1,
        }, IsOk, "verification email sent successfully.", "verification email sent failed. ", _ => StorePending(email));
    }

    /// <summary>
    /// On "ok" the address is stored, because the new password must later be hashed with it and the
    /// program may be restarted before the mail is opened. A refusal goes to errorResetEmail, which
    /// tells an unknown address from other failures.
    /// </summary>
    public Task<string> ResetEmailPasswordClient(string email)
    {
        ResetError();
        World.Log.Debug(Category, "ResetEmailPasswordClient " + email);
        return Function("SendResetPasswordClient", "sendResetPasswordEmailClient2", new Dictionary<string, object?>
        {
            ["email"] = email, ["languageCode"] = LanguageCode, ["vendorId"] = m_vendorId, ["linkOption"] = ContinueUrl, ["gameName"] = gameName,
        }, IsOk, "reset password email sent successfully.", "reset password email sent failed. ", _ => StoreResetEmail(email), errorResetEmail);
    }

    void StoreResetEmail(string email)
    {
        Prefs?.SetString(k_reset_email_key, email);
        Prefs?.Save();
    }

    /// <summary>The address of the last password-reset request, empty when there was none.</summary>
    public string GetResetEmail => Prefs?.GetString(k_reset_email_key) ?? "";

    /// <summary>True while a password-reset link opened on the device waits for its new password.</summary>
    public bool HasResetLink => _pendingResetLink.Length != 0;

    /// <summary>The waiting password-reset link (never logged), empty when there is none.</summary>
    public string PendingResetLink => _pendingResetLink;

    /// <summary>Forgets the waiting password-reset link and, when <paramref name="done"/>, the address it was asked for.</summary>
    public void ResetResetLink(bool done)
    {
        // The link is dropped in both cases. With done false the stored address stays, so a
        // further link for the same request can still be completed; with done true the address is
        // emptied and saved as well.
        _pendingResetLink = "";
        if (!done) return;
        Prefs?.SetString(k_reset_email_key, "");
        Prefs?.Save();
    }

    /// <summary>
    /// Requests the mail without a continue address or game name. Unlike ResetEmailPasswordClient
    /// it does not store the address, so GetResetEmail is unchanged afterwards.
    /// </summary>
    public Task<string> ResetEmailPassword(string emailAddress)
    {
        ResetError();
        World.Log.Debug(Category, "ResetEmailPassword " + emailAddress);
        return Function("ResetEmailPassword", "sendResetPasswordEmail", new Dictionary<string, object?>
        {
            ["email"] = emailAddress, ["languageCode"] = LanguageCode, ["vendorId"] = m_vendorId,
        }, IsOk, "ResetEmailPassword email sent successfully.", "ResetEmailPassword email sent failed. ", onOther: errorResetEmail);
    }

    /// <summary>
    /// Sets the last error for a refused reset request. UserNotFound is recognised by the
    /// function's exact sentence; a changed wording, even in its punctuation, falls back to
    /// Failure.
    /// </summary>
    public void errorResetEmail(string? answer)
    {
        m_lastErrorCode = answer == "Error: There is no user record corresponding to the provided email." ? AuthError.UserNotFound : AuthError.Failure;
        m_lastError = "encountered an error: " + answer;
    }

    /// <summary>
    /// Sets a new password from a mailed reset link (the password is salted with the address, as the sign-in does);
    /// the outcome is in the last error. The link and the password are never logged.
    /// </summary>
    public Task<bool> ConfirmPasswordReset(string email, string link, string newPassword)
    {
        ResetError();
        // A missing client is passed through LogTaskCompletion as a failed task, so the last error
        // and the log are filled the same way as for a refused reset, and the caller gets false.
        if (auth is null) return Task.FromResult(LogTaskCompletion(Task.FromException(new AuthException(AuthError.Failure, "the hosted services are not started")), "Password reset"));
        return auth.ConfirmPasswordReset(link, hashPassword(email, newPassword)).Finally(task => LogTaskCompletion(task, "Password reset"));
    }

    /// <summary>
    /// Anything but the text "error" counts as a token and is kept in m_customToken for
    /// SigninWithCustomToken. After a failure m_customToken still holds what it held before, so the
    /// last error must be checked before signing in with it.
    /// </summary>
    public Task<string> GetCustomToken(string email, string password)
    {
        ResetError();
        return Function("GetCustomToken", "customToken", new Dictionary<string, object?> { ["email"] = email, ["password"] = password },
            answer => answer != "error", "GetCustomToken successfully.", "GetCustomToken failed. ", answer => m_customToken = answer ?? "");
    }

    /// <summary>
    /// Exchanges the code a player typed for a sign-in link. The answer "error" is recorded as
    /// WrongPassword, so that the message appears at the field for the code; the link is logged
    /// through SafeLink, without its query.
    /// </summary>
    public Task<string> GetLinkCode(string email, string code)
    {
        ResetError();
        World.Log.Debug(Category, "GetLinkCode " + email);
        var call = Function("GetLinkCode", "getLinkCode", new Dictionary<string, object?> { ["email"] = email, ["code"] = code, ["gameName"] = gameName },
            answer => answer != "error", "GetLinkCode sent successfully . ", "GetLinkCode sent failed. ",
            answer => World.Log.Info(Category, "GetLinkCode link " + SafeLink(answer)),
            _ =>
            {
                m_lastError = "encountered an error";
                m_lastErrorCode = AuthError.WrongPassword;
            });
        // Leaves the caller three results: the link when no error was set, "error" for a refused
        // code, and "" when the call was canceled or failed.
        return call.Then(answer => answer == "error" || m_lastErrorCode == AuthError.None ? answer : "");
    }

    /// <summary>
    /// Sends the text and sentiment, then on "ok" emits the closing event, marks feedback as sent
    /// for good and closes the screen. On any other outcome the screen stays open and the failure
    /// is passed to the crash reporter.
    /// </summary>
    public Task<string> SendFeedback(string feedback, int sentiment)
    {
        ResetError();
        var call = Function("SendFeedback", "saveFeedback", new Dictionary<string, object?>
        {
            ["email"] = user?.Email, ["languageCode"] = LanguageCode, ["vendorId"] = m_vendorId, ["feedback"] = feedback,
            ["sentiment"] = sentiment, ["application"] = androidPackageName, ["appVersion"] = AppVersion,
        }, IsOk, "feedback sent successfully.", "feedback sent failed. ", _ =>
        {
            Analytics?.EmitEvent(new popup_feedback_lr_closed { closing_reason = "feedback_sent", like_state = sentiment.ToString(CultureInfo.InvariantCulture) });
            SetFeedbackSent();
            isFeedbackShown = false;
        });
        return call.Then(answer =>
        {
            if (m_lastErrorCode != AuthError.None)
            {
                // Picks the reported line by outcome. A cancellation has its own text; an empty
                // answer means the call itself failed, so the reason is taken from m_lastError;
                // otherwise the services refused, and an answer "busy" gives "feedback sent
                // failed. busy".
                var line = m_lastErrorCode == AuthError.Cancelled ? "SendFeedback was canceled."
                    : answer.Length == 0 ? "SendFeedback " + m_lastError : "feedback sent failed. " + answer;
                Crashlytics.ReportException(new FeedbackLRSentFailure(line));
            }
            return answer;
        });
    }

    /// <summary>
    /// Signs in with the token left in m_customToken, so GetCustomToken must have succeeded before.
    /// The task does not fault on a refused sign-in: it gives false, with the reason in the last
    /// error.
    /// </summary>
    public Task<bool> SigninWithCustomToken()
    {
        ResetError();
        if (auth is null) return Task.FromResult(LogTaskCompletion(Task.FromException(new AuthException(AuthError.Failure, "the hosted services are not started")), "Sign-in"));
        return auth.SignInWithCustomToken(m_customToken).Finally(task =>
        {
            var ok = LogTaskCompletion(task, "Sign-in");
            if (ok) World.Log.Info(Category, string.Format(CultureInfo.InvariantCulture, "{0} signed in", ((Task<AccountUser>)task).Result.Email));
            return ok;
        });
    }

    /// <summary>The automatic sign-in of the shared log-in: a custom token for the shared record's address and device token, then the sign-in.</summary>
    public Task<bool> SignInFromSharedCredentials()
    {
        var record = ParseCredentials(GetCredentials());
        // An empty address is what LogoutMaster leaves behind, so a log-out in one app stops the
        // automatic sign-in here. This exit and that for an unreadable record leave the last error
        // untouched.
        if (record is null || record.username.Length == 0) return Task.FromResult(false);
        var password = decryptPassword(record.password);
        // GetCustomToken does not fault on failure, so its success is read from m_lastErrorCode.
        // The second step returns a task inside a task, which Unwrap flattens; without it the last
        // step would see the inner task rather than its bool. A failed first step skips the
        // sign-in and keeps its error.
        return GetCustomToken(record.username, password).Then(_ => m_lastErrorCode == AuthError.None)
            .Then(ok => ok ? SigninWithCustomToken() : Task.FromResult(false)).Unwrap()
            .Then(ok => ok && m_lastErrorCode == AuthError.None);
    }

    /// <summary>
    /// Gives true only for the answer "ok"; a failed or canceled call gives false, and the last
    /// error is not touched. The local user is not signed out here, so a caller that wants this has
    /// to call SignOut.
    /// </summary>
    public Task<bool> DeleteCurrentUser()
    {
        var current = auth?.CurrentUser;
        if (current is null || functions is null) return Task.FromResult(false);
        return functions.Call("deleteUser", new Dictionary<string, object?> { ["uid"] = current.UserId }).Then(FunctionsClient.ResponseOf)
            .Finally(task => task.IsCompletedSuccessfully && ((Task<string?>)task).Result == "ok");
    }

    public void SignOut(bool isAutomatic, bool insideGame, string logoutCause)
    {
        Analytics?.EmitEvent(new user_logout { is_automatic = isAutomatic ? 1 : 0, inside_game = insideGame ? 1 : 0, logout_cause = logoutCause });
        World.Log.Info(Category, "Signing out.");
        auth?.SignOut();
        // Cleared here as well, so that isSignedIn is false at once even when there is no client
        // to raise the change. The shared credentials are left in place; LogoutMaster clears
        // those.
        user = null;
    }

    public Task Reload() => auth?.Reload() ?? Task.FromException(new AuthException(AuthError.InvalidUserToken, "nobody is signed in"));

    /// <summary>HMAC-SHA256 of the password under the lower-case address, in Base64.</summary>
    public static string hashPassword(string email, string password)
    {
        // The address is the key and is lowered first, so "Ann@x" and "ann@x" give the same hash;
        // the password is used exactly as typed. Creation, sign-in and reset must all go through
        // this method, because a password hashed differently would no longer match the account.
        var key = System.Text.Encoding.UTF8.GetBytes(email.ToLowerInvariant());
        return Convert.ToBase64String(System.Security.Cryptography.HMACSHA256.HashData(key, System.Text.Encoding.UTF8.GetBytes(password)));
    }

    public Task CreateUserWithEmailAsync(string email, string _password)
    {
        ResetError();
        var password = hashPassword(email, _password);
        World.Log.Info(Category, string.Format(CultureInfo.InvariantCulture, "Attempting to create user {0}...", email));
        if (auth is null) return Task.CompletedTask;
        // LogTaskCompletion turns a refusal into a last error, so the returned task completes
        // without a fault and the caller has to look at m_lastErrorCode.
        return auth.CreateUserWithEmailAndPassword(email, password).Finally(task => LogTaskCompletion(task, "User Creation"));
    }

    /// <summary>
    /// Pass saltPassword true for a password as typed, and false for one that already has the form
    /// the services expect; hashing that one again would give a different text and the sign-in
    /// would fail.
    /// </summary>
    public Task SigninWithEmailCredentialAsync(string email, string _password, bool saltPassword)
    {
        ResetError();
        var password = saltPassword ? hashPassword(email, _password) : _password;
        if (auth is null) return Task.CompletedTask;
        return auth.SignInWithEmailAndPassword(email, password).Finally(task =>
        {
            var ok = HandleSignInWithUser(task);
            // The address is taken from the account the services returned, not from what was
            // typed. It overwrites a pending e-mail link address, as both use the same preference.
            if (ok) StorePending(((Task<AccountUser>)task).Result.Email);
            return ok;
        });
    }

    /// <summary>
    /// Expects a task that has ended and, when it succeeded, one that is a Task&lt;AccountUser&gt;;
    /// another type would make the cast throw. The name is read only on success, since Result
    /// throws for the other endings.
    /// </summary>
    public bool HandleSignInWithUser(Task task)
    {
        var ok = LogTaskCompletion(task, "Sign-in");
        if (ok) World.Log.Info(Category, string.Format(CultureInfo.InvariantCulture, "{0} signed in", ((Task<AccountUser>)task).Result.DisplayName));
        return ok;
    }

    // ---- E-mail links and deep links ----

    /// <summary>A link as it may be logged: scheme, host and path, never the query that carries its secret.</summary>
    public static string SafeLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Scheme + "://" + uri.Authority + uri.AbsolutePath : "(not a link)";

    public void SetDeepLinkHandlers()
    {
        World.Log.Info(Category, "Registering DeepLink handlers...");
        var links = World.GetService<DeepLinks>();
        if (links is null)
        {
            m_deepLinkUrl = "";
            return;
        }
        // Removing before adding keeps a single subscription when this method is called again;
        // otherwise one link would be queued twice.
        links.LinkOpened -= OnDeepLinkActivated;
        links.LinkOpened += OnDeepLinkActivated;
        // A link that launched the program came before anyone could listen for it, so it is fed in
        // by hand. The services have not started at this point in OnCreated, so a dynamic link
        // goes into the queue and is handled later.
        if (!string.IsNullOrEmpty(links.LaunchLink)) OnDeepLinkActivated(links.LaunchLink);
        else m_deepLinkUrl = "";
    }

    /// <summary>
    /// Queues the link and runs the whole queue, so earlier links that were postponed get another
    /// try as well. m_deepLinkUrl keeps the latest link until ResetDeepLinkUrl.
    /// </summary>
    public void OnDeepLinkActivated(string url)
    {
        World.Log.Info(Category, "Enqueuing DeepLink: {url=" + SafeLink(url) + "}");
        m_deepLinkUrl = url;
        m_queuedDeepLink.Add(url);
        ProcessQueuedDeepLinks();
    }

    /// <summary>
    /// Tries all waiting links once. A link is either announced through DeepLinkActivated and
    /// dropped, or kept for a later run when ProcessDeepLink answers 2. It is called again at the
    /// moments when the missing conditions may have been met.
    /// </summary>
    public void ProcessQueuedDeepLinks()
    {
        World.Log.Info(Category, "Processing queued DeepLinks...");
        var keep = new List<string>();
        // Works on a copy, because a DeepLinkActivated handler may bring in a new link and change
        // the list, and enumerating a changed list throws.
        foreach (var url in m_queuedDeepLink.ToArray())
        {
            int result;
            try
            {
                result = ProcessDeepLink(url);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                World.Log.Info(Category, "Error processing DeepLink: " + SafeLink(url));
                World.Log.Error(Category, e.StackTrace ?? e.GetType().Name);
                // A link that throws is announced as not processed and dropped, so that it neither
                // blocks the links behind it nor fails again in each later run.
                SdkState.Current.DeepLinkActivated?.Invoke(false, url);
                continue;
            }
            if (result == 2)
            {
                World.Log.Info(Category, "Re-enqueuing DeepLink: {url=" + SafeLink(url) + "}");
                keep.Add(url);
                continue;
            }
            World.Log.Info(Category, "Propagating DeepLink: {processed=" + (result == 1 ? "True" : "False") + "; url=" + SafeLink(url) + "}");
            SdkState.Current.DeepLinkActivated?.Invoke(result == 1, url);
        }
        m_queuedDeepLink.Clear();
        m_queuedDeepLink.AddRange(keep);
    }

    /// <summary>
    /// Classifies one link. 1 means handled here, 2 means not possible yet and to be tried again,
    /// and 0 means not handled here. An e-mail sign-in link also gives 0: it is only noted in
    /// m_lastEmailLink, and ProcessEmailLinkFromDeepLink completes it later.
    /// </summary>
    public int ProcessDeepLink(string url)
    {
        World.Log.Info(Category, "Processing DeepLink: {url=" + SafeLink(url) + "}");
        World.Log.Info(Category, "pelto process deep link: " + SafeLink(url));
        if (Plugins.IsEmailLink(url, true))
        {
            m_lastEmailLink = url;
            return 0;
        }
        if (Plugins.IsResetLink(url))
        {
            // Only the newest reset link is kept; a second one replaces the first. Screens learn
            // of it through HasResetLink.
            _pendingResetLink = url;
            return 1;
        }
        var id = GetURLParam(url, "dynamicLinkId");
        if (id.Length == 0)
        {
            World.Log.Info(Category, "Unrecognized DeepLink!");
            return 0;
        }
        // The event below is meant to carry the player's identity, so it waits for both the
        // started services and a vendor id. Answering 2 keeps the link in the queue; 0 would drop
        // it.
        if (!m_firebaseInitialized || string.IsNullOrEmpty(m_vendorId))
        {
            World.Log.Info(Category, "Cannot process DeepLink right now!");
            return 2;
        }
        World.Log.Info(Category, "Recognized DeepLink; emitting dynamic_link_reopen event...");
        // Turns a missing or empty parameter into null, so both cases look alike in the event.
        string? P(string key) => GetURLParam(url, key) is { Length: > 0 } v ? v : null;
        Analytics?.EmitEvent(new dynamic_link_reopen
        {
            dynamic_link_id = id, utm_campaign = P("utm_campaign"), utm_source = P("utm_source"), utm_content = P("utm_content"),
            utm_medium = P("utm_medium"), utm_term = P("utm_term"), game_id = P("gamePromoted"),
        });
        return 1;
    }

    public string GetDeepLinkUrl() => m_deepLinkUrl;
    public void ResetDeepLinkUrl() => m_deepLinkUrl = "";
    public bool IsEmailLink => !string.IsNullOrEmpty(m_lastEmailLink);
    public void ResetEmailLink() => m_lastEmailLink = "";
    public int GetCodeProcessEmailLink() => m_codeProcessEmailLink;
    public string GetPendingEmailLink => Prefs?.GetString(k_email_link_key) ?? "";

    public void ResetEmailLinkKey()
    {
        Prefs?.SetString(k_email_link_key, "");
        Prefs?.Save();
    }

    /// <summary>
    /// Where the verification was started from; "SignUp" as long as nothing has been stored.
    /// </summary>
    public string GetParentVerification => Prefs is { } p && p.HasKey(k_verification_source) ? p.GetString(k_verification_source) : "SignUp";

    public void SetParentVerification(string name)
    {
        Prefs?.SetString(k_verification_source, name);
        Prefs?.Save();
    }

    public void SetFromLoading(bool value) => m_fromLoading = value;
    public bool GetFromLoading => m_fromLoading;

    /// <summary>
    /// Joins the stored address with the last e-mail link seen. False when no address is pending,
    /// for example because the link was asked for on another computer.
    /// </summary>
    public bool ProcessEmailLinkFromDeepLink() => GetPendingEmailLink.Length != 0 && ProcessEmailLink(GetPendingEmailLink, m_lastEmailLink ?? "");

    public bool ProcessEmailLink(string url) => GetPendingEmailLink.Length != 0 && ProcessEmailLink(GetPendingEmailLink, url);

    /// <summary>
    /// Starts the sign-in by link. True means only that the plugin took the link on; the outcome
    /// arrives later in m_codeProcessEmailLink. False means nothing was started, and the code keeps
    /// its former value.
    /// </summary>
    public bool ProcessEmailLink(string email, string url)
    {
        var callback = new AndroidPluginKVIDCallback(line => World.Log.Info(Category, line));
        if (!Plugins.processEmailLink(email, url, callback, auth, true)) return false;
        // Reset before the routine starts, so that someone polling the code does not read the
        // outcome of an earlier link.
        m_codeProcessEmailLink = 0;
        StartRoutine(WaitForEmailLink(callback));
        return true;
    }

    IEnumerator WaitForEmailLink(AndroidPluginKVIDCallback callback)
    {
        while (!callback.IsConditionMet()) yield return null;
        var error = callback.GetLastError() ?? "";
        World.Log.Info(Category, "pelto wait for email link: " + callback.GetSuccessResult() + " error: " + error);
        // An empty error text is the sign of success. Otherwise the plugin's text is looked up in
        // the error table to get the kind, and -1 is set last, after both error fields are filled.
        if (error.Length == 0) m_codeProcessEmailLink = 1;
        else
        {
            m_lastError = "encountered an error";
            m_lastErrorCode = IntenalFirebaseStringToAuthError(error);
            m_codeProcessEmailLink = -1;
        }
    }

    /// <summary>The percent-decoded value of one query parameter; empty text when absent or when the text is no address.</summary>
    public static string GetURLParam(string? url, string paramKey)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "";
        try
        {
            // A name that occurs twice gives its values joined with a comma: "?a=1&a=2" answers
            // "1,2" for a. A plus sign in the query is read as a space.
            return HttpUtility.ParseQueryString(uri.Query)[paramKey] ?? "";
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    /// <summary>
    /// Sets one query parameter, replacing any value it had, and leaves the text as it was when it
    /// is empty or not an absolute address. The whole query is written anew, so the encoding of
    /// other parameters can change too.
    /// </summary>
    public static void SetURLParam(ref string url, string key, string value)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return;
        var query = HttpUtility.ParseQueryString(uri.Query);
        query[key] = value;
        url = new UriBuilder(uri) { Query = query.ToString() }.Uri.AbsoluteUri;
    }

    public static bool IsKVDynamicLink(string url) => GetURLParam(url, "gamePromoted").Length != 0;

    /// <summary>
    /// Adds the vendor id only to links that carry a non-empty gamePromoted; other links come back
    /// unchanged. Without an id the parameter is set to empty text.
    /// </summary>
    public string AddVendorIDToURL(string url)
    {
        if (!IsKVDynamicLink(url)) return url;
        SetURLParam(ref url, "vendorId", m_vendorId ?? "");
        return url;
    }

    // ---- Shared credentials ----

    string Stamp() => Clock.GetUtcNow().UtcDateTime.ToString("G", CultureInfo.InvariantCulture);

    public string GetCredentials() => Plugins.Credentials.GetCredentials();

    /// <summary>The record parsed, or none for empty or unparsable text.</summary>
    public static SharedCredentialsStore.Credentials? ParseCredentials(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            var record = JsonSerializer.Deserialize<SharedCredentialsStore.Credentials>(json);
            // A member missing from the JSON arrives as null although its type does not allow
            // null, so the three are tested here and an incomplete record counts as none. This
            // lets callers use the members without tests.
            return record is { username: not null, password: not null, timestamp: not null } ? record : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public string GetValueContainer(string key) => Plugins.Credentials.GetValues(key);
    public string GetLogoutTimeStamp() => GetValueContainer("logout_stamp");

    /// <summary>
    /// Writes the whole record anew with the secret sealed and the current UTC time. The second
    /// argument must be in clear form; a text already sealed would be sealed twice.
    /// </summary>
    public void UpdateCredentials(string email, string _password) =>
        Plugins.Credentials.WriteCredentials(email, encryptPassword(_password), Stamp());

    /// <summary>
    /// Logs out for the apps that share the store. The stamp is written first, then the record is
    /// emptied; the empty address is what makes SignInFromSharedCredentials give up. The local
    /// session is not ended here, which is the work of SignOut.
    /// </summary>
    public void LogoutMaster()
    {
        Plugins.Credentials.WriteValues("logout_stamp", Stamp());
        UpdateCredentials("", "");
    }

    public void WriteInstalled(string packageName) => Plugins.Credentials.WriteInstalled(packageName);
    public bool IsAppInstalled(string packageName) => Plugins.Credentials.IsInstalled(packageName);
    public string encryptPassword(string password) => Plugins.Credentials.Seal(password);
    public string decryptPassword(string? input) => Plugins.Credentials.Unseal(input);
    public bool TessikSetKeyStoreValue(string Key, string value) => false;
    public string? TessikGetKeyStoreValue(string Key) => null;
    public bool TessikIsAppInstalled(string Key) => false;

    // ---- Push token and notification permission ----

    static Preferences? CurrentPrefs => KeptInstances.CurrentWorld?.GetService<Preferences>();

    /// <summary>
    /// Null when there is no world, no preferences or no token stored yet.
    /// </summary>
    public static string? GetFcmToken() => CurrentPrefs is { } p && p.HasKey(FcmCurrent) ? p.GetString(FcmCurrent) : null;

    /// <summary>
    /// Stores a new push token. The same token again is ignored, which keeps its uploaded flag; a
    /// different one moves the old token to FcmPrevious and clears the flag, so that the new one
    /// counts as not yet uploaded.
    /// </summary>
    public static void SetFcmToken(string token)
    {
        KeptInstances.CurrentWorld?.Log.Info(Category, "Saving FCM token...");
        if (CurrentPrefs is not { } prefs || GetFcmToken() == token) return;
        // Has to run before FcmCurrent is overwritten, or the old token would be lost.
        if (GetFcmToken() is { } previous) prefs.SetString(FcmPrevious, previous);
        prefs.SetString(FcmCurrent, token);
        prefs.SetInt(FcmUploaded, 0);
        prefs.Save();
    }

    /// <summary>
    /// Without a token it reports the state of the stored one, with "null" for changed and refresh;
    /// with a token it compares, stores and reports. An exception comes back as a failed task and
    /// is not thrown at the caller.
    /// </summary>
    public Task SendFcmTokenReceivedAnalytics(string? token)
    {
        try
        {
            var prefs = Prefs;
            var record = new fcm_token_received();
            if (string.IsNullOrEmpty(token))
            {
                record.valid = !string.IsNullOrEmpty(GetFcmToken());
                record.uploaded = prefs?.GetInt(FcmUploaded) == 1;
                record.changed = "null";
                record.refresh = "null";
            }
            else
            {
                var stored = GetFcmToken();
                var changed = token != stored;
                record.changed = changed ? "True" : "False";
                // True only for the first token ever stored. Nothing stored and "a" arrives:
                // changed and refresh are True; "a" stored and "b" arrives: changed True, refresh
                // False; "a" again: both False.
                record.refresh = changed && string.IsNullOrEmpty(stored) ? "True" : "False";
                // Must follow the comparison above, which needs the old token, and precede the
                // reading of the flag below, which this call resets for a new token.
                SetFcmToken(token);
                record.uploaded = prefs?.GetInt(FcmUploaded) == 1;
                record.valid = true;
            }
            Analytics?.EmitEvent(record);
            return Task.CompletedTask;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Task.FromException(e);
        }
    }

    public static void SendFcmMessageReceivedAnalytics(string id, string deep_link, bool opened) =>
        FirebaseAnalyticsManager.Instance?.EmitEvent(new fcm_message_received { id = id, deep_link = deep_link, opened = opened });

    /// <summary>
    /// Uploads the current push token after a row of checks: a prefix, a token that matches the
    /// stored one, a vendor id with a scope of at least 2, and running services. Any missing
    /// condition gives false without a request. With analytic true an event about the token's state
    /// follows the answer.
    /// </summary>
    public Task<bool> PushFcmToken(string? prefix, string? fcm_token, bool analytic)
    {
        World.Log.Info(Category, "Pushing FCM token...");
        prefix = string.IsNullOrEmpty(prefix) ? AppIdentifier : prefix;
        if (string.IsNullOrEmpty(prefix))
        {
            World.Log.Info(Category, "Cannot push FCM token; a prefix MUST be defined (e.g. vyq)...");
            return Task.FromResult(false);
        }
        var current = GetFcmToken();
        if (string.IsNullOrEmpty(fcm_token))
        {
            if (string.IsNullOrEmpty(current))
            {
                World.Log.Warn(Category, "Cannot push FCM token; current token is invalid!");
                return Task.FromResult(false);
            }
            // No token given means the stored one. A given token must equal the stored one,
            // because the uploaded flag below is kept for the stored token.
            fcm_token = current;
        }
        else if (fcm_token != current)
        {
            World.Log.Warn(Category, "Cannot push FCM token; the current token and the given token do not match...");
            return Task.FromResult(false);
        }
        if (string.IsNullOrEmpty(m_vendorId))
        {
            World.Log.Warn(Category, "Cannot push FCM token; vendor_id is invalid!");
            return Task.FromResult(false);
        }
        if (m_vendorIdScope < 2)
        {
            World.Log.Warn(Category, "Cannot push FCM token; scope_vendor_id is invalid (<" + m_vendorIdScope + ")!");
            return Task.FromResult(false);
        }
        if (functions is null) return Task.FromResult(false);
        return functions.Call("updateFcmToken", new Dictionary<string, object?>
        {
            ["prefix"] = prefix, ["app_version"] = AppVersion, ["sdk_version"] = SdkVersion, ["installer"] = "",
            ["email"] = user?.Email, ["vendor_id"] = m_vendorId, ["scope_vendor_id"] = m_vendorIdScope, ["fcm_token"] = fcm_token,
            ["language"] = LanguageCode, ["debug"] = false,
        }).Finally(task =>
        {
            try
            {
                // The task has ended, so this does not block. Unlike Result it throws the original
                // exception and not an AggregateException, so the log in the catch shows the real
                // message; a cancellation lands there too.
                var data = ((Task<JsonElement>)task).GetAwaiter().GetResult();
                // Both are required: the response text "ok" and the number 200 in "code". A
                // refusal gives false and leaves the uploaded flag as it was.
                var ok = FunctionsClient.ResponseOf(data) == "ok" && data.TryGetProperty("code", out var code) && code.ValueKind == JsonValueKind.Number && code.GetInt32() == 200;
                if (ok)
                {
                    Prefs?.SetInt(FcmUploaded, 1);
                    Prefs?.Save();
                }
                // Comes after the flag has been stored, because the event reads its uploaded
                // member from that preference.
                if (analytic) SendFcmTokenReceivedAnalytics(null).GetAwaiter().GetResult();
                return ok;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                World.Log.Error(Category, "Could not upload FCM token: " + e.Message);
                World.Log.Error(Category, e.StackTrace ?? "");
                // After an exception it is not known whether the token arrived, so it is marked as
                // not uploaded.
                Prefs?.SetInt(FcmUploaded, 0);
                Prefs?.Save();
                return false;
            }
        });
    }

    /// <summary>Takes the push messages the services hold for the current token and raises <see cref="FirebaseMessageReceived"/> for each.</summary>
    public Task<int> PollPushMessages()
    {
        // Without a client, an endpoint or a stored token there is nothing to ask for; the answer
        // is 0 and no request is made.
        if (Http is not { } http || Endpoint is not { } endpoint || GetFcmToken() is not { Length: > 0 } token) return Task.FromResult(0);
        return ServiceCall.Post(http, endpoint.UrlOf("push/take"), new Dictionary<string, object?> { ["fcm_token"] = token }).Then(answer =>
        {
            var count = 0;
            // An answer without a "messages" array counts as no messages. Inside it a missing id
            // or link becomes empty text, and the event is raised with false for its last value.
            if (answer.ValueKind == JsonValueKind.Object && answer.TryGetProperty("messages", out var messages) && messages.ValueKind == JsonValueKind.Array)
                foreach (var message in messages.EnumerateArray())
                {
                    var id = message.TryGetProperty("id", out var i) ? i.GetString() ?? "" : "";
                    var link = message.TryGetProperty("deep_link", out var l) ? l.GetString() ?? "" : "";
                    SdkState.Current.FirebaseMessageReceived?.Invoke(id, link, false);
                    count++;
                }
            return count;
        });
    }

    public void SetFcmHandlers() { }

    public IEnumerator RequestNotificationPermissions(float delay)
    {
        var status = NotificationPermission.Status;
        var attempt = Prefs?.GetInt(PermissionAttempt) ?? 0;
        // Status 0 goes on to the request below. For 1, 2, 4 and 5 the routine reports the status
        // if it is new and ends without asking; a value not listed here also goes on to the
        // request.
        switch (status)
        {
            case 0:
                World.Log.Info(Category, "Notification permissions have not been requested yet; will request them!");
                break;
            case 1:
                SendNotificationPermissionsAnalyticsOnChange(status, attempt);
                World.Log.Info(Category, "Notification permissions already allowed; will not request them!");
                yield break;
            case 2:
                SendNotificationPermissionsAnalyticsOnChange(status, attempt);
                World.Log.Info(Category, "Notification permissions already denied; will not request them!");
                yield break;
            case 4:
                SendNotificationPermissionsAnalyticsOnChange(status, attempt);
                World.Log.Warn(Category, "Notification permissions pending; did you launch several coroutines?");
                yield break;
            case 5:
                SendNotificationPermissionsAnalyticsOnChange(status, attempt);
                World.Log.Info(Category, "Notification permissions blocked; will not request them!");
                yield break;
        }
        yield return Wait.RealSeconds(delay);
        if (NotificationPermission.ShouldShowRationale) World.Log.Info(Category, "Notification permissions should be explained; will show a dialog (jk)!");
        World.Log.Info(Category, "Requesting notification permission...");
        var answer = NotificationPermission.Request();
        // The attempt is counted and saved whatever the answer was, before the event that carries
        // the new count.
        attempt++;
        Prefs?.SetInt(PermissionAttempt, attempt);
        Prefs?.Save();
        if (answer == 1) World.Log.Info(Category, "Notification permissions allowed!");
        else if (answer == 2) World.Log.Info(Category, "Notification permissions denied!");
        else if (answer == 5) World.Log.Info(Category, "Notification permissions blocked!");
        SendNotificationPermissionsAnalyticsOnChange(answer, attempt);
    }

    public void SendNotificationPermissionsAnalytics(int status, int attempt) =>
        Analytics?.EmitEvent(new notification_permissions { status = status, attempt = attempt });

    /// <summary>
    /// Sends the event only when the status differs from the last one reported; a higher attempt
    /// count alone sends nothing. -1 stands for "never reported" and matches none of the statuses
    /// handled above, so the first one is sent.
    /// </summary>
    public void SendNotificationPermissionsAnalyticsOnChange(int status, int attempt)
    {
        var old = Prefs is { } p && p.HasKey(PermissionStatus) ? p.GetInt(PermissionStatus) : -1;
        if (status == old) return;
        World.Log.Info(Category, "Notification permissions changed from " + old + " to " + status + "; analytics will be sent!");
        Prefs?.SetInt(PermissionStatus, status);
        Prefs?.Save();
        SendNotificationPermissionsAnalytics(status, attempt);
    }

    // ---- Errors ----

    /// <summary>Which input field an error belongs to.</summary>
    public enum ErrorType
    {
        email = 0,
        password = 1,
        none = 2,
    }

    /// <summary>A localization term and the field it is shown under.</summary>
    public sealed record AuthErrorMessageWrapper(string? locString, ErrorType errorType);

    /// <summary>
    /// Fills the table of messages for the errors a form shows. A kind that is not listed still
    /// works: GetErrorType puts it at the password field and GetHumanErrorMessage shows its number.
    /// </summary>
    public void initErrorCodes()
    {
        errorCodesDict = new Dictionary<AuthError, AuthErrorMessageWrapper>
        {
            [AuthError.None] = new(null, ErrorType.none),
            [AuthError.EmailAlreadyInUse] = new("SDKLocalization/Error_EmailAlreadyInUse", ErrorType.email),
            [AuthError.WrongPassword] = new("SDKLocalization/Error_WrongPassword", ErrorType.password),
            [AuthError.InvalidEmail] = new("SDKLocalization/Error_InvalidEmail", ErrorType.email),
            [AuthError.UserNotFound] = new("SDKLocalization/Error_UserNotFound", ErrorType.email),
            [AuthError.MissingPassword] = new("SDKLocalization/Error_MissingPassword", ErrorType.password),
            [AuthError.MissingEmail] = new("SDKLocalization/Error_MissingEmail", ErrorType.email),
            [AuthError.NetworkRequestFailed] = new("SDKLocalization/Error_NetworkRequestFailed", ErrorType.password),
            [AuthError.TooManyRequests] = new("SDKLocalization/Error_TooManyRequests", ErrorType.password),
            [AuthError.UserDisabled] = new("SDKLocalization/Error_UserDisabled", ErrorType.email),
        };
    }

    /// <summary>
    /// Read in both directions: IntenalFirebaseStringToAuthError goes from text to kind, and
    /// AuthErrorToText searches for the first text with a given kind. Keep one text per kind, or
    /// the reverse search finds just one of them.
    /// </summary>
    static readonly Dictionary<string, AuthError> s_errorTexts = new(StringComparer.Ordinal)
    {
        ["ERROR_INVALID_CUSTOM_TOKEN"] = AuthError.InvalidCustomToken,
        ["ERROR_INVALID_ACTION_CODE"] = AuthError.InvalidActionCode,
        ["ERROR_CUSTOM_TOKEN_MISMATCH"] = AuthError.CustomTokenMismatch,
        ["ERROR_INVALID_CREDENTIAL"] = AuthError.InvalidCredential,
        ["ERROR_INVALID_EMAIL"] = AuthError.InvalidEmail,
        ["ERROR_WRONG_PASSWORD"] = AuthError.WrongPassword,
        ["ERROR_USER_MISMATCH"] = AuthError.UserMismatch,
        ["ERROR_REQUIRES_RECENT_LOGIN"] = AuthError.RequiresRecentLogin,
        ["ERROR_ACCOUNT_EXISTS_WITH_DIFFERENT_CREDENTIAL"] = AuthError.AccountExistsWithDifferentCredentials,
        ["ERROR_EMAIL_ALREADY_IN_USE"] = AuthError.EmailAlreadyInUse,
        ["ERROR_CREDENTIAL_ALREADY_IN_USE"] = AuthError.CredentialAlreadyInUse,
        ["ERROR_USER_DISABLED"] = AuthError.UserDisabled,
        ["ERROR_USER_TOKEN_EXPIRED"] = AuthError.UserTokenExpired,
        ["ERROR_USER_NOT_FOUND"] = AuthError.UserNotFound,
        ["ERROR_INVALID_USER_TOKEN"] = AuthError.InvalidUserToken,
        ["ERROR_OPERATION_NOT_ALLOWED"] = AuthError.OperationNotAllowed,
        ["ERROR_WEAK_PASSWORD"] = AuthError.WeakPassword,
        ["ERROR_INVALID_VERIFICATION_CODE"] = AuthError.InvalidVerificationCode,
        ["ERROR_INVALID_VERIFICATION_ID"] = AuthError.InvalidVerificationId,
        ["ERROR_SESSION_EXPIRED"] = AuthError.SessionExpired,
        ["ERROR_QUOTA_EXCEEDED"] = AuthError.QuotaExceeded,
        ["ERROR_NETWORK_REQUEST_FAILED"] = AuthError.NetworkRequestFailed,
        ["ERROR_TOO_MANY_REQUESTS"] = AuthError.TooManyRequests,
        ["ERROR_MISSING_EMAIL"] = AuthError.MissingEmail,
        ["ERROR_MISSING_PASSWORD"] = AuthError.MissingPassword,
    };

    /// <summary>The error kind of a plugin's or the service's error text (exact, case-sensitive); <see cref="AuthError.Failure"/> for anything else.</summary>
    public static AuthError IntenalFirebaseStringToAuthError(string? value) =>
        value is not null && s_errorTexts.TryGetValue(value, out var kind) ? kind : AuthError.Failure;

    /// <summary>The error text of <paramref name="kind"/> as the plugin reports it; <paramref name="fallback"/> for a kind without one.</summary>
    public static string AuthErrorToText(AuthError kind, string fallback) =>
        s_errorTexts.FirstOrDefault(p => p.Value == kind).Key ?? fallback;

    /// <summary>
    /// Turns an ended task into the last error and a bool, and logs it. It must be given a task
    /// that has already ended, since one still running would pass both tests and be recorded as
    /// completed.
    /// </summary>
    public bool LogTaskCompletion(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            m_lastErrorCode = AuthError.Cancelled;
            m_lastError = operation + " canceled.";
            World.Log.Info(Category, m_lastError);
            return false;
        }
        if (task.IsFaulted)
        {
            m_lastError = operation + " encounted an error.";
            World.Log.Error(Category, m_lastError);
            // The general code holds unless an AuthException below brings a more exact one. With
            // several such failures the last one decides the code, while m_lastError collects the
            // texts of them all.
            m_lastErrorCode = AuthError.Failure;
            foreach (var failure in task.Exception!.Flatten().InnerExceptions)
            {
                var prefix = "";
                if (failure is AuthException auth)
                {
                    prefix = string.Format(CultureInfo.InvariantCulture, "AuthError.{0}: ", auth.ErrorCode);
                    m_lastErrorCode = auth.ErrorCode;
                }
                World.Log.Error(Category, prefix + failure.Message);
                m_lastError += prefix + failure;
            }
            return false;
        }
        // Resets the code only; m_lastError keeps its text, which is empty when the operation
        // began with ResetError.
        m_lastErrorCode = AuthError.None;
        World.Log.Info(Category, operation + " completed");
        return true;
    }

    public void ForceLastError(AuthError code) => m_lastErrorCode = code;

    /// <summary>
    /// A kind that is not in the table, or None, whose term is null, gives "Error code: " and its
    /// number. The table is filled in OnStart, so before that this holds for any kind.
    /// </summary>
    public string GetHumanErrorMessage(AuthError code) =>
        errorCodesDict.TryGetValue(code, out var wrapper) && wrapper.locString is { } term ? GetTranslation(term) : "Error code: " + (int)code;

    public ErrorType GetErrorType(AuthError code) => errorCodesDict.TryGetValue(code, out var wrapper) ? wrapper.errorType : ErrorType.password;

    /// <summary>
    /// True when two user names (e-mail addresses, as the shared credentials and the signed-in user carry them) are
    /// one user: compared without case, as the services compare addresses; an empty name is nobody's.
    /// </summary>
    public static bool IsSameUserName(string? a, string? b) =>
        !string.IsNullOrEmpty(a) && !string.IsNullOrEmpty(b) && string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>True when <paramref name="email"/> parses as one mailbox.</summary>
    public static bool IsValidEmail(string? email) => !string.IsNullOrEmpty(email) && MailAddress.TryCreate(email, out _);

    /// <summary>What is wrong with an address typed into a form before any request: missing, not a mailbox, or nothing.</summary>
    public static AuthError? EmailProblem(string? email) =>
        string.IsNullOrEmpty(email) ? AuthError.MissingEmail : !IsValidEmail(email) ? AuthError.InvalidEmail : null;

    // ---- Remote configuration and language ----

    public IEnumerator StartFetch(bool bypassCacheTime)
    {
        // Without a client or endpoint no fetch can end later, so the completed flag is set here;
        // code that waits for it would otherwise wait forever.
        if (Http is not { } http || Endpoint is not { } endpoint)
        {
            m_remoteConfigCompleted = true;
            yield break;
        }
        // The size limit is 4 << 20 = 4194304 bytes. The timeout is read at this moment, so
        // RemoteConfigTimeout has to be set before the fetch starts.
        var request = http.GetText(endpoint.UrlOf(RemoteConfigPath), new HttpGetOptions { Timeout = RemoteConfigTimeout, MaxBytes = 4 << 20 });
        yield return request;
        FetchComplete(request.Result);
    }

    void FetchComplete(HttpResult result)
    {
        if (result.IsSuccess)
        {
            Dictionary<string, string>? values = null;
            try
            {
                // The answer must be one flat object whose values are texts, as in {"a":"1"}; a
                // number or a nested object as a value throws JsonException. The JSON text null
                // gives a null map without an exception.
                values = JsonSerializer.Deserialize<Dictionary<string, string>>(result.Text!);
            }
            catch (JsonException e)
            {
                World.Log.Error(Category, "[RemoteConfig] The fetched values are not a map of texts: " + e.Message);
            }
            if (values is null) return; // activation failed: the fetch is not completed
            // Replaces the former values as a whole, so a key missing from the new answer falls
            // back to its default. It is done before the event so that handlers read the new
            // values.
            SdkState.Current.RemoteConfig = new Dictionary<string, string>(values, StringComparer.Ordinal);
            m_remoteConfigInit = true;
            SdkState.Current.OnRemoteConfigFetch?.Invoke();
            World.Log.Info(Category, "[RemoteConfig] Fetch completed. Fetch time = " +
                Clock.GetLocalNow().ToString("dd / MM / yyyy hh: mm:ss tt zzz", CultureInfo.InvariantCulture));
        }
        else if (result.Outcome == HttpOutcome.Timeout) World.Log.Info(Category, "error remote config fetch pending");
        else World.Log.Info(Category, "error remote config fetch");
        // Reached after a success and after a failed or timed-out request alike: completed means
        // the wait is over, and m_remoteConfigInit tells whether values came. Handlers of
        // OnRemoteConfigFetch run before this line and still read the former flag.
        m_remoteConfigCompleted = true;
    }

    /// <summary>The fetched value of <paramref name="key"/>: false (and empty text) when the fetch did not bring it.</summary>
    public static bool TryGetFetchedRemoteConfig(string key, out string value)
    {
        // A key fetched with a null value is found and gives true with empty text, whereas
        // GetRemoteConfigString goes on to the default in that case.
        var found = SdkState.Current.RemoteConfig.TryGetValue(key, out var text);
        value = text ?? "";
        return found;
    }

    /// <summary>The active value of <paramref name="key"/>, else its default, else empty text.</summary>
    public static string GetRemoteConfigString(string key) =>
        SdkState.Current.RemoteConfig.GetValueOrDefault(key) ?? SdkState.Current.RemoteConfigDefaults.GetValueOrDefault(key) ?? "";

    /// <summary>The device language code: the locale's language, "zh_cn" for simplified and "zh_tw" for traditional Chinese.</summary>
    public static string GetSystemLanguage() => DeviceLocale.LanguageCode(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Gives the localization term for a language's name, not the name itself. Codes must match
    /// exactly: "pt_pt" is known, while "pt" or "EN" give null.
    /// </summary>
    public static string? getLanguageNameFromCode(string lang_code) => lang_code switch
    {
        "en" => "Language_names/English",
        "fr" => "Language_names/French",
        "de" => "Language_names/German",
        "it" => "Language_names/Italian",
        "es" => "Language_names/Spanish",
        "pt_pt" => "Language_names/Portuguese",
        "ru" => "Language_names/Russian",
        "pl" => "Language_names/Polish",
        "ar" => "Language_names/Arabic",
        "ja" => "Language_names/Japanese",
        "ko" => "Language_names/Korean",
        "zh_cn" => "Language_names/Chinese (Simplified)",
        "zh_tw" => "Language_names/Chinese (Traditional)",
        _ => null,
    };

    /// <summary>
    /// The look-up beneath the translation methods. It answers null both when there is no world and
    /// when the term is unknown, which leaves each caller to choose what to show instead.
    /// </summary>
    static string? Translate(string term)
    {
        if (KeptInstances.CurrentWorld is not { } world) return null;
        var text = DeadEras.Engine.Localization.Localizer.Of(world).Get(term);
        return text == term ? null : text; // the localizer answers an unknown term with the term itself
    }

    public static string GetTranslation(string localisationTerm) => Translate(localisationTerm) ?? OnStringNotFound(localisationTerm);

    /// <summary>
    /// The visible result for a term without a translation. An empty term is answered quietly with
    /// empty text; any other is logged and gives the marker text.
    /// </summary>
    public static string OnStringNotFound(string term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        KeptInstances.CurrentWorld?.Log.Warn(Category, "Missing String: " + term);
        return "STRING_NOT_FOUND";
    }

    /// <summary>
    /// For text that may or may not be a term: an unknown one comes back as it is, without a
    /// warning, where GetTranslation would give "STRING_NOT_FOUND".
    /// </summary>
    public static string GetTranslationIfAvailable(string localisationTerm) =>
        string.IsNullOrEmpty(localisationTerm) ? "" : Translate(localisationTerm) ?? localisationTerm;

    public static string GetFormattedTranslation(string localisationTerm, params object?[] parameters)
    {
        var format = Translate(localisationTerm) ?? localisationTerm;
        // The parameters become texts before formatting and are themselves translated when they
        // are terms; null becomes empty text. With the format "Day {0}" and the number 5 the
        // result is "Day 5". As they are texts by then, number formats such as {0:N2} have no
        // effect.
        var texts = parameters.Select(p => p is null ? "" : GetTranslationIfAvailable(Convert.ToString(p, CultureInfo.InvariantCulture) ?? "")).ToArray<object?>();
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, texts);
        }
        catch (FormatException e)
        {
            KeptInstances.CurrentWorld?.Log.Error(Category, "failure formatting: " + format);
            KeptInstances.CurrentWorld?.Log.Error(Category, " " + e.Message);
            // A placeholder without a matching parameter, such as {1} with one parameter given,
            // ends here: the format is shown unfilled and the caller gets no exception.
            return format;
        }
    }

    // ---- Registration gate and host hooks ----

    int TotalGatesShown => Prefs?.GetInt("totalGatesShown") ?? 0;

    /// <summary>Makes registration mandatory; unless a verified player is signed in, the sign-up prompt opens.</summary>
    public void ForceRegistration()
    {
        // Must be tested before the preference is written below, since it asks whether
        // registration was forced already. The event is left out only when it was and a verified
        // user is signed in.
        if (!(IsForceRegistration() && isUserValidated))
            SendGateShownAnalytic(1, TotalGatesShown, 1, isUserValidated ? 1 : 0, 0);
        Prefs?.SetInt("forceRegistration", 1);
        Prefs?.Save();
        isLoginSkippable = false;
        // A verified user keeps playing without interruption; the rule is stored and applies once
        // that user has signed out.
        if (!isUserValidated) isSignUpPromptShown = true;
    }

    public bool IsForceRegistration() => Prefs?.GetInt("forceRegistration") == 1;

    public void SendGateShownAnalytic(int isForced, int totalGates, int isInsideGame, int is_user_logged, int isGateLanding) =>
        Analytics?.EmitEvent(new gate_shown { is_forced = isForced, total_forced_gates_shown = totalGates, is_inside_game = isInsideGame, is_user_logged = is_user_logged, is_gate_landing = isGateLanding });

    public void ShowLogin() => ShowRegister("login");
    public void ShowSignUp() => ShowRegister("signup");

    /// <summary>
    /// Opens the register screen on the given page. It withdraws an earlier choice to skip the
    /// log-in, and allows skipping on this screen only while registration is not forced.
    /// </summary>
    void ShowRegister(string subScreen)
    {
        SetSkipLogin(false);
        isLoginSkippable = !IsForceRegistration();
        registerSubScreen = subScreen;
        isRegisterScreenShown = true;
    }

    public void SetSkipLogin(bool set)
    {
        Prefs?.SetString("skipLogin", set ? "true" : "false");
        Prefs?.Save();
    }

    /// <summary>
    /// Only the exact text "true" counts; a missing value and missing preferences both mean not
    /// skipped.
    /// </summary>
    public bool GetSkipLogin() => Prefs?.GetString("skipLogin", "false") == "true";
    public bool HasBeenPrevioslyLogged() => Prefs?.GetInt("previouslyLogged") == 1;

    /// <summary>
    /// A verified user gets the profile. Anyone else, including a signed-in user whose address is
    /// not verified, gets the sign-up prompt, reported as a gate that is not forced.
    /// </summary>
    public void CustomProfileButtonPressed()
    {
        if (isUserValidated)
        {
            isProfileShown = true;
            return;
        }
        SendGateShownAnalytic(0, TotalGatesShown, 1, 0, 0);
        isSignUpPromptShown = true;
    }

    public void SetProfileButtonActive(bool active) => SetProfileButtonActive(active, true);

    /// <summary>
    /// With saveProfileState false the button changes but SavedProfileButtonState keeps its value,
    /// so a screen can hide the button for a while and restore it from there. The overload with one
    /// argument saves.
    /// </summary>
    public void SetProfileButtonActive(bool active, bool saveProfileState)
    {
        if (saveProfileState) SavedProfileButtonState = active;
        profileButtonActive = active;
    }

    /// <summary>The profile button's state to restore.</summary>
    public bool SavedProfileButtonState { get; private set; }

    public void ShowFeedbackLR() => isFeedbackShown = true;

    /// <summary>
    /// Feedback is asked for until it has been sent once. The mark is a saved preference, so it
    /// also holds for later runs; ShowFeedbackLR opens the screen regardless of it.
    /// </summary>
    public void ShowFeedbackLRIfNotSent()
    {
        if (!IsFeedbackSent()) ShowFeedbackLR();
    }

    public bool IsFeedbackSent() => Prefs?.GetInt("feedbackSent") == 1;

    public void SetFeedbackSent()
    {
        Prefs?.SetInt("feedbackSent", 1);
        Prefs?.Save();
    }
}

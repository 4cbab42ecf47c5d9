using System.Text.Json;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account;

/// <summary>
/// The authentication client of the SDK's app: the signed-in account and its session, kept across runs in a file
/// of the data folder that only its owner can read, and the sign-in calls of the hosted services. Each sign-in also
/// brings a device token, the revocable secret that the shared log-in of the maker's other apps uses.
/// Main thread only.
/// </summary>
public sealed class AuthClient
{
    /// <summary>The file of the data folder that keeps the session.</summary>
    public const string SessionFileName = "account_session.json";

    readonly IHttpClient _http;
    readonly ServiceEndpoint _endpoint;
    readonly string _sessionPath;
    readonly string _app;
    string? _session;

    public AuthClient(IHttpClient http, ServiceEndpoint endpoint, DataFolder data, string appName, string app)
    {
        _http = http;
        _endpoint = endpoint;
        _sessionPath = data.GetFile(SessionFileName);
        AppName = appName;
        _app = app;
        Load();
    }

    /// <summary>The name of the app instance this client belongs to ("Secondary").</summary>
    public string AppName { get; }

    /// <summary>The signed-in account, or none.</summary>
    public AccountUser? CurrentUser { get; private set; }

    /// <summary>The device token of the last sign-in made by this client during this run, or none.</summary>
    public string? DeviceToken { get; private set; }

    /// <summary>The session's bearer token, or none.</summary>
    internal string? Session => _session;

    /// <summary>Raised on the main thread whenever <see cref="CurrentUser"/> changes.</summary>
    public event EventHandler? StateChanged;

    /// <summary>Raised after a sign-in made by this client completed, with the account and its device token.</summary>
    public event Action<AccountUser, string>? SignedIn;

    public Task<AccountUser> SignInWithEmailLink(string email, string link) =>
        SignIn("auth/signInWithEmailLink", new Dictionary<string, object?> { ["email"] = email, ["link"] = link, ["app"] = _app });

    public Task<AccountUser> SignInWithCustomToken(string token) =>
        SignIn("auth/signInWithCustomToken", new Dictionary<string, object?> { ["token"] = token, ["app"] = _app });

    public Task<AccountUser> CreateUserWithEmailAndPassword(string email, string password) =>
        SignIn("auth/signUp", new Dictionary<string, object?> { ["email"] = email, ["password"] = password, ["app"] = _app });

    public Task<AccountUser> SignInWithEmailAndPassword(string email, string password) =>
        SignIn("auth/signInWithPassword", new Dictionary<string, object?> { ["email"] = email, ["password"] = password, ["app"] = _app });

    /// <summary>Sets a new password with a mailed reset link; the services revoke the account's sessions. Fails with the services' error kind.</summary>
    public Task ConfirmPasswordReset(string link, string newPassword) =>
        ServiceCall.Post(_http, _endpoint.UrlOf("auth/resetPassword"), new Dictionary<string, object?> { ["link"] = link, ["newPassword"] = newPassword }).Then(answer =>
        {
            if (answer.ValueKind == JsonValueKind.Object && answer.TryGetProperty("error", out var error))
                throw new AuthException(korvanellPlusSystem.IntenalFirebaseStringToAuthError(error.GetString()), error.GetString() ?? "error");
            return true;
        });

    /// <summary>Reads the signed-in account anew (its e-mail verification may have changed); a revoked session signs out.</summary>
    public Task Reload()
    {
        if (_session is null) return Task.FromException(new AuthException(AuthError.InvalidUserToken, "nobody is signed in"));
        return ServiceCall.Post(_http, _endpoint.UrlOf("auth/lookup"), new Dictionary<string, object?>(), _session).Finally(t =>
        {
            if (t.IsFaulted && t.Exception!.InnerException is AuthException { ErrorCode: AuthError.InvalidUserToken })
            {
                Clear();
                throw t.Exception.InnerException;
            }
            var answer = ((Task<JsonElement>)t).GetAwaiter().GetResult();
            var user = UserOf(answer);
            Change(user, _session);
            return true;
        });
    }

    /// <summary>Ends the session here at once and asks the services to revoke it and the account's device tokens.</summary>
    public void SignOut()
    {
        var session = _session;
        Clear();
        if (session is not null) _ = ServiceCall.Post(_http, _endpoint.UrlOf("auth/signOut"), new Dictionary<string, object?>(), session);
    }

    Task<AccountUser> SignIn(string path, Dictionary<string, object?> body) =>
        ServiceCall.Post(_http, _endpoint.UrlOf(path), body).Then(answer =>
        {
            var user = UserOf(answer);
            var session = answer.GetProperty("idToken").GetString()!;
            DeviceToken = answer.TryGetProperty("deviceToken", out var device) ? device.GetString() : null;
            Change(user, session);
            if (DeviceToken is not null) SignedIn?.Invoke(user, DeviceToken);
            return user;
        });

    static AccountUser UserOf(JsonElement answer)
    {
        if (answer.ValueKind != JsonValueKind.Object) throw new AuthException(AuthError.Failure, "the answer is not a map");
        if (answer.TryGetProperty("error", out var error))
        {
            var text = error.GetString();
            throw new AuthException(korvanellPlusSystem.IntenalFirebaseStringToAuthError(text), text ?? "error");
        }
        try
        {
            return new AccountUser(answer.GetProperty("uid").GetString()!, answer.GetProperty("email").GetString()!, answer.GetProperty("emailVerified").GetBoolean());
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            throw new AuthException(AuthError.Failure, "the answer has no account");
        }
    }

    void Clear() => Change(null, null);

    void Change(AccountUser? user, string? session)
    {
        _session = session;
        var changed = CurrentUser != user;
        CurrentUser = user;
        Store();
        if (changed) StateChanged?.Invoke(this, EventArgs.Empty);
    }

    void Load()
    {
        try
        {
            if (!File.Exists(_sessionPath)) return;
            using var document = JsonDocument.Parse(AtomicFile.ReadAllText(_sessionPath, 64 * 1024));
            var root = document.RootElement;
            _session = root.GetProperty("session").GetString();
            CurrentUser = new AccountUser(root.GetProperty("uid").GetString()!, root.GetProperty("email").GetString()!, root.GetProperty("emailVerified").GetBoolean());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or InvalidDataException)
        {
            // A session file that cannot be read is no session: the player signs in again.
            _session = null;
            CurrentUser = null;
        }
    }

    void Store()
    {
        try
        {
            if (_session is null || CurrentUser is null)
            {
                if (File.Exists(_sessionPath)) File.Delete(_sessionPath);
                return;
            }
            var json = JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["uid"] = CurrentUser.UserId, ["email"] = CurrentUser.Email, ["emailVerified"] = CurrentUser.IsEmailVerified, ["session"] = _session,
            });
            OwnerOnlyFile.Write(_sessionPath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The session still holds for this run; the next start asks for a sign-in.
        }
    }
}

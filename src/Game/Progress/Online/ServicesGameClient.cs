/*
 * Turns each game-services operation into a JSON POST and hands the reply to the caller's callback
 * as typed records. Authenticate must succeed first: it sends the secret kept on disk and stores
 * the returned token, which Post then puts into the header of the later calls. Post is the one
 * path to the network and reduces a failed request or unreadable JSON to a null answer. List turns
 * that answer into records, so a failed read reaches the caller as an empty list. A 401 reply
 * drops the token, after which calls answer empty until Authenticate is run again.
 */
using System.Security.Cryptography;
using System.Text.Json;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Game.Progress.Online;

/// <summary>
/// The game services of the hosted services. The player is the one whose secret this installation keeps in its
/// data folder ("game_services.key", made at the first sign-in and readable by its owner only); a sign-in opens a
/// session that every later call carries. Failed requests give empty answers and no message, as the game expects.
/// The desktop has no screens of the services' own: the two Show calls say so in the log.
/// </summary>
public sealed class ServicesGameClient : IGameServicesClient
{
    /// <summary>The file, in the data folder, that holds this installation's player secret.</summary>
    public const string SecretFileName = "game_services.key";

    static readonly HttpGetOptions Options = new() { Timeout = TimeSpan.FromSeconds(10), MaxBytes = 256 * 1024 };

    readonly IHttpClient _http;
    readonly ServiceEndpoint _endpoint;
    readonly DataFolder _data;
    readonly string _displayName;
    readonly Logger _log;
    /// <summary>
    /// Null means signed out. A successful sign-in sets it, and a 401 to a call that carried this
    /// same token clears it.
    /// </summary>
    string? _token;
    // Callers of a sign-in under way: every one is told how it ended.
    readonly List<Action<SignInStatus>> _signingIn = [];

    public ServicesGameClient(IHttpClient http, ServiceEndpoint endpoint, DataFolder data, string displayName, Logger log)
    {
        _http = http;
        _endpoint = endpoint;
        _data = data;
        _displayName = displayName;
        _log = log;
    }

    /// <summary>The display name this installation signs in with: the user's account name, else "Player".</summary>
    public static string DefaultDisplayName()
    {
        var name = Environment.UserName.Trim();
        // Control characters or a blank name fall back to the fixed name; a longer name is cut, so
        // 45 characters become the first 40.
        if (name.Length == 0 || name.Any(char.IsControl)) return "Player";
        return name.Length > 40 ? name[..40] : name;
    }

    public bool IsSignedIn => _token is not null;

    /// <summary>
    /// Set by a successful sign-in only, and it keeps its last value when the session ends, so test
    /// IsSignedIn for the state.
    /// </summary>
    public string DisplayName { get; private set; } = "";

    public void Activate() { }

    public void Authenticate(Action<SignInStatus> done)
    {
        // Joining the list before the count is tested lets one request serve overlapping callers:
        // a second caller makes the count 2, returns here, and is told by the same Tell as the
        // first.
        _signingIn.Add(done);
        if (_signingIn.Count > 1) return;
        string secret;
        try
        {
            secret = ReadOrMakeSecret();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn("GameServices", $"The player key in {_data.Path} could not be read or made ({e.Message}); not signed in.");
            Tell(SignInStatus.InternalError);
            return;
        }
        Post("games/signin", new Dictionary<string, object?> { ["secret"] = secret, ["display_name"] = _displayName }, answer =>
        {
            // A reply without a string token counts as a failed sign-in, and any token already
            // held stays as it was.
            if (answer is { } a && a.TryGetProperty("token", out var token) && token.ValueKind == JsonValueKind.String)
            {
                _token = token.GetString();
                DisplayName = a.TryGetProperty("display_name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : _displayName;
                Tell(SignInStatus.Success);
            }
            else Tell(SignInStatus.InternalError);
        }, signedIn: false);
    }

    void Tell(SignInStatus status)
    {
        // The list is copied and emptied before the callbacks run, so a callback may call
        // Authenticate again: it then finds a count of 1 and starts a new request instead of
        // changing the list being walked.
        var waiting = _signingIn.ToArray();
        _signingIn.Clear();
        foreach (var done in waiting) done(status);
    }

    /// <summary>
    /// Success means that a JSON answer came back; its content is not looked at. Without a session,
    /// done gets false before this method returns.
    /// </summary>
    public void ReportScore(long score, string boardId, Action<bool>? done = null) =>
        Post("games/scores", new Dictionary<string, object?> { ["board"] = boardId, ["score"] = score }, answer => done?.Invoke(answer is not null));

    public void UnlockAchievement(string id) => Post("games/achievements", new Dictionary<string, object?> { ["id"] = id }, _ => { });

    /// <summary>
    /// An entry without a string id is dropped, while one whose "completed" is missing or not true
    /// is kept as not completed.
    /// </summary>
    public void LoadAchievements(Action<IReadOnlyList<ServiceAchievement>> done) =>
        Post("games/achievements/read", new Dictionary<string, object?>(), answer => done(List(answer, "achievements", e =>
            e.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String
                ? new ServiceAchievement(id.GetString()!, e.TryGetProperty("completed", out var c) && c.ValueKind == JsonValueKind.True)
                : (ServiceAchievement?)null)));

    public void LoadScores(string boardId, int rows, Action<IReadOnlyList<ServiceScore>> done) =>
        Post("games/scores/read", new Dictionary<string, object?> { ["board"] = boardId, ["rows"] = rows, ["centred"] = true }, answer => done(List(answer, "scores", e =>
            e.TryGetProperty("user_id", out var user) && user.ValueKind == JsonValueKind.String
            && e.TryGetProperty("value", out var value) && value.TryGetInt64(out var v)
            && e.TryGetProperty("rank", out var rank) && rank.TryGetInt32(out var r)
                ? new ServiceScore(user.GetString()!, v, r)
                : (ServiceScore?)null)));

    /// <summary>
    /// Profiles lacking an id or a name are left out, so match the results by UserId and not by
    /// position in userIds.
    /// </summary>
    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<ServiceProfile>> done) =>
        Post("games/profiles", new Dictionary<string, object?> { ["ids"] = userIds }, answer => done(List(answer, "profiles", e =>
            e.TryGetProperty("user_id", out var user) && user.ValueKind == JsonValueKind.String
            && e.TryGetProperty("display_name", out var name) && name.ValueKind == JsonValueKind.String
                ? new ServiceProfile(user.GetString()!, name.GetString()!)
                : (ServiceProfile?)null)));

    public void ShowLeaderboardUI() => _log.Info("GameServices", "The services have no leaderboard screen of their own on the desktop; the level select shows the scores.");

    public void ShowAchievementsUI() => _log.Info("GameServices", "The services have no achievements screen of their own on the desktop; the main menu's achievements page shows them.");

    string ReadOrMakeSecret()
    {
        var path = _data.GetFile(SecretFileName);
        if (File.Exists(path))
        {
            var kept = File.ReadAllText(path).Trim();
            // A made secret is 64 characters long, 32 bytes at two hex digits each, and so passes
            // this check on the next run.
            if (kept.Length >= 32 && kept.Length <= 200) return kept;
            _log.Warn("GameServices", $"{path} does not hold a player key; a new one is made (this installation becomes a new player).");
        }
        var secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        // Written before it is returned: if the write fails, Authenticate reports the error and no
        // sign-in is sent with a secret the next run would not know.
        OwnerOnlyFile.Write(path, secret);
        return secret;
    }

    // Every call but the sign-in needs a session; without one it answers empty at once.
    void Post(string path, Dictionary<string, object?> body, Action<JsonElement?> done, bool signedIn = true)
    {
        if (signedIn && _token is null)
        {
            done(null);
            return;
        }
        // Kept for the completion handler, which compares it with the current token so that a late
        // 401 from an old session cannot end a newer one.
        var sentToken = _token;
        var headers = signedIn ? new Dictionary<string, string> { ["Authorization"] = "Bearer " + sentToken } : null;
        HttpRequest request;
        try
        {
            request = _http.PostJson(_endpoint.UrlOf(path), JsonSerializer.Serialize(body), headers, Options);
        }
        catch (ArgumentException)
        {
            done(null);
            return;
        }
        request.Completed += result =>
        {
            if (!result.IsSuccess || result.Text is null)
            {
                // The session ended: signed out until the next sign-in (unless a newer session has come since).
                if (result.StatusCode == 401 && signedIn && _token == sentToken) _token = null;
                done(null);
                return;
            }
            try
            {
                using var document = JsonDocument.Parse(result.Text);
                // The document is disposed when this block ends, so the callback gets a clone that
                // stays readable if it is kept.
                done(document.RootElement.Clone());
            }
            catch (JsonException)
            {
                done(null);
            }
        };
    }

    /// <summary>
    /// The reader returns null to reject an entry; T is a struct, so T? is a real nullable value.
    /// Rejected entries are skipped and the rest keep the reply's order.
    /// </summary>
    static List<T> List<T>(JsonElement? answer, string member, Func<JsonElement, T?> read) where T : struct
    {
        var list = new List<T>();
        if (answer is not { } a || !a.TryGetProperty(member, out var items) || items.ValueKind != JsonValueKind.Array) return list;
        foreach (var item in items.EnumerateArray())
            if (item.ValueKind == JsonValueKind.Object && read(item) is { } value) list.Add(value);
        return list;
    }
}

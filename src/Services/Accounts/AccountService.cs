/*
 * Decides who may sign in, which mails go out and which tokens are live, with all lasting state in
 * AccountDatabase. Call sends a cloud function's name to a private method that answers with a
 * text, while the public sign-in methods return a user or an error code. Mailed actions and tokens
 * share one scheme: the holder gets "id.secret", the row is found by id, and the secret is checked
 * against a stored hash. A mailed sign-in runs from SendLink, through LinkFromCode if the code is
 * typed, to SignInWithLink and StartSession. Steps that must happen once read and update their row
 * under _codeGate.
 */
using System.Globalization;
using System.Net.Mail;
using System.Text.Json;

namespace DeadEras.Services.Accounts;

/// <summary>
/// Accounts, mailed sign-in links with six-digit codes, sessions, device tokens for the shared log-in, push
/// tokens, feedback and crash reports, on the service's SQLite database. Secrets are kept only as hashes; codes and
/// links work once, expire and lock after too many wrong codes; mails to one address are rate-limited. No log line
/// carries a link, code, token or password. Thread-safe (every call opens its own connection).
/// </summary>
internal sealed class AccountService
{
    /// <summary>
    /// This text and the next go to the client word for word as the function's response.
    /// </summary>
    public const string NoUserRecord = "Error: There is no user record corresponding to the provided email.";
    public const string TooManyAttempts = "TOO_MANY_ATTEMPTS_TRY_LATER";

    /// <summary>
    /// These words are stored in email_actions.kind and sent as "mode" in the link. "/auth/action"
    /// and the SQL in LinkFromCode spell them out again, so a change has to be made in all those
    /// places.
    /// </summary>
    const string SignIn = "signIn", VerifyEmail = "verifyEmail", ResetPassword = "resetPassword";
    /// <summary>
    /// Stored in tokens.kind; the queries below repeat them as SQL literals, which must stay the
    /// same.
    /// </summary>
    const string Session = "session", Device = "device", Custom = "custom";
    /// <summary>
    /// The longest feedback or crash message kept, in UTF-16 units; longer text is cut, not
    /// refused.
    /// </summary>
    const int MaxText = 4000;

    readonly AccountDatabase _db;
    readonly Outbox _outbox;
    readonly AccountRules _rules;
    readonly TimeProvider _time;
    readonly Action<string> _log;
    /// <summary>
    /// Held wherever a row is read and then changed on the strength of what was read: counting
    /// mails, trying a code, spending a link or a custom token. Each database call has its own
    /// connection, so without the lock two requests could act on the same reading.
    /// </summary>
    readonly object _codeGate = new();

    public AccountService(AccountDatabase db, Outbox outbox, AccountRules rules, TimeProvider time, Action<string> log)
    {
        _db = db;
        _outbox = outbox;
        _rules = rules;
        _time = time;
        _log = log;
    }

    /// <summary>
    /// Unix milliseconds from the injected clock. Stored times and the limits they are compared
    /// with both come from here, so they share one unit.
    /// </summary>
    long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The answer of the cloud function <paramref name="name"/>, or null for a name that is none.</summary>
    public Dictionary<string, object?>? Call(string name, JsonElement data, string? callerUid, string baseUrl)
    {
        // These readers do not throw on missing or wrongly typed members. Number also gives 0 for
        // 2.5 or for a value beyond int.
        string Text(string key) => data.ValueKind == JsonValueKind.Object && data.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        bool Flag(string key) => data.ValueKind == JsonValueKind.Object && data.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.True;
        int Number(string key) => data.ValueKind == JsonValueKind.Object && data.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;

        switch (name)
        {
            case "sendLinkEmail":
                // The empty strings stand for a continue address and package names that were not
                // given, which AllowedContinue and AllowedPackage let through.
                return Response(SendLink(Text("email"), Flag("checkEmail"), Text("languageCode"), "", "", "", Text("gameName"), baseUrl));
            case "sendLinkEmailClient":
                return Response(SendLink(Text("email"), Flag("checkEmail"), Text("languageCode"), Text("url"), Text("androidPackageName"), Text("iosPackageName"), Text("gameName"), baseUrl));
            case "getLinkCode":
                return Response(LinkFromCode(Text("email"), Text("code"), baseUrl));
            case "customToken":
                return Response(CustomToken(Text("email"), Text("password")));
            case "sendVerificationEmail":
                return Response(SendAction(VerifyEmail, Text("email"), Text("languageCode"), "", Text("gameName"), baseUrl));
            case "sendVerificationEmailClient2":
                // Here "linkOption" is the continue address, so it has to pass AllowedContinue.
                return Response(SendAction(VerifyEmail, Text("email"), Text("languageCode"), Text("linkOption"), Text("gameName"), baseUrl));
            case "sendResetPasswordEmail":
                return Response(SendAction(ResetPassword, Text("email"), Text("languageCode"), "", Text("gameName"), baseUrl));
            case "sendResetPasswordEmailClient2":
                return Response(SendAction(ResetPassword, Text("email"), Text("languageCode"), Text("linkOption"), Text("gameName"), baseUrl));
            case "saveFeedback":
                return Response(SaveFeedback(Text("email"), Text("vendorId"), Text("feedback"), Number("sentiment"), Text("application"), Text("appVersion"), Text("languageCode")));
            case "deleteUser":
                return Response(DeleteUser(Text("uid"), callerUid));
            case "updateFcmToken":
                var answer = UpdatePushToken(Text("prefix"), Text("fcm_token"), Text("vendor_id"), Number("scope_vendor_id"), Text("email"), Text("app_version"), Text("language"));
                // The 200 or 400 is a member of the answer; the HTTP status is 200 in both cases.
                return new Dictionary<string, object?> { ["response"] = answer, ["code"] = answer == "ok" ? 200 : 400 };
            default:
                // The endpoint turns this null into a 404.
                return null;
        }
    }

    static Dictionary<string, object?> Response(string text) => new() { ["response"] = text };

    static bool IsEmail(string email) =>
        email.Length is > 0 and <= 254 && MailAddress.TryCreate(email, out var parsed) && parsed.Address == email;

    bool AllowedContinue(string url, string baseUrl)
    {
        if (url.Length == 0) return true;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return false;
        // AbsoluteUri is the normalised form, with dot segments resolved: a path "/account/../x"
        // is compared as "/x" and so does not match the prefix "/account/".
        var text = uri.AbsoluteUri;
        // The added slash ends the host and port. Without it a base ending in ":5000" would also
        // match an address on port 50001.
        return text.StartsWith(baseUrl + "/", StringComparison.OrdinalIgnoreCase) ||
               _rules.AllowedContinueUrls.Any(prefix => text.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// An empty name means that none was given and passes; any other must match the list exactly,
    /// with case.
    /// </summary>
    bool AllowedPackage(string name) => name.Length == 0 || _rules.AllowedPackageNames.Contains(name, StringComparer.Ordinal);

    // Counts one try under key; false when the window already holds the maximum.
    bool TryCount(string key, int max)
    {
        lock (_codeGate)
        {
            // With the default window of ten minutes this is now minus 600,000 ms.
            var since = Now - (long)_rules.SendWindow.TotalMilliseconds;
            // Clears old rows of every key, password failures included. Failures uses the same
            // window, so no row that it would count is lost.
            _db.Execute("DELETE FROM attempts WHERE at < $since;", ("$since", since));
            var count = Convert.ToInt64(_db.Row("SELECT COUNT(*) FROM attempts WHERE key = $key AND at >= $since;", ("$key", key), ("$since", since))![0], CultureInfo.InvariantCulture);
            // A refused try is not recorded, so asking again does not prolong the wait. With a
            // maximum of 5, the sixth try fails until the oldest of the five leaves the window.
            if (count >= max) return false;
            _db.Execute("INSERT INTO attempts (key, at) VALUES ($key, $at);", ("$key", key), ("$at", Now));
            return true;
        }
    }

    /// <summary>
    /// Only reads the count. Unlike TryCount, which charges each try, the password checks add a row
    /// through AddFailure after a failure, so correct log-ins use up nothing.
    /// </summary>
    int Failures(string key)
    {
        var since = Now - (long)_rules.SendWindow.TotalMilliseconds;
        return Convert.ToInt32(_db.Row("SELECT COUNT(*) FROM attempts WHERE key = $key AND at >= $since;", ("$key", key), ("$since", since))![0], CultureInfo.InvariantCulture);
    }

    void AddFailure(string key) => _db.Execute("INSERT INTO attempts (key, at) VALUES ($key, $at);", ("$key", key), ("$at", Now));

    static string Key(string kind, string email) => kind + ":" + email.ToLowerInvariant();

    /// <summary>
    /// The column's NOCASE collation makes this match whatever the case of the address. Null means
    /// that there is no account.
    /// </summary>
    string? UidOf(string email) => _db.Row("SELECT uid FROM users WHERE email = $email;", ("$email", email))?[0] as string;

    // One mailed action: a fresh link secret (and, for sign-in, a code), replacing earlier open ones of its kind.
    (string Link, string? Code) NewAction(string kind, string email, string language, string continueUrl, string game, string baseUrl)
    {
        var id = SecretHasher.RandomText(12);
        // The secret leaves this method only inside the link; the table gets its hash, so the same
        // link cannot be rebuilt later.
        var secret = SecretHasher.RandomText(32);
        var code = kind == SignIn ? SecretHasher.SixDigits() : null;
        // Closes the earlier mails of this kind, so that just the newest one works. It must run
        // before the INSERT, or it would close the new action too.
        _db.Execute("UPDATE email_actions SET used = 1 WHERE email = $email AND kind = $kind AND used = 0;", ("$email", email), ("$kind", kind));
        _db.Execute("""
            INSERT INTO email_actions (id, email, kind, link_hash, code_hash, expires, game)
            VALUES ($id, $email, $kind, $link, $code, $expires, $game);
            """,
            ("$id", id), ("$email", email), ("$kind", kind), ("$link", SecretHasher.HashFast(secret)),
            ("$code", code is null ? null : SecretHasher.HashSlow(code)), ("$expires", Now + (long)_rules.LinkLifetime.TotalMilliseconds), ("$game", game));
        return (LinkFor(kind, id, secret, language, continueUrl, baseUrl), code);
    }

    /// <summary>
    /// Gives BASE/auth/action?mode=signIn&amp;oobCode=ID.SECRET, plus lang and continueUrl when
    /// they are not empty. OobCodeOf and Consume take this form apart again, so they have to change
    /// together.
    /// </summary>
    static string LinkFor(string kind, string id, string secret, string language, string continueUrl, string baseUrl)
    {
        var link = $"{baseUrl}/auth/action?mode={kind}&oobCode={Uri.EscapeDataString(id + "." + secret)}";
        if (language.Length > 0) link += "&lang=" + Uri.EscapeDataString(language);
        if (continueUrl.Length > 0) link += "&continueUrl=" + Uri.EscapeDataString(continueUrl);
        return link;
    }

    void LogLink(string what, string link)
    {
        var uri = new Uri(link);
        // The query is left out because it holds the oobCode.
        _log($"{what} written to the outbox (link {uri.Scheme}://{uri.Authority}{uri.AbsolutePath}).");
    }

    /// <summary>
    /// The checks run before TryCount, so a request refused for its address, continue address or
    /// package uses up none of the mail budget.
    /// </summary>
    string SendLink(string email, bool checkEmail, string language, string url, string android, string ios, string game, string baseUrl)
    {
        if (!IsEmail(email)) return "Error: The email address is improperly formatted.";
        if (!AllowedContinue(url, baseUrl)) return "Error: The continue URL is not allowed.";
        if (!AllowedPackage(android) || !AllowedPackage(ios)) return "Error: The package name is not allowed.";
        // Without checkEmail an unknown address still gets a mail, and SignInWithLink makes the
        // account when the link is used.
        if (checkEmail && UidOf(email) is null) return NoUserRecord;
        // SendAction counts under the same key, so sign-in, verification and reset mails share one
        // budget: three sign-in mails and two resets fill the default five.
        if (!TryCount(Key("send", email), _rules.MaxSendsPerWindow)) return TooManyAttempts;
        var (link, code) = NewAction(SignIn, email, language, url, game, baseUrl);
        var title = game.Length > 0 ? game : "the game";
        _outbox.Write(email, $"Sign in to {title}",
            $"Open this link on the device where you play to sign in:\n{link}\n\nOr type this code in the game: {code}\n\n" +
            $"The link and the code work once and expire in {_rules.LinkLifetime.TotalMinutes:0} minutes.");
        LogLink("A sign-in mail", link);
        return "ok";
    }

    /// <summary>
    /// Unlike SendLink this needs an existing account in every case, since verifying or resetting
    /// has nothing to work on without one.
    /// </summary>
    string SendAction(string kind, string email, string language, string continueUrl, string game, string baseUrl)
    {
        if (!IsEmail(email)) return "Error: The email address is improperly formatted.";
        if (!AllowedContinue(continueUrl, baseUrl)) return "Error: The continue URL is not allowed.";
        if (UidOf(email) is null) return NoUserRecord;
        if (!TryCount(Key("send", email), _rules.MaxSendsPerWindow)) return TooManyAttempts;
        // The code is dropped because NewAction makes one only for sign-in; here it is null.
        var (link, _) = NewAction(kind, email, language, continueUrl, game, baseUrl);
        var subject = kind == VerifyEmail ? "Verify your e-mail address" : "Reset your password";
        _outbox.Write(email, subject, $"Open this link to go on:\n{link}\n\nIt works once and expires in {_rules.LinkLifetime.TotalMinutes:0} minutes.");
        LogLink(kind == VerifyEmail ? "A verification mail" : "A password-reset mail", link);
        return "ok";
    }

    string LinkFromCode(string email, string code, string baseUrl)
    {
        // The number of tries is read and then written back. Unlocked, two guesses at once could
        // both read 2 and both write 3, and one would go uncounted.
        lock (_codeGate)
        {
            // An action whose code was already exchanged has no code_hash and is skipped, so a
            // code works once even though its row is still open.
            var row = _db.Row("""
                SELECT id, code_hash, attempts FROM email_actions
                WHERE email = $email AND kind = 'signIn' AND used = 0 AND expires > $now AND code_hash IS NOT NULL
                ORDER BY expires DESC LIMIT 1;
                """, ("$email", email), ("$now", Now));
            if (row is null) return "error";
            var id = (string)row[0]!;
            // The form is checked first, which spares the slow hash for text that cannot be a
            // code. Badly formed text still counts as a wrong try.
            if (code.Length != 6 || !code.All(char.IsAsciiDigit) || !SecretHasher.VerifySlow(code, (string)row[1]!))
            {
                var attempts = Convert.ToInt32(row[2], CultureInfo.InvariantCulture) + 1;
                // With the default maximum of 5, the fifth wrong code raises attempts from 4 to 5
                // and sets used to 1. That closes the row, so the mailed link stops working along
                // with the code.
                _db.Execute("UPDATE email_actions SET attempts = $a, used = CASE WHEN $a >= $max THEN 1 ELSE 0 END WHERE id = $id;",
                    ("$a", attempts), ("$max", _rules.MaxWrongCodes), ("$id", id));
                _log(attempts >= _rules.MaxWrongCodes ? "A sign-in code was locked after too many wrong tries." : "A wrong sign-in code was typed.");
                return "error";
            }
            // The code is spent; the link it gives is new, so that its secret is never stored in the clear.
            var secret = SecretHasher.RandomText(32);
            // Replacing link_hash makes the link from the mail invalid, leaving the one returned
            // here as the only one for this action. The row stays unused, so that SignInWithLink
            // can still consume it.
            _db.Execute("UPDATE email_actions SET code_hash = NULL, link_hash = $link WHERE id = $id;", ("$link", SecretHasher.HashFast(secret)), ("$id", id));
            _log("A sign-in code was exchanged for a link.");
            // The id and the expiry are those of the mailed action, so exchanging the code wins no
            // extra time.
            return LinkFor(SignIn, id, secret, "", "", baseUrl);
        }
    }

    // Marks the action behind oobCode used and returns its address, when it is open, of the kind and unexpired.
    string? Consume(string kind, string oobCode)
    {
        if (!SecretHasher.TrySplit(oobCode, out var id, out var secret)) return null;
        // Reading and marking under one lock lets just one of two simultaneous uses of a link
        // succeed.
        lock (_codeGate)
        {
            var row = _db.Row("SELECT email, link_hash FROM email_actions WHERE id = $id AND kind = $kind AND used = 0 AND expires > $now;",
                ("$id", id), ("$kind", kind), ("$now", Now));
            // A wrong secret leaves the action open, and the real link goes on working.
            if (row is null || !SecretHasher.VerifyFast(secret, (string)row[1]!)) return null;
            _db.Execute("UPDATE email_actions SET used = 1 WHERE id = $id;", ("$id", id));
            // The address comes from the stored row, so callers act on the one that was mailed and
            // not on one the request claims.
            return (string)row[0]!;
        }
    }

    /// <summary>Whether <paramref name="link"/> is a sign-in link of this service (by its form; it may have expired).</summary>
    public static bool IsSignInLink(string link, string baseUrl) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.AbsoluteUri.StartsWith(baseUrl + "/auth/action?", StringComparison.OrdinalIgnoreCase) &&
        System.Web.HttpUtility.ParseQueryString(uri.Query) is var q && q["mode"] == SignIn && !string.IsNullOrEmpty(q["oobCode"]);

    /// <summary>Signs in with a mailed link: the account is made (verified) when new. Null with an error kind on failure.</summary>
    public (Dictionary<string, object?>? User, string Error) SignInWithLink(string email, string oobCode, string app)
    {
        // The link is spent before the addresses are compared, so an attempt with a different
        // address uses it up.
        var mailed = Consume(SignIn, oobCode);
        if (mailed is null) return (null, "ERROR_INVALID_ACTION_CODE");
        if (!string.Equals(mailed, email, StringComparison.OrdinalIgnoreCase)) return (null, "ERROR_INVALID_EMAIL");
        var uid = UidOf(mailed);
        if (uid is null)
        {
            uid = SecretHasher.RandomText(21);
            // Opening the mailed link shows control of the address, hence email_verified is 1 from
            // the start. password_hash stays NULL until a reset sets one.
            _db.Execute("INSERT INTO users (uid, email, email_verified, created) VALUES ($uid, $email, 1, $now);", ("$uid", uid), ("$email", mailed), ("$now", Now));
            _log("An account was made by a sign-in link.");
        }
        else _db.Execute("UPDATE users SET email_verified = 1 WHERE uid = $uid;", ("$uid", uid));
        return (StartSession(uid, app), "");
    }

    /// <summary>Marks the address of a verification link verified; false for a link that is spent, expired or none.</summary>
    public bool Verify(string oobCode)
    {
        // Asking for the verifyEmail kind keeps a sign-in or reset link from being spent here.
        var email = Consume(VerifyEmail, oobCode);
        if (email is null) return false;
        _db.Execute("UPDATE users SET email_verified = 1 WHERE email = $email;", ("$email", email));
        return true;
    }

    /// <summary>Sets a new password from a reset link and revokes every session and device token of the account.</summary>
    public string ResetPasswordWith(string oobCode, string newPassword)
    {
        // Checked before Consume, so a password of a wrong length does not cost the user the link.
        // The length is that of the text as it arrives.
        if (newPassword.Length is < 6 or > 256) return "ERROR_WEAK_PASSWORD";
        var email = Consume(ResetPassword, oobCode);
        if (email is null || UidOf(email) is not { } uid) return "ERROR_INVALID_ACTION_CODE";
        _db.Execute("UPDATE users SET password_hash = $hash WHERE uid = $uid;", ("$hash", SecretHasher.HashSlow(newPassword)), ("$uid", uid));
        // Whoever was signed in under the old password has to sign in again; no new session is
        // started here.
        RevokeAll(uid);
        _log("A password was reset; the account's sessions and device tokens were revoked.");
        return "";
    }

    /// <summary>
    /// Custom tokens are left out; they end by their single use or their five-minute expiry.
    /// </summary>
    void RevokeAll(string uid) => _db.Execute("UPDATE tokens SET revoked = 1 WHERE uid = $uid AND kind <> 'custom';", ("$uid", uid));

    string NewToken(string kind, string uid, string app, TimeSpan lifetime)
    {
        var id = SecretHasher.RandomText(12);
        var secret = SecretHasher.RandomText(32);
        // The hash must fit the check made later: CustomToken verifies device tokens with
        // VerifySlow, while session and custom tokens go through VerifyFast. A session is checked
        // on each request that carries it, so a slow hash would be paid for every time.
        var hash = kind == Device ? SecretHasher.HashSlow(secret) : SecretHasher.HashFast(secret);
        _db.Execute("INSERT INTO tokens (id, kind, uid, secret_hash, app, expires) VALUES ($id, $kind, $uid, $hash, $app, $expires);",
            ("$id", id), ("$kind", kind), ("$uid", uid), ("$hash", hash), ("$app", app), ("$expires", Now + (long)lifetime.TotalMilliseconds));
        // This is the one moment when the secret is readable; the table keeps its hash alone.
        return id + "." + secret;
    }

    /// <summary>
    /// The uid must belong to an existing account, because UserOf's result is used without a null
    /// check. Callers have just found or inserted the row. Tokens from earlier sign-ins stay live
    /// beside the new ones.
    /// </summary>
    Dictionary<string, object?> StartSession(string uid, string app)
    {
        var user = UserOf(uid)!;
        user["idToken"] = NewToken(Session, uid, app, _rules.SessionLifetime);
        // The device token outlasts the session by far: 3650 days against 30 by default. It serves
        // as the password of the shared log-in in CustomToken.
        user["deviceToken"] = NewToken(Device, uid, app, TimeSpan.FromDays(3650));
        return user;
    }

    /// <summary>
    /// The keys are the names the client sees in the JSON. StartSession adds the two tokens to this
    /// same dictionary, while "lookup" sends it without them.
    /// </summary>
    public Dictionary<string, object?>? UserOf(string uid)
    {
        var row = _db.Row("SELECT uid, email, email_verified FROM users WHERE uid = $uid;", ("$uid", uid));
        if (row is null) return null;
        return new Dictionary<string, object?> { ["uid"] = row[0], ["email"] = row[1], ["emailVerified"] = Convert.ToInt64(row[2], CultureInfo.InvariantCulture) == 1 };
    }

    /// <summary>The account of a live session token ("Bearer" value), or null.</summary>
    public string? UidOfSession(string? token)
    {
        if (!SecretHasher.TrySplit(token, out var id, out var secret)) return null;
        // The kind filter keeps device and custom tokens from passing as a bearer session,
        // although they have the same "id.secret" form.
        var row = _db.Row("SELECT uid, secret_hash FROM tokens WHERE id = $id AND kind = 'session' AND revoked = 0 AND expires > $now;", ("$id", id), ("$now", Now));
        return row is not null && SecretHasher.VerifyFast(secret, (string)row[1]!) ? (string)row[0]! : null;
    }

    // The shared log-in: the record's password member is a device token of the same account.
    string CustomToken(string email, string deviceToken)
    {
        if (!IsEmail(email) || UidOf(email) is not { } uid) return "error";
        // SignInWithPassword uses the same key, so wrong passwords and wrong device tokens for one
        // address add up to a single limit.
        var key = Key("password", email);
        if (Failures(key) >= _rules.MaxWrongPasswords) return "error";
        // The slow check comes last and runs only for a live device token of this very account.
        // The uid in the query stops a token of one account from opening another.
        if (SecretHasher.TrySplit(deviceToken, out var id, out var secret) &&
            _db.Row("SELECT secret_hash FROM tokens WHERE id = $id AND kind = 'device' AND uid = $uid AND revoked = 0 AND expires > $now;",
                ("$id", id), ("$uid", uid), ("$now", Now)) is { } row &&
            SecretHasher.VerifySlow(secret, (string)row[0]!))
        {
            _log("A custom token was issued for the shared log-in.");
            // The caller trades this token for a session through SignInWithCustomToken within five
            // minutes. The device token stays valid for later log-ins.
            return NewToken(Custom, uid, "", TimeSpan.FromMinutes(5));
        }
        AddFailure(key);
        _log("A shared log-in was refused.");
        return "error";
    }

    /// <summary>Signs in with a custom token, which works once.</summary>
    public (Dictionary<string, object?>? User, string Error) SignInWithCustomToken(string token, string app)
    {
        if (!SecretHasher.TrySplit(token, out var id, out var secret)) return (null, "ERROR_INVALID_CUSTOM_TOKEN");
        string uid;
        // The lock covers finding and revoking the token, so two requests with the same one cannot
        // both get a session. The rest needs no lock, since the token is spent by then.
        lock (_codeGate)
        {
            var row = _db.Row("SELECT uid, secret_hash FROM tokens WHERE id = $id AND kind = 'custom' AND revoked = 0 AND expires > $now;", ("$id", id), ("$now", Now));
            if (row is null || !SecretHasher.VerifyFast(secret, (string)row[1]!)) return (null, "ERROR_INVALID_CUSTOM_TOKEN");
            _db.Execute("UPDATE tokens SET revoked = 1 WHERE id = $id;", ("$id", id));
            uid = (string)row[0]!;
        }
        // The account may have been deleted since the token was issued. Testing here also meets
        // StartSession's need for an existing user.
        return UserOf(uid) is null ? (null, "ERROR_USER_NOT_FOUND") : (StartSession(uid, app), "");
    }

    /// <summary>An e-mail and password account; the password arrives already hashed by the client and is hashed again slowly here.</summary>
    public (Dictionary<string, object?>? User, string Error) SignUp(string email, string password, string app)
    {
        if (!IsEmail(email)) return (null, "ERROR_INVALID_EMAIL");
        if (password.Length is < 6 or > 256) return (null, "ERROR_WEAK_PASSWORD");
        // Gives the client a readable answer; the UNIQUE column would refuse a second row for the
        // address in any case, whatever its case.
        if (UidOf(email) is not null) return (null, "ERROR_EMAIL_ALREADY_IN_USE");
        var uid = SecretHasher.RandomText(21);
        // The address starts unverified, yet a session begins at once. Verify, or a later sign-in
        // by link, sets the flag.
        _db.Execute("INSERT INTO users (uid, email, email_verified, password_hash, created) VALUES ($uid, $email, 0, $hash, $now);",
            ("$uid", uid), ("$email", email), ("$hash", SecretHasher.HashSlow(password)), ("$now", Now));
        return (StartSession(uid, app), "");
    }

    public (Dictionary<string, object?>? User, string Error) SignInWithPassword(string email, string password, string app)
    {
        if (!IsEmail(email)) return (null, "ERROR_INVALID_EMAIL");
        var key = Key("password", email);
        // Tested before the password, so after five failures even the right one is refused until
        // enough of them are older than the window.
        if (Failures(key) >= _rules.MaxWrongPasswords) return (null, "ERROR_TOO_MANY_REQUESTS");
        var row = _db.Row("SELECT uid, password_hash FROM users WHERE email = $email;", ("$email", email));
        if (row is null) return (null, "ERROR_USER_NOT_FOUND");
        // password_hash is NULL for an account made by a sign-in link, and that null is passed on
        // as it is.
        if (!SecretHasher.VerifySlow(password, row[1] as string))
        {
            AddFailure(key);
            return (null, "ERROR_WRONG_PASSWORD");
        }
        // A success does not erase earlier failures; they stop counting as they age out of the
        // window.
        return (StartSession((string)row[0]!, app), "");
    }

    /// <summary>Ends a session and revokes the account's device tokens: a log-out ends the shared log-in everywhere.</summary>
    public void SignOut(string uid, string sessionToken)
    {
        // The id alone is enough here because the endpoint has already verified the token through
        // UidOfSession.
        if (SecretHasher.TrySplit(sessionToken, out var id, out _)) _db.Execute("UPDATE tokens SET revoked = 1 WHERE id = $id;", ("$id", id));
        // This covers the device tokens of every sign-in, not just this one. Other sessions of the
        // account stay live.
        _db.Execute("UPDATE tokens SET revoked = 1 WHERE uid = $uid AND kind = 'device';", ("$uid", uid));
        _log("A session was signed out; the account's device tokens were revoked.");
    }

    string DeleteUser(string uid, string? callerUid)
    {
        // Only the account's owner may delete it: the uid in the request has to equal that of the
        // caller's session, and without a session the answer is "error".
        if (callerUid is null || uid.Length == 0 || !string.Equals(uid, callerUid, StringComparison.Ordinal)) return "error";
        // Read before the user row goes, because email_actions is keyed by address and not by uid.
        var email = _db.Row("SELECT email FROM users WHERE uid = $uid;", ("$uid", uid))?[0] as string;
        _db.Execute("DELETE FROM tokens WHERE uid = $uid;", ("$uid", uid));
        _db.Execute("DELETE FROM users WHERE uid = $uid;", ("$uid", uid));
        if (email is not null) _db.Execute("DELETE FROM email_actions WHERE email = $email;", ("$email", email));
        _log("An account was deleted by its owner.");
        return "ok";
    }

    string SaveFeedback(string email, string vendorId, string feedback, int sentiment, string application, string appVersion, string language)
    {
        // Cut before the INSERT, so feedback of 5000 characters is stored as its first 4000 and
        // still answers "ok".
        if (feedback.Length > MaxText) feedback = feedback[..MaxText];
        _db.Execute("""
            INSERT INTO feedback (email, vendor_id, feedback, sentiment, application, app_version, language, at)
            VALUES ($email, $vendor, $feedback, $sentiment, $application, $version, $language, $now);
            """, ("$email", email.Length == 0 ? null : email), ("$vendor", vendorId), ("$feedback", feedback), ("$sentiment", sentiment),
            ("$application", application), ("$version", appVersion), ("$language", language), ("$now", Now));
        return "ok";
    }

    string UpdatePushToken(string prefix, string token, string vendorId, int scope, string email, string appVersion, string language)
    {
        // Number gives 0 for a missing scope_vendor_id, so a request without one fails the test
        // for at least 2.
        if (prefix.Length == 0 || token.Length is 0 or > 4096 || vendorId.Length == 0 || scope < 2) return "error";
        // The token's hash is the primary key, so uploading the same token again refreshes its row
        // instead of adding a second one. An upload without an address therefore clears a stored
        // one.
        _db.Execute("""
            INSERT INTO push_tokens (token_hash, prefix, vendor_id, scope_vendor_id, email, app_version, language, updated)
            VALUES ($hash, $prefix, $vendor, $scope, $email, $version, $language, $now)
            ON CONFLICT (token_hash) DO UPDATE SET prefix = excluded.prefix, vendor_id = excluded.vendor_id,
                scope_vendor_id = excluded.scope_vendor_id, email = excluded.email, app_version = excluded.app_version,
                language = excluded.language, updated = excluded.updated;
            """, ("$hash", SecretHasher.HashFast(token)), ("$prefix", prefix), ("$vendor", vendorId), ("$scope", scope),
            ("$email", email.Length == 0 ? null : email), ("$version", appVersion), ("$language", language), ("$now", Now));
        _log("A push token was stored.");
        return "ok";
    }

    /// <summary>Queues a push message for a token that was uploaded; false for a token the service does not know.</summary>
    public bool QueuePush(string token, string messageId, string deepLink)
    {
        // Rows are found by comparing hashes, so HashFast has to give the same text for the same
        // token each time; a random salt would break this look-up and TakePush.
        var hash = SecretHasher.HashFast(token);
        if (_db.Row("SELECT 1 FROM push_tokens WHERE token_hash = $hash;", ("$hash", hash)) is null) return false;
        _db.Execute("INSERT INTO push_messages (token_hash, message_id, deep_link) VALUES ($hash, $id, $link);", ("$hash", hash), ("$id", messageId), ("$link", deepLink));
        return true;
    }

    /// <summary>The push messages not yet delivered to <paramref name="token"/>, oldest first; they count as delivered.</summary>
    public List<Dictionary<string, object?>> TakePush(string token)
    {
        var hash = SecretHasher.HashFast(token);
        // At most 50 messages per call: with 120 waiting, three calls return 50, 50 and 20.
        var rows = _db.Rows("SELECT seq, message_id, deep_link FROM push_messages WHERE token_hash = $hash AND delivered = 0 ORDER BY seq LIMIT 50;", ("$hash", hash));
        // Marked before the answer is sent, so messages in an answer that gets lost on the way are
        // not offered again.
        foreach (var row in rows) _db.Execute("UPDATE push_messages SET delivered = 1 WHERE seq = $seq;", ("$seq", row[0]));
        return rows.Select(r => new Dictionary<string, object?> { ["id"] = r[1], ["deep_link"] = r[2] }).ToList();
    }

    /// <summary>Keeps a crash report (message cut to a few thousand characters).</summary>
    public void ReportCrash(string userId, bool fatal, string message)
    {
        // Over-long text is cut rather than refused, so that the report is still kept. The user id
        // is stored as sent and is not looked up among the accounts.
        if (message.Length > MaxText) message = message[..MaxText];
        if (userId.Length > 200) userId = userId[..200];
        _db.Execute("INSERT INTO crash_reports (user_id, fatal, message, at) VALUES ($user, $fatal, $message, $now);",
            ("$user", userId), ("$fatal", fatal ? 1 : 0), ("$message", message), ("$now", Now));
    }
}

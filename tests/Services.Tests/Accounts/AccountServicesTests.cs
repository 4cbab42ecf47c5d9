/*
 * Runs the account services on a local sample site and checks them from outside, through HTTP
 * requests and the mails in the outbox. Post sends JSON, Function wraps it for the /functions
 * endpoints, and SendLink, LastMail and SignInWithLink build the sign-in flow on top. xUnit makes
 * a new instance for each test, so each starts with a new site, clock and log. Codes, tokens and
 * passwords are gathered in _secrets along the way; one test replays several others and then
 * searches the database and the log for them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using DeadEras.Services.Accounts;

namespace DeadEras.Services.Tests.Accounts;

/// <summary>The account services end to end, over HTTP on loopback, reading mail from the outbox.</summary>
public sealed partial class AccountServicesTests : IAsyncLifetime
{
    /// <summary>
    /// Expiry and resend limits are tested by moving this clock forward, so no test has to wait for
    /// real minutes to pass.
    /// </summary>
    readonly MovingTime _time = new(new DateTimeOffset(2026, 5, 6, 7, 8, 9, TimeSpan.Zero));
    /// <summary>
    /// A concurrent queue, because the site adds lines while it serves requests, which need not
    /// happen on the test's own thread.
    /// </summary>
    readonly ConcurrentQueue<string> _log = new();
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(60) };
    /// <summary>
    /// A test that obtains a new secret must add it here, or the search in the secrecy test cannot
    /// look for it.
    /// </summary>
    readonly List<string> _secrets = []; // every link, code, token and password these tests saw
    SampleSite _site = null!;

    public async Task InitializeAsync() => _site = await SampleSite.StartAsync(_time, _log.Enqueue);

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _site.DisposeAsync();
    }

    /// <summary>
    /// Returns the body whatever the status code, because refusals are read from the JSON too,
    /// through ErrorOf. An empty body gives a default element, on which a property lookup throws,
    /// so callers may ignore such an answer but not read it.
    /// </summary>
    async Task<JsonElement> Post(string path, object body, string? bearer = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _site.Url(path))
        {
            Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json"),
        };
        if (bearer is not null) request.Headers.Authorization = new("Bearer", bearer);
        using var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // The clone does not depend on the parsed document, so the element can be used after this
        // method has returned.
        return text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>
    /// These endpoints take their arguments inside data and answer with text in data.response, such
    /// as ok, error or a message. An answer of another shape makes GetProperty throw, which fails
    /// the test.
    /// </summary>
    async Task<string> Function(string name, object data, string? bearer = null)
    {
        var answer = await Post("/functions/" + name, new { data }, bearer);
        return answer.GetProperty("data").GetProperty("response").GetString()!;
    }

    /// <summary>
    /// The defaults make a request that is accepted, so a test can change one argument and put a
    /// refusal down to it. With checkEmail, an address without an account is answered with
    /// NoUserRecord.
    /// </summary>
    Task<string> SendLink(string email, bool checkEmail = false, string url = "", string package = "com.korvanell.deaderas") =>
        Function("sendLinkEmailClient", new { email, languageCode = "en", vendorId = "v1", gateActive = false, url, androidPackageName = package, iosPackageName = package, gameName = "DeadEras", checkEmail });

    (string Link, string? Code) LastMail(string email)
    {
        var file = _site.Host.Outbox.Messages().Last(f => File.ReadAllText(f).StartsWith("To: " + email + "\n", StringComparison.Ordinal));
        var text = File.ReadAllText(file);
        var link = LinkPattern().Match(text).Value;
        var code = CodePattern().Match(text) is { Success: true } m ? m.Groups[1].Value : null;
        // Keeps the link's one-time code alone: the text after the 8 characters of oobCode=, up to
        // the next ampersand. From a query of oobCode=abc&lang=en it takes abc.
        _secrets.Add(link[(link.IndexOf("oobCode=", StringComparison.Ordinal) + 8)..].Split('&')[0]);
        if (code is not null) _secrets.Add(code);
        return (link, code);
    }

    async Task<JsonElement> SignInWithLink(string email, string link, string app = "DeadEras")
    {
        var user = await Post("/auth/signInWithEmailLink", new { email, link, app });
        Remember(user);
        return user;
    }

    /// <summary>
    /// Records each token whole and also its second dot-separated part, so that a leak of that part
    /// alone is found as well. Answers without these keys, such as errors, add nothing, but a token
    /// without a dot would throw here.
    /// </summary>
    void Remember(JsonElement user)
    {
        foreach (var key in new[] { "idToken", "deviceToken" })
            if (user.TryGetProperty(key, out var value))
            {
                _secrets.Add(value.GetString()!);
                _secrets.Add(value.GetString()!.Split('.')[1]);
            }
    }

    /// <summary>
    /// The first sign-in by link creates the account, so for an unused address this gives a new
    /// user together with its tokens.
    /// </summary>
    async Task<JsonElement> SignUpByLink(string email)
    {
        Assert.Equal("ok", await SendLink(email));
        return await SignInWithLink(email, LastMail(email).Link);
    }

    static string? ErrorOf(JsonElement answer) => answer.TryGetProperty("error", out var e) ? e.GetString() : null;

    [Fact]
    public async Task Sign_up_by_link_then_sign_in_by_code_reach_one_verified_account_and_each_secret_works_once()
    {
        // The same request succeeds further down, which shows that the sign-in by link in between
        // created the account.
        Assert.Equal(AccountService.NoUserRecord, await SendLink("ann@example.org", checkEmail: true));
        // Tuple items are evaluated from left to right, so the mail has been sent before LastMail
        // looks for it; Item2 then drops the answer text.
        var (link, _) = (await SendLink("ann@example.org"), LastMail("ann@example.org")).Item2;
        var user = await SignInWithLink("ann@example.org", link);
        Assert.True(user.GetProperty("emailVerified").GetBoolean());
        var uid = user.GetProperty("uid").GetString();
        Assert.Equal("ERROR_INVALID_ACTION_CODE", ErrorOf(await SignInWithLink("ann@example.org", link)));

        Assert.Equal("ok", await SendLink("ANN@example.org", checkEmail: true)); // addresses compare without case
        // The mail keeps the spelling of the request, so it is looked up as ANN, while the code is
        // then redeemed as ann.
        var code = LastMail("ANN@example.org").Code!;
        var fromCode = await Function("getLinkCode", new { email = "ann@example.org", code, gameName = "DeadEras" });
        Assert.StartsWith(_site.Host.BaseUrl + "/auth/action?", fromCode);
        // This link was made in exchange for the code and did not come by mail, so LastMail has
        // not recorded its secret.
        _secrets.Add(fromCode[(fromCode.IndexOf("oobCode=", StringComparison.Ordinal) + 8)..]);
        Assert.Equal("error", await Function("getLinkCode", new { email = "ann@example.org", code, gameName = "DeadEras" }));
        Assert.Equal(uid, (await SignInWithLink("ann@example.org", fromCode)).GetProperty("uid").GetString());
    }

    [Fact]
    public async Task Five_wrong_codes_lock_the_code_and_its_link()
    {
        await SendLink("bob@example.org");
        var (link, code) = LastMail("bob@example.org");
        // Picks a code sure to differ from the real one: 111111 if that happens to be 000000,
        // otherwise 000000.
        var wrong = code == "000000" ? "111111" : "000000";
        for (var i = 0; i < 5; i++) Assert.Equal("error", await Function("getLinkCode", new { email = "bob@example.org", code = wrong, gameName = "g" }));
        // The sixth try has the right code and still fails, so the refusal comes from the lock.
        // The link from the same mail is dead too, although it was not used.
        Assert.Equal("error", await Function("getLinkCode", new { email = "bob@example.org", code, gameName = "g" }));
        Assert.Equal("ERROR_INVALID_ACTION_CODE", ErrorOf(await SignInWithLink("bob@example.org", link)));
        Assert.Contains(_log, line => line.Contains("locked", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Expired_codes_and_links_are_refused_and_a_newer_mail_replaces_an_older_one()
    {
        await SendLink("cat@example.org");
        var first = LastMail("cat@example.org");
        await SendLink("cat@example.org");
        var second = LastMail("cat@example.org");
        // The clock has not moved yet, so the first link fails because the second mail replaced it
        // and not because of its age.
        Assert.Equal("ERROR_INVALID_ACTION_CODE", ErrorOf(await SignInWithLink("cat@example.org", first.Link)));
        // This must be longer than the life of both the code and the link. If either is given a
        // longer life, the step has to grow with it.
        _time.Advance(TimeSpan.FromMinutes(16));
        Assert.Equal("error", await Function("getLinkCode", new { email = "cat@example.org", code = second.Code, gameName = "g" }));
        Assert.Equal("ERROR_INVALID_ACTION_CODE", ErrorOf(await SignInWithLink("cat@example.org", second.Link)));
    }

    [Fact]
    public async Task Resends_to_one_address_are_limited_and_only_allowed_addresses_and_packages_are_accepted()
    {
        for (var i = 0; i < 5; i++) Assert.Equal("ok", await SendLink("dan@example.org"));
        // Five mails to one address are accepted and the sixth is refused. Moving the clock on by
        // eleven minutes makes room for another.
        Assert.Equal(AccountService.TooManyAttempts, await SendLink("dan@example.org"));
        _time.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal("ok", await SendLink("dan@example.org"));

        // The same address is refused with a foreign URL or package and accepted with a URL under
        // the site's own base, so the refusals depend on those arguments and not on the address.
        Assert.StartsWith("Error:", await SendLink("eve@example.org", url: "https://evil.example.com/steal"));
        Assert.StartsWith("Error:", await SendLink("eve@example.org", package: "com.evil.app"));
        Assert.Equal("ok", await SendLink("eve@example.org", url: _site.Host.BaseUrl + "/auth/continue"));
        Assert.StartsWith("Error:", await SendLink("not an address"));
    }

    [Fact]
    public async Task A_second_app_signs_in_to_the_same_account_with_the_device_token_until_log_out_revokes_it()
    {
        var user = await SignUpByLink("fay@example.org");
        var device = user.GetProperty("deviceToken").GetString()!;
        // The first app's device token takes the place of the password. The answer is a custom
        // token, which the second app trades for a sign-in of its own.
        var custom = await Function("customToken", new { email = "fay@example.org", password = device });
        Assert.NotEqual("error", custom);
        _secrets.Add(custom);
        var other = await Post("/auth/signInWithCustomToken", new { token = custom, app = "OtherGame" });
        Remember(other);
        Assert.Equal(user.GetProperty("uid").GetString(), other.GetProperty("uid").GetString());
        // A custom token can be exchanged once; the same request that has just worked is now
        // refused.
        Assert.Equal("ERROR_INVALID_CUSTOM_TOKEN", ErrorOf(await Post("/auth/signInWithCustomToken", new { token = custom, app = "OtherGame" })));
        // One extra character is enough for a refusal, so the success above depended on the token
        // and not on the address alone.
        Assert.Equal("error", await Function("customToken", new { email = "fay@example.org", password = device + "x" }));

        var idToken = user.GetProperty("idToken").GetString()!;
        Assert.Equal("fay@example.org", (await Post("/auth/lookup", new { }, idToken)).GetProperty("email").GetString());
        await Post("/auth/signOut", new { }, idToken);
        Assert.Equal("ERROR_INVALID_USER_TOKEN", ErrorOf(await Post("/auth/lookup", new { }, idToken)));
        // Signing out with the id token also ends the device token, so it no longer yields a
        // custom token for another app.
        Assert.Equal("error", await Function("customToken", new { email = "fay@example.org", password = device }));
    }

    [Fact]
    public async Task A_password_reset_sets_the_new_password_and_revokes_the_device_tokens()
    {
        var user = await Post("/auth/signUp", new { email = "gus@example.org", password = "hashed-by-client-1", app = "DeadEras" });
        Remember(user);
        _secrets.Add("hashed-by-client-1");
        Assert.Equal("ERROR_WRONG_PASSWORD", ErrorOf(await Post("/auth/signInWithPassword", new { email = "gus@example.org", password = "nope-nope", app = "a" })));
        Assert.Equal(AccountService.NoUserRecord, await Function("sendResetPasswordEmail", new { email = "nobody@example.org", languageCode = "en", vendorId = "v" }));
        Assert.Equal("ok", await Function("sendResetPasswordEmail", new { email = "gus@example.org", languageCode = "en", vendorId = "v" }));
        var (link, _) = LastMail("gus@example.org");
        var reset = await Post("/auth/resetPassword", new { link, newPassword = "hashed-by-client-2" });
        _secrets.Add("hashed-by-client-2");
        Assert.Null(ErrorOf(reset));
        // The first reset used up the link. That this second try changed nothing is confirmed by
        // the sign-in at the end, which still works with the password from the first.
        Assert.Equal("ERROR_INVALID_ACTION_CODE", ErrorOf(await Post("/auth/resetPassword", new { link, newPassword = "hashed-by-client-3" })));
        // The device token from sign-up was issued before the reset, so it must have stopped
        // working although nobody signed out.
        Assert.Equal("error", await Function("customToken", new { email = "gus@example.org", password = user.GetProperty("deviceToken").GetString() }));
        Remember(await Post("/auth/signInWithPassword", new { email = "gus@example.org", password = "hashed-by-client-2", app = "a" }));
    }

    [Fact]
    public async Task DeleteUser_deletes_only_the_callers_own_account()
    {
        var ivy = await SignUpByLink("ivy@example.org");
        var jon = await SignUpByLink("jon@example.org");
        var ivyToken = ivy.GetProperty("idToken").GetString()!;
        // The three calls separate the conditions: a valid token with another user's uid, the
        // right uid without a token, and then the two together. Only the last one deletes the
        // account.
        Assert.Equal("error", await Function("deleteUser", new { uid = jon.GetProperty("uid").GetString() }, ivyToken));
        Assert.Equal("error", await Function("deleteUser", new { uid = ivy.GetProperty("uid").GetString() }));
        Assert.Equal("ok", await Function("deleteUser", new { uid = ivy.GetProperty("uid").GetString() }, ivyToken));
        Assert.Equal("ERROR_INVALID_USER_TOKEN", ErrorOf(await Post("/auth/lookup", new { }, ivyToken)));
        // Jon's token still works, so neither the refused call nor the deletion of the other
        // account touched his.
        Assert.Equal("jon@example.org", (await Post("/auth/lookup", new { }, jon.GetProperty("idToken").GetString())).GetProperty("email").GetString());
        // Shows that the account itself is gone, whereas the lookup above could also fail because
        // of a revoked token.
        Assert.Equal(AccountService.NoUserRecord, await SendLink("ivy@example.org", checkEmail: true));
    }

    [Fact]
    public async Task Push_tokens_are_stored_and_messages_reach_the_token_once()
    {
        var token = "push-token-" + Guid.NewGuid();
        _secrets.Add(token);
        // The cast on null is needed because an anonymous type cannot work out a property's type
        // from a bare null.
        var answer = await Post("/functions/updateFcmToken", new { data = new { prefix = "vyq", app_version = "1.0", sdk_version = "1.0.167", installer = "", email = (string?)null, vendor_id = "v1", scope_vendor_id = 2, fcm_token = token, language = "en", debug = false } });
        Assert.Equal("ok", answer.GetProperty("data").GetProperty("response").GetString());
        Assert.Equal(200, answer.GetProperty("data").GetProperty("code").GetInt32());
        // The same token is sent with scope_vendor_id 1 and without the remaining fields, and the
        // answer is an error.
        Assert.Equal("error", (await Post("/functions/updateFcmToken", new { data = new { prefix = "vyq", vendor_id = "v1", scope_vendor_id = 1, fcm_token = token } })).GetProperty("data").GetProperty("response").GetString());

        await Post("/push/send", new { fcm_token = token, id = "m1", deep_link = "https://example.org/x" });
        // Taking messages also removes them: this first call must return m1 alone, and the next
        // one must find nothing.
        var messages = (await Post("/push/take", new { fcm_token = token })).GetProperty("messages");
        Assert.Equal("m1", Assert.Single(messages.EnumerateArray()).GetProperty("id").GetString());
        Assert.Empty((await Post("/push/take", new { fcm_token = token })).GetProperty("messages").EnumerateArray());
    }

    [Fact]
    public async Task The_database_and_the_log_hold_no_link_code_token_or_password_in_the_clear()
    {
        // The tests are called as plain methods on this instance, so they share one site, one
        // database, one log and one _secrets list. This works because they use different
        // addresses, such as ann, fay and gus; a test added here must not reuse one of them.
        await Sign_up_by_link_then_sign_in_by_code_reach_one_verified_account_and_each_secret_works_once();
        await A_second_app_signs_in_to_the_same_account_with_the_device_token_until_log_out_revokes_it();
        await A_password_reset_sets_the_new_password_and_revokes_the_device_tokens();
        await Push_tokens_are_stored_and_messages_reach_the_token_once();
        // With an empty list of secrets or an empty log, the loops below would pass without
        // checking anything.
        Assert.NotEmpty(_secrets);
        Assert.NotEmpty(_log);

        var text = DatabaseText.Of(_site.Host.DatabasePath);
        // Finding the stored form of a password shows that the dump really holds account data, so
        // the absence of the secrets below means something.
        Assert.Contains("pbkdf2-sha256$600000$", text);
        foreach (var secret in _secrets.Distinct())
        {
            Assert.DoesNotContain(secret, text);
            // A secret can also turn up escaped for a URL, with a plus sign as %2B for example,
            // and the plain search would miss that form.
            Assert.DoesNotContain(Uri.EscapeDataString(secret), text);
            foreach (var line in _log)
            {
                Assert.DoesNotContain(secret, line);
                Assert.DoesNotContain(Uri.EscapeDataString(secret), line);
            }
        }
        // Goes further than the loop: no line may even name the link parameter, which also covers
        // links whose code was not collected.
        Assert.All(_log, line => Assert.DoesNotContain("oobCode", line));
    }

    [Fact]
    public async Task The_link_page_hands_sign_in_and_reset_links_to_the_game_and_verifies_addresses_once()
    {
        var handed = new ConcurrentQueue<string>();
        // Attached before the page is opened, because the link is handed over while that request
        // is being served.
        _site.Host.SignInLinkOpened += handed.Enqueue;
        await SendLink("kim@example.org");
        var (link, _) = LastMail("kim@example.org");
        var page = await _http.GetStringAsync(link);
        Assert.Contains("The game has the link now", page);
        Assert.Equal(link, Assert.Single(handed));

        // Opening the page did not use up the link, since the same link still signs in here.
        var user = await SignInWithLink("kim@example.org", link);
        Assert.Equal("ok", await Function("sendVerificationEmail", new { email = "kim@example.org", languageCode = "en", vendorId = "v" }));
        var (verify, _) = LastMail("kim@example.org");
        // A verification link, by contrast, is used up by opening it, so fetching the same address
        // again gives the page for a spent link.
        Assert.Contains("is verified", await _http.GetStringAsync(verify));
        Assert.Contains("expired or was already used", await _http.GetStringAsync(verify));
        Assert.True(user.GetProperty("emailVerified").GetBoolean());

        // A reset link is handed to the game as well, which asks for the new password.
        Assert.Equal("ok", await Function("sendResetPasswordEmailClient2", new { email = "kim@example.org", languageCode = "en", vendorId = "v", linkOption = "", gameName = "DeadEras" }));
        var (reset, _) = LastMail("kim@example.org");
        Assert.Contains("mode=resetPassword", reset);
        Assert.Contains("Choose a new password in the game", await _http.GetStringAsync(reset));
        Assert.Equal(reset, handed.Last());
    }

    /// <summary>
    /// The match runs to the next white space, so in the mail text nothing may follow the link
    /// directly, not even a full stop. The port is left open because it can differ from site to
    /// site.
    /// </summary>
    [GeneratedRegex(@"http://127\.0\.0\.1:\d+/auth/action\?\S+")]
    private static partial Regex LinkPattern();

    /// <summary>
    /// Group 1 holds the six digits. The words before them belong to the mail's text, so rewording
    /// that sentence makes LastMail return a null code and breaks the tests that redeem one.
    /// </summary>
    [GeneratedRegex(@"code in the game: (\d{6})")]
    private static partial Regex CodePattern();
}

/*
 * Runs the account client against a service started afresh for each test, and follows accounts
 * through sign-up, sign-in, sharing between two apps, log-out and deletion. A typical test starts
 * an app, triggers a mail, reads the link and code back from the service's outbox, feeds them to
 * the app and pumps it until the outcome shows. Links' codes, tokens and passwords met on the way
 * are collected in one list. The tests end by searching the logs, or the database file, for
 * everything in that list, so a secret has to be added before that check runs.
 */
using System.Text.RegularExpressions;

namespace DeadEras.Account.Tests;

/// <summary>The SDK core against the real local services: sign-up, sign-in, shared log-in, log-out, reset, deletion.</summary>
public sealed partial class AccountFlowTests : IAsyncLifetime
{
    /// <summary>
    /// Set before each test by InitializeAsync; xUnit makes a new instance per test, so neither the
    /// services nor the collected secrets carry over from one test to another.
    /// </summary>
    AccountSite _site = null!;
    readonly List<string> _secrets = [];

    public async Task InitializeAsync() => _site = await AccountSite.StartAsync();

    public async Task DisposeAsync() => await _site.DisposeAsync();

    (string Link, string Code) Mail(string email)
    {
        var text = File.ReadAllText(_site.Host.Outbox.Messages().Last(f => File.ReadAllText(f).StartsWith("To: " + email + "\n", StringComparison.Ordinal)));
        // A pattern that finds nothing gives an empty string here, not an exception.
        var link = LinkPattern().Match(text).Value;
        var code = CodePattern().Match(text).Groups[1].Value;
        _secrets.Add(korvanellPlusSystem.GetURLParam(link, "oobCode"));
        _secrets.Add(code);
        return (link, code);
    }

    static void SignInByLink(AccountSite.App app, string link)
    {
        app.Links.Open(link); // the link page of the services hands it over like this
        Assert.True(app.Core.IsEmailLink);
        Assert.True(app.Core.ProcessEmailLinkFromDeepLink());
        app.Core.ResetEmailLink();
        // Zero means no outcome yet. A refusal (-1) ends the wait at once, while success (1) also
        // has to wait for the user to be set; callers therefore assert the outcome themselves.
        app.Pump(() => app.Core.GetCodeProcessEmailLink() != 0 && (app.Core.GetCodeProcessEmailLink() != 1 || app.Core.user is not null));
    }

    [Fact]
    public void Sign_up_by_link_then_sign_in_by_code_and_wrong_codes_fail_as_WrongPassword()
    {
        var app = _site.Start("DeadEras");
        Assert.True(app.Core.m_firebaseInitialized);
        Assert.Equal("ok", app.Wait(() => app.Core.SendEmailLinkClient("ann@example.org", false)));
        Assert.Equal(AuthError.None, app.Core.m_lastErrorCode);
        Assert.Equal("ann@example.org", app.Core.GetPendingEmailLink);

        SignInByLink(app, Mail("ann@example.org").Link);
        Assert.Equal(1, app.Core.GetCodeProcessEmailLink());
        Assert.True(app.Core.isUserValidated);
        var uid = app.Core.user!.UserId;

        app.Core.SignOut(false, true, "test");
        Assert.False(app.Core.isSignedIn);
        Assert.Equal("user_logout", app.Analytics.Events.Last().Name);
        Assert.Equal("ok", app.Wait(() => app.Core.SendEmailLinkClient("ann@example.org", true)));
        var code = Mail("ann@example.org").Code;
        // Has to differ from the mailed code, which could by chance be 123456; then 654321 is
        // sent.
        var wrong = code == "123456" ? "654321" : "123456";
        Assert.Equal("error", app.Wait(() => app.Core.GetLinkCode("ann@example.org", wrong)));
        Assert.Equal(AuthError.WrongPassword, app.Core.m_lastErrorCode);
        // The right code is exchanged for a link, which then goes through the same processing as a
        // mailed one.
        var link = app.Wait(() => app.Core.GetLinkCode("ann@example.org", code));
        Assert.Equal(AuthError.None, app.Core.m_lastErrorCode);
        _secrets.Add(korvanellPlusSystem.GetURLParam(link, "oobCode"));
        Assert.True(app.Core.ProcessEmailLink(link));
        app.Pump(() => app.Core.GetCodeProcessEmailLink() != 0 && app.Core.user is not null);
        // The same id shows that the code led back to the account made by the link, not to a
        // second one.
        Assert.Equal(uid, app.Core.user!.UserId);

        // The same link again is refused with the kind the verification screen shows a pop-up for.
        app.Core.SignOut(false, true, "test");
        // True only says that processing began, even for a used link; the refusal arrives later as
        // -1.
        Assert.True(app.Core.ProcessEmailLink(link));
        app.Pump(() => app.Core.GetCodeProcessEmailLink() != 0);
        Assert.Equal(-1, app.Core.GetCodeProcessEmailLink());
        Assert.Equal(AuthError.InvalidActionCode, app.Core.m_lastErrorCode);
        AssertNoSecretLogged(app);
    }

    [Fact]
    public void A_second_app_signs_in_to_the_same_account_until_the_first_logs_out()
    {
        var first = _site.Start("DeadEras");
        first.Wait(() => first.Core.SendEmailLinkClient("bob@example.org", false));
        SignInByLink(first, Mail("bob@example.org").Link);
        var record = korvanellPlusSystem.ParseCredentials(first.Core.GetCredentials())!;
        Assert.Equal("bob@example.org", record.username);
        var device = first.Core.decryptPassword(record.password);
        Assert.Contains('.', device);
        _secrets.Add(device);
        // The shared file may hold the device token in encrypted form only.
        Assert.DoesNotContain(device, File.ReadAllText(Path.Combine(_site.SharedFolder, "credentials.json")));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_site.SharedFolder, "credentials.key")));

        var second = _site.Start("OtherGame");
        Assert.False(second.Core.isSignedIn);
        Assert.True(second.Wait(() => second.Core.SignInFromSharedCredentials()));
        Assert.Equal(first.Core.user!.UserId, second.Core.user!.UserId);
        _secrets.Add(second.Core.m_customToken);

        // Log-out in the first app: the shared record is emptied and the device tokens are revoked.
        var stampBefore = first.Core.GetLogoutTimeStamp();
        first.Core.SignOut(false, true, "profile");
        first.Core.LogoutMaster();
        Assert.NotEqual(stampBefore, first.Core.GetLogoutTimeStamp());
        Assert.Equal("", korvanellPlusSystem.ParseCredentials(first.Core.GetCredentials())!.username);
        // The revocation reaches the service as a request of its own, so the test waits for its
        // log line; asking earlier could find the token still valid.
        first.Pump(() => _site.ServiceLog.Any(l => l.Contains("signed out", StringComparison.Ordinal)));
        // Uses the token saved before the log-out, because the emptied record alone would not
        // prove that the service refuses it.
        Assert.Equal("error", second.Wait(() => second.Core.GetCustomToken("bob@example.org", device)));
        Assert.Equal(AuthError.Failure, second.Core.m_lastErrorCode);
        Assert.False(second.Wait(() => second.Core.SignInFromSharedCredentials()));
        AssertNoSecretLogged(first);
        AssertNoSecretLogged(second);
    }

    [Fact]
    public void Password_accounts_reset_and_deletion_touch_only_the_own_account()
    {
        var app = _site.Start("DeadEras");
        app.Wait(async () => { await app.Core.CreateUserWithEmailAsync("cat@example.org", "cat-password-1"); return true; });
        Assert.Equal(AuthError.None, app.Core.m_lastErrorCode);
        Assert.Equal("cat@example.org", app.Core.user!.Email);
        Assert.False(app.Core.isUserValidated);
        _secrets.Add("cat-password-1");
        // The hash made from address and password counts as a secret as well.
        _secrets.Add(korvanellPlusSystem.hashPassword("cat@example.org", "cat-password-1"));

        app.Wait(() => app.Core.ResetEmailPassword("nobody@example.org"));
        Assert.Equal(AuthError.UserNotFound, app.Core.m_lastErrorCode);
        Assert.Equal("ok", app.Wait(() => app.Core.ResetEmailPasswordClient("cat@example.org")));
        Assert.Equal(AuthError.None, app.Core.m_lastErrorCode);

        app.Core.SignOut(false, true, "test");
        // Expecting WrongPassword rather than UserNotFound shows that the upper-case spelling
        // finds the same account.
        app.Wait(async () => { await app.Core.SigninWithEmailCredentialAsync("CAT@example.org", "wrong-password", true); return true; });
        Assert.Equal(AuthError.WrongPassword, app.Core.m_lastErrorCode);
        app.Wait(async () => { await app.Core.SigninWithEmailCredentialAsync("cat@example.org", "cat-password-1", true); return true; });
        Assert.Equal(AuthError.None, app.Core.m_lastErrorCode);

        Assert.True(app.Wait(() => app.Core.DeleteCurrentUser()));
        app.Core.SignOut(false, true, "deleted");
        app.Core.LogoutMaster();
        Assert.False(app.Wait(() => app.Core.DeleteCurrentUser()));
        // The deleted address is now unknown to a sign-in request.
        Assert.Equal(AccountServiceAnswers.NoUserRecord, app.Wait(() => app.Core.SendEmailLinkClient("cat@example.org", true)));
        AssertNoSecretLogged(app);
    }

    [Fact]
    public void The_database_holds_no_password_code_or_token_in_the_clear()
    {
        // Both flows run on this one instance, filling the same database and the same list of
        // secrets.
        Sign_up_by_link_then_sign_in_by_code_and_wrong_codes_fail_as_WrongPassword();
        Password_accounts_reset_and_deletion_touch_only_the_own_account();
        var text = DeadEras.Services.Tests.Accounts.DatabaseText.Of(_site.Host.DatabasePath);
        // Proves that the text really holds account data, without which the searches below would
        // pass on nothing; it also shows that deleting one account left the other.
        Assert.Contains("ann@example.org", text);
        foreach (var secret in _secrets.Where(s => s.Length > 0).Distinct()) Assert.DoesNotContain(secret, text);
    }

    void AssertNoSecretLogged(AccountSite.App app)
    {
        var lines = app.LogLines.Concat(_site.ServiceLog).ToArray();
        // With no lines at all, the loops below would pass without checking anything.
        Assert.NotEmpty(lines);
        // Empty entries are left out because every string contains the empty string, which would
        // fail the check.
        foreach (var secret in _secrets.Where(s => s.Length > 0).Distinct())
            foreach (var line in lines)
            {
                Assert.DoesNotContain(secret, line);
                // A secret inside a logged address would be escaped, for example "a+b" as "a%2Bb",
                // and the plain search would miss it.
                Assert.DoesNotContain(Uri.EscapeDataString(secret), line);
            }
        // Catches a logged link even when its code was never added to the list.
        Assert.All(lines, line => Assert.DoesNotContain("oobCode", line));
    }

    /// <summary>
    /// Matches up to the next white space, so the whole query is part of the link.
    /// </summary>
    [GeneratedRegex(@"http://127\.0\.0\.1:\d+/auth/action\?\S+")]
    private static partial Regex LinkPattern();

    [GeneratedRegex(@"code in the game: (\d{6})")]
    private static partial Regex CodePattern();
}

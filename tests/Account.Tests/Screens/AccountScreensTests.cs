/*
 * Plays the account screens in a headless game against the local services: the tests type, press
 * keys and click buttons, then check the screens, the core object, the recorded analytics and the
 * services' outbox or database. Start builds the game and its screens, and MailTo fetches the
 * codes and links the services mailed. Requests finish only while frames are stepped, so anything
 * that needs an answer goes through Pump or Wait. Each test has its own site, so mails and rows
 * left by one are not seen by another.
 */
using System.Text.RegularExpressions;
using DeadEras.Account.Screens;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using Microsoft.Data.Sqlite;

namespace DeadEras.Account.Tests.Screens;

/// <summary>The account screens against the real local services: verification, password reset, profile and feedback.</summary>
public sealed partial class AccountScreensTests : IAsyncLifetime
{
    AccountSite _site = null!;

    public async Task InitializeAsync() => _site = await AccountSite.StartAsync();

    public async Task DisposeAsync() => await _site.DisposeAsync();

    (AccountSite.App App, AccountScreens Screens) Start()
    {
        var app = _site.Start("DeadEras", mountContent: true);
        // The manager is added before the screens and the first step, so it is there when they
        // look for one; Recorder fails if they hold another type.
        app.Host.World.CreateObject("Account Screen Manager").AddComponent<RecordingScreenManager>();
        var screens = app.Host.World.CreateObject("Account Screens").AddComponent<AccountScreens>();
        app.Host.Step();
        // Errors logged while the screens are built stop the test here with their messages,
        // instead of showing up later as a missing control.
        Assert.Empty(app.Host.Log.Entries.Where(e => e.Level >= DeadEras.Engine.Log.LogLevel.Error).Select(e => e.Message));
        return (app, screens);
    }

    static RecordingScreenManager Recorder(AccountScreens screens) => Assert.IsType<RecordingScreenManager>(screens.Manager);

    string MailTo(string email, Regex pattern, int group = 0)
    {
        // Takes the last listed mail whose first line is exactly this address and throws if there
        // is none. A pattern that does not match gives an empty string instead of failing. Group 0
        // is the whole match; the code needs group 1, its six digits alone.
        var text = File.ReadAllText(_site.Host.Outbox.Messages().Last(f => File.ReadAllText(f).StartsWith("To: " + email + "\n", StringComparison.Ordinal)));
        return pattern.Match(text).Groups[group].Value;
    }

    /// <summary>
    /// Throws unless the event has exactly one parameter of that name, so a misspelt name fails the
    /// test instead of reading as null.
    /// </summary>
    static long? Int((string Name, IReadOnlyList<AnalyticsParameter> Parameters) e, string name) => e.Parameters.Single(p => p.Name == name).Integer;

    static string? Str((string Name, IReadOnlyList<AnalyticsParameter> Parameters) e, string name) => e.Parameters.Single(p => p.Name == name).Text;

    static void Press(Button button) => button.OnPointerClick(new PointerEvent());

    static void Type(AccountSite.App app, string text)
    {
        // Each character gets its own frame, followed by an empty one, so that a repeated digit
        // arrives as two separate inputs and nothing is left typed on return.
        foreach (var c in text)
        {
            app.Host.Input = InputSnapshot.Empty.WithTyped(c.ToString());
            app.Host.Step();
            app.Host.Input = InputSnapshot.Empty;
            app.Host.Step();
        }
    }

    static void PressKey(AccountSite.App app, Key key)
    {
        // The second, empty frame releases the key, so that the next call counts as a new press.
        app.Host.Input = InputSnapshot.Empty.WithKeys(key);
        app.Host.Step();
        app.Host.Input = InputSnapshot.Empty;
        app.Host.Step();
    }

    [Fact]
    public void The_verification_screen_refuses_a_wrong_code_and_signs_in_with_the_mailed_one()
    {
        var (app, screens) = Start();
        // Asking for the link also mails the six-digit code and leaves the address pending, which
        // is where the screen gets the text checked below.
        Assert.Equal("ok", app.Wait(() => app.Core.SendEmailLinkClient("dan@example.org", false)));
        var code = MailTo("dan@example.org", CodePattern(), 1);
        var entered = 0;
        Recorder(screens).EnteredGame += () => entered++;
        screens.ShowVerification();
        app.Host.Step();
        var screen = screens.verificationScreen!;
        Assert.Equal("dan@example.org", screen.emailText!.Text);
        Assert.Equal("verification_screen_shown", app.Analytics.Events.Last().Name);

        // The mailed code could happen to be 123456, and then the other number is used, so the
        // code typed first is wrong in every run.
        var wrong = code == "123456" ? "654321" : "123456";
        Type(app, wrong[..5]);
        Assert.False(screen.codeVerify!.Interactable); // five characters keep it disabled
        Type(app, wrong[5..]);
        Assert.Equal(wrong, screen.passCodeText);
        Assert.True(screen.codeVerify.Interactable);
        Press(screen.codeVerify);
        // Pump tests its condition before the first step, so this wait works only because the
        // spinner is already on when Press returns.
        app.Pump(() => !screens.IsSpinning);
        Assert.True(screens.popupInfo!.GameObject.ActiveSelf);
        // A refused code leaves nothing to cancel, so the pop-up offers only its OK button.
        Assert.False(screens.popupInfo.m_buttonCancel!.GameObject.ActiveSelf);
        Assert.False(app.Core.isSignedIn);
        Assert.Contains(app.Analytics.Events, e => e.Name == "verification_attempt" && Str(e, "auth_error_message") == "Wrong Password");
        Press(screens.popupInfo.m_buttonOk!);
        Assert.False(screens.popupInfo.GameObject.ActiveSelf);

        // Erasing from the last box back to the first, then the right code.
        screen.passCodeInputFields[^1].Focus();
        // Twelve presses are two for each of the six characters, enough to empty a box and move
        // back from it; presses left over must leave the first box empty and focused.
        for (var i = 0; i < 12; i++) PressKey(app, Key.Backspace);
        Assert.Equal("", screen.passCodeText);
        Assert.True(screen.passCodeInputFields[0].IsFocused);
        Type(app, code);
        Press(screen.codeVerify);
        // EnteredGame marks the end of a successful sign-in, so the checks below wait for it
        // rather than for the spinner.
        app.Pump(() => entered > 0);
        Assert.True(app.Core.isUserValidated);
        Assert.Equal("dan@example.org", app.Core.getUserEmail);
        Assert.False(screen.GameObject.ActiveSelf);
        // The pending address is cleared once it has been used.
        Assert.Equal("", app.Core.GetPendingEmailLink);
        Assert.Contains(app.Analytics.Events, e => e.Name == "verification_attempt" && Int(e, "is_success") == 1 && Str(e, "verification_mode") == "CodePass");
        Assert.All(app.LogLines, line => Assert.DoesNotContain(code, line));
    }

    [Fact]
    public void The_verification_screen_signs_in_with_the_link_opened_and_shows_the_pop_up_for_a_used_one()
    {
        var (app, screens) = Start();
        app.Wait(() => app.Core.SendEmailLinkClient("gus@example.org", false));
        var link = MailTo("gus@example.org", SignInLinkPattern());
        var entered = 0;
        Recorder(screens).EnteredGame += () => entered++;
        screens.ShowVerification();
        app.Host.Step();
        app.Links.Open(link); // the services' link page hands it to the running game like this
        // No button is pressed in this test: opening the link while the screen is shown is enough
        // to start the sign-in.
        app.Pump(() => entered > 0);
        Assert.True(app.Core.isUserValidated);
        Assert.Equal("DeepLink", Str(app.Analytics.Events.Last(e => e.Name == "verification_attempt"), "verification_mode"));

        // The same link again, for the same address waiting again: refused as used, explained in the pop-up.
        app.Core.SignOut(false, false, "test");
        // Asking again makes the address pending once more, so the refusal comes from the old link
        // being used up and not from there being no address to sign in.
        app.Wait(() => app.Core.SendEmailLinkClient("gus@example.org", false));
        screens.ShowVerification();
        app.Host.Step();
        app.Links.Open(link);
        app.Pump(() => screens.popupInfo!.GameObject.ActiveSelf);
        Assert.False(app.Core.isSignedIn);
        Assert.Equal(1, entered);
        Assert.Equal(nameof(AuthError.InvalidActionCode), Str(app.Analytics.Events.Last(e => e.Name == "verification_attempt"), "auth_error_message"));
        // A refusal must also end the attempt; entered stays at 1 and the screen is no longer
        // busy.
        Assert.False(screens.verificationScreen!.m_inProgress);
    }

    /// <summary>
    /// Only an empty field counts as missing. Three spaces are an invalid address, so blank text is
    /// not trimmed to empty before the check.
    /// </summary>
    [Theory]
    [InlineData("", AuthError.MissingEmail)]
    [InlineData("   ", AuthError.InvalidEmail)]
    [InlineData("not-an-address", AuthError.InvalidEmail)]
    public void The_reset_screen_sends_nothing_for_a_missing_or_malformed_address(string address, AuthError expected)
    {
        var (app, screens) = Start();
        screens.ShowReset();
        app.Host.Step();
        var reset = screens.resetScreen!;
        var mails = _site.Host.Outbox.Messages().Count();
        reset.loginText!.Value = address;
        Press(reset.clickReset!);
        // The refusal happens within the click, so no frame needs to be stepped before the checks.
        Assert.Equal(expected, app.Core.m_lastErrorCode);
        Assert.False(screens.IsSpinning);
        Assert.True(reset.resetPassPanel!.ActiveSelf);
        Assert.Equal(mails, _site.Host.Outbox.Messages().Count());
        // An attempt refused on the spot counts as well.
        Assert.Equal(1, Int(app.Analytics.Events.Last(e => e.Name == "reset_pswd_attempt"), "number_of_reset_attempts"));
    }

    [Fact]
    public void A_password_reset_goes_through_the_outbox_and_the_new_password_signs_in()
    {
        var (app, screens) = Start();
        // Wait needs a task with a result, so the lambda awaits the call and returns a value that
        // nobody reads. Signing out afterwards lets the reset start as for a player who cannot get
        // in.
        app.Wait(async () => { await app.Core.CreateUserWithEmailAsync("eve@example.org", "old-password-1"); return true; });
        app.Core.SignOut(false, false, "test");
        screens.ShowReset();
        app.Host.Step();
        var reset = screens.resetScreen!;
        reset.loginText!.Value = "eve@example.org";
        Press(reset.clickReset!);
        Assert.True(screens.IsSpinning);
        PressKey(app, Key.Escape); // the back key waits while the request runs
        Assert.True(reset.GameObject.ActiveSelf);
        app.Pump(() => !screens.IsSpinning);
        Assert.True(reset.resetConfirmationPanel!.ActiveSelf);
        Assert.False(reset.resetPassPanel!.ActiveSelf);
        Assert.Equal(1, Int(app.Analytics.Events.Last(e => e.Name == "reset_pswd_attempt"), "is_success"));
        // A successful request sets the count of attempts back to zero.
        Assert.Equal(0, reset.m_numberOfResetAttempts);

        var link = MailTo("eve@example.org", ResetLinkPattern());
        Assert.Contains("mode=resetPassword", link);
        // A reset link works once. The second call with the same link fails with InvalidActionCode
        // and must not set third-password-3, which the sign-in with new-password-2 further down
        // confirms.
        Assert.True(app.Wait(() => app.Core.ConfirmPasswordReset("eve@example.org", link, "new-password-2")));
        Assert.False(app.Wait(() => app.Core.ConfirmPasswordReset("eve@example.org", link, "third-password-3")));
        Assert.Equal(AuthError.InvalidActionCode, app.Core.m_lastErrorCode);
        // The outcome is read from m_lastErrorCode, which the next call overwrites, so each
        // sign-in is checked before another starts.
        app.Wait(async () => { await app.Core.SigninWithEmailCredentialAsync("eve@example.org", "old-password-1", true); return true; });
        Assert.Equal(AuthError.WrongPassword, app.Core.m_lastErrorCode);
        app.Wait(async () => { await app.Core.SigninWithEmailCredentialAsync("eve@example.org", "new-password-2", true); return true; });
        Assert.Equal(AuthError.None, app.Core.m_lastErrorCode);
        Assert.All(app.LogLines, line => Assert.DoesNotContain("new-password-2", line));
        // The parameter oobCode carries the link's one-time code, so its name in a log line would
        // mean that a link was logged with its query.
        Assert.All(app.LogLines, line => Assert.DoesNotContain("oobCode", line));

        var left = false;
        Recorder(screens).LoginRequested += () => left = true;
        // With no request running, the same key now leaves the screen, asks for the log-in and
        // clears the address typed.
        PressKey(app, Key.Escape);
        Assert.True(left);
        Assert.False(reset.GameObject.ActiveSelf);
        Assert.Equal("", reset.loginText.Value);
    }

    [Fact]
    public void The_profile_shows_the_signed_in_account_and_logs_out_to_the_log_in_panel()
    {
        var (app, screens) = Start();
        app.Wait(() => app.Core.SendEmailLinkClient("fay@example.org", false));
        app.Links.Open(MailTo("fay@example.org", SignInLinkPattern()));
        // The verification screen is not shown here, so the test itself hands the opened link to
        // the core object and then clears it; the sign-in finishes during the Pump.
        Assert.True(app.Core.ProcessEmailLinkFromDeepLink());
        app.Core.ResetEmailLink();
        app.Pump(() => app.Core.isUserValidated);

        // The developers' view of the shared record names the account and shows nothing of its password.
        var record = korvanellPlusSystem.ParseCredentials(app.Core.GetCredentials())!;
        var shown = CheckContainer.Describe(app.Core.GetCredentials());
        Assert.Contains("fay@example.org", shown);
        Assert.DoesNotContain(record.password, shown);
        // Both forms must be absent: the sealed text kept in the record and the plain password
        // that decryptPassword gets from it.
        Assert.DoesNotContain(app.Core.decryptPassword(record.password), shown);

        // Collects addresses instead of opening a browser: the replaced start function notes the
        // last argument, or the file name if there are no arguments, and reports success.
        var opened = new List<string>();
        ((System.ComponentModel.Design.IServiceContainer)app.Host.World.Services!).AddService(typeof(DeadEras.Engine.Platform.WebBrowser),
            new DeadEras.Engine.Platform.WebBrowser(app.Host.World.Log, start: info => { opened.Add(info.ArgumentList.LastOrDefault() ?? info.FileName); return true; }));
        // A balance, not a count: pausing adds one and resuming takes one away, so the 1 checked
        // below means one pause still in force.
        var paused = 0;
        app.Core.pauseGameInteraction = () => paused++;
        app.Core.unpauseGameInteraction = () => paused--;
        Press(screens.profileButtonScreen!.profileButton!);
        app.Host.Step();
        var profile = screens.logoutScreen!;
        Assert.True(profile.GameObject.ActiveSelf);
        Assert.Equal("fay@example.org", profile.userIdText!.Text);
        Assert.EndsWith("(" + korvanellPlusSystem.SdkVersion + ")", profile.versionNumberText!.Text);
        Assert.Equal(1, paused);

        // Help once per showing counts one each time; back (the key, then a gamepad's B) closes and resumes the game.
        foreach (var back in new[] { InputSnapshot.Empty.WithKeys(Key.Escape), InputSnapshot.Empty.WithGamepad(1, new GamepadState(held: [GamepadButton.B])) })
        {
            screens.Show(profile);
            app.Host.Step();
            Press(profile.helpButton!);
            app.Host.Input = back;
            app.Host.Step();
            app.Host.Input = InputSnapshot.Empty;
            app.Host.Step();
            Assert.False(profile.GameObject.ActiveSelf);
            // Both passes send an event of this name, so Last picks the one from the current pass;
            // its support_clicked of 1 shows that the count starts again with each showing.
            var closed = app.Analytics.Events.Last(e => e.Name == "profile_closed");
            Assert.Equal(1, Int(closed, "support_clicked"));
            Assert.Equal("BackAction", Str(closed, "closing_reason"));
        }

        Assert.Equal(2, opened.Count);
        Assert.All(opened, url => Assert.Equal(app.Core.supportLink, url));

        // Cancelling the delete confirmation deletes nothing.
        screens.Show(profile);
        app.Host.Step();
        Press(profile.deleteUserButton!);
        // The shared info pop-up is used again, this time with a cancel action, so its cancel
        // button is visible.
        Assert.True(screens.popupInfo!.m_buttonCancel!.GameObject.ActiveSelf);
        Press(screens.popupInfo.m_buttonCancel);
        Assert.Equal(1, Int(app.Analytics.Events.Last(e => e.Name == "deleting_user_popup"), "is_canceled_by_user"));
        Assert.True(app.Core.isSignedIn);

        app.Host.Step();
        Press(profile.logoutButton!);
        Assert.False(app.Core.isSignedIn);
        Assert.True(app.Core.isRegisterScreenShown);
        Assert.Equal("login", app.Core.registerSubScreen);
        Assert.False(profile.GameObject.ActiveSelf);
        // Logging out keeps a readable shared record but empties its user name.
        Assert.Equal("", korvanellPlusSystem.ParseCredentials(app.Core.GetCredentials())!.username);

        // Signed out, the profile button opens the sign-up prompt instead.
        Press(screens.profileButtonScreen.profileButton!);
        app.Host.Step();
        Assert.True(screens.trySignUpScreen!.GameObject.ActiveSelf);
        Assert.False(profile.GameObject.ActiveSelf);
    }

    [Fact]
    public void Feedback_is_stored_by_the_services_capped_and_the_pop_up_is_not_offered_again()
    {
        var (app, screens) = Start();
        app.Core.ShowFeedbackLRIfNotSent();
        app.Host.Step();
        var feedback = screens.screenFeedback!;
        Assert.True(feedback.GameObject.ActiveSelf);
        // OK stays disabled until like or dislike is chosen; text is not required.
        Assert.False(feedback.m_buttonOk!.Interactable);

        // likeOff is pressed to choose like and likeOn to take it back; choosing dislike hides
        // likeOn again.
        Press(feedback.likeOff!);
        Assert.True(feedback.m_buttonOk.Interactable);
        Press(feedback.likeOn!); // the same choice again undoes it
        Assert.Equal(LikeState.None, feedback.likeState);
        Assert.False(feedback.m_buttonOk.Interactable);
        Press(feedback.likeOff!);
        Press(feedback.dislikeOff!); // the other choice switches
        Assert.Equal(LikeState.Dislike, feedback.likeState);
        Assert.False(feedback.likeOn!.GameObject.ActiveSelf);

        // The text is 17 + 800 = 817 characters, and the field cuts it as soon as it is set, so
        // the services receive the shortened text.
        feedback.feedbackText!.Value = "Zombies too slow " + new string('z', 800);
        Assert.Equal(popupFeedbackLRScreen.MaxFeedbackLength, feedback.feedbackText.Value.Length);
        Press(feedback.m_buttonOk);
        app.Pump(() => !feedback.GameObject.ActiveSelf);
        Assert.True(app.Core.IsFeedbackSent());
        // Dislike is reported as the text "1" and stored in the sentiment column as the integer 1,
        // so a change to the numbering of LikeState affects both.
        Assert.Equal("1", Str(app.Analytics.Events.Last(e => e.Name == "popup_feedback_lr_closed"), "like_state"));

        using (var connection = new SqliteConnection("Data Source=" + _site.Host.DatabasePath + ";Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT feedback, sentiment FROM feedback;";
            using var reader = command.ExecuteReader();
            Assert.True(reader.Read());
            Assert.StartsWith("Zombies too slow zzz", reader.GetString(0));
            Assert.Equal(popupFeedbackLRScreen.MaxFeedbackLength, reader.GetString(0).Length);
            Assert.Equal(1, reader.GetInt32(1));
            // A second read must find nothing: one press of OK stores exactly one row.
            Assert.False(reader.Read());
        }

        // The call is the same as at the start of the test, but now the feedback counts as sent
        // and the pop-up stays closed.
        app.Core.ShowFeedbackLRIfNotSent();
        app.Host.Step();
        Assert.False(feedback.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_info_pop_up_without_a_cancel_action_hides_its_cancel_button_and_still_closes_with_the_back_key()
    {
        var (app, screens) = Start();
        var popup = screens.popupInfo!;
        var cancelled = 0;
        // The cancel action is null, which hides the cancel button; the back key does not depend
        // on that button and closes the pop-up all the same.
        popup.Show("Title", "Text", "Ok", "", null, null);
        app.Host.Step();
        Assert.False(popup.m_buttonCancel!.GameObject.ActiveSelf);
        PressKey(app, Key.Escape);
        Assert.False(popup.GameObject.ActiveSelf);

        // Shown this way, the pop-up ignores the back key, so the player has to choose a button,
        // and the cancel action runs once, when its button is pressed.
        popup.ShowWithoutBackButton("Title", "Text", "Ok", "Cancel", null, () => cancelled++);
        app.Host.Step();
        Assert.True(popup.m_buttonCancel.GameObject.ActiveSelf);
        PressKey(app, Key.Escape);
        Assert.True(popup.GameObject.ActiveSelf);
        Press(popup.m_buttonCancel);
        Assert.Equal(1, cancelled);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_forced_gate_counts_each_showing_and_ignores_the_back_key()
    {
        var (app, screens) = Start();
        // Called before the gate is shown, this makes it a forced one: its back button is hidden
        // and Escape does nothing.
        app.Core.ForceRegistration();
        var gate = screens.trySignUpScreen!;
        for (var i = 0; i < 2; i++)
        {
            // The gate is still open on the second pass, yet showing it again counts, so the
            // stored total is 2.
            screens.Show(gate);
            app.Host.Step();
            PressKey(app, Key.Escape);
            Assert.True(gate.GameObject.ActiveSelf);
            Assert.False(gate.backButton!.GameObject.ActiveSelf);
        }
        Assert.Equal(2, app.Preferences.GetInt("totalGatesShown"));
        // Signing up is a way out of a forced gate: it closes the gate and opens the sign-up
        // panel.
        Press(gate.signupButton!);
        Assert.False(gate.GameObject.ActiveSelf);
        var closed = app.Analytics.Events.Last(e => e.Name == "gate_closed");
        Assert.Equal(1, Int(closed, "is_forced"));
        Assert.Equal("SignUp", Str(closed, "closing_reason"));
        Assert.Equal("signup", app.Core.registerSubScreen);
    }

    [Fact]
    public void The_profile_button_s_caption_stays_on_one_line_inside_the_button_in_every_language()
    {
        var (app, screens) = Start();
        var world = app.Host.World;
        // The widths compared below depend on real glyphs, so fonts are loaded from the system's
        // folder and the translations from the content folder.
        UiSystem.Of(world).Fonts = DeadEras.Engine.Text.FontLibrary.FromSystem(world.Log, ["/usr/share/fonts"]);
        var localizer = DeadEras.Engine.Localization.Localizer.Of(world);
        localizer.LoadFolder(Path.Combine(DeadEras.Engine.Content.ContentLibrary.FindContentRoot(), "localization"));
        app.Core.SetProfileButtonActive(true);
        app.Host.Step();
        var button = screens.profileButtonScreen!.profileButton!.GetComponent<RectTransform>()!;
        var caption = button.GameObject.GetComponentInChildren<Label>()!;
        var overflowing = new List<string>();
        foreach (var language in localizer.Languages)
        {
            localizer.CurrentLanguage = language;
            caption.Font = localizer.Fonts.For(language);
            app.Host.Step();
            // The language and font have just changed, so the layout is rebuilt before it is read;
            // otherwise the figures could belong to the previous language.
            caption.Rebuild();
            var layout = caption.LayoutResult;
            // The caption must be at least 16 units narrower than its button: a button 200 wide
            // allows 184. Misfits are collected instead of asserted one by one, so a single
            // failure names every language concerned.
            if (layout.Lines.Length != 1 || layout.Width > button.SizeDelta.X - 16) overflowing.Add($"{language} \"{caption.Text}\" ({layout.Lines.Length} lines, {layout.Width:0} wide)");
        }
        Assert.True(overflowing.Count == 0, string.Join("; ", overflowing));
    }

    /// <summary>
    /// Depends on the wording of the mail; only the six digits are captured, as group 1.
    /// </summary>
    [GeneratedRegex(@"code in the game: (\d{6})")]
    private static partial Regex CodePattern();

    /// <summary>
    /// The first alternative wants the mode right after the question mark with more text behind it,
    /// the second accepts it anywhere in the query. Both end at the first white space.
    /// </summary>
    [GeneratedRegex(@"http://127\.0\.0\.1:\d+/auth/action\?mode=resetPassword\S+|http://127\.0\.0\.1:\d+/auth/action\?\S*mode=resetPassword\S*")]
    private static partial Regex ResetLinkPattern();

    /// <summary>
    /// Matches an action link of any mode, so it gives a sign-in link only when the newest mail to
    /// the address is a sign-in mail.
    /// </summary>
    [GeneratedRegex(@"http://127\.0\.0\.1:\d+/auth/action\?\S+")]
    private static partial Regex SignInLinkPattern();
}

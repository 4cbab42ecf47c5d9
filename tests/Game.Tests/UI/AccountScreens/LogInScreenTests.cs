/*
 * Drives the log-in, sign-up and new-password panels of the game against local account services
 * that AccountSite starts for each test. Screens builds the canvas with its mainMenu; some tests
 * add the account library's AccountScreens beside it, which then work through the same manager. A
 * typical test fills in fields, calls the panel's action, pumps the app until the spinning wheel
 * stops, and then reads the visible panel and the analytics events. Links and codes are taken from
 * the mails in the site's outbox. Further tests cover gamepad focus, malformed addresses and a
 * service that cannot be reached.
 */
using DeadEras.Account;
using System.Text.RegularExpressions;
using DeadEras.Account.Tests;
using DeadEras.Engine.Platform.Http;
using DeadEras.Game.UI.AccountScreens;

namespace DeadEras.Game.Tests.UI.AccountScreens;

/// <summary>The log-in and sign-up panels against the real local services.</summary>
[Collection(RealTimeCollection.Name)]
public sealed partial class LogInScreenTests : IAsyncLifetime
{
    AccountSite _site = null!;

    public async Task InitializeAsync() => _site = await AccountSite.StartAsync();

    public async Task DisposeAsync() => await _site.DisposeAsync();

    /// <summary>
    /// Gives the parameters of each event of one name, in the order reported. A parameter is its
    /// integer when it has one and its text otherwise, so numbers must be compared as long, as in
    /// 0L.
    /// </summary>
    static IEnumerable<Dictionary<string, object?>> Sent(AccountSite.App app, string name) =>
        app.Analytics.Events.Where(e => e.Name == name).Select(e => e.Parameters.ToDictionary(p => p.Name, p => (object?)p.Integer ?? p.Text));

    /// <summary>
    /// The one step after creation lets the manager build its panels; callers use them straight
    /// away.
    /// </summary>
    static mainMenu Screens(AccountSite.App app)
    {
        var manager = app.Host.World.CreateObject("AccountCanvas").AddComponent<mainMenu>();
        app.Host.Step();
        return manager;
    }

    [Fact]
    public void Sign_up_then_log_in_reach_the_verification_step_and_report_each_attempt()
    {
        var app = _site.Start("DeadEras");
        var manager = Screens(app);
        manager.toSignupScreen();
        app.Host.Step();
        var signUp = manager.signupSubscreen!.GetComponent<signUpScreen>()!;
        signUp.loginText!.Value = "new.player@example.com";
        Assert.False(signUp.signupButton!.Interactable);
        // The capital letter makes this both an invalid address and a different one from the first
        // field, and the button must stay disabled.
        signUp.loginTextConfirm!.Value = "New.player@example.com";
        Assert.False(signUp.signupButton.Interactable);
        signUp.loginTextConfirm.Value = "new.player@example.com";
        Assert.Equal((true, true), (signUp.loginTextValid, signUp.loginTextConfirmValid));
        Assert.True(signUp.signupButton.Interactable);
        // Six characters break the length rule, which does not keep the sign-up button from being
        // used.
        signUp.passwordText!.Value = "short1";
        signUp.signup();
        app.Pump(() => !manager.IsSpinningWheelActive());
        Assert.False(manager.registerScreen!.ActiveSelf); // on to the verification step
        // The short password shows up in the report, with is_success 0 and code -2, although the
        // panel has already gone on to the verification step.
        var attempt = Assert.Single(Sent(app, "signup_attempt"));
        Assert.Equal((0L, -2L, "Password must be longer"), (attempt["is_success"], attempt["auth_error_code"], attempt["auth_error_message"]));

        // Before the sign-up link is opened there is no account: the log-in is refused and the panel stays.
        manager.ToLoginScreen();
        app.Host.Step();
        var login = manager.loginScreenScript!;
        login.loginText!.Value = "new.player@example.com";
        Assert.True(login.loginButton!.Interactable);
        login.adminDetails();
        app.Pump(() => !manager.IsSpinningWheelActive());
        Assert.True(manager.registerScreen.ActiveSelf);
        // The refusal may appear beside the address field or in the popup, and either one counts.
        Assert.True(login.errorEmailText!.Text.Length != 0 || manager.errorPopup!.GameObject.ActiveSelf);
        Assert.Equal(0L, Sent(app, "login_attempt").Last()["is_success"]);

        // The link of the sign-up mail opened (as the services' page hands it over) makes the account.
        var mail = File.ReadAllText(_site.Host.Outbox.Messages().Last());
        app.Links.Open(LinkPattern().Match(mail).Value);
        Assert.True(app.Core.ProcessEmailLinkFromDeepLink());
        app.Core.ResetEmailLink();
        // Opening the link works in the background, so the test waits for both a result code and a
        // user.
        app.Pump(() => app.Core.GetCodeProcessEmailLink() != 0 && app.Core.user is not null);
        // Opening the link signed the player in. Signing out here makes the next log-in a real
        // attempt from the signed-out state.
        app.Core.SignOut(false, false, "test");

        manager.ToLoginScreen();
        app.Host.Step();
        login.loginText.Value = "new.player@example.com";
        login.adminDetails();
        app.Pump(() => !manager.IsSpinningWheelActive());
        Assert.False(manager.registerScreen.ActiveSelf); // on to the verification step
        var loggedIn = Sent(app, "login_attempt").Last();
        // The refused log-in was attempt 1, so this one reports 2. The count goes back to 0 only
        // after the success has been reported.
        Assert.Equal((1L, "None", 2L), (loggedIn["is_success"], loggedIn["auth_error_message"], loggedIn["number_of_login_attempts"]));
        Assert.Equal(0, login.m_numberOfLoginAttempts);
        // The typed password must not reach the log.
        Assert.DoesNotContain(app.LogLines, line => line.Contains("short1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows the whole path on one canvas: the sign-up panel closes, the library's verification
    /// screen opens, and the six digits from the mail, typed one to a box, validate the user and
    /// close that screen too.
    /// </summary>
    [Fact]
    public void On_the_boot_canvas_a_sign_up_opens_the_library_s_verification_screen_whose_mailed_code_enters_the_game()
    {
        var app = _site.Start("DeadEras");
        var manager = Screens(app);
        // The boot scene's core object carries the library's screens; they register with the canvas's manager.
        var screens = app.Host.World.CreateObject("korvanellPlusSystem").AddComponent<DeadEras.Account.Screens.AccountScreens>();
        app.Host.Step();
        // The step above lets the library find the manager. Without that link the sign-up would
        // have no "Verification" screen to open.
        Assert.Same(manager, screens.Manager);
        Assert.Same(screens.verificationScreen!.GameObject, manager.FindScreen("Verification"));
        manager.m_isNewScene = true; // the game runs already: entering it only hides the screens

        manager.toSignupScreen();
        app.Host.Step();
        var signUp = manager.signupSubscreen!.GetComponent<signUpScreen>()!;
        signUp.loginText!.Value = signUp.loginTextConfirm!.Value = "joined@example.com";
        signUp.passwordText!.Value = "Zombie-Run-42";
        signUp.signup();
        app.Pump(() => !manager.IsSpinningWheelActive());
        Assert.False(manager.registerScreen!.ActiveSelf);
        var verification = screens.verificationScreen;
        Assert.True(verification.GameObject.ActiveSelf);

        var mail = File.ReadAllText(_site.Host.Outbox.Messages().Last());
        var code = CodePattern().Match(mail).Groups[1].Value;
        Assert.Equal(6, code.Length);
        // One digit goes into each box, so the length check above also keeps this loop within the
        // six expected boxes.
        for (var i = 0; i < code.Length; i++) verification.passCodeInputFields[i].Value = code[i].ToString();
        app.Host.Step();
        verification.codeVerify!.OnPointerClick(new DeadEras.Engine.UI.PointerEvent());
        app.Pump(() => !verification.GameObject.ActiveSelf);
        Assert.True(app.Core.isUserValidated);
        Assert.False(manager.registerScreen.ActiveSelf);
        Assert.Equal(0, manager.m_is_automatic_login);
    }

    /// <summary>
    /// Each row leaves a library screen by a different button. The game must open its account
    /// screen on the named panel, hide the other panel and close the library screens used here.
    /// </summary>
    [Theory]
    [InlineData("the profile's log-out", "login")]
    [InlineData("the prompt's log-in", "login")]
    [InlineData("the prompt's sign-up", "signup")]
    [InlineData("giving up the verification of a sign-up", "signup")]
    public void Leaving_a_library_screen_for_the_log_in_or_sign_up_opens_that_panel_of_the_account_screen(string action, string panel)
    {
        var app = _site.Start("DeadEras");
        var manager = Screens(app);
        var screens = app.Host.World.CreateObject("korvanellPlusSystem").AddComponent<DeadEras.Account.Screens.AccountScreens>();
        manager.m_isNewScene = true; // inside the game, as from the menu's Profile button
        manager.loadingScreen!.SetActive(false);
        app.Host.Step();
        switch (action)
        {
            case "the profile's log-out":
                screens.Show(screens.logoutScreen);
                app.Host.Step();
                screens.logoutScreen!.logoutAction();
                break;
            case "the prompt's log-in":
                screens.Show(screens.trySignUpScreen);
                app.Host.Step();
                screens.trySignUpScreen!.loginButtonAction();
                break;
            case "the prompt's sign-up":
                screens.Show(screens.trySignUpScreen);
                app.Host.Step();
                screens.trySignUpScreen!.signupButtonAction();
                break;
            // Giving up the verification counts as leaving a sign-up, so it leads back to the
            // sign-up panel and not to the log-in.
            default:
                screens.Show(screens.verificationScreen);
                app.Host.Step();
                screens.verificationScreen!.onLogOut();
                break;
        }
        app.Host.Step();
        Assert.True(manager.registerScreen!.ActiveInHierarchy, action);
        Assert.Equal((panel == "login", panel == "signup"), (manager.loginSubscreen!.ActiveInHierarchy, manager.signupSubscreen!.ActiveInHierarchy));
        Assert.False(screens.logoutScreen!.GameObject.ActiveSelf || screens.trySignUpScreen!.GameObject.ActiveSelf || screens.verificationScreen!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Takes one reset link through its whole life: requested, opened, used to save a new password,
    /// and opened again once spent. Signing in with the old and then the new password shows that
    /// the services really changed it, beyond what the screen displays.
    /// </summary>
    [Fact]
    public void A_reset_link_opened_on_the_device_asks_for_a_new_password_under_the_rules_and_a_used_link_is_refused()
    {
        var app = _site.Start("DeadEras");
        var manager = Screens(app);
        var screens = app.Host.World.CreateObject("korvanellPlusSystem").AddComponent<DeadEras.Account.Screens.AccountScreens>();
        manager.m_isNewScene = true;
        // Creating the account also signs it in, hence the sign-out that follows. The lambda
        // returns true only because Wait expects a value.
        app.Wait(async () => { await app.Core.CreateUserWithEmailAsync("rita@example.com", "Old-pass-11"); return true; });
        app.Core.SignOut(false, false, "test");
        Assert.Equal("ok", app.Wait(() => app.Core.ResetEmailPasswordClient("rita@example.com")));
        var link = ResetLinkPattern().Match(File.ReadAllText(_site.Host.Outbox.Messages().Last())).Value;
        Assert.Contains("mode=resetPassword", link);

        app.Links.Open(link);
        var screenObject = manager.FindScreen(newPasswordScreen.ScreenName)!;
        app.Pump(() => screenObject.ActiveSelf);
        var screen = screenObject.GetComponentInChildren<newPasswordScreen>()!;
        Assert.Equal("rita@example.com", screen.emailText!.Value); // the address this device asked the reset for

        // Save waits for the length and the letters-and-digits rules; the other two only show their marks.
        foreach (var (typed, allowed) in new[] { ("", false), ("Short-1", false), ("longenough", false), ("longenough1", true), ("New-pass-22", true) })
        {
            screen.passwordText!.Value = typed;
            // The typed text is on both sides of the comparison so that a failure names the
            // password concerned.
            Assert.Equal((typed, allowed), (typed, screen.saveButton!.Interactable));
        }
        Assert.True(screen.specialCharacters!.well!.ActiveSelf);
        // A valid password is not enough to save: the address is checked as well.
        screen.emailText.Value = "not an address";
        Assert.False(screen.saveButton!.Interactable);
        screen.emailText.Value = "rita@example.com";
        screen.passwordText!.Value = "New-pass-22";
        screen.save();
        app.Pump(() => !screen.IsBusy);
        Assert.False(screenObject.ActiveSelf);
        Assert.True(manager.loginSubscreen!.ActiveInHierarchy);
        Assert.Equal("rita@example.com", manager.loginScreenScript!.loginText!.Value);
        Assert.True(screens.popupInfo!.GameObject.ActiveSelf);
        // The link is dropped after use, so it cannot open the screen a second time by itself.
        Assert.False(app.Core.HasResetLink);

        // The outcome is read from m_lastErrorCode, so each sign-in must be checked before the
        // next one overwrites it.
        app.Wait(async () => { await app.Core.SigninWithEmailCredentialAsync("rita@example.com", "Old-pass-11", true); return true; });
        Assert.Equal(AuthError.WrongPassword, app.Core.m_lastErrorCode);
        app.Wait(async () => { await app.Core.SigninWithEmailCredentialAsync("rita@example.com", "New-pass-22", true); return true; });
        Assert.Equal(AuthError.None, app.Core.m_lastErrorCode);
        app.Core.SignOut(false, false, "test");

        // The same link again: the screen opens, the services refuse it and the screen says so and stays.
        app.Links.Open(link);
        app.Pump(() => screenObject.ActiveSelf);
        screen.passwordText.Value = "Third-pass-33";
        screen.save();
        app.Pump(() => !screen.IsBusy);
        Assert.True(screenObject.ActiveSelf);
        Assert.True(screen.errorEmailText!.Text.Length != 0 || screen.errorPassText!.Text.Length != 0 || manager.errorPopup!.GameObject.ActiveSelf);
        // A refused link is dropped as well, even though the screen stays open with its message.
        Assert.False(app.Core.HasResetLink);
        // Escape is held for one frame and released in the next, so it counts as one press and
        // closes the screen.
        app.Host.Input = DeadEras.Engine.Input.InputSnapshot.Empty.WithKeys(DeadEras.Engine.Input.Key.Escape);
        app.Host.Step();
        app.Host.Input = DeadEras.Engine.Input.InputSnapshot.Empty;
        app.Host.Step();
        Assert.False(screenObject.ActiveSelf);
        // "pass-22" is part of the new password and "oobCode" belongs to the link; neither the
        // password nor the link's code may be logged.
        Assert.All(app.LogLines, line => Assert.DoesNotContain("pass-22", line));
        Assert.All(app.LogLines, line => Assert.DoesNotContain("oobCode", line));
    }

    /// <summary>
    /// One button press: a frame with the buttons held and a frame with nothing held. Without the
    /// release, pressing the same button again would look like one long hold.
    /// </summary>
    static void Pad(AccountSite.App app, params DeadEras.Engine.Input.GamepadButton[] held)
    {
        app.Host.Input = DeadEras.Engine.Input.InputSnapshot.Empty.WithGamepad(0, new DeadEras.Engine.Input.GamepadState(held: held));
        app.Host.Step();
        app.Host.Input = DeadEras.Engine.Input.InputSnapshot.Empty;
        app.Host.Step();
    }

    [Fact]
    public void A_gamepad_moves_the_menu_focus_frame_over_the_account_screens_leaving_a_text_field_and_presses_with_A()
    {
        var app = _site.Start("DeadEras");
        var manager = Screens(app);
        manager.loadingScreen!.SetActive(false);
        manager.landingScreen!.SetActive(true);
        app.Host.Step();
        var navigator = manager.GetComponent<DeadEras.Game.UI.Menu.MenuNavigator>()!;
        Assert.Null(navigator.Focused); // nothing has the focus before a navigation key

        // The first navigation key only gives the focus to a starting button, here SignUp; moving
        // between buttons begins with the second.
        Pad(app, DeadEras.Engine.Input.GamepadButton.DPadDown);
        Assert.Equal("SignUp", navigator.Focused!.GameObject.Name);
        Pad(app, DeadEras.Engine.Input.GamepadButton.DPadRight); // the log-in button stands beside it
        Assert.Equal("LogIn", navigator.Focused!.GameObject.Name);
        Assert.True(navigator.Focused.HasFocus);
        Pad(app, DeadEras.Engine.Input.GamepadButton.A);
        Assert.True(manager.loginSubscreen!.ActiveInHierarchy);
        Assert.False(manager.landingScreen.ActiveSelf);

        // The address field has the keyboard; the d-pad takes the focus from it to the panel's buttons.
        var login = manager.loginScreenScript!;
        // While the address field has the keyboard it must still let the d-pad through, or a
        // gamepad player would be stuck in it.
        login.loginText!.Focus();
        app.Host.Step();
        Pad(app, DeadEras.Engine.Input.GamepadButton.DPadDown);
        Assert.False(login.loginText.IsFocused);
        Assert.NotNull(navigator.Focused);
        // The focus must land inside the open log-in panel and not on a button of the hidden
        // landing screen.
        Assert.True(navigator.Focused!.GameObject.Transform.IsChildOf(manager.loginSubscreen.Transform));
    }

    [Fact]
    public void Malformed_address_makes_no_request_and_counts_a_failed_attempt()
    {
        var app = _site.Start("DeadEras");
        var manager = Screens(app);
        manager.ToLoginScreen();
        app.Host.Step();
        var login = manager.loginScreenScript!;
        login.loginText!.Value = "not an address";
        Assert.False(login.loginButton!.Interactable);
        // The button is disabled for such an address, so the action is called directly to show
        // that it checks the address itself. Nothing is pumped afterwards: the refusal comes
        // within the call and the spinning wheel never starts.
        login.adminDetails();
        login.adminDetails();
        Assert.False(manager.IsSpinningWheelActive());
        Assert.True(manager.registerScreen!.ActiveSelf);
        Assert.NotEqual("", login.errorEmailText!.Text);
        Assert.Equal([(long)AuthError.InvalidEmail, (long)AuthError.InvalidEmail], Sent(app, "login_attempt").Select(a => a["auth_error_code"]));
        // Failed attempts add up, 1 and then 2, because only a successful log-in sets the count
        // back.
        Assert.Equal([1L, 2L], Sent(app, "login_attempt").Select(a => a["number_of_login_attempts"]));
    }

    [Fact]
    public void Offline_log_in_shows_the_banner_and_stays_on_the_panel()
    {
        // The endpoint is a local port at which no account service has been started, so the
        // request fails as it would without a network.
        var app = _site.Start("Offline", new ServiceEndpoint(new Uri("http://127.0.0.1:9/")));
        var manager = Screens(app);
        manager.ToLoginScreen();
        app.Host.Step();
        var login = manager.loginScreenScript!;
        login.loginText!.Value = "player@example.com";
        login.adminDetails();
        // Unlike a malformed address, this attempt goes out to the network, so its failure arrives
        // some frames later.
        app.Pump(() => !manager.IsSpinningWheelActive());
        Assert.True(manager.registerScreen!.ActiveSelf);
        Assert.True(manager.errorPopup!.GameObject.ActiveSelf);
        Assert.NotEqual("", manager.errorPopup.Text);
    }

    /// <summary>
    /// The match runs up to the next white space, so the link must stand apart from the words after
    /// it. The services choose a free port, so any number is accepted.
    /// </summary>
    [GeneratedRegex(@"http://127\.0\.0\.1:\d+/auth/action\?\S*mode=resetPassword\S*")]
    private static partial Regex ResetLinkPattern();

    /// <summary>
    /// Group 1 holds the six digits. The words before them are part of the mail's text, so a new
    /// wording there needs a new pattern here.
    /// </summary>
    [GeneratedRegex(@"code in the game: (\d{6})")]
    private static partial Regex CodePattern();

    /// <summary>
    /// Accepts an action link of any mode, which is enough for a sign-up mail; the reset test uses
    /// the stricter pattern above.
    /// </summary>
    [GeneratedRegex(@"http://127\.0\.0\.1:\d+/auth/action\?\S+")]
    private static partial Regex LinkPattern();
}

/*
 * Creates the account screens as object trees under one canvas and hands each screen's root
 * component to the fields of the given AccountScreens. Build calls one builder per screen; a
 * builder makes the widgets through ScreenWidgets, stores them in the component's public fields,
 * calls Wire and returns the component with its object inactive. Wire therefore has to come after
 * the field assignments. No state is kept between calls, and what the screens do once shown
 * belongs to their components. Positions are offsets from the parent's centre with y upwards,
 * except for the profile button, which hangs from a corner.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;
using static DeadEras.Account.Screens.ScreenWidgets;

namespace DeadEras.Account.Screens;

/// <summary>Lays out the account screens of an <see cref="AccountScreens"/> whose scene wires none, on a canvas made for 1280x720 over everything.</summary>
static class ScreensLayout
{
    /// <summary>Over the menu pages (10) and under the game's inbox pop-up (20), which the profile and the prompt open over themselves.</summary>
    public const int SortOrder = 19;

    /// <summary>
    /// Assigns the screen fields without looking at what they hold, so a second call would add a
    /// second canvas and point the fields at the new screens. Call it once, and only where the
    /// scene supplies none.
    /// </summary>
    public static void Build(AccountScreens screens)
    {
        var root = Child(screens.GameObject, "Account Canvas");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.Match = 0.5f;

        // Built first because the verification and profile screens below take the pop-up as an
        // argument and keep it.
        screens.popupInfo = InfoPopup(root);
        screens.verificationScreen = Verification(root, screens.popupInfo);
        screens.resetScreen = Reset(root);
        screens.trySignUpScreen = Gate(root);
        // The profile screen goes into the field named logoutScreen; look for it there.
        screens.logoutScreen = Profile(root, screens.popupInfo);
        screens.screenFeedback = Feedback(root);
        screens.profileButtonScreen = ProfileButton(root);
        // Being created first leaves the pop-up first among its siblings, beneath the screens that
        // hold it. Moving it last puts it over them, so this must follow the other builders.
        screens.popupInfo.GameObject.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Title, info and both button captions are made with an empty term, so no LocalizedLabel is
    /// attached and their text has to be set by code when the pop-up is used.
    /// </summary>
    static popupInfoScreen InfoPopup(GameObject root)
    {
        var screen = Screen(root, "Info Popup", new Vector2(620, 330), out var panel);
        var popup = screen.AddComponent<popupInfoScreen>();
        popup.titleText = Text(panel, "Title", new Vector2(0, 118), new Vector2(560, 50), 34);
        popup.titleText.Color = Gold;
        popup.infoText = Text(panel, "Info", new Vector2(0, 20), new Vector2(560, 130), 24);
        // Only the caption is kept: the button sits on the caption's parent object and can be
        // found from there.
        Button(panel, "Ok", new Vector2(130, -110), new Vector2(220, 60), "", out var ok);
        Button(panel, "Cancel", new Vector2(-130, -110), new Vector2(220, 60), "", out var cancel);
        popup.okText = ok;
        popup.cancelText = cancel;
        popup.closeButton = Button(panel, "Close", new Vector2(280, 135), new Vector2(48, 48), "Account/Popup/Close");
        popup.Wire();
        screen.SetActive(false);
        return popup;
    }

    static verificationScreen Verification(GameObject root, popupInfoScreen popup)
    {
        var screen = Screen(root, "Verification", new Vector2(720, 520), out var panel);
        var v = screen.AddComponent<verificationScreen>();
        v.popupInfo = popup;
        Text(panel, "Title", new Vector2(0, 215), new Vector2(660, 50), 36, "Account/Verify/Title").Color = Gold;
        Text(panel, "Body", new Vector2(0, 160), new Vector2(660, 50), 22, "Account/Verify/Body");
        v.emailText = Text(panel, "Email", new Vector2(0, 118), new Vector2(660, 36), 24);
        // Both progress objects get the same place from Progress, so they overlap if they are
        // active together.
        v.signUpProgressBar = Progress(panel, "Sign-up progress", "Account/Verify/StepSignUp");
        v.loginProgressBar = Progress(panel, "Log-in progress", "Account/Verify/StepLogin");
        InputField? previous = null;
        for (var i = 0; i < 6; i++)
        {
            // Six boxes of one character each, centred at x = -225, -135, -45, 45, 135 and 225. A
            // step of 90 with a width of 72 leaves gaps of 18, and the row is symmetric about the
            // panel's centre; changing the count means changing the start too.
            var box = Field(panel, $"Code {i + 1}", new Vector2(-225 + i * 90, 30), new Vector2(72, 86), 1);
            box.TextLabel!.Alignment = HorizontalAlignment.Center;
            box.TextLabel.FontSize = 44;
            // Field has already put the InputField on this object, which the jump component looks
            // up on its own object to subscribe to value changes.
            var jump = box.GameObject.AddComponent<JumpToNextInputField>();
            jump.previousInputField = previous;
            jump.screen = v;
            // The box is 86 high, so its lower edge is at -43; a strip 6 high centred at -46 has
            // its upper edge exactly there.
            var highlight = Place(box.GameObject, "Highlight", new Vector2(0, -46), new Vector2(72, 6));
            highlight.AddComponent<Image>().Color = Purple;
            // The jump component switches the highlight only when the focus changes and starts out
            // as unfocused, so a strip left visible would stay lit on a box never focused.
            highlight.SetActive(false);
            jump.purpleHighlight = highlight;
            // Links the boxes both ways: Next leads forward after typing, previousInputField back
            // when erasing in an empty box. The first box has no previous, so erasing there moves
            // nothing, and the last gets no Next, so the focus stays on it.
            if (previous is not null) previous.Next = box;
            v.passCodeInputFields.Add(box);
            previous = box;
        }
        v.errorText = Text(panel, "Error", new Vector2(0, -36), new Vector2(660, 30), 20);
        v.errorText.Color = new Color(1f, 0.45f, 0.4f, 1f);
        v.codeVerify = Button(panel, "Verify", new Vector2(0, -90), new Vector2(300, 64), "Account/Verify/Button");
        // Needs the filled list, whose last entry is the rightmost box. Submitting there calls
        // onCodeVerify directly rather than through the Verify button's click.
        v.passCodeInputFields[^1].Submitted += _ => v.onCodeVerify();
        var resend = Place(panel, "Resend", new Vector2(0, -172), new Vector2(660, 60));
        Text(resend, "Hint", new Vector2(-110, 0), new Vector2(420, 40), 20, "Account/Verify/NoMail", HorizontalAlignment.Right);
        v.resendButton = Button(resend, "Resend", new Vector2(210, 0), new Vector2(220, 52), "Account/Verify/Resend");
        v.emailResendPanel = resend;
        // Shares its centre with the resend panel above, so the two overlap if both are visible.
        // Only the object is stored, as the text comes from its term.
        v.popupEmailSent = Text(panel, "Sent", new Vector2(0, -172), new Vector2(660, 40), 22, "Account/Verify/Sent").GameObject;
        v.logOut = Button(panel, "Back", new Vector2(-300, 215), new Vector2(80, 52), "Account/Popup/Back");
        v.Wire();
        screen.SetActive(false);
        return v;
    }

    /// <summary>
    /// A caption rather than a moving bar: it has no fill, and the returned object is there to be
    /// shown or hidden.
    /// </summary>
    static GameObject Progress(GameObject panel, string name, string term)
    {
        var bar = Place(panel, name, new Vector2(0, -235), new Vector2(420, 26));
        Text(bar, "Step", Vector2.Zero, new Vector2(420, 26), 18, term).Color = new Color(1, 1, 1, 0.7f);
        return bar;
    }

    static screenReset Reset(GameObject root)
    {
        var screen = Screen(root, "Reset Password", new Vector2(680, 420), out var panel);
        var r = screen.AddComponent<screenReset>();
        Text(panel, "Title", new Vector2(0, 165), new Vector2(600, 50), 36, "Account/Reset/Title").Color = Gold;
        // Form and confirmation are two groups stretched over the same panel, so offsets in either
        // count from the panel's centre. Back is put on the panel itself and stays available
        // whichever group is shown.
        var form = Stretch(panel, "Form");
        Text(form, "Body", new Vector2(0, 100), new Vector2(600, 60), 22, "Account/Reset/Body");
        r.loginText = Field(form, "Address", new Vector2(0, 30), new Vector2(520, 60), 254, "Account/Reset/EmailHint");
        r.errorText = Text(form, "Error", new Vector2(0, -22), new Vector2(600, 30), 20);
        r.errorText.Color = new Color(1f, 0.45f, 0.4f, 1f);
        r.clickReset = Button(form, "Send", new Vector2(0, -90), new Vector2(300, 64), "Account/Reset/Send");
        r.resetPassPanel = form;
        var done = Stretch(panel, "Sent");
        Text(done, "Body", new Vector2(0, 40), new Vector2(600, 100), 24, "Account/Reset/Sent");
        r.resetConfirmationPanel = done;
        done.SetActive(false);
        r.backButton = Button(panel, "Back", new Vector2(-280, 165), new Vector2(80, 52), "Account/Popup/Back");
        r.Wire();
        screen.SetActive(false);
        return r;
    }

    static screenTrySignUp Gate(GameObject root)
    {
        var screen = Screen(root, "Sign-up Prompt", new Vector2(720, 500), out var panel);
        var g = screen.AddComponent<screenTrySignUp>();
        Text(panel, "Title", new Vector2(0, 195), new Vector2(640, 50), 36, "Account/Gate/Title").Color = Gold;
        Text(panel, "Body", new Vector2(0, 110), new Vector2(640, 110), 24, "Account/Gate/Body");
        g.signupButton = Button(panel, "Sign up", new Vector2(0, 10), new Vector2(360, 66), "Account/Gate/SignUp");
        g.loginButton = Button(panel, "Log in", new Vector2(0, -70), new Vector2(360, 66), "Account/Gate/LogIn");
        g.supportButton = Button(panel, "Support", new Vector2(-220, -175), new Vector2(190, 50), "Menu/Support");
        g.privacyButton = Button(panel, "Privacy", new Vector2(0, -175), new Vector2(190, 50), "Menu/Privacy");
        g.agreementButton = Button(panel, "Terms", new Vector2(220, -175), new Vector2(190, 50), "Account/Gate/Terms");
        // The title's box spans x from -320 to 320 and covers part of Back and Inbox; creating the
        // buttons after it places them later among the siblings, above it.
        g.backButton = Button(panel, "Back", new Vector2(-300, 195), new Vector2(80, 52), "Account/Popup/Back");
        g.inboxButton = Button(panel, "Inbox", new Vector2(262, 195), new Vector2(140, 52), "Account/Profile/Inbox");
        g.Wire();
        screen.SetActive(false);
        return g;
    }

    static screenProfile Profile(GameObject root, popupInfoScreen popup)
    {
        var screen = Screen(root, "Profile", new Vector2(720, 540), out var panel);
        var p = screen.AddComponent<screenProfile>();
        p.popupInfo = popup;
        Text(panel, "Title", new Vector2(0, 220), new Vector2(640, 50), 36, "Account/Profile/Title").Color = Gold;
        Text(panel, "Signed in as", new Vector2(0, 160), new Vector2(640, 32), 22, "Account/Profile/SignedInAs");
        // No term here or on the version label, since both show run-time values that a
        // LocalizedLabel has no term for.
        p.userIdText = Text(panel, "User", new Vector2(0, 122), new Vector2(640, 40), 28);
        p.logoutButton = Button(panel, "Log out", new Vector2(-130, 40), new Vector2(240, 64), "Account/Profile/LogOut");
        p.deleteUserButton = Button(panel, "Delete", new Vector2(130, 40), new Vector2(240, 64), "Account/Profile/Delete");
        p.inboxButton = Button(panel, "Inbox", new Vector2(0, -45), new Vector2(300, 60), "Account/Profile/Inbox");
        p.helpButton = Button(panel, "Help", new Vector2(-220, -140), new Vector2(190, 50), "Menu/Support");
        p.privacyButton = Button(panel, "Privacy", new Vector2(0, -140), new Vector2(190, 50), "Menu/Privacy");
        p.agreementButton = Button(panel, "Terms", new Vector2(220, -140), new Vector2(190, 50), "Account/Gate/Terms");
        p.versionNumberText = Text(panel, "Version", new Vector2(0, -225), new Vector2(640, 30), 18);
        p.versionNumberText.Color = new Color(1, 1, 1, 0.6f);
        p.backButton = Button(panel, "Back", new Vector2(-300, 220), new Vector2(80, 52), "Account/Popup/Back");
        p.Wire();
        screen.SetActive(false);
        return p;
    }

    static popupFeedbackLRScreen Feedback(GameObject root)
    {
        // Screen returns the object inactive, which matters here: OnEnabled calls Wire, and Wire
        // acts only once. Enabled before its fields are set, the component would bind nothing and
        // ignore the later call.
        var screen = Screen(root, "Feedback", new Vector2(700, 500), out var panel);
        var f = screen.AddComponent<popupFeedbackLRScreen>();
        f.titleText = Text(panel, "Title", new Vector2(0, 200), new Vector2(620, 50), 36, "Account/Feedback/Title");
        f.titleText.Color = Gold;
        f.infoText = Text(panel, "Info", new Vector2(0, 140), new Vector2(620, 60), 22, "Account/Feedback/Body");
        // Each choice is a pair of buttons in one spot, because the off face selects and the on
        // face undoes. All four start active; the component's OnEnabled shows the off faces and
        // hides the on faces before the pop-up is used.
        f.likeOff = Face(panel, "Like", new Vector2(-110, 50), "Account/Feedback/Like", false);
        f.likeOn = Face(panel, "Like on", new Vector2(-110, 50), "Account/Feedback/Like", true);
        f.dislikeOff = Face(panel, "Dislike", new Vector2(110, 50), "Account/Feedback/Dislike", false);
        f.dislikeOn = Face(panel, "Dislike on", new Vector2(110, 50), "Account/Feedback/Dislike", true);
        f.feedbackText = Field(panel, "Comment", new Vector2(0, -50), new Vector2(600, 80), popupFeedbackLRScreen.MaxFeedbackLength, "Account/Feedback/Hint");
        f.feedbackText.TextLabel!.WordWrap = true;
        // The button itself is dropped: Wire finds it through the caption's parent, so okText and
        // cancelText must be set by then or OK and Cancel stay unbound.
        Button(panel, "Send", new Vector2(140, -170), new Vector2(240, 62), "Account/Feedback/Send", out var ok);
        Button(panel, "Cancel", new Vector2(-140, -170), new Vector2(240, 62), "Account/Popup/Cancel", out var cancel);
        f.okText = ok;
        f.cancelText = cancel;
        f.closeButton = Button(panel, "Close", new Vector2(300, 200), new Vector2(48, 48), "Account/Popup/Close");
        f.Wire();
        screen.SetActive(false);
        return f;
    }

    /// <summary>
    /// Replaces the red that Button gives its image with green for on and grey for off. The image
    /// is certain to exist, as Button adds it to the same object.
    /// </summary>
    static Button Face(GameObject panel, string name, Vector2 position, string term, bool on)
    {
        var button = Button(panel, name, position, new Vector2(190, 70), term);
        button.GetComponent<Image>()!.Color = on ? new Color(0.3f, 0.72f, 0.3f, 1f) : new Color(0.25f, 0.25f, 0.28f, 1f);
        return button;
    }

    /// <summary>
    /// Used for both the holder and the button centred in it, so the button covers the holder
    /// exactly.
    /// </summary>
    static readonly Vector2 ProfileButtonSize = new(220, 52);

    /// <summary>
    /// Made without Screen, so it has no backdrop to dim the menu or catch the pointer. It also
    /// stays active while being built and is hidden only at the end.
    /// </summary>
    static screenProfileButton ProfileButton(GameObject root)
    {
        var go = Child(root, "Profile Button");
        var rect = go.AddComponent<RectTransform>();
        // Anchors and pivot all at (0, 1) pin the holder's upper left corner to the canvas's. The
        // offset (20, -20) then moves it right and down, so it covers x from 20 to 240 and 20 to
        // 72 units below the top at any canvas size.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(20, -20);
        rect.SizeDelta = ProfileButtonSize;
        var holder = go.AddComponent<screenProfileButton>();
        holder.profileButton = Button(go, "Button", Vector2.Zero, ProfileButtonSize, "Account/Profile/Button", out var caption);
        caption.WordWrap = false; // one word in every language; wide enough for the longest ("プロフィール", "الملف الشخصي")
        holder.Wire();
        go.SetActive(false);
        return holder;
    }
}

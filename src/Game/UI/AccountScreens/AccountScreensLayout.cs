/*
 * Builds the account interface in code as children of the manager's own object and hands each
 * finished piece to the manager. Build makes the screens one after another; each builder combines
 * small helpers (Rect and Place for geometry, Style for look, Localize for text) and fills the
 * fields of the screen's script before showing or hiding it. After Build only the boot screen is
 * left active. LandingFrom adds a landing screen from a downloaded template and shares Carousel
 * and the button helpers with the built-in one. No state is kept here between calls: it lives in
 * the components made.
 */
using System.Numerics;
using DeadEras.Account.Screens;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The account screens of a canvas whose scene wires none, in the menus' style (spiral backdrop, wooden panel,
/// the menu buttons): the boot screen with its video, the landing screen, the account screen with its log-in and
/// sign-up panels, the busy indicator, the error banner and the veil over everything.
/// </summary>
static class AccountScreensLayout
{
    const string Ui = "generated/ui/";
    const string VeilController = "BlackVeil";
    /// <summary>
    /// Serves as both anchor and pivot, so a position placed with it runs from the middle of the
    /// parent to the middle of the child, with positive Y upwards: a title at 270 stands above a
    /// hint at 215.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Green = new(0.35f, 0.85f, 0.35f, 1f);
    static readonly Color Red = new(0.95f, 0.3f, 0.25f, 1f);

    /// <summary>
    /// Call it once for a manager: only the canvas parts are looked for first, while the navigator
    /// and the screens are added anew on each call.
    /// </summary>
    public static void Build(mainMenu manager)
    {
        var root = manager.GameObject;
        if (root.GetComponent<RectTransform>() is null) root.AddComponent<RectTransform>();
        // The sort order is set only on a canvas made here; one that the object already has keeps
        // its own.
        if (root.GetComponent<Canvas>() is null) root.AddComponent<Canvas>().SortOrder = 50;
        if (root.GetComponent<CanvasScaler>() is null)
        {
            var scaler = root.AddComponent<CanvasScaler>();
            // All positions and sizes below are in units of this 1280 by 720 area, whose middle is
            // the origin. On a 1920 by 1080 display both sides give a scale of 1.5, so a button
            // 420 wide takes 630 pixels.
            scaler.ReferenceResolution = new Vector2(1280, 720);
            scaler.Match = 0.5f;
        }

        // The keyboard and the gamepad on whichever account screen is on top, with the menu's focus frame.
        root.AddComponent<Menu.MenuNavigator>().accountScreens = true;
        manager.landingScreen = Landing(root);
        manager.registerScreen = Register(root, manager);
        // This screen goes into the manager's register under its name instead of a field of its
        // own. AccountScreenNavigation.TopScreen walks the registered screens, and checks the
        // landing and register screens through their fields.
        manager.RegisterScreen(newPasswordScreen.ScreenName, NewPassword(root));
        manager.loadingScreenForFetch = Screen(root, "LoadingForFetch", withBackdrop: true);
        Text(manager.loadingScreenForFetch, "Caption", new Vector2(0, 0), new Vector2(600, 60), "SDKLocalization/Loading", 34);

        var spinner = Screen(root, "SpinningWheel", withBackdrop: false);
        // The half-dark fill is a pointer target, so while the spinner is up a press lands on it
        // and not on the screen beneath. It comes before the caption so that the text is not
        // dimmed by it.
        Fill(spinner, new Color(0, 0, 0, 0.55f), pointerTarget: true);
        Text(spinner, "Caption", Vector2.Zero, new Vector2(600, 60), "SDKLocalization/PleaseWait", 34);
        manager.spinningWheel = spinner;
        // Both busy screens are hidden only after their captions are in place; the manager shows
        // them through the fields set above.
        manager.loadingScreenForFetch.SetActive(false);
        spinner.SetActive(false);

        // Anchor and pivot are both the middle of the top edge, so the banner hangs with its own
        // top 20 units below the top of the canvas, whatever the height of the display.
        var banner = Place(root, "ErrorBanner", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(900, 64), new Vector2(0.5f, 1));
        banner.AddComponent<Image>().Color = new Color(0.45f, 0.05f, 0.05f, 0.92f);
        banner.AddComponent<CanvasGroup>();
        var bannerText = Rect(banner, "Text").AddComponent<Label>();
        Style(bannerText, 26);
        var notification = banner.AddComponent<errorNotification>();
        notification.text = bannerText;
        manager.errorPopup = notification;
        banner.SetActive(false);

        // Boot comes back active, unlike the other screens, and so is what the player sees first.
        manager.loadingScreen = Boot(root);

        // The veil is made last so that it lies over all the screens built before it.
        manager.splashAnimator = Veil(root);
    }

    /// <summary>The black veil over everything, played by the state machine "BlackVeil" on real time; hidden until a transition.</summary>
    static Animator Veil(GameObject root)
    {
        var veil = Rect(root, "Veil");
        var image = veil.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0);
        image.PointerTarget = true; // nothing under a darkening veil takes a press
        var animator = veil.AddComponent<Animator>();
        // Unscaled time keeps a transition running while the game's time is slowed or stopped.
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        // A missing controller is no error here: it is logged, and the veil is still built and
        // returned, only with nothing to play.
        if (root.World.Assets.TryGet<AnimatorController>(VeilController, out var controller)) animator.Controller = controller;
        else root.World.Log.Warn("AccountScreens", $"There is no animator controller \"{VeilController}\"; transitions wait out the veil's time-out.");
        veil.SetActive(false);
        return animator;
    }

    /// <summary>
    /// The screen has an opaque fill of its own in place of the spiral, so that something covers
    /// the canvas before a video is chosen and around one that does not fill the display. It is
    /// returned active.
    /// </summary>
    static GameObject Boot(GameObject root)
    {
        var boot = Screen(root, "LoadingScreen", withBackdrop: false);
        Fill(boot, new Color(0.04f, 0.015f, 0.025f, 1f), pointerTarget: true);
        var screen = boot.AddComponent<loadingScreen>();
        // One cut of the splash video for each shape of screen; the boot screen shows the one that fits.
        screen.videoLandscape = Video(boot, "boot");
        screen.videoPortrait = Video(boot, "boot_portrait");
        screen.videoLandscapeFoldz = Video(boot, "boot_landscape_fold");
        screen.videoLandscapeUnfoldz = Video(boot, "boot_landscape_unfold");
        screen.videoPortraitFoldz = Video(boot, "boot_portrait_fold");
        screen.videoPortrailUnfoldz = Video(boot, "boot_portrait_unfold");
        return boot;
    }

    /// <summary>
    /// Makes one hidden player for the frame pictures in the folder named by the cut. The picture
    /// keeps its proportions, so a cut that does not match the display leaves bars instead of being
    /// stretched.
    /// </summary>
    static VideoPlayer Video(GameObject boot, string cut)
    {
        var video = Rect(boot, "Video " + cut);
        video.AddComponent<Image>().PreserveAspect = true;
        var player = video.AddComponent<VideoPlayer>();
        // The braces are a format slot for the frame number, padded to two digits: for the cut
        // "boot", frame 7 is "generated/video/boot/frame_07.png". Each cut needs its 36 pictures,
        // which last 1.5 seconds at 24 a second.
        player.FramePattern = "generated/video/" + cut + "/frame_{0:D2}.png";
        player.FrameCount = 36;
        player.FramesPerSecond = 24;
        video.SetActive(false); // shown once chosen
        return player;
    }

    /// <summary>The built-in landing pages: picture and the terms of title and text; the last has no logo above it.</summary>
    static readonly (string Picture, string Title, string Text)[] LandingPages =
    [
        ("landing_page_eras.png", "SDKLocalization/LandingPage0Title", "SDKLocalization/LandingPage0Text"),
        ("landing_page_coop.png", "SDKLocalization/LandingPage1Title", "SDKLocalization/LandingPage1Text"),
        ("landing_page_cloud.png", "SDKLocalization/LandingPage2Title", "SDKLocalization/LandingPage2Text"),
        ("landing_page_join.png", "SDKLocalization/LandingTagline", "SDKLocalization/LandingPage3Text"),
    ];

    /// <summary>
    /// Builds the landing screen from the pages in LandingPages and names it mainMenu.BaseTemplate.
    /// It is returned hidden, with its script already bound.
    /// </summary>
    static GameObject Landing(GameObject root)
    {
        var landing = Screen(root, mainMenu.BaseTemplate, withBackdrop: true);
        var logo = Place(landing, "Logo", Centre, new Vector2(0, 270), new Vector2(440, 138), Centre).AddComponent<Image>();
        logo.SpriteFile = Ui + "logo.png";
        logo.PreserveAspect = true;
        var screen = landing.AddComponent<landingScreen>();
        // The three ways on come first: a gamepad's first press lands on signing up.
        screen.signupButton = ButtonWith(landing, "SignUp", new Vector2(-220, -230), new Vector2(420, 84), "SDKLocalization/SignUp");
        // The pair is 420 wide at 220 either side of the middle, so the buttons cover -430 to -10
        // and 10 to 430 and leave a gap of 20 between them.
        screen.loginButton = ButtonWith(landing, "LogIn", new Vector2(220, -230), new Vector2(420, 84), "SDKLocalization/LogIn");
        // Playing without an account is the quiet way on, in the corner.
        screen.tryButton = ButtonWith(landing, "Try", new Vector2(455, 310), new Vector2(330, 56), "SDKLocalization/TryWithoutAccount");
        FontNames(Caption(screen.signupButton), TitleFont, TitleFont + ButtonLook);
        FontNames(Caption(screen.loginButton), TitleFont, TitleFont + ButtonLook);
        FontNames(Caption(screen.tryButton), BodyFont, BodyFont + LinkLook); // the way on without an account reads as a link
        // The callback runs inside Carousel, once for each page and before it returns. On a page
        // 1040 wide the picture covers -495 to 25 and the texts 35 to 505, so the two halves do
        // not touch.
        var pages = Carousel(landing, screen, new Vector2(0, 40), new Vector2(1040, 300), LandingPages.Length, (page, i) =>
        {
            var (picture, title, text) = LandingPages[i];
            var art = Place(page, "Picture", Centre, new Vector2(-235, 0), new Vector2(520, 279), Centre).AddComponent<Image>();
            art.SpriteFile = Ui + picture;
            art.PreserveAspect = true;
            // The picture lets pointers through, so a swipe that starts on it still reaches the
            // transparent image of the strip.
            art.PointerTarget = false;
            var heading = Place(page, "Title", Centre, new Vector2(270, 75), new Vector2(470, 90), Centre).AddComponent<Label>();
            Style(heading, 32);
            // Wrapping has to be switched on after Style, which switches it off; the same holds
            // for the body text below.
            heading.WordWrap = true; // a long title takes two lines
            Localize(heading, title);
            var body = Place(page, "Text", Centre, new Vector2(270, -40), new Vector2(470, 130), Centre).AddComponent<Label>();
            Style(body, 24);
            body.WordWrap = true;
            body.VerticalAlignment = VerticalAlignment.Top;
            Localize(body, text);
            FontNames(body, BodyFont, BodyFont);
        });
        var control = landing.AddComponent<ScrollLandingControl>();
        control.m_kvLogo = logo.GameObject;
        // Carousel has already added its own handler, so on each report the dots are recoloured
        // before the logo's control is told.
        pages.PageCentered += control.onPanelCentered;
        // Bind waits until the three buttons are assigned, and the screen is hidden only when it
        // is complete.
        screen.Bind();
        landing.SetActive(false);
        return landing;
    }

    /// <summary>
    /// A swiped strip of <paramref name="count"/> pages at <paramref name="position"/>, each filled by
    /// <paramref name="fill"/>, with arrows at its sides and a dot per page under it; each page reached and each
    /// arrow pressed is reported through the landing screen's <see cref="landingScreen.SendAnalytic"/>.
    /// </summary>
    internal static PageView Carousel(GameObject landing, landingScreen screen, Vector2 position, Vector2 size, int count, Action<GameObject, int> fill)
    {
        var view = Place(landing, "Pages", Centre, position, size, Centre);
        var catcher = view.AddComponent<Image>();
        catcher.Color = new Color(0, 0, 0, 0); // takes the swipes between the pictures
        // The mask cuts the strip to the view, so the neighbouring pages do not show at the sides.
        // Dots and arrows are children of the landing screen and not of the view, or they would be
        // cut off as well.
        view.AddComponent<RectMask>();
        var pages = view.AddComponent<PageView>();
        var strip = Rect(view, "Strip");
        pages.Content = strip.GetComponent<RectTransform>();
        // Each page is a child of the strip and is filled at once, so the view has all its pages
        // before anything else is attached.
        for (var i = 0; i < count; i++) fill(Rect(strip, $"Page {i}"), i);

        var dots = new Label[count];
        // Dots stand 30 apart and are centred on the strip: for 4 pages the first offset is -45,
        // giving -45, -15, 15 and 45. A single page gives 0. With the built-in strip at Y 40 and
        // 300 high, they lie at Y -130.
        var first = -(count - 1) * 15f;
        for (var i = 0; i < count; i++)
        {
            dots[i] = Place(landing, $"Dot {i}", Centre, new Vector2(position.X + first + i * 30, position.Y - size.Y / 2 - 20), new Vector2(30, 30), Centre).AddComponent<Label>();
            Style(dots[i], 22);
            dots[i].Text = "●";
        }
        // Recolours all dots on each report, so no record of the last lit dot is needed. The page
        // is reported to analytics only when there was one before it: moving from 1 to 2 sends
        // "page_2", while a negative previous page only paints the dots.
        pages.PageCentered += (page, previous) =>
        {
            for (var i = 0; i < dots.Length; i++) dots[i].Color = i == page ? new Color(0.94f, 0.75f, 0.19f, 1) : new Color(1, 1, 1, 0.35f);
            if (previous >= 0) screen.SendAnalytic("page_" + page);
        };
        // The arrow's middle is 50 beyond the edge of the strip: at -570 for the built-in one,
        // which ends at -520. As the arrow is 72 wide, that leaves 14 between them and stays
        // within the 640 units from the middle to the side.
        var back = Arrow(landing, "Previous", new Vector2(position.X - size.X / 2 - 50, position.Y), "◀");
        back.Clicked += () =>
        {
            // The press is reported before the page is changed, so it comes ahead of any report of
            // the page itself, and it is sent even if there is no page to go to.
            screen.SendAnalytic("arrow_previous");
            pages.Previous();
        };
        var next = Arrow(landing, "Next", new Vector2(position.X + size.X / 2 + 50, position.Y), "▶");
        next.Clicked += () =>
        {
            screen.SendAnalytic("arrow_next");
            pages.Next();
        };
        return pages;
    }

    // The names landing texts are made with, which the screen manager swaps for the game's fonts and looks.
    const string TitleFont = "Dodudidarod", BodyFont = "PT Sans Bold", ButtonLook = " - Button", LinkLook = " - Link";

    /// <summary>
    /// Relies on the button having a label below it, as those from ButtonWith do; their only label
    /// is the caption.
    /// </summary>
    static Label Caption(Button button) => button.GetComponentInChildren<Label>()!;

    /// <summary>
    /// Records the names on the label without changing its look here. A name that is not given is
    /// stored as an empty string, so the component never holds null.
    /// </summary>
    static void FontNames(Label label, string? font, string? material)
    {
        var names = label.GameObject.AddComponent<LabelFontNames>();
        names.fontName = font ?? "";
        names.materialName = material ?? "";
    }

    /// <summary>
    /// Differs from ButtonWith in that its label is a fixed glyph: it gets no term and no
    /// right-to-left fixer, and so stays the same in each language.
    /// </summary>
    static Button Arrow(GameObject parent, string name, Vector2 position, string glyph)
    {
        var go = Place(parent, name, Centre, position, new Vector2(72, 96), Centre);
        var image = go.AddComponent<Image>();
        image.SpriteFile = Ui + "button_normal.png";
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(16);
        var button = go.AddComponent<Button>();
        button.Transition = ButtonTransition.ColorTint;
        var label = Rect(go, "Glyph").AddComponent<Label>();
        Style(label, 34);
        label.Text = glyph;
        return button;
    }

    /// <summary>A landing screen laid out from a downloaded template, hidden, placed just after <paramref name="after"/> among its siblings.</summary>
    internal static GameObject LandingFrom(GameObject root, GameObject? after, LandingBundle bundle, LandingTemplate template, string variant)
    {
        var landing = Rect(root, "Landing " + variant);
        // The first that is given wins: the template's picture, then its colour, then the menus'
        // own spiral. A template with both a picture and a colour shows only the picture.
        if (template.background is { } background)
        {
            var backdrop = Rect(landing, "Backdrop").AddComponent<Image>();
            backdrop.Sprite = Sprite.FromTexture(bundle.Picture(background));
            backdrop.PointerTarget = true;
        }
        else if (template.backgroundColor is { } colour) Fill(landing, Color.FromHex(colour), pointerTarget: true);
        else Rect(landing, "Backdrop").AddComponent<Image>().SpriteFile = Ui + "menu_spiral.png";
        var screen = landing.AddComponent<landingScreen>();
        var index = 0;
        foreach (var element in template.elements ?? []) Element(landing, bundle, element, index++);
        // Without a list of pages there is no strip, and the logo inside the pages section is not
        // made either. Position and size are read as pairs without a check, so the template must
        // have both by the time it gets here.
        if (template.pages is { items: { } items } pages)
        {
            var at = new Vector2(pages.position![0], pages.position[1]);
            var size = new Vector2(pages.size![0], pages.size[1]);
            // Elements of a page are placed about the centre of that page and numbered from 0 on
            // each, while those directly on the landing screen share one running number.
            var view = Carousel(landing, screen, at, size, items.Count, (page, i) =>
            {
                var n = 0;
                foreach (var element in items[i].elements ?? []) Element(page, bundle, element, n++);
            });
            if (pages.logo is { } logo)
            {
                var control = landing.AddComponent<ScrollLandingControl>();
                // The logo is a normal element made after the strip, so it lies over the pages. It
                // is renamed at once, from a name such as "Element 3" to "Logo", the name it has
                // on the built-in screen.
                control.m_kvLogo = Element(landing, bundle, logo, index++);
                control.m_kvLogo.Name = "Logo";
                view.PageCentered += control.onPanelCentered;
            }
        }
        // The three buttons must be in the template, with their position and size; only their
        // texts and looks have defaults.
        screen.signupButton = VariantButton(landing, "SignUp", template.signup!, "SDKLocalization/SignUp");
        screen.loginButton = VariantButton(landing, "LogIn", template.login!, "SDKLocalization/LogIn");
        screen.tryButton = VariantButton(landing, "Try", template.@try!, "SDKLocalization/TryWithoutAccount");
        screen.Bind();
        landing.SetActive(false);
        // A sibling index counts only among children of the same parent, so the move is made only
        // if both have one. With the given screen at index 1 the new one goes to 2, which keeps it
        // below whatever comes later, such as the veil.
        if (after is not null && after.Transform.Parent == landing.Transform.Parent) landing.Transform.SetSiblingIndex(after.Transform.GetSiblingIndex() + 1);
        return landing;
    }

    /// <summary>A picture or a text of a downloaded template at its place about <paramref name="parent"/>'s centre.</summary>
    static GameObject Element(GameObject parent, LandingBundle bundle, LandingElement element, int index)
    {
        var position = new Vector2(element.position![0], element.position[1]);
        var size = new Vector2(element.size![0], element.size[1]);
        var go = Place(parent, $"Element {index}", Centre, position, size, Centre);
        // Any kind other than "image" is taken as a text, so an element with no kind needs a term
        // or a text.
        if (element.kind == "image")
        {
            var image = go.AddComponent<Image>();
            image.Sprite = Sprite.FromTexture(bundle.Picture(element.image!));
            image.PreserveAspect = true;
            image.PointerTarget = false;
            if (element.color is { } tint) image.Color = Color.FromHex(tint);
            return go;
        }
        var label = go.AddComponent<Label>();
        Style(label, element.fontSize);
        label.WordWrap = true;
        // A font or material left out of the template is passed on as null and recorded as an
        // empty name.
        FontNames(label, element.font, element.material);
        if (element.color is { } c) label.Color = Color.FromHex(c);
        // A term wins over a literal text, as it can follow the language.
        if (element.term is { } term) Localize(label, term);
        else
        {
            // The text is written before the fixer is added, because the fixer takes the label's
            // text as its source.
            label.Text = element.text!;
            label.GameObject.AddComponent<Label_RTLFixer>();
        }
        return go;
    }

    /// <summary>
    /// Term, font and material each fall back on their own to the built-in button's, so a template
    /// may change one and leave the others out.
    /// </summary>
    static Button VariantButton(GameObject parent, string name, LandingButton spec, string defaultTerm)
    {
        var button = ButtonWith(parent, name, new Vector2(spec.position![0], spec.position[1]), new Vector2(spec.size![0], spec.size[1]), spec.term ?? defaultTerm);
        FontNames(Caption(button), spec.font ?? TitleFont, spec.material ?? TitleFont + ButtonLook);
        return button;
    }

    /// <summary>
    /// Puts the log-in and sign-up panels on one wooden box, where they overlap and are meant to be
    /// shown one at a time. The screen and both panels are returned hidden, so whoever opens the
    /// screen must also activate one of the panels.
    /// </summary>
    static GameObject Register(GameObject root, mainMenu manager)
    {
        var register = Screen(root, "Register", withBackdrop: true);
        var panel = Box(register, "Panel", new Vector2(760, 660));

        var login = Rect(panel, "LoginPanel");
        var l = login.AddComponent<loginScreen>();
        Text(login, "Title", new Vector2(0, 270), new Vector2(640, 60), "SDKLocalization/LogInTitle", 40);
        Text(login, "Hint", new Vector2(0, 215), new Vector2(640, 40), "SDKLocalization/LogInHint", 22);
        (l.loginText, l.loginTextTick, l.loginTextCross) = Field(login, "Email", new Vector2(0, 150), "SDKLocalization/EmailPlaceholder", password: false);
        l.errorEmailText = ErrorLine(login, "EmailError", new Vector2(0, 105));
        (l.passwordText, _, _) = Field(login, "Password", new Vector2(0, 50), "SDKLocalization/PasswordPlaceholder", password: true);
        (l.passwordEye, l.btnEyeOpen, l.btnEyeClose) = Eye(login, new Vector2(300, 50));
        l.errorPassText = ErrorLine(login, "PasswordError", new Vector2(0, 5));
        l.loginButton = ButtonWith(login, "LogIn", new Vector2(0, -70), new Vector2(380, 76), "SDKLocalization/LogIn");
        l.forgotPassword = ButtonWith(login, "Forgot", new Vector2(0, -155), new Vector2(380, 56), "SDKLocalization/ForgotPassword");
        l.signupButton = ButtonWith(login, "ToSignUp", new Vector2(0, -225), new Vector2(380, 56), "SDKLocalization/NoAccountSignUp");
        l.skipButton = ButtonWith(login, "Skip", new Vector2(0, -290), new Vector2(260, 50), "SDKLocalization/Skip");
        // Links the fields in the order they are filled in, which can be done only once both
        // exist. The sign-up panel has a longer chain: address, repeated address, password.
        l.loginText!.Next = l.passwordText;

        var signup = Rect(panel, "SignUpPanel");
        var s = signup.AddComponent<signUpScreen>();
        Text(signup, "Title", new Vector2(0, 285), new Vector2(640, 56), "SDKLocalization/SignUpTitle", 40);
        (s.loginText, s.loginTextTick, s.loginTextCross) = Field(signup, "Email", new Vector2(0, 215), "SDKLocalization/EmailPlaceholder", password: false);
        s.errorEmailText = ErrorLine(signup, "EmailError", new Vector2(0, 175));
        (s.loginTextConfirm, s.loginTextConfirmTick, s.loginTextConfirmCross) = Field(signup, "EmailConfirm", new Vector2(0, 130), "SDKLocalization/EmailConfirmPlaceholder", password: false);
        (s.passwordText, _, _) = Field(signup, "Password", new Vector2(0, 55), "SDKLocalization/PasswordPlaceholder", password: true);
        (s.passwordEye, s.btnEyeOpen, s.btnEyeClose) = Eye(signup, new Vector2(300, 55));
        s.errorPassText = ErrorLine(signup, "PasswordError", new Vector2(0, 15));
        // The rules stand in two columns 320 wide at 170 either side of the middle, covering -330
        // to -10 and 10 to 330, within the box of 760.
        s.minimumLength = Rule(signup, "RuleLength", new Vector2(-170, -15), "SDKLocalization/RuleLength");
        s.alphanumeric = Rule(signup, "RuleLettersDigits", new Vector2(170, -15), "SDKLocalization/RuleLettersDigits");
        s.caseSensitive = Rule(signup, "RuleCases", new Vector2(-170, -55), "SDKLocalization/RuleCases");
        s.specialCharacters = Rule(signup, "RuleSymbol", new Vector2(170, -55), "SDKLocalization/RuleSymbol");
        s.errorText = ErrorLine(signup, "Error", new Vector2(0, -95));
        s.signupButton = ButtonWith(signup, "SignUp", new Vector2(0, -150), new Vector2(380, 76), "SDKLocalization/SignUp");
        s.loginButton = ButtonWith(signup, "ToLogIn", new Vector2(0, -228), new Vector2(380, 56), "SDKLocalization/HaveAccountLogIn");
        s.privacyButton = ButtonWith(signup, "Privacy", new Vector2(-150, -292), new Vector2(270, 46), "SDKLocalization/Privacy");
        s.termsButton = ButtonWith(signup, "Terms", new Vector2(150, -292), new Vector2(270, 46), "SDKLocalization/Terms");
        s.loginText!.Next = s.loginTextConfirm;
        s.loginTextConfirm!.Next = s.passwordText;

        // The log-in script can get the sign-up panel only now, since that panel is built after
        // it. Both are set before Bind is called.
        l.signUpPanel = signup;
        l.Bind();
        s.Bind();
        s.loginPanel = login;
        // The manager gets both panels and the log-in script as well as the screen, so it can
        // choose the panel when it opens the screen.
        manager.loginSubscreen = login;
        manager.signupSubscreen = signup;
        manager.loginScreenScript = l;
        login.SetActive(false);
        signup.SetActive(false);
        register.SetActive(false);
        return register;
    }

    /// <summary>
    /// Has a single form, so the script sits on the screen itself and not on a panel. The
    /// password's eye and four rules are the same pieces as on the sign-up panel.
    /// </summary>
    static GameObject NewPassword(GameObject root)
    {
        var screen = Screen(root, newPasswordScreen.ScreenName, withBackdrop: true);
        var panel = Box(screen, "Panel", new Vector2(760, 600));
        var n = screen.AddComponent<newPasswordScreen>();
        Text(panel, "Title", new Vector2(0, 240), new Vector2(640, 60), "SDKLocalization/NewPasswordTitle", 40);
        Text(panel, "Hint", new Vector2(0, 185), new Vector2(640, 40), "SDKLocalization/NewPasswordHint", 22);
        (n.emailText, _, _) = Field(panel, "Email", new Vector2(0, 120), "SDKLocalization/EmailPlaceholder", password: false);
        n.errorEmailText = ErrorLine(panel, "EmailError", new Vector2(0, 78));
        (n.passwordText, _, _) = Field(panel, "Password", new Vector2(0, 30), "SDKLocalization/PasswordPlaceholder", password: true);
        (n.passwordEye, n.btnEyeOpen, n.btnEyeClose) = Eye(panel, new Vector2(300, 30));
        n.errorPassText = ErrorLine(panel, "PasswordError", new Vector2(0, -12));
        n.minimumLength = Rule(panel, "RuleLength", new Vector2(-170, -45), "SDKLocalization/RuleLength");
        n.alphanumeric = Rule(panel, "RuleLettersDigits", new Vector2(170, -45), "SDKLocalization/RuleLettersDigits");
        n.caseSensitive = Rule(panel, "RuleCases", new Vector2(-170, -85), "SDKLocalization/RuleCases");
        n.specialCharacters = Rule(panel, "RuleSymbol", new Vector2(170, -85), "SDKLocalization/RuleSymbol");
        n.saveButton = ButtonWith(panel, "Save", new Vector2(0, -160), new Vector2(380, 76), "SDKLocalization/SaveNewPassword");
        n.backButton = ButtonWith(panel, "Back", new Vector2(0, -240), new Vector2(300, 56), "Menu/Back");
        n.emailText!.Next = n.passwordText;
        n.Bind();
        screen.SetActive(false);
        return screen;
    }

    /// <summary>Shows or hides a password field's characters and swaps the eye's faces.</summary>
    public static void ToggleEye(InputField? field, GameObject? open, GameObject? close)
    {
        // With no field the faces are left as they are, since there is no state for them to show.
        if (field is null) return;
        // The field's flag is the only state; the faces are set from it after the flip. Going from
        // true to false shows the open face and hides the closed one, and each face may be
        // missing.
        field.Password = !field.Password;
        open?.SetActive(!field.Password);
        close?.SetActive(field.Password);
    }

    /// <summary>
    /// Returns the field with its tick and cross, both hidden. Password fields drop the two marks
    /// from the result, because the eye takes the same place at the right: the tick is centred 296
    /// from the middle of the field and the eye 300.
    /// </summary>
    static (InputField, GameObject, GameObject) Field(GameObject parent, string name, Vector2 position, string placeholderTerm, bool password)
    {
        var go = Place(parent, name, Centre, position, new Vector2(520, 56), Centre);
        var field = go.AddComponent<InputField>();
        var back = Rect(go, "Back").AddComponent<Image>();
        back.Color = new Color(0.1f, 0.06f, 0.05f, 0.85f);
        back.PointerTarget = false;
        field.Password = password;
        field.MaxLength = 128;
        // The negative width insets the text within the field: 520 less 24 leaves 496. The typed
        // text has the same inset, so it begins just where the placeholder did.
        var placeholder = Rect(go, "Placeholder", new Vector2(-24, 0)).AddComponent<Label>();
        Style(placeholder, 24, HorizontalAlignment.Left);
        placeholder.Color = new Color(1, 1, 1, 0.45f);
        Localize(placeholder, placeholderTerm);
        var text = Rect(go, "Text", new Vector2(-24, 0)).AddComponent<Label>();
        Style(text, 24, HorizontalAlignment.Left);
        field.TextLabel = text;
        // The placeholder shows only while the field is empty: the first character hides it, and
        // deleting the last brings it back.
        field.ValueChanged += value => placeholder.GameObject.SetActive(value.Length == 0);
        go.AddComponent<InputField_RTLFixer>();
        var tick = Mark(go, "Tick", "✓", Green);
        var cross = Mark(go, "Cross", "✗", Red);
        return (field, tick, cross);
    }

    static GameObject Mark(GameObject field, string name, string glyph, Color color)
    {
        // Anchored to the right edge of the field with its middle 36 beyond it. Being 44 wide, it
        // starts 14 outside the field and never covers the typed text.
        var label = Place(field, name, new Vector2(1, 0.5f), new Vector2(36, 0), new Vector2(44, 44), Centre).AddComponent<Label>();
        Style(label, 34);
        label.Text = glyph;
        label.Color = color;
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>
    /// Returns the button, the open face and the closed face, in that order. It starts with the
    /// closed face, which fits a field that hides its characters; ToggleEye keeps the two in step
    /// after that.
    /// </summary>
    static (Button, GameObject, GameObject) Eye(GameObject parent, Vector2 position)
    {
        var go = Place(parent, "Eye", Centre, position, new Vector2(56, 56), Centre);
        // The transparent image gives the button an area of 56 by 56 to press, larger than the
        // glyph that is seen.
        go.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var button = go.AddComponent<Button>();
        var closed = Rect(go, "Closed").AddComponent<Label>();
        Style(closed, 26);
        closed.Text = "◉";
        var open = Rect(go, "Open").AddComponent<Label>();
        Style(open, 26);
        open.Text = "○";
        open.GameObject.SetActive(false);
        return (button, open.GameObject, closed.GameObject);
    }

    /// <summary>
    /// The row is 320 wide: the mark covers the first 32 units and the text runs from 40 to the
    /// end.
    /// </summary>
    static conditionCheck Rule(GameObject parent, string name, Vector2 position, string term)
    {
        var go = Place(parent, name, Centre, position, new Vector2(320, 36), Centre);
        var check = go.AddComponent<conditionCheck>();
        var label = Place(go, "Text", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(280, 36), new Vector2(0, 0.5f)).AddComponent<Label>();
        Style(label, 20, HorizontalAlignment.Left);
        Localize(label, term);
        // All three marks share one spot, so only one of them should be active at a time; the
        // check component holds them to switch between.
        check.well = Place(go, "Well", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(32, 32), Centre).AddComponent<Label>().GameObject;
        check.wrong = Place(go, "Wrong", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(32, 32), Centre).AddComponent<Label>().GameObject;
        check.errorRed = Place(go, "ErrorRed", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(32, 32), Centre).AddComponent<Label>().GameObject;
        SetMark(check.well, "✓", Green);
        SetMark(check.wrong, "✗", new Color(0.7f, 0.7f, 0.7f, 1));
        SetMark(check.errorRed, "!", Red);
        // The rule starts as not met, as suits an empty password. The call comes last, when the
        // three marks are assigned and styled.
        check.setCondition(false);
        return check;
    }

    static void SetMark(GameObject go, string glyph, Color color)
    {
        var label = go.GetComponent<Label>()!;
        Style(label, 24);
        label.Text = glyph;
        label.Color = color;
    }

    /// <summary>
    /// The line has no text at first, so it can stay active without showing anything until a
    /// message is written into it. Its place is reserved, and the fields below do not move when one
    /// appears.
    /// </summary>
    static Label ErrorLine(GameObject parent, string name, Vector2 position)
    {
        var label = Place(parent, name, Centre, position, new Vector2(620, 32), Centre).AddComponent<Label>();
        Style(label, 20);
        label.Color = Red;
        return label;
    }

    /// <summary>
    /// Fills the whole canvas and is returned active, so hiding it is up to the caller. Without the
    /// backdrop nothing in it takes presses or covers what lies below; such screens add a Fill of
    /// their own.
    /// </summary>
    static GameObject Screen(GameObject root, string name, bool withBackdrop)
    {
        var screen = Rect(root, name);
        if (withBackdrop)
        {
            var backdrop = Rect(screen, "Backdrop").AddComponent<Image>();
            backdrop.SpriteFile = Ui + "menu_spiral.png";
            // Stops presses between the buttons from reaching a screen underneath.
            backdrop.PointerTarget = true;
        }
        return screen;
    }

    static Image Fill(GameObject parent, Color color, bool pointerTarget)
    {
        var image = Rect(parent, "Fill").AddComponent<Image>();
        image.Color = color;
        image.PointerTarget = pointerTarget;
        return image;
    }

    static GameObject Box(GameObject parent, string name, Vector2 size)
    {
        var go = Place(parent, name, Centre, Vector2.Zero, size, Centre);
        var image = go.AddComponent<Image>();
        image.SpriteFile = Ui + "panel.png";
        // Sliced drawing keeps the 24 units at each edge unstretched, so one small picture gives a
        // box of any size with its corners intact. Buttons do the same with 16.
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(24);
        return go;
    }

    static Button ButtonWith(GameObject parent, string name, Vector2 position, Vector2 size, string term)
    {
        var go = Place(parent, name, Centre, position, size, Centre);
        var image = go.AddComponent<Image>();
        image.SpriteFile = Ui + "button_normal.png";
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(16);
        var button = go.AddComponent<Button>();
        button.Transition = ButtonTransition.ColorTint; // a disabled button shows faded
        var label = Rect(go, "Caption").AddComponent<Label>();
        // The text is sized to the button's height but never above 30: a height of 56 gives 25.2,
        // while 76 would give 34.2 and is held at 30.
        Style(label, Math.Min(30, size.Y * 0.45f));
        Localize(label, term);
        return button;
    }

    static void Text(GameObject parent, string name, Vector2 position, Vector2 size, string term, float fontSize)
    {
        var label = Place(parent, name, Centre, position, size, Centre).AddComponent<Label>();
        Style(label, fontSize);
        Localize(label, term);
    }

    /// <summary>
    /// Sets each of these properties anew, so a caller that wants wrapping or another vertical
    /// alignment must set it afterwards. Colour is not touched. Rich text is off, so markup in a
    /// text is shown as plain characters.
    /// </summary>
    static void Style(Label label, float size, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        label.FontSize = size;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.WordWrap = false;
        label.RichText = false;
    }

    /// <summary>
    /// Attaches the term and the right-to-left fixer together, so AccountScreensRightToLeft, which
    /// skips labels that already have a fixer, leaves these alone.
    /// </summary>
    static void Localize(Label label, string term)
    {
        var localized = label.GameObject.AddComponent<LocalizedLabel>();
        label.GameObject.AddComponent<Label_RTLFixer>();
        localized.Term = term;
        // Writes the term's text at once, so the label has it even if its screen is hidden
        // straight after being built.
        localized.Refresh();
    }

    /// <summary>
    /// Stretches the child over its whole parent, so it follows the parent's size. The size is a
    /// difference from the parent's and not a size of its own: zero fills it exactly and a negative
    /// value insets the child.
    /// </summary>
    static GameObject Rect(GameObject parent, string name, Vector2 size = default) => HUDLayout.Rect(parent, name, Vector2.Zero, Vector2.One, size);

    /// <summary>
    /// Gives the child a fixed size at one anchor point of its parent, in contrast to Rect, so it
    /// keeps that size when the parent's changes.
    /// </summary>
    static GameObject Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot) =>
        HUDLayout.Place(parent, name, anchor, position, size, pivot);
}

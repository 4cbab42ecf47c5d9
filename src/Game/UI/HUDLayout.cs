using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.UI;

/// <summary>
/// The widgets of a <see cref="HUD"/> whose scene wires none: a canvas made for 1280x720, the player's area (the
/// whole screen, or in co-op the half of the split view showing that player's camera: left for player 1, right for
/// player 2), and in
/// it the in-play panel (hearts and lives top left, score and multiplier top middle, progress bar and zombie counter
/// top right with the pause button, the primary weapon and its ammunition bottom left, the secondary button bottom
/// right), the hurt and blood overlays, the death banner and the please-wait label; over the whole screen the pause
/// and game-over panels and the input blockers.
/// </summary>
static class HUDLayout
{
    const string Ui = "generated/ui/";
    static readonly Color Dim = new(0, 0, 0, 0.6f);
    static readonly Color Gold = new(1f, 0.88f, 0.44f, 1f);

    public static void Build(HUD hud)
    {
        var coop = GameManager.instance is { isCOOP: true };
        var canvasObject = Child(hud.GameObject, "HUD Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.Match = 0.5f;

        var area = Rect(canvasObject, "Area", Vector2.Zero, Vector2.One);
        var areaRect = area.GetComponent<RectTransform>()!;
        hud.renderTargetTransform = areaRect;
        hud.scorePopUpPool = areaRect;
        if (coop) FitArea(hud);

        // Overlays under the panel: a red flash over the area and dark blood along its edges.
        hud.hurtEffectOverlayPanel = Fill(area, "Hurt", new Color(0.85f, 0, 0, 0));
        hud.bloodEffectOverlayPanel =
        [
            Band(area, "Blood top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 70)),
            Band(area, "Blood bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 70)),
            Band(area, "Blood left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(90, 0)),
            Band(area, "Blood right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(90, 0)),
        ];

        var panel = Rect(area, "Gameplay", Vector2.Zero, Vector2.One);
        hud.gameplayPanel = panel;
        hud.canvasGroup = panel.AddComponent<CanvasGroup>();

        // Hearts, the first (lost first) rightmost, and the lives.
        var hearts = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var slot = Place(panel, $"Heart {i + 1}", new Vector2(0, 1), new Vector2(20 + (2 - i) * 50, -16), new Vector2(46, 46), new Vector2(0, 1));
            var back = slot.AddComponent<Image>();
            back.SpriteFile = Ui + "heart_empty.png";
            back.PointerTarget = false;
            var full = Rect(slot, "Fill", Vector2.Zero, Vector2.One).AddComponent<Image>();
            full.SpriteFile = Ui + "heart_full.png";
            full.Type = ImageType.Filled;
            full.FillMethod = FillMethod.Horizontal;
            full.PointerTarget = false;
            hearts[i] = full;
        }
        hud.health = hearts;
        hud.lifeText = Text(panel, "Lives", new Vector2(0, 1), new Vector2(176, -16), new Vector2(90, 46), new Vector2(0, 1), "x3", 32, HorizontalAlignment.Left);

        // Score and multiplier.
        // A co-op half is too narrow for the score between the hearts and the progress bar: it goes under the hearts.
        hud.scoreText = coop
            ? Text(panel, "Score", new Vector2(0, 1), new Vector2(20, -66), new Vector2(260, 40), new Vector2(0, 1), "0000000000", 30, HorizontalAlignment.Left)
            : Text(panel, "Score", new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(360, 44), new Vector2(0.5f, 1), "0000000000", 36, HorizontalAlignment.Center);
        hud.scoreText.Color = Gold;
        var multiplier = coop
            ? Place(panel, "Multiplier", new Vector2(0, 1), new Vector2(290, -86), new Vector2(150, 40), new Vector2(0, 0.5f))
            : Place(panel, "Multiplier", new Vector2(0.5f, 1), new Vector2(0, -74), new Vector2(150, 40), new Vector2(0.5f, 0.5f));
        var changer = multiplier.AddComponent<ScoreMultiplierNumberChanger>();
        changer.xSprite = Text(multiplier, "x", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(26, 40), new Vector2(0, 0.5f), "x", 30, HorizontalAlignment.Center);
        var digits = new Label[5];
        for (var i = 0; i < digits.Length; i++)
            digits[i] = Text(multiplier, $"Digit {i + 1}", new Vector2(0, 0.5f), new Vector2(26 + i * 22, 0), new Vector2(22, 40), new Vector2(0, 0.5f), i == 0 ? "1" : "", 30, HorizontalAlignment.Center);
        changer.numberSlots = digits;
        hud.m_scoreMText = changer;
        changer.SetMultiplier("1");

        // Progress bar (zombies left, or the boss's health) with its head, the counter under it, the pause button.
        var bar = Place(panel, "Progress", new Vector2(1, 1), new Vector2(-96, -24), new Vector2(260, 18), new Vector2(1, 1));
        bar.AddComponent<Image>().Color = new Color(0.12f, 0.12f, 0.14f, 0.85f);
        var fill = Rect(bar, "Fill", Vector2.Zero, Vector2.One).AddComponent<Image>();
        fill.Color = new Color(0.82f, 0.2f, 0.16f, 1f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var handle = Place(bar, "Head", new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(30, 30), new Vector2(0.5f, 0.5f));
        var headBack = handle.AddComponent<Image>();
        headBack.SpriteFile = Ui + "multiplier_badge.png";
        var head = Rect(handle, "Icon", Vector2.Zero, Vector2.One).AddComponent<Image>();
        head.Enabled = false;
        var progress = bar.AddComponent<ProgressBar>();
        progress.progressBar = fill;
        progress.progressBarHandle = handle.GetComponent<RectTransform>();
        progress.progressBarHandleOriginalPos = 130;
        progress.head = head;
        hud.progressBar = progress;
        var counterTerm = Text(panel, "Zombies", new Vector2(1, 1), new Vector2(-176, -48), new Vector2(180, 34), new Vector2(1, 1), "", 24, HorizontalAlignment.Right);
        Localize(counterTerm, "HUD/Zombies");
        hud.zombieCounterText = Text(panel, "Zombies left", new Vector2(1, 1), new Vector2(-96, -48), new Vector2(76, 34), new Vector2(1, 1), "", 26, HorizontalAlignment.Right);

        // A co-op game has one pause button for both players, on its pause menu.
        if (!coop) hud.pauseButton = ButtonWith(panel, "Pause", new Vector2(1, 1), new Vector2(-16, -12), new Vector2(64, 56), new Vector2(1, 1), "II", null, hud.OnPausePressed);

        // The primary weapon: its icon (or name) and its ammunition; the secondary button.
        var gun = Place(panel, "Gun", new Vector2(0, 0), new Vector2(20, 20), new Vector2(130, 64), new Vector2(0, 0));
        var gunBack = gun.AddComponent<Image>();
        gunBack.SpriteFile = Ui + "panel.png";
        gunBack.Type = ImageType.Sliced;
        gunBack.Border = new Vector4(24);
        gunBack.PointerTarget = false;
        var icon = Rect(gun, "Icon", Vector2.Zero, Vector2.One, new Vector2(-20, -12)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.PointerTarget = false;
        icon.Enabled = false;
        hud.gunIcon = icon;
        hud.gunNameText = Text(gun, "Name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 56), new Vector2(0.5f, 0.5f), "Gun", 24, HorizontalAlignment.Center);
        hud.gunAmmoText = Text(panel, "Ammo", new Vector2(0, 0), new Vector2(160, 24), new Vector2(120, 56), new Vector2(0, 0), "", 38, HorizontalAlignment.Left);
        hud.gunAmmoText.GameObject.SetActive(false);

        var secondary = ButtonWith(panel, "Secondary", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(120, 72), new Vector2(1, 0), "", null, hud.OnFireSecondaryWeaponClicked);
        hud.raycastTargetSecondary = secondary.GetComponent<Image>();
        hud.secondaryIconSprites = [hud.raycastTargetSecondary!.Sprite, null];
        var secondaryIcon = Rect(secondary, "Icon", new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(-8, -8)).AddComponent<Image>();
        secondaryIcon.PreserveAspect = true;
        secondaryIcon.PointerTarget = false;
        secondaryIcon.Enabled = false; // until a weapon with an icon is shown
        hud.secondaryIcon = secondaryIcon;
        hud.secondaryAmmoText = Text(secondary, "Count", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(60, 56), new Vector2(1, 0.5f), "", 30, HorizontalAlignment.Right);
        hud.secondaryButton = secondary;
        secondary.SetActive(false);

        // The tutorial's caption and hint panels stand beside the play panel, not in it: the tutorial runs while the
        // HUD is hidden.
        hud.tutorialText = Text(area, "Tutorial", new Vector2(0.5f, 1), new Vector2(0, coop ? -124 : -104), new Vector2(coop ? 600 : 800, 40), new Vector2(0.5f, 1), "", 30, HorizontalAlignment.Center);
        hud.tutorialText.GameObject.AddComponent<LocalizedLabel>();
        hud.tutorialText.GameObject.AddComponent<Label_RTLFixer>();
        hud.tutorialText.GameObject.SetActive(false);
        if (hud.owningPlayerIndex == 0) hud.gameplayPanelAnimator = TutorialHints(area, hud.World);

        var wait = Text(area, "Please wait", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 60), new Vector2(0.5f, 0.5f), "", 40, HorizontalAlignment.Center);
        Localize(wait, "HUD/PleaseWait");
        var dots = Text(wait.GameObject, "Dots", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(60, 60), new Vector2(0, 0.5f), "", 40, HorizontalAlignment.Left);
        dots.GameObject.AddComponent<AnimatedEllipsis>().text = dots;
        var hourglass = Place(wait.GameObject, "Hourglass", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(40, 40), new Vector2(1, 0.5f)).AddComponent<Image>();
        hourglass.SpriteFile = Ui + "multiplier_badge.png";
        var flash = wait.GameObject.AddComponent<PleaseWaitFlash>();
        (flash.textMesh, flash.hourglassImage) = (wait, hourglass);
        hud.pleaseWaitText = wait.GameObject;
        wait.GameObject.SetActive(false);

        // Whole-screen panels: the pause panel serves both players of a co-op game, so only player 1's HUD has one.
        var screen = Rect(canvasObject, "Screen", Vector2.Zero, Vector2.One);
        if (hud.owningPlayerIndex == 0)
        {
            if (coop) CoopPauseMenu(screen, hud);
            else hud.pausePanel = PausePanel(screen, hud);
            hud.gameOverPanel = GameOverPanel(screen, hud);
            AchievementPopUp(screen, hud);
        }

        // The death banner, over the game-over panel in single play and in the player's own half in co-op.
        var banner = Text(coop ? area : screen, "You're lunch", new Vector2(0.5f, 0.5f), new Vector2(0, coop ? 40 : 250), new Vector2(900, 90), new Vector2(0.5f, 0.5f), "", 64, HorizontalAlignment.Center);
        banner.Color = new Color(1f, 0.25f, 0.2f, 1f);
        Localize(banner, "HUD/YoureLunch");
        hud.youreLunchBanner = banner.GameObject;
        banner.GameObject.AddComponent<ScaleUpLogo>(); // it grows in from nothing when it first shows
        banner.RectTransform.Scale = Vector2.Zero;
        banner.GameObject.SetActive(false);
        hud.blockInputPause = Blocker(screen, "Block input (pause)");
        hud.blockInputRetry = Blocker(screen, "Block input (retry)");
    }

    static GameObject PausePanel(GameObject screen, HUD hud)
    {
        var root = Rect(screen, "Pause panel", Vector2.Zero, Vector2.One);
        Fill(root, "Dim", Dim).PointerTarget = true;
        var box = Box(root, "Box", new Vector2(480, 420));
        Localize(Text(box, "Title", new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(440, 60), new Vector2(0.5f, 1), "", 46, HorizontalAlignment.Center), "HUD/Paused");
        ButtonWith(box, "Resume", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(300, 64), new Vector2(0.5f, 1), null, "HUD/Resume", hud.OnPauseExit);
        ButtonWith(box, "Quit", new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(300, 64), new Vector2(0.5f, 1), null, "HUD/Quit", hud.OnQuitPressed);
        var music = ButtonWith(box, "Music", new Vector2(0.5f, 1), new Vector2(-80, -280), new Vector2(150, 64), new Vector2(0.5f, 1), null, "HUD/Music", hud.MusicButtonClick);
        var sound = ButtonWith(box, "Sound", new Vector2(0.5f, 1), new Vector2(80, -280), new Vector2(150, 64), new Vector2(0.5f, 1), null, "HUD/Sound", hud.SFXButtonClick);
        hud.muteMusicRedX = RedX(music);
        hud.muteSfxRedX = RedX(sound);
        root.SetActive(false);
        return root;
    }

    // The co-op pause menu over the whole screen: a dimmer, the audio panel left and the quit panel right, and the
    // shared pause button at the top between the two halves. The in-play panels it hides are found as the HUDs bind.
    static void CoopPauseMenu(GameObject screen, HUD hud)
    {
        var root = Rect(screen, "Coop pause menu", Vector2.Zero, Vector2.One);
        var menu = root.AddComponent<HUDPause>();
        menu.canvasGroup = root.AddComponent<CanvasGroup>();
        menu.canvasGroup.BlocksPointers = false;
        menu.pauseMenuBG = Fill(root, "Dim", new Color(0, 0, 0, 0));
        menu.pauseMenuBG.PointerTarget = false;
        var contents = Rect(root, "Menu", Vector2.Zero, Vector2.One);
        Fill(contents, "Block", new Color(0, 0, 0, 0)).PointerTarget = true;
        var audio = Box(contents, "Audio", new Vector2(340, 220));
        audio.GetComponent<RectTransform>()!.AnchorMin = audio.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.27f, 0.5f);
        Localize(Text(audio, "Title", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(300, 56), new Vector2(0.5f, 1), "", 40, HorizontalAlignment.Center), "HUD/Paused");
        var music = ButtonWith(audio, "Music", new Vector2(0.5f, 1), new Vector2(-80, -110), new Vector2(150, 64), new Vector2(0.5f, 1), null, "HUD/Music", menu.MusicButtonClick);
        var sound = ButtonWith(audio, "Sound", new Vector2(0.5f, 1), new Vector2(80, -110), new Vector2(150, 64), new Vector2(0.5f, 1), null, "HUD/Sound", menu.SFXButtonClick);
        menu.muteMusicRedX = RedX(music);
        menu.muteSfxRedX = RedX(sound);
        var quit = Box(contents, "Quit panel", new Vector2(340, 220));
        quit.GetComponent<RectTransform>()!.AnchorMin = quit.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.73f, 0.5f);
        ButtonWith(quit, "Quit", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 64), new Vector2(0.5f, 0.5f), null, "HUD/Quit", menu.OnQuitPressed);
        menu.t_AudioSettings = audio.GetComponent<RectTransform>();
        menu.t_QuitPanel = quit.GetComponent<RectTransform>();
        menu.pauseMenu = contents;
        contents.SetActive(false);
        // Anchored at the top-left, so the open position (730, 0) sits just right of the middle.
        menu.pauseButtonPositionUnpaused = new Vector2(640, -12);
        var button = ButtonWith(root, "Pause", new Vector2(0, 1), menu.pauseButtonPositionUnpaused, new Vector2(64, 56), new Vector2(0.5f, 1), "II", null, menu.PauseButtonPressed);
        menu.pauseButton = button;
        menu.t_PauseButton = button.GetComponent<RectTransform>();
        (menu.gamePausedEvent, menu.playDuration, menu.audioSettings) = (hud.gamePausedEvent, hud.playDuration, hud.audioSettings);
        hud.coopPauseMenu = menu;
    }

    // The achievement pop-up, under the score in the middle of the top; it hides above the screen between unlocks.
    static void AchievementPopUp(GameObject screen, HUD hud)
    {
        var notification = AchievementPopUp(screen);
        hud.achivementNotification ??= hud.GameObject.AddComponent<AchievementNotificationController>();
        hud.achivementNotification.achievementNotification ??= notification;
        if (hud.World.Assets.TryGet<IntVariable>("AchievementCount", out var count)) hud.achivementNotification.achievementCount ??= count;
    }

    /// <summary>
    /// An achievement pop-up (icon, name and points on a panel, with the unlock sound) under the middle of the top of
    /// <paramref name="screen"/>, hidden until its queue shows an unlock.
    /// </summary>
    internal static AchievementNotification AchievementPopUp(GameObject screen)
    {
        var place = Place(screen, "Achievements", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(460, 90), new Vector2(0.5f, 1));
        var popUp = Box(place, "Achievement pop-up", new Vector2(460, 90));
        var rect = popUp.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1);
        var notification = popUp.AddComponent<AchievementNotification>();
        var icon = Place(popUp, "Icon", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(64, 64), new Vector2(0, 0.5f)).AddComponent<Image>();
        icon.PointerTarget = false;
        notification.achievementTexture = icon;
        if (screen.World.Assets.TryGet<ISound>("SFX_AchievementUnlocked", out var sound)) notification.sfx_achievementNotification = sound;
        notification.achievementNameText = Text(popUp, "Name", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(270, 60), new Vector2(0, 0.5f), "", 30, HorizontalAlignment.Left);
        notification.achievementNameText.Color = Gold;
        notification.localizeUI = notification.achievementNameText.GameObject.AddComponent<LocalizedLabel>();
        notification.achievementNameText.GameObject.AddComponent<Label_RTLFixer>();
        notification.achievementScore = Text(popUp, "Score", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(90, 60), new Vector2(1, 0.5f), "", 30, HorizontalAlignment.Right);
        // Icon on the right, name and points turned round in a right-to-left language.
        popUp.AddComponent<RightToLeftMirror>().SetTargets(
            [icon.RectTransform, notification.achievementNameText.RectTransform, notification.achievementScore.RectTransform]);
        popUp.SetActive(false);
        return notification;
    }

    static GameObject GameOverPanel(GameObject screen, HUD hud)
    {
        var root = Rect(screen, "Game over panel", Vector2.Zero, Vector2.One);
        Fill(root, "Dim", Dim).PointerTarget = true;
        Localize(Text(root, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(800, 90), new Vector2(0.5f, 0.5f), "", 64, HorizontalAlignment.Center), "HUD/GameOver");
        var retry = ButtonWith(root, "Retry", new Vector2(0.5f, 0.5f), new Vector2(0, -900), new Vector2(320, 68), new Vector2(0.5f, 0.5f), null, "HUD/Retry", hud.OnRetryPressed);
        var quit = ButtonWith(root, "Quit", new Vector2(0.5f, 0.5f), new Vector2(0, 900), new Vector2(320, 68), new Vector2(0.5f, 0.5f), null, "HUD/MainMenu", hud.OnQuitGameOverPressed);
        var slide = root.AddComponent<HUDGameOver>();
        slide.gameoverPanel = root;
        slide.t_retryButton = retry.GetComponent<RectTransform>();
        slide.t_quitButton = quit.GetComponent<RectTransform>();
        (slide.posStart2, slide.posEnd2) = (new Vector2(0, -900), new Vector2(0, 0));
        (slide.posStart, slide.posEnd) = (new Vector2(0, 900), new Vector2(0, -90));
        root.SetActive(false);
        return root;
    }

    // ---- building blocks --------------------------------------------------------------------------------------------

    internal static GameObject Child(GameObject parent, string name)
    {
        var go = parent.World.CreateObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return go;
    }

    /// <summary>A child stretched between two anchors, inset by <paramref name="size"/> (a negative size shrinks it).</summary>
    internal static GameObject Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default)
    {
        var go = Child(parent, name);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        return go;
    }

    internal static GameObject Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = Child(parent, name);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    static Label Text(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, string text, float fontSize, HorizontalAlignment alignment)
    {
        var label = Place(parent, name, anchor, position, size, pivot).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.WordWrap = false;
        label.RichText = false;
        return label;
    }

    // A label that takes its text (and its language's font) from the term tables, fixed for right-to-left scripts.
    /// <summary>
    /// The tutorial's hint panels, all hidden until the tutorial plays a state of the "TutorialHints" controller:
    /// the move and aim sticks where a touch screen has them, pointers throbbing on them, and a ring round the
    /// secondary (grenade) button.
    /// </summary>
    static Animator TutorialHints(GameObject area, Engine.World world)
    {
        var hints = Rect(area, "Tutorial hints", Vector2.Zero, Vector2.One);
        Stick(hints, "Move", new Vector2(0, 0), new Vector2(160, 150));
        Stick(hints, "Aim", new Vector2(1, 0), new Vector2(-160, 150));
        var hands = Rect(hints, "Hands", Vector2.Zero, Vector2.One);
        Pointer(hands, "Move", new Vector2(0, 0), new Vector2(160, 290));
        Pointer(hands, "Aim", new Vector2(1, 0), new Vector2(-160, 290));
        hands.SetActive(false);
        var ring = Place(hints, "Grenade", new Vector2(1, 0), new Vector2(-80, 56), new Vector2(156, 108), new Vector2(0.5f, 0.5f)).AddComponent<Image>();
        ring.SpriteFile = Ui + "panel.png";
        ring.Type = ImageType.Sliced;
        ring.Border = new Vector4(24);
        ring.Color = Gold with { A = 0.55f };
        ring.PointerTarget = false;
        ring.GameObject.SetActive(false);
        var animator = hints.AddComponent<Animator>();
        if (world.Assets.TryGet<AnimatorController>("TutorialHints", out var controller)) animator.Controller = controller;
        return animator;
    }

    static void Stick(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var stick = Place(parent, name, anchor, position, new Vector2(170, 170), new Vector2(0.5f, 0.5f));
        var back = stick.AddComponent<Image>();
        back.SpriteFile = Ui + "stick_base.png";
        back.Color = new Color(1, 1, 1, 0.7f);
        back.PointerTarget = false;
        var knob = Place(stick, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76), new Vector2(0.5f, 0.5f)).AddComponent<Image>();
        knob.SpriteFile = Ui + "stick_knob.png";
        knob.PointerTarget = false;
        stick.SetActive(false);
    }

    static void Pointer(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var pointer = Place(parent, name, anchor, position, new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        pointer.GetComponent<RectTransform>()!.Rotation = 90; // the arrow points down at its stick
        var image = pointer.AddComponent<Image>();
        image.SpriteFile = Ui + "marker_arrow.png";
        image.Color = Gold;
        image.PointerTarget = false;
    }

    /// <summary>
    /// A co-op HUD's area over its own player's view: side by side upright on a landscape window; on a portrait one
    /// player 2's half is turned round with its view, so its HUD reads from the far side of the device.
    /// </summary>
    public static void FitArea(HUD hud)
    {
        if (hud.renderTargetTransform is not { } areaRect) return;
        var playerIndex = hud.owningPlayerIndex;
        var orientation = Engine.Rendering.Display.Of(hud.World)?.Orientation ?? Engine.Rendering.ScreenOrientation.Landscape;
        var split = GameManager.instance?.GetCoopCamera();
        var view = split?.GetViewRect(playerIndex) ?? CoopCameraControl.DefaultHalf(playerIndex, orientation);
        var turned = split?.IsViewTurned(playerIndex) ?? CoopCameraControl.IsTurned(playerIndex, orientation);
        areaRect.AnchorMin = new Vector2(view.X, view.Y);
        areaRect.AnchorMax = new Vector2(view.X + view.Width, view.Y + view.Height);
        areaRect.SizeDelta = Vector2.Zero;
        areaRect.AnchoredPosition = Vector2.Zero;
        areaRect.Pivot = new Vector2(0.5f, 0.5f);
        areaRect.Rotation = turned ? 180 : 0;
    }

    static void Localize(Label label, string term)
    {
        var localized = label.GameObject.AddComponent<LocalizedLabel>();
        label.GameObject.AddComponent<Label_RTLFixer>();
        localized.Term = term;
        localized.Refresh();
    }

    static Image Fill(GameObject parent, string name, Color color)
    {
        var image = Rect(parent, name, Vector2.Zero, Vector2.One).AddComponent<Image>();
        image.Color = color;
        image.PointerTarget = false;
        return image;
    }

    static Image Band(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var go = Rect(parent, name, anchorMin, anchorMax, size);
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.45f, 0, 0, 0);
        image.PointerTarget = false;
        return image;
    }

    static GameObject Box(GameObject parent, string name, Vector2 size)
    {
        var go = Place(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        var image = go.AddComponent<Image>();
        image.SpriteFile = Ui + "panel.png";
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(24);
        return go;
    }

    static GameObject ButtonWith(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, string? caption, string? term, Action onClick)
    {
        var go = Place(parent, name, anchor, position, size, pivot);
        var image = go.AddComponent<Image>();
        image.SpriteFile = Ui + "button_normal.png";
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(16);
        var button = go.AddComponent<Button>();
        button.Transition = ButtonTransition.SpriteSwap;
        button.PressedSpriteFile = Ui + "button_pressed.png";
        button.Clicked += onClick;
        if (caption is null && term is null) return go;
        var label = Rect(go, "Caption", Vector2.Zero, Vector2.One).AddComponent<Label>();
        label.Text = caption ?? "";
        label.FontSize = Math.Min(30, size.Y * 0.5f);
        label.Alignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.WordWrap = false;
        label.RichText = false;
        if (term is not null) Localize(label, term);
        return go;
    }

    static GameObject RedX(GameObject button)
    {
        var label = Rect(button, "Muted", Vector2.Zero, Vector2.One).AddComponent<Label>();
        label.Text = "X";
        label.FontSize = 56;
        label.Color = new Color(1f, 0.1f, 0.1f, 0.9f);
        label.Alignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.WordWrap = false;
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    static GameObject Blocker(GameObject parent, string name)
    {
        var image = Rect(parent, name, Vector2.Zero, Vector2.One).AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0);
        image.PointerTarget = true;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }
}

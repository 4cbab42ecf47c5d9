using System.Numerics;
using DeadEras.Account;
using DeadEras.Engine.Content;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI.Menu.LevelSelect;

/// <summary>
/// A level-select page's carousel: a horizontal strip of level thumbnails that always comes to rest with one entry
/// centred. A drag or fling moves it, a tap on a side entry brings that entry to the centre, a tap on the centred
/// entry starts its level; the arrow keys, a pad's shoulder or stick and the mouse wheel step one entry. Locked and
/// not-yet-built levels are dimmed with a lock and never start. After the slide-in it scrolls by itself to the last
/// unlocked level. The strip's offset runs from 0 (the last entry centred) to <see cref="posMax"/> (the first).
/// </summary>
public sealed class LevelSelectRoulette : Component
{
    const float Step = 1f / 60f;

    public GAMEMODE gamemode = GAMEMODE.STORY;
    public MainMenuLogic? mainMenuReference;
    public MainMenuSubScreen? subscreen;
    public LevelEntityContainer? levelContainer;

    /// <summary>The carousel as a whole; slides in and out horizontally.</summary>
    public RectTransform? t;

    /// <summary>The strip holding the entries.</summary>
    public RectTransform? container;

    /// <summary>Touches that start inside it drive the carousel.</summary>
    public RectTransform? touchSurface;

    /// <summary>The entries in order; collected below <see cref="container"/> at creation, or made from <see cref="entryTemplate"/>.</summary>
    public LevelSelectRouletteEntry[] contents = [];

    /// <summary>When the strip holds no entries: the entry copied <see cref="entryCount"/> times at creation.</summary>
    public LevelSelectRouletteEntry? entryTemplate;

    public int entryCount;

    /// <summary>Blocker over the page's other controls while a touch on the carousel is handled and while a level loads.</summary>
    public GameObject? inputBlocker;

    /// <summary>Entry width and height.</summary>
    public Vector2 contentDimensions = new(300, 200);

    public float spacing = 40;

    /// <summary>Thumbnail of entry i at position i; entries past the end use the last one.</summary>
    [ImageFile] public string[] thumbnails = [];

    public int idxMax, idxMin;
    public float posMax, posMin;
    public int idxClosest, idxTarget;
    public float posCurr, posStart, postarget;
    public bool isDragging, isScrolling, isAnimating, isLoadingLevel, touchStartedInside;
    public FirstTouch touchCurrent;
    public int indexOfRecommendedLevel;

    /// <summary>Horizontal finger travel, canvas units, that turns a touch into a drag.</summary>
    public float moveThresholdStart = 12;

    /// <summary>Per-frame movement below which a released strip does not drift on.</summary>
    public float moveThresholdStop = 2;

    public float dragDelta = 1, driftDelta = 0.92f, scrollDelta = 0.15f;
    public float currentScrollDiff, prevDiff, touchDelta;
    public float scrollTimer, scrollTimeMax;
    public float animationOffset = 1600, animationSpeed = 1;
    public float animationTimer, animationPosIni, animationPosFin, animationEndTimer;
    public bool entryAnimation;
    public string unknownLevelString = "Unknown Level", levelPrefixHorde = "Horde", levelPrefixStory = "Story";

    /// <summary>The horde levels' scene names by entry, when they are not "Horde" + number (the horde maps have names).</summary>
    public string[] hordeLevelNames = [];

    public string[] levelStrings = [];

    /// <summary>The page's details panel, told when the centred entry is locked or not built.</summary>
    public LevelSelectDetails? details;

    Sprite?[] _sprites = [];
    float _lastTouchX;

    float Pitch => contentDimensions.X + spacing;

    protected override void OnCreated()
    {
        if (container is not null && entryTemplate is not null && container.GetComponentInChildren<LevelSelectRouletteEntry>(true) is null)
            for (var i = 0; i < entryCount; i++)
                World.Instantiate(entryTemplate.GameObject, container.Transform).Name = "Entry " + i;
        if (container is not null && contents.Length == 0) contents = CollectEntries(container);
        idxMax = Math.Max(0, contents.Length - 1);
        idxMin = 0;
        if (container is not null) container.SizeDelta = new Vector2(contentDimensions.X * idxMax + spacing * idxMax, 300);
        for (var i = 0; i < contents.Length; i++)
        {
            var entry = contents[i];
            if (entry.t is { } rect)
            {
                rect.SizeDelta = contentDimensions;
                rect.AnchoredPosition = new Vector2(i * Pitch, 0);
            }
            entry.isSelected = false;
            entry.time = 1;
            entry.newBadge?.HideCanvas();
        }
        posMax = Pitch * idxMax;
        posMin = 0;
        PlaceStrip(posMax);
        if (t is not null) t.AnchoredPosition = new Vector2(animationPosIni, t.AnchoredPosition.Y);
        LoadSprites();
        BuildLevelStrings();
        RefreshEntries();
        HideEntries();
    }

    // A page made from a template cannot name the scene's objects: the menu controller, the records and the page
    // are found when the scene has started.
    protected override void OnStart()
    {
        FindSceneParts();
        RefreshEntries();
        if (!isAnimating) HideEntries();
    }

    bool _partsFound;

    void FindSceneParts()
    {
        if (_partsFound) return;
        _partsFound = true;
        mainMenuReference ??= World.FindFirst<MainMenuLogic>();
        levelContainer ??= World.FindFirst<LevelEntityContainer>();
        subscreen ??= GetComponentInParent<MainMenuSubScreen>();
        details ??= subscreen?.GetComponentInChildren<LevelSelectDetails>(true);
        details?.Attach(levelContainer);
        if (mainMenuReference is { } menu)
        {
            if (gamemode == GAMEMODE.STORY) menu.levelSelectRouletteStory ??= this;
            else if (gamemode == GAMEMODE.HORDE) menu.levelSelectRouletteHorde ??= this;
        }
    }

    static LevelSelectRouletteEntry[] CollectEntries(RectTransform strip)
    {
        var found = new List<LevelSelectRouletteEntry>();
        foreach (var child in strip.Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<LevelSelectRouletteEntry>() is { } entry) found.Add(entry);
        return [.. found];
    }

    void LoadSprites()
    {
        _sprites = new Sprite?[thumbnails.Length];
        for (var i = 0; i < thumbnails.Length; i++)
        {
            if (string.IsNullOrEmpty(thumbnails[i])) continue;
            try
            {
                _sprites[i] = Sprite.FromTexture(Texture.FromFile(ContentFiles.Resolve(ContentLibrary.FindContentRoot(), thumbnails[i])));
            }
            catch (ContentException e)
            {
                World.Log.Error("LevelSelect", $"{Name}: thumbnails[{i}] \"{thumbnails[i]}\" cannot be shown: {e.Message}");
            }
        }
    }

    Sprite? ThumbnailOf(int i) => _sprites.Length == 0 ? null : _sprites[Math.Min(i, _sprites.Length - 1)];

    void BuildLevelStrings()
    {
        levelStrings = new string[contents.Length];
        for (var i = 0; i < contents.Length; i++)
            levelStrings[i] = gamemode switch
            {
                GAMEMODE.STORY => LevelName(GAMEMODE.STORY, i, levelPrefixStory),
                GAMEMODE.HORDE => i < hordeLevelNames.Length && hordeLevelNames[i].Length > 0 ? hordeLevelNames[i] : LevelName(GAMEMODE.HORDE, i, levelPrefixHorde),
                _ => unknownLevelString,
            };
        if (gamemode is not (GAMEMODE.STORY or GAMEMODE.HORDE))
            World.Log.Error("LevelSelect", "Level selector failed to generate level strings due to unknown gamemode!");
    }

    /// <summary>The scene name of entry <paramref name="index"/>: story "Story" + world + "-" + level, three levels a world; horde "Horde" + number from 1.</summary>
    public static string LevelName(GAMEMODE mode, int index, string prefix) => mode switch
    {
        GAMEMODE.STORY => prefix + (index / 3 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + (index % 3 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        GAMEMODE.HORDE => prefix + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "",
    };

    protected override void OnEnabled()
    {
        SavePlayerData.StateRestored += RefreshEntries;
        SavePlayerDataHorde.StateRestored += RefreshEntries;
        TouchTracker.Of(World).Enable();
    }

    protected override void OnDisabled()
    {
        SavePlayerData.StateRestored -= RefreshEntries;
        SavePlayerDataHorde.StateRestored -= RefreshEntries;
        TouchTracker.Of(World).Disable();
    }

    // ---- records ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Re-reads every entry's lock and played state. An entry without a record (or whose record was destroyed), or
    /// whose level is not built, is locked and marked not available; a record never throws here.
    /// </summary>
    public void RefreshEntries()
    {
        var director = GameManager.instance;
        for (var i = 0; i < contents.Length; i++)
        {
            bool locked, fresh;
            var name = i < levelStrings.Length ? levelStrings[i] : unknownLevelString;
            var known = true;
            switch (gamemode)
            {
                case GAMEMODE.HORDE when HordeRecord(i) is { } horde:
                    locked = horde.thisLevelEntity?.levelLocked ?? horde.IsLocked;
                    fresh = !horde.HasBeenPlayed;
                    break;
                case GAMEMODE.STORY when StoryRecord(i) is { } story:
                    locked = story.unlockEntity?.levelLocked ?? story.IsLocked;
                    fresh = !story.HasBeenPlayed;
                    break;
                case GAMEMODE.HORDE or GAMEMODE.STORY:
                    (locked, fresh, known) = (true, false, false);
                    break;
                default:
                    if (gamemode == GAMEMODE.EMPTY)
                        World.Log.Error("LevelSelect", "Level select tried to refresh entries whilst game mode is EMPTY! Entry index: " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    (name, locked, fresh) = (unknownLevelString, true, true);
                    break;
            }
            var available = known && IsPlayable(director, name);
            contents[i].SetupEntry(i, name, ThumbnailOf(i), locked || !available, fresh && available, mainMenuReference);
            contents[i].SetAvailable(available);
        }
    }

    bool IsPlayable(GameManager? director, string scene) =>
        director is not null ? director.IsSceneInBuild(scene) : World.Scenes.HasScene(scene);

    SavePlayerData? StoryRecord(int i) =>
        levelContainer is { } c && i < c.savePlayerData.Length && IsAlive(c.savePlayerData[i]) ? c.savePlayerData[i] : null;

    SavePlayerDataHorde? HordeRecord(int i) =>
        levelContainer is { } c && i < c.savePlayerDataHorde.Length && IsAlive(c.savePlayerDataHorde[i]) ? c.savePlayerDataHorde[i] : null;

    bool RecordLocked(int i) => gamemode switch
    {
        GAMEMODE.STORY => StoryRecord(i)?.IsLocked ?? true,
        GAMEMODE.HORDE => HordeRecord(i)?.IsLocked ?? true,
        _ => true,
    } || !contents[i].isAvailable;

    // ---- slide in and out ---------------------------------------------------------------------------------------

    /// <summary>The page is entered: slide in, re-read the records and pick the level to scroll to.</summary>
    public void AnimateIn()
    {
        FindSceneParts();
        if (subscreen is null || subscreen.prevScreenName is not (MAIN_MENU_SCREENS.LEVEL_SELECT_STORY or MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE))
            PlaySound("transitionIn");
        if (mainMenuReference is not null) mainMenuReference.currentlySelectedGameMode = gamemode;
        isAnimating = true;
        entryAnimation = true;
        animationTimer = 0;
        animationPosIni = animationOffset;
        animationPosFin = 0;
        PlaceStrip(posMax);
        SetSlide(animationPosIni);
        animationEndTimer = subscreen?.enterAnimationTime ?? 0.5f;
        RefreshEntries();

        var firstLocked = -1;
        for (var i = 0; i < contents.Length && firstLocked < 0; i++)
            if (RecordLocked(i)) firstLocked = i;
        int f;
        if (firstLocked >= 0)
        {
            f = firstLocked;
            indexOfRecommendedLevel = Math.Clamp(firstLocked - 1, idxMin, idxMax);
        }
        else indexOfRecommendedLevel = f = 0;
        ShowDetails(Math.Clamp(f, idxMin, idxMax));
    }

    // The container fills the panel from the entry's record; the panel itself shows a lock (or "not available")
    // instead of another level's numbers when the entry is locked or has no record.
    void ShowDetails(int i)
    {
        if (gamemode == GAMEMODE.STORY) levelContainer?.UpdateStatsText(i);
        else if (gamemode == GAMEMODE.HORDE) levelContainer?.UpdateStatsTextHorde(i);
        if (details is null || i >= contents.Length) return;
        var entry = contents[i];
        details.Show(entry, gamemode == GAMEMODE.STORY ? StoryRecord(i) : null);
    }

    /// <summary>The page is left (or a level launches): slide out.</summary>
    public void AnimateOut()
    {
        PlaySound(subscreen?.nextScreenName is MAIN_MENU_SCREENS.LEVEL_SELECT_STORY or MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE ? "modeToggle" : "transitionOut");
        isAnimating = true;
        entryAnimation = false;
        animationPosIni = 0;
        animationTimer = 0;
        animationPosFin = animationOffset;
        animationEndTimer = subscreen?.exitAnimationTime ?? 0.5f;
        SetSlide(0);
    }

    // ---- every frame --------------------------------------------------------------------------------------------

    protected override void OnFrame(in FrameTime time)
    {
        var delta = time.Delta;
        if (isAnimating)
        {
            Slide(delta);
            return;
        }
        if (isLoadingLevel || !PageInteractable) return;
        var touch = TouchTracker.Of(World).Current;
        touchCurrent = touch;
        if (touch.Phase != TouchPhase.None) HandleTouch(touch);
        else HandleKeys();

        posCurr = StripOffset;
        idxClosest = GetClosestIndexAtPosition(posCurr);
        UpdateHighlighting();
        Move(delta);
    }

    bool PageInteractable => subscreen is null || subscreen.IsInteractable;

    void Slide(float delta)
    {
        animationTimer += delta * animationSpeed;
        var p = animationEndTimer <= 0 ? 1 : Math.Clamp(animationTimer / animationEndTimer, 0, 1);
        SetSlide(animationPosIni + p * (animationPosFin - animationPosIni));
        touchDelta = 0;
        currentScrollDiff = 0;
        if (animationTimer < animationEndTimer) return;
        isAnimating = false;
        SetSlide(animationPosFin);
        posCurr = posStart = posMax;
        PlaceStrip(posMax);
        isDragging = isScrolling = false;
        currentScrollDiff = prevDiff = touchDelta = 0;
        idxClosest = idxTarget = idxMax;
        if (!entryAnimation)
        {
            HideEntries();
            return;
        }
        idxTarget = idxMax - indexOfRecommendedLevel;
        postarget = IndexToPosition(idxTarget);
        scrollTimer = 0;
        scrollTimeMax = CalculateTimeToTweenTarget(posCurr, postarget, scrollDelta, 1);
        isScrolling = true;
    }

    void HideEntries()
    {
        foreach (var entry in contents)
        {
            entry.SetEntryVisibility(false);
            entry.ForceUnselected();
        }
    }

    void HandleTouch(in FirstTouch touch)
    {
        var local = ToCarouselLocal(touch.Position);
        if (touch.Phase == TouchPhase.Began)
        {
            if (!InsideSurface(touch.Position))
            {
                touchStartedInside = false;
                return;
            }
            isDragging = isScrolling = false;
            touchDelta = currentScrollDiff = 0;
            touchStartedInside = true;
            _lastTouchX = local.X;
            inputBlocker?.SetActive(true);
            return;
        }
        if (!touchStartedInside) return;
        var travel = MathF.Abs(local.X - ToCarouselLocal(touch.StartPosition).X);
        if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            if (isDragging) touchDelta = local.X - _lastTouchX;
            else if (travel > moveThresholdStart) isDragging = true;
            _lastTouchX = local.X;
            return;
        }
        // Ended or canceled.
        if (travel < moveThresholdStart) Tap(touch.Position);
        if (isDragging) Release();
        touchStartedInside = false;
    }

    void HandleKeys()
    {
        var input = World.Input;
        var step = 0;
        if (input.WasPressed(Key.Left) || input.WasPressed(0, GamepadButton.LeftShoulder) || input.WasPressed(0, GamepadButton.DPadLeft)) step = -1;
        else if (input.WasPressed(Key.Right) || input.WasPressed(0, GamepadButton.RightShoulder) || input.WasPressed(0, GamepadButton.DPadRight)) step = 1;
        else if (input.ScrollDelta > 0) step = -1;
        else if (input.ScrollDelta < 0) step = 1;
        if (step != 0) StepEntry(step);
    }

    /// <summary>Scrolls to the entry <paramref name="step"/> places after (positive) or before the centred one.</summary>
    public void StepEntry(int step)
    {
        var centred = CentredIndex();
        var next = Math.Clamp(centred + step, idxMin, idxMax);
        if (next == centred) return;
        idxTarget = idxMax - next;
        ScrollTo(IndexToPosition(idxTarget));
    }

    void Tap(Vector2 screenPosition)
    {
        var local = ToCarouselLocal(screenPosition);
        var stripX = local.X - (StripOffset - posMax);
        var g = posMax - stripX;
        var k = (int)((Math.Clamp(g, posMin, posMax) + contentDimensions.X / 2 + spacing / 2) / Pitch);
        var s = contents.Length > 0 ? contents[0].scaleSelected : 1;
        if (g > posMin - contentDimensions.X / 2 * s && g < posMax + contentDimensions.X / 2 * s)
        {
            if (k == idxClosest)
            {
                var entry = contents[CentredIndex()];
                if (entry.isLocked)
                {
                    idxTarget = k;
                    ScrollTo(IndexToPosition(k));
                    inputBlocker?.SetActive(false);
                }
                else
                {
                    GameManager.instance?.UpdateIsCOOP(false);
                    ActivateHighlightedButton();
                }
            }
            else
            {
                if (!isLoadingLevel && touchStartedInside) inputBlocker?.SetActive(false);
                idxTarget = Math.Clamp(k, idxMin, idxMax);
                ScrollTo(IndexToPosition(idxTarget));
            }
            isDragging = false;
            return;
        }
        idxTarget = k;
        ScrollTo(IndexToPosition(k));
        if (MathF.Abs(StripOffset - IndexToPosition(k)) < 1) inputBlocker?.SetActive(false);
    }

    void Release()
    {
        isDragging = false;
        idxTarget = CalculateTargetIndex();
        ScrollTo(IndexToPosition(idxTarget));
        if (!isLoadingLevel) inputBlocker?.SetActive(false);
        if (posCurr < posMin || posCurr > posMax) touchDelta = currentScrollDiff = 0;
    }

    void Move(float delta)
    {
        prevDiff = currentScrollDiff;
        float d;
        if (isDragging) d = dragDelta * touchDelta;
        else if (isScrolling)
        {
            var target = Math.Clamp(postarget, posMin, posMax);
            scrollTimer += delta;
            if (scrollTimeMax <= 0 || scrollTimeMax <= scrollTimer)
            {
                posCurr = target;
                isScrolling = false;
                d = 0;
            }
            else d = posStart + Math.Clamp(MathF.Sin(scrollTimer / scrollTimeMax * MathF.PI / 2), 0, 1) * (target - posStart) - posCurr;
        }
        else d = 0;
        currentScrollDiff = d;
        touchDelta = 0;
        PlaceStrip(posCurr + d);
    }

    void ScrollTo(float offset)
    {
        posStart = posCurr;
        postarget = offset;
        scrollTimer = 0;
        scrollTimeMax = CalculateTimeToTweenTarget(posCurr, offset, scrollDelta, 1);
        isScrolling = true;
    }

    /// <summary>Selection, drawing and the details panel follow the centred entry; every entry blends one step.</summary>
    public void UpdateHighlighting()
    {
        if (isAnimating) return;
        var c = CentredIndex();
        for (var i = 0; i < contents.Length; i++)
        {
            var entry = contents[i];
            entry.SetEntryVisibility(Math.Abs(i - c) < 4);
            if (i == c && !entry.isSelected)
            {
                PlaySound("levelScroll");
                entry.SetSelected(true);
                ShowDetails(i);
            }
            else if (i != c && entry.isSelected) entry.SetSelected(false);
            entry.UpdateEntry();
        }
    }

    /// <summary>Starts the centred entry's level when it is unlocked; once a level is loading, nothing more.</summary>
    public void ActivateHighlightedButton()
    {
        if (isLoadingLevel || contents.Length == 0) return;
        var e = CentredIndex();
        if (!contents[e].ActivateEntry()) return;
        inputBlocker?.SetActive(true);
        isLoadingLevel = true;
        if (gamemode == GAMEMODE.HORDE && HordeRecord(e) is { } horde) horde.HasBeenPlayed = true;
        else if (gamemode == GAMEMODE.STORY && StoryRecord(e) is { } story)
        {
            story.HasBeenPlayed = true;
            FirebaseAnalyticsManager.Instance?.EmitEvent(Utilities.CreateStoryLevelStartedEvent(story.worldNameLocalizeKey, GameManager.instance?.isCOOP ?? false));
        }
    }

    /// <summary>The page's play button: a single-player game of the centred level.</summary>
    public void PlaySingle() => Play(coop: false);

    /// <summary>The page's co-op button: a two-player game of the centred level.</summary>
    public void PlayCoop() => Play(coop: true);

    void Play(bool coop)
    {
        if (isLoadingLevel || isAnimating || contents.Length == 0 || contents[CentredIndex()].isLocked) return;
        if (mainMenuReference is { } menu) menu.SetPlayCoopMode(coop);
        else GameManager.instance?.UpdateIsCOOP(coop);
        ActivateHighlightedButton();
    }

    /// <summary>The centred entry's index.</summary>
    public int HordeIndex() => CentredIndex();

    int CentredIndex() => Math.Clamp(idxMax - idxClosest, idxMin, idxMax);

    // ---- geometry ---------------------------------------------------------------------------------------------

    public float IndexToPosition(int i) => Pitch * i;

    public int PositionToIndex(float p) => (int)(p / Pitch);

    public int GetClosestIndexAtPosition(float pos) => (int)((pos + contentDimensions.X / 2 + spacing / 2) / Pitch);

    public bool CheckAgainstStopThreshold(float a) => MathF.Abs(a) < moveThresholdStop;

    public static float easeOut(float t, float b, float c, float d) => c * MathF.Sin(t / d * (MathF.PI / 2)) + b;

    /// <summary>
    /// How long an exponential approach from <paramref name="source"/> to <paramref name="target"/> (each 1/60 s step
    /// covering <paramref name="tweenVal"/> of the rest) takes to come within <paramref name="minDistance"/>, at most
    /// 1024 steps; 0 when already there, -1 (arrive at once) for a negative distance or a step below 0.0001.
    /// </summary>
    public static float CalculateTimeToTweenTarget(float source, float target, float tweenVal, float minDistance)
    {
        if (minDistance < 0) return -1;
        if (MathF.Abs(source - target) < minDistance) return 0;
        if (tweenVal < 0.0001f) return -1;
        var steps = 0;
        while (MathF.Abs(source - target) >= minDistance && steps < 1024)
        {
            source = target * tweenVal + (1 - tweenVal) * source;
            steps++;
        }
        return steps * Step;
    }

    /// <summary>Where a fling released now comes to rest: the drift step shrinks by <see cref="driftDelta"/> until below the stop threshold.</summary>
    public float CalculateFinalPosition() => SnapScroll.FinalPosition(posCurr, currentScrollDiff, moveThresholdStop, driftDelta, World.Log);

    /// <summary>The offset index a released strip scrolls to: an end when pulled past it, the nearest for a slow release, where a fling drifts to otherwise.</summary>
    public int CalculateTargetIndex() =>
        SnapScroll.TargetIndex(posCurr, ref currentScrollDiff, posMin, posMax, idxMin, idxMax, idxClosest, moveThresholdStop, driftDelta, GetClosestIndexAtPosition, World.Log);

    // ---- placing ----------------------------------------------------------------------------------------------

    // The strip's offset k·P centres entry idxMax − k: the entries sit at i·P from the strip's origin, which is put
    // at offset − posMax from the carousel's centre.
    float StripOffset => container is null ? posCurr : container.AnchoredPosition.X + posMax;

    void PlaceStrip(float offset)
    {
        posCurr = offset;
        if (container is not null) container.AnchoredPosition = new Vector2(offset - posMax, container.AnchoredPosition.Y);
    }

    void SetSlide(float x)
    {
        if (t is not null) t.AnchoredPosition = new Vector2(x, t.AnchoredPosition.Y);
    }

    Vector2 ToCarouselLocal(Vector2 touchPosition)
    {
        var rect = t ?? container;
        if (rect is null) return touchPosition;
        var screen = new Vector2(touchPosition.X, UiSystem.Of(World).ScreenSize.Y - touchPosition.Y);
        return rect.ScreenToLocal(screen, out var local) ? local : Vector2.Zero;
    }

    bool InsideSurface(Vector2 touchPosition)
    {
        if (touchSurface is null) return true;
        var screen = new Vector2(touchPosition.X, UiSystem.Of(World).ScreenSize.Y - touchPosition.Y);
        return touchSurface.ScreenToLocal(screen, out var local) && touchSurface.Rect.Contains(local);
    }

    static void PlaySound(string name) => AudioMenuManager.instance?.Play(name);
}

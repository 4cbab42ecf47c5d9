using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Progress;
using DeadEras.Game.Progress.Online;
using DeadEras.Game.UI.Menu.Results;

namespace DeadEras.Game.UI.Menu.LevelSelect;

/// <summary>
/// The horde page's vertical highscore list: the level's online rows around the player (ranks as the services
/// give them), a waiting indicator while they are on their way, or the local table with the online-not-available
/// message. Rows sit one pitch (row height plus spacing) apart in a scrolled container; the list snaps to a row,
/// is dragged and flicked by touch, and centres itself on the player's own row, which is drawn in its own colour.
/// </summary>
public sealed class LeaderboardController : Component
{
    const float Step = 1f / 60f;

    public Color normalMaterial = new(1f, 1f, 1f, 1f), highlightMaterial = new(1f, 0.82f, 0.25f, 1f);

    /// <summary>The menu logic; kept for the editor.</summary>
    public Component? mainMenuReference;

    /// <summary>The panel, the scrolled content that holds the rows, and where a touch must start to scroll them.</summary>
    public RectTransform? t, container, touchSurface;

    /// <summary>The row widgets; when empty they are collected from the container's children.</summary>
    public HighscoreListItem[] contents = [];

    public GameObject? onlineNotAvailableMessage, waitForLeaderboardFetchEllipsis;

    /// <summary>Shown over an empty local table (no run on the level yet).</summary>
    public GameObject? noHighscores;

    /// <summary>Row width and height, and the gap between rows, in interface units.</summary>
    public Vector2 contentDimensions = new(600, 24);
    public float spacing;

    public int idxMax, idxMin;
    public float posMax, posMin;
    public int idxClosest, idxTarget;
    public float posCurr, posStart, postarget;
    public bool isDragging, isScrolling, touchStartedInside;
    public FirstTouch touchCurrent;
    public int indexOfRecommendedName;

    /// <summary>Touch travel (screen pixels) that makes a drag; per-frame movement below which a flick has stopped; drag gain; flick decay; snap approach factor.</summary>
    public float moveThresholdStart = 12, moveThresholdStop = 2, dragDelta = 1, driftDelta = 0.9f, scrollDelta = 0.15f;

    public float currentScrollDiff, prevDiff, touchDelta, scrollTimer, scrollTimeMax;

    float _lastTouchY;

    float Pitch => contentDimensions.Y + spacing;

    protected override void OnCreated() => Layout();

    /// <summary>Collects the row widgets anew from the container and lays them out again.</summary>
    public void RefreshEntries()
    {
        contents = [];
        Layout();
    }

    void Layout()
    {
        if (contents.Length == 0 && container is not null)
        {
            var found = new List<HighscoreListItem>();
            foreach (var child in container.GameObject.Transform.Children)
                if (child.GameObject.GetComponent<HighscoreListItem>() is { } row) found.Add(row);
            contents = [.. found];
        }
        for (var i = 0; i < contents.Length; i++)
            if (contents[i].GameObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.SizeDelta = new Vector2(rect.AnchorMin.X == rect.AnchorMax.X ? contentDimensions.X : rect.SizeDelta.X, contentDimensions.Y);
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -IndexToPosition(i));
            }
        posMin = 0;
        posMax = Math.Max(0, (contents.Length - 1) * Pitch);
        if (container is not null) container.SizeDelta = new Vector2(container.SizeDelta.X, posMax);
        PlaceContainer(posMax);
        Ini();
    }

    /// <summary>Back to the top, then a snap scroll to the recommended row.</summary>
    public void Ini()
    {
        PlaceContainer(0);
        idxTarget = idxMax - indexOfRecommendedName;
        ScrollTo(IndexToPosition(idxTarget), keepStart: true);
    }

    /// <summary>The local table, with the online-not-available message; the row filed under <paramref name="ownName"/> is the player's.</summary>
    public void ShowLeaderboard(IReadOnlyList<HighscoreEntry> highscores, string ownName)
    {
        LevelSelectDetails.SetShown(onlineNotAvailableMessage, true);
        LevelSelectDetails.SetShown(noHighscores, highscores.Count == 0);
        foreach (var row in contents)
        {
            row.UpdateMaterial(normalMaterial);
            row.GameObject.SetActive(false);
        }
        idxMax = highscores.Count - 1;
        var own = 0;
        for (var k = 0; k < highscores.Count && k < contents.Length; k++)
        {
            var entry = highscores[k];
            var row = contents[k];
            row.GameObject.SetActive(true);
            row.UpdateNameText(entry.name);
            row.UpdateScoreText((int)Math.Min(entry.score, int.MaxValue));
            row.UpdateNumberText(k + 1);
            if (ownName.Length == 0 || !entry.name.Contains(ownName, StringComparison.Ordinal)) continue;
            if (entry.score == 0)
            {
                row.GameObject.SetActive(false);
                idxMax = highscores.Count - 2;
            }
            else
            {
                row.UpdateMaterial(highlightMaterial);
                own = k;
            }
        }
        Settle(own);
    }

    /// <summary>The online rows: each with the services' rank, the player's own in the highlight colour.</summary>
    public void ShowOnlineHighscoresGPS(IReadOnlyList<HighscoreEntryOnline> highscores)
    {
        LevelSelectDetails.SetShown(onlineNotAvailableMessage, false);
        LevelSelectDetails.SetShown(noHighscores, false);
        idxMax = highscores.Count - 1;
        var own = 0;
        for (var k = 0; k < contents.Length; k++)
        {
            var row = contents[k];
            if (k >= highscores.Count)
            {
                row.GameObject.SetActive(false);
                continue;
            }
            var entry = highscores[k];
            row.GameObject.SetActive(true);
            row.UpdateNameText(entry.name ?? "");
            row.UpdateScoreText((int)Math.Clamp(entry.score, int.MinValue, int.MaxValue));
            row.UpdateNumberText(entry.rank);
            row.UpdateMaterial(entry.isLocalUser ? highlightMaterial : normalMaterial);
            if (entry.isLocalUser) own = k;
        }
        Settle(idxMax < idxMin ? idxMin : Math.Clamp(own, idxMin, idxMax));
    }

    /// <summary>Shows or hides the waiting indicator; showing it hides every row.</summary>
    public void DisplayWaitForLeaderboardLoad(bool value)
    {
        LevelSelectDetails.SetShown(waitForLeaderboardFetchEllipsis, value);
        if (!value) return;
        LevelSelectDetails.SetShown(noHighscores, false);
        foreach (var row in contents) row.GameObject.SetActive(false);
    }

    /// <summary>The leaderboard button: the services' own screen of the boards.</summary>
    public void OpenLeaderboards() => World.FindFirst<LeaderboardManager>()?.ShowLeaderboard("");

    /// <summary>Jumps to the top with every motion at rest.</summary>
    public void ResetRoulette()
    {
        posCurr = posStart = posMax;
        PlaceContainer(posMax);
        isDragging = isScrolling = false;
        currentScrollDiff = prevDiff = touchDelta = scrollTimer = scrollTimeMax = 0;
        idxClosest = idxTarget = idxMax;
    }

    void Settle(int own)
    {
        indexOfRecommendedName = idxTarget = own;
        ScrollTo(IndexToPosition(own));
    }

    // ---- every frame --------------------------------------------------------------------------------------------

    protected override void OnFrame(in FrameTime time)
    {
        var touch = TouchTracker.Of(World).Current;
        touchCurrent = touch;
        if (touch.Phase != TouchPhase.None) HandleTouch(touch);
        posCurr = ContainerY;
        idxClosest = GetClosestIndexAtPosition(posCurr);
        Move(time.Delta);
    }

    void HandleTouch(in FirstTouch touch)
    {
        if (touch.Phase == TouchPhase.Began)
        {
            touchStartedInside = InsideSurface(touch.Position);
            if (!touchStartedInside) return;
            isDragging = isScrolling = false;
            touchDelta = currentScrollDiff = 0;
            _lastTouchY = touch.Position.Y;
            return;
        }
        if (!touchStartedInside) return;
        var travel = MathF.Abs(touch.Position.Y - touch.StartPosition.Y);
        if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            // Touch y grows upwards like the list's: a finger moving up scrolls the rows up.
            if (isDragging) touchDelta = touch.Position.Y - _lastTouchY;
            else if (travel > moveThresholdStart) isDragging = true;
            _lastTouchY = touch.Position.Y;
            return;
        }
        if (travel < moveThresholdStart) Tap(touch.Position);
        else if (isDragging) Release();
        touchStartedInside = false;
    }

    void Tap(Vector2 screenPosition)
    {
        if (container is null || !ToLocal(container, screenPosition, out var local)) return;
        var m = -local.Y;
        var k = GetClosestIndexAtPosition(Math.Clamp(m, posMin, posMax));
        if (m > posMin - contentDimensions.Y / 2 && m < posMax + contentDimensions.Y / 2)
        {
            if (k != idxClosest)
            {
                idxTarget = Math.Clamp(k, idxMin, Math.Max(idxMin, idxMax));
                ScrollTo(IndexToPosition(idxTarget));
            }
            isDragging = false;
            return;
        }
        idxTarget = k;
        ScrollTo(IndexToPosition(k));
    }

    void Release()
    {
        isDragging = false;
        idxTarget = CalculateTargetIndex();
        ScrollTo(IndexToPosition(idxTarget));
        if (posCurr < posMin || posCurr > posMax) touchDelta = currentScrollDiff = 0;
    }

    void Move(float delta)
    {
        prevDiff = currentScrollDiff;
        float d = 0;
        if (isDragging) d = dragDelta * touchDelta;
        else if (isScrolling)
        {
            scrollTimer += delta;
            var target = Math.Clamp(postarget, posMin, posMax);
            if (scrollTimeMax <= 0 || scrollTimer >= scrollTimeMax)
            {
                posCurr = target;
                isScrolling = false;
            }
            else d = posStart + Math.Clamp(MathF.Sin(scrollTimer / scrollTimeMax * MathF.PI / 2), 0, 1) * (target - posStart) - posCurr;
        }
        currentScrollDiff = d;
        touchDelta = 0;
        PlaceContainer(posCurr + d);
    }

    void ScrollTo(float position, bool keepStart = false)
    {
        if (!keepStart) posStart = posCurr;
        scrollTimer = 0;
        postarget = position;
        isScrolling = true;
        scrollTimeMax = LevelSelectRoulette.CalculateTimeToTweenTarget(posCurr, postarget, scrollDelta, 1);
    }

    // ---- geometry ---------------------------------------------------------------------------------------------

    public float IndexToPosition(int i) => i * Pitch;

    public int PositionToIndex(float p) => (int)(p / Pitch);

    public int GetClosestIndexAtPosition(float p) => (int)((p + contentDimensions.Y / 2 + spacing / 2) / Pitch);

    public bool CheckAgainstStopThreshold(float a) => MathF.Abs(a) < moveThresholdStop;

    /// <summary>Where a flick released now comes to rest: the step shrinks by <see cref="driftDelta"/> until below the stop threshold.</summary>
    public float CalculateFinalPosition() => SnapScroll.FinalPosition(posCurr, currentScrollDiff, moveThresholdStop, driftDelta, World.Log);

    /// <summary>The row a released drag settles on: an end when pulled past it, the nearest for a slow release, where a flick drifts to otherwise.</summary>
    public int CalculateTargetIndex() =>
        SnapScroll.TargetIndex(posCurr, ref currentScrollDiff, posMin, posMax, idxMin, idxMax, idxClosest, moveThresholdStop, driftDelta, GetClosestIndexAtPosition, World.Log);

    float ContainerY => container?.AnchoredPosition.Y ?? posCurr;

    void PlaceContainer(float y)
    {
        posCurr = y;
        if (container is not null) container.AnchoredPosition = new Vector2(container.AnchoredPosition.X, y);
    }

    bool InsideSurface(Vector2 touchPosition)
    {
        var surface = touchSurface ?? t;
        return surface is null || (ToLocal(surface, touchPosition, out var local) && surface.Rect.Contains(local));
    }

    bool ToLocal(RectTransform rect, Vector2 touchPosition, out Vector2 local)
    {
        var screen = new Vector2(touchPosition.X, UiSystem.Of(World).ScreenSize.Y - touchPosition.Y);
        return rect.ScreenToLocal(screen, out local);
    }
}

using System.Globalization;
using System.Numerics;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Sound;
using DeadEras.Game.UI.Lists;

namespace DeadEras.Game.UI.Menu.Achievements;

/// <summary>
/// The achievements page: one row per achievement in a touch-scrolled list and a header with the number unlocked
/// over the total. The rows are built once, on the page's first frame; the list panel slides vertically and the
/// button panel horizontally, and leaving the page returns the list to its top.
/// </summary>
public sealed class AchievementsMenu : Component
{
    public MainMenuSubScreen? subscreen;

    /// <summary>Every achievement, in display order.</summary>
    public List<Achievement> achievements = [];

    public ScrollView? scrollview;
    public AchievementEntry? achievementEntryTemplate;
    public Label? textUnlocked, textUnlockedNumbers;
    public LocalizedLabel? textHeader;
    public float offset = 720;
    public RectTransform? mainScreen, buttonPanel;
    public float animationTimer;
    public bool animateIn;

    /// <summary>Receives the number of unlocked achievements when the rows are built.</summary>
    public IntVariable? achievementsCount;

    readonly List<AchievementEntry> _rows = [];
    bool _built;

    /// <summary>The rows built, in display order.</summary>
    public IReadOnlyList<AchievementEntry> Rows => _rows;

    // The menu's reconciliation with the game services, whose unlocks the rows show once it has run.
    CheckOnlineAchievements? _reconciliation;

    protected override void OnStart()
    {
        _reconciliation = World.FindFirst<CheckOnlineAchievements>();
        if (_reconciliation is not null) _reconciliation.Refreshed += RefreshAchievementEntriesAfterUnlock;
    }

    protected override void OnDestroyed()
    {
        if (_reconciliation is not null) _reconciliation.Refreshed -= RefreshAchievementEntriesAfterUnlock;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (!_built)
        {
            _built = true;
            GenerateAchievementEntries();
        }
        if (animationTimer <= 0) return;
        animationTimer -= time.UnscaledDelta; // the menu's page changes run on real time
        var total = animateIn ? subscreen?.enterAnimationTime ?? 0.3f : subscreen?.exitAnimationTime ?? 0.3f;
        var t = total > 0 ? Math.Clamp(1 - animationTimer / total, 0, 1) : 1;
        Place(offset * (animateIn ? 1 - t : t));
        if (!animateIn && animationTimer <= 0) scrollview?.ResetScrollView();
    }

    /// <summary>Builds a row per achievement under the list's container, the header, and prepares the list.</summary>
    public void GenerateAchievementEntries()
    {
        var count = 0;
        if (achievementEntryTemplate is not null && scrollview?.container is { } container)
            for (var i = 0; i < achievements.Count; i++)
            {
                if (achievements[i] is not { } a) continue;
                var row = World.Instantiate(achievementEntryTemplate.GameObject, container.Transform).GetComponent<AchievementEntry>()!;
                row.GameObject.Name = "Achievement " + i;
                row.GameObject.SetActive(true);
                row.InitEntry(a);
                _rows.Add(row);
                if (a.achievementInfo.unlocked) count++;
            }
        achievementsCount?.value = count;
        textHeader?.Refresh();
        WriteCount(count);
        scrollview?.Ini();
    }

    /// <summary>Shows every row's current state again and recounts the header.</summary>
    public void RefreshAchievementEntriesAfterUnlock()
    {
        var count = 0;
        foreach (var row in _rows)
            if (row.RefreshEntry()) count++;
        WriteCount(count);
    }

    /// <summary>Scrolls the list back to its top.</summary>
    public void RefreshAchievementEntries() => scrollview?.ResetScrollView();

    void WriteCount(int count)
    {
        textUnlockedNumbers?.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + achievements.Count.ToString(CultureInfo.InvariantCulture);
    }

    public void AnimateIn()
    {
        AudioMenuManager.instance?.Play("transitionIn");
        animateIn = true;
        animationTimer = subscreen?.enterAnimationTime ?? 0.3f;
        Place(offset);
    }

    public void AnimateOut()
    {
        AudioMenuManager.instance?.Play("transitionOut");
        animateIn = false;
        animationTimer = subscreen?.exitAnimationTime ?? 0.3f;
        Place(0);
    }

    void Place(float distance)
    {
        mainScreen?.AnchoredPosition = new Vector2(0, distance);
        buttonPanel?.AnchoredPosition = new Vector2(distance, 0);
    }
}

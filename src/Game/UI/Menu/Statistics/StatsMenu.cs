/*
 * Shows the player's statistics as rows that come from one static table, where a row's kind, text
 * and term stand beside the function that reads its number from Stats. OnStart runs StatSetup
 * once: it copies the table into stats_data, instantiates a row object per item and then has the
 * scroll view take them up. AnimateIn and AnimateOut only start a slide, which OnFrame carries on
 * until animationTimer runs out; AnimateIn also rereads the numbers through StatRefresh. The
 * table, stats_data and scrollview.contents are matched purely by index, so the three must keep
 * the same order.
 */
using System.Globalization;
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Text;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Engine.Localization;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress;
using DeadEras.Game.Sound;
using DeadEras.Game.UI.Lists;

namespace DeadEras.Game.UI.Menu.Statistics;

/// <summary>
/// The statistics page: personal bests, boss times and lifetime totals in a looping list. The rows are built once,
/// their numbers are read again from the statistics every time the page slides in; the list panel slides
/// vertically and the button panel horizontally.
/// </summary>
public sealed class StatsMenu : Component
{
    /// <summary>The term of a time row whose boss was never beaten.</summary>
    public const string NotSetTerm = "Stats_NotSet";

    // The rows in order: kind, English text, term, and what each reads of the statistics.
    static readonly (STAT_TYPE_SCROLLVIEW Type, string Text, string Key, Func<Stats, int>? Read)[] Rows =
    [
        (STAT_TYPE_SCROLLVIEW.CT_TITLE, "PERSONAL BESTS", "Stats_PersonalBests", null),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Best Story Level Score", "Stats_BestStoryLevelScore", s => s.best_story_score),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Best Survival Level Score", "Stats_BestSurvivalLevelScore", s => s.best_survival_score),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Highest Survival Wave", "Stats_HighestSurvivalWave", s => s.best_survival_wave),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Highest Multiplier", "Stats_HighestMultiplier", s => s.highest_multiplier),
        (STAT_TYPE_SCROLLVIEW.CT_DELAY, "", "", null),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Shotgun", "Stats_KillsWithShotgun", s => s.best_shotgun_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Uzi", "Stats_KillsWithUzi", s => s.best_smg_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Flamer", "Stats_KillsWithFlamer", s => s.best_flamer_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Minigun", "Stats_KillsWithMinigun", s => s.best_minigun_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Rifle", "Stats_KillsWithRifle", s => s.best_rifle_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Buzzsaw", "Stats_KillsWithBuzzsaw", s => s.best_buzzsaw_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Peace Makers", "Stats_KillsWithPeaceMakers", s => s.best_peacemaker_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Grenade", "Stats_KillsWithGrenade", s => s.best_grenade_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Mine", "Stats_KillsWithMine", s => s.best_mine_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Bazooka", "Stats_KillsWithBazooka", s => s.best_bazooka_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Kills with single Dynamite", "Stats_KillsWithDynamite", s => s.best_dynamite_kills),
        (STAT_TYPE_SCROLLVIEW.CT_DELAY, "", "", null),
        (STAT_TYPE_SCROLLVIEW.CT_TITLE, "BOSS TIMES", "Stats_BossTimes", null),
        (STAT_TYPE_SCROLLVIEW.CT_TIME, "Best T-Rex time", "Stats_BestTrexTime", s => s.best_rex_boss_time),
        (STAT_TYPE_SCROLLVIEW.CT_TIME, "Best Gangster Boss Time", "Stats_BestGangsterBossTime", s => s.best_gangster_boss_time),
        (STAT_TYPE_SCROLLVIEW.CT_TIME, "Best Egypt Boss Time", "Stats_BestEgyptBossTime", s => s.best_egypt_boss_time),
        (STAT_TYPE_SCROLLVIEW.CT_TIME, "Best Japan Boss Time", "Stats_BestJapanBossTime", s => s.best_japan_boss_time),
        (STAT_TYPE_SCROLLVIEW.CT_TIME, "Best Future Boss Time", "Stats_BestFutureBossTime", s => s.best_future_boss_time),
        (STAT_TYPE_SCROLLVIEW.CT_TIME, "Best Western Boss Time", "Stats_BestWesternBossTime", s => s.best_western_boss_time),
        (STAT_TYPE_SCROLLVIEW.CT_TIME, "Total", "Stats_TotalBossTime", s => s.TotalBossesFightTime()),
        (STAT_TYPE_SCROLLVIEW.CT_DELAY, "", "", null),
        (STAT_TYPE_SCROLLVIEW.CT_TITLE, "TOTALS", "Stats_Totals", null),
        (STAT_TYPE_SCROLLVIEW.CT_TIME, "Total Time Played", "Stats_TotalTimePlayed", s => s.seconds_in_game),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Number of times played", "Stats_NumberOfTimesPlayed", s => s.times_played),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Zombies Killed", "Stats_ZombiesKilled", s => s.zombies_killed),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Zombies Ignited", "Stats_ZombiesIgnited", s => s.zombies_ignited),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Zombies killed by train", "Stats_ZombiesKilledByTrain", s => s.zombies_killed_by_train),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Lives Lost", "Stats_LivesLost", s => s.lives_lost),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Story Levels Played", "Stats_StoryLevelsPlayed", s => s.story_levels_played),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Survival Levels Played", "Stats_SurvivalLevelsPlayed", s => s.survival_levels_played),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Distance Travelled", "Stats_DistanceTraveled", s => s.distance_travelled),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Grenades Tossed", "Stats_GrenadesTossed", s => s.grenades_tossed),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Sentry Guns Used", "Stats_SentryGunsUsed", s => s.sentry_guns_used),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Sentry Gun Kills", "Stats_SentryGunKills", s => s.sentry_gun_kills),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Shots Fired", "Stats_ShotsFired", s => s.shots_fired),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Bosses Killed", "Stats_BossesKilled", s => s.bosses_killed),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Fruit Sliced", "Stats_FruitSliced", s => s.fruit_sliced),
        (STAT_TYPE_SCROLLVIEW.CT_STAT, "Stats screen views", "Stats_StatsScreenViews", s => s.stats_viewed),
        (STAT_TYPE_SCROLLVIEW.CT_DELAY, "", "", null),
        (STAT_TYPE_SCROLLVIEW.CT_DELAY, "", "", null),
    ];

    /// <summary>The terms of every row's left field (headings and counts), in row order.</summary>
    public static IEnumerable<string> RowTerms => Rows.Where(r => r.Key.Length > 0).Select(r => r.Key);

    public LoopingScrollViewEntry? entryTemplate;
    /// <summary>
    /// Its contents list is what the refresh, align and delete methods walk; CreateEntries itself
    /// only parents new rows under this object.
    /// </summary>
    public LoopingScrollView? scrollview;

    /// <summary>The lifetime statistics; the director's when not set.</summary>
    public Stats? stats;

    public float sizeTitle = 34, sizeStat = 26;
    public Color colorTitle = new(1f, 0.82f, 0.44f, 1f), colorStat = Color.White;
    public LocalizedLabel? localizeUI;
    /// <summary>
    /// Item i belongs to table row i and to scrollview.contents[i]; reordering or filtering this
    /// list alone would put numbers beside the wrong names.
    /// </summary>
    public List<StatsDataEntry> stats_data = [];
    public MainMenuSubScreen? subscreen;
    public RectTransform? statDisplay, buttonPanel;
    /// <summary>
    /// Distance of both panels from their resting place when the page is out, in anchored-position
    /// units; 0 is the resting place.
    /// </summary>
    public float offset = 720;
    /// <summary>
    /// Seconds left of the running slide, counted down; at 0 or below OnFrame does nothing.
    /// </summary>
    public float animationTimer;
    /// <summary>
    /// Direction of the current or last slide: true moves the panels from offset to 0, false from 0
    /// to offset.
    /// </summary>
    public bool animateIn;
    /// <summary>
    /// Keeps OnStart from running the setup twice, which would instantiate a second set of rows
    /// beside the first.
    /// </summary>
    public bool setupComplete;

    /// <summary>
    /// Looked up again at each use and not stored in stats, so if the director's statistics object
    /// is replaced, the next refresh reads the new one. Null when neither is there, and the rows
    /// then read 0.
    /// </summary>
    Stats? Source => stats ?? GameManager.instance?.stats;

    // A right-to-left language puts a row's name on the right and its number on the left.
    bool RightToLeft => RTLUtils.IsRightToLeftLanguage(Localizer.Of(World).CurrentLanguage);

    HorizontalAlignment Lead => RightToLeft ? HorizontalAlignment.Right : HorizontalAlignment.Left;

    HorizontalAlignment Trail => RightToLeft ? HorizontalAlignment.Left : HorizontalAlignment.Right;

    /// <summary>
    /// Paired with OnDisabled, so a disabled page gets no language events. A change missed that way
    /// is made good by the next AnimateIn, whose refresh sets the alignments again.
    /// </summary>
    protected override void OnEnabled() => Localizer.Of(World).LanguageChanged += OnLanguageChanged;

    protected override void OnDisabled() => Localizer.Of(World).LanguageChanged -= OnLanguageChanged;

    /// <summary>
    /// The argument is not needed, because Lead and Trail ask the localizer for the current
    /// language themselves.
    /// </summary>
    void OnLanguageChanged(string _) => AlignEntries();

    /// <summary>Aligns every row's two fields for the current language's direction.</summary>
    public void AlignEntries()
    {
        if (scrollview is null) return;
        var (lead, trail) = (Lead, Trail);
        foreach (var row in scrollview.contents)
        {
            // The list can still hold rows whose objects have been destroyed; those are passed
            // over.
            if (!IsAlive(row)) continue;
            row.textfield1?.Alignment = lead;
            row.textfield2?.Alignment = trail;
        }
    }

    protected override void OnStart()
    {
        if (setupComplete) return;
        StatSetup();
        setupComplete = true;
    }

    /// <summary>
    /// The order matters: the rows are made from stats_data, InitContents needs the rows to exist,
    /// and the label refresh comes last, once the texts and terms are written. Calling this again
    /// without DeleteEntries would add a second set of rows.
    /// </summary>
    public void StatSetup()
    {
        UpdateData();
        CreateEntries();
        scrollview?.InitContents();
        localizeUI?.Refresh();
    }

    /// <summary>
    /// Keeps the row objects and changes only what they show. Before the setup has run it merely
    /// fills stats_data, since there are no rows in the list to rewrite yet.
    /// </summary>
    public void StatRefresh()
    {
        UpdateStatValues();
        RefreshEntries();
        localizeUI?.Refresh();
    }

    /// <summary>Builds <see cref="stats_data"/> from the row table, reading the current statistics.</summary>
    public void UpdateData()
    {
        stats_data.Clear();
        var source = Source;
        foreach (var (type, text, key, read) in Rows)
            stats_data.Add(new StatsDataEntry { type = type, text = text, localizationFieldName = key, value = Read(source, read) });
    }

    /// <summary>Reads every row's value again (headings and spacers 0).</summary>
    public void UpdateStatValues()
    {
        // stats_data starts empty, so a refresh that comes before the setup has to build it first;
        // the loop below indexes it by table row and would otherwise run out of range.
        if (stats_data.Count != Rows.Length) UpdateData();
        var source = Source;
        for (var i = 0; i < Rows.Length; i++) stats_data[i].value = Read(source, Rows[i].Read);
    }

    /// <summary>
    /// A missing statistics object gives the same 0 as a heading or spacer, so count rows then show
    /// "0" and time rows "NOT SET".
    /// </summary>
    static int Read(Stats? source, Func<Stats, int>? read) => source is not null && read is not null ? read(source) : 0;

    /// <summary>One list row per table row, the first one viewport below the top so the list scrolls into view.</summary>
    public void CreateEntries()
    {
        if (entryTemplate is null || scrollview is null) return;
        var h0 = entryTemplate.Height;
        // Y falls going down, and half a row is added to the viewport height. With a viewport 400
        // high and rows 40 high the first row sits at -420, the next at -460.
        var y = -scrollview.viewportSize.Y - h0 / 2;
        for (var i = 0; i < stats_data.Count; i++)
        {
            var row = World.Instantiate(entryTemplate.GameObject, scrollview.Transform).GetComponent<LoopingScrollViewEntry>()!;
            row.GameObject.Name = "Stat " + i;
            // Makes the copy visible even when the template object itself is kept inactive.
            row.GameObject.SetActive(true);
            Fill(row, stats_data[i], full: true);
            if (row.t is not null) row.t.AnchoredPosition = new Vector2(0, y);
            // Steps by the height of the row just filled, not by the template's, so rows of
            // differing height would still move the next one on by their own amount.
            y -= row.Height;
        }
    }

    /// <summary>Rewrites the right-hand field of every count and time row.</summary>
    public void RefreshEntries()
    {
        if (scrollview is null) return;
        // Stops at the shorter of the two lists, so an empty or partly filled scroll view is no
        // error.
        for (var i = 0; i < stats_data.Count && i < scrollview.contents.Count; i++) Fill(scrollview.contents[i], stats_data[i], full: false);
    }

    /// <summary>Destroys every row and empties the list.</summary>
    public void DeleteEntries()
    {
        // stats_data and setupComplete stay as they are, so OnStart will not bring the rows back;
        // CreateEntries followed by InitContents would.
        if (scrollview is null) return;
        foreach (var row in scrollview.contents)
            if (IsAlive(row)) World.Destroy(row.GameObject);
        scrollview.contents.Clear();
    }

    /// <summary>
    /// With full set, writes both fields of a new row; without it, leaves the name's text, colour
    /// and size alone and rewrites only the number and the alignments. Headings and spacers match
    /// no case in a refresh, because their cases require full.
    /// </summary>
    void Fill(LoopingScrollViewEntry row, StatsDataEntry data, bool full)
    {
        var (lead, trail) = (Lead, Trail);
        // A full fill passes the alignment along with the name, but a refresh skips that call, so
        // it is set here in case the language direction has changed.
        if (!full) row.textfield1?.Alignment = lead;
        switch (data.type)
        {
            case STAT_TYPE_SCROLLVIEW.CT_TITLE when full:
                row.SetTextSettings1(data.text, colorTitle, sizeTitle, lead, data.localizationFieldName);
                row.VoidTextSettings2();
                break;
            case STAT_TYPE_SCROLLVIEW.CT_STAT:
                if (full) row.SetTextSettings1(data.text, colorStat, sizeStat, lead, data.localizationFieldName);
                // The invariant culture writes bare digits whatever the system's region: 12500
                // gives "12500", with no group separator.
                row.SetTextSettings2(data.value.ToString(CultureInfo.InvariantCulture), colorStat, sizeStat, trail, "");
                break;
            case STAT_TYPE_SCROLLVIEW.CT_TIME:
                if (full) row.SetTextSettings1(data.text, colorStat, sizeStat, lead, data.localizationFieldName);
                // Zero counts as no time at all. This covers the total rows as well as the bosses,
                // so "Total Time Played" also reads "NOT SET" while it is 0.
                if (data.value <= 0) row.SetTextSettings2("NOT SET", colorStat, sizeStat, trail, NotSetTerm);
                else row.SetTextSettings2(Utilities.ConvertIntStatToTime(data.value), colorStat, sizeStat, trail, "");
                break;
            case STAT_TYPE_SCROLLVIEW.CT_DELAY when full:
                row.VoidTextSettings1();
                row.VoidTextSettings2();
                break;
        }
    }

    public void AnimateIn()
    {
        AudioMenuManager.instance?.Play("transitionIn");
        animateIn = true;
        animationTimer = subscreen?.enterAnimationTime ?? 0.3f;
        // Puts the panels out at once, so that they are not seen at rest for a frame before the
        // slide begins.
        Place(offset);
        StatRefresh();
    }

    /// <summary>
    /// Moves nothing itself; the panels leave over the following frames in OnFrame. The numbers are
    /// not reread, as they are about to go out of view.
    /// </summary>
    public void AnimateOut()
    {
        AudioMenuManager.instance?.Play("transitionOut");
        animateIn = false;
        animationTimer = subscreen?.exitAnimationTime ?? 0.3f;
        scrollview?.ResetScrollView();
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (animationTimer <= 0) return;
        animationTimer -= time.UnscaledDelta; // the menu's page changes run on real time
        var total = animateIn ? subscreen?.enterAnimationTime ?? 0.3f : subscreen?.exitAnimationTime ?? 0.3f;
        // Progress from 0 to 1. Entering over 0.3 s with 0.15 s left gives 0.5, so with an offset
        // of 720 the panels stand at 360. The clamp makes the last frame, where the timer drops
        // below 0, land exactly on 0 or on offset.
        var t = total > 0 ? Math.Clamp(1 - animationTimer / total, 0, 1) : 1;
        Place(offset * (animateIn ? 1 - t : t));
        if (!animateIn && animationTimer <= 0) scrollview?.ResetScrollView(); // the list went on through the exit
    }

    /// <summary>
    /// Writes both coordinates, so the panels' resting place is always anchored position (0, 0) and
    /// any other position given to them in the layout is overwritten.
    /// </summary>
    void Place(float distance)
    {
        statDisplay?.AnchoredPosition = new Vector2(0, distance);
        buttonPanel?.AnchoredPosition = new Vector2(distance, 0);
    }
}

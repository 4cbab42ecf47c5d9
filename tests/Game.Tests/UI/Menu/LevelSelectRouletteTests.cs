/*
 * Checks the level-select carousel frame by frame in a headless host, on a hand-built menu scene.
 * `Carousel` builds the scene and finds the component, `Entered` also plays the slide-in and lets
 * the scroll settle, and `Centred` turns the carousel's reversed index into an entry number. The
 * tests then set `host.Input` or call the carousel, step enough frames for the motion to end, and
 * read its state. Input stays in force until it is replaced, so a press ends only when a later
 * snapshot leaves the button out. The scroll-time and naming tests call static methods and need no
 * scene.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.LevelSelect;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.UI.Menu;

/// <summary>The level-select carousel over a small fixture: where it scrolls, what it draws, what a tap or a key does, and what a missing record shows.</summary>
public sealed class LevelSelectRouletteTests
{
    /// <summary>
    /// P is the pitch, the distance between the centres of two neighbouring entries: 300 + 40 =
    /// 340. The fixture hands W and S to the carousel, so the taps and drags below can be worked
    /// out in pitches.
    /// </summary>
    const float W = 300, S = 40, P = W + S;

    // A carousel of `locked.Length` story entries on a 1280x720 canvas, centred on the screen, records for the first
    // `records` entries (every entry by default); only scenes "Story1-1".."Story1-3" exist.
    static (HeadlessHost Host, LevelSelectRoulette Carousel) Carousel(bool[] locked, int records = -1, bool[]? played = null)
    {
        // A negative count stands for one record per entry. A given count must not exceed
        // `locked.Length`, and `played`, when given, needs at least that many values, because both
        // are read at each record's index.
        if (records < 0) records = locked.Length;
        var built = new[] { "Story1-1", "Story1-2", "Story1-3" };
        var scenes = new List<CodeScene>
        {
            SceneBuilder.Scene("Menu", b =>
            {
                b.Director();
                // The container gets this same array, so each record lands in the slot of its
                // entry. With fewer records than entries the array is shorter than the strip,
                // which is how a missing record is set up.
                var records1 = new SavePlayerData[records];
                for (var i = 0; i < records; i++)
                {
                    // A `for` variable is shared by the lambdas that capture it, so the callback
                    // takes a copy. With `i` itself, a callback run after the loop would read `i
                    // == records`, one past the end.
                    var index = i;
                    b.Object("Record " + i).With<SavePlayerData>(r =>
                    {
                        r.unlockEntity = new LevelUnlockEntity { levelLocked = locked[index] };
                        r.IsLocked = locked[index];
                        r.HasBeenPlayed = played?[index] ?? false;
                        r.worldNameLocalizeKey = "LevelSelect/Key" + index;
                        records1[index] = r;
                    });
                }
                b.Object("Container").Id("container").With<LevelEntityContainer>(c => c.savePlayerData = records1);
                b.Object("Logic").Id("logic").With<MainMenuLogic>();
                b.Object("Page").Id("page").With<MainMenuSubScreen>();
                b.Object("Canvas").With<Canvas>().Child("Carousel", c =>
                {
                    c.With<RectTransform>(r => r.SizeDelta = new Vector2(1280, 400)).Id("carousel");
                    c.Child("Strip", s =>
                    {
                        s.Id("strip").With<RectTransform>();
                        for (var i = 0; i < locked.Length; i++)
                            s.Child("Entry " + i, e => e.With<RectTransform>().With<Image>().With<LevelSelectRouletteEntry>(x =>
                            {
                                x.t = x.GetComponent<RectTransform>();
                                x.thumbnail = x.GetComponent<Image>();
                            }));
                    });
                });
                b.Object("Roulette").With<LevelSelectRoulette>(r =>
                {
                    // `Ref` finds objects by the ids given above, so an id changed there has to
                    // change here too.
                    r.t = b.Ref<RectTransform>("carousel");
                    r.container = b.Ref<RectTransform>("strip");
                    r.mainMenuReference = b.Ref<MainMenuLogic>("logic");
                    r.subscreen = b.Ref<MainMenuSubScreen>("page");
                    r.levelContainer = b.Ref<LevelEntityContainer>("container");
                    r.contentDimensions = new Vector2(W, 200);
                    r.spacing = S;
                });
            }),
        };
        // The scenes are empty: an entry needs a scene of its name to count as available, and a
        // launch needs one to switch to. A fourth entry, Story2-1, has none.
        foreach (var name in built) scenes.Add(new CodeScene(name, _ => { }));
        var host = GameHost.Start("Menu", [.. scenes]);
        var carousel = host.World.FindFirst<LevelSelectRoulette>()!;
        return (host, carousel);
    }

    /// <summary>
    /// Runs one frame before `AnimateIn` and 180 after it, three seconds at 60 a second, so that
    /// tests start from a carousel at rest.
    /// </summary>
    internal static (HeadlessHost Host, LevelSelectRoulette Carousel) Entered(bool[] locked, int records = -1, bool[]? played = null)
    {
        var (host, carousel) = Carousel(locked, records, played);
        host.Step();
        carousel.AnimateIn();
        host.Step(180); // slide in and scroll to the recommended level
        return (host, carousel);
    }

    /// <summary>
    /// The carousel counts from the far end: with `idxMax` 5, an `idxClosest` of 0 is entry 5 and
    /// one of 5 is entry 0. The clamp keeps the result in range when the scroll lies beyond an end.
    /// </summary>
    static int Centred(LevelSelectRoulette c) => Math.Clamp(c.idxMax - c.idxClosest, c.idxMin, c.idxMax);

    /// <summary>
    /// The rows rely on the fixture's three built scenes. For the locks false, false, true, true
    /// the first lock is at 2, so the expected rest is 2 - 1 = 1; a lock at 0 has nothing before it
    /// and gives 0.
    /// </summary>
    public static TheoryData<bool[], int> Recommended => new()
    {
        // locks by entry, the entry it comes to rest on
        { [false, false, false], 0 },        // nothing locked: the first, not the last
        { [true, true, true], 0 },           // the first locked: still the first
        { [false, false, true, true], 1 },   // the last unlocked one before the first lock
        { [false, true, false], 0 },
        { [false, false, false, false], 2 }, // the fourth level is not built: it counts as locked
        { [false], 0 },                      // a single entry
    };

    [Theory]
    [MemberData(nameof(Recommended))]
    public void After_the_slide_in_it_comes_to_rest_on_the_last_unlocked_level_before_the_first_lock(bool[] locked, int expected)
    {
        var (_, carousel) = Entered(locked);
        Assert.Equal(expected, Centred(carousel));
        Assert.False(carousel.isScrolling);
        Assert.True(carousel.contents[expected].isSelected);
        // The count catches an entry passed during the scroll that kept its selection.
        Assert.Equal(1, carousel.contents.Count(e => e.isSelected));
    }

    [Fact]
    public void Entries_without_a_record_or_a_built_scene_show_locked_and_not_available()
    {
        // Six entries, records for four, scenes for three: entry 3 has a record but no scene, 4 and 5 no record.
        var (_, carousel) = Entered([false, false, false, false, false, false], records: 4);
        Assert.Equal(["Story1-1", "Story1-2", "Story1-3", "Story2-1", "Story2-2", "Story2-3"], carousel.levelStrings);
        // The six lock flags passed in are all false, so the three true values here come from a
        // missing scene or record.
        Assert.Equal([false, false, false, true, true, true], carousel.contents.Select(e => e.isLocked));
        Assert.Equal([true, true, true, false, false, false], carousel.contents.Select(e => e.isAvailable));
        Assert.Equal(2, Centred(carousel)); // the first not-available entry counts as the first lock
        Assert.False(carousel.contents[4].ActivateEntry());
    }

    [Fact]
    public void A_destroyed_record_shows_its_entry_locked_instead_of_failing()
    {
        var (host, carousel) = Entered([false, false, false]);
        host.World.Destroy(host.World.FindByName("Record 1")!);
        host.Step();
        carousel.RefreshEntries();
        host.Step();
        // Entry 1 was unlocked before it lost its record; entry 0 shows that the refresh did not
        // simply lock everything.
        Assert.True(carousel.contents[1].isLocked);
        Assert.False(carousel.contents[0].isLocked);
    }

    [Fact]
    public void Only_the_centred_entry_and_three_on_each_side_are_drawn()
    {
        var (host, carousel) = Entered(new bool[10]);
        // `StepEntry` moves relative to the current entry. Ten entries with three built scenes
        // come to rest on 2, so this is a step of 2 to entry 4, which has at least four neighbours
        // on either side.
        carousel.StepEntry(4 - Centred(carousel));
        host.Step(120);
        Assert.Equal(4, Centred(carousel));
        var drawn = carousel.contents.Select(e => e.thumbnail!.Enabled).ToArray();
        // Entries 1 and 7 are three places away and drawn; 0 and 8 are four away and not.
        Assert.Equal([false, true, true, true, true, true, true, true, false, false], drawn);
    }

    [Fact]
    public void The_arrow_keys_step_one_entry_and_stop_at_the_ends()
    {
        var (host, carousel) = Entered(new bool[3]);
        // The third Right must be absorbed at entry 2. Were it remembered as an overshoot, the
        // Left after it would lead back to 2 and not to 1.
        foreach (var (key, expected) in new[] { (Key.Right, 1), (Key.Right, 2), (Key.Right, 2), (Key.Left, 1) })
        {
            // The key is down for a single frame and so makes a single step; the 90 empty frames
            // let the scroll finish.
            host.Input = InputSnapshot.Empty.WithKeys(key);
            host.Step();
            host.Input = InputSnapshot.Empty;
            host.Step(90);
            Assert.Equal(expected, Centred(carousel));
            Assert.Equal(carousel.IndexToPosition(carousel.idxMax - expected), carousel.posCurr, 2);
        }
    }

    static void Tap(HeadlessHost host, Vector2 at) => MenuPointer.Click(host, at);

    [Fact]
    public void A_tap_on_a_side_entry_centres_it_and_a_tap_on_the_centred_entry_starts_it_once_single_player()
    {
        var (host, carousel) = Entered([false, false, false]);
        // Starts as co-op, so the false checked below has to come from the launch.
        GameManager.instance!.UpdateIsCOOP(true);
        // One pitch right of the centre, x = 980, lies entry 1 while entry 0 is centred.
        Tap(host, new Vector2(640 + P, 360));
        host.Step(90);
        Assert.Equal(1, Centred(carousel));
        Assert.False(carousel.isLoadingLevel);

        Tap(host, new Vector2(640, 360));
        Assert.True(carousel.isLoadingLevel);
        Assert.False(GameManager.instance!.isCOOP);
        var record = host.World.FindByName("Record 1")!.GetComponent<SavePlayerData>()!;
        Assert.True(record.HasBeenPlayed);

        // Frozen while loading: another tap starts nothing more; the one launch counted a story level and loads it.
        Tap(host, new Vector2(640, 360));
        carousel.ActivateHighlightedButton();
        // The count would be higher if the repeated tap or the direct call got through.
        Assert.Equal(1, GameManager.instance!.stats!.story_levels_played);
        host.Step(60);
        Assert.Equal("Story1-2", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_tap_on_a_locked_centred_entry_only_recentres_it()
    {
        var (host, carousel) = Entered([false, true, true]);
        // The carousel rests on entry 0, so the locked entry 1 must be stepped to before a tap can
        // hit it in the centre.
        carousel.StepEntry(1);
        host.Step(90);
        Tap(host, new Vector2(640, 360));
        host.Step(30);
        Assert.False(carousel.isLoadingLevel);
        Assert.Equal(1, Centred(carousel));
    }

    [Fact]
    public void A_slow_drag_snaps_to_the_nearest_entry_and_a_fling_past_the_end_snaps_to_the_end()
    {
        var (host, carousel) = Entered(new bool[6]);
        // Six entries with three built scenes rest on 2, so the slow drag should end on 3 and the
        // fling on 5.
        var start = Centred(carousel);
        // Drag left by 1.2 pitches slowly, hold still, release: the entry one place on is centred.
        var x = 640f;
        host.Input = InputSnapshot.Empty.WithMouse(new Vector2(x, 360), MouseButton.Left);
        host.Step();
        for (var i = 0; i < 40; i++)
        {
            // 1.2 x 340 = 408 pixels over 40 frames, 10.2 a frame. 1.2 pitches is nearer to 1 than
            // to 2, so the snap goes one place on.
            x -= 1.2f * P / 40;
            host.Input = InputSnapshot.Empty.WithMouse(new Vector2(x, 360), MouseButton.Left);
            host.Step();
        }
        // Five frames without movement keep the release from counting as a fling.
        host.Step(5);
        // The same position with no button held is the release.
        host.Input = InputSnapshot.Empty.WithMouse(new Vector2(x, 360));
        host.Step(120);
        Assert.Equal(start + 1, Centred(carousel));

        // A fast fling to the left comes to rest on the last entry.
        host.Input = InputSnapshot.Empty.WithMouse(new Vector2(900, 360), MouseButton.Left);
        host.Step();
        for (var i = 0; i < 4; i++)
        {
            host.Input = InputSnapshot.Empty.WithMouse(new Vector2(900 - 60 * (i + 1), 360), MouseButton.Left);
            host.Step();
        }
        // The four moves cover 240 pixels, less than one pitch, so getting from entry 3 to entry 5
        // depends on the scroll carrying on after the release.
        host.Input = InputSnapshot.Empty;
        host.Step(240);
        Assert.Equal(5, Centred(carousel));
        // The last entry sits at position 0; an overshoot that did not spring back would show
        // here.
        Assert.Equal(0, carousel.posCurr, 2);
    }

    /// <summary>
    /// Each step covers the given share of the remaining distance, and the time is the number of
    /// steps over 60. With step 0.5 from 100 the rest is 50, 25, 12.5, 6.25, 3.125, 1.5625, 0.78:
    /// seven steps until it is under 1. A result of -1 marks input that gives no scroll time.
    /// </summary>
    public static TheoryData<float, float, float, float, float> TweenTimes => new()
    {
        // source, target, step, minimum distance, seconds
        { 0, 0.5f, 0.15f, 1, 0 },        // already there
        { 0, 100, 0.15f, -1, -1 },       // a negative distance: arrive at once
        { 0, 100, 0.00001f, 1, -1 },     // too small a step
        { 0, 100, 1, 1, 1 / 60f },       // one step covers it
        { 0, 100, 0.5f, 1, 7 / 60f },    // 50, 75, ... within 1 after seven steps
        { 0, 1e30f, 0.0002f, 1, 1024 / 60f }, // capped at 1024 steps
    };

    /// <summary>
    /// Four decimals are much finer than one step, 1/60 = 0.0167, so a count that is wrong by one
    /// fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(TweenTimes))]
    public void The_scroll_time_is_the_steps_an_exponential_approach_takes(float source, float target, float step, float min, float seconds) =>
        Assert.Equal(seconds, LevelSelectRoulette.CalculateTimeToTweenTarget(source, target, step, min), 4);

    /// <summary>
    /// The world is index / 3 + 1 and the level index % 3 + 1: 23 gives 7 + 1 and 2 + 1, hence
    /// Story8-3.
    /// </summary>
    [Theory]
    [InlineData(0, "Story1-1")]
    [InlineData(3, "Story2-1")]
    [InlineData(23, "Story8-3")]
    public void Story_entries_are_named_by_world_and_level_three_to_a_world(int index, string name) =>
        Assert.Equal(name, LevelSelectRoulette.LevelName(GAMEMODE.STORY, index, "Story"));

    [Fact]
    public void A_never_played_unlocked_entry_shows_its_badge_and_a_locked_one_its_lock()
    {
        // Calls `Carousel` and not `Entered`, because the badges and lock images are added before
        // the first frame runs.
        var (host, carousel) = Carousel([false, false, true], played: [true, false, false]);
        foreach (var entry in carousel.contents)
        {
            var badge = entry.GameObject.AddComponent<BadgeNew>();
            entry.newBadge = badge;
            entry.lockedSprite = entry.GameObject.AddComponent<Image>();
        }
        host.Step();
        carousel.AnimateIn();
        host.Step(180);
        // Entry 2 was never played either, but its lock keeps the badge off.
        Assert.Equal([false, true, false], carousel.contents.Select(e => e.newBadge!.Enabled));
        Assert.Equal([false, false, true], carousel.contents.Select(e => e.lockedSprite!.Enabled));
    }
}

/// <summary>The carousel's steady frames, counted alone.</summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class LevelSelectRouletteAllocationTests
{
    [Fact]
    public void Scrolling_back_and_forth_with_the_ui_drawn_allocates_nothing_per_frame()
    {
        var (host, carousel) = LevelSelectRouletteTests.Entered(new bool[3]);
        var list = new DeadEras.Engine.Rendering.DrawList();
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Goes from the first entry to the last and back, with a change every 40 frames.
                // Both run lengths are multiples of 80, so each run ends on a step back and the
                // next one starts from the same place.
                if (i % 40 == 0) carousel.StepEntry(i % 80 == 0 ? 2 : -2);
                host.Step();
                list.Build(host.World);
            }
        }
        // Warm-up: work that allocates only the first time, such as growing a buffer, is done
        // before the mark.
        Run(400);
        var before = Allocations.Mark();
        Run(1200);
        // This counter covers the current thread, so allocations made on another thread would not
        // show.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

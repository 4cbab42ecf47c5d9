/*
 * Checks the shared helper functions: unit and angle conversion, stepping and wrapping values,
 * time texts, a box test and the builders of event records. Most are pure static calls tested from
 * tables of inputs and results. The language test needs a scene with a director, and the pulse
 * clock test needs Utilities objects in a stepped scene.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Flow.Shared;

public sealed class UtilitiesTests
{
    /// <summary>
    /// Division by 32 is exact for these floats (250 / 32 = 7.8125), so the comparison needs no
    /// tolerance. The sign is kept.
    /// </summary>
    [Theory]
    [InlineData(32f, 1f)]
    [InlineData(160f, 5f)]
    [InlineData(250f, 7.8125f)]
    [InlineData(0f, 0f)]
    [InlineData(-64f, -2f)]
    public void Design_units_become_world_units_at_32_to_one(float design, float world) =>
        Assert.Equal(world, Utilities.T2W(design));

    /// <summary>
    /// The plain difference is moved by a full turn when it exceeds 180 either way: 10 - 350 =
    /// -340, and -340 + 360 = 20. Whole turns are dropped first, so 720 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 20f)]
    [InlineData(350f, 10f, -20f)]
    [InlineData(90f, 0f, 90f)]
    [InlineData(180f, 0f, 180f)] // exactly half a turn is not folded
    [InlineData(-350f, 10f, 0f)] // negative angles keep their sign under the modulo
    [InlineData(720f, 0f, 0f)]
    public void The_smallest_delta_angle_folds_differences_beyond_half_a_turn(float to, float from, float delta) =>
        Assert.Equal(delta, Utilities.SmallestDeltaAngle(to, from), 3);

    /// <summary>
    /// The amount is the largest step, not a fraction: 5 towards 3 gives 4.5, while 5 towards 4.9
    /// would overshoot and stops at 4.9.
    /// </summary>
    [Theory]
    [InlineData(5f, 4.9f, 0.5f, 4.9f)]
    [InlineData(4.9f, 5f, 0.5f, 5f)]
    [InlineData(5f, 3f, 0.5f, 4.5f)]
    [InlineData(3f, 3f, 0.5f, 3f)]
    [InlineData(4.5f, 5f, 0.5f, 5f)] // landing exactly on the target
    public void Smooth_to_steps_towards_the_target_and_stops_on_it(float from, float to, float amount, float result)
    {
        Utilities.SmoothTo(ref from, to, amount);
        Assert.Equal(result, from, 4);
    }

    /// <summary>
    /// Both bounds belong to the range, so its width is max - min + 1. For 3 to 4 that is 2: 5
    /// becomes 3 and 2 becomes 4. For 0 to 3 it is 4, so 9 becomes 5 and is still outside; callers
    /// must not be more than one width away.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 4, 3)]
    [InlineData(2, 3, 4, 4)]
    [InlineData(3, 3, 4, 3)]
    [InlineData(4, 3, 4, 4)]
    [InlineData(9, 0, 3, 5)] // one step only, not repeated
    public void Wrap_moves_a_value_by_one_range_width(int f, int min, int max, int result) =>
        Assert.Equal(result, Utilities.Wrap(f, min, max));

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit. Days are padded to two digits but not cut
    /// to them, as 100 days shows.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00:00")]
    [InlineData(90061, "01:01:01:01")]
    [InlineData(3725, "00:01:02:05")]
    [InlineData(8640000, "100:00:00:00")]
    public void Seconds_are_written_as_days_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, Utilities.ConvertIntStatToTime(seconds));

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0f, 0.5f, false)] // on an edge is outside
    [InlineData(1f, 1f, false)]
    [InlineData(0.5f, 1.5f, false)]
    public void A_point_is_in_a_box_only_strictly_inside(float x, float y, bool inside) =>
        Assert.Equal(inside, Utilities.PointVsBox(new Vector2(x, y), new Box(Vector2.Zero, Vector2.One)));

    [Fact]
    public void Small_conversions_and_texts()
    {
        Assert.Equal(1f, Utilities.IDX_TO_DEG(182));
        Assert.Equal("cba", Utilities.Reverse("abc"));
        Assert.Equal("", Utilities.Reverse(""));
    }

    [Fact]
    public void The_arabic_test_reads_the_directors_language()
    {
        GameHost.Start("Menu", SceneBuilder.Scene("Menu", b => b.Director()));
        // Checked before the change as well, so the later true can only come from the switch to
        // "ar".
        Assert.False(Utilities.CheckForArabicLanguage());
        GameManagerLanguage("ar");
        Assert.True(Utilities.CheckForArabicLanguage());

        static void GameManagerLanguage(string id) => GameManager.instance!.ChangeLanguage(id);
    }

    [Fact]
    public void The_first_utilities_of_a_scene_stays_registered_and_its_pulse_clock_runs()
    {
        var host = GameHost.Start("Level", SceneBuilder.Scene("Level", b =>
        {
            b.Object("First").With<Utilities>();
            b.Object("Second").With<Utilities>();
        }));
        var first = host.World.FindByName("First")!.GetComponent<Utilities>();
        // The second object's start must not replace the registered one.
        Assert.Same(first, Utilities.instance);
        Assert.Equal(160, first!.globalFlameShoot);
        host.Step(54); // 0.9 s: half a pulse period
        // The clock passes pi after 0.9 s, so a full pulse of 2 pi takes 1.8 s.
        Assert.Equal(MathF.PI, first.globalPulseTime, 2);
        var toss = first.CoinToss();
        // The toss is random, so only the two permitted results can be checked.
        Assert.True(toss is 1 or -1);
    }

    [Fact]
    public void The_record_builders_fill_every_field_from_their_arguments()
    {
        // Neighbouring numbers differ (3, 1200, 7), so two swapped arguments of the same type
        // would fail the tuple comparison.
        var ended = Utilities.CreateHordeLevelEndedEvent("HordeCity", "Horde Level Completed", "00:00:01:00", 3, 0.5f, 1200, 7, true);
        Assert.Equal(("HordeCity", "Horde Level Completed", "00:00:01:00", 3, 0.5f, 1200, 7, true),
            (ended.levelName, ended.causeOfQuit, ended.playDuration, ended.pickupsCollected, ended.skillScore, ended.score, ended.waveReached, ended.isCoop));
        var story = Utilities.CreateStoryLevelEndedEvent("Story1-1", "Level Completed", "00:00:02:00", 2, 1.5f, false);
        Assert.Equal(("Story1-1", "Level Completed", "00:00:02:00", 2, 1.5f, false),
            (story.levelName, story.causeOfQuit, story.playDuration, story.pickupsCollected, story.skillScore, story.isCoop));
        var quit = Utilities.CreateQuitGameEvent("00:00:00:10", 4);
        Assert.Equal(("00:00:00:10", 4), (quit.sessionDuration, quit.levelsPlayed));
        var coop = Utilities.CreateCoopStoryQuitEvent("Story1-2", "COOP Quit button pressed", "00:00:00:05", true);
        Assert.Equal(("Story1-2", "COOP Quit button pressed", "00:00:00:05", true), (coop.levelName, coop.causeOfQuit, coop.playDuration, coop.isCoop));
        var achievement = Utilities.CreateAchievementUnlockedEvent("Toasty", "Story1-1", 3);
        Assert.Equal(("Toasty", "Story1-1", 3), (achievement.achievementName, achievement.levelName, achievement.achievementsUnlockedTotal));
    }
}

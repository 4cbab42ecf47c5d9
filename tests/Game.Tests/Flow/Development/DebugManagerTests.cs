/*
 * Tests the development overlay and the marker for development-only objects in a one-level world
 * built without game content. Level chooses the kind of build and gives the overlay two labels to
 * write to; tests then call DebugManager's methods directly or hold keys through the host's input.
 * The overlay changes the world's shared time settings, so results are read from the world's Time
 * as well as from the labels.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Development;

namespace DeadEras.Game.Tests.Flow.Development;

/// <summary>The development overlay and the development-only marker.</summary>
public sealed class DebugManagerTests
{
    /// <summary>
    /// Nothing has been stepped when this returns. Each test steps once before looking for the
    /// overlay, which gives objects that do not belong in the build the chance to be removed.
    /// </summary>
    static HeadlessHost Level(bool developmentBuild = true) =>
        GameHost.Start("Level", GameHost.FreshData(), mountContent: false, developmentBuild, SceneBuilder.Scene("Level", b =>
        {
            b.Director();
            b.Object("LevelManager").With<LevelManager>();
            b.Object("Debug").With<DebugManager>(d =>
            {
                d.timeScaleDisplay = b.World.CreateObject("TimeText").AddComponent<Label>();
                d.fpsDisplay = b.World.CreateObject("FpsText").AddComponent<Label>();
            });
            b.Object("DevOnly").With<ReleaseBuildRemoveObject>();
        }));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_overlay_and_development_only_objects_exist_in_development_builds_only(bool developmentBuild)
    {
        var host = Level(developmentBuild);
        host.Step();
        Assert.Equal(developmentBuild, host.World.FindFirst<DebugManager>() is not null);
        Assert.Equal(developmentBuild, host.World.FindFirst<ReleaseBuildRemoveObject>() is not null);
    }

    [Fact]
    public void With_pause_on_open_the_panel_stops_time_and_closing_it_restores_the_chosen_time_scale()
    {
        var host = Level();
        host.Step();
        var debug = host.World.FindFirst<DebugManager>()!;
        // The pause option is set before the panel opens. ShowDebugPanel works as a switch: the
        // first call opens the panel and stops time, the second closes it.
        debug.ToggleDebugPause();
        debug.ShowDebugPanel();
        Assert.Equal(0, host.World.Time.TimeScale);
        debug.IncreaseTimeScale(); // only the read-out changes while the option is set
        Assert.Equal((0f, "Time = 2"), (host.World.Time.TimeScale, debug.timeScaleDisplay!.Text));
        debug.ShowDebugPanel();
        // The scale of 2 chosen while time stood still takes effect on closing, so it was
        // remembered apart from the world's own value of 0.
        Assert.Equal(2, host.World.Time.TimeScale);
    }

    [Fact]
    public void The_frame_rate_override_never_goes_below_1_and_a_sample_of_31_frames_in_half_a_second_shows_62()
    {
        var host = Level();
        host.Step();
        var debug = host.World.FindFirst<DebugManager>()!;
        Assert.Equal(60, debug.fpsOverride); // the display's refresh rate
        // 60 - 100 would be -40; the result is held at 1.
        debug.ModifyFrameRate(-100);
        Assert.Equal(1, host.World.Time.TargetFrameRate);

        debug.ShowFPSPanel();
        // Thirty frames of 0.5/31 s leave the sample just short of half a second. The last frame
        // adds exactly what is missing, so rounding cannot keep it open, and 31 frames / 0.5 s =
        // 62.
        for (var i = 0; i < 30; i++) debug.CountFrame(0.5f / 31);
        debug.CountFrame(0.5f - debug.time);
        Assert.Equal((62, "CurrentFPS: 62", 62), (debug.fps, debug.fpsDisplay!.Text, debug.avgFPS));
    }

    [Fact]
    public void T_skips_to_the_outro_and_space_runs_time_fast_while_held()
    {
        var host = Level();
        host.Step();
        var director = GameManager.instance!;
        // Leaves the intro first, so that the keys are tried during play.
        director.DialogueIntroEnd();
        // The host's input stays as set until it is replaced, so the key counts as held for each
        // step taken before the empty snapshot.
        host.Input = InputSnapshot.Empty.WithKeys(Key.Space);
        host.Step();
        Assert.Equal(5, host.World.Time.TimeScale);
        host.Input = InputSnapshot.Empty;
        host.Step();
        Assert.Equal(1, host.World.Time.TimeScale);

        host.Input = InputSnapshot.Empty.WithKeys(Key.T);
        host.Step();
        host.Input = InputSnapshot.Empty;
        host.Step();
        Assert.Equal(GAMESTATE.OUTRO, director.state_curr);
    }
}

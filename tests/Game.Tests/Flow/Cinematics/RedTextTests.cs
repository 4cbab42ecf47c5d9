/*
 * Checks the red caption lines by running a small scene frame by frame and reading label colours.
 * Start builds the canvas, the three labels and the RedText component, takes one step, and hands
 * back the host with the component. Each test then shows or kills text and steps a counted number
 * of frames, so an expected alpha is a frame count divided by 12 for a fade-in or 60 for a
 * fade-out. The call itself performs the first fade step, so it counts as one of those frames.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow.Cinematics;

namespace DeadEras.Game.Tests.Flow.Cinematics;

public sealed class RedTextTests
{
    static readonly Color Red = new(0.9f, 0.1f, 0.1f, 1);

    /// <summary>
    /// The labels begin white at alpha 0, so a change to red or to a visible alpha must come from
    /// RedText. The one step taken here lets the scene's components start before a test calls them.
    /// </summary>
    static (HeadlessHost Host, RedText Captions) Start(bool coop = false)
    {
        var host = GameHost.Start("Story1-1", SceneBuilder.Scene("Story1-1", b =>
        {
            b.Director(d => d.isCOOP = coop);
            b.Object("Main Camera").Tag("MainCamera").With<Camera>();
            b.Object("Captions").Id("canvas").With<Canvas>();
            for (var i = 1; i <= 3; i++)
                b.Object($"Line {i}").Id($"line{i}").With<Label>(l => l.Color = new Color(1, 1, 1, 0)).With<LocalizedLabel>();
            b.Object("RedText").With<RedText>(r =>
            {
                r.canvas = b.Ref<Canvas>("canvas");
                r.redText1 = b.Ref<Label>("line1");
                r.redText2 = b.Ref<Label>("line2");
                r.redText3 = b.Ref<Label>("line3");
                r.redColor = Red;
            });
        }));
        host.Step();
        return (host, host.World.FindFirst<RedText>()!);
    }

    static float Alpha(RedText captions, int line) => captions.redTextList[line - 1].Color.A;

    [Fact]
    public void A_shown_line_fades_in_over_a_fifth_of_a_second_and_stays()
    {
        var (host, captions) = Start();
        captions.ShowRedText1("RUN!");
        Assert.Equal("RUN!", captions.redText1!.Text);
        Assert.Equal(1f / 12, Alpha(captions, 1), 3); // the first step runs at the call
        host.Step(5);
        // One fade step at the call and five here make 6/12 = 0.5; the next six reach 12/12, where
        // the colour must equal Red exactly.
        Assert.Equal(0.5f, Alpha(captions, 1), 3);
        host.Step(6);
        Assert.Equal(Red, captions.redText1.Color);
        host.Step(600);
        Assert.Equal(Red, captions.redText1.Color);
        Assert.Equal(0, Alpha(captions, 2));
    }

    [Fact]
    public void A_new_text_on_a_shown_line_blinks_it_to_transparent_and_fades_it_back_in()
    {
        var (host, captions) = Start();
        captions.ShowRedText3("ONE");
        host.Step(60);
        Assert.Equal(Red, captions.redText3!.Color);
        captions.ShowRedText3("TWO");
        Assert.Equal("TWO", captions.redText3.Text);
        // The line stood at alpha 1, so 1/12 here shows that the second call restarted from 0. The
        // 11 steps that follow complete the twelve.
        Assert.Equal(1f / 12, Alpha(captions, 3), 3);
        host.Step(11);
        Assert.Equal(Red, captions.redText3.Color);
    }

    [Fact]
    public void Kill_text_fades_every_shown_line_out_over_a_second_and_leaves_hidden_ones_alone()
    {
        var (host, captions) = Start();
        captions.ShowRedText1("ONE");
        captions.ShowRedText2("TWO");
        host.Step(30);
        // Kept from before the kill, so the line that was not shown is compared with its own
        // earlier colour.
        var hidden = captions.redText3!.Color;
        captions.KillText();
        host.Step(29);
        // One step at the call and 29 here give 1 - 30/60 = 0.5, the same on both shown lines.
        Assert.Equal(0.5f, Alpha(captions, 1), 3);
        Assert.Equal(0.5f, Alpha(captions, 2), 3);
        Assert.Equal(Red.WithAlpha(0.5f).R, captions.redText1!.Color.R);
        host.Step(31); // sixty frame times add up to a hair under a second: the fade ends a frame later
        Assert.Equal(0, Alpha(captions, 1));
        Assert.Equal(0, Alpha(captions, 2));
        Assert.Equal(hidden, captions.redText3.Color);
    }

    [Fact]
    public void Kill_text_while_nothing_is_shown_changes_nothing()
    {
        var (host, captions) = Start();
        captions.KillText();
        // Ninety frames outlast the 61 that a full fade-out takes, so a fade started by mistake
        // would have run its course.
        host.Step(90);
        Assert.All(captions.redTextList, line => Assert.Equal(new Color(1, 1, 1, 0), line.Color));
    }

    [Fact]
    public void Kill_text_right_after_a_show_wins_each_frame_from_full_alpha_down()
    {
        var (host, captions) = Start();
        captions.ShowRedText1("ONE");
        host.Step(3); // a quarter of the way in
        captions.KillText();
        // The fade-out starts from 1 and not from the partial alpha the fade-in had reached, so
        // its first step gives 59/60. Five more steps make 1 - 6/60 = 0.9.
        Assert.Equal(1 - 1f / 60, Alpha(captions, 1), 3);
        host.Step(5);
        Assert.Equal(0.9f, Alpha(captions, 1), 3); // the fade-in still runs, but writes first
        host.Step(55);
        Assert.Equal(0, Alpha(captions, 1));
    }

    [Fact]
    public void A_term_shows_its_translation_in_the_current_language()
    {
        var (host, captions) = Start();
        // The table must be in this world's localizer before the call, because the text is
        // compared straight after it, with no step between.
        Localizer.Of(host.World).Add(new TermTable(Localizer.English, new Dictionary<string, string> { ["Tutorial/Move"] = "Move with the left stick" }));
        captions.NewShowRedText2("Tutorial/Move");
        Assert.Equal("Move with the left stick", captions.redText2!.Text);
        host.Step(12);
        Assert.Equal(Red, captions.redText2.Color);
    }

    [Fact]
    public void In_co_op_the_captions_draw_over_both_views_through_the_main_camera()
    {
        // The co-op flag is set on the director while the scene is built, so it is in place before
        // the step in which RedText sets up its canvas.
        var (host, captions) = Start(coop: true);
        Assert.Equal(CanvasRenderMode.CameraSpace, captions.canvas!.RenderMode);
        Assert.Same(host.World.FindWithTag("MainCamera")!.GetComponent<Camera>(), captions.canvas.Camera);
        Assert.Equal(500, captions.canvas.SortOrder);

        var (_, single) = Start(coop: false);
        Assert.Equal(CanvasRenderMode.ScreenOverlay, single.canvas!.RenderMode);
    }
}

/*
 * Runs conversations from trigger to panel in the scene that DialogueFixture builds. Enabling the
 * trigger starts a runner, which plays the fixture's entries hello, hold and branch, then secret
 * or end. A test moves on through the panel, or steps the world while commands take their time.
 * CommandLog collects the Probe and Hold commands that ran, so tests can check their order,
 * arguments and clean-up.
 */
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Input;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Log;
using DeadEras.Engine.Text;

namespace DeadEras.Engine.Tests.Dialogue;

public sealed class ConversationTriggerTests
{
    [Fact]
    public void Commands_start_in_order_with_their_arguments_read_five_ways()
    {
        var f = new DialogueFixture();
        // The conversation starts inside this assignment: hello is current and its commands have
        // run before any step of the world.
        f.Trigger.Enabled = true;

        Assert.Equal("hello", f.CurrentId);
        // Assert.Collection demands exactly two probes, in this order.
        Assert.Collection(f.Commands.Probes,
            p =>
            {
                Assert.Equal(("a", 1.5f, 7, true), (p.Text, p.Number, p.Whole, p.Flag));
                Assert.Equal("Door", p.Subject?.Name); // found although inactive
            },
            p =>
            {
                // An argument that cannot be read gives the zero value of its type instead of an
                // exception.
                Assert.Equal(("b", 0f, 0, false), (p.Text, p.Number, p.Whole, p.Flag)); // "x", "2.5" and "yes" are unreadable here
                Assert.Null(p.Subject);
            });
    }

    [Fact]
    public void A_command_that_stops_later_holds_its_step_and_the_step_then_goes_on_by_itself()
    {
        var f = new DialogueFixture();
        f.Trigger.Enabled = true;
        f.Panel.Continue();
        Assert.Equal("hold", f.CurrentId);

        f.World.Step(3);
        Assert.Equal("hold", f.CurrentId);
        // Both probes come from hello; the one in hold has not started after three frames.
        Assert.Equal(2, f.Commands.Probes.Count); // Probe(c) waits for StopLater

        // Nobody presses continue here: hold is an automatic entry, so it leaves by itself once
        // its commands have finished.
        Assert.True(f.StepWhileAt("hold"));
        Assert.Equal("c", f.Commands.Probes[^1].Text);
        Assert.Equal("branch", f.CurrentId);
    }

    [Fact]
    public void Disabling_the_trigger_stops_the_conversation_and_destroys_its_commands_with_their_routines()
    {
        var f = new DialogueFixture();
        f.Trigger.Enabled = true;
        f.Panel.Continue();
        // By the time hold is left, its Hold command has started and its routine is still going,
        // which gives the disabling below something to stop.
        f.StepWhileAt("hold");
        var hold = Assert.Single(f.Commands.Holds);
        Assert.False(hold.Loop.IsDone);

        f.Trigger.Enabled = false;
        // The results are read after one more frame, so clean-up that finishes during a step is
        // allowed for.
        f.World.Step();

        Assert.False(f.Trigger.Runner!.IsRunning);
        Assert.True(hold.IsStopped);
        Assert.True(hold.IsDestroyed);
        Assert.True(hold.Loop.IsDone);
        Assert.Empty(f.Trigger.Runner.RunningCommands);
        // The panel's text is cleared too, so no line stays on screen after its conversation.
        Assert.Equal("", f.Panel.Line!.Text);
    }

    [Fact]
    public void A_trigger_enabled_twice_starts_its_conversation_once()
    {
        var f = new DialogueFixture();
        f.Trigger.Enabled = true;
        var runner = f.Trigger.Runner;
        f.Trigger.Enabled = false;
        f.Trigger.Enabled = true;
        f.World.Step();

        Assert.Same(runner, f.Trigger.Runner);
        // A restart would run hello again and bring the count to four.
        Assert.Equal(2, f.Commands.Probes.Count);
    }

    [Theory]
    [InlineData(true, "secret")]
    [InlineData(false, "end")]
    public void A_link_with_a_condition_is_taken_only_when_the_condition_holds(bool knowsSecret, string expected)
    {
        // The callback answers by condition name and is set before the scene is loaded, so it is
        // in place when branch picks its link.
        var f = new DialogueFixture(configure: s => s.Conditions = name => name == "knowsSecret" && knowsSecret);
        f.Trigger.Enabled = true;
        f.Panel.Continue();
        f.StepWhileAt("hold");
        f.Panel.Continue();
        // Links are tried in order. When the condition holds, secret wins although the open link
        // to end could be taken too; otherwise end is what remains.
        Assert.Equal(expected, f.CurrentId);
        f.Panel.Continue();
        Assert.False(f.Trigger.Runner!.IsRunning); // both are last entries
    }

    [Fact]
    public void A_trigger_naming_a_missing_conversation_logs_one_line_naming_both()
    {
        var f = new DialogueFixture(conversation: "NoSuchTalk");
        f.Trigger.Enabled = true;
        // Further frames must add no second line, so a trigger that tried again each frame would
        // fail.
        f.World.Step(2);

        var line = Assert.Single(f.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'Intro'", line.Message);
        Assert.Contains("'NoSuchTalk'", line.Message);
        Assert.Null(f.Trigger.Runner);
    }

    [Theory]
    [InlineData("French", "", "Bonjour")]         // lines follow the sequencer's language
    [InlineData("English", "", "Hello")]
    [InlineData("French", "English", "Bonjour")]  // a text-table language left set does not hold lines back
    [InlineData("Arabic", "", "مرحبا")]          // joined and drawn from the right
    public void The_panel_shows_the_line_translated(string language, string textTableLanguage, string expected)
    {
        var f = new DialogueFixture(configure: s =>
        {
            s.TextTableLanguage = textTableLanguage;
        });
        var localizer = Localizer.Of(f.World);
        localizer.Add(new TermTable(Localizer.English, new Dictionary<string, string> { ["Dialogue/Hello"] = "Hello" }));
        localizer.Add(new TermTable("French", new Dictionary<string, string> { ["Dialogue/Hello"] = "Bonjour" }));
        localizer.Add(new TermTable("Arabic", new Dictionary<string, string> { ["Dialogue/Hello"] = "مرحبا" }));
        // The language and tables must be in place before the trigger is enabled, because hello is
        // shown at once.
        f.System.Language = language;

        f.Trigger.Enabled = true;

        var arabic = language == "Arabic";
        Assert.Equal("Prof", f.Panel.Speaker!.Text);
        // The Arabic letters are first joined into their connected forms and then reversed, since
        // the label draws from left to right. Other languages reach the label unchanged.
        Assert.Equal(arabic ? RightToLeftText.Reverse(RightToLeftText.Fix(expected)) : expected, f.Panel.Line!.Text);
        Assert.Equal((arabic, arabic ? HorizontalAlignment.Right : HorizontalAlignment.Left), (f.Panel.Line.RightToLeft, f.Panel.Line.Alignment));
    }

    [Fact]
    public void The_panel_key_moves_a_line_on_and_a_Continue_command_moves_on_once()
    {
        var f = new DialogueFixture();
        f.Trigger.Enabled = true;
        // One frame with the key down moves one entry, from hello to hold.
        f.World.Step(InputSnapshot.Empty.WithKeys(Key.Space));
        Assert.Equal("hold", f.CurrentId);

        // Entry one has two reasons to move on: its Continue command and its automatic end. If
        // both counted, the second would act on two, which has no links, and end the conversation.
        var talk = new Conversation("Code", "code", [], [
            new DialogueEntry("one", null, null, [new SequenceCommandCall("Continue", [], false, 0)], [new DialogueLink("two", null)], AutoContinue: true),
            new DialogueEntry("two", null, null, [], [], false),
        ]);
        var runner = f.System.CreateRunner(f.Commands, talk);
        runner.Start();
        Assert.Equal("two", runner.Current?.Id); // an automatic entry ending in Continue() must not skip past "two"
    }
}

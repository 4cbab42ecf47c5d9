using DeadEras.Engine.Dialogue;

namespace DeadEras.Engine.Tests.Dialogue;

public sealed class SequencerCommandTests
{
    public static TheoryData<string, float, int, bool> Arguments => new()
    {
        { "3", 3f, 3, false },
        { "-2.5", -2.5f, 0, false },     // not a whole number
        { "1e2", 100f, 0, false },
        { "True", 0f, 0, true },          // any case
        { "false", 0f, 0, false },
        { "1", 1f, 1, false },            // a number is not a boolean
        { "NaN", 0f, 0, false },
        { "3,5", 0f, 0, false },          // never read with a decimal comma (it splits arguments anyway)
        { "", 0f, 0, false },             // missing
    };

    [Theory, MemberData(nameof(Arguments))]
    public void Arguments_read_as_numbers_and_booleans(string argument, float number, int whole, bool flag)
    {
        var f = new DialogueFixture();
        var call = new SequenceCommandCall("Probe", ["s", argument, argument, argument, argument], false, 0);
        var talk = new Conversation("Code", "code", [], [new DialogueEntry("only", null, null, [call], [], false)]);
        f.System.CreateRunner(f.Commands, talk).Start();

        var probe = Assert.Single(f.Commands.Probes);
        Assert.Equal((number, whole, flag), (probe.Number, probe.Whole, probe.Flag));
        Assert.Null(probe.Subject);
    }

    [Fact]
    public void Wait_holds_an_automatic_step_until_its_seconds_have_passed()
    {
        var f = new DialogueFixture();
        var wait = new SequenceCommandCall("Wait", ["0.3"], false, 0);
        var talk = new Conversation("Code", "code", [], [new DialogueEntry("only", null, null, [wait], [], true)]);
        var runner = f.System.CreateRunner(f.Commands, talk);
        runner.Start();
        f.World.Step();
        Assert.True(runner.IsRunning);

        for (var i = 0; i < 600 && runner.IsRunning; i++) f.World.Step();
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void SetActive_switches_an_inactive_object_on()
    {
        var f = new DialogueFixture();
        var call = new SequenceCommandCall("SetActive", ["Door", "true"], false, 0);
        var talk = new Conversation("Code", "code", [], [new DialogueEntry("only", null, null, [call], [], true)]);
        f.System.CreateRunner(f.Commands, talk).Start();

        Assert.NotNull(f.World.FindByName("Door"));
    }
}

/*
 * Drives sequencer commands through conversations built in code, each with a single entry holding
 * a single command. A test makes a DialogueFixture, passes f.Commands and the conversation to
 * f.System.CreateRunner and starts the runner, which in turn starts the command. The result is
 * read back from the probe log, the runner, the world's objects or a stub sound player. Wait alone
 * needs the world stepped; the other commands show their effect as soon as Start returns.
 */
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Rendering.Cameras;

namespace DeadEras.Engine.Tests.Dialogue;

public sealed class SequencerCommandTests
{
    /// <summary>
    /// Columns are the argument's text, then what it must read as: float, int, bool. Text that does
    /// not parse gives zero or false instead of an exception. "1e2" is 100 as a float but 0 as an
    /// int, because the whole-number reading takes no exponent.
    /// </summary>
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
        // The same text fills positions 1 to 4, so one row tests the float, int, bool and subject
        // readings on identical input.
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

        // The cap of 600 frames keeps a Wait that never finishes from hanging the test run.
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

        // Door is not created in this test; the fixture has to supply it, switched off.
        Assert.NotNull(f.World.FindByName("Door"));
    }

    sealed class CuePlayer : ISoundCuePlayer
    {
        public readonly List<string> Played = [];
        public void Play(string cue) => Played.Add(cue);
    }

    /// <summary>
    /// Returns straight after Start without stepping the world, so callers see only what the
    /// command does while it starts.
    /// </summary>
    static void RunOnce(DialogueFixture f, string name, params string[] arguments)
    {
        var talk = new Conversation("Code", "code", [], [new DialogueEntry("only", null, null, [new SequenceCommandCall(name, arguments, false, 0)], [], true)]);
        f.System.CreateRunner(f.Commands, talk).Start();
    }

    [Fact]
    public void PlaySound_hands_the_cue_to_the_sound_player()
    {
        var player = new CuePlayer();
        var f = new DialogueFixture(configure: s => s.Sounds = player);
        RunOnce(f, "PlaySound", "door_creak");
        Assert.Equal(["door_creak"], player.Played);
    }

    [Fact]
    public void LiveCamera_puts_the_named_camera_above_every_other()
    {
        var f = new DialogueFixture();
        var main = f.World.CreateObject("CamMain").AddComponent<VirtualCamera>();
        main.Priority = 10;
        // The door camera keeps its default priority, and the command has to bring it above main's
        // 10.
        var door = f.World.CreateObject("CamDoor").AddComponent<VirtualCamera>();
        RunOnce(f, "LiveCamera", "CamDoor");
        Assert.True(door.Priority > main.Priority);
    }
}

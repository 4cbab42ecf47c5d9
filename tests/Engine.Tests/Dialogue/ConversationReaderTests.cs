/*
 * Checks that ConversationReader turns a JSON file into conversations and refuses a bad one with a
 * message an author can act on. Both paths need a command registry, because the reader checks
 * command names and arguments while it reads, before anything runs. The good case uses the fixture
 * file shared with the trigger tests; the bad cases are written to a temporary file one at a time.
 */
using System.Text;
using DeadEras.Engine.Content;
using DeadEras.Engine.Dialogue;

namespace DeadEras.Engine.Tests.Dialogue;

public sealed class ConversationReaderTests
{
    static SequencerCommandRegistry Commands()
    {
        var registry = new SequencerCommandRegistry();
        // The fixture and some bad rows use commands declared in this test assembly; without this
        // they would be refused as unknown.
        registry.Register(typeof(ConversationReaderTests).Assembly);
        return registry;
    }

    [Fact]
    public void The_fixture_conversation_is_read_from_its_file()
    {
        var conversation = Assert.Single(ConversationReader.Read(DialogueFixture.File, Commands()));

        Assert.Equal("Fixture", conversation.Name);
        Assert.Equal(["Hero", "Prof"], conversation.Actors);
        // Order matters: an entry without written links leads to the one after it.
        Assert.Equal(["hello", "hold", "branch", "secret", "end"], conversation.Entries.Select(e => e.Id));
        var hello = conversation.Entries[0];
        Assert.Equal(("Prof", "Dialogue/Hello", false), (hello.Speaker, hello.Term, hello.AutoContinue));
        Assert.Equal([new DialogueLink("hold", null)], hello.Links); // linear when no links are written
        Assert.Null(conversation.Entries[1].Term);
        Assert.True(conversation.Entries[1].AutoContinue);
        // The second command of hold waits for the first to finish instead of starting beside it.
        Assert.True(conversation.Entries[1].Sequence[1].AfterPrevious);
        // The conditional link comes first and the open one last, so end serves as the fallback
        // when knowsSecret does not hold.
        Assert.Equal([new DialogueLink("secret", "knowsSecret"), new DialogueLink("end", null)], conversation.Entries[2].Links);
        // The entry secret is followed by end in the file, yet it has no link to it: the linear
        // default did not apply, so the conversation can finish here.
        Assert.Empty(conversation.Entries[3].Links);
    }

    /// <summary>
    /// Each row gives the JSON, the place the message must name and part of the reason. The place
    /// is the narrowest one known: the entry by its id, the conversation by its name, its index
    /// such as conversations[0] when it has no name, or just the file when the top level cannot be
    /// used.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "Fly(away)" }] }] }""", "entry 'one'", "unknown command 'Fly'" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "Wait(1; Continue()" }] }] }""", "entry 'one'", "not closed" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "Wait(1))" }] }] }""", "entry 'one'", "closes no" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "links": ["two"] }] }] }""", "entry 'one'", "entry 'two', which does not exist" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "links": [{ "to": "gone", "if": "x" }] }] }] }""", "entry 'one'", "'gone'" },
        { """{ "conversations": [{ "name": "C", "actors": ["A"], "entries": [{ "id": "one", "speaker": "B" }] }] }""", "entry 'one'", "speaker 'B'" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one" }, { "id": "one" }] }] }""", "entry 'one'", "used twice" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "continue": "soon" }] }] }""", "entry 'one'", "\"auto\" or \"player\"" },
        { """{ "conversations": [{ "name": "C", "entries": [] }] }""", "conversation 'C'", "at least one entry" },
        { """{ "conversations": [{ "entries": [{ "id": "one" }] }] }""", "conversations[0]", "\"name\"" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "SequencerCommandImpostor()" }] }] }""", "entry 'one'", "unknown command" },
        // Arguments the command cannot use: Wait(1e999) used to finish at once, SetActive(Door, flase) to deactivate.
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "Wait(1e999)" }] }] }""", "entry 'one'", "Wait: argument 1 is \"1e999\"; expected a number of seconds, 0 or more" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "Wait(-1)" }] }] }""", "entry 'one'", "Wait: argument 1 is \"-1\"" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "Wait(soon)" }] }] }""", "entry 'one'", "Wait: argument 1 is \"soon\"" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "after Wait()" }] }] }""", "entry 'one'", "Wait: argument 1 is missing" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "SetActive(Door, flase)" }] }] }""", "entry 'one'", "SetActive: argument 2 is \"flase\"; expected true or false" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "AnimatorBool(Prof, Talking)" }] }] }""", "entry 'one'", "AnimatorBool: argument 3 is missing" },
        // An object a command acts on must be named: SetActive(, true) and SendMessage(KillText, ,) found nothing and did nothing.
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "SetActive(, true)" }] }] }""", "entry 'one'", "SetActive: argument 1 is \"\"; expected the name of an object" },
        { """{ "conversations": [{ "name": "C", "entries": [{ "id": "one", "sequence": "SendMessage(KillText, )" }] }] }""", "entry 'one'", "SendMessage: argument 3 is missing; expected the name of an object" },
        { """{ "talks": [] }""", "Bad.json", "\"conversations\"" },
        { """{ "conversations": [ """, "Bad.json", "not readable JSON" },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_naming_the_file_the_place_and_the_reason(string json, string place, string reason)
    {
        // The random folder keeps parallel runs apart, while the file name stays Bad.json for the
        // rows that look for it.
        var path = Path.Combine(Path.GetTempPath(), $"dialogue-{Guid.NewGuid():N}", "Bad.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json, Encoding.UTF8); // with a byte-order mark, as some editors save
        try
        {
            var e = Assert.Throws<ContentException>(() => ConversationReader.Read(path, Commands()));
            // The message opens with the full path as it was given to Read, not just the file
            // name.
            Assert.StartsWith(path + ":", e.Message);
            // Passing the message to the assert makes a failing row show what was actually said.
            Assert.True(e.Message.Contains(place) && e.Message.Contains(reason), e.Message);
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); }
    }

    /// <summary>
    /// Registering an assembly scans its classes, so a class that only looks like a command by its
    /// name must not get in.
    /// </summary>
    [Fact]
    public void Only_subclasses_of_the_command_base_are_commands()
    {
        var registry = Commands();
        Assert.True(registry.Contains("Probe"));
        Assert.True(registry.Contains("Wait")); // the engine's own
        // BadFiles tries the longer spelling SequencerCommandImpostor as well; neither one is
        // accepted.
        Assert.False(registry.Contains("Impostor"));
    }
}

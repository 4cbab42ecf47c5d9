/*
 * Parses the JSON example in the conversations folder's README with the real reader, so a change
 * of format that leaves the notes behind fails here.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Dialogue;

namespace DeadEras.Engine.Tests.Dialogue;

public sealed class ConversationContentTests
{
    // The conversations under content name the game's commands: Game.Tests reads them with the game's registry.

    [Fact]
    public void The_example_in_the_folder_notes_reads()
    {
        var notes = File.ReadAllText(Path.Combine(ContentLibrary.FindContentRoot(), "conversations", "README.md"));
        var start = notes.IndexOf("```json", StringComparison.Ordinal) + "```json".Length;
        // The search begins after the opening fence, since that fence starts with the same three
        // backticks and would be found first.
        var json = notes[start..notes.IndexOf("```", start, StringComparison.Ordinal)];

        var conversation = Assert.Single(ConversationReader.Parse("README.md", System.Text.Encoding.UTF8.GetBytes(json), new SequencerCommandRegistry()));
        Assert.Equal(5, conversation.Entries.Count);
    }
}

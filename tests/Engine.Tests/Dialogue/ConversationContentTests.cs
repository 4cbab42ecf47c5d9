using DeadEras.Engine.Content;
using DeadEras.Engine.Dialogue;

namespace DeadEras.Engine.Tests.Dialogue;

public sealed class ConversationContentTests
{
    [Fact]
    public void Every_conversation_under_content_reads_and_names_only_registered_commands()
    {
        var folder = Path.Combine(ContentLibrary.FindContentRoot(), "conversations");
        Assert.True(Directory.Exists(folder));
        // Engine commands only for now; once the game's are written, its assembly is registered here too.
        var commands = new SequencerCommandRegistry();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
            foreach (var conversation in ConversationReader.Read(file, commands))
                foreach (var entry in conversation.Entries)
                    foreach (var call in entry.Sequence)
                        Assert.True(commands.Contains(call.Name), $"{file}: {conversation.Name}, entry '{entry.Id}': '{call.Name}' is not registered.");
    }

    [Fact]
    public void The_example_in_the_folder_notes_reads()
    {
        var notes = File.ReadAllText(Path.Combine(ContentLibrary.FindContentRoot(), "conversations", "README.md"));
        var start = notes.IndexOf("```json", StringComparison.Ordinal) + "```json".Length;
        var json = notes[start..notes.IndexOf("```", start, StringComparison.Ordinal)];

        var conversation = Assert.Single(ConversationReader.Parse("README.md", System.Text.Encoding.UTF8.GetBytes(json), new SequencerCommandRegistry()));
        Assert.Equal(5, conversation.Entries.Count);
    }
}

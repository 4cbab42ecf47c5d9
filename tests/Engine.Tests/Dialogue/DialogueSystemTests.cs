/*
 * Checks that loading a folder refuses two files that define a conversation of the same name, and
 * that the message names both files and the conversation, so an author can find the clash.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Dialogue;

namespace DeadEras.Engine.Tests.Dialogue;

public sealed class DialogueSystemTests
{
    [Fact]
    public void A_conversation_name_given_in_two_files_is_refused_naming_both()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"dialogue-{Guid.NewGuid():N}");
        // This creates the outer folder too. One file goes into the subfolder, so the clash is
        // seen only if LoadFolder reads nested folders.
        Directory.CreateDirectory(Path.Combine(folder, "more"));
        const string json = """{ "conversations": [{ "name": "Intro", "entries": [{ "id": "one" }] }] }""";
        File.WriteAllText(Path.Combine(folder, "Story1-1.json"), json);
        File.WriteAllText(Path.Combine(folder, "more", "Story1-2.json"), json);
        try
        {
            var system = DialogueSystem.Of(TestWorld.Create());
            var e = Assert.Throws<ContentException>(() => system.LoadFolder(folder));
            Assert.Contains("Story1-1.json", e.Message);
            Assert.Contains("Story1-2.json", e.Message);
            Assert.Contains("'Intro'", e.Message);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}

/*
 * Sets up a world with a dialogue system and a small scene, so that dialogue tests can start from
 * a known state. The constructor registers commands, reads the conversation file, applies the
 * caller's settings and then loads the scene, in that order. The trigger is left disabled, so a
 * test starts the conversation itself by enabling it.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.Dialogue;

/// <summary>A scene for the fixture conversation: an inactive "Door", the command log, a dialogue panel and a disabled trigger.</summary>
internal sealed class DialogueFixture
{
    /// <summary>
    /// Read from the test's output folder, so the fixture file has to be copied there by the build.
    /// </summary>
    public static readonly string File = Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "Conversations", "Fixture.json");

    public World World { get; }
    public CaptureLogSink Log { get; }
    public DialogueSystem System { get; }
    /// <summary>
    /// This and the next two are filled in by the scene's builder, which runs when the constructor
    /// loads the scene.
    /// </summary>
    public CommandLog Commands { get; private set; } = null!;
    public ConversationTrigger Trigger { get; private set; } = null!;
    public DialoguePanel Panel { get; private set; } = null!;

    public DialogueFixture(string conversation = "Fixture", Action<DialogueSystem>? configure = null)
    {
        World = TestWorld.Create(out var log);
        Log = log;
        System = DialogueSystem.Of(World);
        // Must come before the read below, which refuses command names the registry does not know.
        System.Commands.Register(typeof(DialogueFixture).Assembly);
        System.Add(ConversationReader.Read(File, System.Commands));
        configure?.Invoke(System);
        World.Scenes.AddSource(new CodeScene("Dialogue", w =>
        {
            w.CreateObject("Door").SetActive(false);
            Commands = w.CreateObject("Log").AddComponent<CommandLog>();
            var panel = w.CreateObject("Panel");
            Panel = panel.AddComponent<DialoguePanel>();
            Panel.Speaker = w.CreateObject("Speaker", panel.Transform).AddComponent<Label>();
            Panel.Line = w.CreateObject("Line", panel.Transform).AddComponent<Label>();
            Trigger = w.CreateObject("Intro").AddComponent<ConversationTrigger>();
            Trigger.Conversation = conversation;
            // Switched off while the scene is still being built, so loading it does not start the
            // conversation.
            Trigger.Enabled = false;
        }));
        World.LoadSceneNow("Dialogue");
    }

    /// <summary>
    /// Null before the trigger has started a runner, and also when its conversation was not found.
    /// </summary>
    public string? CurrentId => Trigger.Runner?.Current?.Id;

    /// <summary>Steps until the conversation leaves <paramref name="id"/>; false when it is still there after <paramref name="maxFrames"/>.</summary>
    public bool StepWhileAt(string id, int maxFrames = 600)
    {
        // The limit keeps a conversation that never moves on from hanging the test run.
        for (var i = 0; i < maxFrames && CurrentId == id; i++) World.Step();
        return CurrentId != id;
    }
}

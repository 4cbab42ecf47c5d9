using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Localization;

namespace DeadEras.Game.Flow.Cinematics;

/// <summary>
/// Makes a world's sequencer ready for the story cutscenes, once per world: the game's sequencer commands are
/// registered, the localization tables are read when none are loaded, and the conversations under the content
/// folder are read. A broken conversation file stops the game with the file's name, as a broken scene does.
/// </summary>
public sealed class CutsceneContent : IWorldSystem
{
    public const string ConversationsFolder = "conversations";
    public const string LocalizationFolder = "localization";

    bool _loaded;

    /// <summary>Registers the game's commands on <paramref name="world"/>'s sequencer and reads the content's languages and conversations, the first time only.</summary>
    public static DialogueSystem EnsureLoaded(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = DialogueSystem.Of(world);
        var content = world.GetSystem(static _ => new CutsceneContent());
        if (content._loaded) return system;
        content._loaded = true;
        system.Commands.Register(typeof(CutsceneContent).Assembly);
        // A command is made by its name when a conversation reaches it, which no scene shows: the code of every
        // command is compiled now, with the load, instead of at the first caption or camera move of play.
        CodeWarmer.Of(world).Warm(system.Commands.Names.Select(name => system.Commands.Find(name)!)).Wait();
        string root;
        try
        {
            root = ContentLibrary.FindContentRoot();
        }
        catch (ContentException e)
        {
            world.Log.Warn("Cutscenes", $"No conversations this run: {e.Message}");
            return system;
        }
        var localizer = Localizer.Of(world);
        if (!localizer.Languages.Any()) localizer.LoadFolder(Path.Combine(root, LocalizationFolder));
        system.LoadFolder(Path.Combine(root, ConversationsFolder));
        return system;
    }

    void IWorldSystem.AfterFrame() { }
}

using DeadEras.Engine;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Cinematics;

/// <summary>
/// The cutscene sequencer's controller in a scene, with the language of its localization settings. The least form
/// holds the languages the director sets and reads; the conversations come with the cutscene system.
/// </summary>
public sealed class SequencerController : Component
{
    /// <summary>The language of the localization settings.</summary>
    public string language = "";

    /// <summary>The language of the sequencer's text tables for this world, shared by every controller.</summary>
    public static string TextTableLanguage(World world) => Languages(world).textTableLanguage;

    /// <summary>Sets the text tables' language for this world.</summary>
    public static void SetTextTableLanguage(World world, string language) => Languages(world).textTableLanguage = language;

    static SequencerLanguages Languages(World world) =>
        world.Assets.TryGet<SequencerLanguages>(nameof(SequencerLanguages), out var found) ? found : world.Assets.Create<SequencerLanguages>(nameof(SequencerLanguages));
}

using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow.Cinematics;

/// <summary>The sequencer's run-wide language settings, made on first use.</summary>
public sealed class SequencerLanguages : SharedAsset
{
    public string textTableLanguage = "";
}

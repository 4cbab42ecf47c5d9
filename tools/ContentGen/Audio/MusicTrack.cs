using DeadEras.ContentGen.Output;

namespace DeadEras.ContentGen.Audio;

/// <summary>One music track, music/&lt;name&gt;.wav, rendered from its style.</summary>
public sealed class MusicTrack(MusicStyle style) : IContentProducer
{
    public void Produce(OutputSet output) =>
        output.AddFile($"music/{style.Name}.wav", MusicSequencer.Render(style).ToWav());
}

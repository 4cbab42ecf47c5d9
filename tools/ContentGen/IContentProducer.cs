using DeadEras.ContentGen.Output;

namespace DeadEras.ContentGen;

/// <summary>Makes one family of generated files (characters, tiles, sounds, ...) into the run's output.</summary>
public interface IContentProducer
{
    void Produce(OutputSet output);
}

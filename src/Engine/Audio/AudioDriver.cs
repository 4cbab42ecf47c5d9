namespace DeadEras.Engine.Audio;

/// <summary>The world's hook for its audio system: after every late step it hands the frame's changes to the mixer (and, in the manual mode, mixes the frame).</summary>
internal sealed class AudioDriver(World world, AudioSystem system) : IWorldSystem
{
    public AudioSystem System { get; } = system;

    public void AfterFrame() => System.EndOfFrame(world.Time.Current);
}

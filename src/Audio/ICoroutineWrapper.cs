namespace DeadEras.Audio;

/// <summary>A handle of a timed routine started through an <see cref="IAudioSourceProvider"/>, to stop it by later.</summary>
public interface ICoroutineWrapper;

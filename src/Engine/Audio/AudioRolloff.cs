namespace DeadEras.Engine.Audio;

/// <summary>How a positioned source fades with its distance from the listener, between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Inverse distance: full up to the minimum distance, min / distance beyond it, held at the maximum distance.</summary>
    Logarithmic = 0,

    /// <summary>Full up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear = 1,
}

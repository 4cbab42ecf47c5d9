namespace DeadEras.Audio;

/// <summary>How a <see cref="SoundCue"/> chooses among its elements.</summary>
public enum PlaybackType
{
    /// <summary>By weight, leaving out the last few choices.</summary>
    Random = 0,

    /// <summary>In order, starting over after the last.</summary>
    Sequential = 1,

    /// <summary>In order, then the last again and again.</summary>
    SequentialRepeatLast = 2,

    /// <summary>Every element at once.</summary>
    PlayAll = 3,
}

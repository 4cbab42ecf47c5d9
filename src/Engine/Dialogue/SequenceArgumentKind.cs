namespace DeadEras.Engine.Dialogue;

/// <summary>What a sequencer command's argument must be, checked when a conversation is read.</summary>
public enum SequenceArgumentKind
{
    /// <summary>A finite number of seconds, 0 or more ("1.5").</summary>
    Seconds,

    /// <summary>true or false, in any case.</summary>
    Bool,
}

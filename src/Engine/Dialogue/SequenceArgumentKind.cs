namespace DeadEras.Engine.Dialogue;

/// <summary>What a sequencer command's argument must be, checked when a conversation is read.</summary>
public enum SequenceArgumentKind
{
    /// <summary>A finite number of seconds, 0 or more ("1.5").</summary>
    Seconds,

    /// <summary>true or false, in any case.</summary>
    Bool,

    /// <summary>
    /// The name of an object of the scene that plays the conversation (not empty). Whether the scene has it can only
    /// be told against the scene: the content tests check it for every scene of the build list.
    /// </summary>
    Subject,

    /// <summary>A term of the localization tables (not empty); the content tests check that every table has it.</summary>
    Term,
}

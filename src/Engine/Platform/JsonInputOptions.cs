namespace DeadEras.Engine.Platform;

/// <summary>Limits and leniency of one kind of JSON input for <see cref="JsonInput"/>.</summary>
/// <param name="MaxBytes">Largest input read, in bytes; a byte order mark counts.</param>
/// <param name="MaxDepth">Deepest nesting of objects and arrays read, 1 or more.</param>
public sealed record JsonInputOptions(long MaxBytes, int MaxDepth)
{
    /// <summary>Whether comments and trailing commas are read (hand-edited files); false by default.</summary>
    public bool HandEdited { get; init; }
}

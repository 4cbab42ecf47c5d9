namespace DeadEras.Game.Progress.Save;

/// <summary>
/// A value of the save file that could not be read into a known kind. It is kept as the file's own JSON text and
/// written back unchanged, so that a save never replaces it with a default.
/// </summary>
public sealed class UnreadableValue
{
    public UnreadableValue(string json, string reason)
    {
        Json = json;
        Reason = reason;
    }

    /// <summary>The value exactly as the file held it (valid JSON).</summary>
    public string Json { get; }

    /// <summary>Why it could not be read, for the log.</summary>
    public string Reason { get; }

    public override string ToString() => $"unreadable value ({Reason})";
}

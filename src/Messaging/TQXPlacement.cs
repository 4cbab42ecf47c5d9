namespace DeadEras.Messaging;

/// <summary>The placements document ("tqx_placements"). Read with <see cref="RichInboxJson.ReadPlacements"/>.</summary>
public sealed class TQXPlacement
{
    /// <summary>Not used.</summary>
    public int Version { get; set; }

    public Placement[]? Placements { get; set; }
}

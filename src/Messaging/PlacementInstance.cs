namespace DeadEras.Messaging;

/// <summary>The run state of one placement id: its placements and when it was asked for and shown, in seconds since the application started.</summary>
public sealed class PlacementInstance
{
    /// <summary>Every placement of the document with this id, in document order.</summary>
    public List<Placement> Placements { get; } = [];

    public int TimesTriggered { get; set; }

    /// <summary>Seconds since start at the last showing; 0: never shown.</summary>
    public int TimeStampLastShown { get; set; }

    /// <summary>Seconds since start at the first request; 0: not yet asked for.</summary>
    public int TimeStampFirstTriggered { get; set; }

    public int TimesShown { get; set; }
}

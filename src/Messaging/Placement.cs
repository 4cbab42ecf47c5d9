namespace DeadEras.Messaging;

/// <summary>A named moment that may show a cross-promotion page; placements sharing an id are tried in order.</summary>
public sealed class Placement
{
    public string Id { get; set; } = "";

    public Condition[]? Conditions { get; set; }

    public Content[]? Content { get; set; }
}

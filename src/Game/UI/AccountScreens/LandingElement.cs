namespace DeadEras.Game.UI.AccountScreens;

/// <summary>A picture or a text of a landing template; a text is a localization term or a fixed line.</summary>
public sealed class LandingElement
{
    public string? kind { get; set; }
    public string? image { get; set; }
    public string? term { get; set; }
    public string? text { get; set; }
    public float[]? position { get; set; }
    public float[]? size { get; set; }
    public float fontSize { get; set; } = 28;
    public string? color { get; set; }

    /// <summary>The name of the font the text was made with; the game swaps it for one of its own.</summary>
    public string? font { get; set; }

    /// <summary>The name of the text's look ("... - Button", "... - Link"); the game swaps it for one of its own.</summary>
    public string? material { get; set; }
}

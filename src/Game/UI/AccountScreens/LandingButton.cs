namespace DeadEras.Game.UI.AccountScreens;

/// <summary>The place, size and (optionally) caption term of one of a landing template's buttons.</summary>
public sealed class LandingButton
{
    public float[]? position { get; set; }
    public float[]? size { get; set; }
    public string? term { get; set; }

    /// <summary>The names of the caption's font and look, swapped for the game's own; the button look unless given.</summary>
    public string? font { get; set; }

    public string? material { get; set; }
}

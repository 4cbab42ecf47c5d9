namespace DeadEras.Game.UI.AccountScreens;

/// <summary>The place, size and (optionally) caption term of one of a landing template's buttons.</summary>
public sealed class LandingButton
{
    public float[]? position { get; set; }
    public float[]? size { get; set; }
    public string? term { get; set; }
}

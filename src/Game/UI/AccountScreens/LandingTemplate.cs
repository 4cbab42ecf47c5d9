namespace DeadEras.Game.UI.AccountScreens;

/// <summary>One landing template of a bundle: a backdrop, pictures and texts, and the places of the three buttons (canvas units about the centre, y up).</summary>
public sealed class LandingTemplate
{
    public string? background { get; set; }
    public string? backgroundColor { get; set; }
    public List<LandingElement>? elements { get; set; }

    /// <summary>Pages swiped between the elements and the buttons; none unless given.</summary>
    public LandingPages? pages { get; set; }
    public LandingButton? signup { get; set; }
    public LandingButton? login { get; set; }
    public LandingButton? @try { get; set; }
}

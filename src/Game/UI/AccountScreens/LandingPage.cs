namespace DeadEras.Game.UI.AccountScreens;

/// <summary>One page of a landing template's pages: its pictures and texts.</summary>
public sealed class LandingPage
{
    public List<LandingElement>? elements { get; set; }
}

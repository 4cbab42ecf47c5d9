namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The swiped pages of a landing template: the strip's place and size, an optional logo picture above them (hidden
/// on the fourth page, as on the built-in screen), and each page's pictures and texts (placed about the page's centre).
/// </summary>
public sealed class LandingPages
{
    public float[]? position { get; set; }
    public float[]? size { get; set; }
    public LandingElement? logo { get; set; }
    public List<LandingPage>? items { get; set; }
}

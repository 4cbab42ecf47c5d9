namespace DeadEras.Game.UI.AccountScreens;

/// <summary>The document of a landing bundle as stored: its version, its templates by name and its pictures (base64 PNG) by file name.</summary>
public sealed class LandingBundleFile
{
    public int version { get; set; }
    public Dictionary<string, LandingTemplate>? templates { get; set; }
    public Dictionary<string, string>? images { get; set; }
}

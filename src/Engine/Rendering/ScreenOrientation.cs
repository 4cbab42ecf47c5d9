namespace DeadEras.Engine.Rendering;

/// <summary>How the screen is turned: wider than high, or higher than wide.</summary>
public enum ScreenOrientation
{
    /// <summary>Wider than high (on a phone: its left side down).</summary>
    Landscape,

    /// <summary>Higher than wide.</summary>
    Portrait,
}

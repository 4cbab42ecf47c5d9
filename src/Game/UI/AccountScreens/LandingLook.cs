namespace DeadEras.Game.UI.AccountScreens;

/// <summary>The look a landing text is given with its font: the font's own, the link look or the button look.</summary>
public enum LandingLook
{
    Own,
    Link,
    Button,
}

namespace DeadEras.Engine.UI;

/// <summary>How a <see cref="Button"/> shows its state on its image.</summary>
public enum ButtonTransition
{
    /// <summary>Not at all.</summary>
    None,

    /// <summary>The image's colour is multiplied by the state's tint.</summary>
    ColorTint,

    /// <summary>The image shows the state's sprite.</summary>
    SpriteSwap,
}

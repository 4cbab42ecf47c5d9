namespace DeadEras.Engine.UI;

/// <summary>What an <see cref="AspectRatioFitter"/> changes.</summary>
public enum AspectMode
{
    /// <summary>Nothing.</summary>
    None,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,

    /// <summary>As large as fits inside the parent, centred.</summary>
    FitInParent,

    /// <summary>As small as covers the parent, centred.</summary>
    EnvelopeParent,
}

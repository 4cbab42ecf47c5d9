namespace DeadEras.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: corners kept at their size, edges stretched along, the middle stretched both ways.</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

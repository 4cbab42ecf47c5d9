using DeadEras.Engine.Objects;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The names of the font and the look ("Button", "Link", ...) a text of a landing screen was made with, beside its
/// label, which the screen manager swaps for the game's own; the label's own font follows the language.
/// </summary>
public sealed class LabelFontNames : Component
{
    public string fontName = "";

    public string materialName = "";
}

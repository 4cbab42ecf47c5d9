using DeadEras.Engine.Mathematics;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>A look a text may be given with a font: its name, its colour and the space after each character.</summary>
public sealed class TextLook
{
    public string name = "";
    public Color color = Color.White;
    public float letterSpacing;
}

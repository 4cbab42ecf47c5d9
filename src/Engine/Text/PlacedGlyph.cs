using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Text;

/// <summary>
/// One character as <see cref="TextLayout"/> placed it: the top-left of its line box in pixels from the rectangle's
/// top-left (y down), its advance, size and style.
/// </summary>
public readonly record struct PlacedGlyph(char Character, Vector2 Position, float Advance, float Size, Color Color, TextStyle Style);

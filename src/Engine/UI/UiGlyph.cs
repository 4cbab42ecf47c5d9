using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.UI;

/// <summary>One character of UI text placed on screen: the top-left of its line box in window pixels (y down), its pixel size and tint.</summary>
public readonly record struct UiGlyph(char Character, Vector2 Position, float Size, Color Color, bool Bold);

using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.UI;

/// <summary>One corner of a UI triangle: window pixels from the top-left (y down), texture fractions (rows from the top), tint.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

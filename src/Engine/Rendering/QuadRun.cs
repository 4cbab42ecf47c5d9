namespace DeadEras.Engine.Rendering;

/// <summary>A stretch of <see cref="DrawList.Sprites"/> that one pass draws: <see cref="Count"/> quads from <see cref="Start"/>.</summary>
public readonly record struct QuadRun(int Start, int Count);

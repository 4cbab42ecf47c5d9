using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Tests.Content.Other;

/// <summary>Shares its short name with <see cref="Content.Marker"/>, so content must name it in full.</summary>
public sealed class Marker : Component;

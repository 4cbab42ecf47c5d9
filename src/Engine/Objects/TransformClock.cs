namespace DeadEras.Engine.Objects;

/// <summary>
/// Counts the changes of a world's transforms: a world matrix worked out when the count last stood where it stands
/// now is still right, so reading it again needs no walk up the hierarchy.
/// </summary>
internal sealed class TransformClock
{
    public long Changes;
}

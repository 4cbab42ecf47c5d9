namespace DeadEras.Engine.Tilemaps;

/// <summary>What a <see cref="TileRule"/> asks of one neighbouring cell.</summary>
public enum RuleNeighbor
{
    /// <summary>Anything, or nothing.</summary>
    Any = 0,

    /// <summary>The same rule tile.</summary>
    This = 1,

    /// <summary>Anything but the same rule tile, including no tile.</summary>
    NotThis = 2,

    /// <summary>No tile.</summary>
    Null = 3,

    /// <summary>Any tile, this one included.</summary>
    NotNull = 4,
}

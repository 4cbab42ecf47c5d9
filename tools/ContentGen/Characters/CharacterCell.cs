namespace DeadEras.ContentGen.Characters;

/// <summary>The cell size and layouts shared by every character and held-weapon sheet.</summary>
public static class CharacterCell
{
    /// <summary>Pixels of a cell's side: room for a reaching zombie or a long gun in any facing.</summary>
    public const int Size = 80;

    public const int Rotations = 9;

    public const int Frames = 8;

    /// <summary>The burning zombie turns in coarser steps.</summary>
    public const int BurningRotations = 5;
}

namespace DeadEras.ContentGen.Tiles;

/// <summary>How a world's ground is laid.</summary>
public enum FloorStyle
{
    Grass,
    Cobbles,
    Sandstone,
    Tatami,
    Panels,
    Planks,
    Marble,
    LabTiles,
}

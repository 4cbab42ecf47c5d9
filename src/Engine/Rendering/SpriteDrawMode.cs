namespace DeadEras.Engine.Rendering;

/// <summary>How a <see cref="SpriteRenderer"/> uses its sprite.</summary>
public enum SpriteDrawMode
{
    /// <summary>The whole sprite.</summary>
    Simple,

    /// <summary>One cell of a rotations-by-frames sheet, chosen by the renderer's <see cref="SheetProperties"/>.</summary>
    Sheet,
}

namespace DeadEras.Engine.Rendering;

/// <summary>
/// The per-renderer property names a <see cref="SpriteRenderer"/> in <see cref="SpriteDrawMode.Sheet"/> mode reads
/// to pick one cell of a rotations-by-frames sheet. Counts and indices are floats, truncated towards zero.
/// </summary>
public static class SheetProperties
{
    /// <summary>Rows of the sheet; 1 when unset or below 1.</summary>
    public const string NumRotations = "_NumRotations";

    /// <summary>Columns of the sheet; 1 when unset or below 1.</summary>
    public const string NumFrames = "_NumFrames";

    /// <summary>The frame counter: wrapped by the frame count (negative counts wrap too), or held on the last frame when <see cref="HoldLastFrame"/> is non-zero.</summary>
    public const string CurrFrame = "_CurrFrame";

    /// <summary>The row shown, clamped to [0, rows - 1].</summary>
    public const string CurrRot = "_CurrRot";

    /// <summary>Multiplies the renderer's colour; white when unset. Channels above 1 brighten towards a white flash.</summary>
    public const string TintColor = "_TintColor";

    /// <summary>Non-zero: a frame counter past the last frame shows the last frame instead of wrapping (play-once animations).</summary>
    public const string HoldLastFrame = "_HoldLastFrame";
}

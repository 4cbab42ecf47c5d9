using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>
/// Setters for what the UI layout reads: a change is counted on every canvas above the element (see
/// <see cref="Canvas.LayoutChanges"/>), so that a canvas whose count has not moved is not laid out again.
/// </summary>
internal static class LayoutChange
{
    /// <summary>True when both values hold the same bits (so -0 and 0 differ, and a NaN is the same as itself).</summary>
    public static bool Same<T>(T a, T b) where T : unmanaged =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a))
            .SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));

    /// <summary>Stores <paramref name="value"/> in <paramref name="field"/> of a component of <paramref name="owner"/>, counting a change when the bits differ.</summary>
    public static void Set<T>(ref T field, T value, GameObject? owner) where T : unmanaged
    {
        if (Same(field, value)) return;
        field = value;
        owner?.TouchLayout();
    }
}

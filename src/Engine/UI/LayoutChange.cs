using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>
/// Setters for what the UI layout reads: a change is counted on every canvas above the element (see
/// <see cref="Canvas.LayoutChanges"/>), so that a canvas whose count has not moved is not laid out again.
/// </summary>
internal static class LayoutChange
{
    /// <summary>True when both values hold the same bits (so -0 and 0 differ, and a NaN is the same as itself).</summary>
    // The sizes of the values the layout reads compare as one integer; the branches fold away per type.
    public static bool Same<T>(T a, T b) where T : unmanaged
    {
        if (Unsafe.SizeOf<T>() == 1) return Unsafe.As<T, byte>(ref a) == Unsafe.As<T, byte>(ref b);
        if (Unsafe.SizeOf<T>() == 4) return Unsafe.As<T, int>(ref a) == Unsafe.As<T, int>(ref b);
        if (Unsafe.SizeOf<T>() == 8) return Unsafe.As<T, long>(ref a) == Unsafe.As<T, long>(ref b);
        if (Unsafe.SizeOf<T>() == 16) return Unsafe.As<T, Int128>(ref a) == Unsafe.As<T, Int128>(ref b);
        return MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
    }

    /// <summary>Stores <paramref name="value"/> in <paramref name="field"/> of a component of <paramref name="owner"/>, counting a change when the bits differ.</summary>
    public static void Set<T>(ref T field, T value, GameObject? owner) where T : unmanaged
    {
        if (Same(field, value)) return;
        field = value;
        owner?.TouchLayout();
    }
}

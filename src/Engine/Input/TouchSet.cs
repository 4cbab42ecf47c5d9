using System.Runtime.CompilerServices;

namespace DeadEras.Engine.Input;

/// <summary>The fingers down in one frame, at most <see cref="InputSnapshot.MaxTouches"/>, stored inline so a snapshot never allocates.</summary>
public readonly struct TouchSet : IEquatable<TouchSet>
{
    readonly Buffer _touches;

    /// <summary>The first <see cref="InputSnapshot.MaxTouches"/> of <paramref name="touches"/>; later ones are dropped.</summary>
    public TouchSet(ReadOnlySpan<TouchPoint> touches)
    {
        Count = Math.Min(touches.Length, InputSnapshot.MaxTouches);
        for (var i = 0; i < Count; i++) _touches[i] = touches[i];
    }

    public int Count { get; }

    /// <summary>Throws ArgumentOutOfRangeException outside [0, Count).</summary>
    public TouchPoint this[int index] => (uint)index < (uint)Count ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool Equals(TouchSet other)
    {
        if (Count != other.Count) return false;
        for (var i = 0; i < Count; i++)
            if (_touches[i] != other._touches[i]) return false;
        return true;
    }

    public override bool Equals(object? obj) => obj is TouchSet other && Equals(other);
    public override int GetHashCode() => Count == 0 ? 0 : HashCode.Combine(Count, _touches[0]);
    public static bool operator ==(TouchSet a, TouchSet b) => a.Equals(b);
    public static bool operator !=(TouchSet a, TouchSet b) => !a.Equals(b);

    [InlineArray(InputSnapshot.MaxTouches)]
    struct Buffer
    {
        TouchPoint _first;
    }
}

namespace DeadEras.Engine.Input;

/// <summary>The keys held in one frame, as a 128-bit set: copying and reading it never allocates.</summary>
public readonly struct KeyboardState : IEquatable<KeyboardState>
{
    const int KeyCount = (int)Key.Comma + 1;

    readonly ulong _low;  // keys 0..63
    readonly ulong _high; // keys 64..127

    /// <summary>Holds exactly <paramref name="held"/> (repeats are fine); throws ArgumentOutOfRangeException for a value that is not a <see cref="Key"/>.</summary>
    public KeyboardState(params ReadOnlySpan<Key> held)
    {
        foreach (var key in held)
        {
            if ((uint)key >= KeyCount)
                throw new ArgumentOutOfRangeException(nameof(held), key, "Not a defined Key.");
            if ((int)key < 64) _low |= 1UL << (int)key;
            else _high |= 1UL << ((int)key - 64);
        }
    }

    /// <summary>No key held.</summary>
    public static KeyboardState Empty => default;

    /// <summary>True while the key is held; false for a value that is not a <see cref="Key"/>.</summary>
    public bool IsDown(Key key)
    {
        if ((uint)key >= KeyCount) return false;
        return (int)key < 64
            ? (_low & (1UL << (int)key)) != 0
            : (_high & (1UL << ((int)key - 64))) != 0;
    }

    /// <summary>True when at least one key is held.</summary>
    public bool AnyDown => (_low | _high) != 0;

    public bool Equals(KeyboardState other) => _low == other._low && _high == other._high;
    public override bool Equals(object? obj) => obj is KeyboardState other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_low, _high);
    public static bool operator ==(KeyboardState a, KeyboardState b) => a.Equals(b);
    public static bool operator !=(KeyboardState a, KeyboardState b) => !a.Equals(b);
}

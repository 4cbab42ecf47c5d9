using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// Named floats and colours carried by one renderer (its per-renderer properties), read when the draw list is
/// built. Names are case-sensitive. Setting a value that is already there changes nothing, not even
/// <see cref="Version"/>; once a name has been set, setting it again allocates nothing.
/// </summary>
public sealed class RendererProperties
{
    string[] _floatNames = new string[4];
    float[] _floats = new float[4];
    int _floatCount;
    string[] _colorNames = new string[2];
    Color[] _colors = new Color[2];
    int _colorCount;

    /// <summary>Grows by one whenever a value changes or the block is cleared; lets a reader skip unchanged blocks.</summary>
    public int Version { get; private set; }

    /// <summary>True when no value is set.</summary>
    public bool IsEmpty => _floatCount == 0 && _colorCount == 0;

    public void SetFloat(string name, float value)
    {
        if (Set(ref _floatNames, ref _floats, ref _floatCount, name, value)) Version++;
    }

    public void SetColor(string name, Color value)
    {
        if (Set(ref _colorNames, ref _colors, ref _colorCount, name, value)) Version++;
    }

    /// <summary>Stores one named value, growing both arrays together; false when it already held that value.</summary>
    static bool Set<T>(ref string[] names, ref T[] values, ref int count, string name, T value) where T : IEquatable<T>
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = IndexOf(names, count, name);
        if (i >= 0)
        {
            if (values[i].Equals(value)) return false;
            values[i] = value;
            return true;
        }
        if (count == names.Length)
        {
            Array.Resize(ref names, count * 2);
            Array.Resize(ref values, count * 2);
        }
        names[count] = name;
        values[count++] = value;
        return true;
    }

    public bool TryGetFloat(string name, out float value)
    {
        var i = IndexOf(_floatNames, _floatCount, name);
        value = i >= 0 ? _floats[i] : 0f;
        return i >= 0;
    }

    public bool TryGetColor(string name, out Color value)
    {
        var i = IndexOf(_colorNames, _colorCount, name);
        value = i >= 0 ? _colors[i] : default;
        return i >= 0;
    }

    /// <summary>The float named <paramref name="name"/>, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => TryGetFloat(name, out var v) ? v : fallback;

    /// <summary>The colour named <paramref name="name"/>, or <paramref name="fallback"/> when it was never set.</summary>
    public Color GetColor(string name, Color fallback) => TryGetColor(name, out var v) ? v : fallback;

    /// <summary>Forgets every value.</summary>
    public void Clear()
    {
        if (IsEmpty) return;
        Array.Clear(_floatNames, 0, _floatCount);
        Array.Clear(_colorNames, 0, _colorCount);
        _floatCount = 0;
        _colorCount = 0;
        Version++;
    }

    /// <summary>Makes <paramref name="target"/> hold exactly this block's values.</summary>
    public void CopyTo(RendererProperties target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (ReferenceEquals(target, this)) return;
        target.Clear();
        for (var i = 0; i < _floatCount; i++) target.SetFloat(_floatNames[i], _floats[i]);
        for (var i = 0; i < _colorCount; i++) target.SetColor(_colorNames[i], _colors[i]);
    }

    static int IndexOf(string[] names, int count, string name)
    {
        // Reference equality first: callers almost always pass the same constant string.
        for (var i = 0; i < count; i++)
            if (ReferenceEquals(names[i], name)) return i;
        for (var i = 0; i < count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}

namespace DeadEras.Engine.Objects;

/// <summary>The names of the 32 object layers; immutable once made.</summary>
public sealed class LayerTable
{
    readonly string?[] _names = new string?[32];
    readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    /// <summary>Layer names by number; null or empty entries are unnamed layers.</summary>
    public LayerTable(IReadOnlyDictionary<int, string> names)
    {
        foreach (var (index, name) in names)
        {
            if ((uint)index > 31) throw new ArgumentOutOfRangeException(nameof(names), index, "A layer is a number in [0, 31].");
            if (string.IsNullOrEmpty(name)) continue;
            if (!_byName.TryAdd(name, index)) throw new ArgumentException($"Layer name '{name}' is used twice.", nameof(names));
            _names[index] = name;
        }
    }

    /// <summary>The engine's built-in layers; content may name the others.</summary>
    public static LayerTable Default { get; } = new(new Dictionary<int, string>
    {
        [0] = "Default",
        [1] = "TransparentFX",
        [2] = "Ignore Raycast",
        [4] = "Water",
        [5] = "UI",
    });

    /// <summary>The layer number of a name, or -1.</summary>
    public int NameToLayer(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The name of a layer number, or an empty string when unnamed.</summary>
    public string LayerToName(int layer) => (uint)layer <= 31 ? _names[layer] ?? "" : "";

    /// <summary>A mask of the named layers; unknown names are ignored.</summary>
    public LayerMask Mask(params string[] names)
    {
        var bits = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) bits |= 1 << i;
        }
        return new LayerMask(bits);
    }
}

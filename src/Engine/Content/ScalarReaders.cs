/*
 * Turns the plain values of a content file (booleans, strings, numbers, enums, vectors, colours
 * and their nullable forms) into constant nodes holding a boxed value of the member's own type.
 * Each reader checks the JSON kind first and reports a mismatch as an error at the given location,
 * so a bad value is refused while parsing. Two static helpers carry the number rules: enums given
 * as numbers go through the integer check, and colours given as arrays go through the vector
 * check. What a reader keeps is set at construction, so one instance can read any number of
 * values.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Content;

internal sealed class BoolReader : ValueReader
{
    /// <summary>
    /// Read hands out these same two nodes for every boolean, so a node must not be changed after
    /// it is made.
    /// </summary>
    static readonly ConstantNode True = new(true), False = new(false);

    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where) => json.ValueKind switch
    {
        JsonValueKind.True => True,
        JsonValueKind.False => False,
        _ => throw Expected(where, "true or false", json),
    };
}

internal sealed class StringReader : ValueReader
{
    /// <summary>
    /// JSON null and "" stay distinct: null gives the shared null node, "" a node holding an empty
    /// string.
    /// </summary>
    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where) => json.ValueKind switch
    {
        JsonValueKind.String => new ConstantNode(json.GetString()),
        JsonValueKind.Null => ConstantNode.Null,
        _ => throw Expected(where, "a string or null", json),
    };
}

internal sealed class FloatReader(Type type) : ValueReader
{
    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out var value)) throw Expected(where, "a number", json);
        if (type == typeof(double)) return new ConstantNode(value);
        var single = (float)value;
        // The cast turns a double beyond the float range into infinity instead of throwing: 1e39
        // is a fine double but is refused here. A value too small for a float, such as 1e-60,
        // rounds to 0 and is accepted.
        if (float.IsInfinity(single)) throw Expected(where, "a number within the range of a float", json);
        return new ConstantNode(single);
    }
}

/// <summary>Every integer type; a number with a fraction or outside the type's range is refused (3.0 is 3).</summary>
internal sealed class IntegerReader : ValueReader
{
    /// <summary>
    /// Limits are decimals because decimal holds every long and ulong exactly, where a double would
    /// round values near the ends of the 64-bit ranges.
    /// </summary>
    static readonly Dictionary<Type, (decimal Min, decimal Max)> Ranges = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    readonly Type _type;
    readonly decimal _min, _max;

    /// <summary>
    /// The type must be one that Handles accepts; for another, such as an enum, the table look-up
    /// throws.
    /// </summary>
    public IntegerReader(Type type)
    {
        _type = type;
        (_min, _max) = Ranges[type];
    }

    public static bool Handles(Type t) => Ranges.ContainsKey(t);

    /// <summary>
    /// The range check comes before the conversion, so ChangeType cannot overflow; it boxes the
    /// number as the exact type, a byte for a byte member.
    /// </summary>
    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where) =>
        new ConstantNode(Convert.ChangeType(ReadInteger(json, where, _min, _max, _type.Name), _type, CultureInfo.InvariantCulture));

    /// <summary>The integer value of <paramref name="json"/> in [min, max]; throws naming the range otherwise.</summary>
    public static decimal ReadInteger(JsonElement json, ContentLocation where, decimal min, decimal max, string typeName)
    {
        var expected = string.Create(CultureInfo.InvariantCulture, $"an integer in [{min}, {max}] ({typeName})");
        // The kind is tested first because TryGetDecimal throws on anything but a number. For a
        // byte, 3.0 passes (its truncation equals it), 2.5 fails the truncation test and 300
        // exceeds the maximum of 255.
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDecimal(out var value) || value != decimal.Truncate(value) || value < min || value > max)
            throw Expected(where, expected, json);
        return value;
    }
}

/// <summary>
/// An enum by member name (exact case) or by number; [Flags] enums also take an array of names. A number must be
/// a defined member unless the enum is [Flags].
/// </summary>
internal sealed class EnumReader : ValueReader
{
    readonly Type _type;
    readonly Dictionary<string, object> _byName = new(StringComparer.Ordinal);
    readonly bool _flags;
    readonly decimal _min, _max;
    readonly string _names;

    public EnumReader(Type type)
    {
        _type = type;
        _flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        foreach (var name in Enum.GetNames(type)) _byName[name] = Enum.Parse(type, name);
        _names = string.Join(", ", Enum.GetNames(type));
        // The limits are those of the underlying type, not of the defined members: a byte enum
        // lets 0 to 255 through to the later member check.
        var underlying = Enum.GetUnderlyingType(type);
        (_min, _max) = underlying == typeof(ulong) ? (0m, ulong.MaxValue) : (Convert.ToDecimal(MinOf(underlying)), Convert.ToDecimal(MaxOf(underlying)));
    }

    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.String:
                return new ConstantNode(ByName(json, where));
            case JsonValueKind.Number:
                var number = IntegerReader.ReadInteger(json, where, _min, _max, _type.Name);
                // Neither 64-bit type covers both ends: a negative number does not fit ulong, and
                // one above long.MaxValue does not fit long, so the sign picks the cast.
                var value = number < 0 ? Enum.ToObject(_type, (long)number) : Enum.ToObject(_type, (ulong)number);
                // A [Flags] number skips this test because a combination often has no name of its
                // own: with members 1 and 2, IsDefined is false for 3.
                if (!_flags && !Enum.IsDefined(_type, value)) throw Expected(where, Allowed, json);
                return new ConstantNode(value);
            // An array for an enum without [Flags] falls to the default case and is refused.
            case JsonValueKind.Array when _flags:
                ulong bits = 0;
                var i = 0;
                foreach (var item in json.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String) throw Expected(where.Index(i), Allowed, item);
                    // Names combine by OR, so members 1 and 4 give 5, a repeated name changes
                    // nothing, and an empty array gives 0. Errors carry the item's index.
                    bits |= Convert.ToUInt64(ByName(item, where.Index(i)), CultureInfo.InvariantCulture);
                    i++;
                }
                return new ConstantNode(Enum.ToObject(_type, bits));
            default:
                throw Expected(where, Allowed, json);
        }
    }

    string Allowed => _flags
        ? $"one of {_names} (an array of them, or a number) for {_type.Name}"
        : $"one of {_names} (or its number) for {_type.Name}";

    /// <summary>
    /// The JSON must already be known to be a string. The whole text is looked up as one name, so
    /// "A, B" is not split; combinations need the array form.
    /// </summary>
    object ByName(JsonElement json, ContentLocation where) =>
        _byName.TryGetValue(json.GetString()!, out var value) ? value : throw Expected(where, Allowed, json);

    static object MinOf(Type t) => t.GetField("MinValue")!.GetValue(null)!;

    static object MaxOf(Type t) => t.GetField("MaxValue")!.GetValue(null)!;
}

/// <summary>Vector2 from [x, y], Vector3 from [x, y] or [x, y, z] (z = 0), Vector4 from [x, y, z, w].</summary>
internal sealed class VectorReader(Type type, int min, int max) : ValueReader
{
    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        var v = ReadNumbers(json, where, min, max, ExpectedText);
        // Any type other than Vector2 and Vector3 is built as a Vector4, which indexes four
        // numbers, so such a reader needs a min of 4. For a Vector3, [1, 2] becomes (1, 2, 0).
        object value = type == typeof(Vector2) ? new Vector2(v[0], v[1])
            : type == typeof(Vector3) ? new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0)
            : new Vector4(v[0], v[1], v[2], v[3]);
        return new ConstantNode(value);
    }

    string ExpectedText => min == max ? $"an array of {min} numbers" : $"an array of {min} or {max} numbers";

    /// <summary>An array of <paramref name="min"/> to <paramref name="max"/> numbers, as floats.</summary>
    public static float[] ReadNumbers(JsonElement json, ContentLocation where, int min, int max, string expected)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(where, expected, json);
        var n = json.GetArrayLength();
        if (n < min || n > max) throw Expected(where, expected, json);
        var values = new float[n];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The finite test catches a number too large for a float that parses as infinity. The
            // message names the item's index, while a wrong length is reported for the array as a
            // whole.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out values[i]) || !float.IsFinite(values[i]))
                throw where.Error($"expected {expected}, got {ContentJson.Describe(item)} at index {i}");
            i++;
        }
        return values;
    }
}

/// <summary>The engine's colour from [r, g, b], [r, g, b, a] (floats, above 1 allowed) or "#RRGGBB" / "#RRGGBBAA".</summary>
internal sealed class ColorReader : ValueReader
{
    const string ExpectedText = "an array of 3 or 4 numbers or a \"#RRGGBB\" or \"#RRGGBBAA\" string";

    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            try
            {
                return new ConstantNode(Color.FromHex(json.GetString()!));
            }
            catch (FormatException e)
            {
                // A malformed hex string becomes a content error with its location, keeping the
                // parse exception as the cause.
                throw where.Error($"expected {ExpectedText}, got {ContentJson.Describe(json)}", e);
            }
        }
        var c = VectorReader.ReadNumbers(json, where, 3, 4, ExpectedText);
        // Alpha defaults to 1 when only three numbers are given.
        return new ConstantNode(new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f));
    }
}

internal sealed class NullableReader(Type inner) : ValueReader
{
    /// <summary>
    /// Null is answered here, so the inner reader sees only real values and can go on refusing
    /// null. The inner node serves as it is, since a boxed int also unboxes as int?.
    /// </summary>
    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where) =>
        json.ValueKind == JsonValueKind.Null ? ConstantNode.Null : For(inner).Read(json, scope, where);
}

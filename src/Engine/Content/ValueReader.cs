/*
 * Chooses, for a member's declared type, the reader that checks its JSON and yields a node from
 * which builds later make the value. For looks in the cache and falls back on Create; TypeBinding
 * asks for a reader at a member's first use and then calls Read. Readers are shared by all members
 * of a type, so they must keep no state from one read to the next.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// Turns the JSON of one member type into a checked <see cref="ValueNode"/>, or throws naming the place and what
/// was expected. One reader per type, made once and shared.
/// </summary>
internal abstract class ValueReader
{
    static readonly ConcurrentDictionary<Type, ValueReader> Cache = new();

    /// <summary>
    /// A number must come back as a ConstantNode: TypeBinding.Read applies its non-negative check
    /// to that kind of node alone.
    /// </summary>
    public abstract ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where);

    public static ValueReader For(Type type) => Cache.GetOrAdd(type, Create);

    /// <summary>
    /// Returns the exception instead of throwing it, so a caller writes "throw Expected(...)" and
    /// the compiler sees that the path ends there.
    /// </summary>
    protected static ContentException Expected(ContentLocation where, string expected, JsonElement got) =>
        where.Error($"expected {expected}, got {ContentJson.Describe(got)}");

    /// <summary>
    /// The first match wins, so a special case belongs above the broader tests near the end. For
    /// example, int? reaches the nullable test and wraps int, while int[,] and Dictionary&lt;int,
    /// string&gt; get an UnsupportedReader.
    /// </summary>
    static ValueReader Create(Type t)
    {
        if (t == typeof(bool)) return new BoolReader();
        if (t == typeof(string)) return new StringReader();
        if (t == typeof(float) || t == typeof(double)) return new FloatReader(t);
        if (IntegerReader.Handles(t)) return new IntegerReader(t);
        if (t.IsEnum) return new EnumReader(t);
        if (t == typeof(Vector2)) return new VectorReader(t, 2, 2);
        if (t == typeof(Vector3)) return new VectorReader(t, 2, 3);
        if (t == typeof(Vector4)) return new VectorReader(t, 4, 4);
        if (t == typeof(Color)) return new ColorReader();
        if (Nullable.GetUnderlyingType(t) is { } inner) return new NullableReader(inner);
        if (t.IsArray) return t.GetArrayRank() == 1 ? new ArrayReader(t.GetElementType()!) : new UnsupportedReader(t);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return new ListReader(t);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return t.GetGenericArguments()[0] == typeof(string) ? new DictionaryReader(t) : new UnsupportedReader(t);
        if (t == typeof(Audio.AudioClip)) return new AudioClipReader();
        if (t == typeof(Audio.AudioMixerGroup)) return new MixerGroupReader();
        if (ReadScope.IsObjectReference(t)) return new ObjectReferenceReader(t);
        if (typeof(SharedAsset).IsAssignableFrom(t)) return new AssetReferenceReader(t);
        if (DataReader.Handles(t)) return new DataReader(t);
        return new UnsupportedReader(t);
    }
}

/// <summary>A member whose type content cannot express; only an authored value of it is an error.</summary>
internal sealed class UnsupportedReader(Type type) : ValueReader
{
    public override ValueNode Read(JsonElement json, ReadScope scope, ContentLocation where) =>
        throw where.Error($"members of type {type.Name} cannot be set from content");
}

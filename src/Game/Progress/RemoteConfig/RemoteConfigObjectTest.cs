using System.Numerics;
using System.Text.Json;

namespace DeadEras.Game.Progress.RemoteConfig;

/// <summary>A developer sample of a remotely configured asset with values of several kinds.</summary>
public sealed class RemoteConfigObjectTest : RemoteConfigObject
{
    /// <summary>A nested value of the sample.</summary>
    public sealed class Structure
    {
        public int structInt;
        public List<bool> listOfBools = [true, false, true];
    }

    public int integer;
    public float floatingPoint;
    public string stringOfCharacters = "";
    public bool boolean;
    public int[] arrayOfInts = [1, 2, 3, 4, 5, 6];
    public Structure structure = new();
    public List<Structure> listOfStructures = [];
    public Vector4 colour = Vector4.One;

    /// <summary>The JSON applied last.</summary>
    public string GetCachedJson() => m_cachedJson;

    // The overwrite reads three values from a key-value view of the JSON; the rest stay authored.
    protected override void OnDataOverwrittenFromJson()
    {
        try
        {
            using var document = JsonDocument.Parse(m_cachedJson);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return;
            if (root.TryGetProperty("stringOfCharacters", out var text) && text.ValueKind == JsonValueKind.String) stringOfCharacters = text.GetString()!;
            if (root.TryGetProperty("integer", out var number) && number.TryGetInt32(out var n)) integer = n;
            if (root.TryGetProperty("boolean", out var flag) && flag.ValueKind is JsonValueKind.True or JsonValueKind.False) boolean = flag.GetBoolean();
        }
        catch (JsonException)
        {
            World.Log.Warn("RemoteConfig", $"{RemoteConfigKey}: the remote value is not JSON; the values stay as they were.");
        }
    }
}

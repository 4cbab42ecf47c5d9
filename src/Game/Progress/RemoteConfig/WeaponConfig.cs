using System.Text.Json;

namespace DeadEras.Game.Progress.RemoteConfig;

/// <summary>
/// A developer sample of a remotely configured asset: a weapon's name and ammunition. Its JSON is that of
/// <see cref="attr"/>; a remote text that does not read as one (a missing or empty name, negative ammunition, not
/// JSON) leaves the values as they are, with one log line.
/// </summary>
public sealed class WeaponConfig : RemoteConfigObject
{
    static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public WeaponAttributes attr = new();

    public override string GetJsonData(bool prettyJson) =>
        JsonSerializer.Serialize(attr, new JsonSerializerOptions { IncludeFields = true, WriteIndented = prettyJson });

    protected override void OnDataOverwrittenFromJson()
    {
        WeaponAttributes? read = null;
        try
        {
            read = JsonSerializer.Deserialize<WeaponAttributes>(m_cachedJson, Fields);
        }
        catch (JsonException)
        {
        }
        if (read is null || string.IsNullOrWhiteSpace(read.weaponName) || read.ammoCount < 0)
        {
            World.Log.Warn("RemoteConfig", $"{RemoteConfigKey}: the remote value is not a weapon with a name and ammunition of 0 or more; the values stay as they were.");
            return;
        }
        attr = read;
    }
}

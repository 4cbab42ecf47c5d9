using System.Text.Json.Serialization;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>The landing-screen variant that remote configuration names under "registration_variant", stored once its bundle loaded.</summary>
public sealed record RegistrationVariant
{
    [JsonPropertyName("url_android")] public string? UrlAndroid { get; init; }
    [JsonPropertyName("url_ios")] public string? UrlIos { get; init; }
    [JsonPropertyName("name_android")] public string? NameAndroid { get; init; }
    [JsonPropertyName("name_ios")] public string? NameIos { get; init; }
    [JsonPropertyName("prefab_name")] public string? PrefabName { get; init; }

    /// <summary>The bundle's SHA-256 as 64 hexadecimal digits; when given, a bundle of any other content is refused.</summary>
    [JsonPropertyName("sha256")] public string? Sha256 { get; init; }
}

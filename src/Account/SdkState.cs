namespace DeadEras.Account;

/// <summary>
/// What the SDK's static members stand for, kept per world (the world's table of kept instances): the static
/// events of the core object and the active remote-configuration values.
/// </summary>
internal sealed class SdkState
{
    public Action<bool, string>? DeepLinkActivated;
    public Action<string>? FirebaseTokenReceived;
    public Action<string, string, bool>? FirebaseMessageReceived;
    public Action? OnFirebaseInitialize;
    public Action? OnRemoteConfigFetch;
    public Action<bool>? OnReliabilityChanged;

    /// <summary>The active remote-configuration values.</summary>
    public Dictionary<string, string> RemoteConfig { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Values used for keys the fetch did not bring (or when it never ended).</summary>
    public Dictionary<string, string> RemoteConfigDefaults { get; } = new(StringComparer.Ordinal);

    /// <summary>The host app's short prefix for the push-token upload.</summary>
    public string? AppIdentifier;

    public static SdkState Current => DeadEras.Engine.KeptInstances.CurrentState<SdkState>();
}

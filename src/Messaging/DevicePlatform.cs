namespace DeadEras.Messaging;

/// <summary>The player's platform for the post filter; only Android and iOS are known to posts.</summary>
public enum DevicePlatform
{
    Android,
    iOS,
    Desktop,
}

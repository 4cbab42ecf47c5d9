namespace DeadEras.Engine.Platform.Http;

/// <summary>Limits of one request.</summary>
public sealed record HttpGetOptions
{
    /// <summary>Body cap used when none is given: 16 MiB.</summary>
    public const long DefaultMaxBytes = 16L << 20;

    /// <summary>The defaults: 30 s, 16 MiB.</summary>
    public static HttpGetOptions Default { get; } = new();

    /// <summary>Time for the whole request, connection and body included; more than 0 and at most one hour.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Largest body accepted, in bytes; a larger one fails with <see cref="HttpOutcome.TooLarge"/>.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;
}

namespace DeadEras.Engine.Platform.Http;

/// <summary>How a request ended. Everything but <see cref="Success"/> is a failure the caller is expected to handle.</summary>
public enum HttpOutcome
{
    /// <summary>Still in flight.</summary>
    Pending,
    /// <summary>A 2xx answer whose whole body arrived within the limits.</summary>
    Success,
    /// <summary>Not an absolute http or https URL; nothing was sent.</summary>
    InvalidUrl,
    /// <summary>The server answered with a status outside 200 to 299.</summary>
    HttpError,
    /// <summary>The request, body included, did not finish within its time-out.</summary>
    Timeout,
    /// <summary>The body is larger than the request's cap.</summary>
    TooLarge,
    /// <summary>The connection closed before the whole body arrived.</summary>
    Truncated,
    /// <summary>No connection, a refused TLS certificate, a reset, a bad answer.</summary>
    NetworkError,
    /// <summary>The body is not valid UTF-8 text (text requests only).</summary>
    InvalidText,
    /// <summary>The downloaded file could not be written or renamed into place.</summary>
    FileError,
    /// <summary>Cancelled by the caller or because the client was disposed.</summary>
    Cancelled,
}

namespace DeadEras.Account;

/// <summary>A failure of the authentication service that carries its error kind.</summary>
public sealed class AuthException : Exception
{
    public AuthException() : this(AuthError.Failure, "authentication failed")
    {
    }

    public AuthException(string message) : this(AuthError.Failure, message)
    {
    }

    public AuthException(string message, Exception inner) : base(message, inner) => ErrorCode = AuthError.Failure;

    public AuthException(AuthError errorCode, string message) : base(message) => ErrorCode = errorCode;

    /// <summary>The error kind.</summary>
    public AuthError ErrorCode { get; }
}

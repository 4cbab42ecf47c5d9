namespace DeadEras.Account;

/// <summary>A signed-in account as the authentication service reports it.</summary>
public sealed record AccountUser(string UserId, string Email, bool IsEmailVerified)
{
    /// <summary>The name shown for the account: its e-mail address.</summary>
    public string DisplayName => Email;
}

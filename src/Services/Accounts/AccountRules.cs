namespace DeadEras.Services.Accounts;

/// <summary>Limits and allow-lists of the account services.</summary>
public sealed class AccountRules
{
    /// <summary>How long a mailed link and its code work.</summary>
    public TimeSpan LinkLifetime { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>Wrong codes after which a mailed code and its link stop working.</summary>
    public int MaxWrongCodes { get; init; } = 5;

    /// <summary>Mails one address may be sent within <see cref="SendWindow"/>; more answer "TOO_MANY_ATTEMPTS_TRY_LATER".</summary>
    public int MaxSendsPerWindow { get; init; } = 5;

    /// <summary>The window of <see cref="MaxSendsPerWindow"/> and of <see cref="MaxWrongPasswords"/>.</summary>
    public TimeSpan SendWindow { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>Wrong passwords or device tokens for one address within <see cref="SendWindow"/> before it is refused for a while.</summary>
    public int MaxWrongPasswords { get; init; } = 5;

    /// <summary>How long a sign-in session lasts.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>
    /// Continue addresses accepted in link mails, as prefixes (e.g. "https://example.org/account/"); the service's
    /// own address is always accepted.
    /// </summary>
    public IReadOnlyList<string> AllowedContinueUrls { get; init; } = [];

    /// <summary>App package names accepted in link mails.</summary>
    public IReadOnlyList<string> AllowedPackageNames { get; init; } = ["com.korvanell.deaderas"];

    /// <summary>The two-letter country the country look-up answers on loopback.</summary>
    public string CountryCode { get; init; } = "US";
}

using System.Security.Cryptography;
using System.Text;

namespace DeadEras.Services.Accounts;

/// <summary>
/// Hashes of what the service must check but never keep: salted PBKDF2-SHA256 for password-like values (passwords,
/// six-digit codes, device tokens) and SHA-256 for random 256-bit secrets (session and custom tokens, link secrets),
/// which no guessing can reach. Every check compares in constant time.
/// </summary>
internal static class SecretHasher
{
    /// <summary>PBKDF2 rounds for password-like values.</summary>
    public const int Iterations = 600_000;

    const int SaltBytes = 16;
    const int HashBytes = 32;

    /// <summary>"pbkdf2-sha256$rounds$salt$hash", Base64 parts.</summary>
    public static string HashSlow(string secret)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return $"pbkdf2-sha256${Iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    /// <summary>True when <paramref name="secret"/> is what <paramref name="stored"/> was made from.</summary>
    public static bool VerifySlow(string secret, string? stored)
    {
        var parts = stored?.Split('$');
        if (parts is not { Length: 4 } || parts[0] != "pbkdf2-sha256" || !int.TryParse(parts[1], out var rounds) || rounds < Iterations)
            return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, rounds, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    /// <summary>"sha256$hex" of a random high-entropy secret.</summary>
    public static string HashFast(string secret) => "sha256$" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static bool VerifyFast(string secret, string? stored) =>
        stored is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(HashFast(secret)), Encoding.ASCII.GetBytes(stored));

    /// <summary>A fresh URL-safe random text of <paramref name="bytes"/> random bytes.</summary>
    public static string RandomText(int bytes) =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(bytes)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>A six-digit code, uniformly drawn.</summary>
    public static string SixDigits() => RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Splits "id.secret"; false for anything else.</summary>
    public static bool TrySplit(string? token, out string id, out string secret)
    {
        id = secret = "";
        if (string.IsNullOrEmpty(token) || token.Length > 200) return false;
        var dot = token.IndexOf('.');
        if (dot <= 0 || dot == token.Length - 1 || token.IndexOf('.', dot + 1) >= 0) return false;
        id = token[..dot];
        secret = token[(dot + 1)..];
        return true;
    }
}

using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using DeadEras.Engine.Platform;

namespace DeadEras.Account;

/// <summary>
/// The store of credentials that the maker's apps share on this computer: a folder of the maker's under the XDG
/// data home ("korvanell/shared") holding the credentials record, named values and the list of apps that ran.
/// The record's password member is sealed with AES-GCM under a random key made once per user and kept in a file
/// only its owner can read; every file of the store is written that way.
/// </summary>
public sealed class SharedCredentialsStore
{
    const string KeyFile = "credentials.key", RecordFile = "credentials.json", ValuesFile = "values.json", InstalledFile = "installed.json";
    const int MaxFileBytes = 256 * 1024;

    /// <summary>A store in <paramref name="folder"/>.</summary>
    public SharedCredentialsStore(string folder) => Folder = Path.GetFullPath(folder);

    /// <summary>The folder of the store.</summary>
    public string Folder { get; }

    /// <summary>The maker's shared folder of the current user: $XDG_DATA_HOME/korvanell/shared, else ~/.local/share/korvanell/shared.</summary>
    public static SharedCredentialsStore ForCurrentUser(IReadOnlyDictionary<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariables().Keys.Cast<string>().ToDictionary(k => k, Environment.GetEnvironmentVariable);
        var data = DataFolder.Resolve("korvanell", null, environment);
        return new SharedCredentialsStore(Path.Combine(data.Path, "shared"));
    }

    /// <summary>The record as JSON text; empty text when there is none.</summary>
    public string GetCredentials() => Read(RecordFile) ?? "";

    /// <summary>Writes the record with the password member as given (already sealed).</summary>
    public void WriteCredentials(string email, string sealedPassword, string timestamp) =>
        OwnerOnlyFile.Write(Path.Combine(Folder, RecordFile), JsonSerializer.Serialize(new Credentials(email, sealedPassword, timestamp)));

    /// <summary>A named value; empty text when unset.</summary>
    public string GetValues(string key) => ReadMap(ValuesFile).GetValueOrDefault(key) ?? "";

    public void WriteValues(string key, string value)
    {
        var map = ReadMap(ValuesFile);
        map[key] = value;
        OwnerOnlyFile.Write(Path.Combine(Folder, ValuesFile), JsonSerializer.Serialize(map));
    }

    /// <summary>Marks an app of the maker's as having run here.</summary>
    public void WriteInstalled(string packageName)
    {
        var map = ReadMap(InstalledFile);
        map[packageName] = "1";
        OwnerOnlyFile.Write(Path.Combine(Folder, InstalledFile), JsonSerializer.Serialize(map));
    }

    public bool IsInstalled(string packageName) => ReadMap(InstalledFile).ContainsKey(packageName);

    /// <summary>Base64 of nonce, ciphertext and tag of <paramref name="password"/> under the user's key.</summary>
    public string Seal(string password)
    {
        var key = Key();
        var plain = Encoding.UTF8.GetBytes(password);
        var sealedBytes = new byte[12 + plain.Length + 16];
        var nonce = sealedBytes.AsSpan(0, 12);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, 16);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(12, plain.Length), sealedBytes.AsSpan(12 + plain.Length, 16));
        return Convert.ToBase64String(sealedBytes);
    }

    /// <summary>The password sealed in <paramref name="input"/>; empty text ("no password") for anything that does not open.</summary>
    public string Unseal(string? input)
    {
        if (string.IsNullOrEmpty(input)) return "";
        try
        {
            var bytes = Convert.FromBase64String(input);
            if (bytes.Length < 28) return "";
            var key = ExistingKey();
            if (key is null) return "";
            var plain = new byte[bytes.Length - 28];
            using var aes = new AesGcm(key, 16);
            aes.Decrypt(bytes.AsSpan(0, 12), bytes.AsSpan(12, plain.Length), bytes.AsSpan(12 + plain.Length), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    byte[]? ExistingKey()
    {
        var path = Path.Combine(Folder, KeyFile);
        if (!File.Exists(path)) return null;
        var key = File.ReadAllBytes(path);
        return key.Length == 32 ? key : null;
    }

    byte[] Key()
    {
        if (ExistingKey() is { } key) return key;
        Directory.CreateDirectory(Folder);
        key = RandomNumberGenerator.GetBytes(32);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using var stream = new FileStream(Path.Combine(Folder, KeyFile), options);
            stream.Write(key);
            stream.Flush(flushToDisk: true);
            return key;
        }
        catch (IOException) when (ExistingKey() is { } other)
        {
            return other; // another app made it at the same moment
        }
    }

    string? Read(string name)
    {
        var path = Path.Combine(Folder, name);
        try
        {
            return File.Exists(path) ? AtomicFile.ReadAllText(path, MaxFileBytes) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    Dictionary<string, string> ReadMap(string name)
    {
        try
        {
            return Read(name) is { Length: > 0 } text ? JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? [] : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    /// <summary>The credentials record: the account's e-mail address (empty after a log-out), the sealed password, the time stamp.</summary>
    public sealed record Credentials(string username, string password, string timestamp);
}
